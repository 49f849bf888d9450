using Engine.Ecs;
using Modules.ViewHub;
using Varnok.Components;

namespace Varnok.Systems.Effectors;

/// <summary>Puts the blocks a stack handed over into the robber's hands, each on top of the one before.</summary>
public sealed class GetBlocksSystem : IEcsRunSystem
{
    private readonly EcsFilter<Robber, EngineView, GetBlocks> _filter = null!;

    public void Run()
    {
        foreach (var row in _filter.Rows)
        {
            ref var robber = ref row.Item1;
            var blocks = row.Item3.Blocks ?? [];
            robber.CarryingBlocks = blocks;
            var rotation = row.Item2.Transform.Rotation;
            foreach (var block in blocks)
            {
                block.SnapToPoint(robber.SnapOffset, rotation, robber.SnapPoint);
                robber.SnapOffset += block.Height;
            }
            row.Entity.Del<GetBlocks>();
        }
    }
}
