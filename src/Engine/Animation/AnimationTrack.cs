using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The keys of one property of one object under the animator: <see cref="Path"/> names the object by child names
/// from the animator's object ("" for that object itself, "Body/Arm" for a grandchild). Keys are in time order;
/// before the first key the first value holds, after the last the last one.
/// </summary>
[Serializable]
public sealed class AnimationTrack
{
    public string Path = "";

    public TrackProperty Property;

    /// <summary>For colour tracks, the type name of the component to colour; empty picks the first that has a colour.</summary>
    public string Component = "";

    public AnimationKey[] Keys = [];

    public AnimationTrack()
    {
    }

    public AnimationTrack(string path, TrackProperty property, params AnimationKey[] keys)
    {
        Path = path;
        Property = property;
        Keys = keys;
    }

    /// <summary>The blended vector (position, Euler angles or scale) at <paramref name="time"/>.</summary>
    public Vector3 VectorAt(float time)
    {
        var (from, to, t) = Segment(time);
        return from < 0 ? Vector3.Zero : Vector3.Lerp(Keys[from].Value, Keys[to].Value, t);
    }

    public Color ColorAt(float time)
    {
        var (from, to, t) = Segment(time);
        return from < 0 ? Color.White : Color.Lerp(Keys[from].Color, Keys[to].Color, t);
    }

    /// <summary>The flag of the last key at or before <paramref name="time"/> (the first key's before it).</summary>
    public bool ActiveAt(float time)
    {
        if (Keys.Length == 0)
            return true;
        var index = 0;
        for (var i = 1; i < Keys.Length && Keys[i].Time <= time; i++)
            index = i;
        return Keys[index].Active;
    }

    /// <summary>The two keys around <paramref name="time"/> and how far between them it lies; -1 when there are no keys.</summary>
    private (int From, int To, float T) Segment(float time)
    {
        var keys = Keys;
        if (keys.Length == 0)
            return (-1, -1, 0f);
        if (time <= keys[0].Time)
            return (0, 0, 0f);
        var last = keys.Length - 1;
        if (time >= keys[last].Time)
            return (last, last, 0f);
        var next = 1;
        while (keys[next].Time < time)
            next++;
        var span = keys[next].Time - keys[next - 1].Time;
        return (next - 1, next, span > 0f ? (time - keys[next - 1].Time) / span : 1f);
    }
}
