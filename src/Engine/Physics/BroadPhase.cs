using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A uniform grid, rebuilt every pass: each shape's bounds are entered in the cells they cover, and only shapes
/// sharing a cell are compared, so the cost grows with the number of shapes rather than with its square, whether they
/// stand in a line or spread over a plane. The cell side is twice the mean bounds size. Entries are grouped by a hash
/// of their cell with a counting sort, so each group is read in one run. Shapes that would cover very many cells (the
/// ground, a large trigger) are kept aside and compared with every shape. Buffers grow to the largest scene seen and
/// are then reused, so a pass allocates nothing.
/// </summary>
internal sealed class BroadPhase
{
    private const int MaxCellsPerShape = 64;
    private const float CellPerMeanSize = 2f;
    private const int CoordinateLimit = (1 << 21) - 1;
    private const ulong HashMultiplier = 0x9E3779B97F4A7C15;

    private Bounds[] _bounds = [];
    private bool[] _isLarge = [];
    private int[] _large = [];
    private int _largeCount;

    private long[] _entryCell = [];
    private int[] _entryShape = [];
    private int[] _entryBucket = [];
    private int _entryCount;
    private long[] _sortedCell = [];
    private int[] _sortedShape = [];
    private int[] _bucketStart = [];
    private int[] _bucketFill = [];
    private int _bucketShift;

    private int[] _pairA = [];
    private int[] _pairB = [];
    private Vector3 _origin;
    private float _inverseCell;

    public int PairCount { get; private set; }

    public int PairA(int pair) => _pairA[pair];

    public int PairB(int pair) => _pairB[pair];

    /// <summary>Finds every pair of shapes whose bounds overlap (touching included), once each, as indices into <paramref name="shapes"/> (lower first).</summary>
    public void FindPairs(ReadOnlySpan<WorldShape> shapes) => FindPairs(shapes, []);

    /// <summary>
    /// As <see cref="FindPairs(ReadOnlySpan{WorldShape})"/>, with each shape's bounds stretched back along its entry in
    /// <paramref name="moves"/> (if any), so that they cover the way it came.
    /// </summary>
    public void FindPairs(ReadOnlySpan<WorldShape> shapes, ReadOnlySpan<Vector3> moves)
    {
        PairCount = 0;
        if (shapes.Length < 2)
            return;
        Prepare(shapes, moves);
        for (var i = 0; i < shapes.Length; i++)
            Enter(i);
        GroupByBucket();
        PairWithinBuckets();
        PairLargeShapes(shapes.Length);
    }

    private void Prepare(ReadOnlySpan<WorldShape> shapes, ReadOnlySpan<Vector3> moves)
    {
        var count = shapes.Length;
        if (_bounds.Length < count)
        {
            var capacity = Math.Max(count, _bounds.Length * 2);
            _bounds = new Bounds[capacity];
            _isLarge = new bool[capacity];
            _large = new int[capacity];
        }
        var sizeSum = 0f;
        var origin = new Vector3(float.PositiveInfinity);
        for (var i = 0; i < count; i++)
        {
            var min = shapes[i].Min;
            var max = shapes[i].Max;
            if (i < moves.Length && moves[i] != Vector3.Zero)
            {
                min = Vector3.Min(min, min - moves[i]);
                max = Vector3.Max(max, max - moves[i]);
            }
            _bounds[i] = new Bounds(min, max);
            var size = max - min;
            sizeSum += MathF.Max(MathF.Max(size.X, size.Y), size.Z);
            if (float.IsFinite(min.X + min.Y + min.Z))
                origin = Vector3.Min(origin, min);
        }
        var cell = MathF.Max(CellPerMeanSize * sizeSum / count, 1e-3f);
        _inverseCell = float.IsFinite(cell) ? 1f / cell : 1f;
        _origin = float.IsFinite(origin.X) ? origin : Vector3.Zero;

        var bucketCount = 16;
        while (bucketCount < count * 2)
            bucketCount <<= 1;
        // Never shrunk: a collider count that goes up and down across a power of two must not reallocate them each time.
        if (_bucketFill.Length < bucketCount)
        {
            _bucketStart = new int[bucketCount + 1];
            _bucketFill = new int[bucketCount];
        }
        bucketCount = _bucketFill.Length;
        _bucketShift = 64 - BitOperations.Log2((uint)bucketCount);
        Array.Clear(_bucketStart);
        Array.Clear(_isLarge, 0, count);
        _largeCount = 0;
        _entryCount = 0;
    }

    private void Enter(int shape)
    {
        var low = Cell(_bounds[shape].Min);
        var high = Cell(_bounds[shape].Max);
        // Two axes first: the product of all three overflows for a shape that spans the whole grid.
        var area = (long)(high.X - low.X + 1) * (high.Y - low.Y + 1);
        if (area > MaxCellsPerShape || area * (high.Z - low.Z + 1) > MaxCellsPerShape)
        {
            _isLarge[shape] = true;
            _large[_largeCount++] = shape;
            return;
        }
        for (var x = low.X; x <= high.X; x++)
        {
            for (var y = low.Y; y <= high.Y; y++)
            {
                for (var z = low.Z; z <= high.Z; z++)
                    AddEntry(Key(x, y, z), shape);
            }
        }
    }

    private void AddEntry(long cell, int shape)
    {
        if (_entryCount == _entryCell.Length)
        {
            var size = Math.Max(256, _entryCell.Length * 2);
            Array.Resize(ref _entryCell, size);
            Array.Resize(ref _entryShape, size);
            Array.Resize(ref _entryBucket, size);
            _sortedCell = new long[size];
            _sortedShape = new int[size];
        }
        var bucket = (int)(((ulong)cell * HashMultiplier) >> _bucketShift);
        _entryCell[_entryCount] = cell;
        _entryShape[_entryCount] = shape;
        _entryBucket[_entryCount] = bucket;
        _bucketStart[bucket + 1]++;
        _entryCount++;
    }

    /// <summary>Counting sort of the entries by bucket: after it, bucket b holds the sorted range [start[b], start[b + 1]).</summary>
    private void GroupByBucket()
    {
        var buckets = _bucketFill.Length;
        for (var b = 0; b < buckets; b++)
            _bucketStart[b + 1] += _bucketStart[b];
        Array.Copy(_bucketStart, _bucketFill, buckets);
        for (var e = 0; e < _entryCount; e++)
        {
            var slot = _bucketFill[_entryBucket[e]]++;
            _sortedCell[slot] = _entryCell[e];
            _sortedShape[slot] = _entryShape[e];
        }
    }

    private void PairWithinBuckets()
    {
        for (var bucket = 0; bucket < _bucketFill.Length; bucket++)
        {
            var end = _bucketStart[bucket + 1];
            for (var e = _bucketStart[bucket]; e < end - 1; e++)
            {
                var cell = _sortedCell[e];
                var i = _sortedShape[e];
                for (var f = e + 1; f < end; f++)
                {
                    // Different cells can share a bucket.
                    if (_sortedCell[f] != cell)
                        continue;
                    var j = _sortedShape[f];
                    ref readonly var a = ref _bounds[i];
                    ref readonly var b = ref _bounds[j];
                    if (!a.Overlaps(in b))
                        continue;
                    // A pair may share several cells; it counts only in the one holding the low corner of its overlap.
                    var corner = Cell(Vector3.Max(a.Min, b.Min));
                    if (Key(corner.X, corner.Y, corner.Z) == cell)
                        AddPair(Math.Min(i, j), Math.Max(i, j));
                }
            }
        }
    }

    private void PairLargeShapes(int count)
    {
        for (var l = 0; l < _largeCount; l++)
        {
            var large = _large[l];
            for (var j = 0; j < count; j++)
            {
                // Two large shapes meet once, from the lower index.
                if (j == large || (_isLarge[j] && j < large))
                    continue;
                if (_bounds[large].Overlaps(in _bounds[j]))
                    AddPair(Math.Min(large, j), Math.Max(large, j));
            }
        }
    }

    private (int X, int Y, int Z) Cell(Vector3 point)
    {
        var p = (point - _origin) * _inverseCell;
        return (Coordinate(p.X), Coordinate(p.Y), Coordinate(p.Z));
    }

    /// <summary>Far-off shapes share the edge cells (and broken ones, NaN, the first), which costs comparisons but never misses a pair.</summary>
    private static int Coordinate(float value) => value >= CoordinateLimit ? CoordinateLimit : value > 0f ? (int)value : 0;

    private static long Key(int x, int y, int z) => (uint)x | ((long)y << 21) | ((long)z << 42);

    private void AddPair(int a, int b)
    {
        if (PairCount == _pairA.Length)
        {
            var size = Math.Max(64, _pairA.Length * 2);
            Array.Resize(ref _pairA, size);
            Array.Resize(ref _pairB, size);
        }
        _pairA[PairCount] = a;
        _pairB[PairCount] = b;
        PairCount++;
    }

    private readonly struct Bounds(Vector3 min, Vector3 max)
    {
        public readonly Vector3 Min = min;
        public readonly Vector3 Max = max;

        public bool Overlaps(in Bounds other) =>
            Min.X <= other.Max.X && other.Min.X <= Max.X &&
            Min.Y <= other.Max.Y && other.Min.Y <= Max.Y &&
            Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;
    }
}
