using Varnok.SceneComponents;

namespace Varnok.UI.SceneComponents;

/// <summary>The card of the number of robbers; a purchase rebuilds the robbers waiting at home.</summary>
public sealed class RobbersCountCard : UpgradeCardBase
{
    protected override void UpdateView() =>
        UpdateView(GameConfig?.CountLevels, GameConfig?.CountCostLevels, StaticData.CountLevelKey);

    protected override void Upgrade(int level)
    {
        if (!TryBuy(level, GameConfig?.CountLevels, GameConfig?.CountCostLevels))
            return;
        SetLevelToPrefs(StaticData.CountLevelKey, level);
        RobberController.Instance?.SpawnRobbers();
        UpdateView();
    }
}
