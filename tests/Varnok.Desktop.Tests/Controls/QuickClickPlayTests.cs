using Engine.Audio;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Modules.EventGroup;
using Varnok.Controls;
using Varnok.Desktop.Tests.PlayTests;
using Varnok.UI.SceneComponents;

namespace Varnok.Desktop.Tests.Controls;

/// <summary>
/// Clicks and key taps whose press and release both fall between two frames, as touchpad taps and quick clicks do:
/// each counts once, at a slow and at a fast frame rate.
/// </summary>
[Collection(PlaySessions.Name)]
public sealed class QuickClickPlayTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(200)]
    public void Instant_clicks_start_the_level_resume_and_buy_a_card_and_instant_keys_pause_and_mute(int framesPerSecond)
    {
        var settings = new MemorySettingsStore();
        // The second level, so that the upgrades show beside tap to start, with money for every card.
        settings.SetInt("ls_current_level", 1);
        settings.SetInt("c_wallet_0", 100_000);
        using var session = new PlaySession(settings);
        var player = new RoundDriver(session);
        session.Boot();
        session.PlayGame();
        session.Host.FrameTime = 1f / framesPerSecond;
        player.WaitForLevel();
        var input = session.Host.Input;

        var card = session.Host.Engine.Scenes.FindAll<UpgradeCardBase>().First(c => c.SceneObject.ActiveInHierarchy && !c.IsAtTopLevel);
        var money = player.Money;
        var price = card.NextPrice;
        Click(session, card.GetComponent<UIRect>()!);
        Assert.Equal(money - price, player.Money);

        Click(session, PlaySession.Path(session.Required(RoundDriver.TapToStartScreen).Transform, "Content/Tap Area").SceneObject.GetComponent<UIRect>()!);
        Assert.Equal(1, session.Count<GamePlayState>());

        var pause = session.Host.Engine.Scenes.Find<PausePanel>()!;
        input.TapKey(Key.Escape);
        session.Host.Step();
        Assert.True(pause.IsOpen);
        Click(session, pause.ResumeButton!.GetComponent<UIRect>()!);
        Assert.False(pause.IsOpen);

        input.TapKey(Key.M);
        session.Host.Step();
        Assert.Equal(1, session.Settings.GetInt(AudioSettings.MutedKey));
        input.TapKey(Key.M);
        session.Host.Step();
        Assert.Equal(0, session.Settings.GetInt(AudioSettings.MutedKey));
    }

    [Fact]
    public void Every_instant_click_counts_one_alone_or_two_between_the_same_two_frames()
    {
        using var session = new PlaySession();
        session.Boot();
        session.PlayGame();
        new RoundDriver(session).WaitForLevel();
        var pause = session.Host.Engine.Scenes.Find<PausePanel>()!;
        var sound = pause.SoundButton!.GetComponent<UIRect>()!;
        pause.Open();
        session.Host.Step();

        session.Host.Input.Click(sound.ScreenRect.Center);
        session.Host.Step();
        var once = session.Settings.GetInt(AudioSettings.MutedKey);
        session.Host.Input.Click(sound.ScreenRect.Center, times: 2);
        session.Host.Step();

        Assert.Equal((1, 1), (once, session.Settings.GetInt(AudioSettings.MutedKey)));
    }

    private static void Click(PlaySession session, UIRect target)
    {
        session.Host.Input.Click(target.ScreenRect.Center);
        // The press and its release reach the UI in one frame; what they start may take a frame more.
        session.Host.Step(2);
    }
}
