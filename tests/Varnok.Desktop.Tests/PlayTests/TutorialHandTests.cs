/*
 * Checks when the tutorial hand is visible by playing through RoundDriver and reading the hand's
 * object on the game play screen. One test starts directly at a chosen level by storing it before
 * the boot, and follows a single send. The other wins the first level and goes on to the next, to
 * see the hand return.
 */
using Modules.EventGroup;
using Modules.LevelSpawner;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>The hand that shows a new player where to tap: on the tutorial levels only, from the round's start to the first robber sent.</summary>
[Collection(PlaySessions.Name)]
public sealed class TutorialHandTests
{
    private const string Hand = "Content/Tutorial/Hand";

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)] // the first level with claws
    [InlineData(9, false)]
    public void The_hand_shows_on_the_tutorial_levels_until_the_first_robber_is_sent(int level, bool tutorial)
    {
        using var session = new PlaySession();
        session.Settings.SetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, level);
        var player = new RoundDriver(session);
        session.Boot();
        session.PlayGame();
        player.WaitForLevel();

        Assert.False(HandShown(player, session), "the hand shows before the round starts");
        player.TapToStart();
        Assert.Equal(tutorial, HandShown(player, session));

        // Sends the robber with a bare tap at a point; the three frames after it let the game
        // react and run the driver's rule checks.
        session.Host.Tap(player.SendArea());
        player.Step(3);
        Assert.False(HandShown(player, session), "the hand stays after the first robber was sent");
        player.Step(player.Seconds(1f));
        Assert.False(HandShown(player, session));
    }

    [Fact]
    public void Each_tutorial_round_starts_with_the_hand_again()
    {
        using var session = new PlaySession();
        var player = new RoundDriver(session);
        session.Boot();
        session.PlayGame();
        player.WaitForLevel();
        player.TapToStart();
        // PlayRound is true for a lost round as well, so the next line makes sure this one was
        // won.
        Assert.True(player.PlayRound());
        Assert.True(session.Count<RoundCompletedState>() > 0);

        player.Tap(RoundDriver.RoundCompletedScreen, "Content/Panel/Continue");
        player.WaitForLevel();
        player.TapToStart();

        // Stored levels count from 0, so 1 is the second level.
        Assert.Equal(1, player.CurrentLevel);
        Assert.True(HandShown(player, session));
    }

    /// <summary>
    /// The screen is tested first: while it is not shown the answer is false, and Required is not
    /// asked for it.
    /// </summary>
    private static bool HandShown(RoundDriver player, PlaySession session) =>
        player.IsShown(RoundDriver.GamePlayScreen)
        && PlaySession.Path(session.Required(RoundDriver.GamePlayScreen).Transform, Hand).SceneObject.ActiveInHierarchy;
}
