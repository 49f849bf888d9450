/*
 * Runs the motion demo for 600 frames without a window, with one tap on the way, and checks what
 * happened. Things that come and go, the sparks and the live camera, are sampled after each frame,
 * while riders and gates keep their own counters, which are read once at the end.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Logging;
using Varnok.Desktop.Demos;

namespace Varnok.Desktop.Tests.Demos;

public sealed class MotionDemoTests
{
    [Fact]
    public void Ten_seconds_of_the_motion_demo_ride_every_curve_make_contacts_and_switch_cameras_without_errors()
    {
        using var capture = Log.Capture();
        using var host = new HeadlessHost();
        MotionDemo.Build(host.Engine);
        var brain = host.Engine.Scenes.Find<CameraBrain>()!;
        var livesSeen = new List<VirtualCamera>();

        var sparksSeen = false;
        for (var frame = 0; frame < 600; frame++)
        {
            // A single tap, once the demo has run for 30 frames.
            if (frame == 30)
                host.Tap(new Vector2(270, 880));
            host.Step();
            sparksSeen |= host.Engine.Scenes.ActiveScene.RootObjects.Any(o => o.Name == MotionDemo.TapSparksName);
            // Adds a camera only when it differs from the last one noted, so A, A, B, A is kept as
            // A, B, A: three entries, two switches.
            if (brain.ActiveCamera is { } live && (livesSeen.Count == 0 || livesSeen[^1] != live))
                livesSeen.Add(live);
        }

        var riders = host.Engine.Scenes.FindAll<MotionDemo.SplineRider>();
        Assert.Equal(3, riders.Length);
        Assert.All(riders, rider => Assert.True(rider.Runs > 0, $"{rider.Name} finished no run of its curve."));
        var flashes = host.Engine.Scenes.FindAll<MotionDemo.ContactFlash>();
        Assert.Contains(flashes, f => f.Name == "Front gate" && f.Triggers > 0);
        Assert.Contains(flashes, f => f.Name == "Loop gate" && f.Triggers > 0);
        Assert.Contains(flashes, f => f.Name == "Claw" && f.Collisions > 0);
        Assert.Contains(flashes, f => f.Name == "Shuttle" && f.Collisions > 0);
        Assert.True(sparksSeen, "A tap on the ground threw no sparks.");
        Assert.True(livesSeen.Count >= 3, $"The live camera changed {livesSeen.Count - 1} times.");
        Assert.DoesNotContain(capture.Entries, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }
}
