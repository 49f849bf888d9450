namespace Engine.Assets;

/// <summary>A component of an entry: its registered type, enabled flag and saved fields.</summary>
internal sealed record ComponentModel(Type Type, bool Enabled, FieldModel[] Fields);
