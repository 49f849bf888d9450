using System.Numerics;
using Engine.Animation;
using Engine.Ecs;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Splines;
using Modules.LevelSpawner;
using Modules.ViewHub;
using Varnok.Components;
using Varnok.Interfaces;
using Varnok.SceneComponents;
using Varnok.Templates;

namespace Varnok.Tests.Game;

/// <summary>What a level of the game world holds, made in code and spawned as the level spawner would.</summary>
internal sealed partial class GameWorld
{
    /// <summary>Spawns a level element into the world, as the level spawner does.</summary>
    public Entity Spawn(ViewElement element)
    {
        var entity = World.NewEntity();
        element.Spawn(entity, World);
        entity.Get<LevelEntityTag>();
        return entity;
    }

    /// <summary>A robber controller at <paramref name="position"/> with spawn points 2 units apart along x, spawned (so its robbers are).</summary>
    public RobberController Controller(int spawnPoints, Vector3 position = default)
    {
        var sceneObject = new SceneObject(Engine, "Robber controller");
        sceneObject.Transform.Position = position;
        var points = new Transform[spawnPoints];
        for (var i = 0; i < spawnPoints; i++)
        {
            var point = new SceneObject(Engine, $"Spawn point {i}", sceneObject.Transform).Transform;
            point.LocalPosition = new Vector3(2f * i, 0f, 0f);
            points[i] = point;
        }
        var controller = sceneObject.AddComponent<RobberController>();
        controller.GameConfig = Config;
        controller._spawnPoints = points;
        controller._robberTemplate = RobberTemplate;
        Spawn(controller);
        return controller;
    }

    /// <summary>
    /// A stack of <paramref name="blocks"/> blocks at <paramref name="position"/>, reached along a straight curve that
    /// starts at <paramref name="curveStart"/> (a root object). Its first listed block is the top one.
    /// </summary>
    public Stack Stack(Vector3 position, int blocks, Vector3 curveStart = default, string name = "Stack")
    {
        var sceneObject = new SceneObject(Engine, name);
        sceneObject.Transform.Position = position;
        var stack = sceneObject.AddComponent<Stack>();
        stack._curve = Curve(curveStart, position);
        stack._count = blocks;
        for (var i = 0; i < blocks; i++)
            stack._blocks.Add(Block(sceneObject.Transform, new Vector3(0f, (blocks - 1 - i) * BlockHeight, 0f), $"{name} block {i}"));
        return stack;
    }

    /// <summary>A spawned block of <see cref="BlockHeight"/> under <paramref name="parent"/>, bottom marker at its origin.</summary>
    public Block Block(Transform? parent, Vector3 localPosition, string name = "Block")
    {
        var sceneObject = new SceneObject(Engine, name, parent);
        sceneObject.Transform.LocalPosition = localPosition;
        var top = new SceneObject(Engine, "Top", sceneObject.Transform).Transform;
        top.LocalPosition = new Vector3(0f, BlockHeight, 0f);
        var bottom = new SceneObject(Engine, "Bottom", sceneObject.Transform).Transform;
        var block = sceneObject.AddComponent<Block>();
        block.TopPoint = top;
        block.BottomPoint = bottom;
        block.DollarsParticlesTemplate = Dollars;
        Spawn(block);
        return block;
    }

    /// <summary>A straight curve from <paramref name="from"/> to <paramref name="to"/>, on its own root object.</summary>
    public SplineCurve Curve(Vector3 from, Vector3 to, string name = "Curve")
    {
        var curve = new SceneObject(Engine, name).AddComponent<SplineCurve>();
        curve.SetPoints([from, to]);
        return curve;
    }

    /// <summary>A curve through the given points, on its own root object.</summary>
    public SplineCurve Curve(params Vector3[] points)
    {
        var curve = new SceneObject(Engine, "Curve").AddComponent<SplineCurve>();
        curve.SetPoints(points);
        return curve;
    }

    public BlockStorage Storage(Vector3 position, params Vector3[] columnFeet)
    {
        var sceneObject = new SceneObject(Engine, "Storage");
        sceneObject.Transform.Position = position;
        var starts = new Transform[columnFeet.Length];
        for (var i = 0; i < columnFeet.Length; i++)
        {
            var start = new SceneObject(Engine, $"Column {i}", sceneObject.Transform).Transform;
            start.Position = columnFeet[i];
            starts[i] = start;
        }
        var storage = sceneObject.AddComponent<BlockStorage>();
        storage.StartPoints = starts;
        return storage;
    }

    /// <summary>A claw standing at <paramref name="position"/>, right axis along world x, spawned.</summary>
    public Entity Claw(Vector3 position, float interval = 3f, float duration = 0.5f, float stunTime = 2f)
    {
        var sceneObject = new SceneObject(Engine, "Claw");
        sceneObject.Transform.Position = position;
        var claw = sceneObject.AddComponent<ClawTemplate>();
        claw._chargeInterval = interval;
        claw._chargeDuration = duration;
        claw._stunTime = stunTime;
        claw._chargeDistance = 7f;
        return Spawn(claw);
    }

    /// <summary>A claw riding <paramref name="curve"/> from the curve point closest to <paramref name="position"/>, spawned.</summary>
    public Entity MovingClaw(SplineCurve curve, Vector3 position, float speed, CurveMoveType type = CurveMoveType.Circle,
        float interval = 3f, float duration = 0.5f, bool reversed = false)
    {
        var sceneObject = new SceneObject(Engine, "Moving claw");
        sceneObject.Transform.Position = position;
        var claw = sceneObject.AddComponent<MovingClawTemplate>();
        claw._chargeInterval = interval;
        claw._chargeDuration = duration;
        claw._stunTime = 2f;
        claw._curve = curve;
        claw._speed = speed;
        claw.MoveType = type;
        claw._reversed = reversed;
        return Spawn(claw);
    }

    /// <summary>An obstacle riding <paramref name="curve"/> from the curve point closest to <paramref name="position"/>, spawned.</summary>
    public Entity Obstacle(SplineCurve curve, Vector3 position, float speed, CurveMoveType type = CurveMoveType.Circle, bool reversed = false)
    {
        var sceneObject = new SceneObject(Engine, "Obstacle");
        sceneObject.Transform.Position = position;
        var obstacle = sceneObject.AddComponent<MovingObstacleTemplate>();
        obstacle._curve = curve;
        obstacle._speed = speed;
        obstacle.MoveType = type;
        obstacle._reversed = reversed;
        return Spawn(obstacle);
    }

    /// <summary>A plain object at <paramref name="position"/> riding <paramref name="curve"/> with the given mover.</summary>
    public Entity Rider(SplineCurve curve, CurveMoveType type, float speed, float distance = 0f, bool reversed = false,
        bool faceCurve = false, Vector3 position = default)
    {
        var sceneObject = new SceneObject(Engine, "Rider");
        sceneObject.Transform.Position = position;
        var entity = Spawn(sceneObject.AddComponent<ViewElement>());
        ref var mover = ref entity.Get<CurveMover>();
        mover.Curve = curve;
        mover.CurveMath = new SplineSampler(curve);
        mover.MoverType = type;
        mover.Speed = speed;
        mover.Distance = distance;
        mover.Reversed = reversed;
        mover.FaceCurve = faceCurve;
        return entity;
    }

    private RobberTemplate NewRobberTemplate()
    {
        // Built switched off, so that its effect does not start playing before it is set up.
        var sceneObject = new SceneObject(Engine, "Robber");
        sceneObject.SetActive(false);
        sceneObject.Transform.Position = new Vector3(0f, 0f, -100f);
        var hands = new SceneObject(Engine, "Hands", sceneObject.Transform).Transform;
        hands.LocalPosition = new Vector3(0f, 1f, 0.5f);
        var hit = new SceneObject(Engine, "Hit", sceneObject.Transform).AddComponent<ParticleSystem>();
        hit.PlayOnAwake = false;
        var animator = sceneObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController
        {
            Name = "Robber",
            Parameters = [new AnimatorParameter("run"), new AnimatorParameter("electric"), new AnimatorParameter("holding")],
        };
        var body = sceneObject.AddComponent<MeshRenderer>();
        var template = sceneObject.AddComponent<RobberTemplate>();
        template._handsPoint = hands;
        template._animator = animator;
        template.MeshRenderer = body;
        template.ElectricalHit = hit;
        template.ElectricalMaterial = _electric;
        sceneObject.SetActive(true);
        return template;
    }

    private ParticleSystem NewDollars()
    {
        var sceneObject = new SceneObject(Engine, "Dollars");
        sceneObject.SetActive(false);
        sceneObject.Transform.Position = new Vector3(0f, -100f, 0f);
        var particles = sceneObject.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        sceneObject.SetActive(true);
        return particles;
    }
}
