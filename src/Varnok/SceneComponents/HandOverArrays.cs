using Engine;

namespace Varnok.SceneComponents;

/// <summary>
/// The arrays in which stacks hand blocks to robbers, kept by the engine for the next hand-over of the same size once
/// nothing holds them (the robber delivered, dropped or lost its blocks), across stacks and levels.
/// </summary>
public sealed class HandOverArrays : EngineService
{
    // More than the robbers that can be away at once, so that steady play finds one; few enough to hold little memory.
    private const int Kept = 64;

    private readonly List<Block[]> _free = [];

    public Block[] Take(int count)
    {
        if (count <= 0)
            return [];
        for (var i = _free.Count - 1; i >= 0; i--)
        {
            var array = _free[i];
            if (array.Length == count)
            {
                _free.RemoveAt(i);
                return array;
            }
        }
        return new Block[count];
    }

    public void Return(Block[] blocks)
    {
        if (blocks.Length == 0 || _free.Count >= Kept)
            return;
        Array.Clear(blocks);
        _free.Add(blocks);
    }
}
