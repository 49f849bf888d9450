namespace Modules.Root;

/// <summary>The frame's time, sampled once at the start of the frame loop and read by every system that needs it.</summary>
public sealed class TimeService
{
    /// <summary>Seconds of game time at the start of the current frame.</summary>
    public float Time;

    /// <summary>Seconds of game time the previous frame lasted.</summary>
    public float DeltaTime;
}
