/*
 * Turns a tap event into a robber's run. Core checks that play is under way and a robber is ready,
 * picks a stack, and SendRobberByCurve fills a CurveMover that MoveAlongCurveSystem then advances.
 * Reaching the end of the curve calls the stack back through OnFinishedAction.
 */
using System.Numerics;
using Engine;
using Engine.Ecs;
using Engine.Tweening;
using Modules.EventGroup;
using Modules.ViewHub;
using Varnok.Audio;
using Varnok.Components;
using Varnok.Interfaces;
using Varnok.PathFinding;
using Varnok.SceneComponents;
using Varnok.UI.SceneComponents;

namespace Varnok.Systems.Interactors;

/// <summary>Serves taps on the send area: the ready robber runs a fresh copy of the nearest available stack's curve.</summary>
public sealed class SetTargetSystem(IPathFinder pathFinder) : IEcsRunSystem
{
    private static readonly Vector3 SendPunch = new(-0.2f, -0.2f, -0.2f);

    private readonly EcsFilter<Robber, ReadyTag, EngineView> _robberFilter = null!;
    private readonly EcsFilter<GamePlayState>.Exclude<StateEnter> _stateFilter = null!;
    private readonly EcsFilter<SendRobbersEvent> _eventFilter = null!;
    private readonly EngineContext _engine = null!;
    private readonly IPathFinder _pathFinder = pathFinder;

    public void Run()
    {
        Core();
        // Events go even when Core returned early, so a tap with no ready robber is dropped
        // instead of sending one later.
        foreach (var row in _eventFilter.Rows)
            row.Entity.Destroy();
    }

    private void Core()
    {
        if (_robberFilter.IsEmpty() || _stateFilter.IsEmpty() || _eventFilter.IsEmpty())
            return;
        var controller = RobberController.Instance;
        if (controller is null)
            return;
        var stack = FindClosestStack(controller.Transform.Position);
        if (stack is null)
            return;
        SendRobberByCurve(stack);
        // Comes after the send, when the robber just sent has already lost its ReadyTag.
        controller.PrepareRobber();
    }

    /// <summary>The nearest available stack; when every stack is empty the first one, so that robbers still run.</summary>
    private Stack? FindClosestStack(Vector3 origin)
    {
        var stacks = _engine.Scenes.Registry<Stack>();
        return Nearest.Of(stacks, origin, static stack => stack.IsAvailable()) ?? Nearest.First(stacks);
    }

    private void SendRobberByCurve(ICurveDestination destination)
    {
        foreach (var row in _robberFilter.Rows)
        {
            ref var robber = ref row.Item1;
            var transform = row.Item3.Transform;
            var entity = row.Entity;
            var start = transform.Position;

            var copy = destination.GetCurve().Copy(destination.GetTransform());
            // Moving the first point to the robber makes distance 0 its present position, so it
            // does not jump; doing this on a copy leaves the stack's own curve unchanged.
            copy.SetWorldPoint(0, start);
            // The copy's own sampler: copies are pooled, and so is the sampler that comes with each.

            ref var mover = ref entity.Get<CurveMover>();
            // Get may return the mover of an earlier run, left disabled at its end or by a hit, so
            // every field is written anew.
            mover.Disabled = false;
            mover.FaceCurve = true;
            mover.Curve = copy;
            mover.CurveMath = copy.Sampler;
            mover.MoverType = CurveMoveType.Single;
            mover.Reversed = false;
            // MoveAlongCurveSystem invokes this once, as a Single mover is disabled on reaching
            // the end.
            mover.OnFinishedAction = destination is Stack stack ? stack.ArrivedCallback : destination.OnArrived;
            mover.Distance = 0f;
            mover.Speed = robber.Speed;

            robber.RobberAnimator.Run(true);
            _engine.Sounds.Play(GameSounds.Tap);
            // Ends a tween still running on the transform, so the punch does not start from a
            // half-changed scale.
            Tween.Complete(transform);
            Tween.PunchScale(transform, SendPunch, 0.32f, 10, 1f);
            RobberController.Instance?.OnRobberSent();
            // Takes the robber out of the filter, so the next tap cannot restart its run.
            entity.Del<ReadyTag>();
        }
    }
}
