/*
 * Builds the model of a scene or template from its JSON in several passes that share one array of
 * entries, each entry known by its position in 'objects'. Ids come first, so that a parent may be
 * written after its children; then parents, roots and the hierarchy order. Placement, templates
 * and component types of the whole document are read before any component field or override.
 * Finished entries become object models, whose totals are checked against the library's limits.
 * The passes keep the object and component labels and the field path up to date, because a refusal
 * takes its location from them.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Scenes;

namespace Engine.Assets;

internal sealed partial class DocumentReader
{
    /// <summary>
    /// Filled by ReadIds and handed to the finished document without a copy, so it must not change
    /// afterwards. Comparison is ordinal: "Door" and "door" are two ids.
    /// </summary>
    private readonly Dictionary<string, int> _idIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Same order as the 'objects' array, so an index here is also an index into the models, the
    /// hierarchy order and the id lookup.
    /// </summary>
    private Entry[] _entries = [];

    /// <summary>What the passes over a scene or template collect about one entry.</summary>
    private sealed class Entry
    {
        public required JsonElement Json;
        public required string Id;
        /// <summary>
        /// -1 marks a root; otherwise an index into the entries, set by ReadParents.
        /// </summary>
        public int ParentIndex = -1;
        public readonly List<int> Children = [];
        /// <summary>
        /// From here to Layer, null means the key was not written, which lets ToModel tell an
        /// explicit zero or false from a value to inherit.
        /// </summary>
        public string? Name;
        public Vector3? Position;
        public Quaternion? Rotation;
        public Vector3? Scale;
        public bool? Active;
        public int? Layer;
        public TemplateDocument? Template;
        /// <summary>
        /// Kept as raw JSON because fields are read in a later pass than types.
        /// </summary>
        public JsonElement? ComponentsJson;
        public JsonElement? OverridesJson;
        /// <summary>
        /// The types of the components this entry writes itself, parallel to its 'components'
        /// array.
        /// </summary>
        public Type[] OwnTypes = [];
        /// <summary>
        /// The template root's types followed by the entry's own. The component index of an
        /// override counts along this list.
        /// </summary>
        public Type[] ComponentTypes = [];
        public ComponentModel[] Components = [];
        public OverrideModel[] Overrides = [];
    }

    /// <summary>
    /// The order of the passes matters: each relies on what the earlier ones stored in the entries.
    /// An empty scene goes through with no roots, an empty order and depth 0.
    /// </summary>
    private ObjectDocument ReadObjects(JsonElement root)
    {
        ExpectObject(root, _kind == DocumentKind.Scene ? "a scene document" : "a template document");
        JsonElement? objectsJson = null;
        foreach (var property in Properties(root))
        {
            if (property.Name != "objects")
                throw Fail($"unknown key {Quote(property.Name)} (a document holds only 'objects')");
            objectsJson = property.Value;
        }
        // This catches an absent key only. A written null arrives as a JSON null element and is
        // refused by the array check below.
        if (objectsJson is not { } objects)
            throw Fail("'objects' is missing");
        if (objects.ValueKind != JsonValueKind.Array)
            throw Fail($"'objects' must be an array, got {KindName(objects)}");
        var count = objects.GetArrayLength();
        // Checked before ReadIds allocates an entry per object, so an oversized array is refused
        // early.
        if (count > _library.Limits.MaxObjects)
            throw Fail($"has {count} objects, more than the {_library.Limits.MaxObjects} a document may have");

        ReadIds(objects);
        ReadParents();
        var roots = CollectRoots();
        var order = HierarchyOrder(roots);
        // Runs over the whole document before the next loop, so that while fields are read the
        // component types of later entries are known too.
        for (var i = 0; i < _entries.Length; i++)
        {
            ReadPlacementAndTypes(i);
            ReportObjectProgress(i + 1);
        }
        for (var i = 0; i < _entries.Length; i++)
        {
            ReadComponentFields(i);
            ReadOverrides(i);
            ReportObjectProgress(_entries.Length + i + 1);
        }
        // The refusals that follow concern the document as a whole and must not name the last
        // object read.
        _objectLabel = null;
        _componentLabel = null;

        var models = new ObjectModel[_entries.Length];
        // Summed as a long so that large templates cannot overflow it before the limit check; the
        // casts to int come after that check.
        long instantiated = 0;
        for (var i = 0; i < _entries.Length; i++)
        {
            models[i] = ToModel(_entries[i]);
            // An instance counts as its template's whole total, which already includes the root it
            // stands for. Two plain entries and one instance of a 5-object template give 1 + 1 + 5
            // = 7.
            instantiated += models[i].Template?.InstantiatedObjectCount ?? 1;
        }
        if (instantiated > _library.Limits.MaxObjects)
            throw Fail($"builds {instantiated} objects with its templates, more than the {_library.Limits.MaxObjects} a document may build");
        var depth = CheckHierarchyDepth(models, order);
        var built = CheckBuiltValues(models);

        var dependencies = _dependencies.ToArray();
        // For a template, roots[0] exists and is the only root, because CollectRoots has refused
        // any other number.
        return _kind == DocumentKind.Scene
            ? new SceneDocument(_file, dependencies, models, _idIndex, order, (int)instantiated, depth, built)
            : new TemplateDocument(_file, dependencies, models, _idIndex, order, (int)instantiated, depth, built, roots[0]);
    }

    /// <summary>What the entries build (objects, components, values), refused at the entry that goes past the limit.</summary>
    private int CheckBuiltValues(ObjectModel[] models)
    {
        var limit = _library.Limits.MaxBuiltValues;
        // A component counts as one plus the size of its fields. A plain entry with two components
        // of field sizes 3 and 0 gives 1 + (1 + 3) + (1 + 0) = 6.
        long built = 0;
        foreach (var model in models)
        {
            // The template's count covers its components too, so the loop below adds just those
            // the entry writes itself.
            built += model.Template?.BuiltValueCount ?? 1;
            foreach (var component in model.Components)
                built += 1 + ValueModel.SizeOf(component.Fields);
            // An override adds its field values but no component, since it changes one the
            // template has already counted.
            foreach (var change in model.Overrides)
                built += ValueModel.SizeOf(change.Fields);
            if (built > limit)
            {
                // The labels were cleared before this check, so the entry that crossed the limit
                // is named here.
                _objectLabel = model.Id;
                throw Fail($"builds {built} objects, components and values with its templates, more than the {limit} a document may build");
            }
        }
        return (int)built;
    }

    /// <summary>The depth of the tree the entries build, refused at the first entry that goes past the limit.</summary>
    private int CheckHierarchyDepth(ObjectModel[] models, int[] order)
    {
        var limit = _library.Limits.MaxHierarchyDepth;
        // Filled in hierarchy order, which guarantees that a parent's depth is known before its
        // children ask for it.
        var depths = new int[models.Length];
        var deepest = 0;
        foreach (var i in order)
        {
            var model = models[i];
            // Builds on the parent's own depth, not on the depth its template reaches: children
            // written in this document hang from the instance itself. An instance at depth 3 with
            // a template 4 deep reaches 3 + 4 - 1 = 6, while its child here is at depth 4.
            depths[i] = model.ParentIndex < 0 ? 1 : depths[model.ParentIndex] + 1;
            // An instance's template tree hangs from the instance itself.
            var built = depths[i] + (model.Template is { } template ? template.HierarchyDepth - 1 : 0);
            if (built > limit)
            {
                _objectLabel = model.Id;
                throw model.Template is null
                    ? Fail($"is {built} objects deep in the hierarchy, more than the {limit} a document may build", field: "parent")
                    : Fail($"is {built} objects deep in the hierarchy with its template's objects, more than the {limit} a document may build", field: "template");
            }
            deepest = Math.Max(deepest, built);
        }
        return deepest;
    }

    /// <summary>
    /// The types pass and the fields pass each take one step per entry, hence twice the entry
    /// count. With 4 entries the first pass ends at 4/8 and the second at 8/8. An empty document
    /// never calls this, so the divisor is not zero.
    /// </summary>
    private void ReportObjectProgress(int done) => _progress?.Report(0.55f, 1f, (float)done / (2 * _entries.Length));

    /// <summary>
    /// Creates the entries and the id lookup that parent references are resolved with.
    /// </summary>
    private void ReadIds(JsonElement objects)
    {
        _entries = new Entry[objects.GetArrayLength()];
        var index = 0;
        foreach (var json in objects.EnumerateArray())
        {
            // Until the id has been read and accepted, the position is the only way to name the
            // entry in a refusal.
            _objectLabel = $"#{index}";
            ExpectObject(json, "an object entry");
            // A key written twice is not noticed here; ReadPlacementAndTypes refuses it when it
            // goes through the entry's properties.
            if (!json.TryGetProperty("id", out var idJson))
                throw Fail("'id' is missing: every object needs a stable id");
            var id = ReadText(idJson, "id");
            if (id.Length == 0 || id.Length > MaxIdLength || id.Any(char.IsControl))
                throw Fail($"an id is 1 to {MaxIdLength} characters without control characters", field: "id");
            _objectLabel = id;
            // A failed TryAdd leaves the first index in place, which is how the message can point
            // to the earlier object.
            if (!_idIndex.TryAdd(id, index))
                throw Fail($"duplicate id: object #{_idIndex[id]} has the same id", field: "id");
            _entries[index] = new Entry { Json = json, Id = id };
            index++;
        }
    }

    /// <summary>
    /// Resolves parent ids to indices, refuses cycles, then fills the child lists. Needs all ids,
    /// since a parent may come later in the document.
    /// </summary>
    private void ReadParents()
    {
        for (var i = 0; i < _entries.Length; i++)
        {
            var entry = _entries[i];
            _objectLabel = entry.Id;
            // A missing parent and a null one both make the entry a root.
            if (!entry.Json.TryGetProperty("parent", out var parentJson) || parentJson.ValueKind == JsonValueKind.Null)
                continue;
            var parentId = ReadText(parentJson, "parent");
            if (!_idIndex.TryGetValue(parentId, out var parent))
                throw Fail($"parent {Quote(parentId)} is not an object of this document", field: "parent");
            entry.ParentIndex = parent;
        }

        // A parent chain that comes back to where it started would make a tree with no root.
        var state = new byte[_entries.Length];
        // States: 0 not visited, 1 on the chain being followed, 2 known to be free of cycles.
        // Chains stop at visited entries, so each entry is followed once and the check stays
        // linear.
        for (var i = 0; i < _entries.Length; i++)
        {
            var path = new List<int>();
            var at = i;
            while (at >= 0 && state[at] == 0)
            {
                state[at] = 1;
                path.Add(at);
                at = _entries[at].ParentIndex;
            }
            // Meeting a 1 means the chain has run into itself. If a's parent is b, b's is c and
            // c's is b, the path is a, b, c and the walk returns to b; the message skips a and
            // shows b → c → b.
            if (at >= 0 && state[at] == 1)
            {
                var start = path.IndexOf(at);
                var loop = path.Skip(start).Select(p => _entries[p].Id).Append(_entries[at].Id);
                _objectLabel = _entries[at].Id;
                throw Fail($"parents form a cycle: {string.Join(" → ", loop)}", field: "parent");
            }
            // Marking the chain as done lets later chains that join it stop there without being
            // taken for a cycle.
            foreach (var p in path)
                state[p] = 2;
        }
        // Going through the entries by ascending index keeps each child list in document order,
        // which HierarchyOrder depends on.
        for (var i = 0; i < _entries.Length; i++)
        {
            if (_entries[i].ParentIndex >= 0)
                _entries[_entries[i].ParentIndex].Children.Add(i);
        }
    }

    private int[] CollectRoots()
    {
        var roots = new List<int>();
        for (var i = 0; i < _entries.Length; i++)
        {
            if (_entries[i].ParentIndex < 0)
                roots.Add(i);
        }
        // ReadParents leaves the label on the last entry, but a wrong number of roots is a problem
        // of the document.
        _objectLabel = null;
        // A scene may have any number of roots. With cycles already refused, a template has none
        // only when it has no objects at all.
        if (_kind == DocumentKind.Template && roots.Count != 1)
        {
            var names = string.Join(", ", roots.Take(5).Select(r => $"'{_entries[r].Id}'"));
            throw Fail(roots.Count == 0
                ? "a template needs exactly one root object; it has none"
                : $"a template needs exactly one root object; it has {roots.Count}: {names}{(roots.Count > 5 ? ", …" : "")}");
        }
        return roots.ToArray();
    }

    /// <summary>
    /// Walks each tree depth first with its own stack instead of recursion, because the depth limit
    /// is checked only later and a long parent chain could exhaust the call stack.
    /// </summary>
    private int[] HierarchyOrder(int[] roots)
    {
        var order = new List<int>(_entries.Length);
        var stack = new Stack<int>();
        foreach (var root in roots)
        {
            stack.Push(root);
            while (stack.Count > 0)
            {
                var at = stack.Pop();
                order.Add(at);
                var children = _entries[at].Children;
                // Pushed in reverse so the first child is popped first. If 0 has children 1 and 3,
                // and 1 has child 2, the order is 0, 1, 2, 3.
                for (var c = children.Count - 1; c >= 0; c--)
                    stack.Push(children[c]);
            }
        }
        return order.ToArray();
    }

    /// <summary>Everything of an entry but its fields, which need every entry's component types first.</summary>
    private void ReadPlacementAndTypes(int index)
    {
        var entry = _entries[index];
        _objectLabel = entry.Id;
        foreach (var property in Properties(entry.Json))
        {
            var value = property.Value;
            switch (property.Name)
            {
                // Already read by ReadIds and ReadParents; listed so that they are not refused as
                // unknown keys.
                case "id":
                case "parent":
                    break;
                case "name":
                    entry.Name = ReadText(value, "name");
                    break;
                case "position":
                    entry.Position = ReadVector3(value, "position");
                    break;
                case "rotation":
                    entry.Rotation = EulerAngles.ToQuaternion(ReadVector3(value, "rotation"));
                    break;
                case "scale":
                    entry.Scale = ReadVector3(value, "scale");
                    break;
                case "active":
                    entry.Active = ReadFlag(value, "active");
                    break;
                // The value must also be a whole number: 1.5 fails TryGetInt32, and 32 fails the
                // range.
                case "layer":
                    // Layers index 32-bit masks (physics, cameras).
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var layer) || layer is < 0 or > 31)
                        throw Fail($"expected a layer from 0 to 31, got {Raw(value)}", field: "layer");
                    entry.Layer = layer;
                    break;
                case "template":
                    entry.Template = ReadTemplate(value);
                    break;
                case "components":
                    if (value.ValueKind != JsonValueKind.Array)
                        throw Fail($"expected an array of components, got {KindName(value)}", field: "components");
                    if (value.GetArrayLength() > _library.Limits.MaxComponentsPerObject)
                        throw Fail($"has {value.GetArrayLength()} components, more than the {_library.Limits.MaxComponentsPerObject} an object may have", field: "components");
                    entry.ComponentsJson = value;
                    break;
                case "overrides":
                    if (value.ValueKind != JsonValueKind.Array)
                        throw Fail($"expected an array of component overrides, got {KindName(value)}", field: "overrides");
                    if (value.GetArrayLength() > _library.Limits.MaxComponentsPerObject)
                        throw Fail($"has {value.GetArrayLength()} overrides, more than the {_library.Limits.MaxComponentsPerObject} components an object may have", field: "overrides");
                    entry.OverridesJson = value;
                    break;
                default:
                    throw Fail($"unknown key {Quote(property.Name)} of an object entry");
            }
        }
        // Checked after the loop because keys come in any order, and 'overrides' may be written
        // before 'template'.
        if (entry.OverridesJson is not null && entry.Template is null)
            throw Fail("'overrides' change a template's components, but this object has no 'template'", field: "overrides");

        entry.OwnTypes = entry.ComponentsJson is { } components ? ReadComponentTypes(components) : [];
        // Template types go first, so their indices stay the same whatever the instance adds: root
        // types A and B with own type C give A, B, C, and C has index 2. With no own components
        // the template's array is shared, so it must not be modified.
        entry.ComponentTypes = entry.Template is not { } template ? entry.OwnTypes
            : entry.OwnTypes.Length == 0 ? template.Root.ComponentTypes
            : [.. template.Root.ComponentTypes, .. entry.OwnTypes];
    }

    private Vector3 ReadVector3(JsonElement value, string field)
    {
        var v = ReadFloats(value, 3, 3, field);
        return new Vector3(v[0], v[1], v[2]);
    }

    private TemplateDocument ReadTemplate(JsonElement value)
    {
        var path = ReadText(value, "template");
        // Puts 'template' into the location of refusals raised by CheckPath and LoadDependency,
        // which take no field name. No field is being read at this point, so the path is empty
        // before and can simply be cleared after.
        _fieldPath.Add("template");
        CheckPath(path);
        // The cast below relies on this check of the path's kind.
        if (ContentPath.KindOf(path) != DocumentKind.Template)
            throw Fail($"{Quote(path)} is not a template: template paths end in {ContentPath.TemplateExtension}");
        var template = (TemplateDocument)LoadDependency(path);
        _fieldPath.Clear();
        return template;
    }

    /// <summary>
    /// Resolves the types alone and leaves the fields to ReadComponentFields, which depends on the
    /// result being in the order of the JSON array.
    /// </summary>
    private Type[] ReadComponentTypes(JsonElement components)
    {
        var types = new Type[components.GetArrayLength()];
        var index = 0;
        foreach (var component in components.EnumerateArray())
        {
            // The label grows more precise as reading goes on: first the position, then the name
            // as written, then the resolved type's name.
            _componentLabel = $"#{index}";
            ExpectObject(component, "a component");
            if (!component.TryGetProperty("type", out var typeJson))
                throw Fail("'type' is missing: a component names its registered type");
            var typeName = ReadText(typeJson, "type");
            _componentLabel = typeName;
            var type = ResolveType(typeName, "type");
            if (!typeof(Component).IsAssignableFrom(type))
                throw Fail($"{Quote(typeName)} is an asset type, not a component type", field: "type");
            if (type.IsAbstract)
                throw Fail($"{Quote(typeName)} is abstract; name a concrete component type", field: "type");
            _componentLabel = type.Name;
            types[index++] = type;
        }
        _componentLabel = null;
        return types;
    }

    private void ReadComponentFields(int index)
    {
        var entry = _entries[index];
        _objectLabel = entry.Id;
        if (entry.ComponentsJson is not { } components)
            return;
        // The types were resolved from this same array, so the counter c matches each JSON
        // component with its type.
        var models = new ComponentModel[entry.OwnTypes.Length];
        var c = 0;
        foreach (var component in components.EnumerateArray())
        {
            var type = entry.OwnTypes[c];
            _componentLabel = type.Name;
            var enabled = true;
            var fields = new List<FieldModel>();
            foreach (var property in Properties(component))
            {
                switch (property.Name)
                {
                    case "type":
                        break;
                    case "enabled":
                        enabled = ReadFlag(property.Value, "enabled");
                        break;
                    // Any other key is taken as a field name of the component's type, and
                    // ReadField refuses it if no saved field has that name.
                    default:
                        fields.Add(ReadField(type, property));
                        break;
                }
            }
            models[c++] = new ComponentModel(type, enabled, fields.ToArray());
        }
        _componentLabel = null;
        entry.Components = models;
    }

    /// <summary>
    /// Turns each override into a pair of indices, object and component within the template, with
    /// the fields to change.
    /// </summary>
    private void ReadOverrides(int index)
    {
        var entry = _entries[index];
        _objectLabel = entry.Id;
        // The template cannot be missing when overrides are present, as ReadPlacementAndTypes has
        // refused that; the pattern also unwraps both values.
        if (entry.OverridesJson is not { } overrides || entry.Template is not { } template)
            return;
        var models = new List<OverrideModel>();
        var n = 0;
        foreach (var change in overrides.EnumerateArray())
        {
            _componentLabel = $"override #{n++}";
            ExpectObject(change, "a component override");
            // Without an 'object' key the override is aimed at the template's root.
            var target = template.RootIndex;
            if (change.TryGetProperty("object", out var objectJson))
            {
                var targetId = ReadText(objectJson, "object");
                if (!template.TryGetIndex(targetId, out target))
                    throw Fail($"{template.Path} has no object {Quote(targetId)}", field: "object");
            }
            var typeName = ReadText(Required(change, "type"), "type");
            var wanted = ResolveType(typeName, "type");
            // These types include those the target inherits from a template of its own, so
            // components of a nested template's root can be overridden as well.
            var targetTypes = template.Objects[target].ComponentTypes;
            // A base type finds a component of a derived type, and the first match wins: for types
            // A, B, B, asking for B gives index 1.
            var componentIndex = FirstAssignable(targetTypes, wanted);
            if (componentIndex < 0)
                throw Fail($"object {Quote(template.Objects[target].Id)} of {template.Path} has no {wanted.Name} component to override", field: "type");
            // Fields are looked up on the component's real type, so an override that names a base
            // type can still set fields of the derived one.
            var actual = targetTypes[componentIndex];
            _componentLabel = actual.Name;
            // Stays null when the key is not written, unlike a component's own flag, which starts
            // as true.
            bool? enabled = null;
            var fields = new List<FieldModel>();
            foreach (var property in Properties(change))
            {
                switch (property.Name)
                {
                    case "type":
                    case "object":
                        break;
                    case "enabled":
                        enabled = ReadFlag(property.Value, "enabled");
                        break;
                    default:
                        fields.Add(ReadField(actual, property));
                        break;
                }
            }
            models.Add(new OverrideModel(target, componentIndex, enabled, fields.ToArray()));
        }
        _componentLabel = null;
        entry.Overrides = models.ToArray();
    }

    /// <summary>
    /// Each value comes from the entry if written, else from the template's root, else from a
    /// default. The root's model was completed the same way when its document was read, so nested
    /// templates need no further search. An unnamed instance takes the root's name; an unnamed
    /// plain object takes its id.
    /// </summary>
    private ObjectModel ToModel(Entry entry)
    {
        var root = entry.Template?.Root;
        return new ObjectModel
        {
            Id = entry.Id,
            Name = entry.Name ?? root?.Name ?? entry.Id,
            ParentIndex = entry.ParentIndex,
            Position = entry.Position ?? root?.Position ?? Vector3.Zero,
            Rotation = entry.Rotation ?? root?.Rotation ?? Quaternion.Identity,
            Scale = entry.Scale ?? root?.Scale ?? Vector3.One,
            Active = entry.Active ?? root?.Active ?? true,
            Layer = entry.Layer ?? root?.Layer ?? 0,
            Template = entry.Template,
            Components = entry.Components,
            Overrides = entry.Overrides,
            ComponentTypes = entry.ComponentTypes,
        };
    }

    /// <summary>
    /// Returns the lowest index whose type is the wanted one, derives from it or implements it, or
    /// -1 when none does.
    /// </summary>
    private static int FirstAssignable(Type[] types, Type wanted)
    {
        for (var i = 0; i < types.Length; i++)
        {
            if (wanted.IsAssignableFrom(types[i]))
                return i;
        }
        return -1;
    }
}
