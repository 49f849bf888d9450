using Engine.Ecs;
using Engine.Logging;
using Engine.Storage;
using Modules.Currency;
using Modules.EventGroup;
using Modules.LevelSpawner;

namespace Varnok.Desktop.Bot;

/// <summary>What the bot's rounds came to: a line per round as it ends, and the totals.</summary>
internal sealed class BotRounds
{
    private readonly List<string> _lines = [];
    private long _startFrame = -1;
    private int _level;
    private bool _ended = true;
    private int _idleTaps;

    public IReadOnlyList<string> Lines => _lines;

    public int Won { get; private set; }

    public int Lost { get; private set; }

    public int LastMoney { get; private set; }

    public void NoteIdleTap() => _idleTaps++;

    public void Observe(EcsWorld world, long frame, WalletsFacade wallets, ISettingsStore settings)
    {
        var playing = !world.GetFilter<EcsFilter<GamePlayState>>().IsEmpty();
        var won = !world.GetFilter<EcsFilter<RoundCompletedState>>().IsEmpty();
        var lost = !world.GetFilter<EcsFilter<RoundFailedState>>().IsEmpty();
        LastMoney = wallets.Player.Amount;
        if (playing && _ended)
        {
            _ended = false;
            _startFrame = frame;
            _level = settings.GetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, 0) + 1;
        }
        else if ((won || lost) && !_ended)
        {
            _ended = true;
            if (won)
                Won++;
            else
                Lost++;
            var line = $"round {_lines.Count + 1}: level {_level} {(won ? "won" : "lost")} in {frame - _startFrame} frames, " +
                $"money {wallets.Player.Amount}, upgrades strength {Level(settings, StaticData.StrengthLevelKey)} " +
                $"count {Level(settings, StaticData.CountLevelKey)} income {Level(settings, StaticData.AfkIncomeLevelKey)}, idle taps {_idleTaps}";
            _lines.Add(line);
            Log.Info(line);
        }
    }

    public string Summary(long frames) =>
        $"bot: {_lines.Count} rounds, {Won} won, {Lost} lost, {frames} frames, money {LastMoney}, idle taps {_idleTaps}";

    private static int Level(ISettingsStore settings, string key) => settings.GetInt(key, 0);
}
