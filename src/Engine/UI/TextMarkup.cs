/*
 * Recognises one rich-text tag at the start of a span and reports its kind, its value and how many
 * characters it takes up. TextLayout.Run calls TryRead at a '<' and skips the reported length on
 * success; on failure it lays the '<' out as an ordinary character. Nothing is remembered between
 * calls, so nesting depth and unmatched end tags are the caller's concern.
 */
namespace Engine.UI;

/// <summary>The few rich-text tags texts understand: <c>&lt;sprite=N&gt;</c>, <c>&lt;color=#RRGGBB[AA]&gt;</c> … <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c>.</summary>
internal static class TextMarkup
{
    /// <summary>Tags longer than this are not tags; the '&lt;' is then a plain character.</summary>
    private const int MaxTagLength = 32;

    public enum Kind
    {
        Sprite,
        Color,
        EndColor,
        Bold,
        EndBold,
    }

    /// <summary>Reads the tag at the start of <paramref name="text"/> (which starts with '&lt;'); false when it is no tag of ours.</summary>
    public static bool TryRead(ReadOnlySpan<char> text, out Kind kind, out int sprite, out Color color, out int length)
    {
        kind = default;
        sprite = -1;
        color = default;
        length = 0;
        // The limit counts both brackets, so the '>' must be at index 31 or lower. No '>' gives -1
        // and "<>" gives 1, and both are rejected below.
        var end = text[..Math.Min(text.Length, MaxTagLength)].IndexOf('>');
        if (end < 2)
            return false;
        var inner = text[1..end];
        // Set before the tag is recognised, so the outputs mean something only when the result is
        // true.
        length = end + 1;
        if (inner is "b")
        {
            kind = Kind.Bold;
            return true;
        }
        if (inner is "/b")
        {
            kind = Kind.EndBold;
            return true;
        }
        if (inner is "/color")
        {
            kind = Kind.EndColor;
            return true;
        }
        if (inner.StartsWith("sprite="))
        {
            kind = Kind.Sprite;
            return TryReadIndex(Unquote(inner[7..]), out sprite);
        }
        if (inner.StartsWith("color="))
        {
            kind = Kind.Color;
            return TryReadHexColor(Unquote(inner[6..]), out color);
        }
        return false;
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA", read without making a string.</summary>
    public static bool TryReadHexColor(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#')
            return false;
        uint value = 0;
        for (var i = 1; i < text.Length; i++)
        {
            var digit = HexDigit(text[i]);
            if (digit < 0)
                return false;
            value = (value << 4) | (uint)digit;
        }
        // Without alpha digits the colour is opaque: "#FF8000" becomes 0xFF8000FF, giving 1,
        // 128/255, 0 and 1.
        if (text.Length == 7)
            value = (value << 8) | 0xFF;
        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    private static bool TryReadIndex(ReadOnlySpan<char> digits, out int index)
    {
        index = 0;
        // Six digits reach 999999 at most, so the sum below cannot overflow an int.
        if (digits.IsEmpty || digits.Length > 6)
            return false;
        foreach (var c in digits)
        {
            if (c is < '0' or > '9')
                return false;
            index = index * 10 + (c - '0');
        }
        return true;
    }

    /// <summary>
    /// Strips one matching pair of double quotes; the length check keeps a lone quote from counting
    /// as both ends.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
