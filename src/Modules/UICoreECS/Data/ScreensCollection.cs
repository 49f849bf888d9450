using Engine.Assets;

namespace UICoreECS;

/// <summary>Every screen the game can ask for, by layer and id.</summary>
public sealed class ScreensCollection : Asset
{
    public ScreenCollectionLayer[] Layers = [];

    /// <summary>
    /// The template of screen <paramref name="id"/> in the first layer whose id is <paramref name="layer"/>;
    /// null when no layer has that id or that layer has no such screen. Later layers with the same id are not searched.
    /// </summary>
    public ECSUIScreen? GetScreen(int id, int layer)
    {
        var layers = Layers;
        if (layers is null)
            return null;
        for (var i = 0; i < layers.Length; i++)
        {
            var entry = layers[i];
            if (entry is not null && entry.LayerID == layer)
                return entry.GetScreen(id);
        }
        return null;
    }
}
