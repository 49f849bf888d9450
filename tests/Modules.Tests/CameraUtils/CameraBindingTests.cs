/*
 * Checks how the camera list in the scene's bindings becomes ECS entities when the loop starts.
 * Cameras are added first, then Start builds the world, and the tests read the entities through a
 * VirtualCamera filter.
 */
using Engine.Ecs;
using Engine.Logging;
using Modules.CameraUtils;

namespace Modules.Tests.CameraUtils;

public sealed class CameraBindingTests : IDisposable
{
    private readonly CameraScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Every_listed_camera_gets_an_entity_with_its_id_in_list_order()
    {
        var near = _scene.AddCamera(7, "Near");
        var far = _scene.AddCamera(3, "Far");
        // Repeats id 7 to show that ids need not be unique: each entry gets its own entity, and
        // list order decides, not the id.
        var again = _scene.AddCamera(7, "Near again");
        _scene.Start();

        var filter = _scene.World.GetFilter<EcsFilter<VirtualCamera>>();
        // The engine's camera type is written in full because the ECS component in the filter has
        // the same short name.
        var seen = new List<(int, Engine.Cameras.VirtualCamera)>();
        foreach (var i in filter)
            seen.Add((filter.Get1(i).id, filter.Get1(i).Camera));

        Assert.Equal([(7, near), (3, far), (7, again)], seen);
    }

    [Fact]
    public void Entries_without_a_camera_are_left_out_with_a_warning()
    {
        using var capture = Log.Capture();
        var kept = _scene.AddCamera(1, "Kept");
        // Keeps the valid entry and adds one with an id but no camera. Its zero-based index is the
        // 1 in the expected "entry 1" warning.
        _scene.Bindings.Cameras = [_scene.Bindings.Cameras[0], new CameraIDEntry { ID = 2 }];
        _scene.Start();

        var filter = _scene.World.GetFilter<EcsFilter<VirtualCamera>>();
        Assert.Equal(1, filter.GetEntitiesCount());
        Assert.Same(kept, filter.Get1(0).Camera);
        Assert.True(capture.Sink.Contains(LogLevel.Warning, "entry 1"));
    }

    [Fact]
    public void A_loop_without_bindings_still_runs_and_says_why_no_camera_switches()
    {
        using var capture = Log.Capture();
        var camera = _scene.AddCamera(1, "Unlisted");
        _scene.Start(withBindings: false);

        // With no bindings the request for id 1 finds no camera. The step must still run without
        // an error, and the camera stays enabled.
        _scene.Request(1);
        _scene.Host.Step();

        Assert.True(camera.Enabled);
        Assert.True(capture.Sink.Contains(LogLevel.Warning, nameof(CameraBindings)));
        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Error);
    }
}
