/*
 * Checks that collision and trigger components last for a single pass, and that the physics bridge
 * places its systems in the end-of-frame group. The constructor builds a loop from a reading
 * system and the bridge, and the reader adds one line to the shared journal per pass. The first
 * test then moves objects into contact, steps the headless host and compares the journal line by
 * line.
 */
using Engine.Ecs;
using Engine.Scenes;
using Modules.Root;
using Modules.Tests.Root;
using Modules.UPhysics;

namespace Modules.Tests.UPhysics;

public sealed class ContactLifetimeTests : IDisposable
{
    private readonly PhysicsViews _views;
    private readonly List<string> _journal = [];
    private readonly EcsStartup _startup;

    /// <summary>Writes, every pass, which contact components it sees.</summary>
    private sealed class SeesContacts(List<string> journal) : IEcsRunSystem
    {
        private readonly EcsFilter<Collidied> _collided = null!;
        private readonly EcsFilter<Triggered> _triggered = null!;

        public void Run() => journal.Add($"{_collided.GetEntitiesCount()} collided, {_triggered.GetEntitiesCount()} triggered");
    }

    public ContactLifetimeTests()
    {
        _views = new PhysicsViews();
        var reader = new AssetProvider((world, _, _) => new EcsSystems(world, "reader").Add(new SeesContacts(_journal)));
        var loop = new SceneObject(_views.Host.Engine, "Loop");
        // Kept inactive until both providers are in the list, so that the startup does not come
        // alive with half of its groups.
        loop.SetActive(false);
        _startup = loop.AddComponent<EcsStartup>();
        // The reader's group runs before the bridge's removals, as any group of the loop does.
        _startup.SystemProviders.Add(reader);
        _startup.SystemProviders.Add(new UPhysicsProvider { Name = "UPhysics" });
        loop.SetActive(true);
    }

    public void Dispose() => _views.Dispose();

    [Fact]
    public void Contact_components_live_for_the_pass_of_the_frame_they_were_reported_in()
    {
        var world = _startup.World!;
        var ballObject = _views.Ball("Ball");
        var clawObject = _views.Ball("Claw", body: false);
        var gateObject = _views.Ball("Gate", body: false, trigger: true);
        var ball = world.NewEntity();
        ballObject.AddComponent<CollisionListener>().EntityInit(ball, world, true);
        ballObject.AddComponent<TriggerListener>().EntityInit(ball, world, true);
        // Leaves the entity with a component of its own, so it is not bare once the contact
        // components are removed.
        ball.Get<Marker>();
        _views.Host.Step();

        _views.Touch(ballObject, clawObject, gateObject);
        // The first of these passes sees both contacts; the second shows them gone, though nothing
        // here has moved the objects apart.
        _views.Host.Step(2);

        Assert.Equal(["0 collided, 0 triggered", "1 collided, 1 triggered", "0 collided, 0 triggered"], _journal);
        Assert.False(ball.Has<Collidied>());
        Assert.False(ball.Has<Triggered>());
    }

    [Fact]
    public void The_bridge_group_is_named_after_its_asset()
    {
        var world = new EcsWorld();
        var endFrame = new EcsSystems(world, EcsStartup.EndFrameGroupName);

        var group = new UPhysicsProvider { Name = "Physics bridge" }.GetSystems(world, endFrame, new EcsSystems(world));

        Assert.Equal("Physics bridge", group.Name);
        // The bridge adds nothing to the group it returns; its two systems go into the end-frame
        // group passed in.
        Assert.Empty(group.Systems);
        Assert.Equal(2, endFrame.Systems.Count);
    }
}
