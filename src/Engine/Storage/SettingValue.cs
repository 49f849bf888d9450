namespace Engine.Storage;

/// <summary>One stored setting, or a pending deletion. A struct so that int writes allocate nothing.</summary>
internal readonly struct SettingValue
{
    public static readonly SettingValue Deleted = new(SettingKind.Deleted, 0, null);

    private SettingValue(SettingKind kind, int intValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Text = text;
    }

    public SettingKind Kind { get; }

    public int Int { get; }

    public string? Text { get; }

    public static SettingValue OfInt(int value) => new(SettingKind.Int, value, null);

    public static SettingValue OfText(string value) => new(SettingKind.Text, 0, value);
}
