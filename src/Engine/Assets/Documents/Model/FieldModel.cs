using System.Reflection;

namespace Engine.Assets;

/// <summary>A saved field and the value a document gives it.</summary>
internal readonly record struct FieldModel(FieldInfo Field, ValueModel Value);
