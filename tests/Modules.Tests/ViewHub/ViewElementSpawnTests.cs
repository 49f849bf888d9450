/*
 * Checks how a ViewElement binds a scene object to an entity, either in place with Spawn or
 * through a fresh copy with Allocate. Binding leaves an EngineView on the entity and an EntityRef
 * on the object, then passes the entity to the listeners in the element's list. WithListeners
 * fills that list, while ProbeListener and ClaimingElement record what they were told and in what
 * order. Objects live in the headless host and entities in the world, and both are torn down after
 * each test.
 */
using Engine.Ecs;
using Engine.Hosting;
using Engine.Scenes;
using Modules.Tests.Root;
using Modules.ViewHub;

namespace Modules.Tests.ViewHub;

public sealed class ViewElementSpawnTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EcsWorld _world = new();

    public void Dispose()
    {
        _world.Destroy();
        _host.Dispose();
    }

    /// <summary>
    /// Fills the list by the field's name, given as a string, so renaming _components in
    /// ViewElement breaks these tests at run time and not at compile time. Returns the element so
    /// that calls can be nested.
    /// </summary>
    private static T WithListeners<T>(T element, params ViewComponent[] listeners) where T : ViewElement =>
        SceneFields.Set(element, "_components", new List<ViewComponent>(listeners));

    [Fact]
    public void Spawn_links_the_object_and_the_entity_both_ways_even_without_listeners()
    {
        var robber = new SceneObject(_host.Engine, "Robber");
        robber.Transform.LocalPosition = new(1, 2, 3);
        var element = robber.AddComponent<ViewElement>();
        var entity = _world.NewEntity();

        element.Spawn(entity, _world);

        ref var view = ref entity.Get<EngineView>();
        Assert.Same(robber, view.SceneObject);
        Assert.Same(robber.Transform, view.Transform);
        // Entity is compared by value, whereas the view must hold the very same object and
        // transform.
        Assert.Equal(entity, robber.GetComponent<EntityRef>()!.Entity);
    }

    [Fact]
    public void Listeners_are_told_the_entity_in_list_order_after_the_element_added_its_own_components()
    {
        var journal = new List<string>();
        var claw = new SceneObject(_host.Engine, "Claw");
        var hand = new SceneObject(_host.Engine, "Hand", claw.Transform);
        // The listener on the parent is added first but stands second in the list, so the journal
        // can tell list order from the order of adding or of the hierarchy.
        var second = claw.AddComponent<ProbeListener>();
        var first = hand.AddComponent<ProbeListener>();
        first.Journal = second.Journal = journal;
        var element = WithListeners(claw.AddComponent<ClaimingElement>(), first, second);
        element.Journal = journal;
        var entity = _world.NewEntity();

        element.Spawn(entity, _world);

        Assert.Equal(["spawn Claw", "init Hand", "init Claw"], journal);
        Assert.Equal("Claw", entity.Get<Claimed>().By);
        foreach (var listener in new[] { first, second })
        {
            Assert.Equal(entity, listener.Entity);
            Assert.Same(_world, listener.World);
            Assert.True(listener.ParentOnScene);
            // True only if Claimed was already on the entity when EntityInit ran, so OnSpawn has
            // to come before the listeners.
            Assert.True(listener.SawClaimed);
        }
        // The link from object to entity sits on the element's own object only; listeners search upwards for it.
        Assert.Null(hand.GetComponent<EntityRef>());
        Assert.Equal(entity, hand.GetComponentInParent<EntityRef>()!.Entity);
    }

    [Fact]
    public void A_listener_removed_from_its_object_is_skipped()
    {
        var block = new SceneObject(_host.Engine, "Block");
        var gone = block.AddComponent<ProbeListener>();
        var kept = block.AddComponent<ProbeListener>();
        var element = WithListeners(block.AddComponent<ViewElement>(), gone, kept);
        // The element's list still holds the removed listener; the step completes its removal
        // before Spawn walks the list.
        Component.Destroy(gone);
        _host.Step();

        element.Spawn(_world.NewEntity(), _world);

        Assert.Equal(0, gone.Inits);
        Assert.Equal(1, kept.Inits);
    }

    [Fact]
    public void Allocate_spawns_a_fresh_copy_at_the_template_s_world_placement_and_leaves_the_template_unbound()
    {
        var parent = new SceneObject(_host.Engine, "Holder");
        parent.Transform.LocalPosition = new(10, 0, 0);
        var template = new SceneObject(_host.Engine, "Obstacle", parent.Transform);
        // The parent stands at (10, 0, 0) and adds no rotation or scale, so the template's world
        // position is (10, 0, 5). The copy has no parent and must have that position itself.
        template.Transform.LocalPosition = new(0, 0, 5);
        // This first probe is deliberately left out of the element's list. In the copy it must
        // stay at 0 inits while the listed one gets 1, which shows that the copied list points at
        // the copy's own matching listener.
        template.AddComponent<ProbeListener>();
        var listener = template.AddComponent<ProbeListener>();
        var element = WithListeners(template.AddComponent<ClaimingElement>(), listener);
        var entity = _world.NewEntity();

        element.Allocate(entity, _world);

        ref var view = ref entity.Get<EngineView>();
        var copy = view.SceneObject;
        Assert.NotSame(template, copy);
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(template.Transform.Position, copy.Transform.Position);
        Assert.Equal(entity, copy.GetComponent<EntityRef>()!.Entity);
        Assert.Equal("Obstacle", entity.Get<Claimed>().By);
        Assert.Null(template.GetComponent<EntityRef>());
        // A count here would mean the copy's list still pointed at the template's listener.
        Assert.Equal(0, listener.Inits);
        var copiedListeners = copy.GetComponents<ProbeListener>();
        Assert.Equal([0, 1], Array.ConvertAll(copiedListeners, l => l.Inits));
        Assert.Equal(entity, copiedListeners[1].Entity);
    }

    [Fact]
    public void A_copy_of_a_bound_object_does_not_claim_the_original_s_entity()
    {
        var original = new SceneObject(_host.Engine, "Block");
        var element = original.AddComponent<ViewElement>();
        var first = _world.NewEntity();
        element.Spawn(first, _world);
        var second = _world.NewEntity();

        element.Allocate(second, _world);

        var copy = second.Get<EngineView>().SceneObject;
        var links = copy.GetComponents<EntityRef>();
        // The copy carries two links: the one cloned from the bound original, emptied to
        // Entity.Null, and the one added for the second entity. Code that reads only the first
        // link of such a copy finds no entity.
        Assert.Equal([Entity.Null, second], Array.ConvertAll(links, l => l.Entity));
        Assert.Same(original, first.Get<EngineView>().SceneObject);
    }
}
