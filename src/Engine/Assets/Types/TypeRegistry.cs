using System.Diagnostics.CodeAnalysis;
using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// The component and asset types that documents may name. A type named in a file resolves only through a
/// registry, by its full name or its short name, never by loading whatever type the file asks for.
/// Register at start-up, before loads begin; lookups are safe from loader threads.
/// </summary>
public sealed class TypeRegistry
{
    // The engine's own types in declaration order, found once: only types of this assembly that say so. Declared
    // before Default, whose initialiser reads it.
    private static readonly Type[] EngineDocumentTypes = typeof(TypeRegistry).Assembly.GetTypes()
        .Where(static type => type.IsDefined(typeof(DocumentTypeAttribute), inherit: false))
        .OrderBy(static type => type.MetadataToken)
        .ToArray();

    private readonly object _gate = new();
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _byShortName = new(StringComparer.Ordinal);
    private readonly List<Type> _types = [];

    /// <summary>
    /// The registry of the running game: the engine's own types, and those the upper layers add at start-up
    /// (their start-up code calls <see cref="Register{T}"/> on it). Loaders use it unless given another.
    /// </summary>
    public static TypeRegistry Default { get; } = CreateDefault();

    /// <summary>A new registry holding the engine's own component and asset types.</summary>
    public static TypeRegistry CreateDefault()
    {
        var registry = new TypeRegistry();
        foreach (var type in EngineDocumentTypes)
            registry.Register(type);
        return registry;
    }

    /// <summary>Every registered type, in registration order.</summary>
    public IReadOnlyList<Type> Types
    {
        get
        {
            lock (_gate)
                return _types.ToArray();
        }
    }

    public TypeRegistry Register<T>(string? shortName = null) where T : class => Register(typeof(T), shortName);

    /// <summary>
    /// Registers a component or asset type under its full name and under <paramref name="shortName"/>
    /// (its type name by default). Abstract types may be registered so that references can name them.
    /// A short name shared by two types resolves to neither: files must then use the full name.
    /// </summary>
    public TypeRegistry Register(Type type, string? shortName = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) && !typeof(Asset).IsAssignableFrom(type))
            throw new ArgumentException($"{type.FullName} is neither a component nor an asset type.", nameof(type));
        if (type.ContainsGenericParameters)
            throw new ArgumentException($"{type.FullName} is an open generic type.", nameof(type));
        if (!type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"{type.FullName} has no public parameterless constructor, so documents cannot create it.", nameof(type));
        var fullName = type.FullName ?? type.Name;
        shortName ??= type.Name;
        lock (_gate)
        {
            if (_byFullName.TryGetValue(fullName, out var existing))
            {
                if (existing != type)
                    throw new ArgumentException($"Another type is already registered as {fullName}.", nameof(type));
            }
            else
            {
                _byFullName.Add(fullName, type);
                _types.Add(type);
            }
            if (!_byShortName.TryGetValue(shortName, out var candidates))
                _byShortName[shortName] = candidates = [];
            if (!candidates.Contains(type))
                candidates.Add(type);
        }
        return this;
    }

    public bool Contains(Type type)
    {
        lock (_gate)
            return _types.Contains(type);
    }

    /// <summary>The type a document names, by full or short name.</summary>
    public bool TryResolve(string name, [NotNullWhen(true)] out Type? type) => TryResolve(name, out type, out _);

    /// <summary>The type a document names; <paramref name="problem"/> says why there is none.</summary>
    public bool TryResolve(string name, [NotNullWhen(true)] out Type? type, out string problem)
    {
        problem = "";
        lock (_gate)
        {
            if (_byFullName.TryGetValue(name, out type))
                return true;
            if (_byShortName.TryGetValue(name, out var candidates))
            {
                if (candidates.Count == 1)
                {
                    type = candidates[0];
                    return true;
                }
                var names = string.Join(" or ", candidates.Select(static t => t.FullName));
                problem = $"type name {DocumentText.Quote(name)} is ambiguous: write {names}";
                return false;
            }
        }
        problem = $"unknown type {DocumentText.Quote(name)} (not a registered component or asset type)";
        return false;
    }
}
