namespace Engine.Assets;

/// <summary>
/// Marks an engine component or asset type that documents may name. Each feature marks its own types, so the
/// registry finds them without naming the features that sit above it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DocumentTypeAttribute : Attribute;
