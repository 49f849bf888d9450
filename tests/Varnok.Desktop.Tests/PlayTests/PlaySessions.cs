namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>
/// Play sessions load the real scenes, whose containers, screens and vibration switch are process-wide; they run
/// one at a time, apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlaySessions
{
    public const string Name = "Play sessions";
}
