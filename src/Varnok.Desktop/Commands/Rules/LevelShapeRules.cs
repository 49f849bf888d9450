using System.Numerics;
using Engine.Assets;
using Engine.Scenes;
using Varnok.SceneComponents;

namespace Varnok.Desktop.Commands.Rules;

/// <summary>
/// A level whose round can be played and end: loot to take (a stack, each with a block), and objects of a size and
/// place the camera, the contacts and the robbers can work with.
/// </summary>
internal static class LevelShapeRules
{
    /// <summary>How far from the level's origin its objects may lie; the shipped levels stay within 40 units.</summary>
    public const float MaxExtent = 10_000f;

    /// <summary>At least one stack, and every stack lists a block: a round without loot is won or stuck at once.</summary>
    public static IContentRule Loot { get; } = new LevelRule(static (level, problems) =>
    {
        var stacks = level.GetComponentsInChildren<Stack>(includeInactive: true);
        if (stacks.Length == 0)
            problems.Add("has no Stack; a round is won by taking every block of the level's stacks", level);
        foreach (var stack in stacks)
        {
            if (stack.Count <= 0 && !stack.Blocks.Any(static block => block is not null))
                problems.Add($"counts {stack.Count} blocks and lists none; a stack has at least one block to take", stack.SceneObject, nameof(Stack), "_blocks");
        }
    });

    /// <summary>Every object has a scale other than 0 and lies within <see cref="MaxExtent"/> units of the level's origin.</summary>
    public static IContentRule Placement { get; } = new LevelRule(static (level, problems) =>
    {
        var origin = level.Transform.Position;
        var pending = new System.Collections.Generic.Stack<Transform>();
        pending.Push(level.Transform);
        while (pending.Count > 0)
        {
            var transform = pending.Pop();
            foreach (var child in transform.Children)
                pending.Push(child);
            var scale = transform.LocalScale;
            if (scale.X == 0 || scale.Y == 0 || scale.Z == 0)
                problems.Add($"has the scale [{RuleText.Number(scale.X)}, {RuleText.Number(scale.Y)}, {RuleText.Number(scale.Z)}]; an object scaled to 0 (and all below it) has no size to see, touch or reach", transform.SceneObject, field: "scale");
            var distance = Vector3.Distance(transform.Position, origin);
            if (!(distance <= MaxExtent))
                problems.Add($"lies {RuleText.Number(distance)} units from the level's origin; a level's objects lie within {RuleText.Number(MaxExtent)} units of it", transform.SceneObject, field: "position");
        }
    });
}
