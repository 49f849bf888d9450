/*
 * Checks that blocks and stacks agree and that each stack's road joins it to the robbers' home.
 * Rows edit level 1, or level 11 where two stacks are needed, and list every error expected. Edits
 * in a row are applied one after another to the same copy, so a row can change the list and the
 * count together. The last test sits exactly on the distance limits and must pass.
 */
using static Varnok.Desktop.Tests.ContentRules.ContentEdit;

namespace Varnok.Desktop.Tests.ContentRules;

/// <summary>A level whose stacks miscount, lose or share blocks, or whose roads do not lead from home to the stack, fails the check.</summary>
public sealed class StackRulesTests
{
    private const string Level1 = "levels/level1.template.json";
    private const string Level11 = "levels/level11.template.json";
    /// <summary>
    /// Points are relative to the stack, which stands at z = 9. The first point, at z = -8.1, is
    /// thus 0.9 units from the home at the origin, and the last ends 0.9 units short of the stack.
    /// </summary>
    private const string Path1 = """[[0.0, 0, -8.1], [1.2, 0, -4.05], [0, 0, -0.9]]""";

    /// <summary>
    /// A stack's count must equal its list, and each block must be in one list, once. Lowering the
    /// count with the list isolates the orphaned block. Swapping stackA_5 for stackA_0 keeps six
    /// entries, so the count still agrees, but gives two errors: one for the repeat and one for the
    /// block left out.
    /// </summary>
    public static TheoryData<ContentEdit[], string[]> Blocks => new()
    {
        {
            [Text(Level1, "\"_count\": 6", "\"_count\": 5")],
            ["levels/level1.template.json: object 'stackA', component 'Stack', field '_count': counts 5 blocks but lists 6; the round ends when every counted block is delivered"]
        },
        {
            // Left out of the list, with the count following: the block lies on the pallet and is never taken.
            [Text(Level1, """, {"ref": "stackA_5", "component": "Block"}""", ""), Text(Level1, "\"_count\": 6", "\"_count\": 5")],
            ["levels/level1.template.json: object 'stackA_5', component 'Block': belongs to no stack: list it in the _blocks of the stack it lies on"]
        },
        {
            [Text(Level1, """{"ref": "stackA_5", "component": "Block"}""", """{"ref": "stackA_0", "component": "Block"}""")],
            [
                "levels/level1.template.json: object 'stackA', component 'Stack', field '_blocks[5]': lists block 'stackA_0' a second time; a block is taken once",
                "levels/level1.template.json: object 'stackA_5', component 'Block': belongs to no stack: list it in the _blocks of the stack it lies on",
            ]
        },
        {
            [Text(Level11, """{"ref": "stackB_7", "component": "Block"}""", """{"ref": "stackA_0", "component": "Block"}""")],
            [
                "levels/level11.template.json: object 'stackB', component 'Stack', field '_blocks[7]': lists block 'stackA_0', which stack 'stackA' lists too; a block belongs to one stack",
                "levels/level11.template.json: object 'stackB_7', component 'Block': belongs to no stack: list it in the _blocks of the stack it lies on",
            ]
        },
    };

    /// <summary>
    /// A road needs two distinct points, so a repeated point counts as no road. Starting at z =
    /// -4.1 lies 9 - 4.1 = 4.9 units from home, over the limit of 3; ending at z = 3 lies 3 units
    /// from the stack, over the limit of 2. Each row breaks one end only, so one error is expected.
    /// </summary>
    public static TheoryData<ContentEdit[], string[]> Roads => new()
    {
        {
            [Text(Level1, """, "_curve": {"ref": "stackA_path", "component": "SplineCurve"}}""", "}")],
            ["levels/level1.template.json: object 'stackA', component 'Stack', field '_curve': has no curve; robbers run to a stack along its curve"]
        },
        {
            [Text(Level1, Path1, "[[0, 0, -0.9]]")],
            ["levels/level1.template.json: object 'stackA_path', component 'SplineCurve', field 'points': has 1 point; the road of stack 'stackA' needs at least two distinct points"]
        },
        {
            [Text(Level1, Path1, "[[0, 0, -0.9], [0, 0, -0.9]]")],
            ["levels/level1.template.json: object 'stackA_path', component 'SplineCurve', field 'points': has 2 points, all at one place; the road of stack 'stackA' needs at least two distinct points"]
        },
        {
            // The stack stands at z = 9, the home at the origin: the road's points are relative to the stack.
            [Text(Level1, Path1, "[[0, 0, -4.1], [1.2, 0, -4.05], [0, 0, -0.9]]")],
            ["levels/level1.template.json: object 'stackA_path', component 'SplineCurve', field 'points[0]': starts 4.9 units from the robbers' home 'home'; the road of a stack starts within 3 units of it"]
        },
        {
            [Text(Level1, Path1, "[[0.0, 0, -8.1], [1.2, 0, -4.05], [0, 0, 3]]")],
            ["levels/level1.template.json: object 'stackA_path', component 'SplineCurve', field 'points[2]': ends 3 units from stack 'stackA'; the road of a stack ends within 2 units of it"]
        },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void Every_block_is_counted_and_listed_by_exactly_one_stack(ContentEdit[] edits, string[] expected) =>
        BrokenContent.AssertRefused(edits, expected);

    [Theory]
    [MemberData(nameof(Roads))]
    public void Every_stack_has_a_road_of_two_points_or_more_from_home_to_the_stack(ContentEdit[] edits, string[] expected) =>
        BrokenContent.AssertRefused(edits, expected);

    /// <summary>
    /// Both limits are inclusive: a distance of exactly 3 at the start and exactly 2 at the end is
    /// accepted.
    /// </summary>
    [Fact]
    public void A_road_just_inside_the_bounds_passes()
    {
        // Starts 3 units from home (x = 3 at the stack's z = 9 minus 9), ends 2 units in front of the stack.
        var (exitCode, errors) = BrokenContent.Check(Text(Level1, Path1, "[[3, 0, -9], [1.2, 0, -4.05], [0, 0, -2]]"));

        Assert.True(exitCode == 0, string.Join("\n", errors));
    }
}
