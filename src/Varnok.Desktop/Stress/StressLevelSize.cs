namespace Varnok.Desktop.Stress;

/// <summary>
/// The size of a generated level: its stacks and the blocks on each, the robbers at home (one spawn point each) and
/// the hazards beside the field.
/// </summary>
public sealed record StressLevelSize(int Stacks, int BlocksPerStack, int Robbers, int Hazards)
{
    /// <summary>The largest level the game is measured on: 3,000 blocks, the top robber count, fifty hazards.</summary>
    public static StressLevelSize Stress { get; } = new(60, 50, 8, 50);

    /// <summary>A round at full tilt: twenty robbers running for 300 blocks past ten hazards.</summary>
    public static StressLevelSize Busy { get; } = new(10, 30, 20, 10);

    public int Blocks => Stacks * BlocksPerStack;

    /// <summary>Why this cannot be generated, or null when it can.</summary>
    public string? Problem() =>
        Stacks < 1 ? "a level needs at least one stack"
        : BlocksPerStack < 1 ? "a stack needs at least one block"
        : Robbers < 1 ? "a level needs at least one robber"
        : Hazards < 0 ? "the number of hazards cannot be negative"
        : Stacks > 400 || BlocksPerStack > 400 || Robbers > 200 || Hazards > 400 ? "that is more than a level of this game could show"
        : null;

    public override string ToString() =>
        $"{Stacks} stacks of {BlocksPerStack} blocks ({Blocks} blocks), {Robbers} robbers, {Hazards} hazards";
}
