/*
 * Checks that RenderRegistry follows the state of components as they are enabled, disabled,
 * deactivated or destroyed. Each test changes objects through the scene and then reads the
 * registry, or Camera.Main for the camera to draw with. The renderer tests compare sets, because
 * the order of the list is no part of what they promise.
 */
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Raylib.Tests.Rendering;

/// <summary>Renderers, cameras and lights are listed exactly while they are enabled in an active object.</summary>
public class RenderRegistryTests
{
    [Fact]
    public void Renderers_leave_when_disabled_deactivated_or_destroyed_and_come_back_when_enabled()
    {
        using var engine = new EngineContext();
        var parent = engine.Scenes.CreateObject("Parent");
        var renderers = Enumerable.Range(0, 5)
            .Select(i => engine.Scenes.CreateObject($"Block {i}", parent.Transform).AddComponent<MeshRenderer>())
            .ToArray();
        var registry = engine.Service<RenderRegistry>();
        Assert.Equal(renderers.ToHashSet(), registry.Renderers.ToArray().ToHashSet());

        renderers[1].Enabled = false;
        renderers[3].SceneObject.SetActive(false);
        // Three ways to leave are mixed: 1 is disabled, 3 is deactivated and 0 is destroyed, which
        // leaves 2 and 4 after the frame.
        renderers[0].SceneObject.Destroy();
        engine.RunFrame(1 / 60f);
        Assert.Equal(new HashSet<MeshRenderer> { renderers[2], renderers[4] }, registry.Renderers.ToArray().ToHashSet());

        // No frame runs from here on, so switching the parent must reach the children's listing at
        // once.
        parent.SetActive(false);
        Assert.Equal(0, registry.Renderers.Length);
        parent.SetActive(true);
        renderers[1].Enabled = true;
        renderers[3].SceneObject.SetActive(true);
        // Only the destroyed renderer stays away; 2 and 4 return with their parent alone.
        Assert.Equal(new HashSet<MeshRenderer> { renderers[1], renderers[2], renderers[3], renderers[4] }, registry.Renderers.ToArray().ToHashSet());
    }

    [Fact]
    public void Leaving_in_any_order_keeps_every_other_renderer_listed_once()
    {
        using var engine = new EngineContext();
        var renderers = Enumerable.Range(0, 100).Select(_ => engine.Scenes.CreateObject().AddComponent<MeshRenderer>()).ToList();
        // The fixed seed makes every run take the same path, so a failure can be repeated.
        var random = new Random(3);
        var remaining = renderers.ToHashSet();
        // OrderBy draws all its sort keys before the first round, so the draws inside the loop
        // cannot disturb the order.
        foreach (var renderer in renderers.OrderBy(_ => random.Next()).Take(70))
        {
            renderer.Enabled = false;
            // About one in four is enabled again straight away, which mixes joining with leaving.
            renderer.Enabled = random.Next(4) == 0;
            if (!renderer.Enabled)
                remaining.Remove(renderer);
        }
        var listed = engine.Service<RenderRegistry>().Renderers.ToArray();
        // Comparing sets would hide a renderer listed twice, so duplicates are checked first.
        Assert.Equal(listed.Length, listed.Distinct().Count());
        Assert.Equal(remaining, listed.ToHashSet());
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_with_the_highest_depth()
    {
        using var engine = new EngineContext();
        Assert.Null(Camera.Main(engine));
        var low = engine.Scenes.CreateObject("Low").AddComponent<Camera>();
        var high = engine.Scenes.CreateObject("High").AddComponent<Camera>();
        var tie = engine.Scenes.CreateObject("Tie").AddComponent<Camera>();
        low.Depth = -1;
        high.Depth = 5;
        tie.Depth = 5;
        // High and tie share depth 5, and the one created first wins.
        Assert.Same(high, Camera.Main(engine));

        high.Enabled = false;
        // Each step takes away the current winner, so the next in line must take over: first the
        // tie, then the camera at depth -1.
        Assert.Same(tie, Camera.Main(engine));
        tie.SceneObject.SetActive(false);
        Assert.Same(low, Camera.Main(engine));
    }

    [Fact]
    public void The_scene_is_lit_by_its_most_intense_enabled_light()
    {
        using var engine = new EngineContext();
        var dim = engine.Scenes.CreateObject("Dim").AddComponent<DirectionalLight>();
        var bright = engine.Scenes.CreateObject("Bright").AddComponent<DirectionalLight>();
        dim.Intensity = 0.3f;
        bright.Intensity = 1.2f;
        var registry = engine.Service<RenderRegistry>();
        Assert.Same(bright, registry.MainLight);
        // The choice must follow the enabled state and not stick to the light found before.
        bright.Enabled = false;
        Assert.Same(dim, registry.MainLight);
    }
}
