using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A keyframe: a time in seconds from the clip's start and the value there. Only the field that the track's
/// property reads matters: <see cref="Value"/> for positions, rotations and scales, <see cref="Active"/> or <see cref="Color"/>.
/// </summary>
[Serializable]
public struct AnimationKey
{
    public float Time;

    public Vector3 Value;

    public bool Active;

    public Color Color;

    public AnimationKey(float time, Vector3 value)
    {
        Time = time;
        Value = value;
        Active = true;
        Color = Color.White;
    }

    public AnimationKey(float time, bool active)
    {
        Time = time;
        Active = active;
        Color = Color.White;
    }

    public AnimationKey(float time, Color color)
    {
        Time = time;
        Active = true;
        Color = color;
    }
}
