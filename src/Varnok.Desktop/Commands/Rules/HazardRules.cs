using Engine.Assets;
using Engine.Physics;
using Engine.Scenes;
using Modules.UPhysics;
using Modules.ViewHub;
using Varnok.Templates;

namespace Varnok.Desktop.Commands.Rules;

/// <summary>Robbers and hazards wherever they are authored: timings and speeds that work, contacts that arrive (a moving hazard's curve is a required field).</summary>
internal static class HazardRules
{
    // The saved fields that must be positive and finite, with what each of them is, for the message.
    private static readonly (Type Type, string Field, string What)[] Timings =
    [
        (typeof(RobberTemplate), "_speed", "a robber's speed"),
        (typeof(ClawTemplate), "_chargeInterval", "the time between a claw's thrusts"),
        (typeof(ClawTemplate), "_chargeDuration", "the time a claw's thrust takes"),
        (typeof(ClawTemplate), "_stunTime", "the time a claw stuns a robber (read, but it changes nothing in play: a robber on its road runs on)"),
        (typeof(MovingClawTemplate), "_speed", "a moving claw's speed along its curve"),
        (typeof(MovingObstacleTemplate), "_speed", "an obstacle's speed along its curve"),
    ];

    /// <summary>Speeds, intervals and durations are positive, finite numbers.</summary>
    public static IContentRule Timing { get; } = ContentRule.ForTemplate(static (root, problems) =>
    {
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            foreach (var (type, field, what) in Timings)
            {
                if (!type.IsInstanceOfType(component))
                    continue;
                var value = SavedField.Number(component, field);
                if (!(value > 0 && float.IsFinite(value)))
                    problems.Add($"is {RuleText.Number(value)}; {what} is a positive, finite number", component.SceneObject, component.GetType().Name, field);
            }
        }
    });

    /// <summary>
    /// A hazard lists a CollisionListener in its components, on an object with a solid collider: the listener hears
    /// only collisions of its own object's colliders, and a trigger makes none.
    /// </summary>
    public static IContentRule Contacts { get; } = ContentRule.ForTemplate(static (root, problems) =>
    {
        foreach (var hazard in Hazards(root))
        {
            var listed = SavedField.Reference<List<ViewComponent>>(hazard, "_components") ?? [];
            var listener = listed.OfType<CollisionListener>().FirstOrDefault();
            var type = hazard.GetType().Name;
            if (listener is null)
                problems.Add("lists no CollisionListener; contacts with robbers would never reach the hazard", hazard.SceneObject, type, "_components");
            else if (!HasSolidCollider(listener.SceneObject))
                problems.Add($"lists the CollisionListener of {RuleText.Object(problems, listener.SceneObject)}, which has no solid collider (an enabled one that is not a trigger); contacts with robbers would never reach the hazard",
                    hazard.SceneObject, type, "_components");
        }
    });

    private static IEnumerable<ViewElement> Hazards(SceneObject root)
    {
        foreach (var element in root.GetComponentsInChildren<ViewElement>(includeInactive: true))
        {
            if (element is ClawTemplate or MovingObstacleTemplate)
                yield return element;
        }
    }

    private static bool HasSolidCollider(SceneObject sceneObject)
    {
        foreach (var collider in sceneObject.GetComponents<Collider>())
        {
            if (collider.Enabled && !collider.IsTrigger)
                return true;
        }
        return false;
    }
}
