using Engine.Scenes;

namespace Modules.LevelSpawner;

/// <summary>What covers the scene while a level loads, with the load's progress.</summary>
public abstract class LevelLoadingView : Component
{
    public abstract void Show();

    public abstract void Hide();

    /// <param name="progress">From 0 to 1.</param>
    public abstract void RecordProgress(float progress);

    /// <summary>
    /// Tells the player that <paramref name="level"/> could not be loaded and why (a line naming the file), with a way
    /// to <paramref name="retry"/>; the view stays shown until a load succeeds. A view without the means shows nothing more.
    /// </summary>
    public virtual void ShowFailure(string level, string reason, Action retry)
    {
    }
}
