/*
 * Measures the tween runner in two separate worlds. One host holds endless tweens that are only
 * advanced; the other starts a batch of tweens and finishes it within each call. Keeping them
 * apart stops the churned tweens from adding to the running set. Both benchmarks call Advance
 * directly instead of stepping the host, so other frame work is left out.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweening;

namespace Varnok.Benchmarks.Tweening;

/// <summary>The tween step with 10,000 tweens running (per tween), and the start-to-finish churn of 10,000 short tweens.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 10_000;
    private const float Frame = 1f / 60f;

    private HeadlessHost _host = null!;
    private TweenRunner _running = null!;
    private HeadlessHost _churnHost = null!;
    private TweenRunner _churn = null!;
    private Transform[] _churnTargets = null!;
    private Resumer _resumer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(Frame);
        for (var i = 0; i < Count; i++)
        {
            // The remainder of i by 5 picks the kind, giving 2,000 tweens of each of the five.
            var target = new SceneObject(_host.Engine, "Tweened").Transform;
            // Endless loops keep all of them running however many frames the benchmark takes.
            var handle = (i % 5) switch
            {
                0 => Tween.Move(target, new Vector3(i, 0, 1), 1f),
                1 => Tween.Jump(target, new Vector3(0, 0, i), 1f, 2, 0.8f),
                2 => Tween.Rotate(target, new Vector3(0, i % 360, 0), 0.6f),
                3 => Tween.Scale(target, Vector3.Zero, 0.5f),
                _ => Tween.PunchScale(target, new Vector3(-0.2f), 0.32f),
            };
            handle.SetLoops(-1, LoopType.Yoyo);
        }
        _running = _host.Engine.Service<TweenRunner>();

        _churnHost = new HeadlessHost(Frame);
        _churnTargets = new Transform[Count];
        for (var i = 0; i < Count; i++)
            _churnTargets[i] = new SceneObject(_churnHost.Engine, "Churned").Transform;
        _churn = _churnHost.Engine.Service<TweenRunner>();
        _resumer = new Resumer();
        // One unmeasured round, so first-use costs fall into setup.
        StartAndFinish();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _churnHost.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void AdvanceRunningTweens() => _running.Advance(Frame, Frame);

    /// <summary>Start, one frame and the completion callback of tweens that last one frame.</summary>
    [Benchmark(OperationsPerInvoke = Count)]
    public void StartAndFinish()
    {
        // The resumer is passed as an argument to a static lambda, which captures nothing, so no
        // closure is allocated per tween.
        for (var i = 0; i < _churnTargets.Length; i++)
            Tween.Scale(_churnTargets[i], Vector3.One, 0f).OnComplete(_resumer, static r => r.Resume());
        _churn.Advance(Frame, Frame);
    }

    private sealed class Resumer
    {
        /// <summary>
        /// Gives the completion callback a visible effect; it grows by 10,000 a round.
        /// </summary>
        public int Resumed;

        public void Resume() => Resumed++;
    }
}
