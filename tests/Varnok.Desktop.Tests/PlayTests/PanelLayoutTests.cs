using System.Numerics;
using Engine.UI;
using Varnok.Controls;
using Varnok.UI;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>
/// Panels over panels, laid out as the window shows them: the pause panel opened over any other panel hides it
/// whole (no header of the panel beneath peeks out round its own), the settings panel takes the pause panel's place,
/// each keeps its texts on its card, and a notice banner keeps clear of the headers and titles of the screens.
/// </summary>
[Collection(PlaySessions.Name)]
public sealed class PanelLayoutTests
{
    private static readonly (string Screen, int Layer, int Id)[] Panels =
    [
        ("Round Completed Screen", (int)Layers.MainLayer, (int)MainScreens.RoundCompleted),
        ("Round Failed Screen", (int)Layers.MainLayer, (int)MainScreens.RoundFailed),
        ("Passive Income Screen", (int)Layers.ProgressionLayer, (int)ProgressionScreens.PassiveIncome),
    ];

    /// <summary>A level ready to play in a window of that size, with the pause panel open over it.</summary>
    private static (PlaySession Session, RoundDriver Player, PausePanel Pause) PausedGame(int width, int height)
    {
        var session = new PlaySession();
        session.Host.Engine.Input.ScreenSize = new Vector2(width, height);
        var player = new RoundDriver(session);
        session.Boot();
        session.PlayGame();
        player.WaitForLevel();
        var pause = session.Required("Pause Panel").GetComponent<PausePanel>()!;
        pause.Open();
        return (session, player, pause);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void The_pause_panel_covers_every_panel_beneath_it_and_the_notice_covers_no_header_or_title(int width, int height)
    {
        var (session, player, pause) = PausedGame(width, height);
        using var owned = session;
        pause.Notice!.Show("Reloaded levels/level1.template.json", 10f);
        player.Step(2);
        var pauseHeader = Area(session, "Pause Panel", "Content/Panel/Ribbon");
        var pauseCard = Area(session, "Pause Panel", "Content/Panel/Card");
        var notice = Area(session, "Pause Panel", "Notice");

        var headers = new List<(string Name, Rect Rect)> { ("the pause header", pauseHeader) };
        foreach (var (screen, layer, id) in Panels)
        {
            session.RequestScreen(layer, id);
            player.Step(player.Seconds(1f));
            var header = Area(session, screen, "Content/Panel/Ribbon");
            var card = Area(session, screen, "Content/Panel/Card");
            Assert.True(Inside(header, pauseHeader) || Inside(header, pauseCard, pauseHeader),
                $"{screen}'s header {header} shows round the pause panel's {pauseHeader} at {width}x{height}");
            Assert.True(Inside(card, pauseCard, pauseHeader), $"{screen}'s card {card} shows round the pause panel's {pauseCard} at {width}x{height}");
            headers.Add(($"{screen}'s header", header));
        }
        headers.Add(("the level title", Area(session, RoundDriver.TapToStartScreen, "Content/Level")));
        headers.Add(("the money counter", Area(session, RoundDriver.TapToStartScreen, "Content/Top/Money")));

        foreach (var (name, rect) in headers)
            Assert.False(Overlap(rect, notice), $"the notice {notice} covers {name} {rect} at {width}x{height}");
    }

    /// <summary>
    /// The pause panel, then the settings panel opened from it: every text of each lies on its own card and header
    /// (none spills onto the screen beneath, the upgrade cards' labels), and nothing of the pause panel shows while the
    /// settings panel is open, not even its header, wider than the settings card; Back brings it back whole.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_pause_and_settings_panels_keep_their_texts_on_their_cards_and_the_settings_panel_hides_the_pause_panel(int width, int height)
    {
        var (session, player, pause) = PausedGame(width, height);
        using var owned = session;
        player.Step(2);
        AssertTextsOnTheCard(session, "Pause Panel", width, height);

        session.Tap(pause.SettingsButton!.SceneObject);
        player.Step(2);
        Assert.True(pause.Settings!.IsOpen);
        AssertTextsOnTheCard(session, "Settings Panel", width, height);
        Assert.False(PlaySession.Path(session.Required("Pause Panel").Transform, "Content").SceneObject.ActiveInHierarchy,
            $"the pause panel shows round the settings panel at {width}x{height}");

        session.Tap(pause.Settings.BackButton!.SceneObject);
        Assert.True(pause.IsOpen);
        Assert.True(PlaySession.Path(session.Required("Pause Panel").Transform, "Content/Panel/Card").SceneObject.ActiveInHierarchy,
            $"Back left the pause panel hidden at {width}x{height}");
    }

    private static void AssertTextsOnTheCard(PlaySession session, string panel, int width, int height)
    {
        var root = session.Required(panel).Transform;
        var card = Area(session, panel, "Content/Panel/Card");
        var header = Area(session, panel, "Content/Panel/Ribbon");
        var texts = PlaySession.Descendants(PlaySession.Path(root, "Content/Panel"))
            .Where(t => t.SceneObject.ActiveInHierarchy && t.SceneObject.GetComponent<UIText>() is not null)
            .ToArray();
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            var rect = text.SceneObject.GetComponent<UIRect>()!.ScreenRect;
            Assert.True(Inside(rect, card, header), $"{panel}'s text '{text.SceneObject.Name}' {rect} lies off its card {card} at {width}x{height}");
        }
    }

    private static Rect Area(PlaySession session, string screen, string path) =>
        PlaySession.Path(session.Required(screen).Transform, path).SceneObject.GetComponent<UIRect>()!.ScreenRect;

    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    // Within the union of the pause panel's card and header, give or take half a pixel.
    private static bool Inside(Rect inner, Rect outer, Rect? header = null)
    {
        const float slack = 0.5f;
        var top = header is { } h ? MathF.Min(outer.Y, h.Y) : outer.Y;
        return inner.X >= outer.X - slack && inner.Right <= outer.Right + slack
            && inner.Y >= top - slack && inner.Bottom <= outer.Bottom + slack;
    }
}
