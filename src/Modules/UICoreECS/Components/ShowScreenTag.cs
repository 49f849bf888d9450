namespace UICoreECS;

/// <summary>
/// A request for a screen: an entity carrying it asks <see cref="ScreenSwitchSystem"/> to show screen
/// <see cref="ID"/> of layer <see cref="Layer"/>, hiding whatever that layer shows now.
/// </summary>
public struct ShowScreenTag
{
    /// <summary>The id that means "no screen": the layer's screen is hidden and nothing is shown.</summary>
    public const int NoScreenID = -100;

    public int Layer;
    public int ID;
}
