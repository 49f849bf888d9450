using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// One game per data folder: held for as long as the process runs, released when it ends however it ends (the
/// system closes the file, even after SIGKILL), so a killed game leaves nothing that blocks the next start. The
/// holder's process id is kept beside the lock, for the message of a second start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";
    public const string ProcessFileName = "instance.pid";

    private readonly FileStream? _lock;

    private DataFolderLock(FileStream? held, string? warning)
    {
        _lock = held;
        Warning = warning;
    }

    /// <summary>Why the folder is not locked although the game runs (it cannot hold a lock); null when it is.</summary>
    public string? Warning { get; }

    /// <summary>Locks <paramref name="folder"/> for this process.</summary>
    /// <exception cref="DataFolderInUseException">Another process holds it.</exception>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        FileStream held;
        try
        {
            // FileShare.None is an exclusive lock of the open file: flock on Unix, a sharing lock on Windows.
            held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException exception) when (IsHeldElsewhere(exception))
        {
            throw new DataFolderInUseException(folder, ReadHolder(folder), exception);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, $"the data folder '{folder}' cannot hold a lock ({exception.Message.TrimEnd('.', ' ')}); a second game started on it would not be stopped");
        }
        try
        {
            File.WriteAllText(Path.Combine(folder, ProcessFileName), Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The lock holds without it; a second start just cannot say which process has the folder.
        }
        return new DataFolderLock(held, null);
    }

    public void Dispose() => _lock?.Dispose();

    // Windows reports a sharing or lock violation (32, 33 in the low word); Unix the errno of the failed flock,
    // EWOULDBLOCK: 11 on Linux, 35 on macOS.
    private static bool IsHeldElsewhere(IOException exception) =>
        OperatingSystem.IsWindows() ? (exception.HResult & 0xFFFF) is 32 or 33
        : exception.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    private static int? ReadHolder(string folder)
    {
        try
        {
            var text = File.ReadAllText(Path.Combine(folder, ProcessFileName)).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

/// <summary>A data folder that another running game holds.</summary>
public sealed class DataFolderInUseException(string folder, int? processId, Exception? inner = null)
    : IOException($"the game is already running with the data folder '{folder}'" + (processId is { } id ? $" (process {id})" : ""), inner)
{
    public string Folder { get; } = folder;

    public int? ProcessId { get; } = processId;
}
