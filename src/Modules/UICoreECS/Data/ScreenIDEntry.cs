namespace UICoreECS;

/// <summary>One screen of a layer: its id and the template it is instantiated from.</summary>
[Serializable]
public sealed class ScreenIDEntry
{
    public int ID;

    /// <summary>The screen template: a template whose root carries the <see cref="ECSUIScreen"/>.</summary>
    public ECSUIScreen? Screen;
}
