using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Engine.Ecs;

/// <summary>
/// The entity world: entities, one pool per component type, and the filters, cached by type.
/// Every array grows by doubling and nothing is released while the world lives, so that steady-state work
/// (creating and destroying entities, adding and removing components, iterating filters) allocates nothing.
/// Single-threaded.
/// </summary>
public sealed class EcsWorld
{
    private struct EntityData
    {
        /// <summary>Generation; positive while alive, the negated next generation while free.</summary>
        public int Gen;
        public int ComponentCount;
        /// <summary>Type indexes of the entity's components in order of addition.</summary>
        public int[] Components;
        public bool Destroying;
    }

    private EntityData[] _entities = new EntityData[64];
    private int _entityHighWater;
    private int[] _freeIds = new int[64];
    private int _freeCount;
    private int _aliveCount;

    private EcsPool?[] _pools = new EcsPool?[32];
    private readonly Dictionary<Type, EcsFilter> _filters = [];

    public bool IsAlive { get; private set; } = true;

    /// <summary>Number of live entities.</summary>
    public int EntityCount => _aliveCount;

    public Entity NewEntity()
    {
        CheckWorld();
        int id;
        if (_freeCount > 0)
        {
            id = _freeIds[--_freeCount];
            ref var data = ref _entities[id];
            data.Gen = -data.Gen;
        }
        else
        {
            id = _entityHighWater++;
            if (id == _entities.Length)
                Array.Resize(ref _entities, _entities.Length * 2);
            _entities[id].Gen = 1;
        }
        _aliveCount++;
        return new Entity(this, id, _entities[id].Gen);
    }

    /// <summary>Destroys every entity (running the reset hooks of their components); the world is unusable afterwards.</summary>
    public void Destroy()
    {
        if (!IsAlive)
            return;
        Exception? failure = null;
        for (int id = 0; id < _entityHighWater; id++)
        {
            if (_entities[id].Gen > 0 && !_entities[id].Destroying)
            {
                var error = DestroyEntityCore(id);
                failure ??= error;
            }
        }
        IsAlive = false;
        Rethrow(failure);
    }

    /// <summary>The filter of that type for this world, created (and filled from the existing entities) on first request.</summary>
    public TFilter GetFilter<TFilter>() where TFilter : EcsFilter => (TFilter)GetFilter(typeof(TFilter));

    /// <inheritdoc cref="GetFilter{TFilter}"/>
    public EcsFilter GetFilter(Type filterType)
    {
        ArgumentNullException.ThrowIfNull(filterType);
        if (_filters.TryGetValue(filterType, out var filter))
            return filter;
        if (!IsAlive)
            throw new InvalidOperationException("The world is destroyed.");
        if (!typeof(EcsFilter).IsAssignableFrom(filterType) || filterType.IsAbstract || filterType.ContainsGenericParameters
            || filterType == typeof(EcsFilter))
            throw new ArgumentException($"{filterType} is not a concrete filter type.", nameof(filterType));
        filter = (EcsFilter)Activator.CreateInstance(filterType, nonPublic: true)!;
        filter.Build(this);
        for (int id = 0; id < _entityHighWater; id++)
        {
            if (_entities[id].Gen > 0 && filter.Matches(id))
                filter.OnAdd(id);
        }
        _filters.Add(filterType, filter);
        return filter;
    }

    // ---- entities -------------------------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool IsEntityAlive(int id, int gen) => (uint)id < (uint)_entities.Length && _entities[id].Gen == gen;

    internal int GenOf(int id) => _entities[id].Gen;

    internal Entity EntityAt(int id, int gen) => new(this, id, gen);

    internal void DestroyEntity(int id, int gen)
    {
        if (IsEntityAlive(id, gen) && !_entities[id].Destroying)
            Rethrow(DestroyEntityCore(id));
    }

    /// <summary>Destroys the entity. A reset hook that throws does not stop it: the first exception is returned
    /// once every component is gone, for the caller to pass on.</summary>
    private Exception? DestroyEntityCore(int id)
    {
        _entities[id].Destroying = true;
        Exception? failure = null;
        while (true)
        {
            // Re-read every time: a reset hook may create entities (resizing the array) or add components.
            ref var data = ref _entities[id];
            if (data.ComponentCount == 0)
                break;
            try
            {
                RemoveComponent(_pools[data.Components[data.ComponentCount - 1]]!, id);
            }
            catch (Exception e)
            {
                failure ??= e;
            }
        }
        ref var dead = ref _entities[id];
        dead.Destroying = false;
        int next = dead.Gen + 1;
        dead.Gen = next <= 0 ? -1 : -next;
        if (_freeCount == _freeIds.Length)
            Array.Resize(ref _freeIds, _freeIds.Length * 2);
        _freeIds[_freeCount++] = id;
        _aliveCount--;
        return failure;
    }

    private static void Rethrow(Exception? failure)
    {
        if (failure is not null)
            ExceptionDispatchInfo.Throw(failure);
    }

    // ---- components -----------------------------------------------------------------------------------------

    /// <summary>
    /// Makes room for <paramref name="count"/> components of type <typeparamref name="T"/> on the entities that exist
    /// now, in their storage and in every filter that includes the type, so that adding them later allocates nothing
    /// (a level that knows how many of its blocks will be delivered). Filters being iterated are left as they are.
    /// </summary>
    public void Reserve<T>(int count) where T : struct
    {
        CheckWorld();
        GetPool<T>().Reserve(count, _entityHighWater);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal EcsPool<T> GetPool<T>() where T : struct
    {
        int index = EcsComponentType<T>.Index;
        var pools = _pools;
        if ((uint)index < (uint)pools.Length)
        {
            var pool = pools[index];
            if (pool is not null)
                return Unsafe.As<EcsPool<T>>(pool);
        }
        return CreatePool<T>();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private EcsPool<T>? FindPool<T>() where T : struct
    {
        int index = EcsComponentType<T>.Index;
        var pools = _pools;
        return (uint)index < (uint)pools.Length ? Unsafe.As<EcsPool<T>?>(pools[index]) : null;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private EcsPool<T> CreatePool<T>() where T : struct
    {
        int index = EcsComponentType<T>.Index;
        if (index >= _pools.Length)
            Array.Resize(ref _pools, EcsPool.Grow(_pools.Length, index));
        var pool = new EcsPool<T>(index);
        _pools[index] = pool;
        return pool;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ref T GetComponent<T>(int id) where T : struct
    {
        var pool = GetPool<T>();
        var sparse = pool.Sparse;
        if ((uint)id < (uint)sparse.Length)
        {
            int slot = sparse[id];
            if (slot != 0)
                return ref pool.Items[slot - 1];
        }
        return ref AddComponent(pool, id);
    }

    private ref T AddComponent<T>(EcsPool<T> pool, int id) where T : struct
    {
        var excluding = pool.ExcludeFilters;
        for (int i = 0, n = pool.ExcludeFilterCount; i < n; i++)
        {
            if (excluding[i].Matches(id))
                excluding[i].OnRemove(id);
        }
        int slot = pool.Allocate(id);
        ref var data = ref _entities[id];
        // Room for a typical entity's components and a few added in play (a delivered block's tag), so that
        // adding one in play does not grow the array of an entity made at level load.
        if (data.Components is null)
            data.Components = new int[8];
        else if (data.ComponentCount == data.Components.Length)
            Array.Resize(ref data.Components, data.ComponentCount * 2);
        data.Components[data.ComponentCount++] = pool.TypeIndex;
        var including = pool.IncludeFilters;
        for (int i = 0, n = pool.IncludeFilterCount; i < n; i++)
        {
            if (including[i].Matches(id))
                including[i].OnAdd(id);
        }
        return ref pool.Items[slot];
    }

    internal bool HasComponent<T>(int id, int gen) where T : struct =>
        IsEntityAlive(id, gen) && FindPool<T>() is { } pool && pool.Has(id);

    internal void DelComponent<T>(int id, int gen) where T : struct
    {
        if (!IsEntityAlive(id, gen))
            return;
        var pool = FindPool<T>();
        if (pool is null || !pool.Has(id))
            return;
        try
        {
            RemoveComponent(pool, id);
        }
        finally
        {
            // Also when the reset hook threw: the component is gone all the same.
            DestroyIfEmpty(id);
        }
    }

    /// <summary>Destroys an entity left without components (none are left, so no hook runs and nothing throws).</summary>
    private void DestroyIfEmpty(int id)
    {
        ref var data = ref _entities[id];
        if (data.ComponentCount == 0 && !data.Destroying && data.Gen > 0)
            DestroyEntityCore(id);
    }

    /// <summary>Removes the component of every entity that has one; entities left without components are destroyed.
    /// A reset hook that throws does not stop the pass: the first exception is passed on at its end.</summary>
    internal void RemoveAll(EcsPool pool)
    {
        Exception? failure = null;
        int remaining = pool.Count;
        for (int slot = 0; remaining > 0 && slot < pool.HighWater; slot++)
        {
            int id = pool.SlotEntities[slot];
            if (id < 0)
                continue;
            remaining--;
            try
            {
                RemoveComponent(pool, id);
            }
            catch (Exception e)
            {
                failure ??= e;
            }
            DestroyIfEmpty(id);
        }
        Rethrow(failure);
    }

    /// <summary>Removes one component: filters first, then the mapping, then the reset hook on the freed slot.</summary>
    private void RemoveComponent(EcsPool pool, int id)
    {
        var including = pool.IncludeFilters;
        for (int i = 0, n = pool.IncludeFilterCount; i < n; i++)
        {
            if (including[i].Matches(id))
                including[i].OnRemove(id);
        }
        int slot = pool.Unmap(id);
        ref var data = ref _entities[id];
        var components = data.Components;
        int last = data.ComponentCount - 1;
        int type = pool.TypeIndex;
        int at = last;
        while (components[at] != type)
            at--;
        if (at < last)
            Array.Copy(components, at + 1, components, at, last - at);
        data.ComponentCount = last;
        var excluding = pool.ExcludeFilters;
        for (int i = 0, n = pool.ExcludeFilterCount; i < n; i++)
        {
            if (excluding[i].Matches(id))
                excluding[i].OnAdd(id);
        }
        pool.ReleaseSlot(slot);
    }

    // ---- checks ---------------------------------------------------------------------------------------------

    /// <summary>Fails for an operation that needs a live entity; says why the entity is not alive.</summary>
    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    internal static void ThrowNotAlive(in Entity entity)
    {
        var world = entity.World;
        string reason;
        if (world is null)
            reason = "it is the null entity";
        else if (!world.IsAlive)
            reason = "its world is destroyed";
        else if ((uint)entity.Id < (uint)world._entityHighWater && world._entities[entity.Id].Gen > 0)
            reason = $"it was destroyed and its index now belongs to {world.EntityAt(entity.Id, world._entities[entity.Id].Gen)}";
        else
            reason = "it was destroyed";
        throw new InvalidOperationException($"{entity} is not alive: {reason}.");
    }

    private void CheckWorld()
    {
        if (!IsAlive)
            throw new InvalidOperationException("The world is destroyed.");
    }
}
