/*
 * Deletes the settings store's folder between two successful flushes, then checks that the file is
 * back on disk and that the pause panel's banner tells of the deletion.
 */
using Engine.Storage;
using Varnok.Controls;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>What the settings writer tells the player from its thread reaches the screen's notice banner.</summary>
[Collection(PlaySessions.Name)]
public sealed class StoreNoticePlayTests
{
    [Fact]
    public void A_data_folder_deleted_during_play_is_made_again_and_said_on_screen()
    {
        using var data = new TempFolder();
        var folder = Path.Combine(data.Path, "data");
        using var store = new SqliteSettingsStore(Path.Combine(folder, SqliteSettingsStore.FileName));
        using var session = new PlaySession();
        // Subscribed before the first write, so trouble raised at any later point in the test is
        // posted to the notices.
        store.Trouble += session.Host.Engine.Service<StoreNotices>().Post;
        session.Boot();
        session.PlayGame();
        store.SetInt("coins", 5);
        Assert.True(store.Flush());

        // Directory.Delete throws when the folder is absent, so the store must have made it by
        // now.
        Directory.Delete(folder, recursive: true);
        store.SetInt("coins", 6);
        Assert.True(store.Flush());
        session.Host.Step(2);

        var banner = session.Host.Engine.Scenes.Find<PausePanel>()!.Notice!;
        Assert.True(banner.IsShown);
        Assert.Contains("data folder was deleted", banner.Text);
        Assert.True(File.Exists(Path.Combine(folder, SqliteSettingsStore.FileName)));
    }
}
