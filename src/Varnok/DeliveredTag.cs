namespace Varnok;

/// <summary>On a block entity once the block was brought home.</summary>
public struct DeliveredTag
{
}
