namespace Engine.Assets;

/// <summary>The collections an incremental garbage collection started.</summary>
[Flags]
public enum GarbageCollectionSteps
{
    None = 0,
    Generation0 = 1,
    Generation1 = 2,
    BackgroundGeneration2 = 4,
}
