namespace UICoreECS;

/// <summary>The module's tag at the start of its log messages.</summary>
internal static class UICoreLog
{
    public const string Tag = "<color=darkblue>UICoreECS:</color> ";
}
