namespace Varnok.UI.SceneComponents;

/// <summary>The upgrade cards' shared refresh. No card exists yet, so there is nothing to refresh.</summary>
public abstract partial class UpgradeCardBase
{
    public static void CallRefresh()
    {
    }
}
