/*
 * Checks how physics contacts become ECS records: a CollisionListener or TriggerListener on a
 * view's object writes a Collidied or Triggered to that view's entity, naming the entity on the
 * other side. PhysicsViews supplies the scene, the world and the helpers. A test makes its objects
 * with Ball, links them to entities with Spawn, brings them together with Touch, and steps a frame
 * before it reads the records. Removing a record between frames is left to the test, which calls
 * Del itself.
 */
using Engine.Ecs;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Modules.UPhysics;

namespace Modules.Tests.UPhysics;

public sealed class ContactEventTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no entities or contacts carry over
    /// from one to the next.
    /// </summary>
    private readonly PhysicsViews _views = new();

    public void Dispose() => _views.Dispose();

    /// <summary>Notes the collisions its object is told about, in order.</summary>
    private sealed class CollisionLog : Component, ICollisionListener
    {
        public List<Collision> Seen { get; } = [];

        public void OnCollisionBegan(Collision collision) => Seen.Add(collision);
    }

    [Fact]
    public void A_collision_gives_both_sides_a_collidied_naming_the_other_entity()
    {
        var robberObject = _views.Ball("Robber");
        // Only the robber has a body. That is enough for the contact, and the listener on the side
        // without one is told as well.
        var clawObject = _views.Ball("Claw", body: false);
        var robber = _views.Spawn(robberObject, robberObject.AddComponent<CollisionListener>());
        var claw = _views.Spawn(clawObject, clawObject.AddComponent<CollisionListener>());

        _views.Touch(robberObject, clawObject);
        _views.Host.Step();

        Assert.Equal(claw, robber.Get<Collidied>().Other);
        // The record holds the collider that was hit on the other side, never the listener's own.
        Assert.Same(clawObject.GetComponent<SphereCollider>(), robber.Get<Collidied>().Collision.Collider);
        Assert.Equal(robber, claw.Get<Collidied>().Other);
        Assert.Same(robberObject.GetComponent<SphereCollider>(), claw.Get<Collidied>().Collision.Collider);
    }

    [Fact]
    public void A_collider_nested_under_a_view_finds_the_view_entity_through_its_parents()
    {
        var robberObject = _views.Ball("Robber");
        // Only the root is a view. The collider sits two levels below it, so the search has to
        // pass the mount, which has no entity, and the claw needs no listener of its own to be
        // named.
        var clawRoot = new SceneObject(_views.Host.Engine, "Claw");
        var mount = new SceneObject(_views.Host.Engine, "Mount", clawRoot.Transform);
        var arm = _views.Ball("Arm", body: false, parent: mount.Transform);
        var robber = _views.Spawn(robberObject, robberObject.AddComponent<CollisionListener>());
        var claw = _views.Spawn(clawRoot);

        _views.Touch(robberObject, clawRoot);
        _views.Host.Step();

        Assert.Equal(claw, robber.Get<Collidied>().Other);
        Assert.Same(arm.GetComponent<SphereCollider>(), robber.Get<Collidied>().Collision.Collider);
    }

    [Fact]
    public void The_nearest_view_above_the_collider_wins()
    {
        var robberObject = _views.Ball("Robber");
        var level = new SceneObject(_views.Host.Engine, "Level");
        var clawObject = _views.Ball("Claw", body: false, parent: level.Transform);
        var robber = _views.Spawn(robberObject, robberObject.AddComponent<CollisionListener>());
        // Spawned as a view too, so both the claw and its parent have an entity. A search that ran
        // on to the topmost view would name the level instead of the claw.
        _views.Spawn(level);
        var claw = _views.Spawn(clawObject);

        _views.Touch(robberObject, level);
        _views.Host.Step();

        Assert.Equal(claw, robber.Get<Collidied>().Other);
    }

    [Fact]
    public void A_collision_with_an_object_of_no_view_names_the_null_entity()
    {
        var robberObject = _views.Ball("Robber");
        // Neither the wall nor the brick is spawned. The contact is still recorded, with the
        // collider that was hit and a null entity.
        var wall = new SceneObject(_views.Host.Engine, "Wall");
        var brick = _views.Ball("Brick", body: false, parent: wall.Transform);
        var robber = _views.Spawn(robberObject, robberObject.AddComponent<CollisionListener>());

        _views.Touch(robberObject, wall);
        _views.Host.Step();

        Assert.True(robber.Has<Collidied>());
        Assert.True(robber.Get<Collidied>().Other.IsNull);
        Assert.Same(brick.GetComponent<SphereCollider>(), robber.Get<Collidied>().Collision.Collider);
    }

    [Fact]
    public void Two_collisions_in_one_frame_are_both_told_the_second_once_the_first_record_is_gone()
    {
        var robberObject = _views.Ball("Robber");
        // A second witness that does not depend on the records: it shows that physics told of both
        // contacts in the first frame, although the entity holds only one Collidied at a time.
        var log = robberObject.AddComponent<CollisionLog>();
        var first = _views.Ball("First claw", body: false);
        var second = _views.Ball("Second claw", body: false);
        var robber = _views.Spawn(robberObject, robberObject.AddComponent<CollisionListener>());
        var firstEntity = _views.Spawn(first);
        var secondEntity = _views.Spawn(second);

        _views.Touch(robberObject, first, second);
        _views.Host.Step();

        Assert.Equal(2, log.Seen.Count);
        // Which claw is reported first is up to the physics step, so the expected order is taken
        // from the log and not assumed.
        var earlier = log.Seen[0].Collider.SceneObject == first ? firstEntity : secondEntity;
        var later = earlier == firstEntity ? secondEntity : firstEntity;
        Assert.Equal(earlier, robber.Get<Collidied>().Other);

        // The end of the frame takes the record away; the contact that waited is recorded in the next frame.
        robber.Del<Collidied>();
        _views.Host.Step();
        Assert.Equal(later, robber.Get<Collidied>().Other);
        robber.Del<Collidied>();
        // Nothing is waiting any more, so a third frame must not bring either contact back.
        _views.Host.Step();
        Assert.False(robber.Has<Collidied>());
    }

    [Fact]
    public void A_trigger_contact_gives_both_sides_a_triggered_naming_the_other_collider_and_entity()
    {
        var ballObject = _views.Ball("Ball");
        var gateObject = _views.Ball("Gate", body: false, trigger: true);
        var ball = _views.Spawn(ballObject, ballObject.AddComponent<TriggerListener>());
        var gate = _views.Spawn(gateObject, gateObject.AddComponent<TriggerListener>());

        _views.Touch(ballObject, gateObject);
        _views.Host.Step();

        Assert.Equal(gate, ball.Get<Triggered>().Other);
        // A Triggered names the collider directly, where a Collidied reaches it through its
        // Collision.
        Assert.Same(gateObject.GetComponent<SphereCollider>(), ball.Get<Triggered>().Collider);
        Assert.Equal(ball, gate.Get<Triggered>().Other);
        Assert.Same(ballObject.GetComponent<SphereCollider>(), gate.Get<Triggered>().Collider);
        Assert.False(ball.Has<Collidied>());
    }

    [Fact]
    public void Only_the_beginning_of_a_contact_is_reported()
    {
        var robberObject = _views.Ball("Robber");
        var clawObject = _views.Ball("Claw", body: false);
        var robber = _views.Spawn(robberObject, robberObject.AddComponent<CollisionListener>());
        _views.Spawn(clawObject);

        _views.Touch(robberObject, clawObject);
        _views.Host.Step();
        robber.Del<Collidied>();
        // With the first record removed, one found after these three frames could only be a repeat
        // of the same contact.
        _views.Host.Step(3);

        Assert.False(robber.Has<Collidied>());
    }

    [Theory]
    [InlineData(false)] // the view was never spawned
    [InlineData(true)] // its entity was destroyed while the object stayed
    public void A_listener_without_a_live_entity_lets_the_contact_pass(bool destroyEntity)
    {
        using var capture = Log.Capture();
        var robberObject = _views.Ball("Robber");
        var listener = robberObject.AddComponent<CollisionListener>();
        var trigger = robberObject.AddComponent<TriggerListener>();
        if (destroyEntity)
        {
            var entity = _views.World.NewEntity();
            // Links both listeners to the entity by hand, so that they still hold it once it has
            // been destroyed below.
            listener.EntityInit(entity, _views.World, true);
            trigger.EntityInit(entity, _views.World, true);
            entity.Get<Collidied>();
            entity.Destroy();
        }
        var claw = _views.Ball("Claw", body: false);
        var gate = _views.Ball("Gate", body: false, trigger: true);

        // One solid object and one trigger, so that both listeners are put to the test in the same
        // frame.
        _views.Touch(robberObject, claw, gate);
        _views.Host.Step();

        Assert.Empty(capture.Entries);
        // The contact must neither bring the destroyed entity back nor create a new one to hold
        // its record.
        Assert.Equal(0, _views.World.EntityCount);
    }
}
