/*
 * Measures the bytes allocated by a full life of a thousand mixed tweens. Targets, holders and the
 * counter are created first, then one unmeasured round of StartAll and Run grows the pool, and the
 * same round is repeated under Allocations.Least. The order matters, as set-up or growth inside
 * the measured part would be counted.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.Testing;

namespace Engine.Tests.Tweening;

/// <summary>Once the pool has grown, starting, running and finishing tweens with static callbacks allocates nothing.</summary>
public sealed class TweenAllocationTests
{
    private const int Count = 1_000;

    [Fact]
    public void AThousandTweensAllocateNothingAfterWarmUp()
    {
        using var scene = new TweenScene();
        var targets = new Transform[Count];
        var holders = new FloatHolder[Count];
        for (var i = 0; i < Count; i++)
        {
            targets[i] = scene.NewObject();
            holders[i] = targets[i].SceneObject.AddComponent<FloatHolder>();
        }
        var counter = new Counter();
        var runner = scene.Engine.Service<TweenRunner>();

        StartAll(targets, holders, counter);
        Run(runner);

        var allocated = Allocations.Least(() =>
        {
            // Reset inside the measured action, so Calls holds the count of the last round however
            // often the action is run.
            counter.Calls = 0;
            StartAll(targets, holders, counter);
            Run(runner);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(Count, counter.Calls);
        Assert.Equal(0, runner.ActiveCount);
    }

    /// <summary>The tween step of half a second of frames, driven directly so that only the tweens' own bytes count.</summary>
    private static void Run(TweenRunner runner)
    {
        // Half a second outlasts the longest tweens, which take 0.4 s: the move, and the scale
        // with its two loops of 0.2 s.
        for (var frame = 0; frame <= TweenScene.Frames(0.5f); frame++)
            runner.Advance(TweenScene.Frame, TweenScene.Frame);
    }

    private static void StartAll(Transform[] targets, FloatHolder[] holders, Counter counter)
    {
        for (var i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            // Mixes six kinds by index, so the thousand split into 166 or 167 of each.
            var handle = (i % 6) switch
            {
                0 => Tween.Move(target, new Vector3(i, 0, 0), 0.4f),
                1 => Tween.Jump(target, new Vector3(0, 0, i), 1f, 1, 0.3f),
                2 => Tween.Rotate(target, new Vector3(0, i, 0), 0.3f),
                3 => Tween.Scale(target, Vector3.Zero, 0.2f).SetLoops(2, LoopType.Yoyo),
                4 => Tween.PunchScale(target, new Vector3(-0.2f), 0.32f),
                _ => Tween.Float(0f, 1f, 0.25f, holders[i], FloatHolder.Set).SetUnscaledTime(),
            };
            // The counter is handed over as state to a static method, so no closure has to be
            // allocated per tween.
            handle.SetEase(Ease.OutBack).OnComplete(counter, Counter.Hit);
        }
    }
}
