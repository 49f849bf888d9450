/*
 * Checks how a view's rigid body reference reaches its entity as a RigidbodyComponent. The tests
 * set the private body field through SceneFields, then either spawn the whole view or call
 * EntityInit directly, and read the component back from the entity.
 */
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Modules.Tests.Root;
using Modules.UPhysics;

namespace Modules.Tests.UPhysics;

public sealed class RigidbodyRefTests : IDisposable
{
    private readonly PhysicsViews _views = new();

    public void Dispose() => _views.Dispose();

    [Fact]
    public void Spawning_gives_the_entity_the_body_set_on_the_view()
    {
        var robber = new SceneObject(_views.Host.Engine, "Robber");
        // The body sits on a child object, so the result must come from the field and not from a
        // search on the view's own object.
        var body = new SceneObject(_views.Host.Engine, "Hips", robber.Transform).AddComponent<Rigidbody>();
        var bodyRef = SceneFields.Set(robber.AddComponent<RigidbodyRef>(), "_rb", body);

        var entity = _views.Spawn(robber, bodyRef);

        Assert.Same(body, entity.Get<RigidbodyComponent>().Rigidbody);
    }

    [Fact]
    public void An_entity_that_has_a_body_component_already_takes_the_new_body()
    {
        var robber = new SceneObject(_views.Host.Engine, "Robber");
        var body = robber.AddComponent<Rigidbody>();
        var bodyRef = SceneFields.Set(robber.AddComponent<RigidbodyRef>(), "_rb", body);
        var entity = _views.World.NewEntity();
        entity.Get<RigidbodyComponent>().Rigidbody = new SceneObject(_views.Host.Engine, "Old").AddComponent<Rigidbody>();

        // Called directly because the entity must already hold the old body, while Spawn would
        // make a new entity.
        bodyRef.EntityInit(entity, _views.World, true);

        Assert.Same(body, entity.Get<RigidbodyComponent>().Rigidbody);
    }

    [Fact]
    public void A_view_without_a_body_set_says_so()
    {
        using var capture = Log.Capture();
        var robber = new SceneObject(_views.Host.Engine, "Robber");

        var entity = _views.Spawn(robber, robber.AddComponent<RigidbodyRef>());

        // A missing body still adds the component, so code that reads it must allow for a null
        // Rigidbody.
        Assert.True(entity.Has<RigidbodyComponent>());
        Assert.Null(entity.Get<RigidbodyComponent>().Rigidbody);
        Assert.True(capture.Sink.Contains(LogLevel.Warning, "no rigid body"));
    }
}
