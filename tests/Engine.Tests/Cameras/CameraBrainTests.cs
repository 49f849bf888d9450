/*
 * Checks how a CameraBrain drives the real Camera on its own object from the VirtualCameras in the
 * scene. The fixture builds a headless host and the main camera, Virtual adds candidates, and each
 * _host.Step lets the brain choose one and copy or blend its pose and field of view. Nothing
 * changes on the brain until a step has run, so every check follows one.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Cameras;

public sealed class CameraBrainTests : IDisposable
{
    /// <summary>
    /// Every step advances the clock by 0.1 s; the frame numbers in the blend tests rest on this
    /// value.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly CameraBrain _brain;
    private readonly Camera _camera;

    public CameraBrainTests()
    {
        var main = new SceneObject(_host.Engine, "Main Camera");
        _camera = main.AddComponent<Camera>();
        _brain = main.AddComponent<CameraBrain>();
        // With no blend time a change of camera lands within one step, so tests can check exact
        // positions. Tests about blending set their own time.
        _brain.BlendTime = 0f;
    }

    /// <summary>
    /// xUnit builds a new instance of this class for every test, so each one gets its own host and
    /// releases it here.
    /// </summary>
    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_enabled_camera_of_highest_priority_wins_and_ties_go_to_the_last_enabled()
    {
        var low = Virtual("Low", priority: 5, at: new Vector3(1, 0, 0));
        var high = Virtual("High", priority: 20, at: new Vector3(2, 0, 0));
        var alsoHigh = Virtual("Also high", priority: 20, at: new Vector3(3, 0, 0));
        _host.Step();
        // Both cameras have priority 20, and this one was enabled last because it was created
        // last.
        Assert.Same(alsoHigh, _brain.ActiveCamera);

        // Switching off and on again makes this camera the last enabled, which turns the tie
        // around.
        high.Enabled = false;
        high.Enabled = true;
        _host.Step();
        Assert.Same(high, _brain.ActiveCamera);
        Assert.Equal(new Vector3(2, 0, 0), _brain.Transform.Position);

        // Covers both ways out of the contest: deactivating the whole object and disabling only
        // the component.
        high.SceneObject.SetActive(false);
        alsoHigh.Enabled = false;
        _host.Step();
        Assert.Same(low, _brain.ActiveCamera);
        Assert.Equal(new Vector3(1, 0, 0), _brain.Transform.Position);

        // Lowered after the camera was already chosen: priorities are compared afresh, so 2 now
        // beats 1.
        low.Priority = 1;
        var later = Virtual("Later", priority: 2, at: new Vector3(4, 0, 0));
        _host.Step();
        Assert.Same(later, _brain.ActiveCamera);
    }

    [Fact]
    public void The_camera_follows_its_target_with_the_offset_looks_at_its_target_and_takes_its_field_of_view()
    {
        var robber = new SceneObject(_host.Engine, "Robber");
        var camera = Virtual("Chase", priority: 10, at: Vector3.Zero);
        camera.Follow = robber.Transform;
        camera.LookAt = robber.Transform;
        camera.Offset = new Vector3(0, 5, -5);
        camera.FieldOfView = 40f;

        // The target's (x, 0, 10) plus the offset (0, 5, -5) gives (x, 5, 5). From there the way
        // to the target is (0, -5, 5), hence the forward vector below. One step per move means
        // that the camera must catch up in the same frame, without lag.
        foreach (var x in new[] { 0f, 3f, 7f })
        {
            robber.Transform.Position = new Vector3(x, 0, 10);
            _host.Step();
            AssertClose(new Vector3(x, 5, 5), _brain.Transform.Position);
            AssertClose(Vector3.Normalize(new Vector3(0, -1, 1)), _brain.Transform.Forward);
        }
        Assert.Equal(40f, _camera.FieldOfView);
    }

    [Fact]
    public void An_offset_in_target_space_turns_with_the_target()
    {
        var robber = new SceneObject(_host.Engine, "Robber");
        // A turn of 90 degrees about Y carries +Z to +X, so the 4 units behind the target, on -Z,
        // end up on -X. The height of 2 is unaffected.
        robber.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(0, 90, 0));
        var camera = Virtual("Behind", priority: 10, at: Vector3.Zero);
        camera.Follow = robber.Transform;
        camera.Offset = new Vector3(0, 2, -4);
        camera.OffsetInTargetSpace = true;

        _host.Step();

        AssertClose(new Vector3(-4, 2, 0), _brain.Transform.Position);
    }

    [Fact]
    public void A_change_of_camera_blends_smoothly_over_the_blend_time()
    {
        _brain.BlendTime = 1f;
        var first = Virtual("First", priority: 10, at: Vector3.Zero);
        first.FieldOfView = 40f;
        _host.Step();
        Assert.Equal(Vector3.Zero, _brain.Transform.Position);

        var second = Virtual("Second", priority: 20, at: new Vector3(10, 0, 0));
        second.FieldOfView = 80f;
        var xs = new List<float>();
        var fieldsOfView = new List<float>();
        // The first step only starts the blend, so frame n shows n tenths of it: frame 5 is
        // halfway, at x = 5 and a field of view of 60, and frame 10 is the end. The twelfth step
        // shows that it stays there.
        for (var frame = 0; frame < 12; frame++)
        {
            _host.Step();
            xs.Add(_brain.Transform.Position.X);
            fieldsOfView.Add(_camera.FieldOfView);
        }

        Assert.Equal(0f, xs[0]);
        Assert.Equal(5f, xs[5], 3);
        Assert.Equal(60f, fieldsOfView[5], 3);
        Assert.Equal(10f, xs[10], 3);
        Assert.Equal(80f, fieldsOfView[10], 3);
        Assert.False(_brain.IsBlending);
        for (var i = 1; i < xs.Count; i++)
            Assert.True(xs[i] >= xs[i - 1], $"the blend went back at frame {i}");
        // A linear blend would be at 1 and 9 in these frames and fail. An ease such as 3t² - 2t³
        // gives 0.28 and 9.72.
        Assert.True(xs[1] < 0.5f && xs[9] > 9.5f, "a smooth blend starts and ends slowly");
    }

    [Fact]
    public void Paused_games_blend_only_when_the_brain_ignores_the_time_scale()
    {
        _brain.BlendTime = 1f;
        Virtual("First", priority: 10, at: Vector3.Zero);
        _host.Step();
        Virtual("Second", priority: 20, at: new Vector3(10, 0, 0));
        // Stops scaled time only after the first camera is in place, so what remains to be seen is
        // the blend to the second one.
        _host.Engine.Time.TimeScale = 0f;

        _host.Step(5);
        Assert.Equal(0f, _brain.Transform.Position.X);

        _brain.IgnoreTimeScale = true;
        // 20 steps are 2 s of unscaled time, twice the blend time, so the blend is certain to have
        // ended.
        _host.Step(20);
        Assert.Equal(10f, _brain.Transform.Position.X, 3);
    }

    [Fact]
    public void Without_any_enabled_virtual_camera_the_camera_stays_where_it_is()
    {
        var only = Virtual("Only", priority: 10, at: new Vector3(0, 3, 0));
        _host.Step();
        only.Enabled = false;
        _host.Step();

        // Losing the last camera clears the choice but must not send the real camera back to the
        // origin.
        Assert.Null(_brain.ActiveCamera);
        Assert.Equal(new Vector3(0, 3, 0), _brain.Transform.Position);
    }

    /// <summary>
    /// Calls to this helper also set the order of enabling, which decides between equal priorities.
    /// </summary>
    private VirtualCamera Virtual(string name, int priority, Vector3 at)
    {
        var sceneObject = new SceneObject(_host.Engine, name);
        sceneObject.Transform.Position = at;
        var camera = sceneObject.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        return camera;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
