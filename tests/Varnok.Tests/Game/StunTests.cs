/*
 * Checks how a claw seizes a walker, carries it and lets it go. NewGame runs just the contact,
 * claw charge and stun systems, so a walker has no movement of its own and any change of its
 * position comes from the claw it is attached to. Tests report contacts with Touch, run frames,
 * and watch the Stunned component to see when the hold begins and ends. The time held is measured
 * in frames multiplied by FrameTime.
 */
using System.Numerics;
using Engine.Ecs;
using Modules.ViewHub;
using Varnok.Components;
using Varnok.PathFinding;
using Varnok.Systems.Effectors;
using Varnok.Systems.Interactors;

namespace Varnok.Tests.Game;

/// <summary>A walker on the path road seized by a claw rides with it for the stun time, then is let go in place and sent home.</summary>
[Collection(GameStatics.Name)]
public sealed class StunTests
{
    private static GameWorld NewGame() => new(w => [new OnCollidedSystem(), new ClawChargeSystem(), new StunSystem()]);

    private static Entity Walker(GameWorld game, Vector3 position)
    {
        var sceneObject = new Engine.Scenes.SceneObject(game.Engine, "Walker");
        sceneObject.Transform.Position = position;
        var walker = game.Spawn(sceneObject.AddComponent<ViewElement>());
        walker.Get<PathMover>().Speed = 3f;
        return walker;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_walker_rides_with_the_claw_for_the_stun_time_then_is_let_go_in_place_with_a_request_to_go_home(bool waitingForTap, bool delayed)
    {
        using var game = NewGame();
        var claw = game.Claw(new Vector3(2f, 0f, 2f), interval: 3f, duration: 0.5f, stunTime: 2f);
        // The time spent already equals the interval, so the thrust is due at once and falls
        // within the stun.
        claw.Get<Claw>().TimeSpent = 3f;
        var walker = Walker(game, new Vector3(2.5f, 0f, 2f));
        // Marks the walker as waiting for a tap before it is seized; the mark has to survive the
        // stun.
        if (waitingForTap)
            walker.Get<GoBackSignal>().Delayed = true;
        var clawTransform = GameWorld.TransformOf(claw);
        var walkerTransform = GameWorld.TransformOf(walker);

        game.Touch(claw, walker);
        var heldFrames = 0;
        var rode = false;
        // The check comes after the step because the walker becomes Stunned only when the contact
        // has been handled.
        do
        {
            game.Step();
            heldFrames++;
            if (walker.Has<Stunned>())
            {
                Assert.True(walker.Get<PathMover>().Disabled);
                Assert.Same(clawTransform, walkerTransform.Parent);
                // The walker starts at x = 2.5, so passing 3 shows that it was carried along. The
                // claw may be back by the end, hence the running flag.
                rode |= walkerTransform.Position.X > 3f;
            }
        }
        while (walker.Has<Stunned>());

        // Held from the contact frame for two seconds; let go in the frame after.
        Assert.Equal(2f, (heldFrames - 1) * game.FrameTime);
        Assert.True(rode);
        Assert.Null(walkerTransform.Parent);
        Assert.False(walker.Get<PathMover>().Disabled);
        Assert.True(walker.Has<GoBackSignal>());
        Assert.Equal(delayed, walker.Get<GoBackSignal>().Delayed);
    }

    [Fact]
    public void Let_go_while_the_claw_is_out_the_walker_stays_where_the_claw_left_it()
    {
        using var game = NewGame();
        // A stun of 0.5 ends halfway through the thrust of 1, while the claw is still out.
        var claw = game.Claw(new Vector3(0f, 0f, 0f), interval: 3f, duration: 1f, stunTime: 0.5f);
        claw.Get<Claw>().TimeSpent = 3f;
        var walker = Walker(game, new Vector3(0f, 0f, 1f));

        game.Touch(claw, walker);
        game.Step();
        game.StepUntil(() => !walker.Has<Stunned>());
        var letGo = GameWorld.PositionOf(walker);
        // Long enough for the claw to finish its thrust; a walker still attached would be moved
        // with it.
        game.Host.RunFor(1.5f);

        Assert.True(letGo.X > 0.5f, $"let go at {letGo}");
        Assert.Equal(letGo, GameWorld.PositionOf(walker));
    }

    [Fact]
    public void A_second_claw_seizing_a_stunned_walker_starts_the_stun_again_with_itself()
    {
        using var game = NewGame();
        // The long interval keeps both claws from thrusting during the test.
        var first = game.Claw(new Vector3(0f, 0f, 0f), interval: 100f, stunTime: 1f);
        var second = game.Claw(new Vector3(0f, 0f, 3f), interval: 100f, stunTime: 2f);
        var walker = Walker(game, new Vector3(0f, 0f, 1.5f));

        game.Touch(first, walker);
        // Some of the first stun has passed by now, so the full two seconds measured below prove a
        // fresh start with the second claw's time.
        game.Step(4);
        game.Touch(second, walker);
        game.Step();

        Assert.Same(GameWorld.TransformOf(second), GameWorld.TransformOf(walker).Parent);
        var frames = game.StepUntil(() => !walker.Has<Stunned>());
        // Held from the second contact's frame for two seconds, let go in the frame after.
        Assert.Equal(2f, frames * game.FrameTime);
    }
}
