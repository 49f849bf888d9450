namespace Modules.Utils;

/// <summary>The module's tag at the start of its log messages.</summary>
internal static class UtilsLog
{
    public const string Tag = "<color=darkblue>Utils:</color> ";
}
