/*
 * Checks how a window's size and position are kept in a settings store between runs. Reading takes
 * the size and the position separately and gives null for one that is incomplete or out of range;
 * ApplyTo then puts the usable values into the host options. Writing is all or nothing: a
 * reasonable placement is stored with a single save, and an absurd one leaves the store untouched.
 */
using System.Drawing;
using Engine.Raylib.Hosting;
using Engine.Storage;

namespace Engine.Raylib.Tests;

public class WindowPlacementSettingsTests
{
    private const string W = WindowPlacementSettings.WidthKey, H = WindowPlacementSettings.HeightKey;
    private const string X = WindowPlacementSettings.XKey, Y = WindowPlacementSettings.YKey;

    /// <summary>
    /// Each row holds the stored values, then the size and position expected from them. Both halves
    /// of a pair are needed, and one bad pair doesn't spoil the other: -540 by 960 gives no size,
    /// yet (40, 30) is still read. A negative X such as -1500 is valid, since a monitor can lie
    /// left of the main one.
    /// </summary>
    public static TheoryData<(string Key, int Value)[], Size?, Point?> Stored => new()
    {
        { [], null, null },
        { [(W, 600), (H, 1000), (X, 40), (Y, 30)], new Size(600, 1000), new Point(40, 30) },
        { [(W, 600), (H, 1000), (X, -1500), (Y, 0)], new Size(600, 1000), new Point(-1500, 0) },
        { [(W, -540), (H, 960), (X, 40), (Y, 30)], null, new Point(40, 30) },
        { [(W, 540), (H, 0)], null, null },
        { [(W, 99999), (H, 960)], null, null },
        { [(W, int.MaxValue), (H, int.MinValue)], null, null },
        { [(W, 540)], null, null },
        { [(X, 40)], null, null },
        { [(X, 40), (Y, 2_000_000)], null, null },
        { [(X, int.MinValue), (Y, 0)], null, null },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Only_a_usable_stored_size_and_position_are_read(
        (string Key, int Value)[] stored, Size? size, Point? position)
    {
        var store = new MemorySettingsStore();
        foreach (var (key, value) in stored)
            store.SetInt(key, value);
        var placement = new WindowPlacementSettings(store);

        Assert.Equal(size, placement.Size);
        Assert.Equal(position, placement.Position);
        var options = placement.ApplyTo(new RaylibHostOptions { Title = "kept" });
        // Without a usable size the options keep their defaults of 540 by 960, so a bad store
        // can't open an unusable window.
        Assert.Equal(size?.Width ?? 540, options.Width);
        Assert.Equal(size?.Height ?? 960, options.Height);
        Assert.Equal(position, options.InitialPosition);
        // Values that have nothing to do with the placement must come through ApplyTo unchanged.
        Assert.Equal("kept", options.Title);
    }

    [Fact]
    public void A_placement_written_is_saved_once_and_read_back_next_run()
    {
        var store = new MemorySettingsStore();

        Assert.True(new WindowPlacementSettings(store).Write(new WindowPlacement(-300, 25, 720, 1280)));

        // The four numbers share one save, so a stored placement isn't written in halves.
        Assert.Equal(1, store.SaveCount);
        // A second object over the same store stands for the next run: it can know the placement
        // only from what was stored.
        var next = new WindowPlacementSettings(store);
        Assert.Equal(new Size(720, 1280), next.Size);
        Assert.Equal(new Point(-300, 25), next.Position);
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(10, 10, 100000, 960)]
    [InlineData(int.MaxValue, 10, 540, 960)]
    public void An_absurd_placement_is_not_written(int x, int y, int width, int height)
    {
        var store = new MemorySettingsStore();
        // An earlier width is put in first, to show that a refused write neither changes nor
        // removes it.
        store.SetInt(W, 600);

        Assert.False(new WindowPlacementSettings(store).Write(new WindowPlacement(x, y, width, height)));

        Assert.Equal(0, store.SaveCount);
        Assert.Equal(600, store.GetInt(W));
        // In the second row the position (10, 10) is fine and only the width is absurd, yet X
        // isn't stored either: the placement is judged before anything is written.
        Assert.False(store.HasKey(X));
    }
}
