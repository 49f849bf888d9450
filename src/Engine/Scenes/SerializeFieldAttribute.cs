namespace Engine.Scenes;

/// <summary>
/// Marks a private field as part of a component's saved state: documents may set it and copies of the object carry it.
/// Public instance fields are saved state without it; <see cref="NonSerializedAttribute"/> opts a public field out.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
