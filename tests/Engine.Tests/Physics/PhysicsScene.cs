/*
 * Gives the physics tests a headless engine with short helpers to place shapes and record
 * contacts. The shape helpers share Place for the object and its optional body, then add and set
 * up their collider. Listen attaches a ContactRecorder, whose lists fill as Step runs frames. Each
 * instance owns its host, so a test must dispose it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>A headless engine with helpers to place colliders and record what their listeners hear.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public HeadlessHost Host { get; } = new();

    public EngineContext Engine => Host.Engine;

    /// <summary>
    /// Looked up from the engine on each access; tests use it to run the contact pass or cast rays
    /// without stepping a frame.
    /// </summary>
    public PhysicsWorld World => Engine.Service<PhysicsWorld>();

    public SceneObject Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, bool body = false, Transform? parent = null)
    {
        var sceneObject = Place(name, position, body, parent);
        var collider = sceneObject.AddComponent<SphereCollider>();
        // The size and trigger flag are set right after the collider is added, before any frame
        // runs, so the first contact pass sees the final values.
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        return sceneObject;
    }

    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, bool body = false, Transform? parent = null)
    {
        var sceneObject = Place(name, position, body, parent);
        var collider = sceneObject.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return sceneObject;
    }

    public SceneObject Capsule(string name, Vector3 position, float radius, float height, CapsuleDirection direction = CapsuleDirection.Y, bool body = false)
    {
        var sceneObject = Place(name, position, body, null);
        var collider = sceneObject.AddComponent<CapsuleCollider>();
        collider.Radius = radius;
        collider.Height = height;
        collider.Direction = direction;
        return sceneObject;
    }

    /// <summary>
    /// Attach it before the step whose contacts matter: only beginnings are reported, so a recorder
    /// added later misses a contact that already lasts.
    /// </summary>
    public static ContactRecorder Listen(SceneObject sceneObject) => sceneObject.AddComponent<ContactRecorder>();

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();

    private SceneObject Place(string name, Vector3 position, bool body, Transform? parent)
    {
        var sceneObject = new SceneObject(Engine, name, parent);
        // The position is local: with a parent it is an offset from it, without one it is the
        // place in the world.
        sceneObject.Transform.LocalPosition = position;
        if (body)
            sceneObject.AddComponent<Rigidbody>();
        return sceneObject;
    }
}

/// <summary>Records every contact its object is told about, as "collision:Other" or "trigger:Other".</summary>
internal sealed class ContactRecorder : Component, ICollisionListener, ITriggerListener
{
    public List<string> Heard { get; } = [];

    /// <summary>
    /// Holds collisions only, while Heard also takes triggers, so the two lists share indices only
    /// as long as no trigger was heard.
    /// </summary>
    public List<Collision> Collisions { get; } = [];

    public void OnCollisionBegan(Collision collision)
    {
        Heard.Add($"collision:{collision.Collider.Name}");
        Collisions.Add(collision);
    }

    public void OnTriggerBegan(Collider other) => Heard.Add($"trigger:{other.Name}");
}
