using Engine;
using Engine.Ecs;
using Modules.Currency;
using Modules.EventGroup;
using Modules.Utils;
using Varnok.Components;
using Varnok.SceneComponents;

namespace Varnok.Diagnostics;

/// <summary>
/// The rules that hold between any two frames of play, checked from outside the game: every block is in exactly one
/// place, every robber is either waiting at home or away, only the head of the queue is ready, money only falls by a
/// purchase, and one state entity exists. A broken rule throws <see cref="InvariantException"/> naming the frame.
/// </summary>
public sealed class GameInvariants(EngineContext engine, EcsWorld world, WalletsFacade wallets)
{
    private readonly List<Block> _blocks = [];
    private readonly List<Stack> _stacks = [];
    private readonly HashSet<Block> _onStacks = [];
    private readonly HashSet<Block> _inHands = [];
    private readonly HashSet<Entity> _queued = [];
    private int? _lastMoney;
    private int _purchases;

    /// <summary>Lets the player's money fall once before the next check: a purchase is about to be made.</summary>
    public void NotePurchase() => _purchases++;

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

    private void CheckStates()
    {
        var states = world.GetFilter<EcsFilter<GameState>>().GetEntitiesCount();
        if (states > 1)
            throw new InvariantException($"{states} state entities after a pass");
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

    private void CheckBlocks()
    {
        _blocks.Clear();
        _stacks.Clear();
        _onStacks.Clear();
        _inHands.Clear();
        engine.Scenes.FindAll(_blocks, includeInactive: true);
        engine.Scenes.FindAll(_stacks, includeInactive: true);
        foreach (var stack in _stacks)
        {
            foreach (var block in stack.Blocks)
            {
                if (!_onStacks.Add(block))
                    throw new InvariantException($"block '{block.Name}' stands on a stack twice");
            }
        }
        var robbers = world.GetFilter<EcsFilter<Robber>>();
        foreach (var i in robbers)
        {
            if (robbers.Get1(i).CarryingBlocks is not { } load)
                continue;
            foreach (var block in load)
            {
                if (!_inHands.Add(block))
                    throw new InvariantException($"block '{block.Name}' is in two robbers' hands");
            }
        }
        foreach (var block in _blocks)
        {
            // A block whose entity has gone is leaving the world with its level at the end of this frame.
            if (block.IsDestroyed || block.SceneObject.IsMarkedForDestroy || !block.Entity.IsAlive() || block.Home is null)
                continue;
            var places = 0;
            if (_onStacks.Contains(block))
                places++;
            if (_inHands.Contains(block))
                places++;
            if (block.IsShrinking)
                places++;
            if (block.Entity.IsAlive() && block.Entity.Has<DeliveredTag>())
                places++;
            if (places != 1)
                throw new InvariantException($"block '{block.Name}' of stack '{block.Home.Name}' is in {places} places at once (on the stack: {_onStacks.Contains(block)}, in hands: {_inHands.Contains(block)}, shrinking: {block.IsShrinking}, under: {block.Transform.Parent?.SceneObject.Name ?? "nothing"}, entity alive: {block.Entity.IsAlive()}, stack count {block.Home.Count} of {block.Home.PlaceCount})");
        }
    }

    private void CheckMoney()
    {
        var money = wallets.Player.Amount;
        if (money < 0)
            throw new InvariantException($"the player's money is negative ({money})");
        if (_lastMoney is { } last && money < last)
        {
            if (_purchases == 0)
                throw new InvariantException($"the player's money fell from {last} to {money} without a purchase");
            _purchases--;
        }
        _lastMoney = money;
        _purchases = 0;
    }
}
