namespace Engine.Assets;

/// <summary>Where a load stands: still running (or not started), done with a result, or done with an error.</summary>
public enum AssetLoadStatus
{
    None,
    Succeeded,
    Failed,
}
