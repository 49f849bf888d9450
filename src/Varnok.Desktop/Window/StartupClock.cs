using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Ecs;
using Engine.Logging;
using Engine.Scenes;
using Modules.LevelSpawner;
using Modules.Root;

namespace Varnok.Desktop.Window;

/// <summary>
/// Logs how long the player waited for the first level: the real time from the window's first frame to the frame the
/// level appeared. It looks for nothing once it has said so.
/// </summary>
internal sealed class StartupClock : Component
{
    private long _firstFrame;

    public static void Attach(EngineContext engine)
    {
        var holder = engine.Scenes.CreateObject("Startup Clock");
        holder.KeepAcrossSceneLoads();
        holder.AddComponent<StartupClock>();
    }

    protected override void LateUpdate()
    {
        if (_firstFrame == 0)
            _firstFrame = Stopwatch.GetTimestamp();
        if (Engine.Scenes.ActiveScene.Index != AppStartup.GAME_SCENE_INDEX
            || Engine.Scenes.Find<EcsStartup>() is not { World: { IsAlive: true } world }
            || world.GetFilter<EcsFilter<LevelSpawnedSignal>>().IsEmpty())
            return;
        var seconds = Stopwatch.GetElapsedTime(_firstFrame).TotalSeconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"The first level is in play {seconds:0.00} s after the window's first frame."));
        SceneObject.Destroy();
    }
}
