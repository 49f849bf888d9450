namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>
/// Tests that load the real scenes or build the screen gallery install the application container, screens and
/// vibration switch, which are process-wide; they run one at a time, apart from every other test, so that one
/// test's container never replaces or clears another's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlaySessions
{
    public const string Name = "Play sessions";
}
