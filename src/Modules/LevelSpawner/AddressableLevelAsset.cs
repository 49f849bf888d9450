using Engine.Assets;

namespace Modules.LevelSpawner;

/// <summary>One level load by address, from its start until the level after it has replaced it.</summary>
public struct AddressableLevelAsset
{
    public AssetLoadHandle<TemplateDocument> Handle;

    /// <summary>Game time, in seconds, when the load started.</summary>
    public float StartTime;

    public string TargetAddres;
}
