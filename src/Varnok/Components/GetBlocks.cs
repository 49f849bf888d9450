using Varnok.SceneComponents;

namespace Varnok.Components;

/// <summary>Request: put these blocks into the robber's hands this frame.</summary>
public struct GetBlocks
{
    public Block[] Blocks;
}
