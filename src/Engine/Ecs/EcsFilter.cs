using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Engine.Ecs;

/// <summary>
/// The entities of a world that have every included component and none of the excluded ones. Filters are
/// created and cached by the world (<see cref="EcsWorld.GetFilter{TFilter}"/>) and kept up to date on every
/// add and removal of an included or excluded component.
/// <para>Order: entities appear in the order they started to match (one that stops and starts matching again
/// goes to the end). Removals leave holes that are squeezed out, keeping the order, at the next indexed access
/// or iteration.</para>
/// <para>Locking: <c>foreach</c> locks the filter until the enumerator is disposed. While locked, changes of
/// membership (adds, removals, destroyed entities) are queued and applied, in order, when the outermost
/// iteration of this filter ends, so an iteration sees exactly the entities present when it started (an entity
/// destroyed during the iteration is still visited: check <see cref="Entity.IsAlive"/> when that matters; a
/// component removed during it reads as reset, never as another entity's). Nested iteration of the same filter works.</para>
/// <para>References returned by <c>GetN</c> are valid until a component of that type is next added.</para>
/// <para>Two ways to iterate, with the same order and locking: <c>foreach (var i in filter)</c> gives indices for
/// <c>GetN(i)</c> and <see cref="GetEntity"/>; <c>foreach (var row in filter.Rows)</c> gives each entity's components
/// by reference directly and costs less per entity in hot loops.</para>
/// </summary>
public abstract class EcsFilter
{
    private struct DelayedOp
    {
        public int Entity;
        public bool Add;
    }

    internal EcsWorld World = null!;
    private EcsPool[] _include = [];
    private EcsPool[] _exclude = [];

    /// <summary>Entity index per entry; -1 marks a hole left by a removal.</summary>
    internal int[] EntityIds = new int[16];
    internal int[] Gens = new int[16];

    /// <summary>Per entry, the pool slot of each included component (<see cref="Stride"/> ints per entry).</summary>
    internal int[] Slots = [];
    internal int Stride;

    /// <summary>Number of entries, holes included.</summary>
    internal int Count;
    internal int Holes;
    private int _firstHole = int.MaxValue;

    /// <summary>Entity index → entry + 1; 0 when the entity is not in the filter.</summary>
    private int[] _map = [];

    /// <summary>While locked, the bound of row enumerators: <see cref="Count"/>, or 0 once the component array of
    /// an included pool has been replaced, which sends them to reload the arrays they hold.</summary>
    internal int RowLimit;

    private int _lockCount;
    private DelayedOp[] _ops = new DelayedOp[16];
    private int _opCount;

    private protected EcsFilter()
    {
    }

    /// <summary>Number of entities in the filter (those queued during an iteration not yet counted).</summary>
    public int GetEntitiesCount()
    {
        if (Holes != 0)
            Compact();
        return Count;
    }

    public bool IsEmpty() => Count == Holes;

    /// <summary>The entity at <paramref name="index"/> (0 ≤ index &lt; <see cref="GetEntitiesCount"/>). The range is
    /// checked in every build: past the count lie entries of entities that have left the filter.</summary>
    public Entity GetEntity(int index)
    {
        if (Holes != 0)
            Compact();
        if ((uint)index >= (uint)Count)
            ThrowIndex(index);
        return World.EntityAt(EntityIds[index], Gens[index]);
    }

    /// <summary>The entity of entry <paramref name="index"/>, which the caller knows to be in range and not a hole.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Entity EntityAtEntry(int index) => World.EntityAt(EntityIds[index], Gens[index]);

    /// <summary>Iterates the indices 0..count-1 of the entities present now; locks the filter until disposed.</summary>
    public Enumerator GetEnumerator()
    {
        if (Holes != 0)
            Compact();
        return new Enumerator(this);
    }

    public struct Enumerator : IDisposable
    {
        private readonly EcsFilter _filter;
        private readonly int _count;
        private int _index;

        internal Enumerator(EcsFilter filter)
        {
            _filter = filter;
            _count = filter.Count;
            _index = -1;
            filter.Lock();
        }

        public readonly int Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => _index;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext() => ++_index < _count;

        public void Dispose() => _filter.Unlock();
    }

    [Conditional("DEBUG")]
    internal void CheckIndex(int index)
    {
        if ((uint)index >= (uint)Count)
            ThrowIndex(index);
    }

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private void ThrowIndex(int index) =>
        throw new ArgumentOutOfRangeException(nameof(index), index, $"The filter holds {Count} entities.");

    // ---- building -------------------------------------------------------------------------------------------

    internal abstract void Build(EcsWorld world);

    private protected void Setup(EcsWorld world, EcsPool[] include, EcsPool[] exclude)
    {
        for (int i = 0; i < include.Length + exclude.Length; i++)
        {
            var a = i < include.Length ? include[i] : exclude[i - include.Length];
            for (int j = 0; j < i; j++)
            {
                var b = j < include.Length ? include[j] : exclude[j - include.Length];
                if (ReferenceEquals(a, b))
                    throw new ArgumentException($"{GetType()} names the component type {a.ComponentType} twice.");
            }
        }
        World = world;
        _include = include;
        _exclude = exclude;
        Stride = include.Length;
        Slots = new int[EntityIds.Length * Stride];
        foreach (var pool in include)
            pool.AddFilter(this, include: true);
        foreach (var pool in exclude)
            pool.AddFilter(this, include: false);
    }

    // ---- membership -----------------------------------------------------------------------------------------

    internal bool Matches(int id)
    {
        var include = _include;
        for (int i = 0; i < include.Length; i++)
        {
            if (!include[i].Has(id))
                return false;
        }
        var exclude = _exclude;
        for (int i = 0; i < exclude.Length; i++)
        {
            if (exclude[i].Has(id))
                return false;
        }
        return true;
    }

    /// <summary>The entity has started to match.</summary>
    internal void OnAdd(int id)
    {
        if (_lockCount != 0)
            Delay(id, add: true);
        else
            AddEntry(id);
    }

    /// <summary>The entity has stopped matching.</summary>
    internal void OnRemove(int id)
    {
        if (_lockCount != 0)
            Delay(id, add: false);
        else
            RemoveEntry(id);
    }

    private void Delay(int id, bool add)
    {
        if (_opCount == _ops.Length)
            Array.Resize(ref _ops, _ops.Length * 2);
        _ops[_opCount++] = new DelayedOp { Entity = id, Add = add };
    }

    internal void Lock()
    {
        Debug.Assert(Holes == 0, "a filter is compacted before it is locked");
        // Per pool, not per world: only slots an entry of a locked filter can point at are held back.
        if (_lockCount++ == 0)
        {
            RowLimit = Count;
            foreach (var pool in _include)
                pool.Lock();
        }
    }

    internal void Unlock()
    {
        if (--_lockCount != 0)
            return;
        if (_opCount > 0)
        {
            // Transitions were queued in the order they happened; replaying them on the membership frozen at
            // lock time gives the current membership. Slots and generations are read now: an entry added by an
            // add that a later removal cancels is removed again before anything can read it.
            for (int i = 0; i < _opCount; i++)
            {
                if (_ops[i].Add)
                    AddEntry(_ops[i].Entity);
                else
                    RemoveEntry(_ops[i].Entity);
            }
            _opCount = 0;
        }
        foreach (var pool in _include)
            pool.Unlock();
    }

    internal void Reserve(int count, int entities)
    {
        // Enumerators hold the entry arrays while the filter is locked.
        if (_lockCount != 0)
            return;
        if (count > EntityIds.Length)
        {
            int size = EntityIds.Length;
            while (size < count)
                size *= 2;
            Array.Resize(ref EntityIds, size);
            Array.Resize(ref Gens, size);
            Array.Resize(ref Slots, size * Stride);
        }
        if (entities > _map.Length)
            Array.Resize(ref _map, EcsPool.Grow(_map.Length, entities - 1));
    }

    private void AddEntry(int id)
    {
        if (Count == EntityIds.Length && Holes != 0)
            Compact(); // a filter nobody reads must not grow with its holes
        int at = Count;
        if (at == EntityIds.Length)
        {
            int size = EntityIds.Length * 2;
            Array.Resize(ref EntityIds, size);
            Array.Resize(ref Gens, size);
            Array.Resize(ref Slots, size * Stride);
        }
        EntityIds[at] = id;
        Gens[at] = World.GenOf(id);
        var include = _include;
        int slotsAt = at * Stride;
        for (int i = 0; i < include.Length; i++)
            Slots[slotsAt + i] = include[i].SlotOf(id);
        if (id >= _map.Length)
            Array.Resize(ref _map, EcsPool.Grow(_map.Length, id));
        _map[id] = at + 1;
        Count = at + 1;
    }

    private void RemoveEntry(int id)
    {
        int at = _map[id] - 1;
        _map[id] = 0;
        if (at == Count - 1)
        {
            Count = at;
            while (Holes != 0 && EntityIds[Count - 1] < 0)
            {
                Count--;
                Holes--;
            }
            if (Holes == 0)
                _firstHole = int.MaxValue;
        }
        else
        {
            EntityIds[at] = -1;
            Holes++;
            if (at < _firstHole)
                _firstHole = at;
        }
    }

    /// <summary>Squeezes out the holes, keeping the order. Never called while locked (no holes appear then).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal void Compact()
    {
        var ids = EntityIds;
        var gens = Gens;
        var slots = Slots;
        int stride = Stride;
        int write = _firstHole;
        for (int read = write + 1; read < Count; read++)
        {
            int id = ids[read];
            if (id < 0)
                continue;
            ids[write] = id;
            gens[write] = gens[read];
            for (int i = 0; i < stride; i++)
                slots[write * stride + i] = slots[read * stride + i];
            _map[id] = write + 1;
            write++;
        }
        Count = write;
        Holes = 0;
        _firstHole = int.MaxValue;
    }
}
