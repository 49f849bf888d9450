using Engine.Ecs;
using Varnok.Components;

namespace Varnok.Systems.Effectors;

/// <summary>A hit robber lets go of its load: the blocks shrink away and return to their stack.</summary>
public sealed class DropBlocksSystem : IEcsRunSystem
{
    private readonly EcsFilter<Robber, DropBlocksSignal> _filter = null!;
    private readonly Engine.EngineContext _engine = null!;

    public void Run()
    {
        foreach (var row in _filter.Rows)
        {
            ref var robber = ref row.Item1;
            if (robber.CarryingBlocks is not { } blocks)
                continue;
            robber.CarryingBlocks = null;
            foreach (var block in blocks)
                block.Drop();
            _engine.Service<SceneComponents.HandOverArrays>().Return(blocks);
        }
    }
}
