using System.CommandLine;
using System.CommandLine.Parsing;

namespace Varnok.Desktop.Commands;

/// <summary>
/// How a refused command line is answered: a likely meant option for each mistyped one ("--frams": "--frames"), the
/// parser's errors in words, and a pointer to the help. Values that are not options (a word after a flag) get no guess.
/// </summary>
internal static class Refusal
{
    private const int MaxTypoDistance = 2;

    public static void Write(ParseResult result, TextWriter error)
    {
        foreach (var token in result.UnmatchedTokens)
        {
            if (!token.StartsWith('-'))
                continue;
            var guesses = Guesses(result.CommandResult.Command, token);
            if (guesses.Count > 0)
                error.WriteLine($"'{token}' was not matched. Did you mean one of the following?\n{string.Join('\n', guesses)}");
        }
        foreach (var refusal in result.Errors)
            error.WriteLine(refusal.Message);
        error.WriteLine();
        error.WriteLine("Run with --help to see the options and commands.");
    }

    private static List<string> Guesses(Command command, string token)
    {
        var guesses = new List<string>();
        foreach (var option in command.Options)
        {
            if (!option.Hidden && Distance(option.Name, token) <= MaxTypoDistance)
                guesses.Add(option.Name);
        }
        return guesses;
    }

    // Edits (insertions, deletions, substitutions) between two words.
    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
            previous[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var substitution = previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1);
                current[j] = Math.Min(substitution, Math.Min(previous[j], current[j - 1]) + 1);
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}
