using Engine;
using Engine.Ecs;
using Modules.Currency;
using Modules.EventGroup;
using Modules.VibroService;
using Varnok.Audio;
using Varnok.UI;

namespace Varnok.EventHandlers;

/// <summary>A lost round: the result screen, and what was earned is paid out all the same. The level stays.</summary>
public sealed class OnRoundFailedEnter : IEcsRunSystem
{
    private readonly EcsFilter<RoundFailedState, StateEnter> _signal = null!;
    private readonly EcsWorld _world = null!;
    private readonly WalletsFacade _wallets = null!;
    private readonly EngineContext _engine = null!;

    public void Run()
    {
        if (_signal.IsEmpty())
            return;
        ScreenRequests.Show(_world, MainScreens.RoundFailed);
        _engine.Sounds.Play(GameSounds.RoundLost);
        _engine.Service<VibroHaptics>().HeavyImpact();
        _wallets.TransitRewardToPlayer();
    }
}
