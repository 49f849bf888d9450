namespace Varnok.UI.SceneComponents;

/// <summary>The card of the offline income: one level raises both the income per minute and its cap.</summary>
public sealed class AfkCard : UpgradeCardBase
{
    protected override void UpdateView() =>
        UpdateView(GameConfig?.AfkIncomeLevels, GameConfig?.AfkCostLevels, StaticData.AfkIncomeLevelKey);

    protected override void Upgrade(int level)
    {
        if (!TryBuy(level, GameConfig?.AfkIncomeLevels, GameConfig?.AfkCostLevels))
            return;
        SetLevelToPrefs(StaticData.AfkIncomeLevelKey, level);
        SetLevelToPrefs(StaticData.AfkMaxLevelKey, level);
        UpdateView();
    }
}
