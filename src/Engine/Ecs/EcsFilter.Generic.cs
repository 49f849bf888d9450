using System.Runtime.CompilerServices;

namespace Engine.Ecs;

// The filters by number of included types (1 to 4), each with nested Exclude<X1> and Exclude<X1, X2>.
// Entry i keeps the pool slot of each included component at Slots[i * N + k], so GetK reads it directly.

/// <summary>Entities with <typeparamref name="T1"/>.</summary>
public partial class EcsFilter<T1> : EcsFilter
    where T1 : struct
{
    private EcsPool<T1> _pool1 = null!;

    private protected EcsFilter()
    {
    }

    internal sealed override void Build(EcsWorld world)
    {
        _pool1 = world.GetPool<T1>();
        Setup(world, [_pool1], ExcludePools(world));
    }

    private protected virtual EcsPool[] ExcludePools(EcsWorld world) => [];

    /// <summary>The <typeparamref name="T1"/> component of the entity at <paramref name="index"/>, by reference.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Get1(int index)
    {
        if (Holes != 0)
            Compact();
        CheckIndex(index);
        return ref _pool1.Items[Slots[index]];
    }

    /// <summary>Entities with the included components and without <typeparamref name="X1"/>.</summary>
    public class Exclude<X1> : EcsFilter<T1>
        where X1 : struct
    {
        private protected Exclude()
        {
        }

        private protected sealed override EcsPool[] ExcludePools(EcsWorld world) => [world.GetPool<X1>()];
    }

    /// <summary>Entities with the included components and without <typeparamref name="X1"/> or <typeparamref name="X2"/>.</summary>
    public class Exclude<X1, X2> : EcsFilter<T1>
        where X1 : struct
        where X2 : struct
    {
        private protected Exclude()
        {
        }

        private protected sealed override EcsPool[] ExcludePools(EcsWorld world) => [world.GetPool<X1>(), world.GetPool<X2>()];
    }
}

/// <summary>Entities with <typeparamref name="T1"/> and <typeparamref name="T2"/>.</summary>
public partial class EcsFilter<T1, T2> : EcsFilter
    where T1 : struct
    where T2 : struct
{
    private EcsPool<T1> _pool1 = null!;
    private EcsPool<T2> _pool2 = null!;

    private protected EcsFilter()
    {
    }

    internal sealed override void Build(EcsWorld world)
    {
        _pool1 = world.GetPool<T1>();
        _pool2 = world.GetPool<T2>();
        Setup(world, [_pool1, _pool2], ExcludePools(world));
    }

    private protected virtual EcsPool[] ExcludePools(EcsWorld world) => [];

    /// <summary>The <typeparamref name="T1"/> component of the entity at <paramref name="index"/>, by reference.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Get1(int index)
    {
        if (Holes != 0)
            Compact();
        CheckIndex(index);
        return ref _pool1.Items[Slots[index * 2]];
    }

    /// <summary>The <typeparamref name="T2"/> component of the entity at <paramref name="index"/>, by reference.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T2 Get2(int index)
    {
        if (Holes != 0)
            Compact();
        CheckIndex(index);
        return ref _pool2.Items[Slots[index * 2 + 1]];
    }

    /// <summary>Entities with the included components and without <typeparamref name="X1"/>.</summary>
    public class Exclude<X1> : EcsFilter<T1, T2>
        where X1 : struct
    {
        private protected Exclude()
        {
        }

        private protected sealed override EcsPool[] ExcludePools(EcsWorld world) => [world.GetPool<X1>()];
    }

    /// <summary>Entities with the included components and without <typeparamref name="X1"/> or <typeparamref name="X2"/>.</summary>
    public class Exclude<X1, X2> : EcsFilter<T1, T2>
        where X1 : struct
        where X2 : struct
    {
        private protected Exclude()
        {
        }

        private protected sealed override EcsPool[] ExcludePools(EcsWorld world) => [world.GetPool<X1>(), world.GetPool<X2>()];
    }
}

/// <summary>Entities with <typeparamref name="T1"/> and <typeparamref name="T2"/> and <typeparamref name="T3"/>.</summary>
public partial class EcsFilter<T1, T2, T3> : EcsFilter
    where T1 : struct
    where T2 : struct
    where T3 : struct
{
    private EcsPool<T1> _pool1 = null!;
    private EcsPool<T2> _pool2 = null!;
    private EcsPool<T3> _pool3 = null!;

    private protected EcsFilter()
    {
    }

    internal sealed override void Build(EcsWorld world)
    {
        _pool1 = world.GetPool<T1>();
        _pool2 = world.GetPool<T2>();
        _pool3 = world.GetPool<T3>();
        Setup(world, [_pool1, _pool2, _pool3], ExcludePools(world));
    }

    private protected virtual EcsPool[] ExcludePools(EcsWorld world) => [];

    /// <summary>The <typeparamref name="T1"/> component of the entity at <paramref name="index"/>, by reference.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Get1(int index)
    {
        if (Holes != 0)
            Compact();
        CheckIndex(index);
        return ref _pool1.Items[Slots[index * 3]];
    }

    /// <summary>The <typeparamref name="T2"/> component of the entity at <paramref name="index"/>, by reference.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T2 Get2(int index)
    {
        if (Holes != 0)
            Compact();
        CheckIndex(index);
        return ref _pool2.Items[Slots[index * 3 + 1]];
    }

    /// <summary>The <typeparamref name="T3"/> component of the entity at <paramref name="index"/>, by reference.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T3 Get3(int index)
    {
        if (Holes != 0)
            Compact();
        CheckIndex(index);
        return ref _pool3.Items[Slots[index * 3 + 2]];
    }

    /// <summary>Entities with the included components and without <typeparamref name="X1"/>.</summary>
    public class Exclude<X1> : EcsFilter<T1, T2, T3>
        where X1 : struct
    {
        private protected Exclude()
        {
        }

        private protected sealed override EcsPool[] ExcludePools(EcsWorld world) => [world.GetPool<X1>()];
    }

    /// <summary>Entities with the included components and without <typeparamref name="X1"/> or <typeparamref name="X2"/>.</summary>
    public class Exclude<X1, X2> : EcsFilter<T1, T2, T3>
        where X1 : struct
        where X2 : struct
    {
        private protected Exclude()
        {
        }

        private protected sealed override EcsPool[] ExcludePools(EcsWorld world) => [world.GetPool<X1>(), world.GetPool<X2>()];
    }
}

/// <summary>Entities with <typeparamref name="T1"/> and <typeparamref name="T2"/> and <typeparamref name="T3"/> and <typeparamref name="T4"/>.</summary>
public partial class EcsFilter<T1, T2, T3, T4> : EcsFilter
    where T1 : struct
    where T2 : struct
    where T3 : struct
    where T4 : struct
{
    private EcsPool<T1> _pool1 = null!;
    private EcsPool<T2> _pool2 = null!;
    private EcsPool<T3> _pool3 = null!;
    private EcsPool<T4> _pool4 = null!;

    private protected EcsFilter()
    {
    }

    internal sealed override void Build(EcsWorld world)
    {
        _pool1 = world.GetPool<T1>();
        _pool2 = world.GetPool<T2>();
        _pool3 = world.GetPool<T3>();
        _pool4 = world.GetPool<T4>();
        Setup(world, [_pool1, _pool2, _pool3, _pool4], ExcludePools(world));
    }

    private protected virtual EcsPool[] ExcludePools(EcsWorld world) => [];

    /// <summary>The <typeparamref name="T1"/> component of the entity at <paramref name="index"/>, by reference.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Get1(int index)
    {
        if (Holes != 0)
            Compact();
        CheckIndex(index);
        return ref _pool1.Items[Slots[index * 4]];
    }

    /// <summary>The <typeparamref name="T2"/> component of the entity at <paramref name="index"/>, by reference.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T2 Get2(int index)
    {
        if (Holes != 0)
            Compact();
        CheckIndex(index);
        return ref _pool2.Items[Slots[index * 4 + 1]];
    }

    /// <summary>The <typeparamref name="T3"/> component of the entity at <paramref name="index"/>, by reference.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T3 Get3(int index)
    {
        if (Holes != 0)
            Compact();
        CheckIndex(index);
        return ref _pool3.Items[Slots[index * 4 + 2]];
    }

    /// <summary>The <typeparamref name="T4"/> component of the entity at <paramref name="index"/>, by reference.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T4 Get4(int index)
    {
        if (Holes != 0)
            Compact();
        CheckIndex(index);
        return ref _pool4.Items[Slots[index * 4 + 3]];
    }

    /// <summary>Entities with the included components and without <typeparamref name="X1"/>.</summary>
    public class Exclude<X1> : EcsFilter<T1, T2, T3, T4>
        where X1 : struct
    {
        private protected Exclude()
        {
        }

        private protected sealed override EcsPool[] ExcludePools(EcsWorld world) => [world.GetPool<X1>()];
    }

    /// <summary>Entities with the included components and without <typeparamref name="X1"/> or <typeparamref name="X2"/>.</summary>
    public class Exclude<X1, X2> : EcsFilter<T1, T2, T3, T4>
        where X1 : struct
        where X2 : struct
    {
        private protected Exclude()
        {
        }

        private protected sealed override EcsPool[] ExcludePools(EcsWorld world) => [world.GetPool<X1>(), world.GetPool<X2>()];
    }
}
