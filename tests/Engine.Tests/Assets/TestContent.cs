using Engine.Assets;
using Engine.Hosting;

namespace Engine.Tests.Assets;

/// <summary>A content folder of its own in the temp directory, removed at the end of the test.</summary>
internal sealed class TestContent : IDisposable
{
    public TestContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "varnok-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public TestContent Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public TestContent WriteBytes(string path, byte[] bytes)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    /// <summary>catalog.json mapping each address to its path.</summary>
    public TestContent Catalog(params (string Address, string Path)[] entries)
    {
        var lines = entries.Select(e => $$"""    { "address": "{{e.Address}}", "path": "{{e.Path}}" }""");
        return Write(ContentCatalog.FileName, "{ \"entries\": [\n" + string.Join(",\n", lines) + "\n] }");
    }

    public DocumentLibrary Library(TypeRegistry? types = null, DocumentLimits? limits = null) =>
        new(Root, types ?? TestTypes.Registry(), limits);

    /// <summary>A headless engine on this folder whose loader knows the test types.</summary>
    public HeadlessHost Host(TypeRegistry? types = null)
    {
        var host = new HeadlessHost(contentRoot: Root);
        host.Engine.Service<AssetLoader>().Types = types ?? TestTypes.Registry();
        return host;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
