using Engine.Devices;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;

namespace Engine;

/// <summary>
/// One running engine: its clocks, input, scenes, routines, stored settings, devices and services,
/// and the frame that advances them all. The desktop and headless hosts each drive one.
/// </summary>
public sealed class EngineContext : IDisposable
{
    private readonly List<EngineService> _services = [];
    private readonly Dictionary<Type, EngineService> _servicesByType = [];
    private bool _disposed;

    public EngineContext(ISettingsStore? settings = null, IHaptics? haptics = null, string? contentRoot = null)
    {
        Time = new GameTime();
        Routines = new RoutineRunner(Time);
        Scenes = new SceneManager(this);
        Settings = settings ?? new MemorySettingsStore();
        Haptics = haptics ?? new RecordingHaptics();
        ContentRoot = Path.GetFullPath(contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
    }

    public GameTime Time { get; }

    public InputState Input { get; } = new();

    /// <summary>Polled at the start of every frame; null means no input at all.</summary>
    public IInputSource? InputSource { get; set; }

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public ISettingsStore Settings { get; set; }

    public IHaptics Haptics { get; set; }

    /// <summary>The game's sound effects; silent unless a host with a sound device sets its own.</summary>
    public Engine.Audio.ISoundPlayer Sounds { get; set; } = new Engine.Audio.SilentSoundPlayer();

    /// <summary>The game's music, advanced by real time every frame; silent unless a host with a sound device sets its own.</summary>
    public Engine.Audio.MusicMixer Music { get; set; } = new();

    /// <summary>The window's full-screen switch; null without a window.</summary>
    public Engine.Hosting.IWindowMode? Window { get; set; }

    /// <summary>The wall clock (date and time of day); tests set one of their own.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The folder that holds the game's content documents.</summary>
    public string ContentRoot { get; set; }

    /// <summary>Where the log, the stored settings and screenshots live; null when nothing is kept.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The application's version as its program states it, for the screens that show it; empty when unknown.</summary>
    public string Version { get; set; } = "";

    /// <summary>Whether the game asked for the run to end (<see cref="RequestQuit"/>).</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>
    /// Asks the host to end the run once the current frame is over, as closing the window does: the window host closes
    /// its window and the run writes its settings on the way out; the headless host runs no further frames.
    /// </summary>
    public void RequestQuit() => IsQuitRequested = true;

    /// <summary>The engine's service of type <typeparamref name="T"/>, created on first use.</summary>
    public T Service<T>() where T : EngineService, new()
    {
        if (_servicesByType.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        var service = new T { Engine = this };
        _servicesByType[typeof(T)] = service;
        _services.Add(service);
        service.Attached();
        return service;
    }

    /// <summary>The service of type <typeparamref name="T"/> if something already created it.</summary>
    public T? FindService<T>() where T : EngineService =>
        _servicesByType.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>One engine frame; <paramref name="realDeltaSeconds"/> is the real time since the previous one.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        Scenes.ApplyPendingLoad();
        Time.Advance(realDeltaSeconds);
        Input.BeginFrame();
        InputSource?.Poll(Input);
        RunStep(FrameStep.PointerEvents);
        RunStep(FrameStep.Contacts);
        Scenes.RunStart();
        Scenes.RunUpdate();
        RunStep(FrameStep.Tweens);
        Routines.Run();
        Scenes.RunLateUpdate();
        RunStep(FrameStep.AfterLateUpdate);
        Scenes.DestroyMarked();
        Music.Advance(Time.UnscaledDeltaTime);
        Settings.EndFrame();
    }

    private void RunStep(FrameStep step)
    {
        for (var i = 0; i < _services.Count; i++)
        {
            try
            {
                _services[i].RunStep(step);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, _services[i]);
            }
        }
    }

    /// <summary>Destroys every object, stops the services and closes the stored settings (which writes them out).</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var scene in Scenes.LoadedScenes.ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray())
                Scenes.DestroyImmediate(root);
        }
        foreach (var service in _services)
            service.Shutdown();
        Settings.Save();
        (Settings as IDisposable)?.Dispose();
    }
}
