using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>What systems look for is kept by the scene as it comes and goes, and answers as a walk of the scene would.</summary>
public sealed class SceneRegistryTests
{
    private sealed class Spot : Component
    {
        protected internal override void Awake() => Engine.Scenes.Registry<Spot>().Add(this);

        protected internal override void OnDestroy() => Engine.Scenes.Registry<Spot>().Remove(this);
    }

    [Fact]
    public void Members_join_on_waking_leave_on_destruction_and_are_live_only_while_active_and_staying()
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        var registry = scenes.Registry<Spot>();
        var level = scenes.CreateObject("level");
        var a = scenes.CreateObject("a", level.Transform).AddComponent<Spot>();
        var b = scenes.CreateObject("b", level.Transform).AddComponent<Spot>();
        Assert.Equal([a, b], [registry[0], registry[1]]);

        b.SceneObject.SetActive(false);
        Assert.Equal(2, registry.Count);
        Assert.False(SceneRegistry<Spot>.IsLive(b));
        Assert.True(SceneRegistry<Spot>.IsLive(a));

        // Marked with its level: not live for the rest of the frame, gone after it.
        level.Destroy();
        Assert.False(SceneRegistry<Spot>.IsLive(a));
        host.Step();
        Assert.Equal(0, registry.Count);
    }

    [Fact]
    public void A_scene_load_leaves_no_destroyed_member_behind()
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        var loader = new CodeSceneLoader();
        loader.Add(0, "first", engine => engine.Scenes.CreateObject("spot").AddComponent<Spot>());
        loader.Add(1, "second", _ => { });
        scenes.Loader = loader;
        scenes.LoadScene(0);
        host.Step();
        Assert.Equal(1, scenes.Registry<Spot>().Count);
        scenes.LoadScene(1);
        host.Step();
        Assert.Equal(0, scenes.Registry<Spot>().Count);
    }
}
