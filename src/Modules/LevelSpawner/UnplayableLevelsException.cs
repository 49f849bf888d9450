namespace Modules.LevelSpawner;

/// <summary>
/// A levels list the spawner cannot play. The message names the list's file and field, in the content check's words;
/// it is written without a stack trace, which would only show the frame loop that tried to start with the list.
/// </summary>
public sealed class UnplayableLevelsException(string message) : InvalidOperationException(message)
{
    public override string ToString() => Message;
}
