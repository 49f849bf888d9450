/*
 * Breaks the shipped content by small text edits and checks what the content check says about it.
 * The theory rows pair the edits with the error lines they must bring, and the two theories pass
 * both to `BrokenContent.AssertRefused`. The two helpers build edits for one claw each, in level 4
 * and in level 11, so that a row states only the field it breaks. The last test calls
 * `BrokenContent.Check` itself, because a fault in a shared template is reported for more objects
 * than the template.
 */
using static Varnok.Desktop.Tests.ContentRules.ContentEdit;

namespace Varnok.Desktop.Tests.ContentRules;

/// <summary>Robbers and hazards with speeds or timings that do not work, contacts that cannot reach them, or no curve to ride fail the check.</summary>
public sealed class HazardRulesTests
{
    private const string Level4 = "levels/level4.template.json";
    private const string Level11 = "levels/level11.template.json";
    /// <summary>
    /// The end of claw0's entry, up to and including the brace that closes it. `Claw0Overrides`
    /// cuts that last character off, so the text has to go on ending in it.
    /// </summary>
    private const string Claw0 = "\"position\": [5.2, 0, 6.2], \"rotation\": [0, 180, 0]}";
    /// <summary>
    /// The whole overrides list of the moving claw. It serves twice: `MovingClaw0Field` adds a
    /// field beside the curve, and a row of `Contacts` swaps the list for an empty one to take the
    /// curve away.
    /// </summary>
    private const string MovingClaw0 = "\"overrides\": [{\"type\": \"MovingClawTemplate\", \"_curve\": {\"ref\": \"clawTrack0\", \"component\": \"SplineCurve\"}}]";

    /// <summary>
    /// Drops the closing brace with `[..^1]`, adds the overrides and closes the entry again, so the
    /// entry ends in `"rotation": [0, 180, 0], "overrides": [...]}`.
    /// </summary>
    private static ContentEdit Claw0Overrides(string overrides) =>
        Text(Level4, Claw0, Claw0[..^1] + ", \"overrides\": [" + overrides + "]}");

    /// <summary>
    /// Puts the field straight after the type, as in `{"type": "MovingClawTemplate", "_speed":
    /// -0.5, "_curve": ...}`. The curve stays set, so a missing curve does not add an error of its
    /// own.
    /// </summary>
    private static ContentEdit MovingClaw0Field(string field) =>
        Text(Level11, MovingClaw0, MovingClaw0.Replace("\"MovingClawTemplate\", ", "\"MovingClawTemplate\", " + field + ", "));

    /// <summary>
    /// Zero stands for the edge of the allowed range and -1 and -0.5 for values below it. The
    /// expected line repeats the number as the edit wrote it, so a changed edit needs its message
    /// changed too.
    /// </summary>
    public static TheoryData<ContentEdit[], string[]> Timings => new()
    {
        {
            [Text("templates/robber.template.json", "\"_speed\": 5", "\"_speed\": 0")],
            ["templates/robber.template.json: object 'robber', component 'RobberTemplate', field '_speed': is 0; a robber's speed is a positive, finite number"]
        },
        {
            [Claw0Overrides("""{"type": "ClawTemplate", "_chargeInterval": 0}""")],
            ["levels/level4.template.json: object 'claw0', component 'ClawTemplate', field '_chargeInterval': is 0; the time between a claw's thrusts is a positive, finite number"]
        },
        {
            [Claw0Overrides("""{"type": "ClawTemplate", "_stunTime": -1}""")],
            ["levels/level4.template.json: object 'claw0', component 'ClawTemplate', field '_stunTime': is -1; the time a claw stuns a robber (read, but it changes nothing in play: a robber on its road runs on) is a positive, finite number"]
        },
        {
            [MovingClaw0Field("\"_chargeDuration\": 0")],
            ["levels/level11.template.json: object 'movingClaw0', component 'MovingClawTemplate', field '_chargeDuration': is 0; the time a claw's thrust takes is a positive, finite number"]
        },
        {
            [MovingClaw0Field("\"_speed\": -0.5")],
            ["levels/level11.template.json: object 'movingClaw0', component 'MovingClawTemplate', field '_speed': is -0.5; a moving claw's speed along its curve is a positive, finite number"]
        },
        {
            [Text(Level11, "\"_speed\": 3.0", "\"_speed\": 0")],
            ["levels/level11.template.json: object 'obstacle0', component 'MovingObstacleTemplate', field '_speed': is 0; an obstacle's speed along its curve is a positive, finite number"]
        },
    };

    /// <summary>
    /// Contacts are lost in two ways: the hazard lists no listener, or the listener's object has
    /// only a trigger for a collider. In the second row the edit is on the BoxCollider, yet the
    /// error names `_components` of the ClawTemplate, the field that relies on it. The third row is
    /// about the missing curve.
    /// </summary>
    public static TheoryData<ContentEdit[], string[]> Contacts => new()
    {
        {
            [Claw0Overrides("""{"type": "ClawTemplate", "_components": []}""")],
            ["levels/level4.template.json: object 'claw0', component 'ClawTemplate', field '_components': lists no CollisionListener; contacts with robbers would never reach the hazard"]
        },
        {
            [Claw0Overrides("""{"type": "BoxCollider", "IsTrigger": true}""")],
            ["levels/level4.template.json: object 'claw0', component 'ClawTemplate', field '_components': lists the CollisionListener of 'claw0', which has no solid collider (an enabled one that is not a trigger); contacts with robbers would never reach the hazard"]
        },
        {
            [Text(Level11, MovingClaw0, "\"overrides\": []")],
            ["levels/level11.template.json: object 'movingClaw0', component 'MovingClawTemplate', field '_curve': is not set; MovingClawTemplate cannot run without it, and its template leaves it to each instance: give the instance a _curve override"]
        },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void Speeds_intervals_and_durations_are_positive(ContentEdit[] edits, string[] expected) =>
        BrokenContent.AssertRefused(edits, expected);

    [Theory]
    [MemberData(nameof(Contacts))]
    public void Hazards_hear_their_contacts_and_moving_ones_have_a_curve(ContentEdit[] edits, string[] expected) =>
        BrokenContent.AssertRefused(edits, expected);

    [Fact]
    public void A_fault_of_a_hazard_template_is_named_in_the_template_and_in_every_instance_of_it()
    {
        // The edit is in the template, so it reaches the levels through their instances, except
        // where an instance overrides the speed.
        var (exitCode, errors) = BrokenContent.Check(Text("templates/obstacle.template.json", "\"_speed\": 2.5", "\"_speed\": 0"));

        // Levels that override the speed (3.0) are fine; the others play the template's.
        Assert.Equal(1, exitCode);
        // The line for the template itself is matched whole. It also proves that the list has an
        // entry, without which the check of all lines below would pass on nothing.
        Assert.Contains("templates/obstacle.template.json: object 'obstacle', component 'MovingObstacleTemplate', field '_speed': is 0; an obstacle's speed along its curve is a positive, finite number", errors);
        // Only the end of the line is compared, since file and object differ from instance to
        // instance. A fault of another kind would end differently and fail here.
        Assert.All(errors, error => Assert.EndsWith("component 'MovingObstacleTemplate', field '_speed': is 0; an obstacle's speed along its curve is a positive, finite number", error));
    }
}
