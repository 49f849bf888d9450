using Varnok.Components;
using Varnok.SceneComponents;

namespace Varnok.Diagnostics;

public sealed partial class GameInvariants
{
    // Each check marks the blocks it finds on stacks and in hands with its own number, instead of filling sets.
    private int _mark;

    // The level in play (its robber controller stands for it) and the blocks it began with.
    private RobberController? _level;
    private int _levelBlocks;

    private void CheckBlocks()
    {
        var mark = ++_mark;
        // Every stack and block that has woken, active or not: the scene keeps them as they come and go.
        var stacks = engine.Scenes.Registry<Stack>();
        for (var s = 0; s < stacks.Count; s++)
        {
            // By index: the list's enumerator, reached through the interface, would be boxed for every stack and frame.
            var blocks = stacks[s].Blocks;
            for (var i = 0; i < blocks.Count; i++)
            {
                if (blocks[i].OnStackMark == mark)
                    throw new InvariantException($"block '{blocks[i].Name}' stands on a stack twice");
                blocks[i].OnStackMark = mark;
            }
        }
        var robbers = world.GetFilter<Engine.Ecs.EcsFilter<Robber>>();
        foreach (var row in robbers.Rows)
        {
            if (row.Item1.CarryingBlocks is not { } load)
                continue;
            foreach (var block in load)
            {
                if (block.InHandsMark == mark)
                    throw new InvariantException($"block '{block.Name}' is in two robbers' hands");
                block.InHandsMark = mark;
            }
        }
        var counted = 0;
        var all = engine.Scenes.Registry<Block>();
        for (var b = 0; b < all.Count; b++)
        {
            var block = all[b];
            // A block whose entity has gone is leaving the world with its level at the end of this frame.
            if (block.IsDestroyed || block.SceneObject.IsMarkedForDestroy || !block.Entity.IsAlive() || block.Home is null)
                continue;
            counted++;
            var onStack = block.OnStackMark == mark;
            var inHands = block.InHandsMark == mark;
            var delivered = block.Entity.Has<DeliveredTag>();
            var places = (onStack ? 1 : 0) + (inHands ? 1 : 0) + (block.IsShrinking ? 1 : 0) + (delivered ? 1 : 0);
            if (places != 1)
                throw new InvariantException($"block '{block.Name}' of stack '{block.Home.Name}' is in {places} places at once (on the stack: {onStack}, in hands: {inHands}, shrinking: {block.IsShrinking}, under: {block.Transform.Parent?.SceneObject.Name ?? "nothing"}, entity alive: {block.Entity.IsAlive()}, stack count {block.Home.Count} of {block.Home.PlaceCount})");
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
