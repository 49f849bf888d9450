namespace Modules.Tests.VibroService;

/// <summary>Tests that touch the process-wide vibration switch run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class VibroSwitchCollection
{
    public const string Name = "process-wide vibration switch";
}
