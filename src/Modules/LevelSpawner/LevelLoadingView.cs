using Engine.Scenes;

namespace Modules.LevelSpawner;

/// <summary>What covers the scene while a level loads, with the load's progress.</summary>
public abstract class LevelLoadingView : Component
{
    public abstract void Show();

    public abstract void Hide();

    /// <param name="progress">From 0 to 1.</param>
    public abstract void RecordProgress(float progress);
}
