/*
 * Checks that ContentPath.Resolve normalises a path against the content folder and gives null when
 * the result is not below it.
 */
using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class ContentPathTests
{
    /// <summary>
    /// "../content-other/a.png" guards the folder boundary: its full path starts with
    /// "/game/content" yet lies outside.
    /// </summary>
    [Theory]
    [InlineData("fonts/DejaVuSans.ttf", "/game/content/fonts/DejaVuSans.ttf")]
    [InlineData("images/../fonts/a.ttf", "/game/content/fonts/a.ttf")]
    [InlineData("../content/fonts/a.ttf", "/game/content/fonts/a.ttf")]
    [InlineData("../secrets.txt", null)]
    [InlineData("fonts/../../secrets.txt", null)]
    [InlineData("../content-other/a.png", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("", null)]
    [InlineData("..", null)]
    public void Paths_resolve_inside_the_content_folder_or_not_at_all(string path, string? expected)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return;
        Assert.Equal(expected, ContentPath.Resolve("/game/content/", path));
    }
}
