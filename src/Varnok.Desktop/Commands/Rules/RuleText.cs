using System.Globalization;
using Engine.Assets;
using Engine.Scenes;

namespace Varnok.Desktop.Commands.Rules;

/// <summary>How the game's rules write what they found: numbers as documents write them, objects by their ids.</summary>
internal static class RuleText
{
    public static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>An object named in a problem: its entry id, quoted.</summary>
    public static string Object(ContentProblems problems, SceneObject sceneObject) => DocumentText.Quote(problems.IdOf(sceneObject));

    /// <summary>"has 1 spawn point", "has 3 spawn points".</summary>
    public static string Count(int count, string one, string many) => $"{count} {(count == 1 ? one : many)}";
}
