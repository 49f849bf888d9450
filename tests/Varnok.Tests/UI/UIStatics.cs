namespace Varnok.Tests.UI;

/// <summary>
/// Tests that build whole screens: their extensions read the process-wide containers and the vibration switch,
/// so they run one at a time, apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UIStatics
{
    public const string Name = "Varnok UI statics";
}
