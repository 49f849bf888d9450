namespace Modules.Upgradables.Data;

/// <summary>The module's tag at the start of its log messages.</summary>
internal static class UpgradablesLog
{
    public const string Tag = "<color=darkblue>Upgradables:</color> ";
}
