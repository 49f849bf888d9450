using System.Globalization;
using System.Text;

namespace Engine.Assets;

/// <summary>
/// Text from a document, a file name or typed input, as a message quotes it. Documents are untrusted: a name in one
/// may carry terminal escape codes or run to megabytes, so every message shows such text through here, with control
/// and invisible formatting characters escaped ("\u001b") and at most <see cref="MaxQuotedLength"/> characters shown.
/// </summary>
public static class DocumentText
{
    public const int MaxQuotedLength = 80;

    private const string Ellipsis = "…";

    /// <summary><paramref name="text"/> in single quotes, escaped and shortened: <c>'Level1'</c>.</summary>
    public static string Quote(string? text, int maxLength = MaxQuotedLength) => "'" + Clean(text, maxLength) + "'";

    /// <summary><paramref name="text"/> escaped and shortened, without quotes: for names within a path such as <c>Levels[2]</c>.</summary>
    public static string Clean(string? text, int maxLength = MaxQuotedLength)
    {
        text ??= "";
        if (text.Length <= maxLength && IsPlain(text))
            return text;
        var shown = new StringBuilder(Math.Min(text.Length, maxLength) + Ellipsis.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var piece = Piece(text, ref i);
            if (shown.Length + piece.Length > maxLength)
                return shown.Append(Ellipsis).ToString();
            shown.Append(piece);
        }
        return shown.ToString();
    }

    /// <summary><paramref name="text"/> with control and formatting characters escaped but nothing cut: for whole messages whose quoted parts are already short.</summary>
    public static string Escape(string text) => Clean(text, int.MaxValue);

    /// <summary>Whether <paramref name="text"/> shows as it is: no control, formatting or unpaired characters.</summary>
    internal static bool IsPlain(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!NeedsEscape(text[i]))
                continue;
            if (!IsVisiblePair(text, i))
                return false;
            i++;
        }
        return true;
    }

    /// <summary>One character as shown, or a surrogate pair kept whole (advancing <paramref name="i"/> past it).</summary>
    private static string Piece(string text, ref int i)
    {
        var c = text[i];
        if (IsVisiblePair(text, i))
            return text.Substring(i++, 2);
        if (!NeedsEscape(c))
            return c.ToString();
        return c switch
        {
            '\n' => "\\n",
            '\r' => "\\r",
            '\t' => "\\t",
            _ => $"\\u{(int)c:x4}",
        };
    }

    /// <summary>A surrogate pair (an emoji, say) that is not an invisible formatting tag.</summary>
    private static bool IsVisiblePair(string text, int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
        && CharUnicodeInfo.GetUnicodeCategory(text, i) != UnicodeCategory.Format;

    /// <summary>
    /// Characters a terminal acts on or that hide or reorder what is shown: controls (escape codes among them),
    /// formatting marks (right-to-left overrides, zero-width joiners), line separators and unpaired surrogates.
    /// </summary>
    private static bool NeedsEscape(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Control
        or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
        or UnicodeCategory.Surrogate;
}
