namespace Engine.Animation;

/// <summary>
/// A short keyframed animation over the animator's object and its children: <see cref="Duration"/> seconds long,
/// played once (holding its last pose) or in a loop.
/// </summary>
[Serializable]
public sealed class AnimationClip
{
    public string Name = "";

    public float Duration = 1f;

    public bool Loop;

    public AnimationTrack[] Tracks = [];

    /// <summary>The time within the clip for <paramref name="seconds"/> since it started: wrapped when looping, else clamped.</summary>
    public float LocalTime(float seconds)
    {
        if (Duration <= 0f)
            return 0f;
        if (!Loop)
            return Math.Clamp(seconds, 0f, Duration);
        var t = seconds % Duration;
        return t < 0f ? t + Duration : t;
    }
}
