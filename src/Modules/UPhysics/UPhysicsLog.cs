namespace Modules.UPhysics;

/// <summary>The module's tag at the start of its log messages.</summary>
internal static class UPhysicsLog
{
    public const string Tag = "<color=darkblue>UPhysics:</color> ";
}
