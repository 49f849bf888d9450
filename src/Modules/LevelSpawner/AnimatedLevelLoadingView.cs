using Engine.Animation;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Modules.LevelSpawner;

/// <summary>
/// A loading view animated in and out by its animator's show and hide states, with an optional progress slider.
/// It starts out counted as shown, so a view that is visible when the scene starts is not animated in again by the
/// first load. Hiding plays the hide state and leaves the object active; the scene may bind <see cref="Disable"/>
/// to the end of that state.
/// </summary>
public sealed class AnimatedLevelLoadingView : LevelLoadingView
{
    [SerializeField] private Animator? _animator;
    [SerializeField] private Slider? _progress;
    [SerializeField] private bool _hasProgressView;
    [SerializeField] private string _showCode = "Show";
    [SerializeField] private string _hideCode = "Hide";
    [SerializeField] private bool _shown = true;

    // What a failed load shows over the bar: a panel, its text and the button that tries again; all optional.
    [SerializeField] private SceneObject? _failure;
    [SerializeField] private UIText? _failureText;
    [SerializeField] private Button? _retryButton;
    private Action? _retry;

    public bool Shown => _shown;

    /// <summary>Whether the view tells of a failed load now.</summary>
    public bool ShowsFailure => _failure is { IsDestroyed: false, ActiveSelf: true };

    protected override void Awake()
    {
        if (_retryButton is not null)
            _retryButton.OnClick += Retry;
        _failure?.SetActive(false);
    }

    public override void Show()
    {
        _failure?.SetActive(false);
        Enable();
        if (_shown)
            return;
        Play(_showCode);
        _shown = true;
    }

    public override void Hide()
    {
        // Without an animator that can play the hide state nothing would ever take the view away, and it would
        // cover the level (and take its taps) for good.
        if (_animator is { IsDestroyed: false } animator && animator.HasState(_hideCode))
            animator.Play(_hideCode, 0, 0f);
        else
        {
            if (_animator is not null)
                Log.Warning($"Loading view on '{Name}' cannot play its hide state '{_hideCode}'; it is taken away at once.", this);
            Disable();
        }
        _shown = false;
    }

    public override void RecordProgress(float progress)
    {
        if (_hasProgressView && _progress is not null)
            _progress.Value = progress;
    }

    public override void ShowFailure(string level, string reason, Action retry)
    {
        _retry = retry;
        if (_failure is not { IsDestroyed: false } failure)
            return;
        SceneObject.SetActive(true);
        if (_failureText is not null)
            _failureText.Text = $"{level} could not be loaded\n\n{reason}";
        failure.SetActive(true);
    }

    private void Retry()
    {
        var retry = _retry;
        _retry = null;
        _failure?.SetActive(false);
        retry?.Invoke();
    }

    /// <summary>Shows the object with an empty bar, without animating it in.</summary>
    public void Enable()
    {
        SceneObject.SetActive(true);
        RecordProgress(0f);
    }

    public void Disable() => SceneObject.SetActive(false);

    private void Play(string state) => _animator?.Play(state, 0, 0f);
}
