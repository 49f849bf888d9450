namespace Varnok.UI;

/// <summary>The tag at the start of the game UI's log messages.</summary>
internal static class UILog
{
    public const string Tag = "<color=darkblue>Varnok:</color> ";
}
