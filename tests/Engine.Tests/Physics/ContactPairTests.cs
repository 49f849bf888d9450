/*
 * Pins down when a contact is reported and which listeners hear it. Each test places shapes in a
 * PhysicsScene, attaches recorders with Listen, changes something between steps and compares the
 * recorded strings. A change shows only at the next Step, so each state that matters needs a step
 * of its own. Spheres have radius 0.5 unless told otherwise, so two of them 0.5 apart overlap.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class ContactPairTests
{
    [Fact]
    public void A_pair_is_reported_when_it_begins_not_while_it_lasts_and_again_after_separating()
    {
        using var scene = new PhysicsScene();
        var mover = scene.Sphere("Mover", new Vector3(5, 0, 0), body: true);
        // The wall reaches x = 0.5 and the mover has radius 0.5, so they touch while the mover's
        // centre is below 1.0: not at 5, but at 0.9 and 0.8.
        var wall = scene.Box("Wall", Vector3.Zero, Vector3.One);
        var moverHeard = PhysicsScene.Listen(mover);
        var wallHeard = PhysicsScene.Listen(wall);

        scene.Step();
        Assert.Empty(moverHeard.Heard);

        mover.Transform.Position = new Vector3(0.9f, 0, 0);
        scene.Step();
        Assert.Equal(["collision:Wall"], moverHeard.Heard);
        Assert.Equal(["collision:Mover"], wallHeard.Heard);

        // Still overlapping after the move, so five more frames must add nothing.
        mover.Transform.Position = new Vector3(0.8f, 0, 0);
        scene.Step(5);
        Assert.Single(moverHeard.Heard);

        mover.Transform.Position = new Vector3(5, 0, 0);
        // This step lets the world see the pair apart. Without it the mover would be back at 0.9
        // unnoticed, and the contact would count as lasting.
        scene.Step();
        mover.Transform.Position = new Vector3(0.9f, 0, 0);
        scene.Step();
        Assert.Equal(["collision:Wall", "collision:Wall"], moverHeard.Heard);
        Assert.Equal(2, wallHeard.Heard.Count);
    }

    [Fact]
    public void Turning_a_collider_off_and_on_while_overlapping_starts_a_new_contact()
    {
        using var scene = new PhysicsScene();
        var mover = scene.Sphere("Mover", Vector3.Zero, body: true);
        scene.Sphere("Other", new Vector3(0.5f, 0, 0));
        var heard = PhysicsScene.Listen(mover);

        // Steps one, three and five run with the pair overlapping and active, and each begins a
        // contact. The steps between end it, once through the collider and once through the whole
        // object, which gives the three entries.
        scene.Step();
        mover.GetComponent<SphereCollider>()!.Enabled = false;
        scene.Step();
        mover.GetComponent<SphereCollider>()!.Enabled = true;
        scene.Step();
        mover.SetActive(false);
        scene.Step();
        mover.SetActive(true);
        scene.Step();

        Assert.Equal(3, heard.Heard.Count);
    }

    [Fact]
    public void A_rigid_body_on_a_parent_makes_the_child_collider_a_body_and_hears_its_contacts()
    {
        using var scene = new PhysicsScene();
        var robber = new Engine.Scenes.SceneObject(scene.Engine, "Robber");
        robber.AddComponent<Rigidbody>();
        var rootHeard = PhysicsScene.Listen(robber);
        // The robber has a body but no collider; its child has the collider but no body. The hand
        // reaches x = 0.5 and the claw starts at 0.3, so they overlap.
        var hand = scene.Sphere("Hand", Vector3.Zero, parent: robber.Transform);
        var handHeard = PhysicsScene.Listen(hand);
        var claw = scene.Box("Claw", new Vector3(0.8f, 0, 0), Vector3.One);
        var clawHeard = PhysicsScene.Listen(claw);

        scene.Step();

        Assert.Equal(["collision:Claw"], handHeard.Heard);
        Assert.Equal(["collision:Claw"], rootHeard.Heard);
        Assert.Equal(["collision:Hand"], clawHeard.Heard);
        var seenByClaw = clawHeard.Collisions[0];
        // The claw is told of the body that owns the hand: Rigidbody and Transform come from the
        // robber, while SceneObject stays the one with the collider.
        Assert.Same(robber.GetComponent<Rigidbody>(), seenByClaw.Rigidbody);
        Assert.Same(robber.Transform, seenByClaw.Transform);
        Assert.Same(hand, seenByClaw.SceneObject);
        // The claw has no body, so here Transform is the collider's own.
        Assert.Same(claw.Transform, rootHeard.Collisions[0].Transform);
    }

    [Fact]
    public void Adding_a_rigid_body_to_an_overlapping_pair_reports_it_then()
    {
        using var scene = new PhysicsScene();
        var a = scene.Sphere("A", Vector3.Zero);
        scene.Sphere("B", new Vector3(0.5f, 0, 0));
        var heard = PhysicsScene.Listen(a);

        scene.Step();
        Assert.Empty(heard.Heard);

        // The pair already overlapped in the previous step without a body. That step must not
        // leave it marked as begun, or this one would stay silent.
        a.AddComponent<Rigidbody>();
        scene.Step();
        Assert.Equal(["collision:B"], heard.Heard);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_other_listeners_still_hear()
    {
        using var capture = Log.Capture();
        using var scene = new PhysicsScene();
        var a = scene.Sphere("A", Vector3.Zero, body: true);
        // Added before the recorder, so that if the exception cut short a walk over the components
        // in order, the recorder would hear nothing.
        a.AddComponent<ThrowingListener>();
        var heard = PhysicsScene.Listen(a);
        scene.Sphere("B", new Vector3(0.5f, 0, 0));

        scene.Step();

        Assert.Equal(["collision:B"], heard.Heard);
        Assert.True(capture.Sink.Contains(LogLevel.Error, "listener failed"));
    }

    [Fact]
    public void Disabled_listeners_and_listeners_on_unrelated_objects_hear_nothing()
    {
        using var scene = new PhysicsScene();
        var a = scene.Sphere("A", Vector3.Zero, body: true);
        var disabled = PhysicsScene.Listen(a);
        disabled.Enabled = false;
        var bystander = PhysicsScene.Listen(scene.Sphere("Far", new Vector3(10, 0, 0)));
        scene.Sphere("B", new Vector3(0.5f, 0, 0));

        scene.Step();

        // The contact between A and B does happen; the recorder on A is silent only because it is
        // disabled.
        Assert.Empty(disabled.Heard);
        Assert.Empty(bystander.Heard);
    }

    [Fact]
    public void A_collider_at_a_broken_position_touches_nothing_and_the_others_still_meet()
    {
        using var scene = new PhysicsScene();
        // Comparisons with NaN are false, so an overlap test written as "not separated" would
        // report this sphere as touching everything. It has a body, so any such false contact
        // would be heard.
        var broken = scene.Sphere("Broken", new Vector3(float.NaN, 0, 0), body: true);
        var brokenHeard = PhysicsScene.Listen(broken);
        scene.Box("Huge", new Vector3(float.PositiveInfinity, 0, 0), Vector3.One);
        var a = scene.Sphere("A", Vector3.Zero, body: true);
        scene.Sphere("B", new Vector3(0.5f, 0, 0));
        var heard = PhysicsScene.Listen(a);

        scene.Step();

        // Exactly one entry shows both that neither bad shape touched A and that they did not stop
        // the pass from finding B.
        Assert.Equal(["collision:B"], heard.Heard);
        Assert.Empty(brokenHeard.Heard);
    }

    private sealed class ThrowingListener : Engine.Scenes.Component, ICollisionListener
    {
        public void OnCollisionBegan(Collision collision) => throw new InvalidOperationException("listener failed");
    }
}
