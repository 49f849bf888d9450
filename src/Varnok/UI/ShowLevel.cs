using Engine.Scenes;
using Engine.UI;
using Modules.LevelSpawner;

namespace Varnok.UI;

/// <summary>
/// A level caption that reads the stored level itself: <see cref="Show"/> shows "Level N" with N the stored level
/// index plus <see cref="Offset"/>. Nothing calls it by itself; a screen binds it, typically to its show event.
/// </summary>
public sealed class ShowLevel : Component
{
    public UIText? Text;

    public int Offset;

    private const string Prefix = "Level ";

    private LevelProgressionInfo? _progressionInfo;

    public void Show()
    {
        // Made on first use: a screen event may call it on a caption that has not woken yet.
        var info = _progressionInfo ??= new LevelProgressionInfo(Engine.Settings);
        info.Load();
        if (Text is null)
            return;
        // Summed in long: a stored level at the int limit would otherwise wrap round to a negative caption.
        Text.SetText(Prefix, (long)info.CurrentLevel + Offset);
    }
}
