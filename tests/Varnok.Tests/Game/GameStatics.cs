namespace Varnok.Tests.Game;

/// <summary>
/// Tests that build game worlds: the robber queue, the vibration switch and the application container are
/// process-wide, so these run one at a time, apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Varnok game statics";
}
