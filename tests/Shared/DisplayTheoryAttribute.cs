namespace Engine.Testing;

/// <summary>A table of cases that each open a window; skipped, and saying so, where there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        var probe = new DisplayFactAttribute();
        if (probe.Skip is not null)
            Skip = probe.Skip;
    }
}
