using Engine.UI;

namespace Modules.Currency;

/// <summary>
/// Amounts of money as casual games show them: plain digits below 10,000, then thousands, millions and billions
/// with a letter (12.3K, 456K, 4.5M, 2.1B), one decimal while the number before the letter is below 100. Digits are
/// cut, never rounded up, so a display never shows more than the player has. Written into a span, allocating nothing.
/// </summary>
public static class ShortAmount
{
    /// <summary>Plain digits are kept up to this amount (exclusive).</summary>
    public const long ShortFrom = 10_000;

    /// <summary>The longest text an amount of a <see cref="long"/> takes ("-9223372036854775808" at most).</summary>
    public const int MaxLength = 20;

    private static readonly (long Unit, char Letter)[] Units = [(1_000_000_000_000, 'T'), (1_000_000_000, 'B'), (1_000_000, 'M'), (1_000, 'K')];

    /// <summary>Writes the short text of <paramref name="amount"/>; returns the number of characters written.</summary>
    public static int Write(long amount, Span<char> destination)
    {
        var written = 0;
        // The magnitude in an unsigned long: long.MinValue has no positive counterpart.
        var magnitude = amount < 0 ? (ulong)(-(amount + 1)) + 1 : (ulong)amount;
        if (amount < 0)
            destination[written++] = '-';
        if (magnitude < ShortFrom)
            return written + WriteDigits(magnitude, destination[written..]);
        foreach (var (unit, letter) in Units)
        {
            if (magnitude < (ulong)unit)
                continue;
            var whole = magnitude / (ulong)unit;
            written += WriteDigits(whole, destination[written..]);
            if (whole < 100)
            {
                var tenth = magnitude % (ulong)unit / ((ulong)unit / 10);
                if (tenth != 0)
                {
                    destination[written++] = '.';
                    destination[written++] = (char)('0' + (int)tenth);
                }
            }
            destination[written++] = letter;
            return written;
        }
        return written + WriteDigits(magnitude, destination[written..]);
    }

    /// <summary>Shows the short text of <paramref name="amount"/> in <paramref name="text"/>, without making a string.</summary>
    public static void Show(UIText text, long amount)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        text.SetText(buffer[..Write(amount, buffer)]);
    }

    public static string Format(long amount)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..Write(amount, buffer)]);
    }

    private static int WriteDigits(ulong value, Span<char> destination)
    {
        value.TryFormat(destination, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        return written;
    }
}
