using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Varnok.Desktop.Commands;

/// <summary>
/// Options that take a whole number, read in the invariant culture; a value that is not one is refused in words
/// ("--level must be a whole number, not 'x'.") rather than with the name of a .NET type.
/// </summary>
internal static class WholeNumber
{
    public static Option<int?> Optional(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = Parse,
    };

    public static Option<int> WithDefault(string name, string description, int defaultValue) => new(name)
    {
        Description = description,
        HelpName = "N",
        DefaultValueFactory = _ => defaultValue,
        CustomParser = result => Parse(result) ?? defaultValue,
    };

    private static int? Parse(ArgumentResult result)
    {
        var name = result.Parent is OptionResult option ? option.Option.Name : result.Argument.Name;
        if (result.Tokens.Count != 1)
        {
            result.AddError($"{name} needs a whole number.");
            return null;
        }
        var text = result.Tokens[0].Value;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            return value;
        result.AddError(long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
            ? $"{name} must be a whole number between {int.MinValue} and {int.MaxValue}, not {text}."
            : $"{name} must be a whole number, not '{text}'.");
        return null;
    }
}
