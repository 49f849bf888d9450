using Engine;
using Engine.Ecs;
using Modules.EventGroup;
using Varnok.EventHandlers;
using Varnok.UI;
using Varnok.UI.SceneComponents;

namespace Varnok;

/// <summary>What the player sees first: the offline-income panel when income is due, otherwise the next level.</summary>
public sealed class GameInit(GameConfig gameConfig) : IEcsInitSystem
{
    private readonly EcsWorld _world = null!;
    private readonly GameConfig _gameConfig = gameConfig;
    private readonly EngineContext _engine = null!;

    public void Init()
    {
        var income = IncomePanel.GetIncome(_gameConfig, _engine.Settings, _engine.Clock);
        if (income >= 1)
            ScreenRequests.Show(_world, ProgressionScreens.PassiveIncome);
        else
            StateFactory.CreateState<NextLevelState>(_world);
    }
}
