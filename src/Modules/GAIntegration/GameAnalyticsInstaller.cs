using Modules.Root;
using Modules.Varnok.Analytics.Sdks;

namespace Modules.GAIntegration;

/// <summary>Initialises the game-analytics SDK of the container's engine. Binds nothing.</summary>
public sealed class GameAnalyticsInstaller : ASOInstaller
{
    public const string Tag = "<color=darkblue>GAIntegration.GameAnalyticsInstaller:</color> ";

    public override void Install(IContainer container)
    {
        if (InstallerEngine.Of(container, this, Tag) is { } engine)
            engine.Service<GameAnalyticsSdk>().Initialize();
    }
}
