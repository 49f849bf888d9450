using System.Numerics;
using Engine.Ecs;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Modules.Tests.Root;
using Modules.ViewHub;

namespace Modules.Tests.UPhysics;

/// <summary>A headless scene of views with colliders, spawned into one world, and a way to move them into contact.</summary>
internal sealed class PhysicsViews : IDisposable
{
    private static readonly Vector3 FarAway = new(0, 0, 100);

    public PhysicsViews(EcsWorld? world = null)
    {
        World = world ?? new EcsWorld();
    }

    public HeadlessHost Host { get; } = new(frameTime: 0.1f);

    public EcsWorld World { get; }

    /// <summary>An unspawned object with a sphere collider (and a body, if asked), parked away from the others.</summary>
    public SceneObject Ball(string name, bool body = true, bool trigger = false, Transform? parent = null)
    {
        var sceneObject = new SceneObject(Host.Engine, name, parent);
        if (parent is null)
            sceneObject.Transform.Position = FarAway + new Vector3(Host.Engine.Scenes.ActiveScene.RootObjects.Count * 10, 0, 0);
        var collider = sceneObject.AddComponent<SphereCollider>();
        collider.IsTrigger = trigger;
        if (body)
            sceneObject.AddComponent<Rigidbody>();
        return sceneObject;
    }

    /// <summary>Binds <paramref name="sceneObject"/> to a new entity as a view element listing <paramref name="listeners"/>.</summary>
    public Entity Spawn(SceneObject sceneObject, params ViewComponent[] listeners)
    {
        var element = sceneObject.AddComponent<ViewElement>();
        SceneFields.Set(element, "_components", new List<ViewComponent>(listeners));
        var entity = World.NewEntity();
        element.Spawn(entity, World);
        return entity;
    }

    /// <summary>Puts the objects on one spot, so that each pair begins to touch in the next frame's contact pass.</summary>
    public void Touch(params SceneObject[] objects)
    {
        foreach (var sceneObject in objects)
            sceneObject.Transform.Position = Vector3.Zero;
    }

    public void Dispose() => Host.Dispose();
}
