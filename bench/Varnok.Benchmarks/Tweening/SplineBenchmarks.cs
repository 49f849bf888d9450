/*
 * Times queries on one six-point curve through a SplineSampler, and the rebuild after an edit.
 * Setup draws the distances and positions beforehand, so random number generation is not measured.
 * The sampler is tied to the curve, so a change to a curve point shows in the sampler's next
 * answer.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Splines;

namespace Varnok.Benchmarks.Tweening;

/// <summary>What a curve mover pays per frame (position and tangent at a distance), the closest-point search, and a rebuild.</summary>
[MemoryDiagnoser]
public class SplineBenchmarks
{
    private const int Queries = 1_000;

    private HeadlessHost _host = null!;
    private SplineCurve _curve = null!;
    private SplineSampler _sampler = null!;
    private float[] _distances = null!;
    private Vector3[] _positions = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _curve = new SceneObject(_host.Engine, "Path").AddComponent<SplineCurve>();
        _curve.SetPoints([new(0, 0, 0), new(2, 0, 6), new(0, 0, 12), new(-4, 0, 15), new(-3, 0, 22), new(2, 0, 25)]);
        _sampler = new SplineSampler(_curve);
        var random = new Random(7);
        _distances = new float[Queries];
        _positions = new Vector3[Queries];
        for (var i = 0; i < Queries; i++)
        {
            // Falls between 0 and the curve's length, so queries stay on the curve.
            _distances[i] = random.NextSingle() * _sampler.Length;
            // Covers x from -6 to 6 and z from -2 to 26, a little beyond the points, which span -4
            // to 2 and 0 to 25.
            _positions[i] = new Vector3(random.NextSingle() * 12f - 6f, random.NextSingle(), random.NextSingle() * 28f - 2f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = Queries)]
    public Vector3 PositionAndTangent()
    {
        var sum = Vector3.Zero;
        foreach (var distance in _distances)
        {
            _sampler.PositionAndTangentAt(distance, out var position, out var tangent);
            sum += position + tangent;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public float ClosestDistance()
    {
        var sum = 0f;
        foreach (var position in _positions)
            sum += _sampler.ClosestDistance(position);
        return sum;
    }

    /// <summary>A point edit followed by the query that rebuilds the samples (a robber's fresh curve copy).</summary>
    [Benchmark]
    public float EditAndRebuild()
    {
        // Flips the first point's Z between 0 and 0.1, so each call is a real change and the curve
        // does not drift. Reading Length then asks for the new samples.
        _curve.SetPoint(0, new Vector3(0, 0, _curve.GetPoint(0).Z == 0 ? 0.1f : 0f));
        return _sampler.Length;
    }
}
