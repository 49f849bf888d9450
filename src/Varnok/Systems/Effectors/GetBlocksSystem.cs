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
        foreach (var i in _filter)
        {
            ref var robber = ref _filter.Get1(i);
            var blocks = _filter.Get3(i).Blocks ?? [];
            robber.CarryingBlocks = blocks;
            var rotation = _filter.Get2(i).Transform.Rotation;
            foreach (var block in blocks)
            {
                block.SnapToPoint(robber.SnapOffset, rotation, robber.SnapPoint);
                robber.SnapOffset += block.Height;
            }
            _filter.GetEntity(i).Del<GetBlocks>();
        }
    }
}
