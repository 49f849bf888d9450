/*
 * Pairs a runner with a routine's id; state checks and stops go to the runner, which searches its
 * list for that id.
 */
namespace Engine.Timing;

/// <summary>Identifies a started routine; stale handles are harmless.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    /// <summary>
    /// Null in a default handle, so IsRunning is false and Stop does nothing.
    /// </summary>
    private readonly RoutineRunner? _runner;

    internal RoutineHandle(RoutineRunner runner, long id)
    {
        _runner = runner;
        Id = id;
    }

    internal long Id { get; }

    public bool IsRunning => _runner?.IsRunning(this) ?? false;

    public void Stop() => _runner?.Stop(this);

    /// <summary>
    /// Each runner counts ids up from 1, so the id alone could match another runner's routine.
    /// </summary>
    public bool Equals(RoutineHandle other) => Id == other.Id && ReferenceEquals(_runner, other._runner);

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => Id.GetHashCode();

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
