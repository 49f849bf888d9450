namespace Engine.Assets;

/// <summary>One scene of <c>scenes.json</c>: its name and the content path of its document.</summary>
public sealed record SceneListEntry(string Name, string Path);
