/*
 * Checks that `TapFX` puts a copy of its effect object into the scene where a tap meets a
 * collider. The constructor sets up the screen, a camera, a target box at the origin and an
 * inactive effect; each test then taps, steps the host and searches the scene's root objects for
 * copies.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Modules.Utils;

namespace Modules.Tests.Helpers;

public sealed class TapFXTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly TapFX _fx;
    private readonly SceneObject _effect;

    public TapFXTests()
    {
        var engine = _host.Engine;
        engine.Input.ScreenSize = new Vector2(540, 960);
        var camera = new SceneObject(engine, "Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();

        var ground = new SceneObject(engine, "Target");
        // Scaled in x and y so that taps around the middle land on it, while the one near the
        // screen corner misses. The depth stays 1, so the face towards the camera lies at z -0.5.
        ground.Transform.LocalScale = new Vector3(4, 4, 1);
        ground.AddComponent<BoxCollider>();
        _fx = ground.AddComponent<TapFX>();

        _effect = new SceneObject(engine, "Sparks");
        _effect.SetActive(false);
        _fx.Effect = _effect;
    }

    public void Dispose() => _host.Dispose();

    private int Copies()
    {
        var count = 0;
        foreach (var root in _host.Engine.Scenes.ActiveScene.RootObjects)
        {
            // The source effect is a root object with the same name as its copies, so it has to be
            // left out by reference.
            if (root != _effect && root.Name == _effect.Name)
                count++;
        }
        return count;
    }

    [Fact]
    public void The_effect_appears_unrotated_where_the_camera_ray_through_the_pointer_meets_a_collider()
    {
        // Turns the source, so that the identity rotation expected below cannot come from copying
        // it.
        _effect.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0f);

        // This is the middle of the 540 by 960 screen, so the ray runs along the z axis and meets
        // the box at (0, 0, -0.5).
        _host.Tap(new Vector2(270, 480));
        _host.Step(2);

        var copy = LastCopy();
        Assert.Equal(1, Copies());
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 0, -0.5f), copy.Transform.Position), 3);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
    }

    [Fact]
    public void A_tap_beside_the_object_shows_nothing()
    {
        _host.Tap(new Vector2(5, 5));
        _host.Step(2);

        Assert.Equal(0, Copies());
    }

    [Fact]
    public void Each_tap_shows_its_own_effect()
    {
        for (var i = 0; i < 3; i++)
        {
            _host.Tap(new Vector2(250 + i * 20, 480));
            _host.Step(2);
        }

        Assert.Equal(3, Copies());
    }

    /// <summary>
    /// Takes the last match in root order and throws when there is none, so a tap without effect
    /// fails with a clear message.
    /// </summary>
    private SceneObject LastCopy()
    {
        SceneObject? last = null;
        foreach (var root in _host.Engine.Scenes.ActiveScene.RootObjects)
        {
            if (root != _effect && root.Name == _effect.Name)
                last = root;
        }
        return last ?? throw new InvalidOperationException("No copy of the effect.");
    }
}
