using Engine.Scenes;

namespace Engine.Assets;

/// <summary>The objects built for the entries of one document instance, by entry index, and the loader that shares assets.</summary>
internal sealed record BuildScope(SceneObject[] Objects, AssetLoader Loader);
