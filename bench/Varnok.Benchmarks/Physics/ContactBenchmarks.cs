using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Varnok.Benchmarks.Physics;

/// <summary>
/// One contact pass over <see cref="Count"/> colliders (spheres, boxes and capsules, a third of them bodies, some
/// triggers) spread at a constant density over a square that grows with the count, so that each collider has about
/// as many neighbours at every size; the cost per collider should then stay about flat. Every object swings a little
/// each frame, so contacts keep beginning and ending; the move is part of the measured frame. In
/// <see cref="FrameWithFastMovers"/> one object in ten dashes 1.5 units to and fro instead, a robber's move over the
/// longest frame, so the pass sweeps it.
/// </summary>
[MemoryDiagnoser]
public class ContactBenchmarks
{
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private Transform[] _movers = [];
    private Vector3[] _origins = [];
    private int _frame;

    [Params(250, 500, 1000, 2000)]
    public int Count;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var engine = _host.Engine;
        _world = engine.Service<PhysicsWorld>();
        var random = new Random(1234);
        var side = MathF.Sqrt(Count) * 1.6f;
        _movers = new Transform[Count];
        _origins = new Vector3[Count];
        for (var i = 0; i < Count; i++)
        {
            var sceneObject = new SceneObject(engine, $"Collider {i}");
            var origin = new Vector3(random.NextSingle() * side, random.NextSingle() * 0.5f, random.NextSingle() * side);
            sceneObject.Transform.LocalPosition = origin;
            sceneObject.Transform.LocalEulerAngles = new Vector3(0, random.NextSingle() * 360f, 0);
            if (i % 3 == 0)
                sceneObject.AddComponent<Rigidbody>();
            Collider collider = (i % 3) switch
            {
                0 => sceneObject.AddComponent<SphereCollider>(),
                1 => sceneObject.AddComponent<BoxCollider>(),
                _ => sceneObject.AddComponent<CapsuleCollider>(),
            };
            collider.IsTrigger = i % 7 == 0;
            _movers[i] = sceneObject.Transform;
            _origins[i] = origin;
        }
        for (var i = 0; i < 300; i++)
            Step(dashers: true);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame() => Step(dashers: false);

    [Benchmark]
    public int FrameWithFastMovers() => Step(dashers: true);

    private int Step(bool dashers)
    {
        _frame++;
        var swing = MathF.Sin(_frame * 0.1f) * 0.5f;
        var dash = (_frame & 1) == 0 ? 1.5f : 0f;
        for (var i = 0; i < _movers.Length; i++)
        {
            var x = dashers && i % 10 == 0 ? dash : (i & 1) == 0 ? swing : -swing;
            _movers[i].LocalPosition = _origins[i] + new Vector3(x, 0, 0);
        }
        _world.ReportContacts();
        return _world.TouchingPairs.Count;
    }
}
