namespace Modules.Currency;

/// <summary>Binds a wallet display to the world, so that <see cref="WalletUISystem"/> refreshes it.</summary>
public struct WalletUIView
{
    public IWalletDisplay View;
}
