namespace Varnok;

/// <summary>The stored-settings keys of the player's upgrades and of the offline-income clock.</summary>
public static class StaticData
{
    public const string StrengthLevelKey = "strength_level";
    public const string CountLevelKey = "count_level";
    public const string AfkIncomeLevelKey = "afk_income_level";
    public const string AfkMaxLevelKey = "afk_max_level";
    public const string RewardEarnedKey = "reward_earned_time";
}
