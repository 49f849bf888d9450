namespace Engine.Assets;

/// <summary><c>scenes.json</c>: the scene documents by index (0 = boot, 1 = game).</summary>
public sealed class SceneList
{
    public const string FileName = "scenes.json";

    private SceneList(IReadOnlyList<SceneListEntry> scenes) => Scenes = scenes;

    public IReadOnlyList<SceneListEntry> Scenes { get; }

    public static SceneList Load(string contentRoot, DocumentLimits? limits = null)
    {
        var file = ContentLists.Read(contentRoot, FileName, ContentListJson.Default.SceneListFile, limits ?? DocumentLimits.Default);
        for (var i = 0; i < file.Scenes.Count; i++)
        {
            var scene = file.Scenes[i] ?? throw new DocumentException(FileName, "is null", field: $"scenes[{i}]");
            if (string.IsNullOrWhiteSpace(scene.Name))
                throw new DocumentException(FileName, "a scene needs a name", field: $"scenes[{i}].name");
            ContentLists.CheckPath(FileName, $"scenes[{i}].path", scene.Path, DocumentKind.Scene);
        }
        return new SceneList(file.Scenes);
    }

    public SceneListEntry? this[int index] => index >= 0 && index < Scenes.Count ? Scenes[index] : null;
}
