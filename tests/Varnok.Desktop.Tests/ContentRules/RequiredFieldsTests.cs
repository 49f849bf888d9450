using System.Reflection;
using System.Text.Json.Nodes;
using Engine.Assets;
using Engine.Scenes;

namespace Varnok.Desktop.Tests.ContentRules;

/// <summary>
/// Every required reference of the game's components and providers, wherever the real content sets it, taken away in
/// turn and then given a reference of the wrong type: the check refuses each, naming the file, the object and the field.
/// </summary>
public sealed class RequiredFieldsTests
{
    /// <summary>Where the real content sets a required field: the file, the entry's id (none for an asset), the component's type and the field.</summary>
    public sealed record Setting(string File, string? ObjectId, string Component, string Field, Type FieldType)
    {
        public override string ToString() => $"{File} {ObjectId} {Component}.{Field}";
    }

    public static TheoryData<Setting> Settings()
    {
        var data = new TheoryData<Setting>();
        foreach (var setting in FirstSettingOfEachField())
            data.Add(setting);
        return data;
    }

    [Fact]
    public void Every_required_field_of_the_game_is_set_somewhere_in_the_real_content()
    {
        GameTypes.Register();
        var set = FirstSettingOfEachField().Select(s => $"{s.Component}.{s.Field}").ToHashSet();
        var required = TypeRegistry.Default.Types
            .SelectMany(type => SerializedFields.Of(type).Where(f => f.IsDefined(typeof(RequiredAttribute))).Select(f => $"{type.Name}.{f.Name}"))
            .ToArray();

        Assert.NotEmpty(required);
        Assert.All(required, field => Assert.Contains(field, set));
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_required_field_left_out_or_of_the_wrong_type_is_refused_where_it_is_written(Setting setting)
    {
        // An asset's fields are named as the reader names them, without an object or component.
        var at = setting.ObjectId is null
            ? $"{setting.File}: field '{setting.Field}'"
            : $"{setting.File}: object '{setting.ObjectId}', component '{setting.Component}', field '{setting.Field}'";
        var wrong = setting.FieldType == typeof(Modules.LevelSpawner.LevelsCollection) ? "config/game-config.asset.json" : "config/levels.asset.json";

        var (leftOut, leftOutErrors) = Check(setting, component => component.Remove(setting.Field));
        var (mistyped, mistypedErrors) = Check(setting, component => component[setting.Field] = new JsonObject { ["asset"] = wrong });

        Assert.Equal(1, leftOut);
        Assert.Contains(leftOutErrors, error => error.StartsWith(at + ": is not set; ", StringComparison.Ordinal));
        Assert.Equal(1, mistyped);
        // A document read under a list that names it (the catalog, the scene list) is reported under that list.
        Assert.Contains(mistypedErrors, error => error.Contains(at, StringComparison.Ordinal));
    }

    private static (int ExitCode, string[] Errors) Check(Setting setting, Action<JsonObject> edit)
    {
        using var content = new TempFolder();
        BadInputFolders.CopyContentTo(content.Path);
        var path = Path.Combine(content.Path, setting.File);
        var document = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        edit(Components(document).First(c => c.Entry == setting.ObjectId && c.Type == setting.Component && c.Component.ContainsKey(setting.Field)).Component);
        File.WriteAllText(path, document.ToJsonString());
        var error = new StringWriter();
        var exitCode = Program.Run(["content", "check", "--content", content.Path], new StringWriter(), error);
        return (exitCode, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    private static IEnumerable<Setting> FirstSettingOfEachField()
    {
        GameTypes.Register();
        var root = Path.Combine(AppContext.BaseDirectory, "content");
        var seen = new HashSet<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (!(relative.EndsWith(".scene.json") || relative.EndsWith(".template.json") || relative.EndsWith(".asset.json")) || JsonNode.Parse(File.ReadAllText(file)) is not JsonObject document)
                continue;
            foreach (var (entry, typeName, component) in Components(document))
            {
                if (!TypeRegistry.Default.TryResolve(typeName, out var type))
                    continue;
                foreach (var field in SerializedFields.Of(type))
                {
                    if (field.IsDefined(typeof(RequiredAttribute)) && component.ContainsKey(field.Name) && seen.Add($"{type.Name}.{field.Name}"))
                        yield return new Setting(relative, entry, type.Name, field.Name, field.FieldType);
                }
            }
        }
    }

    /// <summary>The components an entry sets (its own and its overrides of a template's), with the entry's id; an asset is one, without an id.</summary>
    private static IEnumerable<(string? Entry, string Type, JsonObject Component)> Components(JsonObject document)
    {
        if (document["type"]?.GetValue<string>() is { } assetType)
        {
            yield return (null, assetType, document);
            yield break;
        }
        foreach (var entry in document["objects"]?.AsArray().OfType<JsonObject>() ?? [])
        {
            var id = entry["id"]?.GetValue<string>();
            foreach (var list in new[] { entry["components"], entry["overrides"] })
            {
                foreach (var component in list?.AsArray().OfType<JsonObject>() ?? [])
                {
                    if (component["type"]?.GetValue<string>() is { } type)
                        yield return (id, type, component);
                }
            }
        }
    }
}
