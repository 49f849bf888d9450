namespace Varnok.Desktop.Bot;

/// <summary>The screens the bot reads and the parts of them it taps, by the names the screen documents give them.</summary>
internal static class BotScreens
{
    public const string LoadingView = "Loading View";
    public const string TapToStart = "Tap To Start Screen";
    public const string GamePlay = "Game Play Screen";
    public const string RoundCompleted = "Round Completed Screen";
    public const string RoundFailed = "Round Failed Screen";
    public const string PassiveIncome = "Passive Income Screen";
    public const string Upgrades = "Upgrades Screen";

    public const string TapArea = "Content/Tap Area";
    public const string SendArea = "Content/SendArea";
    public const string ContinueButton = "Content/Panel/Continue";
    public const string RetryButton = "Content/Panel/Retry";
    public const string CollectButton = "Content/Panel/Collect";

    public static readonly string[] Main = [TapToStart, GamePlay, RoundCompleted, RoundFailed];
}
