using System.Runtime.CompilerServices;

namespace Engine.Ecs;

/// <summary>Process-wide index of a component type; pools are found by it in every world's pool array.</summary>
internal static class EcsComponentType
{
    private static int _count;

    internal static int Next() => Interlocked.Increment(ref _count) - 1;
}

internal static class EcsComponentType<T> where T : struct
{
    internal static readonly int Index = EcsComponentType.Next();
}

/// <summary>
/// Storage of one component type in one world. Components live in a dense array of slots (a removed
/// component's slot is recycled, the others never move, so a slot index stays valid while its component
/// exists); <see cref="Sparse"/> maps an entity index to its slot + 1 (0 = absent). The pool also knows the
/// filters that include or exclude its type, so that adds and removals update only those.
/// </summary>
internal abstract class EcsPool
{
    internal readonly int TypeIndex;
    internal readonly Type ComponentType;

    /// <summary>Entity index → slot + 1, 0 when the entity has no such component. Grows by doubling.</summary>
    internal int[] Sparse = [];

    /// <summary>Slot → entity index, -1 for a free slot; valid below <see cref="HighWater"/>.</summary>
    internal int[] SlotEntities = [];

    /// <summary>Number of slots ever used (free ones included).</summary>
    internal int HighWater;

    /// <summary>Number of components present.</summary>
    internal int Count;

    private int[] _free = [];
    private int _freeCount;

    /// <summary>Number of locked filters that include this type.</summary>
    private int _lockCount;

    /// <summary>Slots freed while <see cref="_lockCount"/> is nonzero; they join the free list when it drops to 0.</summary>
    private int[] _deferred = [];
    private int _deferredCount;

    internal EcsFilter[] IncludeFilters = [];
    internal int IncludeFilterCount;
    internal EcsFilter[] ExcludeFilters = [];
    internal int ExcludeFilterCount;

    protected EcsPool(int typeIndex, Type componentType)
    {
        TypeIndex = typeIndex;
        ComponentType = componentType;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Has(int entity)
    {
        var sparse = Sparse;
        return (uint)entity < (uint)sparse.Length && sparse[entity] != 0;
    }

    /// <summary>The slot of the entity's component, or -1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int SlotOf(int entity)
    {
        var sparse = Sparse;
        return (uint)entity < (uint)sparse.Length ? sparse[entity] - 1 : -1;
    }

    /// <summary>Takes a slot for the entity (which must not have the component) and maps it.</summary>
    internal int Allocate(int entity)
    {
        int slot;
        if (_freeCount > 0)
        {
            slot = _free[--_freeCount];
        }
        else
        {
            slot = HighWater++;
            if (slot == SlotEntities.Length)
            {
                int size = Grow(SlotEntities.Length, slot);
                Array.Resize(ref SlotEntities, size);
                ResizeItems(size);
                // Row enumerators of these filters hold the old array (see EcsFilter.RowLimit).
                for (int i = 0; i < IncludeFilterCount; i++)
                    IncludeFilters[i].RowLimit = 0;
            }
        }
        if (entity >= Sparse.Length)
            Array.Resize(ref Sparse, Grow(Sparse.Length, entity));
        Sparse[entity] = slot + 1;
        SlotEntities[slot] = entity;
        Count++;
        return slot;
    }

    /// <summary>Unmaps the entity's component; the slot itself is reset and freed by <see cref="ReleaseSlot"/>.</summary>
    internal int Unmap(int entity)
    {
        int slot = Sparse[entity] - 1;
        Sparse[entity] = 0;
        SlotEntities[slot] = -1;
        Count--;
        return slot;
    }

    /// <summary>Runs the reset hook (or clears the slot) and returns the slot to the free list, or defers that
    /// while a filter including this type is locked; the slot is freed even when the hook throws.</summary>
    internal void ReleaseSlot(int slot)
    {
        try
        {
            ResetSlot(slot);
        }
        finally
        {
            FreeSlot(slot);
        }
    }

    private void FreeSlot(int slot)
    {
        // A locked filter's stale entry may still point at this slot: reusing it before the lock ends would
        // hand that entry another entity's component.
        if (_lockCount != 0)
        {
            if (_deferredCount == _deferred.Length)
                Array.Resize(ref _deferred, Grow(_deferred.Length, _deferredCount));
            _deferred[_deferredCount++] = slot;
            return;
        }
        if (_freeCount == _free.Length)
            Array.Resize(ref _free, Grow(_free.Length, _freeCount));
        _free[_freeCount++] = slot;
    }

    /// <summary>A filter including this type has started its outermost iteration.</summary>
    internal void Lock() => _lockCount++;

    /// <summary>A filter including this type has ended its outermost iteration; the last one frees the deferred slots.</summary>
    internal void Unlock()
    {
        if (--_lockCount != 0 || _deferredCount == 0)
            return;
        int total = _freeCount + _deferredCount;
        if (total > _free.Length)
            Array.Resize(ref _free, Grow(_free.Length, total - 1));
        Array.Copy(_deferred, 0, _free, _freeCount, _deferredCount);
        _freeCount = total;
        _deferredCount = 0;
    }

    protected abstract void ResizeItems(int size);

    protected abstract void ResetSlot(int slot);

    internal void AddFilter(EcsFilter filter, bool include)
    {
        if (include)
        {
            if (IncludeFilterCount == IncludeFilters.Length)
                Array.Resize(ref IncludeFilters, Grow(IncludeFilters.Length, IncludeFilterCount));
            IncludeFilters[IncludeFilterCount++] = filter;
            // A filter made after the room was reserved (a query first asked in play) gets the same room.
            if (_reserved > 0)
                filter.Reserve(_reserved, Sparse.Length);
        }
        else
        {
            if (ExcludeFilterCount == ExcludeFilters.Length)
                Array.Resize(ref ExcludeFilters, Grow(ExcludeFilters.Length, ExcludeFilterCount));
            ExcludeFilters[ExcludeFilterCount++] = filter;
        }
    }

    /// <summary>The most room asked for by <see cref="Reserve"/>, which filters made later get as well.</summary>
    private int _reserved;

    internal void Reserve(int count, int entities)
    {
        _reserved = Math.Max(_reserved, count);
        if (count > SlotEntities.Length && _lockCount == 0)
        {
            int size = Grow(SlotEntities.Length, count - 1);
            Array.Resize(ref SlotEntities, size);
            ResizeItems(size);
            for (int i = 0; i < IncludeFilterCount; i++)
                IncludeFilters[i].RowLimit = 0;
        }
        if (entities > Sparse.Length)
            Array.Resize(ref Sparse, Grow(Sparse.Length, entities - 1));
        for (int i = 0; i < IncludeFilterCount; i++)
            IncludeFilters[i].Reserve(count, entities);
    }

    /// <summary>The doubled size of an array of <paramref name="length"/> so that it holds index <paramref name="index"/>.</summary>
    internal static int Grow(int length, int index)
    {
        int size = length < 8 ? 8 : length;
        while (size <= index)
            size *= 2;
        return size;
    }
}

internal sealed class EcsPool<T> : EcsPool where T : struct
{
    internal T[] Items = [];
    private readonly AutoResetter<T>? _resetter;

    internal EcsPool(int typeIndex) : base(typeIndex, typeof(T))
    {
        if (typeof(IEcsAutoReset<T>).IsAssignableFrom(typeof(T)))
        {
            var resetterType = typeof(AutoResetter<,>).MakeGenericType(typeof(T), typeof(T));
            _resetter = (AutoResetter<T>)Activator.CreateInstance(resetterType, nonPublic: true)!;
        }
    }

    protected override void ResizeItems(int size) => Array.Resize(ref Items, size);

    protected override void ResetSlot(int slot)
    {
        if (_resetter is null)
        {
            Items[slot] = default;
            return;
        }
        // The hook may add components of this type and so move Items: it works on a copy, stored back when it
        // returns. Should it throw, the slot stays cleared.
        var component = Items[slot];
        Items[slot] = default;
        _resetter.Reset(ref component);
        Items[slot] = component;
    }
}

/// <summary>Calls a component type's <see cref="IEcsAutoReset{T}"/> without boxing.</summary>
internal abstract class AutoResetter<T> where T : struct
{
    internal abstract void Reset(ref T component);
}

internal sealed class AutoResetter<T, TSelf> : AutoResetter<T>
    where T : struct
    where TSelf : struct, IEcsAutoReset<T>
{
    private TSelf _instance = default;

    internal override void Reset(ref T component) => _instance.AutoReset(ref component);
}
