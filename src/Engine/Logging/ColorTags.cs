/*
 * Scans a message once for colour tags, copying the text between them and either dropping each tag
 * or putting a terminal escape code in its place. The console sink picks either mode, the file
 * sink strips; no state is kept between calls.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Logging;

/// <summary>Turns the <c>&lt;color=NAME&gt;...&lt;/color&gt;</c> tags of messages into terminal colours, or strips them.</summary>
public static partial class ColorTags
{
    private const string Reset = "\u001b[0m";

    [GeneratedRegex(@"<color=(?<name>#?[A-Za-z0-9]+)>|</color>")]
    private static partial Regex TagPattern();

    public static string ToAnsi(string message) => Replace(message, ansi: true);

    public static string Strip(string message) => Replace(message, ansi: false);

    private static string Replace(string message, bool ansi)
    {
        // The pattern is case-sensitive as well, so a message without this word holds no tag and
        // is returned as is.
        if (!message.Contains("color", StringComparison.Ordinal))
            return message;
        var builder = new StringBuilder(message.Length);
        var last = 0;
        var open = 0;
        foreach (Match match in TagPattern().Matches(message))
        {
            builder.Append(message, last, match.Index - last);
            // In "a<color=red>b" the match at 1 is 11 long: "a" is copied and last becomes 12,
            // where "b" starts.
            last = match.Index + match.Length;
            if (!ansi)
                continue;
            if (match.Groups["name"].Success)
            {
                open++;
                builder.Append(AnsiFor(match.Groups["name"].Value));
            }
            else if (open > 0)
            {
                // A closing tag with nothing open never gets here: it is dropped without a code.
                open--;
                builder.Append(Reset);
            }
        }
        builder.Append(message, last, message.Length - last);
        if (ansi && open > 0)
            builder.Append(Reset);
        return builder.ToString();
    }

    /// <summary>
    /// Unlisted names, hex values such as #ff0000 included, give bold instead of a colour.
    /// </summary>
    private static string AnsiFor(string name) => name.ToLowerInvariant() switch
    {
        "black" => "\u001b[30m",
        "red" or "darkred" => "\u001b[31m",
        "green" or "darkgreen" or "lime" => "\u001b[32m",
        "yellow" or "orange" => "\u001b[33m",
        "blue" or "darkblue" or "navy" => "\u001b[34m",
        "magenta" or "purple" => "\u001b[35m",
        "cyan" or "teal" => "\u001b[36m",
        "white" or "grey" or "gray" => "\u001b[37m",
        _ => "\u001b[1m",
    };
}
