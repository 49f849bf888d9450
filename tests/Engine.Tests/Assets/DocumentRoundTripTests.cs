/*
 * Loads documents through the library, builds them with the AssetLoader of a test host, and
 * compares the resulting objects with what the JSON says. Library.Load gives a document that can
 * be built repeatedly; Instantiate turns it into an object tree, or into a list of roots for a
 * scene. Most tests use the sample level, where "Stack A" holds two instances of one block
 * template: the first nearly plain, the second with overrides. The others write small documents
 * for single rules about values, nulls, enums and disabled parts. References are compared by
 * identity, because a copy with equal values would be wrong.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Splines;

namespace Engine.Tests.Assets;

/// <summary>A level document becomes the objects it describes, with its fields, references, templates and overrides.</summary>
public sealed class DocumentRoundTripTests : IDisposable
{
    private readonly TestContent _content = new TestContent().WriteLevel();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Fails with the names of parent and child, which says more than the null reference that would
    /// follow otherwise.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name) =>
        parent.Transform.Find(name)?.SceneObject ?? throw new Xunit.Sdk.XunitException($"'{parent.Name}' has no child '{name}'");

    [Fact]
    public void LevelBuildsItsTreeWithFieldsAndReferences()
    {
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        var level = loader.Instantiate(loader.Library.Load<TemplateDocument>("levels/level1.template.json"));

        Assert.Equal("Level 1", level.Name);
        // The order matters as well as the names, since objects are fetched by index further down.
        Assert.Equal(["Stack A", "Level marker", "Path A"], level.Transform.Children.Select(c => c.SceneObject.Name));
        var stackObject = Child(level, "Stack A");
        Assert.Equal(new Vector3(0, 0, 12), stackObject.Transform.LocalPosition);
        // The blocks are taken by index: the first has no name of its own and shows the template's
        // "Block", so a name would not tell which entry it came from.
        var a0 = stackObject.Transform.GetChild(0).SceneObject;
        var a1 = stackObject.Transform.GetChild(1).SceneObject;
        Assert.Equal("Block", a0.Name);
        Assert.Equal("Top block", a1.Name);
        Assert.Equal(new Vector3(0, 0.5f, 0), a1.Transform.LocalPosition);
        // The instance keeps the template root's scale and layer, which the entry did not set.
        Assert.Equal(new Vector3(1, 0.5f, 1), a0.Transform.LocalScale);
        Assert.Equal(3, a1.Layer);

        var stack = stackObject.GetComponent<Stack>()!;
        Assert.Equal(2, stack.Count);
        Assert.Same(a0.GetComponent<Block>(), stack.Blocks[0]);
        Assert.Same(a1.GetComponent<Block>(), stack.Blocks[1]);
        var path = Child(level, "Path A");
        // The stack refers to a curve on "Path A", which comes after it among the children.
        // References therefore can't depend on the target having been built first.
        Assert.Same(path.GetComponent<SplineCurve>(), stack.Curve);
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(2, 0, 6), new Vector3(0, 0, 12)], stack.Curve!.Points);
        // Compared to three decimals to leave room for rounding in the angle.
        Assert.Equal(90f, path.Transform.LocalEulerAngles.Y, 3);

        var marker = Child(level, "Level marker").GetComponent<Links>()!;
        // Target is a field of object type and Marker one of component type, and both must lead to
        // the instances built for this level.
        Assert.Same(a1, marker.Target);
        Assert.Same(a0.GetComponent<Block>(), marker.Marker);
        Assert.Equal([a0.GetComponent<Block>()!, a1.GetComponent<Block>()!], marker.Blocks);
    }

    [Fact]
    public void InstancesKeepTemplateValuesUnlessOverridden()
    {
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        var level = loader.Instantiate(loader.Library.Load<TemplateDocument>("levels/level1.template.json"));
        var stack = Child(level, "Stack A");
        var (a0, a1) = (stack.Transform.GetChild(0).SceneObject, stack.Transform.GetChild(1).SceneObject);

        var plain = a0.GetComponent<Block>()!;
        // The template's own values: weight 2, Gold, red.
        Assert.Equal((2f, BlockKind.Gold, Color.Red), (plain.weight, plain.kind, plain.Color));
        var changed = a1.GetComponent<Block>()!;
        // The second instance overrides weight and color, while the kind it leaves out stays Gold.
        Assert.Equal((5f, BlockKind.Gold, Color.Green), (changed.weight, changed.kind, changed.Color));
        Assert.Equal(0.5f, Child(a0, "Lid").GetComponent<Block>()!.weight);
        // An override also reaches an object inside the instance: this lid weighs 9, the one in
        // the plain instance keeps 0.5.
        Assert.Equal(9f, Child(a1, "Lid").GetComponent<Block>()!.weight);

        // Components the instance adds come after the template root's own.
        Assert.Equal([typeof(Block), typeof(MeshRenderer), typeof(AwakeProbe)], a1.Components.Select(c => c.GetType()));
        Assert.Equal([typeof(Block), typeof(MeshRenderer)], a0.Components.Select(c => c.GetType()));
    }

    [Fact]
    public void ReferencesInsideATemplateStayInsideEachInstance()
    {
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        var template = loader.Library.Load<TemplateDocument>("levels/level1.template.json");
        var first = loader.Instantiate(template);
        // Built from the same document object, so anything the first build left behind in it would
        // show in the second.
        var second = loader.Instantiate(template);

        foreach (var level in new[] { first, second })
        {
            foreach (var block in Child(level, "Stack A").Transform.Children)
            {
                // Every instance has its own lid and marker. A reference tied to the template or
                // to a neighbor would have equal values but fail the identity checks.
                var links = Child(block.SceneObject, "Marker").GetComponent<Links>()!;
                var lid = Child(block.SceneObject, "Lid");
                Assert.Same(lid, links.Target);
                Assert.Same(lid.GetComponent<Block>(), links.Block);
                Assert.Same(block, links.Anchor);
            }
        }
        // Each build gets arrays of its own.
        Assert.NotSame(Child(first, "Stack A").GetComponent<Stack>()!.Blocks, Child(second, "Stack A").GetComponent<Stack>()!.Blocks);
    }

    [Fact]
    public void AssetsAreSharedAndTemplateFieldsHoldADormantTemplate()
    {
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        var template = loader.Library.Load<TemplateDocument>("levels/level1.template.json");
        var level = loader.Instantiate(template);
        var again = loader.Instantiate(template);

        var renderers = host.Engine.Scenes.FindAll<MeshRenderer>();
        // Two levels with two blocks each. The dormant template has a renderer too, but it isn't
        // in a loaded scene and isn't counted.
        Assert.Equal(4, renderers.Length);
        // All four renderers hold the very same material object, so changing it through one would
        // change it for the others.
        var red = Assert.Single(renderers.Select(r => r.Material).Distinct());
        Assert.Equal(("Red", "materials/red.asset.json", Color.Red), (red!.Name, red.Path, red.Color));

        var links = level.GetComponent<Links>()!;
        var tuning = links.Tuning!;
        // Asset identity holds across builds and for a direct LoadAsset: one path, one object per
        // loader.
        Assert.Same(tuning, again.GetComponent<Links>()!.Tuning);
        Assert.Same(tuning, loader.LoadAsset<Tuning>("config/tuning.asset.json"));
        Assert.Equal((3, 1.5f, "tuning"), (tuning.Lives, tuning.Speed, tuning.Name));
        Assert.Equal(["Level1", "Level2"], tuning.Levels);
        Assert.Equal(new Color(0, 0, 1, 1), tuning.Palette!.Main);

        // One dormant copy of the template serves every field that holds it; it is not part of any loaded scene.
        var prefab = links.Prefab!;
        Assert.Same(prefab, tuning.Prefab);
        Assert.Same(prefab.GetComponent<Block>(), links.BlockPrefab);
        Assert.False(prefab.ActiveInHierarchy);
        Assert.DoesNotContain(prefab.GetComponent<Block>(), host.Engine.Scenes.FindAll<Block>(includeInactive: true));

        // Instantiating the dormant template gives an active copy, whose inner references point to
        // its own lid and not to that of the template.
        var copy = host.Engine.Scenes.Instantiate(prefab);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(2f, copy.GetComponent<Block>()!.weight);
        Assert.Same(Child(copy, "Lid"), Child(copy, "Marker").GetComponent<Links>()!.Target);
    }

    [Fact]
    public void AwakeRunsOnceTheWholeTreeIsBuiltAndSet()
    {
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        var level = loader.Instantiate(loader.Library.Load<TemplateDocument>("levels/level1.template.json"));

        // The probe sits on the second block, deep in the tree, and records what it could see at
        // the moment it awoke.
        var probe = host.Engine.Scenes.Find<AwakeProbe>()!;
        Assert.True(probe.AwakeSawBlock);
        // The weight is the overridden 5 and not the template's 2, so overrides are applied before
        // Awake.
        Assert.Equal(5f, probe.AwakeSawWeight);
        Assert.True(probe.AwakeSawLinksTarget);
        // The root already had its final number of children, including those that come after the
        // stack holding the probe.
        Assert.Equal(level.Transform.ChildCount, probe.AwakeSawRootChildren);
    }

    [Fact]
    public void EveryKindOfValueIsReadAsWritten()
    {
        _content.Write("values.template.json", """
            { "objects": [ { "id": "v", "components": [ { "type": "Values",
              "Count": -7, "Limit": 12, "Speed": 2.5, "Precise": 0.125, "Big": 9000000000, "Small": 255, "Flag": true, "Letter": "x",
              "Label": "hello", "Kind": "Glass", "Sides": "Left, Right", "Size": [1, 2], "Offset": [1, 2, 3], "Extra": [1, 2, 3, 4],
              "Turn": [0, 0, 0, 2], "Tint": "#00FF0080", "Numbers": [3, 1, 2], "Points": [[0, 0, 1], [0, 1, 0]],
              "Limits": { "Min": 1, "Max": 4, "Tags": ["a"] }, "Span": { "From": 0.5, "To": 1 },
              "Bands": [ { "Min": 2 }, { "Max": 3 } ], "_hidden": 42 } ] } ] }
            """);
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        var v = loader.Instantiate(loader.Library.Load<TemplateDocument>("values.template.json")).GetComponent<Values>()!;

        // Two values test the width of their type: 9000000000 doesn't fit into 32 bits, and 255 is
        // the largest byte.
        Assert.Equal((-7, 2.5f, 0.125, 9000000000L, (byte)255, true, 'x', "hello"), (v.Count, v.Speed, v.Precise, v.Big, v.Small, v.Flag, v.Letter, v.Label));
        Assert.Equal((BlockKind.Glass, Sides.Left | Sides.Right), (v.Kind, v.Sides));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (v.Size, v.Offset, v.Extra));
        // The rotation is written with length 2 and normalized on reading: [0, 0, 0, 2] becomes
        // [0, 0, 0, 1], the identity.
        Assert.Equal(Quaternion.Identity, v.Turn);
        // The last pair of hex digits is alpha: 80 is 128, and 128 / 255 is about 0.5.
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), v.Tint);
        Assert.Equal([3, 1, 2], v.Numbers);
        Assert.Equal([new Vector3(0, 0, 1), new Vector3(0, 1, 0)], v.Points);
        Assert.Equal((1, 4, "a"), (v.Limits!.Min, v.Limits.Max, v.Limits.Tags.Single()));
        Assert.Equal((0.5f, 1f), (v.Span.From, v.Span.To));
        // A key left out of a list element keeps its default, so { "Min": 2 } has a Max of 0.
        Assert.Equal([(2, 0), (0, 3)], v.Bands.Select(b => (b.Min, b.Max)));
        Assert.Equal(42, v.Hidden);
        Assert.Equal(12, v.Limit);
    }

    [Fact]
    public void ListsAndNeverNullTextsWrittenAsNullAreEmpty()
    {
        _content.Write("nulls.template.json", """
            { "objects": [ { "id": "v", "components": [
              { "type": "Values", "Numbers": null, "Points": null, "Label": null, "Title": null, "Limit": null },
              { "type": "Links", "Blocks": null, "Target": null } ] } ] }
            """);
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        var copy = loader.Instantiate(loader.Library.Load<TemplateDocument>("nulls.template.json"));
        var values = copy.GetComponent<Values>()!;
        var links = copy.GetComponent<Links>()!;

        // Null has three outcomes: lists become empty, Title becomes an empty text, and Label and
        // Limit, which may be null, stay null.
        Assert.Equal((0, 0, null, "", null), (values.Numbers.Length, values.Points.Count, values.Label, values.Title, values.Limit));
        Assert.Equal((0, null), (links.Blocks.Count, links.Target));
    }

    [Theory]
    [InlineData("\"Kind\": 2, \"Sides\": 3", BlockKind.Glass, Sides.Left | Sides.Right)]
    [InlineData("\"Kind\": \"Plain\", \"Sides\": \"None\"", BlockKind.Plain, Sides.None)]
    public void EnumsAreReadByNameOrNumber(string fields, BlockKind kind, Sides sides)
    {
        // The fields are inserted as raw JSON, so the table decides whether an enum is written as
        // a number or a name. As a number, flags are combined: 3 is Left and Right together.
        _content.Write("e.template.json", $$"""{ "objects": [ { "id": "v", "components": [ { "type": "Values", {{fields}} } ] } ] }""");
        var model = _content.Library().Load<TemplateDocument>("e.template.json");
        using var host = _content.Host();
        var v = host.Engine.Service<AssetLoader>().Instantiate(model).GetComponent<Values>()!;

        Assert.Equal((kind, sides), (v.Kind, v.Sides));
    }

    [Fact]
    public void SceneBuildsEveryRootAndLeavesInactiveObjectsAsleep()
    {
        // The first object refers to the second, which is written after it. "underOff" isn't
        // marked inactive itself but hangs below an object that is.
        _content.Write("scenes/test.scene.json", """
            { "objects": [
              { "id": "first", "components": [ { "type": "AwakeProbe", "Block": { "ref": "second", "component": "Block" } } ] },
              { "id": "second", "name": "Second", "components": [ { "type": "Block", "weight": 4 } ] },
              { "id": "off", "active": false, "components": [ { "type": "AwakeProbe" } ] },
              { "id": "underOff", "parent": "off", "components": [ { "type": "AwakeProbe" } ] }
            ] }
            """);
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        var roots = loader.Instantiate(loader.Library.Load<SceneDocument>("scenes/test.scene.json"));

        // "underOff" has a parent and is missing from the roots. Objects without a name take their
        // id.
        Assert.Equal(["first", "Second", "off"], roots.Select(r => r.Name));
        Assert.Equal(roots, host.Engine.Scenes.ActiveScene.RootObjects);
        var probe = roots[0].GetComponent<AwakeProbe>()!;
        // Awake of the first root already saw the weight of the second, so all roots are built
        // before any wakes.
        Assert.Equal(4f, probe.AwakeSawWeight);
        Assert.False(roots[2].ActiveSelf);
        // The child keeps its own flag; it is asleep only through its parent, which is why the
        // search below finds a single probe.
        Assert.True(roots[2].Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal([probe], host.Engine.Scenes.FindAll<AwakeProbe>());
        // Woken later, they see their fields like the others did.
        roots[2].SetActive(true);
        // Waking the parent wakes the child with it: one probe from before and two new ones.
        Assert.Equal(3, host.Engine.Scenes.FindAll<AwakeProbe>().Length);
    }

    [Fact]
    public void DisabledComponentsAreBuiltDisabled()
    {
        _content.Write("templates/t.template.json", """{ "objects": [ { "id": "t", "components": [ { "type": "Block" }, { "type": "Values", "enabled": false } ] } ] }""");
        // The template has Block enabled and Values disabled, and the overrides turn both around,
        // so the flag is shown to work in each direction.
        _content.Write("d.template.json", """
            { "objects": [ { "id": "root" },
              { "id": "i", "parent": "root", "template": "templates/t.template.json", "overrides": [ { "type": "Block", "enabled": false }, { "type": "Values", "enabled": true } ] } ] }
            """);
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        var root = loader.Instantiate(loader.Library.Load<TemplateDocument>("d.template.json"));
        var instance = root.Transform.GetChild(0).SceneObject;

        Assert.False(instance.GetComponent<Block>()!.Enabled);
        Assert.True(instance.GetComponent<Values>()!.Enabled);
        // The entry has an id but no name, and the instance is called after the template's root,
        // "t", not after its own id "i".
        Assert.Equal("t", instance.Name);
    }
}
