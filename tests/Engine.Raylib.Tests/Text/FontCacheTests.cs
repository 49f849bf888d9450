/*
 * Checks which file paths the font cache accepts, using a throwaway folder tree on the real disk.
 * The constructor builds a content folder and a sibling folder beyond it, joined by a symbolic
 * link, and Dispose removes both trees after each test. Refused paths must fall back to the
 * regular font, while an accepted path must give one font object that later calls share.
 */
using Engine.Logging;
using Engine.Raylib.Text;

namespace Engine.Raylib.Tests.Text;

/// <summary>Font paths come from documents, so the cache opens only files inside the content folder.</summary>
public sealed class FontCacheTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "varnok-fonts-" + Guid.NewGuid().ToString("N"));
    private readonly string _outside;

    public FontCacheTests()
    {
        _outside = _root + "-outside";
        Directory.CreateDirectory(Path.Combine(_root, "content", "fonts"));
        Directory.CreateDirectory(_outside);
        File.WriteAllText(Path.Combine(_outside, "other.ttf"), "not a font");
        // The link lies inside the content folder and its target holds an existing file, so
        // "linked/other.ttf" has no '..' and is not absolute: only following the link shows that
        // it leads out.
        Directory.CreateSymbolicLink(Path.Combine(_root, "content", "linked"), _outside);
    }

    private string Content => Path.Combine(_root, "content");

    public void Dispose()
    {
        Directory.Delete(_root, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    [Theory]
    [InlineData("../outside.ttf", "'..'")]
    [InlineData("fonts/../../outside.ttf", "'..'")]
    [InlineData("/etc/passwd", "absolute")]
    [InlineData("linked/other.ttf", "outside the content folder")]
    public void A_refused_path_gets_the_regular_font_and_is_reported_once(string path, string reason)
    {
        using var capture = Log.Capture();
        using var fonts = new FontCache(Content);

        Assert.Same(fonts.Regular, fonts.Get(path));
        Assert.Same(fonts.Regular, fonts.Get(path));

        // Two lookups were made, so a single matching entry shows that the refusal is remembered
        // per path.
        var refusal = Assert.Single(capture.Entries, entry => entry.Message.Contains($"'{path}'"));
        Assert.Equal(LogLevel.Error, refusal.Level);
        Assert.Contains(reason, refusal.Message);
    }

    [Fact]
    public void A_path_inside_the_folder_opens_its_own_font_once()
    {
        using var fonts = new FontCache(Content);

        // No test writes this file, so the checks cover the identity and path of the font, not its
        // glyphs.
        var font = fonts.Get("fonts/Other.ttf");

        Assert.NotSame(fonts.Regular, font);
        Assert.Same(font, fonts.Get("fonts/Other.ttf"));
        Assert.Equal(Path.Combine(Content, "fonts", "Other.ttf"), font.FilePath);
    }
}
