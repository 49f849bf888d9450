using Engine.Ecs;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Modules.Currency;
using Modules.Root;
using Modules.Upgradables.Data;
using UICoreECS;

namespace Varnok.UI.SceneComponents;

/// <summary>
/// An upgrade card of the upgrades screen: shows the stored level of its upgrade (counting from 1) and the price of
/// the next one, greyed out while the player cannot pay it, and buys the next level when the pointer goes down on it.
/// Prices are whole money: the table's price truncated toward zero is what is shown, compared and charged. A card at
/// the top of its tables shows "MAX" and buys nothing; a negative price (a damaged table) can never be bought.
/// Every live card follows the one <see cref="Refresh"/> event, raised after any purchase and by <see cref="CallRefresh"/>.
/// </summary>
public abstract class UpgradeCardBase : AUIEntity, IPointerDownHandler
{
    [SerializeField] private GameConfig? _gameConfig;

    /// <summary>Where the card draws; the <see cref="UpgradeCardView"/> on the card's own object when not set.</summary>
    [SerializeField] private UpgradeCardView? _view;

    /// <summary>The current upgrade level, read from the stored settings by the last view update.</summary>
    protected int Level;

    /// <summary>The table's price of going from <see cref="Level"/> to the next level; 0 at the top level.</summary>
    protected float Cost;

    private Action? _onRefresh;
    private bool _initialized;
    private bool _configReported;
    private bool _priceReported;

    /// <summary>One event for every card: each live card's view update is subscribed to it.</summary>
    public static event Action? Refresh;

    protected GameConfig? GameConfig => _gameConfig;

    /// <summary>The stored upgrade level the card shows (from 0).</summary>
    public int CurrentLevel => Level;

    /// <summary>What the next level costs, as it is charged; meaningless at the top level.</summary>
    public int NextPrice => Price(Cost);

    /// <summary>True when the card's tables have no level above the current one.</summary>
    public bool IsAtTopLevel { get; private set; }

    public override void Init(EcsWorld world, Entity screen)
    {
        _view ??= GetComponent<UpgradeCardView>();
        _gameConfig ??= ConfigOfTheScene();
        if (_view is null)
            Log.Error($"{this} has no {nameof(UpgradeCardView)} to draw on.", this);
        _initialized = true;
        UpdateView();
        _onRefresh ??= OnRefresh;
        Refresh -= _onRefresh;
        Refresh += _onRefresh;
    }

    public void OnPointerDown(PointerEventData e)
    {
        // Before its screen initialised it the card knows neither its level nor its price.
        if (_initialized && !IsDestroyed)
            Upgrade(Level + 1);
    }

    /// <summary>Buys <paramref name="level"/> (the one after <see cref="Level"/>) if the tables have it and the player can pay.</summary>
    protected abstract void Upgrade(int level);

    /// <summary>Reads the stored level, looks up the price and shows both.</summary>
    protected abstract void UpdateView();

    /// <summary>Raises <see cref="Refresh"/>: every live card updates its level, price and look.</summary>
    public static void CallRefresh() => Refresh?.Invoke();

    /// <summary>Shows <paramref name="level"/> and the whole price of <paramref name="cost"/>, greyed out when the player cannot pay it.</summary>
    public void Show(int level, float cost)
    {
        var price = Price(cost);
        _view?.Show(level, UpgradeLevels.Truncate(cost));
        _view?.SetAffordable(price >= 0 && Wallets() is { } wallets && wallets.Player.Amount >= price);
    }

    /// <summary>Takes <paramref name="cost"/> from the player's money and refreshes every card; false, taking nothing, when the player cannot pay it.</summary>
    public bool IsBought(int cost)
    {
        if (cost < 0 || Wallets() is not { } wallets)
            return false;
        var player = wallets.Player;
        if (player.Amount < cost)
            return false;
        player.Amount -= cost;
        Engine.Sounds.Play(Varnok.Audio.GameSounds.Purchase);
        CallRefresh();
        return true;
    }

    protected int GetCurrentLevel(string name) => Engine.Settings.GetInt(name, 0);

    protected void SetLevelToPrefs(string name, int value)
    {
        Engine.Settings.SetInt(name, value);
        Engine.Settings.Save();
    }

    /// <summary>
    /// The view update of a card with these tables: the stored level under <paramref name="levelKey"/>, kept inside the
    /// value table (as the robbers and the income read it), then its price, or "MAX" at the top.
    /// </summary>
    protected void UpdateView(UpgradableValue? values, UpgradableValue? costs, string levelKey)
    {
        if (!HasTables(values, costs))
            return;
        Level = UpgradeLevels.Stored(values!, Engine.Settings, levelKey);
        IsAtTopLevel = !InTables(Level + 1, values, costs);
        if (IsAtTopLevel)
        {
            Cost = 0f;
            _view?.ShowTopLevel(Level);
            _view?.SetAffordable(true);
            return;
        }
        Cost = costs!.Value(Level);
        Show(Level, Cost);
    }

    /// <summary>The purchase part of <see cref="Upgrade"/>: true once <paramref name="level"/> has been paid for.</summary>
    protected bool TryBuy(int level, UpgradableValue? values, UpgradableValue? costs)
    {
        if (!HasTables(values, costs) || !InTables(level, values, costs))
            return false;
        var price = Price(Cost);
        if (price < 0)
        {
            ReportPrice();
            return false;
        }
        return IsBought(price);
    }

    // The screen shows its cards by activating them: they appear with the level, price and look of the money now.
    protected override void OnEnable()
    {
        if (_initialized && !IsDestroyed)
            UpdateView();
    }

    protected override void OnDestroy() => Unsubscribe();

    // A card whose screen was never shown is destroyed without OnDestroy; it leaves the event at the next refresh.
    private void OnRefresh()
    {
        if (IsDestroyed)
        {
            Unsubscribe();
            return;
        }
        UpdateView();
    }

    private void Unsubscribe()
    {
        if (_onRefresh is not null)
            Refresh -= _onRefresh;
    }

    private static bool InTables(int level, UpgradableValue? values, UpgradableValue? costs) =>
        level >= 0 && level < Count(values) && level < Count(costs);

    private static int Count(UpgradableValue? table) => table?.Values?.Length ?? 0;

    // Whole money, truncated toward zero; a negative price, or one that is not a number, is -1: never sold.
    private static int Price(float cost) => cost >= 0f ? UpgradeLevels.Truncate(cost) : -1;

    private bool HasTables(UpgradableValue? values, UpgradableValue? costs)
    {
        if (values is not null && costs is not null)
            return true;
        if (!_configReported)
        {
            _configReported = true;
            Log.Error($"{this} has no {nameof(Varnok.GameConfig)} with its tables: it shows and sells nothing.", this);
        }
        return false;
    }

    private void ReportPrice()
    {
        if (_priceReported)
            return;
        _priceReported = true;
        Log.Error($"{this}: the price of level {Level + 1} is {Cost}; a negative price is never sold.", this);
    }

    private static WalletsFacade? Wallets() =>
        SceneContainer.Instance is { } container && container.TryGetComponent<WalletsFacade>(out var wallets) ? wallets : null;

    private static GameConfig? ConfigOfTheScene() =>
        SceneContainer.Instance is { } container && container.TryGetComponent<GameConfig>(out var config) ? config : null;
}
