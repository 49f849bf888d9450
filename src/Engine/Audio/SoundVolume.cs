namespace Engine.Audio;

/// <summary>The one rule for volumes handed to a player: 0 to 1, anything else (NaN too) brought into range.</summary>
public static class SoundVolume
{
    public static float Clamp(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
}
