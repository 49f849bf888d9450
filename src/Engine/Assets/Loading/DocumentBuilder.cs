using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// Builds the objects of a scene or template on the main thread. Every object is made dormant and every
/// component attached suspended; fields are set and references resolved once the whole tree exists; only then
/// does the tree wake, so each Awake sees a complete, fully set tree. If building fails, what was made is
/// destroyed before anything woke.
/// </summary>
internal sealed class DocumentBuilder
{
    private readonly AssetLoader _loader;
    private readonly EngineContext _engine;
    private readonly List<(SceneObject Object, bool Active)> _tops = [];
    private readonly List<(object Target, FieldModel[] Fields, BuildScope Scope, string File, string ObjectId)> _fieldJobs = [];
    private (string File, string? ObjectId, string? Component, string? Field) _at;

    /// <summary>Every object made, each once, including those of the templates used.</summary>
    public List<SceneObject> Made { get; } = [];

    public DocumentBuilder(AssetLoader loader)
    {
        _loader = loader;
        _engine = loader.Engine;
    }

    /// <summary>Builds <paramref name="document"/> under <paramref name="parent"/> and returns its root objects, awake.</summary>
    public SceneObject[] Build(ObjectDocument document, Transform? parent)
    {
        _at = (document.Path, null, null, null);
        try
        {
            Build(document, parent, placement: null, rootsAreTop: true);
            foreach (var (target, fields, scope, file, objectId) in _fieldJobs)
            {
                foreach (var (field, value) in fields)
                {
                    _at = (file, objectId, target.GetType().Name, field.Name);
                    field.SetValue(target, value.Create(scope));
                }
            }
            var roots = new SceneObject[_tops.Count];
            for (var i = 0; i < _tops.Count; i++)
                roots[i] = _tops[i].Object;
            foreach (var (top, active) in _tops)
                top.ActivateAfterBuild(active);
            return roots;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            foreach (var (top, _) in _tops)
                _engine.Scenes.DestroyImmediate(top);
            if (exception is DocumentException)
                throw;
            var cause = exception is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : exception;
            throw new DocumentException(_at.File, $"could not be built: {cause.GetType().Name}: {cause.Message}", _at.ObjectId, _at.Component, _at.Field, cause);
        }
    }

    /// <summary>
    /// Makes the entries of one document instance, parents first. <paramref name="placement"/> replaces the
    /// root's own name, placement, flag and layer when the document is a template used by another entry.
    /// </summary>
    private SceneObject[] Build(ObjectDocument document, Transform? parent, ObjectModel? placement, bool rootsAreTop)
    {
        var objects = new SceneObject[document.Objects.Length];
        var scope = new BuildScope(objects, _loader);
        foreach (var index in document.Order)
        {
            var entry = document.Objects[index];
            _at = (document.Path, entry.Id, null, null);
            var isRoot = entry.ParentIndex < 0;
            var parentTransform = isRoot ? parent : objects[entry.ParentIndex].Transform;
            var look = isRoot && placement is not null ? placement : entry;
            var isTop = isRoot && rootsAreTop;

            SceneObject sceneObject;
            SceneObject[]? inner = null;
            if (entry.Template is { } template)
            {
                inner = Build(template, parentTransform, look, isTop);
                sceneObject = inner[template.RootIndex];
            }
            else
            {
                // A top object stays inactive until the whole build is done; below it, objects keep their own flag.
                sceneObject = new SceneObject(_engine, look.Name, parentTransform, active: !isTop && look.Active) { Layer = look.Layer };
                sceneObject.Transform.LocalPosition = look.Position;
                sceneObject.Transform.LocalRotation = look.Rotation;
                sceneObject.Transform.LocalScale = look.Scale;
                Made.Add(sceneObject);
                if (isTop)
                    _tops.Add((sceneObject, look.Active));
            }
            objects[index] = sceneObject;

            foreach (var model in entry.Components)
            {
                _at = (document.Path, entry.Id, model.Type.Name, null);
                var component = (Component)Activator.CreateInstance(model.Type)!;
                component.Enabled = model.Enabled;
                sceneObject.AttachSuspended(component);
                if (model.Fields.Length > 0)
                    _fieldJobs.Add((component, model.Fields, scope, document.Path, entry.Id));
            }
            // Queued after the template's own fields, so that the instance's values win.
            foreach (var change in entry.Overrides)
            {
                var target = inner![change.ObjectIndex].Components[change.ComponentIndex];
                if (change.Enabled is { } enabled)
                    target.Enabled = enabled;
                if (change.Fields.Length > 0)
                    _fieldJobs.Add((target, change.Fields, scope, document.Path, entry.Id));
            }
        }
        return objects;
    }
}
