using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Ecs;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Modules.Currency;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Modules.Root;
using Modules.VibroService;
using UICoreECS;
using Varnok.UI;
using Varnok.UI.SceneComponents;

namespace Varnok.Desktop.Demos;

/// <summary>
/// Shows the game's screens one after the other with sample values, a few seconds each, or one chosen page for
/// good, over a small stand-in of the play field, so that each can be looked at and captured. The screens come from
/// the real documents and are shown and hidden by the real screen system, with their switcher transitions; the
/// numbers are pushed into their views as the game's UI system would. Nothing is written to the stored settings:
/// the wallets and the vibration choice of the gallery live in a memory store of their own.
/// </summary>
public static class ScreenGallery
{
    public const string ScreensPath = "config/screens.asset.json";
    public const string LoadingViewPath = "screens/loading.template.json";
    public const float DefaultSecondsPerPage = 3f;

    private const int Main = (int)Layers.MainLayer;
    private const int Progression = (int)Layers.ProgressionLayer;
    private const int None = ShowScreenTag.NoScreenID;

    private static readonly Page[] Pages =
    [
        new("tap to start", (int)MainScreens.TTS, None, Level: 1),
        new("tap to start with upgrades", (int)MainScreens.TTS, (int)ProgressionScreens.Upgrades),
        new("game play", (int)MainScreens.GamePlay, None),
        new("round completed", (int)MainScreens.RoundCompleted, None, Player: 1490),
        new("round failed", (int)MainScreens.RoundFailed, None, Earned: 95),
        new("passive income", None, (int)ProgressionScreens.PassiveIncome),
        new("loading", None, None, Loading: true),
    ];

    /// <summary>The pages in the order they are shown; an index of this list picks one page.</summary>
    public static IReadOnlyList<string> PageNames { get; } = Array.ConvertAll(Pages, static p => p.Name);

    /// <summary>
    /// Builds the gallery into the active scene of <paramref name="engine"/>: every page in turn,
    /// <paramref name="secondsPerPage"/> each, or page <paramref name="page"/> (an index of <see cref="PageNames"/>) alone.
    /// Registers the game's document types into the engine loader's registry.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="page"/> names no page.</exception>
    /// <exception cref="DocumentException">A screen document is missing or refused.</exception>
    public static void Build(EngineContext engine, int? page = null, float secondsPerPage = DefaultSecondsPerPage)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (page is { } chosen && (chosen < 0 || chosen >= Pages.Length))
            throw new ArgumentOutOfRangeException(nameof(page), chosen, $"The gallery has pages 0 to {Pages.Length - 1}: {string.Join(", ", PageNames)}.");
        var loader = engine.Service<AssetLoader>();
        ContentTypes.Register(loader.Types);
        var screens = loader.LoadAsset<ScreensCollection>(ScreensPath);
        var loadingView = loader.Instantiate(loader.Library.Load<TemplateDocument>(LoadingViewPath)).GetComponent<AnimatedLevelLoadingView>()!;

        BuildBackdrop(engine);
        // Its cards buy and its panels collect for show: nothing of it may reach the player's stored progress.
        var store = new MemorySettingsStore();
        engine.Settings = new ShowStore(store, engine.Settings);
        var app = new SceneObject(engine, "App Container").AddComponent<AppContainer>();
        app.Bind(new VibroSettings(store));
        new SceneObject(engine, "Scene Container").AddComponent<SceneContainer>();

        var uiRoot = new SceneObject(engine, "Screens");
        var loop = new SceneObject(engine, "Gallery Loop");
        loop.SetActive(false);
        var director = loop.AddComponent<Director>();
        director.Store = store;
        director.LoadingView = loadingView;
        director.FixedPage = page;
        director.SecondsPerPage = secondsPerPage > 0 ? secondsPerPage : DefaultSecondsPerPage;
        var ui = loop.AddComponent<UICoreSystemsProvider>();
        SetField(ui, "_uiRoot", uiRoot.Transform);
        SetField(ui, "_screens", screens);
        SetField(loop.AddComponent<EcsStartup>(), "_systemProviders", new List<object?> { director, ui });
        loop.SetActive(true);
    }

    /// <summary>
    /// The gallery's settings, in memory; the player's store stays closed to it and is only written out and closed
    /// with the engine, as the run would have done.
    /// </summary>
    private sealed class ShowStore(MemorySettingsStore shown, ISettingsStore player) : ISettingsStore, IDisposable
    {
        public int GetInt(string key, int defaultValue = 0) => shown.GetInt(key, defaultValue);

        public void SetInt(string key, int value) => shown.SetInt(key, value);

        public string GetString(string key, string defaultValue = "") => shown.GetString(key, defaultValue);

        public void SetString(string key, string value) => shown.SetString(key, value);

        public bool HasKey(string key) => shown.HasKey(key);

        public void DeleteKey(string key) => shown.DeleteKey(key);

        public void Save() => shown.Save();

        public void Dispose()
        {
            player.Save();
            (player as IDisposable)?.Dispose();
        }
    }

    private static void SetField(object target, string name, object? value) =>
        (SerializedFields.Find(target.GetType(), name) ?? throw new MissingFieldException(target.GetType().Name, name)).SetValue(target, value);

    /// <summary>A camera behind the robbers' home over a bit of field with block stacks, as the game's scene shows behind its UI.</summary>
    private static void BuildBackdrop(EngineContext engine)
    {
        engine.Service<RenderSettings>().AmbientColor = new Color(0.55f, 0.58f, 0.66f);
        var camera = new SceneObject(engine, "Main Camera");
        camera.Transform.Position = new Vector3(0f, 14f, -11f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 5.5f));
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 50f;
        view.ClearColor = Color.FromHex("#9ED8FF");
        var sun = new SceneObject(engine, "Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55f, -35f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.9f;

        Shape(engine, "Ground", PrimitiveMesh.Plane, "#7CC46A", new Vector3(0f, 0f, 6f), new Vector3(1.6f, 1f, 2.6f));
        Shape(engine, "Path", PrimitiveMesh.Cube, "#E9D8A6", new Vector3(0f, 0.01f, 5f), new Vector3(1.2f, 0.02f, 12f));
        Shape(engine, "Home", PrimitiveMesh.Cube, "#F2EADA", new Vector3(0f, 0.5f, -1.6f), new Vector3(2.6f, 1f, 1.4f));
        Shape(engine, "Roof", PrimitiveMesh.Cube, "#FF5A5F", new Vector3(0f, 1.15f, -1.6f), new Vector3(2.8f, 0.3f, 1.6f));
        var stacks = new[] { new Vector3(-3.4f, 0f, 7.5f), new Vector3(0f, 0f, 11f), new Vector3(3.4f, 0f, 8.5f) };
        var colours = new[] { "#FFC83A", "#4FB3FF", "#FF8A3D" };
        for (var s = 0; s < stacks.Length; s++)
        {
            for (var b = 0; b < 12; b++)
            {
                var offset = new Vector3(b % 2 * 0.55f - 0.275f, 0.25f + b / 4 * 0.5f, b / 2 % 2 * 0.55f - 0.275f);
                Shape(engine, $"Block {s}-{b}", PrimitiveMesh.Cube, colours[s], stacks[s] + offset, new Vector3(0.5f, 0.45f, 0.5f));
            }
        }
        for (var r = 0; r < 4; r++)
            Shape(engine, $"Robber {r}", PrimitiveMesh.Capsule, "#1F2A4D", new Vector3(-1.2f + r * 0.8f, 0.45f, 0.2f), new Vector3(0.4f));
    }

    private static void Shape(EngineContext engine, string name, PrimitiveMesh mesh, string colour, Vector3 position, Vector3 scale)
    {
        var shape = new SceneObject(engine, name);
        shape.Transform.Position = position;
        shape.Transform.LocalScale = scale;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.FromHex(colour));
    }

    /// <summary>What one page shows and the sample values its views get.</summary>
    private sealed record Page(
        string Name,
        int MainScreen,
        int ProgressionScreen,
        int Level = 3,
        int Player = 1250,
        int RoundReward = 86,
        int Robbers = 4,
        int Blocks = 30,
        int Delivered = 18,
        int Earned = 240,
        bool Loading = false);

    /// <summary>The gallery's part of the frame loop: it turns the pages and feeds the views of the screens.</summary>
    private sealed class Director : Component, ISystemsProvider
    {
        public MemorySettingsStore Store = new();
        public AnimatedLevelLoadingView? LoadingView;
        public int? FixedPage;
        public float SecondsPerPage = DefaultSecondsPerPage;

        public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
        {
            var wallets = new WalletsFacade(CurrencyProvider.WalletCount, world, Store);
            SceneContainer.Instance?.Bind(wallets);
            mainSystems.Inject(wallets);
            endFrame.OneFrame<CurrencyChangedSignal>().OneFrame<StateEnter>();
            return new EcsSystems(world, "Gallery")
                .Add(new PageSystem(this, wallets))
                .Add(new StateCleanupSystem())
                .Add(new WalletUISystem());
        }
    }

    private sealed class PageSystem(Director director, WalletsFacade wallets) : IEcsRunSystem
    {
        private static readonly (int Level, long Cost, bool Affordable)[] Cards = [(2, 150, true), (1, 300, true), (0, 12_500, false)];

        private readonly EcsWorld _world = null!;
        private readonly EcsFilter<UIScreen> _screens = null!;
        private readonly EcsFilter<MoneyCounter> _money = null!;
        private readonly EcsFilter<RobbersCounter> _robbers = null!;
        private readonly EcsFilter<ProgressBar> _progress = null!;
        private readonly EcsFilter<LevelCounter> _levels = null!;
        private readonly EcsFilter<ShowEarnedMoney> _earned = null!;
        private int _page = -1;
        private float _pageTime;
        private int _passesOnPage;

        public void Run()
        {
            var engine = director.Engine;
            _pageTime += engine.Time.UnscaledDeltaTime;
            if (_page < 0)
                Enter(director.FixedPage ?? 0);
            else if (director.FixedPage is null && _pageTime >= director.SecondsPerPage)
                Enter((_page + 1) % Pages.Length);
            var page = Pages[_page];
            Feed(page);
            if (page.Loading)
                director.LoadingView?.RecordProgress(Math.Clamp(_pageTime / (director.SecondsPerPage * 0.8f), 0f, 1f));
        }

        private void Enter(int index)
        {
            _page = index;
            _pageTime = 0f;
            _passesOnPage = 0;
            var page = Pages[index];
            Request(Main, page.MainScreen);
            Request(Progression, page.ProgressionScreen);
            wallets.Player.Amount = page.Player;
            wallets.RoundReward.Amount = page.RoundReward;
            if (page.Loading)
                director.LoadingView?.Show();
            else if (director.LoadingView is { Shown: true } loading)
                loading.Hide();
        }

        private void Request(int layer, int id) => _world.NewEntity().Replace(new ShowScreenTag { Layer = layer, ID = id });

        /// <summary>The numbers, every pass, as the game's UI system gives them; texts the game's own code writes, once.</summary>
        private void Feed(Page page)
        {
            foreach (var i in _money)
                _money.Get1(i).View.UpdateMoneyCount(page.Player + page.RoundReward);
            foreach (var i in _robbers)
                _robbers.Get1(i).View.UpdateRobbersCount(page.Robbers);
            foreach (var i in _progress)
            {
                _progress.Get1(i).View.SetMaxValue(page.Blocks);
                _progress.Get1(i).View.SetValue(page.Delivered);
            }
            foreach (var i in _levels)
                _levels.Get1(i).View.UpdateLevel(page.Level);
            foreach (var i in _earned)
                _earned.Get1(i).View.Show(page.Earned);
            // Screens asked for by this page appear later in the pass that asks; a few passes cover their arrival.
            if (++_passesOnPage > 10)
                return;
            foreach (var i in _screens)
            {
                var screen = _screens.Get1(i).Screen;
                if (screen is null || screen.IsDestroyed)
                    continue;
                // The result screens read the stored level; the gallery leaves the store alone and shows the sample.
                if (screen.GetComponentInChildren<ShowLevel>(includeInactive: true) is { Text: { } caption })
                    caption.SetText("Level ", page.Level);
                var cards = screen.GetComponentsInChildren<UpgradeCardView>(includeInactive: true);
                for (var c = 0; c < cards.Length && c < Cards.Length; c++)
                {
                    cards[c].Show(Cards[c].Level, Cards[c].Cost);
                    cards[c].SetAffordable(Cards[c].Affordable);
                }
                if (FindPath(screen.Transform, "Content/Panel/Amount/Income")?.SceneObject.GetComponent<UIText>() is { } income)
                    income.SetText(480);
            }
        }

        private static Transform? FindPath(Transform from, string path)
        {
            var at = from;
            foreach (var name in path.Split('/'))
            {
                at = at.Find(name);
                if (at is null)
                    return null;
            }
            return at;
        }
    }
}
