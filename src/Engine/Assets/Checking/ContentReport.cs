namespace Engine.Assets;

/// <summary>What a content check found: every error (each naming its file, object and field) and what was checked.</summary>
public sealed record ContentReport(IReadOnlyList<string> Errors, int Documents, int Scenes, int Addresses)
{
    public bool IsValid => Errors.Count == 0;

    /// <summary>What the rules found worth a designer's look that the game still plays; warnings fail no check.</summary>
    public IReadOnlyList<string> Warnings { get; init; } = [];

    public string Summary
    {
        get
        {
            var counts = $"{Count(Documents, "document")}, {Count(Scenes, "scene")}, {Count(Addresses, "address", "addresses")}";
            var warnings = Warnings.Count == 0 ? "" : $" ({Count(Warnings.Count, "warning")})";
            return IsValid ? $"content is valid: {counts}{warnings}" : $"content has {Count(Errors.Count, "error")} in {counts}{warnings}";
        }
    }

    private static string Count(int n, string one, string? many = null) => $"{n} {(n == 1 ? one : many ?? one + "s")}";
}
