using System.Numerics;
using Engine.Ecs;
using Engine.Scenes;
using Modules.ViewHub;
using Varnok.Components;
using Varnok.SceneComponents;

namespace Varnok.Desktop.Bot;

/// <summary>
/// When the bot sends the ready robber, by its <see cref="BotProfile"/>. Times are game seconds, so a window run and
/// a headless one wait alike. The careful player looks at the road the robber would take (the nearest stack that still
/// holds blocks, as the dispatch picks it) and at every hazard near it.
/// </summary>
internal sealed class BotSending(BotProfile profile, Random random)
{
    private const float FastestReaction = 0.4f;
    private const float SlowestReaction = 1.2f;
    private const double LookAwayChance = 0.07;
    private const float ShortestLookAway = 3f;
    private const float LongestLookAway = 8f;
    // The careful player gives up waiting after this long and sends anyway, as a person would.
    private const float LongestCarefulWait = 6f;
    private const float ObstacleReach = 1.8f;
    private const float ClawReach = 1.3f;
    private const float ClawLead = 1.2f;
    private const float ResendAfter = 0.5f;

    private readonly List<Stack> _stacks = [];
    private readonly List<Vector3> _road = [];
    private Entity _ready;
    private float _readySince;
    private float _delay;
    private bool _sent;
    private float _sentAt;

    /// <summary>True when the ready robber should be sent in this frame.</summary>
    public bool WantsToSend(EcsWorld world, SceneManager scenes, float now)
    {
        var filter = world.GetFilter<EcsFilter<ReadyTag>>();
        var ready = Entity.Null;
        foreach (var i in filter)
        {
            ready = filter.GetEntity(i);
            break;
        }
        if (ready.IsNull)
        {
            _ready = Entity.Null;
            return false;
        }
        if (ready != _ready)
        {
            _ready = ready;
            _readySince = now;
            _sent = false;
            _delay = Delay();
        }
        if (profile == BotProfile.Perfect)
            return random.Next(4) == 0;
        // A tap that sent nothing (one in the frame play began is dropped) leaves the same robber ready: react again.
        if (_sent && now - _sentAt > ResendAfter)
        {
            _sent = false;
            _readySince = now;
            _delay = Delay();
        }
        var waited = now - _readySince;
        if (_sent || waited < _delay)
            return false;
        if (profile == BotProfile.Careful && waited < _delay + LongestCarefulWait && RoadInDanger(world, scenes))
            return false;
        _sent = true;
        _sentAt = now;
        return true;
    }

    /// <summary>The tap did not go through (another was still under way): try again in the next frame.</summary>
    public void TapRefused() => _sent = false;

    private float Delay()
    {
        if (profile == BotProfile.Perfect)
            return 0f;
        var delay = FastestReaction + (SlowestReaction - FastestReaction) * random.NextSingle();
        if (profile == BotProfile.Casual && random.NextDouble() < LookAwayChance)
            delay += ShortestLookAway + (LongestLookAway - ShortestLookAway) * random.NextSingle();
        return delay;
    }

    private bool RoadInDanger(EcsWorld world, SceneManager scenes)
    {
        if (RobberController.Instance is not { IsDestroyed: false } home || NextStack(scenes, home.Transform.Position)?.GetCurveOrNull() is not { } curve)
            return false;
        _road.Clear();
        curve.GetPolyline(_road, 6);
        // The robber's run starts where it stands, not at the curve's first point.
        if (_road.Count > 0)
            _road[0] = home.Transform.Position;

        var obstacles = world.GetFilter<EcsFilter<Obstacle, EngineView>>();
        foreach (var i in obstacles)
        {
            if (NearRoad(obstacles.Get2(i).Transform.Position, ObstacleReach))
                return true;
        }
        var claws = world.GetFilter<EcsFilter<Claw, EngineView>>();
        foreach (var i in claws)
        {
            ref var claw = ref claws.Get1(i);
            var transform = claws.Get2(i).Transform;
            var thrusting = claw.TimeSpent < 2 * claw.ChargeDuration;
            var due = claw.ChargeInterval - claw.TimeSpent < ClawLead;
            if (!thrusting && !due)
                continue;
            var reach = transform.Position + transform.Right * 2f;
            if (NearRoad(transform.Position, ClawReach) || NearRoad(reach, ClawReach) || NearRoad((transform.Position + reach) / 2, ClawReach))
                return true;
        }
        return false;
    }

    private bool NearRoad(Vector3 point, float reach)
    {
        for (var i = 1; i < _road.Count; i++)
        {
            if (DistanceToSegment(point, _road[i - 1], _road[i]) < reach)
                return true;
        }
        return false;
    }

    private static float DistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var p = new Vector2(point.X, point.Z);
        var start = new Vector2(a.X, a.Z);
        var along = new Vector2(b.X, b.Z) - start;
        var length = along.LengthSquared();
        var t = length > 0 ? Math.Clamp(Vector2.Dot(p - start, along) / length, 0f, 1f) : 0f;
        return Vector2.Distance(p, start + along * t);
    }

    // The stack a robber sent now would run to: the nearest that still holds blocks.
    private Stack? NextStack(SceneManager scenes, Vector3 origin)
    {
        _stacks.Clear();
        scenes.FindAll(_stacks);
        Stack? nearest = null;
        var best = float.MaxValue;
        foreach (var stack in _stacks)
        {
            if (!stack.IsAvailable())
                continue;
            var distance = Vector3.Distance(stack.GetPosition(), origin);
            if (distance < best)
            {
                best = distance;
                nearest = stack;
            }
        }
        _stacks.Clear();
        return nearest;
    }
}
