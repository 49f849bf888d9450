namespace Engine.Logging;

/// <summary>One line of the log. <see cref="Context"/> is the object the message is about, if any.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context, DateTime Time)
{
    public override string ToString() => Context is null ? $"[{Level}] {Message}" : $"[{Level}] {Message} ({Context})";
}
