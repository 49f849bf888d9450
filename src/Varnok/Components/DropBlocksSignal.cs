namespace Varnok.Components;

/// <summary>One-frame request: drop everything the robber carries.</summary>
public struct DropBlocksSignal
{
}
