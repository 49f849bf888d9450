using Engine.Ecs;
using Modules.EventGroup;
using Varnok.SceneComponents;
using Varnok.UI;

namespace Varnok.EventHandlers;

/// <summary>Play begins: the play screen shows, the upgrades hide, and the first robber is made ready.</summary>
public sealed class OnGamePlayStateEnter : IEcsRunSystem
{
    private readonly EcsFilter<GamePlayState, StateEnter> _signal = null!;
    private readonly EcsWorld _world = null!;

    public void Run()
    {
        if (_signal.IsEmpty())
            return;
        ScreenRequests.Show(_world, MainScreens.GamePlay);
        ScreenRequests.Hide(_world, Layers.ProgressionLayer);
        RobberController.Instance?.PrepareRobber();
    }
}
