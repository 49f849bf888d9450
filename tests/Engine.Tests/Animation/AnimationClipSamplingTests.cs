/*
 * Checks how animation tracks and clips turn a time into a value, and how an animator applies
 * those values to a scene. The first tests sample tracks and clip time directly, with no scene.
 * The last one runs a whole chain in a headless host: a controller state plays a clip whose tracks
 * find child objects by path and change their rotation, material colour and light colour.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public sealed class AnimationClipSamplingTests
{
    private static readonly AnimationTrack Lift = new("", TrackProperty.LocalPosition,
        new AnimationKey(0.5f, Vector3.Zero), new AnimationKey(1.5f, new Vector3(0, 2, 0)), new AnimationKey(2f, new Vector3(0, 2, 4)));

    /// <summary>
    /// Time 1 is halfway between the keys at 0.5 and 1.5, so y is 1; time 1.75 is halfway between
    /// 1.5 and 2, so z goes from 0 to 2 of its 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(1.5f, 2f, 0f)]
    [InlineData(1.75f, 2f, 2f)]
    [InlineData(9f, 2f, 4f)]
    public void Vector_tracks_hold_before_the_first_key_blend_between_keys_and_hold_after_the_last(float time, float y, float z)
    {
        Assert.Equal(new Vector3(0, y, z), Lift.VectorAt(time));
    }

    /// <summary>
    /// On and off cannot be blended, so the value of the latest key reached holds until the next:
    /// 0.99 is still off and exactly 1 is on.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.99f, false)]
    [InlineData(1f, true)]
    [InlineData(1.9f, true)]
    [InlineData(2f, false)]
    public void Active_tracks_step_at_each_key(float time, bool expected)
    {
        var track = new AnimationTrack("", TrackProperty.Active, new AnimationKey(0f, false), new AnimationKey(1f, true), new AnimationKey(2f, false));

        Assert.Equal(expected, track.ActiveAt(time));
    }

    /// <summary>
    /// With a duration of 2, looping turns 2.5 into 0.5 and exactly 2 into 0, so the end counts as
    /// the start. Without looping, time is clamped to between 0 and 2.
    /// </summary>
    [Theory]
    [InlineData(true, 2.5f, 0.5f)]
    [InlineData(true, 2f, 0f)]
    [InlineData(false, 2.5f, 2f)]
    [InlineData(false, -1f, 0f)]
    public void Looping_clips_wrap_and_others_hold_their_end(bool loop, float seconds, float expected)
    {
        var clip = new AnimationClip { Duration = 2f, Loop = loop };

        Assert.Equal(expected, clip.LocalTime(seconds), 4);
    }

    [Fact]
    public void Rotation_tracks_blend_the_angles_and_colour_tracks_colour_renderers_and_lights()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var root = new SceneObject(host.Engine, "Sign");
        var panel = new SceneObject(host.Engine, "Panel", root.Transform);
        var lamp = new SceneObject(host.Engine, "Lamp", root.Transform);
        // The material is kept in a variable to show below that animating one renderer does not
        // recolour others that use the same material.
        var shared = new Material(Color.White) { Name = "Shared" };
        var renderer = panel.AddComponent<MeshRenderer>();
        renderer.Material = shared;
        var light = lamp.AddComponent<DirectionalLight>();
        // Rotation keys hold angles in degrees. The "Missing/Child" track names no object in the
        // scene and must not stop the other tracks from being applied.
        var clip = new AnimationClip
        {
            Duration = 1f,
            Tracks =
            [
                new("Panel", TrackProperty.LocalRotation, new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, new Vector3(0, 90, 0))),
                new("Panel", TrackProperty.Color, new AnimationKey(0f, Color.Black), new AnimationKey(1f, Color.Red)),
                new("Lamp", TrackProperty.Color, new AnimationKey(0f, Color.Black), new AnimationKey(1f, Color.Blue)),
                new("Missing/Child", TrackProperty.LocalScale, new AnimationKey(0f, Vector3.Zero)),
            ],
        };
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorController { States = [new("Turn", clip)] };

        // Three steps of 0.25 s leave the clip at 0.5 s, as the halfway values below show: 45 of
        // 90 degrees and half of each colour.
        host.Step(3);

        Assert.Equal(45f, panel.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Color(0.5f, 0, 0), renderer.Material!.Color);
        // The renderer has been given a material of its own to carry the animated colour, and the
        // shared one stays white.
        Assert.NotSame(shared, renderer.Material);
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(new Color(0, 0, 0.5f), light.Color);
    }
}
