using Engine.Devices;
using Engine.Hosting;
using Engine.Storage;
using Varnok.Desktop.Bot;

namespace Varnok.Desktop.Balance;

/// <summary>
/// One simulated player: a fresh install (stored settings in memory) played headless by the bot with a profile, from
/// the boot scene until it has completed the levels asked for. The game runs as <c>--headless --bot</c> runs it; the
/// player's seed fixes its every choice and the game's chance.
/// </summary>
internal static class SimulatedPlayer
{
    /// <summary>Generous room for a player who keeps losing: a level that takes longer than this ends the player.</summary>
    public const int FramesPerLevelAtMost = 60 * 60 * 10;

    /// <summary>A player who loses a level this many times in a row has given up on it: the run says so and moves on.</summary>
    public const int LossesInARowAtMost = 30;

    public static PlayerRun Play(int player, BalanceSettings settings, string? contentRoot)
    {
        var seed = PlayerSeed(settings.Seed, player);
        var rounds = new List<BotRound>();
        using var host = new HeadlessHost(GameRunner.HeadlessFrameTime, new MemorySettingsStore(), contentRoot);
        host.Engine.Haptics = new SilentHaptics();
        host.Engine.Scenes.Loader = GameScenes.CreateLoader(host.Engine);
        GameSeed.Apply(seed);
        host.Engine.Scenes.LoadScene(GameScenes.BootScene);
        var holder = host.Engine.Scenes.CreateObject("Player Bot");
        holder.KeepAcrossSceneLoads();
        var bot = holder.AddComponent<PlayerBot>();
        bot.Configure(seed, settings.CheckRules, settings.Profile);
        bot.Rounds.Ended += rounds.Add;

        var limit = (long)FramesPerLevelAtMost * settings.Levels;
        var completed = false;
        var lossesInARow = 0;
        bot.Rounds.Ended += round => lossesInARow = round.Won ? 0 : lossesInARow + 1;
        while (host.Engine.Time.FrameCount < limit && bot.Failure is null && !host.Engine.IsQuitRequested && lossesInARow < LossesInARowAtMost)
        {
            host.Step();
            if (rounds.Count > 0 && rounds[^1] is { Won: true } last && last.Level >= settings.Levels)
            {
                completed = true;
                break;
            }
        }
        var problem = bot.Failure?.Message
            ?? (completed ? null
            : lossesInARow >= LossesInARowAtMost ? $"gave up on level {rounds[^1].Level} after losing it {lossesInARow} times in a row"
            : $"still short of level {settings.Levels + 1} after {host.Engine.Time.FrameCount} frames");
        return new PlayerRun(player, rounds, host.Engine.Time.FrameCount, problem);
    }

    /// <summary>Each player's seed, from the run's: players differ, and a player plays the same whichever process plays it.</summary>
    public static int PlayerSeed(int seed, int player) => unchecked(seed * 1_000_003 + player * 7_919 + 1);
}

/// <summary>What one simulated player did: its rounds in order, the frames it played, and why it stopped short, if it did.</summary>
internal sealed record PlayerRun(int Player, IReadOnlyList<BotRound> Rounds, long Frames, string? Problem);
