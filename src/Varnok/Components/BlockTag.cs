namespace Varnok.Components;

/// <summary>On every block entity; taken off delivered blocks when the round is won.</summary>
public struct BlockTag
{
}
