namespace Varnok.Components;

/// <summary>A claw hazard. Times in seconds; <see cref="TimeSpent"/> is the running charge clock.</summary>
public struct Claw
{
    public float StunTime;
    public float ChargeDuration;
    /// <summary>Copied from the template; the thrust length itself is fixed.</summary>
    public float ChargeDistance;
    public float ChargeInterval;
    public float TimeSpent;
}
