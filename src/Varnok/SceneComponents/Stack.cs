using System.Numerics;
using Engine.Ecs;
using Engine.Logging;
using Engine.Scenes;
using Engine.Splines;
using Varnok.Audio;
using Varnok.Components;
using Varnok.Interfaces;

namespace Varnok.SceneComponents;

/// <summary>
/// A pile of blocks at the end of a curve. Robbers sent here are turned back along the same curve with up to their
/// strength in blocks, and deliver them when they are back where they started. Dropped blocks come back here.
/// </summary>
public sealed class Stack : Component, ICurveDoubleDestination
{
    [SerializeField] internal int _count;
    [SerializeField] internal List<Block> _blocks = [];
    [SerializeField] internal SplineCurve? _curve;

    private SplineSampler? _curveMath;
    private TransformData[] startTransforms = [];
    private bool _available;
    private Action<Entity>? _onCameBack;
    private Action<Entity>? _onArrived;

    public int Count => _count;

    public IReadOnlyList<Block> Blocks => _blocks;

    /// <summary>The number of block places remembered at start.</summary>
    public int PlaceCount => startTransforms.Length;

    /// <summary><see cref="OnArrived"/> as a finish callback, made once.</summary>
    public Action<Entity> ArrivedCallback => _onArrived ??= OnArrived;

    protected override void Awake() => Engine.Scenes.Registry<Stack>().Add(this);

    protected override void OnDestroy() => Engine.Scenes.Registry<Stack>().Remove(this);

    protected override void Start()
    {
        if (_curve is not null)
            _curveMath = new SplineSampler(_curve);
        _blocks ??= [];
        _blocks.RemoveAll(block => block is null || block.IsDestroyed);
        if (_count != _blocks.Count)
        {
            // Every listed block must be takeable and every count backed by a block, or the round can never end.
            Log.Error($"<color=darkblue>Varnok:</color> stack '{Name}' says {_count} blocks but lists {_blocks.Count}; it holds {_blocks.Count}", this);
            _count = _blocks.Count;
        }
        // A stack that starts without blocks has nothing to give: robbers go to one only when every stack is empty.
        _available = _count > 0;
        startTransforms = new TransformData[_blocks.Count];
        for (var i = 0; i < _blocks.Count; i++)
        {
            startTransforms[i] = new TransformData(_blocks[i].Transform);
            _blocks[i].Init(this);
        }
        // Besides its blocks the stack holds the curve copies of the robbers on their way to it, at most one a robber:
        // room for them now, not at a dispatch.
        var home = Nearest.First(Engine.Scenes.Registry<RobberController>());
        Transform.ReserveChildren(Transform.ChildCount + (home?.SpawnPointCount ?? 0));
    }

    public Transform GetTransform() => Transform;

    public Vector3 GetPosition() => Transform.Position;

    public bool IsAvailable() => _available;

    /// <summary>The stack's curve, or null when the level gave it none.</summary>
    public SplineCurve? GetCurveOrNull() => _curve is { IsDestroyed: false } curve ? curve : null;

    public SplineCurve GetCurve() => _curve ?? throw new InvalidOperationException($"Stack '{Name}' has no curve.");

    public SplineSampler GetCurveMath() => _curveMath ??= new SplineSampler(GetCurve());

    /// <summary>A dropped block returns to the front of the stack, to the place it had.</summary>
    public void AddBlock(Block block)
    {
        if (startTransforms.Length - _count <= 0)
        {
            // Every place is taken: a block that was never this stack's cannot be put back.
            Log.Error($"<color=darkblue>Varnok:</color> stack '{Name}' has no free place for block '{block.Name}'", this);
            return;
        }
        _count += 1;
        _blocks.Insert(0, block);
        _available = true;
        block.Transform.SetParent(Transform, keepWorld: true);
        startTransforms[startTransforms.Length - _count].ApplyToTransform(block.Transform);
    }

    public void OnArrived(Entity entity)
    {
        if (!entity.Has<Robber>())
            return;
        SendBack(ref entity.Get<CurveMover>());
        if (_count < 1)
            return;
        ref var robber = ref entity.Get<Robber>();
        robber.RobberAnimator.Holding(true);
        Engine.Sounds.Play(GameSounds.PickUp);
        entity.Get<Carrying>();
        var n = Math.Clamp(Math.Min(robber.Strength, _count), 0, _blocks.Count);
        var taken = Engine.Service<HandOverArrays>().Take(n);
        for (var i = 0; i < n; i++)
            taken[i] = _blocks[i];
        _count -= n;
        entity.Get<GetBlocks>().Blocks = taken;
        _blocks.RemoveRange(0, n);
        if (_count <= 0)
            _available = false;
    }

    public void SendBack(ref CurveMover mover)
    {
        mover.Distance = 0f;
        mover.Disabled = false;
        mover.Reversed = true;
        mover.OnFinishedAction = _onCameBack ??= OnCameBack;
    }

    public void OnCameBack(Entity entity)
    {
        if (!entity.Has<Robber>())
            return;
        ref var robber = ref entity.Get<Robber>();
        robber.RobberAnimator.Run(false);
        robber.RobberAnimator.Holding(false);
        robber.SnapOffset = Vector3.Zero;
        if (entity.Has<Carrying>())
        {
            entity.Del<Carrying>();
            if (robber.CarryingBlocks is { } blocks)
            {
                robber.CarryingBlocks = null;
                foreach (var block in blocks)
                    block.OnDelivered();
                if (blocks.Length > 0)
                    Engine.Sounds.Play(GameSounds.Delivery);
                Engine.Service<HandOverArrays>().Return(blocks);
            }
        }
        if (entity.Has<CurveMover>() && entity.Get<CurveMover>().Curve is { IsDestroyed: false } curve)
            curve.SceneObject.Destroy();
        RobberController.Instance?.AddRobber(entity);
    }
}
