namespace Engine.Animation;

/// <summary>What happens to the object once a system has stopped and its last particle is gone.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}
