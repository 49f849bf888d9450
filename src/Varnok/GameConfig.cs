using Engine.Assets;
using Modules.Root;
using Modules.Upgradables.Data;

namespace Varnok;

/// <summary>
/// The game's tuning: nine tables by level. Upgrade levels index the first seven, the current level the last two.
/// Bound in the container that lists it, and referenced directly by the provider, the robber controller and the cards.
/// </summary>
public sealed class GameConfig : Asset, IComponent
{
    public UpgradableValue StrengthLevels = new();
    public UpgradableValue CountLevels = new();
    public UpgradableValue AfkIncomeLevels = new();
    public UpgradableValue AfkMaxLevels = new();
    public UpgradableValue StrengthCostLevels = new();
    public UpgradableValue CountCostLevels = new();
    public UpgradableValue AfkCostLevels = new();
    public UpgradableValue LevelsRewards = new();
    public UpgradableValue LevelsWinRewards = new();

    public void Register(IContainer container) => container.Bind(this);
}
