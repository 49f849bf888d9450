using System.Numerics;

namespace Engine.Assets;

/// <summary>
/// One entry of a scene or template, with every value resolved: an instance of a template carries the
/// template root's name, placement, flag and layer unless the entry sets its own.
/// </summary>
internal sealed class ObjectModel
{
    public required string Id { get; init; }

    public required string Name { get; init; }

    /// <summary>Index of the parent entry, or -1 for a root.</summary>
    public required int ParentIndex { get; init; }

    public required Vector3 Position { get; init; }

    public required Quaternion Rotation { get; init; }

    public required Vector3 Scale { get; init; }

    public required bool Active { get; init; }

    public required int Layer { get; init; }

    /// <summary>The template this entry is an instance of, if any.</summary>
    public required TemplateDocument? Template { get; init; }

    /// <summary>Components the entry adds (for an instance, after those of the template root).</summary>
    public required ComponentModel[] Components { get; init; }

    /// <summary>Field changes to components of the template's objects.</summary>
    public required OverrideModel[] Overrides { get; init; }

    /// <summary>The types of the object's components once built, in order: the template root's, then its own.</summary>
    public required Type[] ComponentTypes { get; init; }
}
