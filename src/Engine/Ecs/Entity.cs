using System.Runtime.CompilerServices;

namespace Engine.Ecs;

/// <summary>
/// A value handle of an entity: its index in the world, the generation of that index when the entity was
/// created, and the world. A destroyed entity's handle stops being alive (its index is recycled with another
/// generation); <see cref="Null"/> (= <c>default</c>) is never alive.
/// <para>A handle kept after its entity is gone (a stale handle) can never reach the entity that reuses its index:
/// every operation compares the generation first, in every build. <see cref="Has{T}"/> answers false,
/// <see cref="Del{T}"/> and <see cref="Destroy"/> do nothing (so destroying twice is harmless), and
/// <see cref="Get{T}"/> and <see cref="Replace{T}"/>, which would otherwise add a component to a dead entity,
/// throw an <see cref="InvalidOperationException"/> naming the entity.</para>
/// </summary>
public readonly struct Entity : IEquatable<Entity>
{
    public static readonly Entity Null;

    internal readonly int Id;
    internal readonly int Gen;
    private readonly EcsWorld? _world;

    internal Entity(EcsWorld world, int id, int gen)
    {
        _world = world;
        Id = id;
        Gen = gen;
    }

    /// <summary>The world the entity was created in; null for <see cref="Null"/>.</summary>
    public EcsWorld? World => _world;

    public bool IsNull => _world is null;

    public bool IsAlive() => _world is not null && _world.IsEntityAlive(Id, Gen);

    /// <summary>The entity's component of type <typeparamref name="T"/>, added (default) when missing, by reference.
    /// The reference is valid until the next component of that type is added in the world.</summary>
    /// <exception cref="InvalidOperationException">The entity is not alive.</exception>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Get<T>() where T : struct
    {
        var world = _world;
        if (world is null || !world.IsEntityAlive(Id, Gen))
            EcsWorld.ThrowNotAlive(this);
        return ref world.GetComponent<T>(Id);
    }

    public bool Has<T>() where T : struct => _world is not null && _world.HasComponent<T>(Id, Gen);

    /// <summary>Removes the component if present (running its reset hook); an entity left without components is destroyed.</summary>
    public void Del<T>() where T : struct => _world?.DelComponent<T>(Id, Gen);

    /// <summary>Sets the component (adding it when missing) and returns it by reference.</summary>
    /// <exception cref="InvalidOperationException">The entity is not alive.</exception>
    public ref T Replace<T>(in T value) where T : struct
    {
        ref var component = ref Get<T>();
        component = value;
        return ref component;
    }

    /// <summary>Removes every component (running their reset hooks, last added first) and frees the handle.
    /// Nothing happens when the entity is already gone.</summary>
    public void Destroy() => _world?.DestroyEntity(Id, Gen);

    public bool Equals(Entity other) => Id == other.Id && Gen == other.Gen && ReferenceEquals(_world, other._world);

    public override bool Equals(object? obj) => obj is Entity other && Equals(other);

    public override int GetHashCode() => unchecked((Id * 397) ^ Gen);

    public static bool operator ==(Entity left, Entity right) => left.Equals(right);

    public static bool operator !=(Entity left, Entity right) => !left.Equals(right);

    public override string ToString() => IsNull ? "Entity(null)" : $"Entity({Id}:{Gen})";
}
