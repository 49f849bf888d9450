/*
 * Adds only the scene kind to the shared object document; with no root index of its own, building
 * one can return several roots.
 */
namespace Engine.Assets;

/// <summary>A scene (<c>*.scene.json</c>): the objects a scene index starts with.</summary>
public sealed class SceneDocument : ObjectDocument
{
    /// <summary>
    /// DocumentBuilder follows order and reads each parent's finished object, so parents must come
    /// before their children.
    /// </summary>
    internal SceneDocument(string path, ContentDocument[] dependencies, ObjectModel[] objects, Dictionary<string, int> indexById, int[] order, int instantiatedObjectCount, int hierarchyDepth, int builtValueCount)
        : base(path, dependencies, objects, indexById, order, instantiatedObjectCount, hierarchyDepth, builtValueCount)
    {
    }

    public override DocumentKind Kind => DocumentKind.Scene;
}
