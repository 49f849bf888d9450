namespace Engine.Storage;

/// <summary>What a stored setting holds. <see cref="Int"/> and <see cref="Text"/> are the values of the kind column.</summary>
internal enum SettingKind : byte
{
    Int = 0,
    Text = 1,

    /// <summary>Only in the set of pending changes: the key is to be deleted from the database.</summary>
    Deleted = 2,
}
