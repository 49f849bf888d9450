/*
 * Drives the notice banner inside the real pause panel document and checks how long it shows, what
 * replaces it and that taps pass through it. Time advances only through the scene's headless host,
 * so the durations are simulated seconds.
 */
using Varnok.Controls;

namespace Varnok.Tests.Controls;

public sealed class NoticeBannerTests : IDisposable
{
    private readonly PausePanelScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private NoticeBanner Notice => _scene.Panel.Notice!;

    [Fact]
    public void A_message_shows_for_its_seconds_of_real_time_even_while_the_game_is_paused()
    {
        _scene.Panel.Open();

        // The open panel holds the time scale at 0, so a banner counting game time would never go.
        // It must show at 0.9 s and be gone at 1.1 s.
        Notice.Show("Reloaded levels/level1.template.json", 1f);
        _scene.Host.RunFor(0.9f);
        Assert.True(Notice.IsShown);
        _scene.Host.RunFor(0.2f);

        Assert.False(Notice.IsShown);
    }

    [Fact]
    public void A_newer_message_takes_the_place_of_one_still_shown_with_its_own_time_and_look()
    {
        Notice.Show("Sound off", 1f);
        _scene.Host.RunFor(0.8f);

        Notice.Show("catalog.json: address 'level1': levels/level1.template.json is not valid JSON", 1f, error: true);
        // 1.3 s after the first message, whose own second is over; the newer one ends between 0.5
        // and 1.1 s of its own.
        _scene.Host.RunFor(0.5f);

        Assert.True(Notice.IsShown);
        Assert.StartsWith("catalog.json", Notice.Text);
        Assert.Equal(NoticeBanner.ErrorColor, _scene.Root.Transform.Find("Notice")!.SceneObject.GetComponent<Engine.UI.Image>()!.Color);
        _scene.Host.RunFor(0.6f);
        Assert.False(Notice.IsShown);
    }

    [Fact]
    public void A_message_never_catches_a_tap()
    {
        Notice.Show("Sound on", 5f);
        // Lays the banner out, so that its rectangle can be read and tapped.
        _scene.Host.Step();
        var banner = _scene.Root.Transform.Find("Notice")!.SceneObject.GetComponent<Engine.UI.UIRect>()!.ScreenRect;
        Assert.True(banner.Width > 100, $"the banner is laid out at {banner}");

        _scene.Tap(_scene.Root.Transform.Find("Notice")!.SceneObject.GetComponent<Engine.UI.UIRect>()!.ScreenRect.Center);

        Assert.Equal(1, _scene.GameTaps);
    }
}
