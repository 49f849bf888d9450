using Engine.Raylib.Rendering;
using Engine.Storage;

namespace Engine.Raylib.Hosting;

/// <summary>The player's choice of edge smoothing, kept in the stored settings between runs; a name it does not know reads as the default.</summary>
public sealed class SmoothingSetting(ISettingsStore settings)
{
    public const string Key = "smoothing";

    public Smoothing Value => SmoothingNames.TryParse(settings.GetString(Key, ""), out var smoothing) ? smoothing : Smoothing.Auto;

    public void Write(Smoothing smoothing)
    {
        settings.SetString(Key, SmoothingNames.Name(smoothing));
        settings.Save();
    }
}
