using Engine.Ecs;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Modules.Currency;
using Modules.Root;
using Varnok.UI.SceneComponents;

namespace Varnok.Tests.UI;

/// <summary>
/// Upgrade cards built by code in a scene whose container holds the wallets, as the upgrades screen has them. Each card
/// draws on its own view, whose texts sit on objects of their own so that they outlive the card when a test needs it.
/// </summary>
internal sealed class CardTable : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly EcsWorld World = new();
    public readonly WalletsFacade Wallets;

    public CardTable()
    {
        var container = new SceneObject(Host.Engine, "Scene Container").AddComponent<SceneContainer>();
        Wallets = new WalletsFacade(CurrencyProvider.WalletCount, World, Host.Engine.Settings);
        container.Bind(Wallets);
    }

    public int Money
    {
        get => Wallets.Player.Amount;
        set => Wallets.Player.Amount = value;
    }

    public int Stored(string key) => Host.Engine.Settings.GetInt(key, 0);

    /// <summary>A card of type <typeparamref name="T"/> under <paramref name="parent"/>, initialised as its screen would.</summary>
    public T Card<T>(GameConfig config, Transform? parent = null) where T : UpgradeCardBase, new()
    {
        var card = new SceneObject(Host.Engine, typeof(T).Name, parent);
        card.SetActive(false);
        card.AddComponent<Image>();
        var view = card.AddComponent<UpgradeCardView>();
        view.GrayScaleMaterial = new Material { Grayscale = true };
        view.LevelText = new SceneObject(Host.Engine, "Level").AddComponent<UIText>();
        view.CostText = new SceneObject(Host.Engine, "Cost").AddComponent<UIText>();
        view.CostIcon = new SceneObject(Host.Engine, "Coin");
        var component = card.AddComponent<T>();
        SerializedFields.Find(typeof(UpgradeCardBase), "_gameConfig")!.SetValue(component, config);
        card.SetActive(true);
        component.Init(World, default);
        return component;
    }

    /// <summary>Level text, price text and whether the card looks affordable.</summary>
    public static (string Level, string Cost, bool Affordable) Look(UpgradeCardBase card)
    {
        var view = card.GetComponent<UpgradeCardView>()!;
        return (view.LevelText!.Text, view.CostText!.Text, view.Affordable);
    }

    public static void Tap(UpgradeCardBase card) => card.OnPointerDown(new PointerEventData());

    public void Dispose() => Host.Dispose();
}
