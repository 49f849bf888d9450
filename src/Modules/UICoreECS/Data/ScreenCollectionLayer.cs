using Engine.Assets;

namespace UICoreECS;

/// <summary>The screens of one layer, by id.</summary>
public sealed class ScreenCollectionLayer : Asset
{
    public int LayerID;
    public ScreenIDEntry[] Screens = [];

    /// <summary>The template of the first entry with <paramref name="id"/>, or null.</summary>
    public ECSUIScreen? GetScreen(int id)
    {
        var screens = Screens;
        if (screens is null)
            return null;
        for (var i = 0; i < screens.Length; i++)
        {
            var entry = screens[i];
            if (entry is not null && entry.ID == id)
                return entry.Screen;
        }
        return null;
    }
}
