using Varnok.Components;
using Varnok.SceneComponents;

namespace Varnok.Diagnostics;

public sealed partial class GameInvariants
{
    private readonly List<Block> _blocks = [];
    private readonly List<Stack> _stacks = [];
    private readonly HashSet<Block> _onStacks = [];
    private readonly HashSet<Block> _inHands = [];

    // The level in play (its robber controller stands for it) and the blocks it began with.
    private RobberController? _level;
    private int _levelBlocks;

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
            // By index: the list's enumerator, reached through the interface, would be boxed for every stack and frame.
            var blocks = stack.Blocks;
            for (var i = 0; i < blocks.Count; i++)
            {
                if (!_onStacks.Add(blocks[i]))
                    throw new InvariantException($"block '{blocks[i].Name}' stands on a stack twice");
            }
        }
        var robbers = world.GetFilter<Engine.Ecs.EcsFilter<Robber>>();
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
        var counted = 0;
        foreach (var block in _blocks)
        {
            // A block whose entity has gone is leaving the world with its level at the end of this frame.
            if (block.IsDestroyed || block.SceneObject.IsMarkedForDestroy || !block.Entity.IsAlive() || block.Home is null)
                continue;
            counted++;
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
        CheckBlocksKept(counted);
    }

    // Blocks move between stacks, hands, the storage and the floor, but while a level is in play none is lost or made.
    private void CheckBlocksKept(int counted)
    {
        var level = RobberController.Instance;
        if (level is null || level.IsDestroyed || level.SceneObject.IsMarkedForDestroy)
        {
            _level = null;
            return;
        }
        // Blocks join their stacks as the stacks start, a frame after the level came in.
        if (!ReferenceEquals(level, _level) || _levelBlocks == 0)
        {
            _level = level;
            _levelBlocks = counted;
            return;
        }
        if (counted != _levelBlocks)
            throw new InvariantException($"the level holds {counted} blocks, where it began with {_levelBlocks}");
    }
}
