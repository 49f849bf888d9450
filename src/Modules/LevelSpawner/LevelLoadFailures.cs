using Engine;

namespace Modules.LevelSpawner;

/// <summary>
/// The level that could not be loaded, as one line naming it, its file and why: the run that plays a fixed number of
/// frames ends on it with an error; a player sees it on the loading view, with a button to try again.
/// </summary>
public sealed class LevelLoadFailures : EngineService
{
    /// <summary>The line of the last failed load, until a level spawns; null while none has failed.</summary>
    public string? Current { get; private set; }

    internal void Report(string line) => Current = line;

    internal void Clear() => Current = null;
}
