/*
 * Checks the vector counterpart of the upgradable table: filling it from separate Y and Z texts,
 * and reading it by level with a growth rate per component. Parsing replaces the entries only when
 * both texts are good, and reading past the end grows X, Y and Z independently.
 */
using System.Numerics;
using Modules.Upgradables.Data;

namespace Modules.Tests.Upgradables;

public class UpgradableVectorTests
{
    [Theory]
    [InlineData("1 2 3", "9", new[] { 1f, 2f, 3f }, new[] { 9f, 9f, 9f })]
    [InlineData("4", "1 2", new[] { 4f, 4f }, new[] { 1f, 2f })]
    [InlineData("0,5 1.000", "2", new[] { 0.5f, 1000f }, new[] { 2f, 2f })]
    public void Parse_values_sets_y_and_z_and_repeats_the_last_value_of_the_shorter_list(
        string y, string z, float[] expectedY, float[] expectedZ)
    {
        var table = new UpgradableVector { YValuesRange = y, ZValuesRange = z };

        table.ValuesFromString();

        var expected = new Vector3[expectedY.Length];
        // X has no text of its own and is expected to be zero in each parsed entry.
        for (var i = 0; i < expected.Length; i++)
            expected[i] = new Vector3(0f, expectedY[i], expectedZ[i]);
        Assert.Equal(expected, table.Values);
    }

    [Fact]
    public void Parse_values_that_fails_in_either_text_keeps_the_old_entries()
    {
        var old = new[] { new Vector3(1, 2, 3) };
        // The Y text is good and the Z text has an empty second entry, so a half-finished parse
        // would show up as changed values.
        var table = new UpgradableVector { Values = old, YValuesRange = "1 2", ZValuesRange = "3  4" };

        Assert.Throws<FormatException>(table.ValuesFromString);
        Assert.Same(old, table.Values);
    }

    [Fact]
    public void Value_grows_each_component_by_its_own_rate_past_the_end()
    {
        var table = new UpgradableVector
        {
            Values = [new Vector3(1, 10, 100), new Vector3(2, 20, 200)],
            ValueIncreaseRate = new Vector3(2, 1, 0.5f),
        };

        Assert.Equal(new Vector3(2, 20, 200), table.Value(1));
        Assert.Equal(new Vector3(4, 20, 100), table.Value(2));
        // Level 4 lies three steps past the last entry: 2 × 2^3 = 16, 20 × 1^3 = 20 and 200 ×
        // 0.5^3 = 25.
        Assert.Equal(new Vector3(16, 20, 25), table.Value(4));
    }

    [Fact]
    public void A_component_whose_last_entry_is_zero_stays_zero_however_far_it_grows()
    {
        var table = new UpgradableVector { Values = [new Vector3(0, 1, 0)], ValueIncreaseRate = new Vector3(1.1f, 1, 1.1f) };

        // 1.1^2000 exceeds float range, so plain multiplication would turn the zero components
        // into NaN.
        Assert.Equal(new Vector3(0, 1, 0), table.Value(2_000));
    }

    [Fact]
    public void An_empty_vector_table_reads_zero()
    {
        Assert.Equal(Vector3.Zero, new UpgradableVector().Value(3));
    }
}
