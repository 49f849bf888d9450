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
    private readonly List<Stack> _stacks = [];

    public void Run()
    {
        Core();
        foreach (var i in _eventFilter)
            _eventFilter.GetEntity(i).Destroy();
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
        controller.PrepareRobber();
    }

    private Stack? FindClosestStack(Vector3 origin)
    {
        _stacks.Clear();
        _engine.Scenes.FindAll(_stacks);
        if (_stacks.Count == 0)
            return null;
        var choice = _stacks[0];
        var best = float.MaxValue;
        foreach (var stack in _stacks)
        {
            if (!stack.IsAvailable())
                continue;
            var distance = Vector3.Distance(stack.Transform.Position, origin);
            if (distance < best)
            {
                best = distance;
                choice = stack;
            }
        }
        _stacks.Clear();
        return choice;
    }

    private void SendRobberByCurve(ICurveDestination destination)
    {
        foreach (var i in _robberFilter)
        {
            ref var robber = ref _robberFilter.Get1(i);
            var transform = _robberFilter.Get3(i).Transform;
            var entity = _robberFilter.GetEntity(i);
            var start = transform.Position;

            var copy = destination.GetCurve().Copy(destination.GetTransform());
            copy.SetWorldPoint(0, start);

            ref var mover = ref entity.Get<CurveMover>();
            mover.Disabled = false;
            mover.FaceCurve = true;
            mover.Curve = copy;
            mover.CurveMath = new Engine.Splines.SplineSampler(copy);
            mover.MoverType = CurveMoveType.Single;
            mover.Reversed = false;
            mover.OnFinishedAction = destination.OnArrived;
            mover.Distance = 0f;
            mover.Speed = robber.Speed;

            robber.RobberAnimator.Run(true);
            _engine.Sounds.Play(GameSounds.Tap);
            Tween.Complete(transform);
            Tween.PunchScale(transform, SendPunch, 0.32f, 10, 1f);
            RobberController.Instance?.OnRobberSent();
            entity.Del<ReadyTag>();
        }
    }
}
