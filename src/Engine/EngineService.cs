namespace Engine;

/// <summary>
/// A per-engine subsystem (tweens, physics, UI events, ...), created on first use through
/// <see cref="EngineContext.Service{T}"/> and run at the frame steps it asks for.
/// </summary>
public abstract class EngineService
{
    public EngineContext Engine { get; internal set; } = null!;

    /// <summary>Called once, right after the service joined its engine.</summary>
    protected internal virtual void Attached()
    {
    }

    /// <summary>Called at every step of every frame; services act on the steps they care about.</summary>
    protected internal virtual void RunStep(FrameStep step)
    {
    }

    /// <summary>Called when the engine shuts down.</summary>
    protected internal virtual void Shutdown()
    {
    }
}
