namespace Varnok.Components;

/// <summary>On the robber at the head of the dispatch queue: the one the next tap sends.</summary>
public struct ReadyTag
{
}
