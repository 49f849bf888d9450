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
    private long _startFrame = -1;
    private int _level;
    private string _address = "";
    private bool _ended = true;
    private int _idleTaps;
    private int _moneyAtStart;

    /// <summary>Raised as each round ends, with what its line says.</summary>
    public event Action<BotRound>? Ended;

    /// <summary>Rounds that have ended, won or lost.</summary>
    public int Count { get; private set; }

    /// <summary>The line of the round that ended last, or null before the first.</summary>
    public string? LastLine { get; private set; }

    public int Won { get; private set; }

    public int Lost { get; private set; }

    public int LastMoney { get; private set; }

    public void NoteIdleTap() => _idleTaps++;

    /// <summary>The address of the level of the round under way, or of the one played last.</summary>
    public string Address => _address;

    /// <summary>Follows the rounds; true in the frame a round starts.</summary>
    public bool Observe(EcsWorld world, long frame, WalletsFacade wallets, ISettingsStore settings)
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
            _address = SpawnedAddress(world);
            _moneyAtStart = wallets.Player.Amount;
            return true;
        }
        else if ((won || lost) && !_ended)
        {
            _ended = true;
            if (won)
                Won++;
            else
                Lost++;
            Count++;
            var line = $"round {Count}: level {_level} {(won ? "won" : "lost")} in {frame - _startFrame} frames, " +
                $"money {wallets.Player.Amount}, upgrades strength {Level(settings, StaticData.StrengthLevelKey)} " +
                $"count {Level(settings, StaticData.CountLevelKey)} income {Level(settings, StaticData.AfkIncomeLevelKey)}, idle taps {_idleTaps}, played {_address}";
            LastLine = line;
            ConsoleLines.Result(line);
            Ended?.Invoke(new BotRound(_level, won, frame - _startFrame, frame, _moneyAtStart, wallets.Player.Amount,
                Level(settings, StaticData.StrengthLevelKey), Level(settings, StaticData.CountLevelKey),
                Level(settings, StaticData.AfkIncomeLevelKey), _address));
        }
        return false;
    }

    public string Summary(long frames) =>
        $"bot: {Count} rounds, {Won} won, {Lost} lost, {frames} frames, money {LastMoney}, idle taps {_idleTaps}";

    // The address of the level in play: the one its spawner served last.
    private static string SpawnedAddress(EcsWorld world)
    {
        var spawned = world.GetFilter<EcsFilter<AddressableLevelAsset, AssetSpawnedTag>>();
        foreach (var i in spawned)
            return spawned.Get1(i).TargetAddres;
        return "?";
    }

    private static int Level(ISettingsStore settings, string key) => settings.GetInt(key, 0);
}
