/*
 * Drives TapTrackerSystem with scripted pointer frames and checks the tap entities it leaves in
 * the world. Each character of a script goes through SetFrame into the InputState, then one Run of
 * the systems turns that state into entities. The order matters: entities are counted after Run,
 * and those of a press or release last only until the next Run.
 */
using System.Numerics;
using Engine.Ecs;
using Engine.Input;
using Modules.UserInput;
using Engine.Testing;

namespace Modules.Tests.UserInput;

public class TapTrackingTests
{
    /// <summary>The pointer in one frame: 'H' held, '-' up, 'C' pressed and released between two frames.</summary>
    private static void SetFrame(InputState input, char frame)
    {
        // Starts the new frame before any pointer change, so that the edges set below belong to
        // this frame and not the last.
        input.BeginFrame();
        if (frame == 'C')
        {
            // Both edges fall inside one frame and the pointer ends up, so 'C' yields a down and
            // an up but no hold.
            input.PointerDown(Vector2.Zero);
            input.PointerUp(Vector2.Zero);
        }
        else
        {
            input.SetPointer(Vector2.Zero, held: frame == 'H');
        }
    }

    private static int Count<T>(EcsWorld world) where T : struct => world.GetFilter<EcsFilter<T>>().GetEntitiesCount();

    [Theory]
    [InlineData("single tap", "HH--", "1000", "0010", "1100")]
    [InlineData("long hold", "HHHHHH-", "1000000", "0000001", "1111110")]
    [InlineData("press and release within one frame", "C-", "10", "10", "00")]
    [InlineData("two quick taps in frames running", "CC-", "110", "110", "000")]
    [InlineData("a second press right after a release", "H-H-", "1010", "0101", "1010")]
    [InlineData("nothing", "---", "000", "000", "000")]
    public void Presses_releases_and_holds_become_entities_in_the_frames_they_happen(
        string _, string frames, string downs, string ups, string holds)
    {
        var input = new InputState();
        var world = new EcsWorld();
        var systems = new EcsSystems(world).Add(new TapTrackerSystem(input));
        systems.Init();

        var seen = (Down: "", Up: "", Hold: "");
        foreach (var frame in frames)
        {
            SetFrame(input, frame);
            systems.Run();
            // Appends one digit per frame, so a leftover or doubled entity would show as a wrong
            // digit. For "HH--" the holds read 1100: the release frame has an up and no hold.
            seen = (seen.Down + Count<OnScreenTapDown>(world), seen.Up + Count<OnScreenTapUp>(world), seen.Hold + Count<OnScreenHold>(world));
        }

        Assert.Equal((downs, ups, holds), seen);
    }

    [Fact]
    public void Tap_entities_do_not_pile_up()
    {
        var input = new InputState();
        var world = new EcsWorld();
        var systems = new EcsSystems(world).Add(new TapTrackerSystem(input));
        systems.Init();

        // The script needs both final idle frames: the first produces the release entity, the
        // second lets it go, leaving the world empty.
        foreach (var frame in "HH-C-HHH--")
        {
            SetFrame(input, frame);
            systems.Run();
        }

        Assert.Equal(0, world.EntityCount);
    }

    [Fact]
    public void Tracking_taps_allocates_nothing_once_warmed_up()
    {
        var input = new InputState();
        var world = new EcsWorld();
        var systems = new EcsSystems(world).Add(new TapTrackerSystem(input));
        systems.Init();
        const string pattern = "HH-C-CC-";
        // Runs the pattern over twelve times first, so that one-time growth of storage is not
        // measured.
        for (var i = 0; i < 100; i++)
        {
            SetFrame(input, pattern[i % pattern.Length]);
            systems.Run();
        }

        var allocated = Allocations.Least(() =>
        {
            // 1000 frames are 125 whole patterns, so every kind of frame is measured.
            for (var i = 0; i < 1000; i++)
            {
                SetFrame(input, pattern[i % pattern.Length]);
                systems.Run();
            }
        });

        Assert.Equal(0, allocated);
    }
}
