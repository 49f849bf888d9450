using Engine.Ecs;

namespace UICoreECS;

/// <summary>
/// The record of an instantiated screen, on its screen entity. <see cref="Active"/> mirrors the last command
/// given to the screen (shown or hidden), not the progress of its transition.
/// </summary>
public struct UIScreen : IEcsAutoReset<UIScreen>
{
    public int Layer;
    public int ID;
    public bool Active;
    public ECSUIScreen? Screen;

    /// <summary>Destroys the screen's object, if it still exists, and clears the record.</summary>
    public static void CustomReset(ref UIScreen screen)
    {
        var sceneObject = screen.Screen?.SceneObject;
        if (sceneObject is not null && !sceneObject.IsDestroyed)
            sceneObject.Destroy();
        screen.Screen = null;
        screen.Active = false;
        screen.Layer = 0;
        screen.ID = 0;
    }

    // A record only goes when its world goes (or a caller removes it); its screen must not outlive it as an
    // orphan that a rebuilt loop would instantiate a second time.
    public void AutoReset(ref UIScreen component) => CustomReset(ref component);
}
