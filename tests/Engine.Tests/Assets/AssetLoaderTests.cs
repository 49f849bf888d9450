/*
 * Tests AssetLoader from request to unload, against content files that TestContent writes for each
 * test. LoadAsync returns a handle at once, a worker reads the documents, and a later host step
 * publishes the result or the error on that handle. A successful result is then instantiated into
 * scene objects, and releasing the handle lets UnloadUnusedAssets drop the documents behind it.
 * Because the worker races the test, the helpers wait with a time limit instead of a fixed number
 * of frames.
 */
using System.Diagnostics;
using System.Text;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Tests.Assets;

/// <summary>Loads by address run off the main thread and complete when the game polls them, between frames.</summary>
public sealed class AssetLoaderTests : IDisposable
{
    private readonly TestContent _content = new TestContent().WriteLevel();

    public void Dispose() => _content.Dispose();

    /// <summary>Runs frames until the load is done, with a generous bound so that a stuck load fails the test.</summary>
    private static void Finish(HeadlessHost host, AssetLoadHandle handle)
    {
        // The limit is wall-clock time and not a frame count, since headless frames may run far
        // faster than the worker reads. The step is essential: without it the handle would never
        // become done.
        var clock = Stopwatch.StartNew();
        while (!handle.IsDone)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"'{handle.Address}' did not finish loading");
            Thread.Sleep(1);
            host.Step();
        }
    }

    /// <summary>
    /// Waits for the worker without stepping the host, which leaves the handle in the gap between
    /// loaded and published.
    /// </summary>
    private static void WaitForWorker(AssetLoadHandle handle)
    {
        Assert.True(SpinWait.SpinUntil(() => handle.WorkerFinished, TimeSpan.FromSeconds(30)), $"'{handle.Address}' did not finish loading");
    }

    /// <summary>A level of <paramref name="count"/> objects, large enough to be read in many chunks.</summary>
    private static string BigLevel(int count)
    {
        var text = new StringBuilder("""{ "objects": [ { "id": "root", "name": "Big" }""");
        for (var i = 0; i < count; i++)
            text.Append($$""", { "id": "o{{i}}", "parent": "root", "position": [{{i}}, 0, 0], "components": [ { "type": "Block", "weight": {{i}}, "kind": "Glass" } ] }""");
        return text.Append("] }").ToString();
    }

    [Fact]
    public void ProgressOnlyMovesForwardAndEndsAtOne()
    {
        _content.Write("levels/big.template.json", BigLevel(4000)).Catalog(("Big", "levels/big.template.json"));
        using var host = _content.Host();
        var handle = host.Engine.Service<AssetLoader>().LoadAsync<TemplateDocument>("Big");
        var seen = new List<float> { handle.PercentComplete };
        var clock = Stopwatch.StartNew();

        // Progress is sampled in a tight loop and the host steps once per 64 samples, so many
        // readings fall between frames while the worker is still going.
        while (!handle.IsDone && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            seen.Add(handle.PercentComplete);
            if (seen.Count % 64 == 0)
                host.Step();
        }
        // The loop ends before sampling the finished state, so the final value of 1 is read here.
        seen.Add(handle.PercentComplete);

        Assert.True(handle.IsDone);
        Assert.Equal(AssetLoadStatus.Succeeded, handle.Status);
        Assert.Equal(1f, seen[^1]);
        for (var i = 1; i < seen.Count; i++)
            Assert.True(seen[i] >= seen[i - 1], $"progress went from {seen[i - 1]} back to {seen[i]}");
        Assert.All(seen, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal(4001, handle.Result.ObjectIds.Count);
    }

    [Fact]
    public void ResultArrivesOnlyWhenAFramePollsIt()
    {
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        var handle = loader.LoadAsync<TemplateDocument>("Level1");

        // The worker is finished but no frame has run, so the handle must still look unfinished:
        // no status, progress below 1 and a Result that throws.
        WaitForWorker(handle);
        Assert.False(handle.IsDone);
        Assert.Equal(AssetLoadStatus.None, handle.Status);
        Assert.True(handle.PercentComplete < 1f);
        Assert.Throws<InvalidOperationException>(() => handle.Result);

        host.Step();

        Assert.True(handle.IsDone);
        Assert.Equal(AssetLoadStatus.Succeeded, handle.Status);
        Assert.Equal("levels/level1.template.json", handle.Path);
        Assert.Null(handle.Error);
        var level = loader.Instantiate(handle.Result);
        Assert.Equal("Level 1", level.Name);
    }

    [Fact]
    public void AnAssetLoadedByAddressIsTheSharedInstance()
    {
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        var tuning = loader.LoadAsync<Tuning>("Tuning");
        var level = loader.LoadAsync<TemplateDocument>("Level1");
        Finish(host, tuning);
        Finish(host, level);

        // The level's Links component refers to the same tuning document by path, so both routes
        // must lead to one object.
        var built = loader.Instantiate(level.Result);

        Assert.Equal(3, tuning.Result.Lives);
        Assert.Same(tuning.Result, built.GetComponent<Links>()!.Tuning);
    }

    /// <summary>
    /// Each row gives the address, a setup keyword and a part of the expected error. The keyword
    /// either damages the catalog or selects the type asked for; an empty one loads a template with
    /// the catalog intact. "Missing" is absent from the catalog, whereas "Gone" is listed but has
    /// no file.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "Missing", "", "catalog.json: no address 'Missing'" },
        { "Broken", "", "levels/broken.template.json: object 'b', component 'Block', field 'weight': expected a number, got a string" },
        { "Gone", "", "levels/gone.template.json: does not exist" },
        { "Level1", "no catalog", "catalog.json: does not exist" },
        { "Level1", "bad catalog", "catalog.json: field 'entries[0]': does not have the shape of a catalog" },
        { "Level1", "as Tuning", "levels/level1.template.json: is a template, where a Tuning was asked for" },
        { "Tuning", "as Palette", "config/tuning.asset.json: is an asset of type Tuning, where a Palette was asked for" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedLoadSaysWhyAndBuildsNothing(string address, string setup, string expected)
    {
        _content.Write("levels/broken.template.json", """{ "objects": [ { "id": "b", "components": [ { "type": "Block", "weight": "x" } ] } ] }""")
            .Catalog(("Level1", "levels/level1.template.json"), ("Tuning", "config/tuning.asset.json"),
                ("Broken", "levels/broken.template.json"), ("Gone", "levels/gone.template.json"));
        if (setup == "no catalog")
            File.Delete(Path.Combine(_content.Root, "catalog.json"));
        if (setup == "bad catalog")
            _content.Write("catalog.json", """{ "entries": [ { "address": "Level1" } ] }""");
        using var host = _content.Host();
        using var log = Log.Capture();
        var loader = host.Engine.Service<AssetLoader>();

        // The type argument must be fixed at compile time, so the keyword chooses between separate
        // calls.
        AssetLoadHandle handle = setup switch
        {
            "as Tuning" => loader.LoadAsync<Tuning>(address),
            "as Palette" => loader.LoadAsync<Palette>(address),
            _ => loader.LoadAsync<TemplateDocument>(address),
        };
        Finish(host, handle);

        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        // A failed load is also a finished one, so progress reaches 1 and loops that wait on it
        // end.
        Assert.Equal(1f, handle.PercentComplete);
        Assert.Contains(expected, handle.Error);
        Assert.True(log.Sink.Contains(LogLevel.Error, expected));
        Assert.Empty(host.Engine.Scenes.ActiveScene.RootObjects);
        // One more frame after the failure must run without throwing.
        host.Step();
    }

    [Fact]
    public void ReleasedDocumentsAreDroppedByUnload()
    {
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        var first = loader.LoadAsync<TemplateDocument>("Level1");
        var second = loader.LoadAsync<TemplateDocument>("Level1");
        Finish(host, first);
        Finish(host, second);
        var tuning = loader.Instantiate(first.Result).GetComponent<Links>()!.Tuning;
        // The level's own document and the four it leads to; loading the address brings in the
        // whole set.
        string[] all = ["levels/level1.template.json", "templates/block.template.json", "materials/red.asset.json", "config/tuning.asset.json", "config/palette.asset.json"];
        Assert.Equal(all.Order(), loader.Library.CachedPaths.Order());

        Assert.Equal(0, loader.UnloadUnusedAssets());
        // A second Release of the same handle must not count. If it did, it would use up the hold
        // of the second handle and the unload below would drop documents still in use.
        first.Release();
        first.Release();
        Assert.Equal(0, loader.UnloadUnusedAssets());
        Assert.Throws<InvalidOperationException>(() => first.Result);

        second.Release();
        // The return value is the number of documents dropped, five here. Objects built from them
        // do not keep them cached, since the instantiated level still exists.
        Assert.Equal(all.Length, loader.UnloadUnusedAssets());
        Assert.Empty(loader.Library.CachedPaths);

        // The objects already built keep working; a new load reads the documents again and makes new shared assets.
        Assert.Equal(3, tuning!.Lives);
        var again = loader.LoadAsync<TemplateDocument>("Level1");
        Finish(host, again);
        Assert.NotSame(tuning, loader.Instantiate(again.Result).GetComponent<Links>()!.Tuning);
    }

    [Fact]
    public void AnAssetLoadedByPathStaysOneSharedInstanceThroughUnloads()
    {
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        var tuning = loader.LoadAsset<Tuning>("config/tuning.asset.json");

        // LoadAsset returns no handle to release, so its document and those it refers to must
        // outlast an unload.
        loader.UnloadUnusedAssets();

        Assert.Same(tuning, loader.LoadAsset<Tuning>("config/tuning.asset.json"));
        Assert.Same(tuning.Palette, loader.LoadAsset<Palette>("config/palette.asset.json"));
        Assert.Equal(["config/palette.asset.json", "config/tuning.asset.json", "materials/red.asset.json", "templates/block.template.json"],
            loader.Library.CachedPaths.Order());
    }

    [Fact]
    public void UnloadWaitsForLoadsInFlight()
    {
        _content.Write("levels/big.template.json", BigLevel(2000)).Catalog(("Big", "levels/big.template.json"), ("Level1", "levels/level1.template.json"));
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        var level = loader.LoadAsync<TemplateDocument>("Level1");
        Finish(host, level);
        level.Release();

        var big = loader.LoadAsync<TemplateDocument>("Big");
        // Level1 is released and could be dropped, but an unload during another load must drop
        // nothing.
        var dropped = loader.UnloadUnusedAssets();
        // Read after the unload on purpose: a worker unfinished now was also unfinished during the
        // call, so a count of 0 is certain. If it has finished, the timing is unknown and the
        // count is not checked.
        var wasRunning = !big.WorkerFinished;
        Finish(host, big);

        if (wasRunning)
            Assert.Equal(0, dropped);
        // With no load running, Level1's documents go, while the big level stays because its
        // handle is still held.
        loader.UnloadUnusedAssets();
        Assert.Equal(["levels/big.template.json"], loader.Library.CachedPaths);
    }

    [Fact]
    public void DormantTemplatesGoWithTheirDocuments()
    {
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        var handle = loader.LoadAsync<TemplateDocument>("Level1");
        Finish(host, handle);
        // The prefab is the dormant object made from a template document, owned by the loader's
        // library and not by the level that refers to it.
        var prefab = loader.Instantiate(handle.Result).GetComponent<Links>()!.Prefab!;

        handle.Release();
        loader.UnloadUnusedAssets();

        Assert.True(prefab.IsDestroyed);
    }

    [Fact]
    public void TypesCannotChangeOnceLoadingStarted()
    {
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        // Merely reading Library counts as the start of loading and fixes the types.
        _ = loader.Library;

        Assert.Throws<InvalidOperationException>(() => loader.Types = new TypeRegistry());
        // An unsupported type is refused by the call itself, not through a failed handle.
        Assert.Throws<ArgumentException>(() => loader.LoadAsync<string>("Level1"));
    }
}
