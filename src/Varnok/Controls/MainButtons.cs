using Engine.Scenes;
using Engine.UI;

namespace Varnok.Controls;

/// <summary>
/// The parts of the game's screens the keyboard presses, by the names the screen documents give them: each screen's
/// main button (what Enter presses) and the play screen's send area (what Space taps).
/// </summary>
public static class MainButtons
{
    public const string PlayScreen = "Game Play Screen";
    public const string SendArea = "Content/SendArea";
    public const string TapToStartScreen = "Tap To Start Screen";
    public const string TapArea = "Content/Tap Area";

    /// <summary>The offline-income panel shows over the main screens, so it is asked first.</summary>
    private static readonly (string Screen, string Part)[] ByPriority =
    [
        ("Passive Income Screen", "Content/Panel/Collect"),
        ("Round Completed Screen", "Content/Panel/Continue"),
        ("Round Failed Screen", "Content/Panel/Retry"),
        (TapToStartScreen, TapArea),
    ];

    /// <summary>The main button of the screen shown now, or null when no shown screen has one (the play screen, a loading level).</summary>
    public static UIRect? Visible(SceneManager scenes)
    {
        foreach (var (screen, part) in ByPriority)
        {
            if (Shown(scenes, screen, part) is { } button)
                return button;
        }
        return null;
    }

    /// <summary>The tap-to-start area while it is the shown screen's main button (no panel over it), else null.</summary>
    public static UIRect? VisibleTapToStart(SceneManager scenes) =>
        Visible(scenes) is { } main && main == Shown(scenes, TapToStartScreen, TapArea) ? main : null;

    /// <summary>The send area while the play screen shows it, else null.</summary>
    public static UIRect? VisibleSendArea(SceneManager scenes) => Shown(scenes, PlayScreen, SendArea);

    private static UIRect? Shown(SceneManager scenes, string screen, string path)
    {
        if (scenes.FindObject(screen) is not { } root)
            return null;
        var at = root.Transform;
        foreach (var name in path.Split('/'))
        {
            at = at.Find(name);
            if (at is null)
                return null;
        }
        return at.SceneObject.ActiveInHierarchy ? at.SceneObject.GetComponent<UIRect>() : null;
    }
}
