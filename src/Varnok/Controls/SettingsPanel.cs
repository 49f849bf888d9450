using Engine.Audio;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Modules.Root;
using Modules.VibroService;
using Varnok.Audio;

namespace Varnok.Controls;

/// <summary>
/// The settings panel, opened from the pause panel: the sound-effect and music volumes, full screen, screen shake
/// and flash (the desktop's haptics, on the player's vibration switch) and the keys. Every choice is stored at once
/// and read again at the next start; its canvas lies above the pause panel's.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>1 for full screen, 0 for a window; read when the window opens.</summary>
    public const string FullScreenKey = "display_full_screen";

    private static readonly Action<SettingsPanel> FullScreenClicked = static panel => panel.ToggleFullScreen();
    private static readonly Action<SettingsPanel> ShakeClicked = static panel => panel.ToggleShake();
    private static readonly Action<SettingsPanel> BackClicked = static panel => panel.Close();
    private static readonly Action<SettingsPanel, float> EffectsChanged = static (panel, value) => panel.SetEffectsVolume((int)value);
    private static readonly Action<SettingsPanel, float> MusicChanged = static (panel, value) => panel.SetMusicVolume((int)value);

    [SerializeField] private SceneObject? _content;
    [SerializeField] private Slider? _effects;
    [SerializeField] private Slider? _music;
    [SerializeField] private UIText? _effectsValue;
    [SerializeField] private UIText? _musicValue;
    [SerializeField] private Button? _fullScreen;
    [SerializeField] private Button? _shake;
    [SerializeField] private Button? _back;

    public bool IsOpen { get; private set; }

    /// <summary>The window's mode as last seen, so that a switch made elsewhere (F11) is stored and shown too.</summary>
    private bool? _fullScreenSeen;

    public Slider? EffectsSlider => _effects;

    public Slider? MusicSlider => _music;

    public Button? FullScreenButton => _fullScreen;

    public Button? ShakeButton => _shake;

    public Button? BackButton => _back;

    /// <summary>Whether full screen is stored as on; a damaged value reads as off, with a warning, and is put right.</summary>
    public static bool StoredFullScreen(ISettingsStore settings)
    {
        var stored = settings.GetInt(FullScreenKey);
        if (stored is 0 or 1)
            return stored == 1;
        Log.Warning($"The stored setting '{FullScreenKey}' holds {stored}, which it cannot; it is back to its default, a window.");
        settings.SetInt(FullScreenKey, 0);
        settings.Save();
        return false;
    }

    public void Open()
    {
        if (IsOpen)
            return;
        IsOpen = true;
        var audio = Audio();
        _effects?.SetValueWithoutNotify(audio.VolumePercent);
        _music?.SetValueWithoutNotify(audio.MusicVolumePercent);
        ShowAll(audio);
        _content?.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        _content?.SetActive(false);
    }

    public void SetEffectsVolume(int percent)
    {
        var audio = Audio();
        audio.VolumePercent = percent;
        _effects?.SetValueWithoutNotify(audio.VolumePercent);
        ShowAll(audio);
        // What the new volume sounds like.
        Engine.Sounds.Play(GameSounds.Delivery);
    }

    public void SetMusicVolume(int percent)
    {
        var audio = Audio();
        audio.MusicVolumePercent = percent;
        _music?.SetValueWithoutNotify(audio.MusicVolumePercent);
        ShowAll(audio);
    }

    public void ToggleFullScreen()
    {
        var on = !(Engine.Window?.IsFullScreen ?? StoredFullScreen(Engine.Settings));
        Engine.Window?.SetFullScreen(on);
        Engine.Settings.SetInt(FullScreenKey, on ? 1 : 0);
        Engine.Settings.Save();
        ShowAll(Audio());
    }

    /// <summary>Flips the player's vibration switch, which the desktop plays as shake and flash; switching on shows one.</summary>
    public void ToggleShake()
    {
        if (Vibration() is not { } settings)
            return;
        settings.SetVibro(!VibroSettings.VibroEnabled);
        // Plays only when the switch is now on.
        Engine.Service<VibroHaptics>().Success();
        ShowAll(Audio());
    }

    protected override void Awake()
    {
        _fullScreen?.AddListener(this, FullScreenClicked);
        _shake?.AddListener(this, ShakeClicked);
        _back?.AddListener(this, BackClicked);
        _effects?.AddListener(this, EffectsChanged);
        _music?.AddListener(this, MusicChanged);
        _content?.SetActive(false);
    }

    // F11 switches the window between frames, outside this panel: the stored choice and the open panel follow it.
    protected override void Update()
    {
        if (Engine.Window is not { } window || window.IsFullScreen == _fullScreenSeen)
            return;
        var first = _fullScreenSeen is null;
        _fullScreenSeen = window.IsFullScreen;
        if (first)
            return;
        Engine.Settings.SetInt(FullScreenKey, window.IsFullScreen ? 1 : 0);
        Engine.Settings.Save();
        if (IsOpen)
            ShowAll(Audio());
    }

    protected override void OnDisable() => Close();

    protected override void OnDestroy()
    {
        _fullScreen?.RemoveListener(this, FullScreenClicked);
        _shake?.RemoveListener(this, ShakeClicked);
        _back?.RemoveListener(this, BackClicked);
        _effects?.RemoveListener(this, EffectsChanged);
        _music?.RemoveListener(this, MusicChanged);
    }

    private AudioSettings Audio() => new(Engine.Settings, Engine.Sounds, Engine.Music);

    private static VibroSettings? Vibration() =>
        AppContainer.Instance is { } app && app.TryGetComponent<VibroSettings>(out var settings) ? settings : null;

    private void ShowAll(AudioSettings audio)
    {
        _effectsValue?.SetText($"{audio.VolumePercent}%");
        _musicValue?.SetText($"{audio.MusicVolumePercent}%");
        var fullScreen = Engine.Window?.IsFullScreen ?? StoredFullScreen(Engine.Settings);
        Label(_fullScreen, fullScreen ? "FULL SCREEN: ON" : "FULL SCREEN: OFF");
        Label(_shake, Vibration() is null ? "SHAKE & FLASH: -" : VibroSettings.VibroEnabled ? "SHAKE & FLASH: ON" : "SHAKE & FLASH: OFF");
    }

    private static void Label(Button? button, string text) =>
        button?.GetComponentInChildren<UIText>(includeInactive: true)?.SetText(text);
}
