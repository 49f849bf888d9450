/*
 * Resolving the type names that documents use goes through a registry, and these tests pin down
 * which names it accepts. Each test builds its own registry, so a registration made in one cannot
 * affect another. Types go in through chained Register calls, and TryResolve then gives back a
 * type or a problem message.
 */
using Engine.Assets;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Splines;

namespace Engine.Tests.Assets;

/// <summary>Only registered types can be named by documents, by full or unambiguous short name.</summary>
public sealed class TypeRegistryTests
{
    [Fact]
    public void EngineTypesAreRegisteredByDefault()
    {
        var registry = TypeRegistry.CreateDefault();

        foreach (var (name, type) in new[] { ("MeshRenderer", typeof(MeshRenderer)), ("Engine.Splines.SplineCurve", typeof(SplineCurve)), ("Material", typeof(Material)),
            ("Camera", typeof(Camera)), ("CapsuleCollider", typeof(Engine.Physics.CapsuleCollider)), ("ParticleSystem", typeof(Engine.Animation.ParticleSystem)),
            ("CameraBrain", typeof(Engine.Cameras.CameraBrain)), ("Canvas", typeof(Engine.UI.Canvas)), ("SpriteSheet", typeof(Engine.UI.SpriteSheet)) })
        {
            Assert.True(registry.TryResolve(name, out var found));
            Assert.Equal(type, found);
        }
    }

    [Fact]
    public void TypesThatExistButAreNotRegisteredDoNotResolve()
    {
        var registry = new TypeRegistry().Register<Block>();

        // The full name of a type, even one from the runtime such as Process, resolves to nothing
        // unless it was registered. Short names match by exact case, so 'block' fails although
        // Block is there.
        Assert.False(registry.TryResolve("Engine.Tests.Assets.Unregistered", out _, out var problem));
        Assert.Contains("not a registered component or asset type", problem);
        Assert.False(registry.TryResolve("System.Diagnostics.Process", out _));
        Assert.False(registry.TryResolve("block", out _));
        Assert.True(registry.TryResolve("Engine.Tests.Assets.Block", out _));
    }

    [Fact]
    public void SharedShortNamesMustBeWrittenInFull()
    {
        var registry = new TypeRegistry().Register<Block>().Register<Other.Block>();

        Assert.False(registry.TryResolve("Block", out _, out var problem));
        Assert.Equal("type name 'Block' is ambiguous: write Engine.Tests.Assets.Block or Engine.Tests.Assets.Other.Block", problem);
        Assert.True(registry.TryResolve("Engine.Tests.Assets.Other.Block", out var type));
        Assert.Equal(typeof(Other.Block), type);
    }

    [Fact]
    public void OnlyComponentAndAssetTypesThatDocumentsCanCreateAreAccepted()
    {
        var registry = new TypeRegistry();

        // A string is neither a component nor an asset, while NoDefaultConstructor is a component
        // that cannot be built without an argument.
        Assert.Throws<ArgumentException>(() => registry.Register<string>());
        Assert.Throws<ArgumentException>(() => registry.Register<NoDefaultConstructor>());
        // Repeating a registration with the same alias is harmless: Types still lists Block once,
        // after Component, in registration order.
        registry.Register<Component>().Register<Block>("Brick").Register<Block>("Brick");
        Assert.True(registry.TryResolve("Brick", out var alias));
        Assert.Equal(typeof(Block), alias);
        Assert.Equal([typeof(Component), typeof(Block)], registry.Types);
    }

    private sealed class NoDefaultConstructor(int value) : Component
    {
        public int Value = value;
    }
}
