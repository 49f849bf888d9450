using Varnok.SceneComponents;

namespace Varnok.UI.SceneComponents;

/// <summary>The card of the robber strength; a purchase rebuilds the robbers waiting at home.</summary>
public sealed class StrengthCard : UpgradeCardBase
{
    protected override void UpdateView() =>
        UpdateView(GameConfig?.StrengthLevels, GameConfig?.StrengthCostLevels, StaticData.StrengthLevelKey);

    protected override void Upgrade(int level)
    {
        if (!TryBuy(level, GameConfig?.StrengthLevels, GameConfig?.StrengthCostLevels))
            return;
        SetLevelToPrefs(StaticData.StrengthLevelKey, level);
        RobberController.Instance?.SpawnRobbers();
        UpdateView();
    }
}
