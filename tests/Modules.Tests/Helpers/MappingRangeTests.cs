/*
 * Covers a table that maps an input to an output piece by piece: it picks one entry and
 * interpolates inside it. Tests build entries with `Entry`, add them with `AddEntry`, and read
 * back the chosen entry's id or the mapped value. Selection goes by where entries start, so the
 * order after adding and deleting is checked too.
 */
using Modules.Utils;

namespace Modules.Tests.Helpers;

public class MappingRangeTests
{
    private static MappingRangeEntry Entry(string id, float min, float max, float minValue, float maxValue) =>
        new() { Id = id, Min = min, Max = max, MinValue = minValue, MaxValue = maxValue };

    /// <summary>
    /// Adds the far piece before the near one, so tests that expect "near" first rely on the table
    /// sorting itself. The pieces meet at input 10 with output 1.
    /// </summary>
    private static MappingRange TwoPieces()
    {
        var range = new MappingRange { Name = "speed by distance" };
        range.AddEntry(Entry("far", 10f, 20f, 1f, 3f));
        range.AddEntry(Entry("near", 0f, 10f, 0f, 1f));
        return range;
    }

    /// <summary>
    /// For 10.5 the far entry is 0.05 of the way along its ten units, so the result is 1 + 0.05 * 2
    /// = 1.1; for 25 the fraction stops at 1, which gives 3.
    /// </summary>
    [Theory]
    [InlineData(10f, "near", 1f)] // an entry is chosen only when it starts strictly below the value
    [InlineData(15f, "far", 2f)]
    [InlineData(-5f, "near", 0f)] // below every entry: the first, clamped
    [InlineData(25f, "far", 3f)] // past the last: clamped to its end
    [InlineData(0f, "near", 0f)]
    [InlineData(5f, "near", 0.5f)]
    [InlineData(10.5f, "far", 1.1f)]
    public void A_value_maps_through_the_last_entry_that_starts_below_it(float value, string entry, float expected)
    {
        var range = TwoPieces();

        Assert.Equal(entry, range.GetRange(value).Id);
        Assert.Equal(expected, range.GetRangedValue(value), 4);
    }

    [Fact]
    public void Entries_stay_sorted_by_their_start_and_equal_starts_keep_their_order()
    {
        var range = new MappingRange();
        range.AddEntry(Entry("a", 5f, 6f, 0f, 1f));
        range.AddEntry(Entry("b", 0f, 5f, 0f, 1f));
        range.AddEntry(Entry("c", 5f, 9f, 0f, 1f));
        range.AddEntry(Entry("d", -1f, 0f, 0f, 1f));
        Assert.Equal(["d", "b", "a", "c"], Ids(range));
        // Of entries that start together, the later one takes the values above their start.
        Assert.Equal("c", range.GetRange(5.5f).Id);

        range.DeleteEntry(1);
        Assert.Equal(["d", "a", "c"], Ids(range));
    }

    /// <summary>
    /// Two entries have the valid indexes 0 and 1, so -1 and 2 are the nearest misses on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Deleting_outside_the_table_is_refused_and_changes_nothing(int index)
    {
        var range = TwoPieces();

        Assert.Throws<ArgumentOutOfRangeException>(() => range.DeleteEntry(index));
        Assert.Equal(["near", "far"], Ids(range));
    }

    [Fact]
    public void An_empty_table_has_nothing_to_map_through_and_says_which_table()
    {
        var range = new MappingRange { Name = "empty table" };
        range.Sort();

        Assert.Empty(range.GetEntries());
        var error = Assert.Throws<InvalidOperationException>(() => range.GetRangedValue(1f));
        Assert.Contains("empty table", error.Message);
    }

    /// <summary>
    /// The input span from 4 to 4 has no length, so a plain (value - min) / (max - min) would
    /// divide by zero. The inputs lie below, on and above the point, and each must give 7 rather
    /// than 9.
    /// </summary>
    [Theory]
    [InlineData(-3f)]
    [InlineData(4f)]
    [InlineData(9f)]
    public void An_entry_of_one_input_point_maps_everything_to_its_first_value(float value)
    {
        var entry = Entry("point", 4f, 4f, 7f, 9f);

        Assert.Equal(7f, entry.GetRangedValue(value));
    }

    private static string[] Ids(MappingRange range)
    {
        var entries = range.GetEntries();
        var ids = new string[entries.Length];
        for (var i = 0; i < entries.Length; i++)
            ids[i] = entries[i].Id;
        return ids;
    }
}
