/*
 * Plays a good level, then one whose load fails, then another good one, and checks what the log,
 * the loading view and the scene's level objects show after each step.
 */
using Engine.Logging;
using Modules.LevelSpawner;

namespace Modules.Tests.LevelSpawner;

public sealed class LoadFailureTests : IDisposable
{
    private readonly LevelSpawnScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Three stages of failure: an address the catalog lacks, a catalog entry whose file this test
    /// never writes, and a document with a number in its _components field.
    /// </summary>
    public static TheoryData<string> FailingAddresses => new()
    {
        "NotInCatalog",
        "FileMissing",
        "BadField",
    };

    [Theory]
    [MemberData(nameof(FailingAddresses))]
    public void A_failed_load_is_reported_once_with_its_address_and_the_old_level_stays_until_a_later_request_succeeds(string address)
    {
        _scene.Write("levels/bad.template.json", """{ "objects": [ { "id": "r", "components": [ { "type": "ViewElement", "_components": 3 } ] } ] }""")
            .Catalog(("LevelA", "levels/a.template.json"), ("LevelB", "levels/b.template.json"),
                ("FileMissing", "levels/gone.template.json"), ("BadField", "levels/bad.template.json"));
        _scene.Start(withView: true, "LevelA", address, "LevelB");
        _scene.Request();
        _scene.StepUntil(() => _scene.JustSpawned);
        // Capture begins once the first level has spawned, so only entries from the failing
        // request onward are counted.
        using var log = Log.Capture();

        _scene.Session.CurrentLevel = 1;
        _scene.Request();
        _scene.StepUntil(() => log.Entries.Any(e => e.Message.Contains("LevelSpawner")));
        // Thirty further frames give a repeated report time to appear; the single expected message
        // below proves little without them.
        _scene.Host.Step(30);

        var expected = "<color=darkblue>LevelSpawner:</color> Addresables load operation failed <color=red>FailedAdress: " + address
            + "</color>\nLOOK AT: docs/level-addresses.md";
        Assert.Equal([expected], log.Entries.Where(e => e.Message.Contains("LevelSpawner")).Select(e => e.Message));
        Assert.Equal(LogLevel.Error, log.Entries.Single(e => e.Message == expected).Level);
        Assert.Equal(0, _scene.Loading.GetEntitiesCount());
        // The loading view stays up after the failure; only the later successful load hides it.
        Assert.Equal("Show", _scene.View!.Calls.Last(c => c.Name is "Show" or "Hide").Name);
        Assert.Equal(["Level A", "Stack A", "Claw A"], _scene.LevelEntityObjects());

        _scene.Session.CurrentLevel = 2;
        _scene.Request();
        _scene.StepUntil(() => _scene.JustSpawned);

        Assert.Equal(["Level B", "Stack B", "Claw B"], _scene.LevelEntityObjects());
        // The old level is removed once its replacement has spawned, not when the request is made.
        Assert.Null(_scene.Host.Engine.Scenes.FindObject("Level A"));
        Assert.Equal("Hide", _scene.View.Calls[^1].Name);
    }
}
