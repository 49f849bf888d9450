/*
 * Checks what a switch request does to the cameras in the frame that serves it. The constructor
 * makes one camera with id 1 and two with id 2, then starts the loop; the tests add request
 * entities, step the host and read the cameras back. xUnit makes a new instance for each test
 * case, so no request or camera state carries over.
 */
using Engine.Cameras;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;

namespace Modules.Tests.CameraUtils;

public sealed class CameraSwitchTests : IDisposable
{
    private readonly CameraScene _scene = new();
    private readonly Engine.Cameras.VirtualCamera _first;
    private readonly Engine.Cameras.VirtualCamera _second;
    private readonly Engine.Cameras.VirtualCamera _twin;

    public CameraSwitchTests()
    {
        _first = _scene.AddCamera(1, "First");
        _second = _scene.AddCamera(2, "Second");
        _twin = _scene.AddCamera(2, "Second twin");
        _scene.Start();
    }

    public void Dispose() => _scene.Dispose();

    private bool[] EnabledFlags() => [_first.Enabled, _second.Enabled, _twin.Enabled];

    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, true, true)] // both cameras of the id
    [InlineData(9, false, false, false)] // an id no camera has
    public void A_request_enables_the_cameras_of_its_id_and_disables_the_rest(int id, bool first, bool second, bool twin)
    {
        var request = _scene.Request(id);
        _scene.Host.Step();

        Assert.Equal([first, second, twin], EnabledFlags());
        // The request entity is gone after one step, so it cannot switch the cameras again in a
        // later frame.
        Assert.False(request.IsAlive());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_chosen_cameras_take_the_target_as_asked_and_lose_old_targets(bool lookAt, bool follow)
    {
        var old = new SceneObject(_scene.Host.Engine, "Old target").Transform;
        // Both cameras begin with an old target in both properties, so a false flag has to clear
        // and not merely skip. With lookAt true and follow false, LookAt becomes the new target
        // and Follow becomes null.
        foreach (var camera in new[] { _second, _twin })
        {
            camera.LookAt = old;
            camera.Follow = old;
        }
        var target = new SceneObject(_scene.Host.Engine, "Robber").Transform;

        _scene.Request(2, target, lookAt, follow);
        _scene.Host.Step();

        foreach (var camera in new[] { _second, _twin })
        {
            Assert.Same(lookAt ? target : null, camera.LookAt);
            Assert.Same(follow ? target : null, camera.Follow);
        }
    }

    [Fact]
    public void Of_two_requests_in_one_frame_the_later_decides()
    {
        _scene.Request(2);
        _scene.Request(1);
        _scene.Host.Step();

        Assert.Equal([true, false, false], EnabledFlags());
    }

    [Fact]
    public void The_main_camera_goes_where_the_switched_camera_stands()
    {
        var main = new SceneObject(_scene.Host.Engine, "Main Camera");
        main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        // Without a blend the main camera arrives within the single step, so the positions can be
        // compared exactly.
        brain.BlendTime = 0f;
        _first.Transform.Position = new System.Numerics.Vector3(0, 8, -6);

        _scene.Request(1);
        _scene.Host.Step();
        Assert.Same(_first, brain.ActiveCamera);
        Assert.Equal(_first.Transform.Position, main.Transform.Position);

        _scene.Request(2);
        _scene.Host.Step();
        // Both cameras of id 2 are enabled now, and either one may be the active one.
        Assert.Contains(brain.ActiveCamera, new[] { _second, _twin });
    }

    [Fact]
    public void A_camera_destroyed_since_start_up_is_passed_over()
    {
        using var capture = Log.Capture();
        // The destroyed camera keeps its entry in the bindings array, ahead of the two entries the
        // request below is meant for.
        _first.SceneObject.Destroy();
        _scene.Host.Step();

        _scene.Request(2);
        _scene.Host.Step();

        Assert.True(_second.Enabled);
        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Error);
    }
}
