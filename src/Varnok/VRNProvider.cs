/*
 * Builds the group of systems that runs the game's rules and hands it to the caller, who supplies
 * the world and the two groups it works beside. Without an application container it returns that
 * group empty, after a warning and, if an engine is injected, a request to load scene 0. Otherwise
 * it needs a config, shares one path finder among the path systems, and registers two one-frame
 * types on the end-of-frame group.
 */
using Engine;
using Engine.Assets;
using Engine.Ecs;
using Engine.Logging;
using Engine.Scenes;
using Modules.EventGroup;
using Modules.Root;
using Modules.Utils;
using Modules.Varnok.Analytics;
using Varnok.Analytics;
using Varnok.Components;
using Varnok.EventHandlers;
using Varnok.PathFinding;
using Varnok.PathFinding.Systems;
using Varnok.Systems.Effectors;
using Varnok.Systems.Interactors;

namespace Varnok;

/// <summary>The game's part of the frame loop: the group "VRNGame" with its systems in their fixed order.</summary>
public sealed class VRNProvider : Asset, ISystemsProvider
{
    public const string GroupName = "VRNGame";

    public const string MissingAppContainerWarning =
        "<color=darkblue>CommonTemplate:</color> App container not initialized, resolved via init scene load\nLOOK AT: ";

    public const string MissingAppContainerHelp = "docs/boot-scene.md";

    [SerializeField, Required] internal GameConfig? _gameConfig;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        var systems = new EcsSystems(world, GroupName);
        // The engine is found only if it was injected into the main systems before this call;
        // without it the missing container is merely logged and no scene is loaded.
        var engine = mainSystems.TryGetInjected<EngineContext>(out var injected) ? injected : null;
        var appContainer = AppContainer.Instance;
        if (appContainer is null)
        {
            Log.Warning(MissingAppContainerWarning + MissingAppContainerHelp);
            if (engine is not null)
            {
                // The plain vibration, whatever the player's setting: the game is not set up yet.
                engine.Haptics.Vibrate();
                engine.Scenes.LoadScene(0);
            }
            // Nothing has been added at this point: no systems, no one-frame types, and a missing
            // config is not reported on this path.
            return systems;
        }

        var config = _gameConfig ?? throw new InvalidOperationException($"{nameof(VRNProvider)} \"{Name}\" has no {nameof(GameConfig)}.");
        // One instance goes to all three path systems, so whatever PathInitSystem does to it is
        // there for the target and movement systems added after it.
        var pathFinder = new AStarPathFinder();
        // The game plays on without analytics, but a boot scene that lost its provider is a fault worth a line.
        if (!appContainer.TryGetComponent<IAnalyticsProvider>(out var analytics))
            Log.Error($"{nameof(VRNProvider)}: the application container has no {nameof(IAnalyticsProvider)}; level events are not reported.");

        systems
            .Add(new GameInit(config))
            .Add(new PathInitSystem(pathFinder))
            .Add(new SetTargetSystem(pathFinder))
            .Add(new SetMovementPathSystem(pathFinder))
            .Add(new OnPathFinishedSystem())
            .Add(new OnCollidedSystem())
            .Add(new UpdateEarnedMoneySystem(config))
            .Add(new UISystem(config))
            .Add(new LoseSystem())
            .Add(new WinSystem())
            .Add(new MoveAlongCurveSystem())
            .Add(new GetBlocksSystem())
            .Add(new ClawChargeSystem())
            .Add(new StunSystem())
            .Add(new DropBlocksSystem())
            .Add(new StateCleanupSystem())
            .Add(new OnRestartRoundEnter())
            .Add(new OnNextLevelEnter())
            .Add(new OnGamePlayStateEnter())
            .Add(new OnRoundCompletedEnter(config))
            .Add(new OnRoundFailedEnter())
            .Add(new AnalyticsEventsIssuer(analytics))
            .Add(new TimedDestructorSystem());

        // These go on the end-of-frame group, not on the returned one, so their place in the frame
        // depends on where the caller runs that group.
        endFrame.OneFrame<StateEnter>();
        endFrame.OneFrame<DropBlocksSignal>();
        return systems;
    }
}
