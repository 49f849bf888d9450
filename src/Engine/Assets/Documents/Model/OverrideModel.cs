namespace Engine.Assets;

/// <summary>
/// Changes an instance makes to one component of its template: the object (an entry index of the template),
/// the component (an index among that object's built components), and the fields, whose references
/// resolve in the document of the instance.
/// </summary>
internal sealed record OverrideModel(int ObjectIndex, int ComponentIndex, bool? Enabled, FieldModel[] Fields);
