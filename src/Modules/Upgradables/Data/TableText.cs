using System.Globalization;

namespace Modules.Upgradables.Data;

/// <summary>
/// Reads the one-line text form of a value table ("Parse values"): values separated by single white-space
/// characters, "," as the decimal mark and "." as a group mark, whatever the machine's language.
/// </summary>
public static class TableText
{
    private const NumberStyles Styles = NumberStyles.Float | NumberStyles.AllowThousands;

    private static readonly NumberFormatInfo Format = CreateFormat();

    /// <summary>
    /// The values of <paramref name="text"/> in order. Throws <see cref="FormatException"/> naming the first
    /// entry that is not a finite number; two separators in a row, or one at either end, make an empty entry.
    /// </summary>
    public static float[] Parse(string? text)
    {
        var entries = (text ?? "").Split();
        var values = new float[entries.Length];
        for (var i = 0; i < entries.Length; i++)
            values[i] = ParseEntry(entries[i], i);
        return values;
    }

    private static float ParseEntry(string entry, int index)
    {
        if (entry.Length == 0)
        {
            throw new FormatException(
                $"Entry {index + 1} of the table text is empty: values must be separated by exactly one white-space character, with none at the start or end.");
        }
        if (!float.TryParse(entry, Styles, Format, out var value))
            throw new FormatException($"Entry {index + 1} of the table text, {Engine.Assets.DocumentText.Quote(entry)}, is not a number (the decimal mark is \",\").");
        // An overflowing exponent or a typed "NaN" would otherwise slip into the economy as a value.
        if (!float.IsFinite(value))
            throw new FormatException($"Entry {index + 1} of the table text, {Engine.Assets.DocumentText.Quote(entry)}, is not a finite number.");
        return value;
    }

    private static NumberFormatInfo CreateFormat()
    {
        var format = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        format.NumberDecimalSeparator = ",";
        format.NumberGroupSeparator = ".";
        return NumberFormatInfo.ReadOnly(format);
    }
}
