/*
 * Checks which overlapping pairs are reported at all, and whether as a collision or a trigger. The
 * shapes overlap in each test, so silence can only come from a rule: no body in the pair, one body
 * shared by both colliders, or an ignored pair of layers.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class ContactRuleTests
{
    /// <summary>
    /// The rows follow two rules: without a body on either side nothing is reported, and otherwise
    /// one trigger is enough to make it a trigger contact. A solid body A meeting a trigger B
    /// without a body gives "trigger:B".
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false, "collision:B")]
    [InlineData(false, true, false, true, "collision:B")]
    [InlineData(false, false, false, false, "")]
    [InlineData(true, false, false, true, "trigger:B")]
    [InlineData(true, true, false, false, "trigger:B")]
    [InlineData(false, true, true, false, "trigger:B")]
    [InlineData(true, true, true, false, "trigger:B")]
    [InlineData(true, false, false, false, "")]
    [InlineData(true, false, true, false, "")]
    public void What_an_overlapping_pair_reports_depends_on_triggers_and_bodies(bool aTrigger, bool aBody, bool bTrigger, bool bBody, string expected)
    {
        using var scene = new PhysicsScene();
        var a = scene.Sphere("A", Vector3.Zero, trigger: aTrigger, body: aBody);
        var b = scene.Sphere("B", new Vector3(0.5f, 0, 0), trigger: bTrigger, body: bBody);
        var heardByA = PhysicsScene.Listen(a);
        var heardByB = PhysicsScene.Listen(b);

        scene.Step();

        Assert.Equal(expected, string.Join(",", heardByA.Heard));
        // B must hear the same kind of contact under A's name.
        Assert.Equal(expected.Replace(":B", ":A"), string.Join(",", heardByB.Heard));
    }

    [Fact]
    public void Colliders_of_one_body_never_touch_each_other()
    {
        using var scene = new PhysicsScene();
        var body = scene.Sphere("Body", Vector3.Zero, body: true);
        // The part has no body of its own and belongs to its parent's, 0.3 away and well inside
        // it.
        var part = scene.Sphere("Part", new Vector3(0.3f, 0, 0), parent: body.Transform);
        var heard = PhysicsScene.Listen(part);

        scene.Step();

        Assert.Empty(heard.Heard);
    }

    [Fact]
    public void Ignored_layer_pairs_report_nothing_until_restored()
    {
        using var scene = new PhysicsScene();
        var a = scene.Sphere("A", Vector3.Zero, body: true);
        var b = scene.Sphere("B", new Vector3(0.5f, 0, 0));
        a.Layer = 8;
        b.Layer = 9;
        var heard = PhysicsScene.Listen(a);
        // Set as (9, 8) but read and restored as (8, 9), so the order of the layers must not
        // matter.
        scene.World.IgnoreLayerCollision(9, 8);

        scene.Step();
        Assert.Empty(heard.Heard);
        Assert.True(scene.World.GetIgnoreLayerCollision(8, 9));

        scene.World.IgnoreLayerCollision(8, 9, ignore: false);
        // The pair overlapped all along; once restored it must count as beginning now.
        scene.Step();
        Assert.Equal(["collision:B"], heard.Heard);
    }
}
