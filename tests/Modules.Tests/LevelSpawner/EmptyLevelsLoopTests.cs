using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Modules.LevelSpawner;
using Modules.Tests.Root;

namespace Modules.Tests.LevelSpawner;

/// <summary>A frame loop whose levels list names no level is not built, and says why in one line naming the list's file.</summary>
public sealed class EmptyLevelsLoopTests
{
    [Fact]
    public void The_loop_is_refused_with_the_file_and_field_of_the_list_and_no_stack_trace()
    {
        using var host = new HeadlessHost();
        var levels = Collections.Of(0, OverfillStrategy.Shuffled);
        levels.Path = "config/levels.asset.json";
        var provider = new SceneObject(host.Engine, "Level spawner").AddComponent<LevelSpawnerProvider>();
        SceneFields.Set(provider, "_levels", levels);
        using var capture = Log.Capture();

        var loop = Loops.Create(host.Engine, provider);

        Assert.Null(loop.Systems);
        Assert.Null(loop.World);
        var error = Assert.Single(capture.Entries, entry => entry.Level == LogLevel.Error);
        Assert.Equal("config/levels.asset.json: field 'Levels': lists no levels; the game needs at least one address to play", error.Message);
    }
}
