/*
 * Tests the level caption, which adds an offset to the level in the settings store and writes the
 * sum into a UIText. The Caption helper builds it in a headless host around a store the test has
 * filled, and no frame is stepped because Show writes the text at once.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Varnok.UI;

namespace Varnok.Tests.UI;

public class ShowLevelTests
{
    /// <summary>
    /// The host is returned along with the caption because the caller must dispose it.
    /// </summary>
    private static (HeadlessHost Host, ShowLevel Caption) Caption(MemorySettingsStore store, int offset)
    {
        var host = new HeadlessHost(settings: store);
        var sceneObject = new SceneObject(host.Engine, "Level");
        var caption = sceneObject.AddComponent<ShowLevel>();
        caption.Text = sceneObject.AddComponent<UIText>();
        caption.Offset = offset;
        return (host, caption);
    }

    /// <summary>
    /// The negative level is raised to 0 before the offset is added, so int.MinValue with -1 gives
    /// -1: the sum itself is not limited.
    /// </summary>
    [Theory]
    [InlineData(null, 1, "Level 1")]
    [InlineData(0, 1, "Level 1")]
    [InlineData(2, 0, "Level 2")]
    [InlineData(4, 1, "Level 5")]
    // A damaged store's negative level is read as the first level.
    [InlineData(-3, 1, "Level 1")]
    [InlineData(int.MinValue, -1, "Level -1")]
    // A stored level at the int limit goes past it rather than wrapping round to a negative caption.
    [InlineData(int.MaxValue, 1, "Level 2147483648")]
    [InlineData(int.MaxValue, int.MaxValue, "Level 4294967294")]
    public void It_shows_the_stored_level_plus_its_offset(int? stored, int offset, string expected)
    {
        var store = new MemorySettingsStore();
        // A null leaves the key unset, which must read the same as a stored 0.
        if (stored is { } level)
            store.SetInt("ls_current_level", level);
        var (host, caption) = Caption(store, offset);
        using (host)
        {
            caption.Show();

            Assert.Equal(expected, caption.Text!.Text);
        }
    }

    [Fact]
    public void Every_show_reads_the_store_again()
    {
        var store = new MemorySettingsStore();
        var (host, caption) = Caption(store, 1);
        using (host)
        {
            caption.Show();
            // The level changes between two calls on one caption, so a value kept from the first
            // Show would not give 6 + 1 = 7.
            store.SetInt("ls_current_level", 6);
            caption.Show();

            Assert.Equal("Level 7", caption.Text!.Text);
        }
    }
}
