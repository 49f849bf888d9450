namespace Varnok.Components;

/// <summary>A robber that was handed blocks at a stack and has not come home yet. Nothing writes <see cref="count"/>.</summary>
public struct Carrying
{
    public int count;
}
