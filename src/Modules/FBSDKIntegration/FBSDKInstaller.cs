using Engine.Logging;
using Modules.Root;
using Modules.Varnok.Analytics.Sdks;

namespace Modules.FBSDKIntegration;

/// <summary>Starts the social SDK, or, when it already runs (the boot scene loaded again), reports the app's activation. Binds nothing.</summary>
public sealed class FBSDKInstaller : ASOInstaller
{
    public const string Tag = "<color=darkblue>FBSDKIntegration.FBSDKInstaller:</color> ";

    public override void Install(IContainer container)
    {
        if (InstallerEngine.Of(container, this, Tag) is not { } engine)
            return;
        var sdk = engine.Service<SocialSdk>();
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }
        sdk.Init(() => InitCallback(sdk));
    }

    /// <summary>The SDK has reported back on the main thread.</summary>
    public static void InitCallback(SocialSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            Log.Info(Tag + "Facebook SDK - Initialized");
        }
        else
        {
            Log.Info(Tag + "Failed to Initialize the Facebook SDK");
        }
    }
}
