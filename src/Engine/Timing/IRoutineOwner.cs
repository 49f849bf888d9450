namespace Engine.Timing;

/// <summary>
/// What owns routines and delayed calls: they stop for good once the owner can no longer run them
/// (a scene component that is destroyed or no longer active).
/// </summary>
public interface IRoutineOwner
{
    bool CanRunRoutines { get; }

    /// <summary>True once the owner is gone for good: its due delayed calls are dropped.</summary>
    bool IsGone { get; }
}
