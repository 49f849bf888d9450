using System.Numerics;
using Engine.Assets;
using Engine.Scenes;
using Engine.Splines;
using Varnok.SceneComponents;

namespace Varnok.Desktop.Commands.Rules;

/// <summary>The loot of a level: stacks that count what they list, blocks that belong to one stack each, roads that lead home.</summary>
internal static class StackRules
{
    /// <summary>How far from the robbers' home a road may start: the game moves its first point to the robber it sends, who waits at a spawn point around the home.</summary>
    public const float RoadStartReach = 3f;

    /// <summary>How far from its stack a road may end: the robber takes blocks where the road ends.</summary>
    public const float RoadEndReach = 2f;

    /// <summary>Each stack counts as many blocks as it lists; every block of the level is listed by exactly one stack, once.</summary>
    public static IContentRule Blocks { get; } = new LevelRule(static (level, problems) =>
    {
        var owners = new Dictionary<Block, Stack>(ReferenceEqualityComparer.Instance);
        foreach (var stack in level.GetComponentsInChildren<Stack>(includeInactive: true))
        {
            var listed = 0;
            for (var i = 0; i < stack.Blocks.Count; i++)
            {
                if (stack.Blocks[i] is not { } block)
                    continue;
                listed++;
                if (!owners.TryAdd(block, stack))
                {
                    var owner = owners[block];
                    var id = RuleText.Object(problems, block.SceneObject);
                    problems.Add(owner == stack
                            ? $"lists block {id} a second time; a block is taken once"
                            : $"lists block {id}, which stack {RuleText.Object(problems, owner.SceneObject)} lists too; a block belongs to one stack",
                        stack.SceneObject, nameof(Stack), $"_blocks[{i}]");
                }
            }
            if (stack.Count != listed)
                problems.Add($"counts {stack.Count} blocks but lists {listed}; the round ends when every counted block is delivered",
                    stack.SceneObject, nameof(Stack), "_count");
        }
        foreach (var block in level.GetComponentsInChildren<Block>(includeInactive: true))
        {
            if (!owners.ContainsKey(block))
                problems.Add("belongs to no stack: list it in the _blocks of the stack it lies on", block.SceneObject, nameof(Block));
        }
    });

    /// <summary>Each stack has a road of at least two distinct points, from near the robbers' home to the stack.</summary>
    public static IContentRule Roads { get; } = new LevelRule(static (level, problems) =>
    {
        var homes = level.GetComponentsInChildren<RobberController>(includeInactive: true);
        var home = homes.Length == 1 ? homes[0] : null;
        foreach (var stack in level.GetComponentsInChildren<Stack>(includeInactive: true))
        {
            if (stack.GetCurveOrNull() is not { } curve)
            {
                problems.Add("has no curve; robbers run to a stack along its curve", stack.SceneObject, nameof(Stack), "_curve");
                continue;
            }
            if (!HasTwoDistinctPoints(curve))
            {
                var points = curve.PointCount < 2 ? RuleText.Count(curve.PointCount, "point", "points") : $"{curve.PointCount} points, all at one place";
                problems.Add($"has {points}; the road of stack {RuleText.Object(problems, stack.SceneObject)} needs at least two distinct points",
                    curve.SceneObject, nameof(SplineCurve), "points");
                continue;
            }
            var last = curve.PointCount - 1;
            if (home is not null)
            {
                var start = Vector3.Distance(curve.GetWorldPoint(0), home.Transform.Position);
                if (!(start <= RoadStartReach))
                    problems.Add($"starts {RuleText.Number(start)} units from the robbers' home {RuleText.Object(problems, home.SceneObject)}; the road of a stack starts within {RuleText.Number(RoadStartReach)} units of it",
                        curve.SceneObject, nameof(SplineCurve), "points[0]");
            }
            var end = Vector3.Distance(curve.GetWorldPoint(last), stack.Transform.Position);
            if (!(end <= RoadEndReach))
                problems.Add($"ends {RuleText.Number(end)} units from stack {RuleText.Object(problems, stack.SceneObject)}; the road of a stack ends within {RuleText.Number(RoadEndReach)} units of it",
                    curve.SceneObject, nameof(SplineCurve), $"points[{last}]");
        }
    });

    private static bool HasTwoDistinctPoints(SplineCurve curve)
    {
        for (var i = 1; i < curve.PointCount; i++)
        {
            if (curve.GetPoint(i) != curve.GetPoint(0))
                return true;
        }
        return false;
    }
}
