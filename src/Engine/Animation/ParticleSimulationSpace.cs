namespace Engine.Animation;

public enum ParticleSimulationSpace
{
    /// <summary>Particles stay where they were emitted when the system moves.</summary>
    World,

    /// <summary>Particles move with the system's object.</summary>
    Local,
}
