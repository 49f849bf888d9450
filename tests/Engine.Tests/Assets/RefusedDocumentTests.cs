using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>
/// A refused document is read once: every document that uses it gets the same refusal without parsing it again,
/// until the loader unloads what is unused. A refusal that comes only from how deep it was reached is not kept.
/// </summary>
public sealed class RefusedDocumentTests : IDisposable
{
    private const string Shared = "config/shared.asset.json";

    private readonly TestContent _content = new TestContent()
        .Write(Shared, """{ "type": "Tuning", "Lives": "three" }""")
        .Write("levels/a.template.json", User("a"))
        .Write("levels/b.template.json", User("b"));

    public void Dispose() => _content.Dispose();

    private static string User(string id) =>
        $$"""{ "objects": [ { "id": "{{id}}", "components": [ { "type": "Links", "Tuning": { "asset": "{{Shared}}" } } ] } ] }""";

    [Fact]
    public void EveryUserOfARefusedDocumentGetsTheFirstRefusal()
    {
        var library = _content.Library();
        var first = Assert.Throws<DocumentException>(() => library.Load("levels/a.template.json"));
        // Fixed on disk now: a second read would accept it, so the refusal below shows it was not read again.
        _content.Write(Shared, """{ "type": "Tuning", "Lives": 3 }""");

        var second = Assert.Throws<DocumentException>(() => library.Load("levels/b.template.json"));
        var direct = Assert.Throws<DocumentException>(() => library.Load(Shared));

        const string refusal = $"{Shared}: field 'Lives': expected a whole number, got a string";
        Assert.EndsWith(refusal, first.Message);
        Assert.Equal($"levels/b.template.json: object 'b', component 'Links', field 'Tuning': {refusal}", second.Message);
        Assert.Equal(refusal, direct.Message);
        Assert.False(library.IsCached(Shared));
    }

    [Fact]
    public void UnloadingUnusedAssetsLetsAFixedDocumentBeReadAgain()
    {
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        Assert.Throws<DocumentException>(() => loader.LoadAsset<Tuning>(Shared));
        _content.Write(Shared, """{ "type": "Tuning", "Lives": 3 }""");

        loader.UnloadUnusedAssets();

        Assert.Equal(3, loader.LoadAsset<Tuning>(Shared).Lives);
    }

    [Fact]
    public void ADocumentTooDeepOnlyWhereItWasReachedStillLoadsFromAShallowerPlace()
    {
        _content.Write("t/0.template.json", """{ "objects": [ { "id": "x", "template": "t/1.template.json" } ] }""")
            .Write("t/1.template.json", """{ "objects": [ { "id": "x", "template": "t/2.template.json" } ] }""")
            .Write("t/2.template.json", """{ "objects": [ { "id": "x" } ] }""");
        var library = _content.Library(limits: new DocumentLimits { MaxNesting = 2 });

        Assert.Contains("documents nest deeper than 2 levels", Assert.Throws<DocumentException>(() => library.Load("t/0.template.json")).Message);

        Assert.Equal(["x"], library.Load<TemplateDocument>("t/1.template.json").ObjectIds);
    }
}
