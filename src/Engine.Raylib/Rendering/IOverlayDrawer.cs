namespace Engine.Raylib.Rendering;

/// <summary>Draws on top of the 3D scene, in window pixels (the UI, debug views, the frame rate).</summary>
public interface IOverlayDrawer
{
    /// <summary>
    /// Lower orders draw first, so higher ones end up on top. A negative order draws as part of the 3D world: smoothed
    /// with it and hidden behind it; 0 and above draw sharp, over the finished world.
    /// </summary>
    int Order { get; }

    void Draw(RaylibRenderer renderer);
}
