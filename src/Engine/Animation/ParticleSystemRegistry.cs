using System.Runtime.InteropServices;

namespace Engine.Animation;

/// <summary>The enabled particle systems, for the renderer to draw without walking the hierarchy.</summary>
public sealed class ParticleSystemRegistry : EngineService
{
    private readonly List<ParticleSystem> _systems = [];

    /// <summary>Every enabled particle system, in the order they were enabled.</summary>
    public ReadOnlySpan<ParticleSystem> Systems => CollectionsMarshal.AsSpan(_systems);

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system))
            _systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);
}
