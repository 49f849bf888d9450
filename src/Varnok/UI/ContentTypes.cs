using Engine.Assets;
using Engine.UI;
using Modules.Currency;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Modules.VibroService;
using UICoreECS;
using Varnok.PathFinding;
using Varnok.UI;
using Varnok.UI.SceneComponents;

namespace Varnok;

/// <summary>
/// The component and asset types the game's documents name: the UI toolkit's and the screen module's, the game's
/// HUD views and screen pieces, the module components its screens carry, and the points of levels' path graphs. Call once at start-up, before the
/// first load, on the registry the loader uses (normally <see cref="TypeRegistry.Default"/>).
/// </summary>
public static class ContentTypes
{
    public static TypeRegistry Register(TypeRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        UITypes.RegisterInto(registry);
        UICoreTypes.RegisterInto(registry);
        Controls.ControlTypes.RegisterInto(registry);
        return registry
            .Register<WalletUI>()
            .Register<VibroSwitchButton>()
            .Register<StateTransitionButton>()
            .Register<LevelLoadingView>()
            .Register<AnimatedLevelLoadingView>()
            .Register<HudTextView>()
            .Register<LevelCounterView>()
            .Register<MoneyCounterView>()
            .Register<RobbersCounterView>()
            .Register<ShowEarnedMoneyView>()
            .Register<ProgressBarView>()
            .Register<ShowLevel>()
            .Register<TTSButton>()
            .Register<IdlePulse>()
            .Register<TutorialHand>()
            .Register<LayoutOnInit>()
            .Register<UpgradeCardView>()
            .Register<StrengthCard>()
            .Register<RobbersCountCard>()
            .Register<AfkCard>()
            .Register<IncomePanel>()
            .Register<PathPoint>()
            .Register<GameConfig>()
            .Register<Modules.Upgradables.Data.UpgradableValue>()
            .Register<ProgressionConfig>()
            .Register<VRNProvider>()
            .Register<SendArea>()
            .Register<Templates.RobberTemplate>()
            .Register<Templates.ClawTemplate>()
            .Register<Templates.MovingClawTemplate>()
            .Register<Templates.MovingObstacleTemplate>()
            .Register<SceneComponents.Block>()
            .Register<SceneComponents.Stack>()
            .Register<SceneComponents.RobberController>()
            .Register<SceneComponents.SpawnSpot>()
            .Register<Interfaces.BlockStorage>()
            .Register<Scenery.RoadStrip>()
            .Register<Cameras.LevelCameraFit>()
            .Register<Scenery.BlobShadow>()
            .Register<Scenery.RunDust>();
    }
}
