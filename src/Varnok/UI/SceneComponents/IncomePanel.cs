using Engine.Storage;

namespace Varnok.UI.SceneComponents;

/// <summary>The offline-income panel. Offline income is not computed yet: nothing is ever due.</summary>
public sealed partial class IncomePanel
{
    public static int GetIncome(GameConfig config, ISettingsStore settings, TimeProvider clock) => 0;
}
