namespace Engine.Timing;

/// <summary>Yielded from a routine: resumes in the first frame where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
