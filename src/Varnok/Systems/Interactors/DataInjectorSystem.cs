using Engine.Ecs;
using Modules.Currency;

namespace Varnok.Systems.Interactors;

/// <summary>Hands the wallets facade to entities that ask for it, then retires every request.</summary>
public sealed class DataInjectorSystem : IEcsRunSystem
{
    private readonly EcsFilter<WalletData, InjectRequest> _wallets = null!;
    private readonly EcsFilter<InjectRequest> _requests = null!;
    private readonly WalletsFacade _walletsFacade = null!;

    public void Run()
    {
        foreach (var row in _wallets.Rows)
            row.Item1.WalletsFacade = _walletsFacade;
        foreach (var row in _requests.Rows)
            row.Entity.Del<InjectRequest>();
    }
}
