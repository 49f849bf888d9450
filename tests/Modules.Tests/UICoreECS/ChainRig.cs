using System.Numerics;
using Engine;
using Engine.Ecs;
using Engine.Hosting;
using Engine.Scenes;
using Modules.Tests.Root;
using UICoreECS;

namespace Modules.Tests.UICoreECS;

/// <summary>
/// One live screen whose chains the test fills, with a hide point at x = 0 and a show point at x = 100,
/// driven by a headless host of 0.1 s frames.
/// </summary>
internal sealed class ChainRig : IDisposable
{
    public ChainRig()
    {
        Host = new HeadlessHost(frameTime: 0.1f);
        Screen = new SceneObject(Engine, "screen").AddComponent<ECSUIScreen>();
        HidePoint = new SceneObject(Engine, "hide point").Transform;
        ShowPoint = new SceneObject(Engine, "show point").Transform;
        ShowPoint.Position = new Vector3(100, 0, 0);
        Panel = new SceneObject(Engine, "panel", Screen.Transform).Transform;
    }

    public HeadlessHost Host { get; }

    public EngineContext Engine => Host.Engine;

    public ECSUIScreen Screen { get; }

    public Transform HidePoint { get; }

    public Transform ShowPoint { get; }

    /// <summary>What the slides move.</summary>
    public Transform Panel { get; }

    public Journal Journal { get; } = new();

    public float PanelX => Panel.Position.X;

    public T Add<T>(params (string Field, object? Value)[] fields) where T : AScreenSwitcher, new()
    {
        var switcher = Screen.SceneObject.AddComponent<T>();
        foreach (var (field, value) in fields)
            SceneFields.Set(switcher, field, value);
        return switcher;
    }

    public MoveScreenSwitch Move(float transitionTime = 1f) => Add<MoveScreenSwitch>(
        ("_hidepoint", HidePoint), ("_showPoint", ShowPoint), ("_screenTransform", Panel), ("_transitionTime", transitionTime));

    public RecordingSwitcher Recorder(string label)
    {
        var switcher = Screen.SceneObject.AddComponent<RecordingSwitcher>();
        switcher.Journal = Journal;
        switcher.Label = label;
        return switcher;
    }

    /// <summary>Sets the chains and initialises the screen as the switch system would.</summary>
    public ChainRig Chains(AScreenSwitcher[] show, AScreenSwitcher[]? hide = null)
    {
        Screen.ShowSwitchersChain = [.. show];
        Screen.HideSwitchersChain = [.. hide ?? []];
        var world = new EcsWorld();
        Screen.Init(world, world.NewEntity(), 0, 0);
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
