namespace Engine.Animation;

/// <summary>What an animation track drives on its target object.</summary>
public enum TrackProperty
{
    /// <summary>The transform's local position (key <see cref="AnimationKey.Value"/>).</summary>
    LocalPosition,

    /// <summary>The transform's local rotation as Euler angles in degrees (key <see cref="AnimationKey.Value"/>), blended angle by angle.</summary>
    LocalRotation,

    /// <summary>The transform's local scale (key <see cref="AnimationKey.Value"/>).</summary>
    LocalScale,

    /// <summary>The object's active flag (key <see cref="AnimationKey.Active"/>); steps at each key, never blends.</summary>
    Active,

    /// <summary>A renderer's or UI element's colour (key <see cref="AnimationKey.Color"/>).</summary>
    Color,
}
