using Engine;
using Modules.Currency;
using Varnok.Diagnostics;

namespace Varnok.Desktop.Bot;

/// <summary>The bot's rule for spending between rounds. Upgrade cards are not offered yet, so it buys nothing.</summary>
internal static class BotShopping
{
    public static bool TryBuy(PlayerBot bot, EngineContext engine, WalletsFacade wallets, Random random, GameInvariants invariants) => false;
}
