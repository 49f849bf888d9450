namespace Engine.Assets;

/// <summary>What a reference to an object hands to its field.</summary>
internal enum ReferenceKind
{
    SceneObject,
    Transform,
    Component,
}
