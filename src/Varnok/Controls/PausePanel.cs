using Engine.Audio;
using Engine.Scenes;
using Engine.UI;

namespace Varnok.Controls;

/// <summary>
/// The pause panel (Esc): while it is open game time stands still (time scale 0) and its canvas, above every other,
/// takes all pointer input. Resume closes it and gives the game back the speed it had, the sound button mutes and
/// unmutes (stored), settings opens the settings panel in its place, quit asks the host to end the run the way closing
/// the window does. Its foot names the version.
/// </summary>
public sealed class PausePanel : Component
{
    public const string SoundOnLabel = "SOUND: ON";
    public const string SoundOffLabel = "SOUND: OFF";

    private static readonly Action<PausePanel> ResumeClicked = static panel => panel.Close();
    private static readonly Action<PausePanel> SoundClicked = static panel => panel.ToggleSound();
    private static readonly Action<PausePanel> QuitClicked = static panel => panel.Quit();
    private static readonly Action<PausePanel> SettingsClicked = static panel => panel.OpenSettings();

    [SerializeField] private SceneObject? _content;
    [SerializeField] private Button? _resume;
    [SerializeField] private Button? _sound;
    [SerializeField] private Button? _quit;
    [SerializeField] private Button? _settings;
    [SerializeField] private NoticeBanner? _notice;
    [SerializeField] private UIText? _version;

    private float _resumeScale = 1f;
    private SettingsPanel? _settingsPanel;

    public bool IsOpen { get; private set; }

    /// <summary>What Enter presses while the panel is open.</summary>
    public Button? ResumeButton => _resume;

    public Button? SoundButton => _sound;

    public Button? QuitButton => _quit;

    public Button? SettingsButton => _settings;

    /// <summary>The settings panel of the scene, open over this one or not; null when the scene has none.</summary>
    public SettingsPanel? Settings => _settingsPanel is { IsDestroyed: false } found ? found : _settingsPanel = Engine.Scenes.Find<SettingsPanel>();

    /// <summary>The banner for short messages, shown whether the panel is open or not.</summary>
    public NoticeBanner? Notice => _notice;

    /// <summary>The line that names the game's version at the foot of the panel; empty when the program did not say.</summary>
    public string VersionLine => Engine.Version.Length == 0 ? "" : "version " + Engine.Version;

    /// <summary>Whether sound is muted, as stored.</summary>
    public bool Muted => new AudioSettings(Engine.Settings).Muted;

    public void Open()
    {
        if (IsOpen)
            return;
        IsOpen = true;
        _resumeScale = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0f;
        ShowSound(Muted);
        _version?.SetText(VersionLine);
        _content?.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        Settings?.Close();
        _content?.SetActive(false);
        // A speed the game set meanwhile is its own decision and stays.
        if (Engine.Time.TimeScale == 0f)
            Engine.Time.TimeScale = _resumeScale;
    }

    public void Toggle()
    {
        if (IsOpen)
            Close();
        else
            Open();
    }

    /// <summary>Mutes or unmutes the game's sound, stored for the next run; returns whether it is now muted.</summary>
    public bool ToggleSound()
    {
        var muted = new AudioSettings(Engine.Settings, Engine.Sounds, Engine.Music).ToggleMuted();
        ShowSound(muted);
        return muted;
    }

    /// <summary>Opens the settings panel in this one's place; the game stays paused, and Back brings this one back.</summary>
    public void OpenSettings() => Settings?.Open();

    /// <summary>Ends the run as closing the window does: the host stops after this frame and the settings are written.</summary>
    public void Quit()
    {
        Close();
        Engine.RequestQuit();
    }

    protected override void Awake()
    {
        _resume?.AddListener(this, ResumeClicked);
        _sound?.AddListener(this, SoundClicked);
        _quit?.AddListener(this, QuitClicked);
        _settings?.AddListener(this, SettingsClicked);
        _content?.SetActive(false);
    }

    // The settings panel is narrower than this one's header: while it is open this panel hides, so nothing of it
    // peeks out round the settings panel. After every Update, so a panel closed by a key this frame is drawn back.
    protected override void LateUpdate()
    {
        if (IsOpen)
            _content?.SetActive(Settings is not { IsOpen: true });
    }

    // A panel that goes away while open (its scene unloads) must not leave the game stopped.
    protected override void OnDisable() => Close();

    protected override void OnDestroy()
    {
        _resume?.RemoveListener(this, ResumeClicked);
        _sound?.RemoveListener(this, SoundClicked);
        _quit?.RemoveListener(this, QuitClicked);
        _settings?.RemoveListener(this, SettingsClicked);
    }

    private void ShowSound(bool muted) => _sound?.GetComponentInChildren<UIText>(includeInactive: true)?.SetText(muted ? SoundOffLabel : SoundOnLabel);
}
