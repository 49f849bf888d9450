using System.Diagnostics.CodeAnalysis;

namespace Modules.Root;

/// <summary>
/// The plain type-keyed container. Lookups that miss go to the top container; a chain that loops back to a
/// container already asking ends there, as if it had no top, instead of recursing without end.
/// </summary>
public sealed class Container : IContainer
{
    // Ordered so that initialisation injects in binding order; a replaced binding keeps its place.
    private readonly OrderedDictionary<Type, object?> _components = [];
    private readonly List<IInstaller> _installers = [];
    private readonly List<IInitializable> _initializables = [];
    private bool _installed;
    private bool _initialized;
    private IContainer? _topContainer;
    private bool _askingTop;

    public Container()
    {
    }

    public Container(IEnumerable<IInstaller> installers)
    {
        ArgumentNullException.ThrowIfNull(installers);
        _installers.AddRange(installers);
    }

    public Container(IContainer? topContainer)
    {
        _topContainer = topContainer;
    }

    public void Install()
    {
        if (!_installed)
        {
            for (var i = 0; i < _installers.Count; i++)
                _installers[i].Install(this);
        }
        _installed = true;
    }

    /// <summary>Installs if needed, then, once, injects every bound object and calls every initializable.</summary>
    public void Init()
    {
        if (!_installed)
            Install();
        if (_initialized)
            return;
        for (var i = 0; i < _components.Count; i++)
        {
            var bound = _components.GetAt(i).Value;
            if (bound is not null)
                Inject(bound);
        }
        for (var i = 0; i < _initializables.Count; i++)
            _initializables[i].Init();
        _initialized = true;
    }

    public T Component<T>() => Cast<T>(Component(typeof(T)));

    public object? Component(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (_components.TryGetValue(type, out var component))
            return component;
        if (_topContainer is null || _askingTop)
            throw InjectorException.NotAtContainer(type);
        _askingTop = true;
        try
        {
            return _topContainer.Component(type);
        }
        finally
        {
            _askingTop = false;
        }
    }

    public void Bind<T>(T component) => _components[typeof(T)] = component;

    public void Inject(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        InjectFields(obj, obj.GetType());
    }

    public void Inject<T>(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        InjectFields(obj, typeof(T));
    }

    public void RegisterInitializable(IInitializable initializable)
    {
        ArgumentNullException.ThrowIfNull(initializable);
        _initializables.Add(initializable);
    }

    public void SetTopContainer(IContainer? container) => _topContainer = container;

    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component)
    {
        if (_components.TryGetValue(typeof(T), out var bound))
        {
            component = Cast<T>(bound);
            return true;
        }
        if (_topContainer is null || _askingTop)
        {
            component = default;
            return false;
        }
        _askingTop = true;
        try
        {
            return _topContainer.TryGetComponent(out component);
        }
        finally
        {
            _askingTop = false;
        }
    }

    // A bound nothing reads as the type's default, for value types too.
    private static T Cast<T>(object? value) => value is null ? default! : (T)value;

    private void InjectFields(object obj, Type type)
    {
        foreach (var field in Reflector.Reflect(type))
            field.SetValue(obj, Component(field.FieldType));
    }
}
