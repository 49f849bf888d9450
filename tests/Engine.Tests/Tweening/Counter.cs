namespace Engine.Tests.Tweening;

/// <summary>State for completion callbacks in tests: counts the calls.</summary>
internal sealed class Counter
{
    public int Calls;

    public static void Hit(Counter counter) => counter.Calls++;
}
