using Engine.Ecs;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Modules.Currency;
using Modules.EventGroup;
using Modules.Root;
using UICoreECS;
using Varnok.EventHandlers;

namespace Varnok.UI.SceneComponents;

/// <summary>
/// The offline-income panel: shows the income earned since the last collection, and its button pays it into the
/// player's wallet, starts the next collection period and moves the game on to the next level. The button pays once
/// per showing of the panel; a later showing offers what has been earned since.
/// </summary>
public sealed class IncomePanel : AUIEntity
{
    private static readonly Action<IncomePanel> Clicked = static panel => panel.Collect();

    public UIText? Text;

    public Button? GetButton;

    [SerializeField] private GameConfig? _config;

    private EcsWorld? _world;
    private int _income;
    private bool _collected;
    private ECSUIScreen? _screen;
    private Action? _onShown;

    /// <summary>The income the panel offers now.</summary>
    public int Income => _income;

    /// <summary>
    /// The offline income due now: whole minutes since the stored collection time, times the income per minute of the
    /// "afk_income_level" upgrade, capped by the "afk_max_level" upgrade. With no readable collection time (the first
    /// start) the period starts now and nothing is due. A collection time in the future (a clock turned back, or a stored
    /// 9999-12-31) counts as now, with a warning: a fresh period starts, rather than no income until that date.
    /// </summary>
    public static int GetIncome(GameConfig config, ISettingsStore settings, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(clock);
        var now = clock.GetUtcNow();
        if (!RewardEarnedTime.TryRead(settings, clock.LocalTimeZone, out var collected))
        {
            RewardEarnedTime.Store(settings, now);
            return 0;
        }
        if (collected > now)
        {
            Log.Warning($"The offline income's collection time {collected:O} is in the future (the clock is {now:O}); it counts as now and a fresh period starts.");
            RewardEarnedTime.Store(settings, now);
            return 0;
        }
        var rate = UpgradeLevels.Value(config.AfkIncomeLevels, settings, StaticData.AfkIncomeLevelKey);
        // The cap is read at its stored level as any value table is, past its last entry by its growth rate; the level
        // stays within the ones the income card can set.
        var capLevel = Math.Clamp(settings.GetInt(StaticData.AfkMaxLevelKey, 0), 0, Math.Max(config.AfkIncomeLevels.Values.Length - 1, 0));
        var cap = UpgradeLevels.Truncate(config.AfkMaxLevels.Value(capLevel));
        return Earned(now - collected, rate, cap);
    }

    /// <summary>The income of <paramref name="away"/> at <paramref name="rate"/> a whole minute, capped; never negative.</summary>
    internal static int Earned(TimeSpan away, int rate, int cap)
    {
        if (away <= TimeSpan.Zero || rate <= 0 || cap <= 0)
            return 0;
        // Minutes since any date a clock can show, times any int rate, go far past long: in 128 bits, then capped.
        var income = (Int128)rate * (long)away.TotalMinutes;
        return income >= cap ? cap : (int)income;
    }

    public override void Init(EcsWorld world, Entity screen)
    {
        _world = world;
        _config ??= ConfigOfTheScene();
        _income = IncomeNow();
        _collected = false;
        ShowIncome();
        if (GetButton is null)
            Log.Error($"{this} has no collect button: the player cannot leave the panel.", this);
        GetButton?.RemoveListener(this, Clicked);
        GetButton?.AddListener(this, Clicked);
        _screen = GetComponentInParent<ECSUIScreen>(includeInactive: true);
        _onShown ??= OnShown;
        _screen?.OnShow.RemoveListener(_onShown);
        _screen?.OnShow.AddListener(_onShown);
    }

    /// <summary>The collect button: pays the income into the player's wallet and goes on, once per showing.</summary>
    public void Collect()
    {
        if (_collected || _world is not { IsAlive: true })
            return;
        _collected = true;
        if (Wallets() is not { } wallets)
        {
            // Leave the income due rather than start a new period without paying it.
            Log.Error($"{this}: the scene has no wallets to pay the offline income into; it stays due.", this);
            MoveOn();
            return;
        }
        wallets.Player.Amount = Money.Add(wallets.Player.Amount, _income);
        Continue();
    }

    /// <summary>Starts the next collection period now, hides the panel and enters the next level.</summary>
    public void Continue()
    {
        RewardEarnedTime.Store(Engine.Settings, Engine.Clock.GetUtcNow());
        MoveOn();
    }

    protected override void OnDestroy()
    {
        GetButton?.RemoveListener(this, Clicked);
        if (_onShown is not null)
            _screen?.OnShow.RemoveListener(_onShown);
    }

    private void MoveOn()
    {
        if (_world is not { IsAlive: true } world)
            return;
        ScreenRequests.Hide(world, Layers.ProgressionLayer);
        StateFactory.CreateState<NextLevelState>(world);
    }

    // Shown again after a collection: offer what has been earned since, payable once more.
    private void OnShown()
    {
        if (!_collected)
            return;
        _collected = false;
        _income = IncomeNow();
        ShowIncome();
    }

    private void ShowIncome()
    {
        if (Text is not null)
            ShortAmount.Show(Text, _income);
    }

    private int IncomeNow()
    {
        if (_config is not null)
            return GetIncome(_config, Engine.Settings, Engine.Clock);
        Log.Error($"{this} has no {nameof(GameConfig)}: it offers no income.", this);
        return 0;
    }

    private static WalletsFacade? Wallets() =>
        SceneContainer.Instance is { } container && container.TryGetComponent<WalletsFacade>(out var wallets) ? wallets : null;

    private static GameConfig? ConfigOfTheScene() =>
        SceneContainer.Instance is { } container && container.TryGetComponent<GameConfig>(out var config) ? config : null;
}
