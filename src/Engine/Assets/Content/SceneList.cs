/*
 * Turns the scene list on disk into entries whose position is the scene index. Load has
 * ContentLists check the JSON shape, then checks each row, and the first bad one throws, so no
 * partial list is returned.
 */
namespace Engine.Assets;

/// <summary><c>scenes.json</c>: the scene documents by index (0 = boot, 1 = game).</summary>
public sealed class SceneList
{
    public const string FileName = "scenes.json";

    /// <summary>Names are shown in messages and menus, so they are short and free of control characters.</summary>
    public const int MaxNameLength = 100;

    private SceneList(IReadOnlyList<SceneListEntry> scenes) => Scenes = scenes;

    public IReadOnlyList<SceneListEntry> Scenes { get; }

    public static SceneList Load(string contentRoot, DocumentLimits? limits = null)
    {
        // Texts come back in the order of the fields named here, so column 0 is the name and
        // column 1 the path.
        var rows = ContentLists.Read(contentRoot, FileName, "scenes", ["name", "path"], limits ?? DocumentLimits.Default);
        var scenes = new List<SceneListEntry>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var scene = new SceneListEntry(rows[i][0], rows[i][1]);
            if (string.IsNullOrWhiteSpace(scene.Name))
                throw new DocumentException(FileName, "a scene needs a name", field: $"scenes[{i}].name");
            if (scene.Name.Length > MaxNameLength || !DocumentText.IsPlain(scene.Name))
                throw new DocumentException(FileName, $"a scene name is at most {MaxNameLength} characters, without control characters: {DocumentText.Quote(scene.Name)}", field: $"scenes[{i}].name");
            // Checks the path's form and extension only; a missing document goes unnoticed here.
            ContentLists.CheckPath(FileName, $"scenes[{i}].path", scene.Path, DocumentKind.Scene);
            scenes.Add(scene);
        }
        return new SceneList(scenes);
    }

    /// <summary>
    /// With two scenes, -1 and 2 give null rather than throw.
    /// </summary>
    public SceneListEntry? this[int index] => index >= 0 && index < Scenes.Count ? Scenes[index] : null;
}
