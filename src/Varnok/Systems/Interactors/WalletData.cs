using Modules.Currency;

namespace Varnok.Systems.Interactors;

/// <summary>Receives the wallets facade from <see cref="DataInjectorSystem"/>.</summary>
public struct WalletData
{
    public WalletsFacade WalletsFacade;
}
