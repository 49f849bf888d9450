using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;

namespace Varnok.Desktop;

/// <summary>
/// What every run of the game sets up before the first frame and takes down after the last: the data folder,
/// the log (terminal and <c>varnok.log</c>), the stored settings and the scene list.
/// </summary>
public sealed class GameStartup : IDisposable
{
    public const string LogFileName = "varnok.log";

    private readonly ConsoleLogSink _consoleSink;
    private readonly FileLogSink _fileSink;
    private bool _settingsHandedOver;
    private bool _disposed;

    private GameStartup(string dataFolder, ConsoleLogSink consoleSink, FileLogSink fileSink, ISettingsStore settings)
    {
        DataFolder = dataFolder;
        _consoleSink = consoleSink;
        _fileSink = fileSink;
        Settings = settings;
    }

    public string DataFolder { get; }

    public ISettingsStore Settings { get; }

    /// <summary>The scenes the game can load, by index.</summary>
    public ISceneLoader Scenes { get; } = GameScenes.CreateLoader();

    /// <summary>Opens the data folder (<paramref name="dataDirOverride"/>, or the user's), the log and the stored settings.</summary>
    public static GameStartup Open(string? dataDirOverride)
    {
        var dataFolder = Path.GetFullPath(Engine.Storage.DataFolder.Resolve(dataDirOverride));
        var consoleSink = new ConsoleLogSink();
        var fileSink = new FileLogSink(Path.Combine(dataFolder, LogFileName));
        Log.AddSink(consoleSink);
        Log.AddSink(fileSink);
        try
        {
            var settings = new SqliteSettingsStore(Path.Combine(dataFolder, SqliteSettingsStore.FileName));
            Log.Info($"Varnok starting; data folder {dataFolder}");
            return new GameStartup(dataFolder, consoleSink, fileSink, settings);
        }
        catch
        {
            Log.RemoveSink(consoleSink);
            Log.RemoveSink(fileSink);
            fileSink.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Prepares <paramref name="engine"/> for the run and asks for scene <paramref name="scene"/>, loaded at its first frame.
    /// The engine takes over the stored settings: disposing it writes them out.
    /// </summary>
    public void Prepare(EngineContext engine, int scene)
    {
        engine.DataFolder = DataFolder;
        engine.Settings = Settings;
        engine.Scenes.Loader = Scenes;
        engine.Scenes.LoadScene(scene);
        _settingsHandedOver = true;
    }

    public bool HasScene(int scene) => Scenes.SceneName(scene) is not null;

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
    }
}
