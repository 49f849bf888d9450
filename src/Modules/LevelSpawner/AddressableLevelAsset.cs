using Engine.Assets;
using Engine.Ecs;

namespace Modules.LevelSpawner;

/// <summary>
/// One level load by address, from its start until the level after it has replaced it. The component holds its
/// load: however it goes (cleaned up, replaced, or with the world when the frame loop is torn down), the load is released.
/// </summary>
public struct AddressableLevelAsset : IEcsAutoReset<AddressableLevelAsset>
{
    public AssetLoadHandle<TemplateDocument> Handle;

    /// <summary>Game time, in seconds, when the load started.</summary>
    public float StartTime;

    public string TargetAddres;

    public void AutoReset(ref AddressableLevelAsset component)
    {
        component.Handle?.Release();
        component = default;
    }
}
