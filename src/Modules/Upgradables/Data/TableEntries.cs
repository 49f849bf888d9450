namespace Modules.Upgradables.Data;

/// <summary>The editing of a table's entries that every table type shares: a new array with an entry added or removed.</summary>
internal static class TableEntries
{
    public static T[] Append<T>(T[]? entries, T value)
    {
        var old = entries ?? [];
        var values = new T[old.Length + 1];
        Array.Copy(old, values, old.Length);
        values[old.Length] = value;
        return values;
    }

    public static T[] RemoveAt<T>(T[]? entries, int index)
    {
        var old = entries ?? [];
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, old.Length);
        var values = new T[old.Length - 1];
        Array.Copy(old, values, index);
        Array.Copy(old, index + 1, values, index, old.Length - index - 1);
        return values;
    }
}
