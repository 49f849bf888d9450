namespace Engine.Ecs;

/// <summary>Marker of everything that can be added to an <see cref="EcsSystems"/> group.</summary>
public interface IEcsSystem;

/// <summary>A system with an init step, run once when the (outermost) group is initialised, after injection.</summary>
public interface IEcsInitSystem : IEcsSystem
{
    void Init();
}

/// <summary>A system with a run step, run once per <see cref="EcsSystems.Run"/> of its group.</summary>
public interface IEcsRunSystem : IEcsSystem
{
    void Run();
}

/// <summary>A system with a destroy step, run when its group is destroyed (last added first).</summary>
public interface IEcsDestroySystem : IEcsSystem
{
    void Destroy();
}

/// <summary>
/// Reset hook a component struct declares by implementing this interface for itself
/// (<c>struct EngineView : IEcsAutoReset&lt;EngineView&gt;</c>). It runs whenever a component of that type is
/// removed (<see cref="Entity.Del{T}"/>, a one-frame step) or its entity (or world) is destroyed, on the
/// component being removed; it is called on a default instance of the struct, so it must work through
/// <paramref name="component"/> only. The slot keeps what the hook leaves and is handed out as is to the next
/// component of that type, so a hook normally ends with <c>component = default</c> (or keeps pooled buffers).
/// Types without a hook have their slot cleared to default on removal.
/// </summary>
public interface IEcsAutoReset<T> where T : struct
{
    void AutoReset(ref T component);
}
