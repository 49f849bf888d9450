namespace Engine.Hosting;

/// <summary>The window's full-screen switch, where the game runs in a window.</summary>
public interface IWindowMode
{
    bool IsFullScreen { get; }

    void SetFullScreen(bool fullScreen);
}
