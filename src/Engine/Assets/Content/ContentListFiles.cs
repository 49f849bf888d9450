using System.Text.Json.Serialization;

namespace Engine.Assets;

/// <summary>The shape of <c>catalog.json</c>.</summary>
internal sealed record CatalogFile(List<CatalogEntry> Entries);

/// <summary>The shape of <c>scenes.json</c>.</summary>
internal sealed record SceneListFile(List<SceneListEntry> Scenes);

/// <summary>Generated readers for the content lists: strict, so that a misspelt key is an error rather than a default.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    AllowDuplicateProperties = false,
    MaxDepth = 8)]
[JsonSerializable(typeof(CatalogFile))]
[JsonSerializable(typeof(SceneListFile))]
internal sealed partial class ContentListJson : JsonSerializerContext;
