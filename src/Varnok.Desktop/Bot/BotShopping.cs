using Engine;
using Engine.UI;
using Modules.Currency;
using Varnok.Diagnostics;
using Varnok.UI.SceneComponents;

namespace Varnok.Desktop.Bot;

/// <summary>The bot's rule for spending between rounds: the cheapest upgrade it can afford (a coin toss between equals).</summary>
internal static class BotShopping
{
    private static readonly List<UpgradeCardBase> Cards = [];

    public static bool TryBuy(PlayerBot bot, EngineContext engine, WalletsFacade wallets, Random random, GameInvariants invariants)
    {
        if (!bot.IsShown(BotScreens.Upgrades))
            return false;
        Cards.Clear();
        engine.Scenes.FindAll(Cards);
        UpgradeCardBase? choice = null;
        var money = wallets.Player.Amount;
        foreach (var card in Cards)
        {
            if (!card.SceneObject.ActiveInHierarchy || card.IsAtTopLevel || card.NextPrice < 0 || card.NextPrice > money)
                continue;
            if (choice is null || card.NextPrice < choice.NextPrice || (card.NextPrice == choice.NextPrice && random.Next(2) == 0))
                choice = card;
        }
        Cards.Clear();
        if (choice?.GetComponent<UIRect>() is not { } rect)
            return false;
        // The money falls in the next frame, when the tap reaches the card.
        invariants.NotePurchase(choice.NextPrice);
        return bot.TapAt(rect.ScreenRect.Center, 20);
    }
}
