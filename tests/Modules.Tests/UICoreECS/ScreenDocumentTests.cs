/*
 * Loads a screen collection from JSON documents and shows one of its screens, covering the path
 * from files to a running instance. The test writes a collection, a layer and a template that
 * refer to one another by path, then lets the asset loader resolve them. The result is checked on
 * the instance: its name, its parent, the effect of its show chain and the call made by its show
 * event.
 */
using Engine.Assets;
using Engine.UI;
using UICoreECS;

namespace Modules.Tests.UICoreECS;

public sealed class ScreenDocumentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so each test has its own folder, deleted again in
    /// Dispose.
    /// </summary>
    private readonly string _content = Directory.CreateTempSubdirectory("uicore-content-").FullName;

    private void Write(string path, string text)
    {
        var full = Path.Combine(_content, path);
        // File.WriteAllText does not create missing folders, and the paths used here contain
        // subfolders.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    [Fact]
    public void A_collection_written_as_documents_serves_a_screen_template_with_its_chain_and_events()
    {
        Write("ui/screens.asset.json", """
            { "type": "ScreensCollection", "Layers": [ { "asset": "ui/main.layer.asset.json" } ] }
            """);
        Write("ui/main.layer.asset.json", """
            { "type": "ScreenCollectionLayer", "LayerID": 0,
              "Screens": [ { "ID": 2, "Screen": { "asset": "templates/result.template.json" } } ] }
            """);
        // References inside the template name an object id and, where needed, a component type.
        // The switcher points at "content", which starts inactive, and the show event calls Ping
        // on the label.
        Write("templates/result.template.json", """
            { "objects": [
              { "id": "screen", "name": "Result",
                "components": [
                  { "type": "UIRect" },
                  { "type": "ECSUIScreen",
                    "_showSwitchersChain": [ { "ref": "screen", "component": "ActiveSwitcher" } ],
                    "_onShow": { "Calls": [ { "Target": { "ref": "label", "component": "EventTarget" }, "Method": "Ping" } ] } },
                  { "type": "ActiveSwitcher", "_screen": { "ref": "content" } } ] },
              { "id": "content", "parent": "screen", "name": "Content", "active": false },
              { "id": "label", "parent": "screen", "name": "Label", "components": [ { "type": "EventTarget" } ] }
            ] }
            """);
        using var rig = new ScreenRig(contentRoot: _content);
        var loader = rig.Engine.Service<AssetLoader>();
        // The registry maps the "type" names in the documents to classes, so it must be set before
        // loading. EventTarget is a test class and has to be registered separately.
        loader.Types = UICoreTypes.RegisterInto(UITypes.RegisterInto(TypeRegistry.CreateDefault())).Register<EventTarget>();
        rig.Start(loader.LoadAsset<ScreensCollection>("ui/screens.asset.json"));

        rig.Request(0, 2);
        rig.Step();

        var screen = rig.Record(0, 2).Screen!;
        Assert.Equal("Result", screen.SceneObject.Name);
        Assert.Same(rig.Root, screen.Transform.Parent);
        // The document has this object inactive, so being active proves that the show chain ran.
        Assert.True(screen.Transform.Find("Content")!.SceneObject.ActiveSelf);
        Assert.Equal(1, screen.Transform.Find("Label")!.SceneObject.GetComponent<EventTarget>()!.Pings);
    }
}
