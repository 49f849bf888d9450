using Engine;
using Engine.Ecs;
using Modules.Currency;
using Modules.Utils;
using Varnok.Components;
using Varnok.SceneComponents;

namespace Varnok.Diagnostics;

/// <summary>
/// The rules that hold between any two frames of play, checked from outside the game: every block is in exactly one
/// place and none is lost or made, every robber is either waiting at home or away, only the head of the queue is ready,
/// one state entity exists, a round ends once, won or lost, money never goes negative and only falls by a purchase,
/// and a payout or a level step happens once, when a round ends. A broken rule throws <see cref="InvariantException"/>
/// naming the frame.
/// </summary>
public sealed partial class GameInvariants(EngineContext engine, EcsWorld world, WalletsFacade wallets)
{
    private readonly HashSet<Entity> _queued = [];

    public void Check(long frame)
    {
        if (!world.IsAlive)
            return;
        try
        {
            CheckStates();
            CheckRobbers();
            CheckBlocks();
            CheckMoney();
        }
        catch (InvariantException broken)
        {
            throw new InvariantException($"frame {frame}: {broken.Message}");
        }
    }

    private void CheckRobbers()
    {
        _queued.Clear();
        var controller = RobberController.Instance;
        var queue = controller?.Queue ?? [];
        for (var i = 0; i < queue.Count; i++)
        {
            var robber = queue[i];
            if (!robber.IsAlive() || !robber.Has<Robber>())
                throw new InvariantException($"the queue holds a robber that is gone ({robber}) at place {i}");
            if (robber.Has<DestroyTag>())
                throw new InvariantException($"the queue holds an electrocuted robber ({robber}) at place {i}");
            if (!_queued.Add(robber))
                throw new InvariantException($"robber {robber} is queued twice");
            if (robber.Has<CurveMover>() && !robber.Get<CurveMover>().Disabled)
                throw new InvariantException($"robber {robber} waits at home at place {i} and is on its way at once");
        }
        var ready = world.GetFilter<EcsFilter<Robber, ReadyTag>>();
        var readyCount = ready.GetEntitiesCount();
        if (readyCount > 1)
            throw new InvariantException($"{readyCount} robbers are ready at once");
        if (readyCount == 1 && (queue.Count == 0 || queue[0] != ready.GetEntity(0)))
            throw new InvariantException($"the ready robber {ready.GetEntity(0)} is not at the head of the queue");

        var robbers = world.GetFilter<EcsFilter<Robber>>();
        foreach (var i in robbers)
        {
            var robber = robbers.GetEntity(i);
            if (_queued.Contains(robber) || robber.Has<DestroyTag>())
                continue;
            // Away: the robber must be on its way somewhere.
            if (!robber.Has<CurveMover>() || robber.Get<CurveMover>().Disabled)
                throw new InvariantException($"robber {robber} is neither at home nor on its way");
        }
    }
}
