/*
 * Builds a small scene in code and runs it through the entity world. Build creates the camera,
 * light, ground, riders, gates, claw and virtual cameras, then an inactive Frame Loop object whose
 * providers are filled in before it is activated. From then on the riders move themselves and a
 * tween moves the claw, while contacts reach ContactFlashSystem as Collidied and Triggered
 * components and end in a call to ContactFlash. CameraCycleSystem counts down in a CameraCycle
 * component and asks for each camera switch through a new entity with a SwitchCameraTag.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Cameras;
using Engine.Ecs;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Splines;
using Engine.Tweening;
using Modules.CameraUtils;
using Modules.Root;
using Modules.UPhysics;
using Modules.Utils;
using Modules.ViewHub;
using EngineVirtualCamera = Engine.Cameras.VirtualCamera;

namespace Varnok.Desktop.Demos;

/// <summary>
/// A scene built by code that shows the motion pieces together: riders on a one-way curve, a closed loop and a
/// back-and-forth curve (drawn as debug lines), a claw thrusting on a yoyo tween, trigger gates and the claw
/// flashing red with a burst of sparks when a contact begins, and the view switching between two virtual cameras
/// every few seconds; a tap on the ground throws sparks. The contacts and the camera switches go through the entity
/// world, by the physics bridge and the camera module, as the game's own would.
/// </summary>
public static class MotionDemo
{
    /// <summary>
    /// A switch request names its camera by one of these ids, so they have to match the entries
    /// Build puts into CameraBindings.
    /// </summary>
    internal const int OverviewCameraId = 0;
    internal const int CloseCameraId = 1;
    internal const float CameraSwitchSeconds = 4f;
    internal const string TapSparksName = "Tap sparks";
    /// <summary>
    /// A layer for the ground alone: its contacts with layer 0 can be turned off without losing
    /// those between riders, gates and the jaw, which set no layer.
    /// </summary>
    private const int GroundLayer = 8;

    private static readonly Color Grass = new(0.56f, 0.74f, 0.5f);
    private static readonly Color Coral = new(0.94f, 0.45f, 0.36f);
    private static readonly Color Amber = new(0.98f, 0.76f, 0.3f);
    private static readonly Color Mint = new(0.45f, 0.8f, 0.6f);
    private static readonly Color Sky = new(0.4f, 0.65f, 0.92f);
    private static readonly Color Lilac = new(0.7f, 0.55f, 0.88f);
    private static readonly Color Steel = new(0.62f, 0.66f, 0.72f);
    private static readonly Color Cream = new(0.96f, 0.92f, 0.82f);
    private static readonly Color Alarm = new(0.92f, 0.16f, 0.14f);

    /// <summary>
    /// Needs the RenderSettings and PhysicsWorld services. Curves come before their riders, and the
    /// views and camera bindings before the frame loop that uses them.
    /// </summary>
    public static void Build(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var scenes = engine.Scenes;
        engine.Service<RenderSettings>().AmbientColor = new Color(0.45f, 0.48f, 0.58f);

        // Shared by the main camera and the overview virtual camera, as is the 55 degree field of
        // view, so the first switch, which goes to the overview, starts from the same picture.
        var overviewPosition = new Vector3(0f, 15.5f, -5.2f);
        var overviewFocus = new Vector3(0f, 0f, 4.6f);
        var main = scenes.CreateObject("Main Camera");
        main.Transform.Position = overviewPosition;
        main.Transform.LookAt(overviewFocus);
        var view = main.AddComponent<Camera>();
        view.FieldOfView = 55f;
        view.ClearColor = new Color(0.64f, 0.81f, 0.94f);
        // Shorter than CameraSwitchSeconds: 1.2 seconds of blending out of 4 leave about 2.8 of
        // steady view before the next switch.
        main.AddComponent<CameraBrain>().BlendTime = 1.2f;

        var sun = scenes.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.94f, 0.82f);
        light.Intensity = 0.95f;

        var ground = Shape(engine, "Ground", PrimitiveMesh.Plane, Grass, new Vector3(0f, 0f, 4.5f));
        ground.Transform.LocalScale = new Vector3(2.6f, 1f, 2.6f);
        // A tap on the ground throws sparks. The ground's collider only takes taps: riders pass over it untouched.
        ground.Layer = GroundLayer;
        engine.Service<PhysicsWorld>().IgnoreLayerCollision(GroundLayer, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.02f, 10f);
        ground.AddComponent<TapFX>().Effect = TapSparks(engine);

        var views = new List<ViewElement>();

        // A one-way run across the front, through an amber gate; the runner starts again after a short rest.
        var singleRun = Curve(engine, "Single run", closed: false,
            new Vector3(-3.6f, 0.5f, -2.6f), new Vector3(-1.5f, 0.5f, -0.8f), new Vector3(1.5f, 0.5f, -1.6f), new Vector3(3.6f, 0.5f, -0.2f));
        var runner = Rider(engine, "Runner", PrimitiveMesh.Capsule, Coral, singleRun, RideMode.Once, speed: 2.6f);
        runner.Transform.LocalScale = new Vector3(0.5f);
        runner.AddComponent<CapsuleCollider>();
        runner.AddComponent<Rigidbody>();
        views.Add(View(runner, runner.AddComponent<TriggerListener>()));
        // Stands across the middle of the run: halfway between its second and third points is (0,
        // 0.5, -1.2), and the box covers z from -2.15 to -0.35, which leaves the curve room to
        // bow. Move the gate together with those points.
        var frontGate = Gate(engine, "Front gate", Amber, new Vector3(0f, 0.6f, -1.25f), new Vector3(0.4f, 1.2f, 1.8f));
        views.Add(View(frontGate, frontGate.AddComponent<TriggerListener>()));

        // A closed loop on the left, with a blue gate on its right-hand side.
        var loopCentre = new Vector3(-1.8f, 0.45f, 4.4f);
        var loop = Curve(engine, "Loop", closed: true, Circle(loopCentre, radius: 2f, points: 8));
        var ball = Rider(engine, "Ball", PrimitiveMesh.Sphere, Lilac, loop, RideMode.Loop, speed: 3f);
        ball.Transform.LocalScale = new Vector3(0.7f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        views.Add(View(ball, ball.AddComponent<TriggerListener>()));
        // Centred just above the circle's first point, (0.2, 0.45, 4.4), where the ball is also
        // placed, so the ball starts inside the gate and comes back to it once a lap.
        var loopGate = Gate(engine, "Loop gate", Sky, loopCentre + new Vector3(2f, 0.1f, 0f), new Vector3(1.4f, 1.2f, 0.4f));
        views.Add(View(loopGate, loopGate.AddComponent<TriggerListener>()));

        // A back-and-forth run on the right, crossed by the claw.
        var shuttleRun = Curve(engine, "Back and forth", closed: false,
            new Vector3(2.2f, 0.35f, 2.5f), new Vector3(3.4f, 0.35f, 5f), new Vector3(2.4f, 0.35f, 7.5f), new Vector3(3.4f, 0.35f, 10f));
        var shuttle = Rider(engine, "Shuttle", PrimitiveMesh.Cube, Mint, shuttleRun, RideMode.BackAndForth, speed: 2.5f);
        shuttle.Transform.LocalScale = new Vector3(0.7f);
        shuttle.AddComponent<BoxCollider>();
        shuttle.AddComponent<Rigidbody>();
        // The shuttle and the jaw both have solid colliders, so their meeting is a collision and
        // needs a CollisionListener; the riders that pass through trigger gates carry a
        // TriggerListener instead.
        views.Add(View(shuttle, shuttle.AddComponent<CollisionListener>()));
        // The numbers make the jaw clear the shuttle at rest and cross it when thrust. The jaw
        // spans x from 3.1 to 4.9 at rest and from 1.2 to 3.0 fully out, while the shuttle, 0.7
        // wide, spans 2.05 to 2.75 at its curve's third point, (2.4, 0.35, 7.5).
        var claw = Claw(engine, new Vector3(4.9f, 0.5f, 7.5f), thrust: 1.9f, out var jaw);
        // The listener goes on the jaw, which has the collider, but the view goes on the claw,
        // because that is the object ContactFlashSystem searches for a ContactFlash.
        views.Add(View(claw, jaw.AddComponent<CollisionListener>()));

        var bindings = scenes.CreateObject("Virtual Cameras").AddComponent<CameraBindings>();
        var overview = PlaceCamera(engine, "Overview camera", overviewPosition, overviewFocus, 55f, bindings.Transform);
        var close = PlaceCamera(engine, "Close camera", new Vector3(2.5f, 10.5f, -1f), loopCentre, 60f, bindings.Transform);
        bindings.Cameras =
        [
            new CameraIDEntry { ID = OverviewCameraId, Camera = overview },
            new CameraIDEntry { ID = CloseCameraId, Camera = close },
        ];

        var loopObject = scenes.CreateObject("Frame Loop");
        // Inactive until its fields are filled, so that its components wake with the views, camera
        // bindings and provider list in place.
        loopObject.SetActive(false);
        var demo = loopObject.AddComponent<DemoProvider>();
        demo.Views = views;
        demo.CloseTarget = ball.Transform;
        var cameras = loopObject.AddComponent<CameraUtilsProvider>();
        SetField(cameras, "_cameraBindings", bindings);
        var startup = loopObject.AddComponent<EcsStartup>();
        // The camera group runs after the demo's, so a switch asked for in a frame is served in that frame.
        SetField(startup, "_systemProviders", new List<object?>
        {
            new ViewHubProvider { Name = "ViewHub" },
            new UPhysicsProvider { Name = "UPhysics" },
            demo,
            cameras,
        });
        loopObject.SetActive(true);
    }

    /// <summary>
    /// The position is local: the jaw's counts from the claw, while a shape without a parent is
    /// placed in the world. Each shape gets a material of its own, so a flash on one leaves the
    /// others' colours alone.
    /// </summary>
    private static SceneObject Shape(EngineContext engine, string name, PrimitiveMesh mesh, Color color, Vector3 position, Transform? parent = null)
    {
        var sceneObject = engine.Scenes.CreateObject(name, parent);
        sceneObject.Transform.LocalPosition = position;
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        return sceneObject;
    }

    /// <summary>A burst of sparks that goes away by itself, kept under an inactive holder as the template taps copy.</summary>
    private static SceneObject TapSparks(EngineContext engine)
    {
        // Being under an inactive holder keeps the template from playing and from counting down
        // its own DestroyInTime, which would leave later taps nothing to copy.
        var templates = engine.Scenes.CreateObject("Templates");
        templates.SetActive(false);
        var sparks = engine.Scenes.CreateObject(TapSparksName, templates.Transform);
        var particles = sparks.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 0.5f;
        // No steady stream: the 40 sparks all come from the burst at time 0.
        particles.RateOverTime = 0f;
        particles.Bursts = [new ParticleBurst(0f, 40)];
        particles.ConeAngle = 35f;
        particles.StartLifetime = new FloatRange(0.5f, 1f);
        particles.StartSpeed = new FloatRange(2f, 5f);
        particles.StartSize = new FloatRange(0.08f, 0.18f);
        particles.StartColor = new Color(1f, 0.95f, 0.6f);
        particles.EndColor = new Color(1f, 0.55f, 0.25f, 0f);
        particles.GravityModifier = 0.8f;
        particles.MaxParticles = 80;
        // The longest spark lives 1 second from the burst at time 0, so the copy is removed only
        // after the last one has faded.
        sparks.AddComponent<DestroyInTime>().LifeTime = 1.5f;
        return sparks;
    }

    private static SplineCurve Curve(EngineContext engine, string name, bool closed, params Vector3[] points)
    {
        var curve = engine.Scenes.CreateObject(name).AddComponent<SplineCurve>();
        curve.SetPoints(points);
        curve.Closed = closed;
        curve.DrawDebug = true;
        return curve;
    }

    /// <summary>
    /// Spaces the points evenly in the horizontal plane, starting on the +X side. With 8 points, i
    /// = 2 is a quarter turn and gives centre + (0, 0, radius). The last point, i = 7, stops at 315
    /// degrees because the closed curve joins it to the first; repeating the first would add a
    /// stretch of no length.
    /// </summary>
    private static Vector3[] Circle(Vector3 centre, float radius, int points)
    {
        var result = new Vector3[points];
        for (var i = 0; i < points; i++)
        {
            var angle = MathF.Tau * i / points;
            result[i] = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
        }
        return result;
    }

    /// <summary>
    /// Starts the object on the curve's first point, so the curve must already have its points.
    /// Collider, body and listener are left to the caller, since they differ from rider to rider.
    /// </summary>
    private static SceneObject Rider(EngineContext engine, string name, PrimitiveMesh mesh, Color color, SplineCurve curve, RideMode mode, float speed)
    {
        var rider = Shape(engine, name, mesh, color, curve.GetWorldPoint(0));
        var ride = rider.AddComponent<SplineRider>();
        ride.Curve = curve;
        ride.Mode = mode;
        ride.Speed = speed;
        Flashing(engine, rider, color, Cream);
        return rider;
    }

    /// <summary>A see-through trigger box that flashes red when something passes into it.</summary>
    private static SceneObject Gate(EngineContext engine, string name, Color color, Vector3 position, Vector3 size)
    {
        var gate = Shape(engine, name, PrimitiveMesh.Cube, color.WithAlpha(0.55f), position);
        gate.Transform.LocalScale = size;
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        // The base colour repeats the see-through colour of the material, because the flash fades
        // back to it; an opaque one would leave the gate solid after its first contact.
        Flashing(engine, gate, color.WithAlpha(0.55f), Alarm.WithAlpha(0.8f));
        return gate;
    }

    /// <summary>A post with a jaw that thrusts <paramref name="thrust"/> units towards -X and back, endlessly.</summary>
    private static SceneObject Claw(EngineContext engine, Vector3 position, float thrust, out SceneObject jaw)
    {
        // Not a child of the claw, so the post stands still while the tween carries the claw and
        // its jaw.
        var post = Shape(engine, "Claw post", PrimitiveMesh.Cylinder, Cream, position + new Vector3(0.2f, 0.1f, 0f));
        post.Transform.LocalScale = new Vector3(0.5f, 0.6f, 0.5f);

        var claw = engine.Scenes.CreateObject("Claw");
        claw.Transform.Position = position;
        // The collider sits on a child, so the contact finds the claw's entity through the parent search.
        jaw = Shape(engine, "Jaw", PrimitiveMesh.Cube, Steel, new Vector3(-0.9f, 0f, 0f), claw.Transform);
        jaw.Transform.LocalScale = new Vector3(1.8f, 0.45f, 0.9f);
        jaw.AddComponent<BoxCollider>();
        var flash = Flashing(engine, claw, Steel, Alarm);
        // The claw object has no renderer, so Flashing found no material for it. Without the jaw's
        // material a contact would still throw sparks, but nothing would turn red.
        flash.Material = jaw.GetComponent<MeshRenderer>()!.Material;
        // The claw has no parent, so its local and world positions agree and the target can be
        // worked out from the world position. Each way takes 0.75 seconds, a full thrust and
        // return 1.5, and -1 repeats it without end.
        Tween.LocalMove(claw.Transform, position - new Vector3(thrust, 0f, 0f), 0.75f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
        return claw;
    }

    /// <summary>
    /// Adds the sparks and the ContactFlash that fires them. The particle system neither plays on
    /// awake nor loops, so sparks appear only when ContactFlash calls Emit. A target without a
    /// renderer gets a null material, which the caller may fill in.
    /// </summary>
    private static ContactFlash Flashing(EngineContext engine, SceneObject target, Color color, Color flashColor)
    {
        var sparks = engine.Scenes.CreateObject("Sparks", target.Transform);
        var particles = sparks.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.Shape = ParticleShape.Sphere;
        particles.ShapeRadius = 0.2f;
        particles.StartLifetime = new FloatRange(0.35f, 0.8f);
        particles.StartSpeed = new FloatRange(1.5f, 4f);
        particles.StartSize = new FloatRange(0.07f, 0.16f);
        particles.StartColor = new Color(1f, 0.86f, 0.35f);
        particles.EndColor = new Color(1f, 0.5f, 0.2f, 0f);
        particles.GravityModifier = 0.6f;
        // Room for seven overlapping bursts of the default 28 sparks, 196 in all.
        particles.MaxParticles = 200;

        var flash = target.AddComponent<ContactFlash>();
        flash.Material = target.GetComponent<MeshRenderer>()?.Material;
        flash.BaseColor = color;
        flash.FlashColor = flashColor;
        flash.Sparks = particles;
        return flash;
    }

    /// <summary>
    /// Only places and aims the camera; a switch can reach it once Build has listed it in the
    /// bindings under an id.
    /// </summary>
    private static EngineVirtualCamera PlaceCamera(EngineContext engine, string name, Vector3 position, Vector3 lookAt, float fieldOfView, Transform parent)
    {
        var sceneObject = engine.Scenes.CreateObject(name, parent);
        sceneObject.Transform.Position = position;
        sceneObject.Transform.LookAt(lookAt);
        var camera = sceneObject.AddComponent<EngineVirtualCamera>();
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    /// <summary>
    /// Makes the object a view that lists its listeners, which may sit on a child. It gets its
    /// entity from SpawnViewsSystem, so the result must also go into the list of views in Build, or
    /// its contacts have no entity to arrive on.
    /// </summary>
    private static ViewElement View(SceneObject sceneObject, params ViewComponent[] listeners)
    {
        var element = sceneObject.AddComponent<ViewElement>();
        SetField(element, "_components", new List<ViewComponent>(listeners));
        return element;
    }

    // Scene fields are set by name, as scene documents set them.
    private static void SetField(object target, string name, object? value) =>
        (SerializedFields.Find(target.GetType(), name)
            ?? throw new InvalidOperationException($"{target.GetType().Name} has no saved field {name}.")).SetValue(target, value);

    /// <summary>
    /// Each mode needs its own case in SplineRider.Update; without one the distance would grow past
    /// the end of the curve.
    /// </summary>
    internal enum RideMode
    {
        /// <summary>Start to end, a short rest, then from the start again.</summary>
        Once,

        /// <summary>Round a closed curve without end.</summary>
        Loop,

        /// <summary>To the end and back, without end.</summary>
        BackAndForth,
    }

    /// <summary>Moves its object along a curve at a steady speed, facing the way it goes.</summary>
    internal sealed class SplineRider : Component
    {
        public SplineCurve? Curve;

        public RideMode Mode;

        /// <summary>Units per second along the curve.</summary>
        public float Speed = 2f;

        /// <summary>Seconds a one-way rider rests at the end.</summary>
        public float Rest = 0.8f;

        /// <summary>
        /// Made from the Curve found on the first Update and kept from then on, so Curve has to be
        /// set before that.
        /// </summary>
        private SplineSampler? _sampler;
        private float _distance;
        /// <summary>
        /// Either 1 or -1; only BackAndForth changes it. It turns both the step and the facing.
        /// </summary>
        private float _direction = 1f;
        /// <summary>
        /// Seconds of rest left, set only when a one-way run ends.
        /// </summary>
        private float _resting;

        /// <summary>Runs finished: ends reached, laps closed, turns made.</summary>
        public int Runs { get; private set; }

        /// <summary>How far along the curve the rider is.</summary>
        public float Distance => _distance;

        protected override void Update()
        {
            if (Curve is null || Curve.IsDestroyed)
                return;
            _sampler ??= new SplineSampler(Curve);
            var length = _sampler.Length;
            // Written as a negation so that a length that is not a number stops here as well as
            // zero. With a length of zero, Loop would count a lap every frame.
            if (!(length > 0f))
                return;
            var delta = Engine.Time.DeltaTime;
            if (_resting > 0f)
            {
                _resting -= delta;
                if (_resting > 0f)
                    return;
                // The rest is over, and this frame's step counts from the start. Without the reset
                // the distance would still be at the end, and the rider would go straight back to
                // resting and count another run.
                _distance = 0f;
            }
            _distance += Speed * delta * _direction;
            switch (Mode)
            {
                case RideMode.Loop when _distance >= length:
                    // Keeps the overshoot so the speed stays even across the seam: on a loop of 12
                    // units, 12.05 becomes 0.05. One length is taken off per frame, which relies
                    // on a step being shorter than the loop.
                    _distance -= length;
                    Runs++;
                    break;
                case RideMode.Once when _distance >= length:
                    // Drops the overshoot, so the rider rests exactly at the end of the curve.
                    _distance = length;
                    _resting = Rest;
                    Runs++;
                    break;
                case RideMode.BackAndForth when _distance >= length:
                    // Mirrors the overshoot at the end: with a length of 8, a distance of 8.1
                    // becomes 7.9, so no travel is lost in the turn.
                    _distance = 2f * length - _distance;
                    _direction = -1f;
                    Runs++;
                    break;
                case RideMode.BackAndForth when _distance <= 0f:
                    // The same mirror at the start: -0.1 becomes 0.1, now heading forward.
                    _distance = -_distance;
                    _direction = 1f;
                    Runs++;
                    break;
            }
            _sampler.PositionAndTangentAt(_distance, out var position, out var tangent);
            // The tangent is multiplied by the direction so that a rider on its way back faces
            // where it is going.
            Transform.SetPositionAndRotation(position, Transform.LookRotation(tangent * _direction, Vector3.UnitY));
        }
    }

    /// <summary>Turns its material to the flash colour and fades back, with a burst of sparks, when a contact begins.</summary>
    internal sealed class ContactFlash : Component
    {
        /// <summary>
        /// Without a material a contact still counts and throws sparks, but shows no colour.
        /// </summary>
        public Material? Material;

        public Color BaseColor = Color.White;

        public Color FlashColor = Alarm;

        public float FadeSeconds = 0.6f;

        public ParticleSystem? Sparks;

        public int SparkCount = 28;

        /// <summary>
        /// Seconds of fading left; at zero or below, Update leaves the material alone.
        /// </summary>
        private float _fade;

        public int Collisions { get; private set; }

        public int Triggers { get; private set; }

        /// <summary>
        /// Restarts the fade from the full flash colour, so a contact during a fade replaces it and
        /// does not add to it.
        /// </summary>
        public void Flash(bool trigger)
        {
            if (trigger)
                Triggers++;
            else
                Collisions++;
            _fade = FadeSeconds;
            if (Material is not null)
                Material.Color = FlashColor;
            Sparks?.Emit(SparkCount);
        }

        protected override void Update()
        {
            if (_fade <= 0f || Material is null)
                return;
            _fade -= Engine.Time.DeltaTime;
            // With 0.15 of 0.6 seconds left, the colour is 1 - 0.25 = 0.75 of the way back to the
            // base. The last step usually takes the time below zero, and the clamp then makes it
            // end exactly on BaseColor.
            Material.Color = Color.Lerp(FlashColor, BaseColor, Math.Clamp(1f - _fade / FadeSeconds, 0f, 1f));
        }
    }

    /// <summary>When the next camera switch is due, and to which camera.</summary>
    internal struct CameraCycle
    {
        /// <summary>
        /// Seconds until the next switch.
        /// </summary>
        public float Remaining;
        public int NextId;
        public Transform CloseTarget;
    }

    /// <summary>The demo's own group: it spawns the views, flashes what a contact began on and cycles the cameras.</summary>
    internal sealed class DemoProvider : Component, ISystemsProvider
    {
        public List<ViewElement> Views = [];

        /// <summary>
        /// When unset, the provider's own transform is used instead.
        /// </summary>
        public Transform? CloseTarget;

        /// <summary>
        /// CloseTarget is read once, here, so it has to be set before the systems are requested.
        /// </summary>
        public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) =>
            new EcsSystems(world, "MotionDemo")
                .Add(new SpawnViewsSystem(Views, CloseTarget ?? Transform))
                .Add(new ContactFlashSystem())
                .Add(new CameraCycleSystem());
    }

    private sealed class SpawnViewsSystem(List<ViewElement> views, Transform closeTarget) : IEcsInitSystem
    {
        /// <summary>
        /// Must be filled in by the entity framework before Init runs, as must the null fields of
        /// the systems below.
        /// </summary>
        private readonly EcsWorld _world = null!;

        public void Init()
        {
            foreach (var view in views)
                view.Spawn(_world.NewEntity(), _world);
            // One entity holds the camera state. Remaining is left at 0, so the first run is
            // already due and switches to the overview camera.
            _world.NewEntity().Get<CameraCycle>() = new CameraCycle { NextId = OverviewCameraId, CloseTarget = closeTarget };
        }
    }

    private sealed class ContactFlashSystem : IEcsRunSystem
    {
        /// <summary>
        /// Only entities that have a view as well as the contact are matched, and Get2 reads that
        /// view.
        /// </summary>
        private readonly EcsFilter<Collidied, EngineView> _collided = null!;
        private readonly EcsFilter<Triggered, EngineView> _triggered = null!;

        public void Run()
        {
            // A view whose object has no ContactFlash is passed over.
            foreach (var i in _collided)
                _collided.Get2(i).SceneObject.GetComponent<ContactFlash>()?.Flash(trigger: false);
            foreach (var i in _triggered)
                _triggered.Get2(i).SceneObject.GetComponent<ContactFlash>()?.Flash(trigger: true);
        }
    }

    private sealed class CameraCycleSystem : IEcsRunSystem
    {
        private readonly EcsWorld _world = null!;
        private readonly EcsFilter<CameraCycle> _cycles = null!;
        private readonly TimeService _time = null!;

        public void Run()
        {
            foreach (var i in _cycles)
            {
                // Taken by reference so that the countdown and the next id stay in the component;
                // with a copy, Remaining would stay at 0 and every frame would ask for the
                // overview again.
                ref var cycle = ref _cycles.Get1(i);
                cycle.Remaining -= _time.DeltaTime;
                if (cycle.Remaining > 0f)
                    continue;
                // Added, not assigned, so lateness is carried over: -0.01 becomes 3.99 and the
                // switches keep to an average of 4 seconds.
                cycle.Remaining += CameraSwitchSeconds;
                var close = cycle.NextId == CloseCameraId;
                // Only the close camera is given a target, the ball set in Build; the overview
                // gets none and keeps LookAt off.
                _world.NewEntity().Get<SwitchCameraTag>() = new SwitchCameraTag
                {
                    CameraId = cycle.NextId,
                    LookAt = close,
                    target = close ? cycle.CloseTarget : null,
                };
                cycle.NextId = close ? OverviewCameraId : CloseCameraId;
            }
        }
    }
}
