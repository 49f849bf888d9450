/*
 * Drives a headless PlaySession through level loading and checks what the world holds before,
 * during and after a level arrives. Both tests boot, enter the game scene and run frames until an
 * entity with LevelSpawnedSignal exists; waiting on that signal matters because levels are read on
 * another thread, so no fixed frame count would do. One test follows the loading bar for a stored
 * level, the other swaps one level for the next and looks for leftovers.
 */
using Engine.Ecs;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Modules.LevelSpawner;
using Modules.ViewHub;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>A player waits on the loading screen while the level of their progress loads, then sees it.</summary>
[Collection(PlaySessions.Name)]
public sealed class LevelSpawnTests
{
    /// <summary>
    /// Stored levels count from zero while object names count from one, so a stored 14 must bring
    /// in "Level 15", here with 41 gold bars.
    /// </summary>
    [Theory]
    [InlineData(0, "Level 1", 6)]
    [InlineData(1, "Level 2", 10)]
    [InlineData(2, "Level 3", 13)]
    [InlineData(14, "Level 15", 41)]
    public void The_stored_level_loads_behind_the_loading_view_and_comes_into_the_world(int storedLevel, string level, int blocks)
    {
        using var capture = Log.Capture();
        using var session = new PlaySession();
        // Must be stored before the boot, because the game requests its first level on its own as
        // the scene starts.
        session.Settings.SetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, storedLevel);
        session.Boot();
        session.PlayGame();
        var bar = session.Required("Loading View").GetComponentInChildren<Slider>(includeInactive: true)!;

        // The game asks for the stored level as it starts.
        var requestedAt = session.Time;
        var progress = new List<float>();
        // The condition runs once per check, so it doubles as a sampler: the last value in the
        // list is the bar as it stood when the signal was first seen.
        var spawned = session.RunUntil(() =>
        {
            progress.Add(bar.Value);
            return session.Count<LevelSpawnedSignal>() > 0;
        });

        Assert.True(spawned, $"'{level}' did not spawn:\n{string.Join('\n', capture.Entries.Select(e => e.Message))}");
        Assert.True(session.Time - requestedAt > AddressableLevelSpawner.MinimumLoadTime);
        Assert.True(progress[0] < 1f);
        // Equal to its own sorted copy means the bar never moved backwards; repeated values are
        // allowed.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(1f, progress[^1]);

        var root = session.Required(level);
        Assert.True(root.ActiveInHierarchy);
        Assert.Equal(blocks, PlaySession.Descendants(root.Transform).Count(t => t.SceneObject.Name == "Gold Bar"));
        Assert.NotNull(PlaySession.Descendants(root.Transform).FirstOrDefault(t => t.SceneObject.Name == "Ground"));

        // The level's root, each of its active view elements and the robbers it spawned, and nothing else, belong to the level.
        var expected = new List<SceneObject> { root };
        expected.AddRange(root.GetComponentsInChildren<ViewElement>(includeInactive: false).Select(e => e.SceneObject));
        expected.AddRange(session.Host.Engine.Scenes.FindAll<Templates.RobberTemplate>().Select(r => r.SceneObject));
        var levelObjects = session.EntitiesWith<LevelEntityTag>().Select(e => e.Get<EngineView>().SceneObject).ToList();
        // Entity order and scene order differ, so both lists are sorted by name. The sort is
        // stable, so objects sharing a name are compared in the order their list already had.
        Assert.Equal(expected.OrderBy(o => o.Name), levelObjects.OrderBy(o => o.Name));

        // The loading view animates away and uncovers the level.
        session.Host.RunFor(PlaySession.LoadingViewHideSeconds);
        Assert.False(PlaySession.Path(session.Required("Loading View").Transform, "Overlay").SceneObject.ActiveInHierarchy);
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void The_next_level_replaces_the_one_played_with_everything_that_belonged_to_it()
    {
        using var session = new PlaySession();
        session.Boot();
        session.PlayGame();
        session.PlayFirstLevel();
        // Held by reference, so that its destruction can still be checked once a lookup by name
        // finds nothing.
        var first = session.Required("Level 1");

        session.Probe.Progress!.CurrentLevel = 1;
        session.RequestLevel();
        // Two frames are enough to raise the overlay, while the old level must still be standing
        // behind it.
        session.Host.Step(2);
        var overlay = PlaySession.Path(session.Required("Loading View").Transform, "Overlay").SceneObject;
        Assert.True(overlay.ActiveInHierarchy, "the loading view covers the level change");
        Assert.NotNull(session.Object("Level 1"));
        Assert.True(session.RunUntil(() => session.Count<LevelSpawnedSignal>() > 0));
        session.Host.Step();

        Assert.True(first.IsDestroyed);
        Assert.Null(session.Object("Level 1"));
        Assert.NotNull(session.Object("Level 2"));
        // Whatever belongs to a level now belongs to the new one: its objects, and the robbers it spawned.
        var level2 = session.Required("Level 2").Transform;
        Assert.All(session.EntitiesWith<LevelEntityTag>(), entity =>
        {
            var sceneObject = entity.Get<EngineView>().SceneObject;
            Assert.False(sceneObject.IsDestroyed);
            // Descendants leaves out the transform it starts from, so the level's root is put in
            // front. Robbers are accepted by their component, wherever they sit in the scene.
            Assert.True(PlaySession.Descendants(level2).Prepend(level2).Contains(sceneObject.Transform) || sceneObject.GetComponent<Templates.RobberTemplate>() is not null,
                $"'{sceneObject.Name}' is left from another level");
        });
        Assert.Equal(1, session.Count<AddressableLevelAsset>());
    }
}
