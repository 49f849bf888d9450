namespace Modules.Currency;

/// <summary>A text on a screen that shows the amount of one wallet.</summary>
public interface IWalletDisplay
{
    /// <summary>Which wallet it shows.</summary>
    WalletType Wallet { get; }

    /// <summary>Replaces the shown text.</summary>
    void ShowText(string text);
}
