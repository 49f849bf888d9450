using System.Collections.Concurrent;
using System.Collections.ObjectModel;
using System.Reflection;

namespace Engine.Ecs;

/// <summary>
/// A group of systems on one world, itself a system so that groups nest. <see cref="Init"/> (of the outermost
/// group) first injects every system of the tree, then runs the init steps in order of addition, depth first;
/// <see cref="Run"/> runs the run steps in order (a nested group runs all of its own at its position);
/// <see cref="Destroy"/> runs the destroy steps last added first, after which the group is unusable.
/// <para>Injection fills the fields of each system (public or private, inherited ones included): a field of
/// type <see cref="EcsWorld"/> gets the group's world, a field of a filter type gets
/// <c>world.GetFilter(fieldType)</c>, and a field whose type is the type a service was injected under, in this
/// group or an outer one (the innermost wins), gets that service. Services are collected at Init, so every
/// injection made before it counts, whoever made it.</para>
/// </summary>
public sealed class EcsSystems : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    private enum State
    {
        Created,
        Initialized,
        Destroyed,
    }

    private readonly List<IEcsSystem> _systems = [];
    private readonly ReadOnlyCollection<IEcsSystem> _systemsView;
    private readonly Dictionary<Type, object> _injections = [];
    private IEcsRunSystem[] _runSystems = new IEcsRunSystem[8];
    private int _runCount;
    private EcsSystems? _parent;
    private State _state;

    public EcsSystems(EcsWorld world, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        Name = name;
        _systemsView = _systems.AsReadOnly();
    }

    public string? Name { get; }

    public EcsWorld World { get; }

    /// <summary>The systems, nested groups and one-frame steps, in order of addition.</summary>
    public IReadOnlyList<IEcsSystem> Systems => _systemsView;

    /// <summary>Adds a system or a nested group (which must not belong to another group yet). Only before Init.</summary>
    public EcsSystems Add(IEcsSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        EnsureCreated("add a system to");
        if (system is EcsSystems nested)
        {
            if (nested._parent is not null || nested._state != State.Created)
                throw new InvalidOperationException($"The group {nested} already belongs to a group or was initialised.");
            for (var group = this; group is not null; group = group._parent)
            {
                if (ReferenceEquals(group, nested))
                    throw new InvalidOperationException($"The group {nested} cannot contain itself.");
            }
            nested._parent = this;
        }
        _systems.Add(system);
        if (system is IEcsRunSystem run)
        {
            if (_runCount == _runSystems.Length)
                Array.Resize(ref _runSystems, _runSystems.Length * 2);
            _runSystems[_runCount++] = run;
        }
        return this;
    }

    /// <summary>
    /// Adds, at this point of the group, a step that removes the component <typeparamref name="T"/> from every
    /// entity that has it (running its reset hook); entities left without components are destroyed.
    /// </summary>
    public EcsSystems OneFrame<T>() where T : struct => Add(new OneFrameSystem<T>(World));

    /// <summary>Injects <paramref name="service"/> under <typeparamref name="T"/> (the static type). Only before Init.</summary>
    public EcsSystems Inject<T>(T service) where T : class => Inject(service, typeof(T));

    /// <summary>Injects <paramref name="service"/> under <paramref name="asType"/>; a later injection under the same type replaces it.</summary>
    public EcsSystems Inject(object service, Type asType)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(asType);
        if (asType.IsValueType || !asType.IsInstanceOfType(service))
            throw new ArgumentException($"A {service.GetType()} cannot be injected as {asType}.", nameof(asType));
        EnsureCreated("inject into");
        _injections[asType] = service;
        return this;
    }

    /// <summary>The service injected into this group under <typeparamref name="T"/>, if any; how a provider reaches what the loop hands in.</summary>
    public bool TryGetInjected<T>(out T service) where T : class
    {
        if (_injections.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        service = null!;
        return false;
    }

    /// <summary>Injects the fields of every system of the tree, then runs the init steps. Outermost group only, once.</summary>
    public void Init()
    {
        if (_parent is not null)
            throw new InvalidOperationException($"The group {this} is initialised by the group that contains it.");
        EnsureCreated("initialise");
        InjectTree(null);
        InitTree();
    }

    /// <summary>Runs the run steps in order of addition.</summary>
    public void Run()
    {
        if (_state != State.Initialized)
            throw new InvalidOperationException($"The group {this} is {(_state == State.Created ? "not initialised" : "destroyed")}.");
        var runSystems = _runSystems;
        for (int i = 0, n = _runCount; i < n; i++)
            runSystems[i].Run();
    }

    /// <summary>
    /// Runs the destroy steps of the tree, last added first (those of a group never initialised do not run);
    /// the group is unusable afterwards. Outermost group only, once.
    /// </summary>
    public void Destroy()
    {
        if (_parent is not null)
            throw new InvalidOperationException($"The group {this} is destroyed by the group that contains it.");
        if (_state == State.Destroyed)
            throw new InvalidOperationException($"The group {this} is already destroyed.");
        DestroyTree();
    }

    public override string ToString() => Name is null ? "EcsSystems" : $"EcsSystems \"{Name}\"";

    private void EnsureCreated(string action)
    {
        if (_state != State.Created)
            throw new InvalidOperationException(
                $"Cannot {action} the group {this}: it is {(_state == State.Initialized ? "initialised" : "destroyed")}.");
    }

    private void InjectTree(Dictionary<Type, object>? outer)
    {
        Dictionary<Type, object> services;
        if (_injections.Count == 0 && outer is not null)
        {
            services = outer;
        }
        else
        {
            services = outer is null ? [] : new Dictionary<Type, object>(outer);
            foreach (var (type, service) in _injections)
                services[type] = service;
        }
        foreach (var system in _systems)
        {
            if (system is EcsSystems nested)
                nested.InjectTree(services);
            else if (system is not IEcsOneFrameStep)
                EcsInjector.Inject(system, World, services);
        }
    }

    private void InitTree()
    {
        _state = State.Initialized;
        foreach (var system in _systems)
        {
            if (system is EcsSystems nested)
                nested.InitTree();
            else if (system is IEcsInitSystem init)
                init.Init();
        }
    }

    private void DestroyTree()
    {
        bool initialized = _state == State.Initialized;
        _state = State.Destroyed;
        for (int i = _systems.Count - 1; i >= 0; i--)
        {
            var system = _systems[i];
            if (system is EcsSystems nested)
                nested.DestroyTree();
            else if (initialized && system is IEcsDestroySystem destroy)
                destroy.Destroy();
        }
    }
}

internal interface IEcsOneFrameStep : IEcsSystem;

/// <summary>The removal step of <see cref="EcsSystems.OneFrame{T}"/>.</summary>
internal sealed class OneFrameSystem<T> : IEcsRunSystem, IEcsOneFrameStep where T : struct
{
    private readonly EcsWorld _world;
    private readonly EcsPool<T> _pool;

    internal OneFrameSystem(EcsWorld world)
    {
        _world = world;
        _pool = world.GetPool<T>();
    }

    public void Run()
    {
        if (_pool.Count != 0)
            _world.RemoveAll(_pool);
    }

    public override string ToString() => $"OneFrame<{typeof(T).Name}>";
}

/// <summary>Fills the fields of systems; the fields that can be filled are found once per system type.</summary>
internal static class EcsInjector
{
    private enum Kind
    {
        World,
        Filter,
        Service,
    }

    private readonly record struct InjectedField(FieldInfo Field, Kind Kind);

    private static readonly ConcurrentDictionary<Type, InjectedField[]> Cache = new();

    internal static void Inject(IEcsSystem system, EcsWorld world, Dictionary<Type, object> services)
    {
        foreach (var (field, kind) in Cache.GetOrAdd(system.GetType(), Describe))
        {
            switch (kind)
            {
                case Kind.World:
                    field.SetValue(system, world);
                    break;
                case Kind.Filter:
                    field.SetValue(system, world.GetFilter(field.FieldType));
                    break;
                default:
                    if (services.TryGetValue(field.FieldType, out var service))
                        field.SetValue(system, service);
                    break;
            }
        }
    }

    private static InjectedField[] Describe(Type type)
    {
        var fields = new List<InjectedField>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(flags))
            {
                var fieldType = field.FieldType;
                if (fieldType.IsValueType || fieldType.IsPointer || fieldType.IsByRef)
                    continue;
                if (fieldType == typeof(EcsWorld))
                    fields.Add(new InjectedField(field, Kind.World));
                else if (typeof(EcsFilter).IsAssignableFrom(fieldType))
                {
                    if (!fieldType.IsAbstract && !fieldType.ContainsGenericParameters)
                        fields.Add(new InjectedField(field, Kind.Filter));
                }
                else
                    fields.Add(new InjectedField(field, Kind.Service));
            }
        }
        return [.. fields];
    }
}
