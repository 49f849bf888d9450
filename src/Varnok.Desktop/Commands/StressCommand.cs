/*
 * Builds the command tree for generating a stress level; nothing is written until the parsed
 * `write` action runs. That action settles a size from a preset and the given numbers, has the
 * size check itself, and only then hands source, target and size to `StressContent.Write`. It
 * returns 0 on success and 1 when the size is refused or the disk fails, with the reason on
 * standard error.
 */
using System.CommandLine;
using Varnok.Desktop.Stress;

namespace Varnok.Desktop.Commands;

/// <summary>
/// <c>stress write DIR</c>: a copy of the content whose only level is a generated one, 3,000 blocks on sixty stacks, the
/// top robber count and fifty hazards unless told otherwise, to be played with <c>--content DIR</c>.
/// </summary>
public static class StressCommand
{
    public static Command Create()
    {
        var folder = new Argument<DirectoryInfo>("folder") { Description = "A new or empty folder for the content copy." };
        var busy = new Option<bool>("--busy")
        {
            Description = $"Start from the busy round ({StressLevelSize.Busy}) instead of the stress level ({StressLevelSize.Stress}).",
        };
        var stacks = Number("--stacks", "How many stacks.");
        var blocks = Number("--blocks-per-stack", "How many blocks on each stack.");
        var robbers = Number("--robbers", "How many robbers come out of home (one spawn point each).");
        var hazards = Number("--hazards", "How many claws, riding claws and obstacles stand beside the field.");
        var content = new Option<DirectoryInfo>("--content")
        {
            Description = "The content to copy (default: the one next to the executable).",
            HelpName = "DIR",
        };
        // Refuses a missing source folder while parsing, so the action never starts with one.
        content.AcceptExistingOnly();

        var write = new Command("write", "Write a content copy with a generated level as the only level.")
        {
            folder, busy, stacks, blocks, robbers, hazards, content,
        };
        write.SetAction(result =>
        {
            var start = result.GetValue(busy) ? StressLevelSize.Busy : StressLevelSize.Stress;
            // Each number falls back to the preset by itself: `--busy --robbers 5` keeps the busy
            // round's stacks, blocks and hazards. Only an absent option is null, so an explicit 0
            // is kept and goes to the check below.
            var size = new StressLevelSize(
                result.GetValue(stacks) ?? start.Stacks,
                result.GetValue(blocks) ?? start.BlocksPerStack,
                result.GetValue(robbers) ?? start.Robbers,
                result.GetValue(hazards) ?? start.Hazards);
            var console = result.InvocationConfiguration;
            // Checked before the copy, so a refused size leaves the target folder untouched.
            if (size.Problem() is { } problem)
            {
                console.Error.WriteLine($"stress write: {problem}.");
                return 1;
            }
            var target = result.GetValue(folder)!.FullName;
            try
            {
                // Only I/O and access failures become a one-line message; other exceptions pass
                // through this handler.
                StressContent.Write(result.GetValue(content)?.FullName ?? StressContent.ShippedContent, target, size);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                console.Error.WriteLine($"stress write: {exception.Message}");
                return 1;
            }
            console.Output.WriteLine($"stress write: {target} holds the game's content with one level, {size}; play it with --content {target}");
            return 0;
        });
        return new Command("stress", "Generated levels for measuring the game.") { write };
    }

    /// <summary>
    /// Nullable, so that an option left out can be told from any number typed.
    /// </summary>
    private static Option<int?> Number(string name, string description) => WholeNumber.Optional(name, description);
}
