/*
 * Declares the tables parse command, which hands the typed text to TableText.Parse and prints the
 * numbers it returns. The result of Parse is the exit code: 0 after printing, 1 when the text
 * cannot be read.
 */
using System.CommandLine;
using System.Globalization;
using Modules.Upgradables.Data;

namespace Varnok.Desktop.Commands;

/// <summary><c>tables parse TEXT</c>: reads a value table's text as "Parse values" does and prints one value a line.</summary>
public static class TablesCommand
{
    public static Command Create()
    {
        var text = new Argument<string>("text")
        {
            Description = "The table as typed: values separated by single spaces, \",\" as the decimal mark, \".\" as a group mark.",
        };
        var parse = new Command("parse", "Read a table text as the \"Parse values\" command does and print its values, one a line.");
        parse.Arguments.Add(text);
        parse.SetAction(parseResult => Parse(parseResult.GetValue(text), parseResult.InvocationConfiguration));

        var tables = new Command("tables", "Value tables by level.");
        tables.Subcommands.Add(parse);
        return tables;
    }

    private static int Parse(string? text, InvocationConfiguration console)
    {
        float[] values;
        try
        {
            // The whole text is read before the first line is printed, so a bad entry near the end
            // leaves no partial list on the output.
            values = TableText.Parse(text);
        }
        catch (FormatException error)
        {
            console.Error.WriteLine($"tables parse: {error.Message}");
            return 1;
        }
        // The invariant culture prints a decimal point whatever the machine's language.
        foreach (var value in values)
            console.Output.WriteLine(value.ToString(CultureInfo.InvariantCulture));
        return 0;
    }
}
