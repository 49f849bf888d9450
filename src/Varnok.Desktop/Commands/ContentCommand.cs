using System.CommandLine;
using Engine.Assets;

namespace Varnok.Desktop.Commands;

/// <summary>
/// <c>content check [--content DIR]</c>: validates every content document (types, fields, references, templates,
/// the catalog and the scene list) with the types the game registered and the rules of <see cref="GameContentRules"/>,
/// printing each error with its file, object and field, and exiting non-zero when there is any; one summary line when all is well.
/// </summary>
public static class ContentCommand
{
    public const int ExitValid = 0;
    public const int ExitInvalid = 1;

    /// <summary>The command, checking with <see cref="TypeRegistry.Default"/> (register the game's types first) and the game's rules.</summary>
    public static Command Create() => Create(TypeRegistry.Default, GameContentRules.All);

    public static Command Create(TypeRegistry types, IReadOnlyList<IContentRule>? rules = null)
    {
        var contentOption = new Option<DirectoryInfo?>("--content")
        {
            Description = "The content folder to check (default: the one next to the executable)",
        };
        var check = new Command("check", "Validate every content document and exit non-zero on errors") { contentOption };
        check.SetAction(parseResult =>
        {
            var folder = parseResult.GetValue(contentOption)?.FullName ?? Path.Combine(AppContext.BaseDirectory, "content");
            var output = parseResult.InvocationConfiguration.Output;
            var error = parseResult.InvocationConfiguration.Error;
            return Check(folder, types, output, error, rules);
        });
        return new Command("content", "Work with the content documents") { check };
    }

    /// <summary>Checks <paramref name="folder"/>: errors go to <paramref name="error"/>, the summary to <paramref name="output"/>.</summary>
    public static int Check(string folder, TypeRegistry types, TextWriter output, TextWriter error, IReadOnlyList<IContentRule>? rules = null)
    {
        var report = ContentValidator.Validate(folder, types, rules: rules);
        foreach (var message in report.Condensed())
            error.WriteLine(message);
        foreach (var message in report.Warnings)
            error.WriteLine($"warning: {message}");
        (report.IsValid ? output : error).WriteLine($"content check ({folder}): {report.Summary}");
        return report.IsValid ? ExitValid : ExitInvalid;
    }
}
