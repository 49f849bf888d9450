using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Varnok.Controls;

/// <summary>
/// A short message over the game, gone by itself after a few seconds of real time (it counts on while the game is
/// paused): what a level reload or the mute key did. Errors show on a red banner.
/// </summary>
public sealed class NoticeBanner : Component
{
    public static readonly Color InfoColor = Color.FromHex("#1F2A4DE6");
    public static readonly Color ErrorColor = Color.FromHex("#D63C45F0");

    [SerializeField] private SceneObject? _banner;
    [SerializeField] private Image? _background;
    [SerializeField] private UIText? _text;

    private float _remaining;

    public bool IsShown => _banner is { ActiveSelf: true };

    /// <summary>The message shown now (the last one shown, once it is gone).</summary>
    public string Text => _text?.Text ?? "";

    /// <summary>Shows <paramref name="message"/> for <paramref name="seconds"/>, in place of any message still shown.</summary>
    public void Show(string message, float seconds, bool error = false)
    {
        _text?.SetText(message);
        if (_background is not null)
            _background.Color = error ? ErrorColor : InfoColor;
        _remaining = seconds;
        _banner?.SetActive(true);
    }

    public void Hide()
    {
        _remaining = 0f;
        _banner?.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsShown)
            return;
        _remaining -= Engine.Time.UnscaledDeltaTime;
        if (_remaining <= 0f)
            Hide();
    }
}
