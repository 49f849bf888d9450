using Engine;
using Engine.Logging;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Varnok.Desktop;

/// <summary>
/// What every run of the game sets up before the first frame and takes down after the last: the data folder,
/// the log (terminal and <c>varnok.log</c>), the stored settings, the content folder and the scene list.
/// </summary>
public sealed class GameStartup : IDisposable
{
    public const string LogFileName = "varnok.log";

    private readonly ConsoleLogSink _consoleSink;
    private readonly FileLogSink _fileSink;
    private readonly DataFolderLock _folderLock;
    private GameSceneLoader? _scenes;
    private bool _settingsHandedOver;
    private bool _disposed;

    private GameStartup(string dataFolder, string? contentRoot, ConsoleLogSink consoleSink, FileLogSink fileSink, ISettingsStore settings, DataFolderLock folderLock)
    {
        _folderLock = folderLock;
        DataFolder = dataFolder;
        ContentRoot = contentRoot is null ? null : Path.GetFullPath(contentRoot);
        _consoleSink = consoleSink;
        _fileSink = fileSink;
        Settings = settings;
    }

    public string DataFolder { get; }

    /// <summary>The content folder to play from; null for the one next to the executable.</summary>
    public string? ContentRoot { get; }

    public ISettingsStore Settings { get; }

    /// <summary>The engine <see cref="TryPrepare"/> prepared; null before.</summary>
    public EngineContext? Engine { get; private set; }

    /// <summary>
    /// After the first frame: whether the scene asked for in <see cref="TryPrepare"/> failed to load (the log says
    /// why). Such a run has not started; it stops and exits non-zero.
    /// </summary>
    public bool StartFailed => _scenes?.FirstLoadFailed == true;

    /// <summary>Whether a scene the game moved on to (the game scene after the boot scene) failed to load; the run stops then too.</summary>
    public bool LaterLoadFailed => _scenes?.LaterLoadFailed == true;

    /// <summary>
    /// Opens the data folder (<paramref name="dataDirOverride"/>, or the user's), the log and the stored settings.
    /// </summary>
    /// <exception cref="StartupException">The folder cannot be created or written, or the settings cannot be opened.</exception>
    public static GameStartup Open(string? dataDirOverride, string? contentRoot = null)
    {
        var dataFolder = CreateDataFolder(dataDirOverride);
        // Before anything is opened: two games on one folder would mix their settings and lose one's progress.
        DataFolderLock folderLock;
        try
        {
            folderLock = DataFolderLock.Acquire(dataFolder);
        }
        catch (DataFolderInUseException exception)
        {
            throw new StartupException(exception.Message, exception);
        }
        var logPath = Path.Combine(dataFolder, LogFileName);
        FileLogSink fileSink;
        try
        {
            // A log begun after the last one was moved aside says which version writes it, as every run's first line does.
            fileSink = new FileLogSink(logPath, firstLine: $"{GameInfo.Name} {GameInfo.Version}; the earlier lines are in {Path.GetFileName(Path.ChangeExtension(logPath, ".old.log"))}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            folderLock.Dispose();
            // For a folder where the file should be the system says "access denied", which sends the player the wrong way.
            throw Directory.Exists(logPath)
                ? new StartupException($"the log '{logPath}' in the data folder cannot be opened: it is a folder, not a file", exception)
                : new StartupException($"the data folder '{dataFolder}' cannot be written: {Reason(exception)}", exception);
        }

        var consoleSink = new ConsoleLogSink(minimumLevel: LogLevel.Warning, stackTraces: false);
        Log.AddSink(consoleSink);
        Log.AddSink(fileSink);
        if (folderLock.Warning is { } warning)
            Log.Warning($"{char.ToUpperInvariant(warning[0])}{warning[1..]}.");
        var settingsPath = Path.Combine(dataFolder, SqliteSettingsStore.FileName);
        try
        {
            var settings = new SqliteSettingsStore(settingsPath);
            ConsoleLines.Note($"{GameInfo.Name} {GameInfo.Version} starting; data folder {dataFolder}");
            return new GameStartup(dataFolder, contentRoot, consoleSink, fileSink, settings, folderLock);
        }
        catch (Exception exception)
        {
            folderLock.Dispose();
            Log.RemoveSink(consoleSink);
            Log.RemoveSink(fileSink);
            fileSink.Dispose();
            if (exception is IOException or UnauthorizedAccessException or SqliteException)
                throw new StartupException($"the stored settings '{settingsPath}' in the data folder cannot be opened: " +
                    (Directory.Exists(settingsPath) ? "it is a folder, not a file" : Reason(exception)), exception);
            throw;
        }
    }

    /// <summary>
    /// Prepares <paramref name="engine"/> for the run and asks for scene <paramref name="scene"/>, loaded at its first
    /// frame; false, with the reason logged, when there is no such scene. Once prepared, the engine owns the stored
    /// settings: disposing it writes them out.
    /// </summary>
    public bool TryPrepare(EngineContext engine, int scene)
    {
        Engine = engine;
        engine.DataFolder = DataFolder;
        engine.Version = GameInfo.Version;
        engine.Settings = Settings;
        if (Settings is SqliteSettingsStore store)
            store.Trouble += engine.Service<StoreNotices>().Post;
        if (ContentRoot is not null)
            engine.ContentRoot = ContentRoot;
        var scenes = GameScenes.CreateLoader(engine);
        if (GameScenes.Problem(scenes, scene) is { } problem)
        {
            Log.Error(problem);
            return false;
        }
        if (scenes.SceneListProblem is { } listProblem)
            Log.Warning($"Only the scenes built by code can be played: the content scene list {scenes.SceneListPath} cannot be used: {listProblem}");
        engine.Scenes.Loader = _scenes = scenes;
        engine.Scenes.LoadScene(scene);
        _settingsHandedOver = true;
        return true;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!_settingsHandedOver)
            (Settings as IDisposable)?.Dispose();
        Log.RemoveSink(_consoleSink);
        Log.RemoveSink(_fileSink);
        _fileSink.Dispose();
        // Last: the settings were written by the engine that held them, before this.
        _folderLock.Dispose();
    }

    private static string CreateDataFolder(string? dataDirOverride)
    {
        if (dataDirOverride is not null && string.IsNullOrWhiteSpace(dataDirOverride))
            throw new StartupException("the data folder's name is empty");
        var folder = dataDirOverride is null ? null : Path.GetFullPath(dataDirOverride);
        try
        {
            return Path.GetFullPath(global::Engine.Storage.DataFolder.Resolve(folder, GameInfo.Name));
        }
        catch (DirectoryNotFoundException exception) when (folder is null)
        {
            throw new StartupException($"the user's data folder cannot be found: {Reason(exception)}", exception);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            var name = folder is null ? "the user's data folder" : $"the data folder '{folder}'";
            throw new StartupException($"{name} cannot be created: {Reason(exception)}", exception);
        }
    }

    // The system's own words, without a trailing full stop, so that the sentence can go on.
    private static string Reason(Exception exception) => exception.Message.TrimEnd('.', ' ');
}
