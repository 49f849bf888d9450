/*
 * Declares the components, assets and value types that the test documents name, and a registry
 * that lets documents find them. Documents fill public fields and private ones marked
 * SerializeField; read-only properties expose the private ones to assertions. Registry builds on
 * the engine's defaults at each call, so a test can change its registry without affecting another.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Scenes;

namespace Engine.Tests.Assets;

/// <summary>
/// A new component or asset must be registered here before a document can name it. Enums, Limits
/// and Span are not registered, as they occur only as the types of fields.
/// </summary>
internal static class TestTypes
{
    /// <summary>The engine's types plus the test types, in a registry of the test's own.</summary>
    public static TypeRegistry Registry() => TypeRegistry.CreateDefault()
        .Register<Stack>()
        .Register<Block>()
        .Register<Values>()
        .Register<Links>()
        .Register<AwakeProbe>()
        .Register<Exploding>()
        .Register<Tuning>()
        .Register<Palette>()
        .Register<Playlist>();
}

/// <summary>
/// Documents write the member's name, such as "Gold"; a field left out stays Plain, the zero value.
/// </summary>
public enum BlockKind
{
    Plain,
    Gold,
    Glass,
}

/// <summary>
/// Values are separate bits, so Left and Right together make 3.
/// </summary>
[Flags]
public enum Sides
{
    None = 0,
    Left = 1,
    Right = 2,
}

/// <summary>
/// Has no members: it lets Links.Marker be typed by an interface, which Block satisfies.
/// </summary>
public interface IMarker;

[Serializable]
public sealed class Limits
{
    public int Min;
    public int Max;
    public List<string> Tags = [];
}

/// <summary>
/// A struct, unlike Limits, so a Span field holds a value even when nothing is written, where a
/// Limits field can be null.
/// </summary>
[Serializable]
public struct Span
{
    public float From;
    public float To;
}

public sealed class Block : Component, IMarker
{
    /// <summary>
    /// White, like the weight of 1 below, differs from the type's zero value, so a field the
    /// document omits can be told from one that was reset.
    /// </summary>
    [SerializeField] private Color _color = Color.White;
    public float weight = 1f;
    public BlockKind kind;

    public Color Color => _color;
}

public sealed class Stack : Component
{
    [SerializeField] private int _count;
    [SerializeField] private Block[] _blocks = [];
    [SerializeField] private Engine.Splines.SplineCurve? _curve;

    public int Count => _count;
    public Block[] Blocks => _blocks;
    public Engine.Splines.SplineCurve? Curve => _curve;
}

/// <summary>One saved field of every kind of value a document can write.</summary>
public sealed class Values : Component
{
    public int Count;
    /// <summary>
    /// Null when unset, which keeps a missing limit apart from a limit of 0.
    /// </summary>
    public int? Limit;
    public float Speed;
    public double Precise;
    public long Big;
    public byte Small;
    public bool Flag;
    public char Letter;
    public string? Label;
    public string Title = "";
    public BlockKind Kind;
    public Sides Sides;
    public Vector2 Size;
    public Vector3 Offset;
    public Vector4 Extra;
    /// <summary>
    /// The default quaternion is all zeros, which is no rotation, so identity is set explicitly.
    /// </summary>
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint;
    public int[] Numbers = [];
    public List<Vector3> Points = [];
    public Limits? Limits;
    public Span Span;
    public List<Limits> Bands = [];
    [SerializeField] private int _hidden;
    public Dictionary<string, int>? Table;

    public int Hidden => _hidden;
}

/// <summary>One saved field of every kind of reference.</summary>
public sealed class Links : Component
{
    public SceneObject? Target;
    public Transform? Anchor;
    public Block? Block;
    public List<Block> Blocks = [];
    public IMarker? Marker;
    public Component? AnyComponent;
    public Tuning? Tuning;
    public Asset? AnyAsset;
    /// <summary>
    /// The sample level points this field and BlockPrefab at the same template: one takes its
    /// object, the other the Block component on it.
    /// </summary>
    public SceneObject? Prefab;
    public Block? BlockPrefab;
}

/// <summary>Records, in Awake, what the build had set by then.</summary>
public sealed class AwakeProbe : Component
{
    public Block? Block;
    public Links? Links;

    /// <summary>
    /// These results are set once, in Awake, so later changes to the objects do not alter what a
    /// test reads.
    /// </summary>
    public bool AwakeSawBlock { get; private set; }
    public float AwakeSawWeight { get; private set; }
    public int AwakeSawRootChildren { get; private set; }
    public bool AwakeSawLinksTarget { get; private set; }

    protected internal override void Awake()
    {
        AwakeSawBlock = Block is not null;
        // -1 stands for a missing Block and cannot be confused with the default weight of 1.
        AwakeSawWeight = Block?.weight ?? -1;
        // Shows whether the whole tree was joined before Awake: in the sample level the root has
        // three children, stackA, marker and pathA.
        AwakeSawRootChildren = Transform.Root.ChildCount;
        AwakeSawLinksTarget = Links?.Target is not null;
    }
}

public sealed class Exploding : Component
{
    /// <summary>
    /// The type is registered, so a document naming it passes the type lookup and fails only when
    /// the component is constructed.
    /// </summary>
    public Exploding() => throw new InvalidOperationException("boom");
}

public sealed class Tuning : Asset
{
    public int Lives;
    public float Speed;
    public Palette? Palette;
    public SceneObject? Prefab;
    public List<string> Levels = [];
}

/// <summary>An asset naming catalog addresses, as a list of levels does.</summary>
public sealed class Playlist : Asset
{
    /// <summary>
    /// The attribute marks these strings as catalog addresses, whereas the Levels of Tuning are
    /// ordinary text.
    /// </summary>
    [ContentAddress] public string[] Levels = [];
    [ContentAddress] public string Encore = "";
}

public sealed class Palette : Asset
{
    public Color Main;
}

/// <summary>A component the test registry leaves out: documents cannot name it.</summary>
public sealed class Unregistered : Engine.Scenes.Component;

