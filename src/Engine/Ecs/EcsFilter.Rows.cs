using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Ecs;

// Row iteration: for each entity, references to its included components, computed from the entry's slots and
// the pools' component arrays, which the enumerator holds instead of reading them again for every component.
// Reads are unchecked: while the filter is locked its entries, slots and count are frozen, every slot lies
// below its pool's high-water mark, and component arrays only grow. A pool that grows while the filter is
// locked sets RowLimit to 0, so that every enumerator of the filter reloads its arrays at its next step.

public partial class EcsFilter<T1>
{
    /// <summary>The entities present now as rows of their components by reference (see <see cref="RowEnumerator"/>).</summary>
    public RowSet Rows => new(this);

    /// <summary>What <c>foreach</c> takes from <see cref="Rows"/>: each iteration starts its own enumerator.</summary>
    public readonly struct RowSet
    {
        private readonly EcsFilter<T1> _filter;

        internal RowSet(EcsFilter<T1> filter) => _filter = filter;

        public RowEnumerator GetEnumerator() => new(_filter);
    }

    /// <summary>One entity of the filter: its components by reference, valid until a component of their type is next added.</summary>
    public readonly ref struct Row
    {
        private readonly EcsFilter _filter;
        private readonly ref T1 _item1;

        internal Row(EcsFilter filter, int index, ref T1 item1)
        {
            _filter = filter;
            Index = index;
            _item1 = ref item1;
        }

        /// <summary>The entity's index in the filter, as <c>foreach (var i in filter)</c> gives it.</summary>
        public int Index { get; }

        public ref T1 Item1 => ref _item1;

        public Entity Entity => _filter.EntityAtEntry(Index);
    }

    /// <summary>Iterates the entities present when it starts, like <c>foreach (var i in filter)</c> (it locks the filter
    /// until disposed), with the entry slots and component arrays held for the whole iteration.</summary>
    public ref struct RowEnumerator
    {
        private readonly EcsFilter<T1> _filter;
        private readonly ref int _limit;
        private readonly ref int _slots;
        private readonly int _count;
        private int _index;
        private bool _reloaded;
        private ref T1 _items1;

        internal RowEnumerator(EcsFilter<T1> filter)
        {
            if (filter.Holes != 0)
                filter.Compact();
            filter.Lock();
            _filter = filter;
            _limit = ref filter.RowLimit;
            _slots = ref MemoryMarshal.GetArrayDataReference(filter.Slots);
            _count = filter.Count;
            _index = -1;
            _items1 = ref MemoryMarshal.GetArrayDataReference(filter._pool1.Items);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            if (++_index < _limit)
                return true;
            if (_index >= _count)
                return false;
            // An included pool has grown: the arrays held are stale.
            _items1 = ref MemoryMarshal.GetArrayDataReference(_filter._pool1.Items);
            _limit = _count;
            _reloaded = true;
            return true;
        }

        public readonly Row Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get
            {
                int slot = Unsafe.Add(ref _slots, (nuint)(uint)_index);
                return new Row(_filter, _index, ref Unsafe.Add(ref _items1, (nuint)(uint)slot));
            }
        }

        public readonly void Dispose()
        {
            // Having restored the limit, pass the news on to an enclosing iteration of this filter.
            if (_reloaded)
                _limit = 0;
            _filter.Unlock();
        }
    }
}

public partial class EcsFilter<T1, T2>
{
    /// <summary>The entities present now as rows of their components by reference (see <see cref="RowEnumerator"/>).</summary>
    public RowSet Rows => new(this);

    /// <summary>What <c>foreach</c> takes from <see cref="Rows"/>: each iteration starts its own enumerator.</summary>
    public readonly struct RowSet
    {
        private readonly EcsFilter<T1, T2> _filter;

        internal RowSet(EcsFilter<T1, T2> filter) => _filter = filter;

        public RowEnumerator GetEnumerator() => new(_filter);
    }

    /// <summary>One entity of the filter: its components by reference, valid until a component of their type is next added.</summary>
    public readonly ref struct Row
    {
        private readonly EcsFilter _filter;
        private readonly ref T1 _item1;
        private readonly ref T2 _item2;

        internal Row(EcsFilter filter, int index, ref T1 item1, ref T2 item2)
        {
            _filter = filter;
            Index = index;
            _item1 = ref item1;
            _item2 = ref item2;
        }

        /// <summary>The entity's index in the filter, as <c>foreach (var i in filter)</c> gives it.</summary>
        public int Index { get; }

        public ref T1 Item1 => ref _item1;

        public ref T2 Item2 => ref _item2;

        public Entity Entity => _filter.EntityAtEntry(Index);
    }

    /// <summary>Iterates the entities present when it starts, like <c>foreach (var i in filter)</c> (it locks the filter
    /// until disposed), with the entry slots and component arrays held for the whole iteration.</summary>
    public ref struct RowEnumerator
    {
        private readonly EcsFilter<T1, T2> _filter;
        private readonly ref int _limit;
        private readonly ref int _slots;
        private readonly int _count;
        private int _index;
        private bool _reloaded;
        private ref T1 _items1;
        private ref T2 _items2;

        internal RowEnumerator(EcsFilter<T1, T2> filter)
        {
            if (filter.Holes != 0)
                filter.Compact();
            filter.Lock();
            _filter = filter;
            _limit = ref filter.RowLimit;
            _slots = ref MemoryMarshal.GetArrayDataReference(filter.Slots);
            _count = filter.Count;
            _index = -1;
            _items1 = ref MemoryMarshal.GetArrayDataReference(filter._pool1.Items);
            _items2 = ref MemoryMarshal.GetArrayDataReference(filter._pool2.Items);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            if (++_index < _limit)
                return true;
            if (_index >= _count)
                return false;
            // An included pool has grown: the arrays held are stale.
            _items1 = ref MemoryMarshal.GetArrayDataReference(_filter._pool1.Items);
            _items2 = ref MemoryMarshal.GetArrayDataReference(_filter._pool2.Items);
            _limit = _count;
            _reloaded = true;
            return true;
        }

        public readonly Row Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get
            {
                ref int slots = ref Unsafe.Add(ref _slots, (nuint)(uint)_index * 2);
                return new Row(_filter, _index,
                    ref Unsafe.Add(ref _items1, (nuint)(uint)slots),
                    ref Unsafe.Add(ref _items2, (nuint)(uint)Unsafe.Add(ref slots, 1)));
            }
        }

        public readonly void Dispose()
        {
            // Having restored the limit, pass the news on to an enclosing iteration of this filter.
            if (_reloaded)
                _limit = 0;
            _filter.Unlock();
        }
    }
}

public partial class EcsFilter<T1, T2, T3>
{
    /// <summary>The entities present now as rows of their components by reference (see <see cref="RowEnumerator"/>).</summary>
    public RowSet Rows => new(this);

    /// <summary>What <c>foreach</c> takes from <see cref="Rows"/>: each iteration starts its own enumerator.</summary>
    public readonly struct RowSet
    {
        private readonly EcsFilter<T1, T2, T3> _filter;

        internal RowSet(EcsFilter<T1, T2, T3> filter) => _filter = filter;

        public RowEnumerator GetEnumerator() => new(_filter);
    }

    /// <summary>One entity of the filter: its components by reference, valid until a component of their type is next added.</summary>
    public readonly ref struct Row
    {
        private readonly EcsFilter _filter;
        private readonly ref T1 _item1;
        private readonly ref T2 _item2;
        private readonly ref T3 _item3;

        internal Row(EcsFilter filter, int index, ref T1 item1, ref T2 item2, ref T3 item3)
        {
            _filter = filter;
            Index = index;
            _item1 = ref item1;
            _item2 = ref item2;
            _item3 = ref item3;
        }

        /// <summary>The entity's index in the filter, as <c>foreach (var i in filter)</c> gives it.</summary>
        public int Index { get; }

        public ref T1 Item1 => ref _item1;

        public ref T2 Item2 => ref _item2;

        public ref T3 Item3 => ref _item3;

        public Entity Entity => _filter.EntityAtEntry(Index);
    }

    /// <summary>Iterates the entities present when it starts, like <c>foreach (var i in filter)</c> (it locks the filter
    /// until disposed), with the entry slots and component arrays held for the whole iteration.</summary>
    public ref struct RowEnumerator
    {
        private readonly EcsFilter<T1, T2, T3> _filter;
        private readonly ref int _limit;
        private readonly ref int _slots;
        private readonly int _count;
        private int _index;
        private bool _reloaded;
        private ref T1 _items1;
        private ref T2 _items2;
        private ref T3 _items3;

        internal RowEnumerator(EcsFilter<T1, T2, T3> filter)
        {
            if (filter.Holes != 0)
                filter.Compact();
            filter.Lock();
            _filter = filter;
            _limit = ref filter.RowLimit;
            _slots = ref MemoryMarshal.GetArrayDataReference(filter.Slots);
            _count = filter.Count;
            _index = -1;
            _items1 = ref MemoryMarshal.GetArrayDataReference(filter._pool1.Items);
            _items2 = ref MemoryMarshal.GetArrayDataReference(filter._pool2.Items);
            _items3 = ref MemoryMarshal.GetArrayDataReference(filter._pool3.Items);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            if (++_index < _limit)
                return true;
            if (_index >= _count)
                return false;
            // An included pool has grown: the arrays held are stale.
            _items1 = ref MemoryMarshal.GetArrayDataReference(_filter._pool1.Items);
            _items2 = ref MemoryMarshal.GetArrayDataReference(_filter._pool2.Items);
            _items3 = ref MemoryMarshal.GetArrayDataReference(_filter._pool3.Items);
            _limit = _count;
            _reloaded = true;
            return true;
        }

        public readonly Row Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get
            {
                ref int slots = ref Unsafe.Add(ref _slots, (nuint)(uint)_index * 3);
                return new Row(_filter, _index,
                    ref Unsafe.Add(ref _items1, (nuint)(uint)slots),
                    ref Unsafe.Add(ref _items2, (nuint)(uint)Unsafe.Add(ref slots, 1)),
                    ref Unsafe.Add(ref _items3, (nuint)(uint)Unsafe.Add(ref slots, 2)));
            }
        }

        public readonly void Dispose()
        {
            // Having restored the limit, pass the news on to an enclosing iteration of this filter.
            if (_reloaded)
                _limit = 0;
            _filter.Unlock();
        }
    }
}

public partial class EcsFilter<T1, T2, T3, T4>
{
    /// <summary>The entities present now as rows of their components by reference (see <see cref="RowEnumerator"/>).</summary>
    public RowSet Rows => new(this);

    /// <summary>What <c>foreach</c> takes from <see cref="Rows"/>: each iteration starts its own enumerator.</summary>
    public readonly struct RowSet
    {
        private readonly EcsFilter<T1, T2, T3, T4> _filter;

        internal RowSet(EcsFilter<T1, T2, T3, T4> filter) => _filter = filter;

        public RowEnumerator GetEnumerator() => new(_filter);
    }

    /// <summary>One entity of the filter: its components by reference, valid until a component of their type is next added.</summary>
    public readonly ref struct Row
    {
        private readonly EcsFilter _filter;
        private readonly ref T1 _item1;
        private readonly ref T2 _item2;
        private readonly ref T3 _item3;
        private readonly ref T4 _item4;

        internal Row(EcsFilter filter, int index, ref T1 item1, ref T2 item2, ref T3 item3, ref T4 item4)
        {
            _filter = filter;
            Index = index;
            _item1 = ref item1;
            _item2 = ref item2;
            _item3 = ref item3;
            _item4 = ref item4;
        }

        /// <summary>The entity's index in the filter, as <c>foreach (var i in filter)</c> gives it.</summary>
        public int Index { get; }

        public ref T1 Item1 => ref _item1;

        public ref T2 Item2 => ref _item2;

        public ref T3 Item3 => ref _item3;

        public ref T4 Item4 => ref _item4;

        public Entity Entity => _filter.EntityAtEntry(Index);
    }

    /// <summary>Iterates the entities present when it starts, like <c>foreach (var i in filter)</c> (it locks the filter
    /// until disposed), with the entry slots and component arrays held for the whole iteration.</summary>
    public ref struct RowEnumerator
    {
        private readonly EcsFilter<T1, T2, T3, T4> _filter;
        private readonly ref int _limit;
        private readonly ref int _slots;
        private readonly int _count;
        private int _index;
        private bool _reloaded;
        private ref T1 _items1;
        private ref T2 _items2;
        private ref T3 _items3;
        private ref T4 _items4;

        internal RowEnumerator(EcsFilter<T1, T2, T3, T4> filter)
        {
            if (filter.Holes != 0)
                filter.Compact();
            filter.Lock();
            _filter = filter;
            _limit = ref filter.RowLimit;
            _slots = ref MemoryMarshal.GetArrayDataReference(filter.Slots);
            _count = filter.Count;
            _index = -1;
            _items1 = ref MemoryMarshal.GetArrayDataReference(filter._pool1.Items);
            _items2 = ref MemoryMarshal.GetArrayDataReference(filter._pool2.Items);
            _items3 = ref MemoryMarshal.GetArrayDataReference(filter._pool3.Items);
            _items4 = ref MemoryMarshal.GetArrayDataReference(filter._pool4.Items);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            if (++_index < _limit)
                return true;
            if (_index >= _count)
                return false;
            // An included pool has grown: the arrays held are stale.
            _items1 = ref MemoryMarshal.GetArrayDataReference(_filter._pool1.Items);
            _items2 = ref MemoryMarshal.GetArrayDataReference(_filter._pool2.Items);
            _items3 = ref MemoryMarshal.GetArrayDataReference(_filter._pool3.Items);
            _items4 = ref MemoryMarshal.GetArrayDataReference(_filter._pool4.Items);
            _limit = _count;
            _reloaded = true;
            return true;
        }

        public readonly Row Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get
            {
                ref int slots = ref Unsafe.Add(ref _slots, (nuint)(uint)_index * 4);
                return new Row(_filter, _index,
                    ref Unsafe.Add(ref _items1, (nuint)(uint)slots),
                    ref Unsafe.Add(ref _items2, (nuint)(uint)Unsafe.Add(ref slots, 1)),
                    ref Unsafe.Add(ref _items3, (nuint)(uint)Unsafe.Add(ref slots, 2)),
                    ref Unsafe.Add(ref _items4, (nuint)(uint)Unsafe.Add(ref slots, 3)));
            }
        }

        public readonly void Dispose()
        {
            // Having restored the limit, pass the news on to an enclosing iteration of this filter.
            if (_reloaded)
                _limit = 0;
            _filter.Unlock();
        }
    }
}
