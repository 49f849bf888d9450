namespace Engine.Animation;

/// <summary>A named state of an animator: the clip it plays, at a speed.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name = "";

    /// <summary>Null holds the pose the previous state left.</summary>
    public AnimationClip? Clip;

    public float Speed = 1f;

    public AnimatorState()
    {
    }

    public AnimatorState(string name, AnimationClip? clip, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }
}
