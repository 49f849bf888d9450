namespace Varnok.Desktop.Tests;

/// <summary>Checks on what the real executable printed.</summary>
public static class GameOutput
{
    /// <summary>A problem the game knows about is said in words, never as a crash report.</summary>
    public static void AssertNoStackTrace(string text)
    {
        Assert.DoesNotContain("Unhandled exception", text);
        Assert.DoesNotMatch(@"(?m)^\s+at \S+\(", text);
    }
}
