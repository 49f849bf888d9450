/*
 * Tests that contacts are found along the way a collider travels between two reports, not just at
 * the places where it stands. The tests build shapes in a physics scene, let a first report take
 * in the starting places, write new positions to the transforms and report again. That first
 * report matters, since the sweep starts from the place it saw. A recorder attached to an object
 * collects entries such as "trigger:Wall", which are compared with counts known from the geometry
 * or, for random shapes, with dense sampling of the way.
 */
using System.Numerics;
using CsCheck;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>
/// Contacts of colliders that move far within one frame: a robber at speed 5 over a frame of a third of a second
/// moves 1.7 units, further than a thin hazard is thick.
/// </summary>
public sealed class SweptContactTests
{
    /// <summary>
    /// The expected counts rest on these sizes: a ball touches the straight wall only while its
    /// centre is within 0.1 + 0.1 = 0.2 of the wall's middle, so a move from x = -0.85 to 0.85
    /// touches it at neither end.
    /// </summary>
    public enum Shape
    {
        Ball,        // sphere, radius 0.1
        Cube,        // box, 0.2 a side
        Robber,      // capsule standing on Y, radius 0.1, height 0.6
        Wall,        // box 0.2 thick along X, 2 by 2 across
        TurnedWall,  // the wall turned 30 degrees about Y
        Pole,        // capsule standing on Y, radius 0.1, height 2
        Dot,         // sphere, radius 0.1
    }

    /// <summary>
    /// The capsule calls pass no trigger flag, so a Pole gets it on its collider afterwards; a
    /// TurnedWall is likewise built straight and then turned. Both are done before the caller's
    /// first step, so no step sees the shape unfinished.
    /// </summary>
    private static SceneObject Build(PhysicsScene scene, Shape shape, string name, Vector3 position, bool trigger = false, bool body = false)
    {
        var sceneObject = shape switch
        {
            Shape.Ball or Shape.Dot => scene.Sphere(name, position, radius: 0.1f, trigger: trigger, body: body),
            Shape.Cube => scene.Box(name, position, new Vector3(0.2f), trigger: trigger, body: body),
            Shape.Robber => scene.Capsule(name, position, 0.1f, 0.6f, body: body),
            Shape.Wall or Shape.TurnedWall => scene.Box(name, position, new Vector3(0.2f, 2f, 2f), trigger: trigger, body: body),
            _ => scene.Capsule(name, position, 0.1f, 2f, body: body),
        };
        if (shape == Shape.TurnedWall)
            sceneObject.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        if (shape == Shape.Pole)
            sceneObject.GetComponent<CapsuleCollider>()!.IsTrigger = trigger;
        return sceneObject;
    }

    /// <summary>A robber-like body that stands at <paramref name="from"/> for one frame, then is at <paramref name="to"/> the next.</summary>
    private static ContactRecorder Cross(PhysicsScene scene, SceneObject mover, Vector3 to)
    {
        // Listening begins before the first step, so a contact that exists at the start is
        // recorded too. That step also fixes the place the sweep of the second one starts from.
        var heard = PhysicsScene.Listen(mover);
        scene.Step();
        mover.Transform.Position = to;
        scene.Step();
        return heard;
    }

    /// <summary>
    /// A row is mover, hazard, start, end and expected contacts. Neither end overlaps the hazard,
    /// so a 1 can come only from the way between. In the last two rows the gap is 0.05: the cube's
    /// edge is at z = 1.15 - 0.1 = 1.05 and the wall ends at 1; the ball reaches x = -0.25 + 0.1 =
    /// -0.15 and the wall's face is at -0.1.
    /// </summary>
    public static TheoryData<Shape, Shape, Vector3, Vector3, int> OneFrameMoves => new()
    {
        // Straight through the middle of thin hazards.
        { Shape.Ball, Shape.Wall, new Vector3(-0.85f, 0, 0), new Vector3(0.85f, 0, 0), 1 },
        { Shape.Cube, Shape.Wall, new Vector3(-0.85f, 0, 0), new Vector3(0.85f, 0, 0), 1 },
        { Shape.Robber, Shape.Wall, new Vector3(-0.85f, 0, 0), new Vector3(0.85f, 0, 0), 1 },
        { Shape.Ball, Shape.TurnedWall, new Vector3(-0.85f, 0, 0), new Vector3(0.85f, 0, 0), 1 },
        { Shape.Cube, Shape.TurnedWall, new Vector3(-0.85f, 0.3f, 0.2f), new Vector3(0.85f, 0.3f, -0.2f), 1 },
        { Shape.Cube, Shape.Pole, new Vector3(-0.85f, 0, 0), new Vector3(0.85f, 0, 0), 1 },
        { Shape.Robber, Shape.Pole, new Vector3(-0.85f, 0, 0.05f), new Vector3(0.85f, 0, 0.05f), 1 },
        { Shape.Cube, Shape.Dot, new Vector3(0, 0, -0.85f), new Vector3(0, 0, 0.85f), 1 },
        // Diagonally past a small hazard: a graze (0.18 between the centres at the closest, radii 0.1 each) and a
        // miss (0.21), where the bounds of the way overlap in both cases.
        { Shape.Ball, Shape.Dot, new Vector3(-1, 0, -0.75f), new Vector3(0.75f, 0, 1), 1 },
        { Shape.Ball, Shape.Dot, new Vector3(-1, 0, -0.7f), new Vector3(0.7f, 0, 1), 0 },
        // Beside the end of the wall, and stopping short of it.
        { Shape.Cube, Shape.Wall, new Vector3(-0.85f, 0, 1.15f), new Vector3(0.85f, 0, 1.15f), 0 },
        { Shape.Ball, Shape.Wall, new Vector3(-1.85f, 0, 0), new Vector3(-0.25f, 0, 0), 0 },
    };

    [Theory]
    [MemberData(nameof(OneFrameMoves))]
    public void A_fast_mover_that_met_a_hazard_on_the_way_reports_it_once(Shape moverShape, Shape hazardShape, Vector3 from, Vector3 to, int expected)
    {
        using var scene = new PhysicsScene();
        var hazard = Build(scene, hazardShape, "Hazard", Vector3.Zero, trigger: true);
        var hazardHeard = PhysicsScene.Listen(hazard);
        var mover = Build(scene, moverShape, "Mover", from, body: true);

        var heard = Cross(scene, mover, to);
        // In three more frames without movement, a contact met only on the way must not be
        // reported again.
        scene.Step(3);

        // Both sides hear of the contact, each under the other's name. Repeat with 0 gives an
        // empty sequence, so these lines check the misses too.
        Assert.Equal(Enumerable.Repeat("trigger:Hazard", expected), heard.Heard);
        Assert.Equal(Enumerable.Repeat("trigger:Mover", expected), hazardHeard.Heard);
        // It began and ended on the way: the next overlap begins anew.
        Assert.Empty(scene.World.TouchingPairs);
    }

    [Fact]
    public void A_slow_mover_reports_each_new_pair_once_while_it_passes_through_and_again_when_it_comes_back()
    {
        using var scene = new PhysicsScene();
        Build(scene, Shape.Wall, "Wall", Vector3.Zero, trigger: true);
        var mover = Build(scene, Shape.Ball, "Mover", new Vector3(-1, 0, 0), body: true);
        var heard = PhysicsScene.Listen(mover);

        // Ball and wall overlap over 0.4 of travel, so with steps of 0.05 several in a row find
        // the same pair and only the first may report it. Rounding may end the loop at 0.95
        // instead of 1; both are clear of the wall.
        for (var x = -1f; x <= 1f; x += 0.05f)
        {
            mover.Transform.Position = new Vector3(x, 0, 0);
            scene.Step();
        }
        Assert.Equal(["trigger:Wall"], heard.Heard);

        // The pair ended once the ball was past 0.2, so the way back begins a new one and adds a
        // second entry.
        for (var x = 1f; x >= -1f; x -= 0.05f)
        {
            mover.Transform.Position = new Vector3(x, 0, 0);
            scene.Step();
        }
        Assert.Equal(["trigger:Wall", "trigger:Wall"], heard.Heard);
    }

    [Fact]
    public void A_fast_mover_ending_inside_a_hazard_it_was_already_touching_begins_nothing_new()
    {
        using var scene = new PhysicsScene();
        scene.Box("Pool", Vector3.Zero, new Vector3(4, 1, 4), trigger: true);
        var mover = Build(scene, Shape.Ball, "Mover", new Vector3(-1.5f, 0, 0), body: true);

        // Both ends are inside the pool, which reaches 2 each way. The first step begins the pair;
        // the second sweeps 3 units and must keep it, not end it and begin another.
        var heard = Cross(scene, mover, new Vector3(1.5f, 0, 0));

        Assert.Equal(["trigger:Pool"], heard.Heard);
        Assert.Single(scene.World.TouchingPairs);
    }

    /// <summary>
    /// A row gives the other's start and end and the expected contacts, while the mover goes from x
    /// = -0.85 to 0.85. The changing gap between them decides: for the overtaken one it runs from
    /// 0.85 to 0.5 - 0.85 = -0.35 and so passes zero; for the one ahead it stays 1.25, although the
    /// mover crosses the place where the other began.
    /// </summary>
    public static TheoryData<Vector3, Vector3, int> OtherMovers => new()
    {
        { new Vector3(0.85f, 0, 0), new Vector3(-0.85f, 0, 0), 1 }, // head on, meeting half way
        { new Vector3(0, 0, 0), new Vector3(0.5f, 0, 0), 1 }, // overtaken on the way
        { new Vector3(-0.85f, 0, 0.3f), new Vector3(0.85f, 0, 0.3f), 0 }, // side by side at the same speed, 0.1 apart
        { new Vector3(0.4f, 0, 0), new Vector3(2.1f, 0, 0), 0 }, // ahead at the same speed
    };

    [Theory]
    [MemberData(nameof(OtherMovers))]
    public void Two_movers_meet_by_their_motion_relative_to_each_other(Vector3 otherFrom, Vector3 otherTo, int expected)
    {
        using var scene = new PhysicsScene();
        var mover = Build(scene, Shape.Ball, "Mover", new Vector3(-0.85f, 0, 0), body: true);
        var other = Build(scene, Shape.Ball, "Other", otherFrom, trigger: true);
        var heard = PhysicsScene.Listen(mover);

        scene.Step();
        mover.Transform.Position = new Vector3(0.85f, 0, 0);
        other.Transform.Position = otherTo;
        scene.Step();

        Assert.Equal(expected, heard.Heard.Count);
    }

    /// <summary>
    /// Each name selects a case in the switch of the next test. A name without a case would leave
    /// the mover at -0.85, where the position check after the switch fails.
    /// </summary>
    public static TheoryData<string> Jumps => new()
    {
        "beyond the sweep distance",
        "under a new parent",
        "announced as a teleport",
        "announced for the parent",
        "turned off and on",
        "sweeps turned off",
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void A_jump_tests_only_the_new_place(string jump)
    {
        using var scene = new PhysicsScene();
        Build(scene, Shape.Wall, "Wall", Vector3.Zero, trigger: true);
        var holder = new SceneObject(scene.Engine, "Holder");
        var home = new SceneObject(scene.Engine, "Home");
        home.Transform.Position = new Vector3(1.7f, 0, 0);
        // Each case brings the sphere from x = -0.85 to 0.85 in the world, either directly or as
        // -0.85 + 1.7 when its parent changes or moves.
        var mover = scene.Sphere("Mover", new Vector3(-0.85f, 0, 0), radius: 0.1f, body: true, parent: holder.Transform);
        var heard = PhysicsScene.Listen(mover);
        scene.Step();

        switch (jump)
        {
            case "beyond the sweep distance":
                // Less than the 1.7 of the move, so the move is too long to be swept.
                scene.World.MaxSweepDistance = 1.5f;
                mover.Transform.Position = new Vector3(0.85f, 0, 0);
                break;
            case "under a new parent":
                // Without keepWorld the local position stays -0.85, which under the new parent is
                // 0.85 in the world.
                mover.Transform.SetParent(home.Transform, keepWorld: false);
                break;
            case "announced as a teleport":
                mover.Transform.Position = new Vector3(0.85f, 0, 0);
                scene.World.Teleported(mover.Transform);
                break;
            case "announced for the parent":
                holder.Transform.Position = new Vector3(1.7f, 0, 0);
                scene.World.Teleported(holder.Transform);
                break;
            case "turned off and on":
                // No step runs between off and on, yet the place from before must not be used as
                // the start of a sweep.
                mover.SetActive(false);
                mover.Transform.Position = new Vector3(0.85f, 0, 0);
                mover.SetActive(true);
                break;
            case "sweeps turned off":
                scene.World.MaxSweepDistance = 0;
                mover.Transform.Position = new Vector3(0.85f, 0, 0);
                break;
        }
        Assert.True(mover.Transform.Position.X > 0.5f, $"the fixture should have put the mover beyond the wall, at {mover.Transform.Position}");
        scene.Step();

        Assert.Empty(heard.Heard);

        // The move after the jump is swept again.
        scene.World.MaxSweepDistance = 5f;
        // Two of the cases lowered the limit, hence the new value above. The step after the jump
        // took in the new place, so the way back is swept from 0.85.
        mover.Transform.Position = new Vector3(-0.85f, 0, 0);
        scene.Step();
        Assert.Equal(["trigger:Wall"], heard.Heard);
    }

    [Fact]
    public void A_swept_sphere_begins_with_exactly_the_shapes_its_way_touches()
    {
        var point = Gen.Select(Gen.Float[-3f, 3f], Gen.Float[-1f, 1f], Gen.Float[-3f, 3f], (x, y, z) => new Vector3(x, y, z));
        var shapes = Gen.Select(Gen.Int[0, 2], point, Gen.Float[0f, 360f].Array[3], Gen.Float[0.05f, 1.5f].Array[3])
            .Select(t => new BroadPhaseTests.ShapeSpec(t.Item1, t.Item2, new Vector3(t.Item3[0], t.Item3[1], t.Item3[2]), new Vector3(t.Item4[0], t.Item4[1], t.Item4[2])));
        var way = Gen.Select(point, Gen.Float[0f, 1f], Gen.Float[0f, 1f], Gen.Float[0.5f, 4f]);
        Gen.Select(shapes.Array[1, 25], way, Gen.Float[0.05f, 0.5f]).Sample((drawn, w, radius) =>
        {
            var (from, yaw, pitch, length) = w;
            // The factor after length is a unit vector, so the way is exactly as long as length
            // says, which the sample count relies on. Yaw is drawn from 0 to 1 and 6.3 makes that
            // about a full turn; pitch is up to 1 radian upward.
            var to = from + length * new Vector3(MathF.Cos(yaw * 6.3f) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Sin(yaw * 6.3f) * MathF.Cos(pitch));
            using var scene = new PhysicsScene();
            // ToArray runs the lazy Select here and only once, so the shapes exist before the
            // first report. The names S0, S1 and so on tell their contacts apart.
            var colliders = drawn.Select((shape, i) =>
            {
                var collider = shape.Build(scene);
                collider.SceneObject.Name = $"S{i}";
                return collider;
            }).ToArray();
            var mover = scene.Sphere("Mover", from, radius, body: true);
            var heard = PhysicsScene.Listen(mover);
            // Takes in the starting place. Contacts that begin there are cleared, and the loop
            // below skips their shapes, so only the move is judged.
            scene.World.ReportContacts();
            heard.Heard.Clear();
            mover.Transform.Position = to;
            scene.World.ReportContacts();

            for (var i = 0; i < colliders.Length; i++)
            {
                var shape = colliders[i].ComputeShape();
                if (Overlap.Test(WorldShape.Sphere(from, radius), in shape))
                    continue;
                // Samples 0.01 apart: the true sphere touching at a sample must have been found, and a found contact
                // must show at some sample once the sphere is 0.02 larger.
                var samples = (int)MathF.Ceiling(length / 0.01f);
                // The nearest sample is at most about 0.005 from the point of contact, so 0.02
                // more radius covers the spacing with room for rounding. A way of length 4 gives
                // 400 samples.
                bool touched = false, nearly = false;
                for (var k = 0; k <= samples; k++)
                {
                    var at = Vector3.Lerp(from, to, k / (float)samples);
                    touched |= Overlap.Test(WorldShape.Sphere(at, radius), in shape);
                    nearly |= Overlap.Test(WorldShape.Sphere(at, radius + 0.02f), in shape);
                }
                var began = heard.Heard.Contains($"collision:S{i}");
                // Both checks are implications: touched requires began, and began requires nearly.
                // A graze that falls between samples may therefore go either way.
                Assert.True(!touched || began, $"missed {shape.Kind} [{shape.Min} {shape.Max}] on the way {from} to {to}, radius {radius}");
                Assert.True(!began || nearly, $"began with {shape.Kind} [{shape.Min} {shape.Max}] that the way {from} to {to} never touched, radius {radius}");
            }
        }, iter: 200);
    }
}
