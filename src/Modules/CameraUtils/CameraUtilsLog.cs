namespace Modules.CameraUtils;

/// <summary>The module's tag at the start of its log messages.</summary>
internal static class CameraUtilsLog
{
    public const string Tag = "<color=darkblue>CameraUtils:</color> ";
}
