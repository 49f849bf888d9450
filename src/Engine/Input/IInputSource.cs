namespace Engine.Input;

/// <summary>Where input comes from: the window on the desktop, a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Reports the current pointer and keys into <paramref name="input"/>; called once at the start of a frame.</summary>
    void Poll(InputState input);
}
