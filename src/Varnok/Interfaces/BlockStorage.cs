using System.Numerics;
using Engine.Scenes;
using Varnok.SceneComponents;

namespace Varnok.Interfaces;

/// <summary>Where delivered blocks are piled: in columns, one start point each, filled round-robin.</summary>
public sealed class BlockStorage : Component
{
    public Transform[] StartPoints = [];
    public int rowLenght;
    public int lastSlot;
    public Vector3[] Points = [];

    /// <summary>A storage without start points has no column to put a block in.</summary>
    public bool CanTakeBlocks => rowLenght > 0 && Points.Length >= rowLenght;

    protected override void Awake() => Engine.Scenes.Registry<BlockStorage>().Add(this);

    protected override void OnDestroy() => Engine.Scenes.Registry<BlockStorage>().Remove(this);

    protected override void Start() => Clear();

    public void Clear()
    {
        lastSlot = 0;
        var starts = StartPoints ?? [];
        var count = 0;
        foreach (var point in starts)
        {
            if (point is not null)
                count++;
        }
        if (Points.Length != count)
            Points = new Vector3[count];
        var column = 0;
        foreach (var point in starts)
        {
            if (point is not null)
                Points[column++] = point.Position;
        }
        rowLenght = count;
        // Every block of the level may end up here: room for them now, not as they come in play.
        Transform.ReserveChildren(Engine.Scenes.Registry<Block>().Count);
    }

    public void SnapBlock(Block block)
    {
        if (!CanTakeBlocks)
            return;
        var point = Points[lastSlot];
        block.SnapBottomToPoint(point, Quaternion.Identity, Transform);
        Points[lastSlot].Y += block.Height.Y;
        lastSlot = (lastSlot + 1) % rowLenght;
    }
}
