/*
 * Runs an engine host over small test content with two scenes and checks how DocumentSceneLoader
 * treats scenes.json, the scene documents and the documents they use. The tests that load scenes
 * give the host a loader built on its own AssetLoader, call LoadScene, then step before looking at
 * the active scene. The two unload tests read the library's cached paths to learn what a live
 * scene or a kept object still holds. A broken scene ends in a logged error, while a broken list
 * throws from the loader's constructor.
 */
using Engine.Assets;
using Engine.Logging;

namespace Engine.Tests.Assets;

/// <summary>Scenes listed in scenes.json load from their documents; a broken one is refused and the game goes on.</summary>
public sealed class DocumentSceneLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test can write over one of these
    /// paths, before it asks for the host, without disturbing the others.
    /// </summary>
    private readonly TestContent _content = new TestContent().WriteLevel()
        .Write(SceneList.FileName, """
            { "scenes": [
              { "name": "Boot", "path": "scenes/boot.scene.json" },
              { "name": "Game", "path": "scenes/game.scene.json" } ] }
            """)
        .Write("scenes/boot.scene.json", """{ "objects": [ { "id": "app", "name": "App", "components": [ { "type": "Links", "Tuning": { "asset": "config/tuning.asset.json" } } ] } ] }""")
        .Write("scenes/game.scene.json", """
            { "objects": [
              { "id": "world", "name": "World" },
              { "id": "stack", "parent": "world", "template": "templates/block.template.json" } ] }
            """);

    public void Dispose() => _content.Dispose();

    [Fact]
    public void ScenesLoadByIndexFromTheirDocuments()
    {
        using var host = _content.Host();
        var loader = new DocumentSceneLoader(host.Engine.Service<AssetLoader>());
        host.Engine.Scenes.Loader = loader;

        // An index past the end of the list gives null instead of throwing: two scenes are listed,
        // so index 2 has no name.
        Assert.Equal(("Boot", "Game", null), (loader.SceneName(0), loader.SceneName(1), loader.SceneName(2)));
        host.Engine.Scenes.LoadScene(0);
        host.Step();
        Assert.Equal("App", Assert.Single(host.Engine.Scenes.ActiveScene.RootObjects).Name);

        host.Engine.Scenes.LoadScene(1);
        host.Step();
        Assert.Equal("Game", host.Engine.Scenes.ActiveScene.Name);
        Assert.Equal("World", Assert.Single(host.Engine.Scenes.ActiveScene.RootObjects).Name);
        // The scene has a single root, so both blocks come from the template instance "stack",
        // which hangs under "world".
        Assert.Equal(2, host.Engine.Scenes.FindAll<Block>().Length);
    }

    [Fact]
    public void TheLoadedSceneKeepsItsDocumentsThroughUnload()
    {
        using var host = _content.Host();
        var assets = host.Engine.Service<AssetLoader>();
        host.Engine.Scenes.Loader = new DocumentSceneLoader(assets);
        host.Engine.Scenes.LoadScene(0);
        host.Step();

        // Zero because the running boot scene still holds its own document and the tuning asset
        // its Links component refers to.
        Assert.Equal(0, assets.UnloadUnusedAssets());
        host.Engine.Scenes.LoadScene(1);
        host.Step();
        assets.UnloadUnusedAssets();

        // The boot scene and its tuning asset are gone. The game scene names only the block
        // template, so the red material is held through that template. The paths are sorted so
        // that cache order does not matter.
        Assert.Equal(["materials/red.asset.json", "scenes/game.scene.json", "templates/block.template.json"], assets.Library.CachedPaths.Order());
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsKeepTheDocumentsOfTheirScene()
    {
        // Only the boot scene uses the tuning asset and the block template here, so after the
        // switch nothing in the game scene can keep them cached by itself.
        _content.Write("scenes/boot.scene.json", """
                { "objects": [ { "id": "app", "name": "App", "components": [ { "type": "Links",
                  "Tuning": { "asset": "config/tuning.asset.json" }, "Prefab": { "asset": "templates/block.template.json" } } ] } ] }
                """)
            .Write("scenes/game.scene.json", """{ "objects": [ { "id": "world", "name": "World" } ] }""");
        using var host = _content.Host();
        var assets = host.Engine.Service<AssetLoader>();
        var scenes = host.Engine.Scenes;
        scenes.Loader = new DocumentSceneLoader(assets);
        scenes.LoadScene(0);
        host.Step();
        var app = Assert.Single(scenes.ActiveScene.RootObjects);
        app.KeepAcrossSceneLoads();
        var links = app.GetComponent<Links>()!;
        var prefab = links.Prefab!;

        scenes.LoadScene(1);
        host.Step();
        assets.UnloadUnusedAssets();

        Assert.False(prefab.IsDestroyed);
        Assert.Equal(2, scenes.Instantiate(prefab).GetComponentsInChildren<Block>().Length);
        // Still the one shared instance (asked through a handle, which holds nothing once released).
        var probe = assets.LoadAsync<Tuning>("Tuning");
        // Stepping lets the load finish; the bound of 1000 frames makes a load that never
        // completes fail the test instead of hanging it.
        for (var frame = 0; frame < 1000 && !probe.IsDone; frame++)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.Same(links.Tuning, probe.Result);
        probe.Release();

        // Once the kept object is gone, nothing holds the boot scene's documents any more.
        scenes.DestroyImmediate(app);
        // The copy instantiated above is still in the game scene, yet the prefab goes: a copy does
        // not hold the template it came from.
        assets.UnloadUnusedAssets();
        Assert.True(prefab.IsDestroyed);
        Assert.Equal(["scenes/game.scene.json"], assets.Library.CachedPaths);
    }

    [Fact]
    public void ABrokenSceneIsRefusedWholeAndLogged()
    {
        // Only the last object is faulty, so an empty scene below shows that the valid "world" and
        // "ok" were not kept either.
        _content.Write("scenes/game.scene.json", """
            { "objects": [ { "id": "world" }, { "id": "ok", "parent": "world", "components": [ { "type": "Block" } ] },
              { "id": "bad", "parent": "world", "components": [ { "type": "Block", "weight": "x" } ] } ] }
            """);
        using var host = _content.Host();
        using var log = Log.Capture();
        host.Engine.Scenes.Loader = new DocumentSceneLoader(host.Engine.Service<AssetLoader>());

        host.Engine.Scenes.LoadScene(1);
        host.Step(3);

        Assert.Empty(host.Engine.Scenes.ActiveScene.RootObjects);
        Assert.True(log.Sink.Contains(LogLevel.Error, "scenes/game.scene.json: object 'bad', component 'Block', field 'weight': expected a number, got a string"));
    }

    [Fact]
    public void ABrokenSceneListIsRefusedAtStartUp()
    {
        // The '..' is refused while the loader is being constructed, before any scene is asked
        // for.
        _content.Write(SceneList.FileName, """{ "scenes": [ { "name": "Boot", "path": "../boot.scene.json" } ] }""");
        using var host = _content.Host();

        var error = Assert.Throws<DocumentException>(() => new DocumentSceneLoader(host.Engine.Service<AssetLoader>()));

        Assert.StartsWith("scenes.json: field 'scenes[0].path': path uses '..'", error.Message);
    }
}
