using Engine;
using Engine.Logging;
using Modules.LevelSpawner;

namespace Varnok.Desktop.Bot;

/// <summary>What the command line asks of a prepared run beyond its scene: the start level, the seed and the bot.</summary>
internal static class BotSetup
{
    /// <summary>Applies <see cref="PlayOptions.Level"/> and <see cref="PlayOptions.Seed"/>; call before the first frame.</summary>
    public static void ApplyStart(EngineContext engine, PlayOptions options)
    {
        if (options.Level is { } level)
        {
            engine.Settings.SetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, level - 1);
            engine.Settings.Save();
        }
        GameSeed.Apply(options.Seed);
    }

    /// <summary>The bot, when the command line asked for it, playing from the next frame on; call once the host has set its input.</summary>
    public static PlayerBot? Attach(EngineContext engine, PlayOptions options)
    {
        if (!options.Bot)
            return null;
        var holder = engine.Scenes.CreateObject("Player Bot");
        holder.KeepAcrossSceneLoads();
        var bot = holder.AddComponent<PlayerBot>();
        bot.Configure(options.Seed ?? 0, checkRules: true);
        if (options.SoakReport)
            bot.Soak = new SoakReport(engine, options.Frames ?? 0);
        if (options.TraceProgress)
            bot.Trace = new ProgressTrace(engine.Settings);
        return bot;
    }

    /// <summary>Logs the bot's totals (and the soak's report); 1 when it found a rule of the game broken or the soak found growth, else 0.</summary>
    public static int Report(PlayerBot? bot, long frames)
    {
        if (bot is null)
            return 0;
        ConsoleLines.Result(bot.Rounds.Summary(frames));
        var soaked = bot.Soak?.Report(frames) ?? true;
        return bot.Failure is null && soaked ? 0 : 1;
    }
}
