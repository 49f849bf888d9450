/*
 * Checks what happens to a scene object when the entity it is bound to lets go of its EngineView.
 * Spawned builds a parent and child and binds the parent to a new entity; the tests then release
 * the view in different ways and step the host, because destruction only completes at the end of a
 * frame. They also cover an object that went first and a view component created after an earlier
 * one was released.
 */
using Engine.Ecs;
using Engine.Hosting;
using Engine.Scenes;
using Modules.ViewHub;

namespace Modules.Tests.ViewHub;

public sealed class EngineViewResetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EcsWorld _world = new();

    public void Dispose()
    {
        // In the DestroyWorld case the test has already destroyed this world, so Destroy has to
        // accept a second call.
        _world.Destroy();
        _host.Dispose();
    }

    private (Entity Entity, SceneObject Object, SceneObject Child) Spawned()
    {
        var sceneObject = new SceneObject(_host.Engine, "Level");
        var child = new SceneObject(_host.Engine, "Stack", sceneObject.Transform);
        var entity = _world.NewEntity();
        sceneObject.AddComponent<ViewElement>().Spawn(entity, _world);
        return (entity, sceneObject, child);
    }

    public enum Release
    {
        DestroyEntity,
        RemoveView,
        DestroyWorld,
    }

    [Theory]
    [InlineData(Release.DestroyEntity)]
    [InlineData(Release.RemoveView)]
    [InlineData(Release.DestroyWorld)]
    public void Releasing_the_view_destroys_the_object_and_its_children_at_the_end_of_the_frame(Release release)
    {
        var (entity, sceneObject, child) = Spawned();
        // A second component on the entity, used to show that removing the view leaves the rest of
        // the entity in place.
        entity.Get<Claimed>();

        switch (release)
        {
            case Release.DestroyEntity:
                entity.Destroy();
                break;
            case Release.RemoveView:
                entity.Del<EngineView>();
                break;
            default:
                _world.Destroy();
                break;
        }

        // Both states are checked before the step: the release only marks the object, and the step
        // destroys it.
        Assert.True(sceneObject.IsMarkedForDestroy);
        Assert.False(sceneObject.IsDestroyed);
        _host.Step();
        Assert.True(sceneObject.IsDestroyed);
        Assert.True(child.IsDestroyed);
        if (release == Release.RemoveView)
            Assert.True(entity.Has<Claimed>());
    }

    [Fact]
    public void An_entity_whose_object_is_already_gone_is_destroyed_without_touching_anything_else()
    {
        var (entity, sceneObject, _) = Spawned();
        var bystander = new SceneObject(_host.Engine, "Bystander");
        sceneObject.Destroy();
        _host.Step();
        // The link works one way: destroying the object leaves its entity alive, now holding a
        // view of a destroyed object.
        Assert.True(entity.IsAlive());

        entity.Destroy();
        _host.Step();

        Assert.False(entity.IsAlive());
        Assert.False(bystander.IsDestroyed);
        Assert.False(bystander.IsMarkedForDestroy);
    }

    [Fact]
    public void A_reused_view_slot_does_not_carry_the_old_object_to_the_next_entity()
    {
        var (entity, sceneObject, _) = Spawned();
        entity.Destroy();
        _host.Step();

        var next = _world.NewEntity();
        // Get adds the component when the entity lacks it, so this view must start out empty.
        ref var view = ref next.Get<EngineView>();

        Assert.Null(view.SceneObject);
        Assert.Null(view.Transform);
        Assert.True(sceneObject.IsDestroyed);
    }
}
