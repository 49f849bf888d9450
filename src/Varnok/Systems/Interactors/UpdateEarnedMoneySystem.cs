using Engine.Ecs;
using Modules.Currency;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Varnok.Components;

namespace Varnok.Systems.Interactors;

/// <summary>During play the round's earnings follow the share of blocks delivered: the level's reward ÷ blocks × delivered.</summary>
public sealed class UpdateEarnedMoneySystem(GameConfig config) : IEcsRunSystem
{
    private readonly EcsFilter<BlockTag> _blocks = null!;
    private readonly EcsFilter<BlockTag, DeliveredTag> _delivered = null!;
    private readonly WalletsFacade _wallets = null!;
    private readonly EcsFilter<GamePlayState> _state = null!;
    private readonly GameConfig _config = config;
    private readonly LevelProgressionInfo _levelProgression = null!;

    public void Run()
    {
        var blocks = _blocks.GetEntitiesCount();
        if (_state.IsEmpty() || blocks == 0)
            return;
        var reward = _config.LevelsRewards.Value(_levelProgression.CurrentLevel);
        _wallets.RoundReward.Amount = Earned(reward, blocks, _delivered.GetEntitiesCount());
    }

    /// <summary>
    /// The share of <paramref name="reward"/> for <paramref name="delivered"/> of <paramref name="blocks"/>, truncated.
    /// A full delivery pays the whole reward: the float quotient times the count can land just below it.
    /// </summary>
    public static int Earned(float reward, int blocks, int delivered) =>
        delivered >= blocks
            ? UpgradeLevels.Truncate(reward)
            : UpgradeLevels.Truncate(reward / blocks * delivered);
}
