namespace Engine.Scenes;

/// <summary>
/// Marks a saved reference that a component or asset cannot run without: <c>content check</c> refuses a document in
/// which it is not set, naming the file, the object and the field, and the game logs an error where it meets one.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
    /// <summary>
    /// The template leaves the field to each instance of it (a moving hazard's curve lies in the level): it is
    /// checked where the template is placed, in scenes and levels, not in the template's own document.
    /// </summary>
    public bool LeftToInstance { get; init; }
}
