using Engine.Scenes;

namespace Engine.Tests.Tweening;

/// <summary>A component with a float that float tweens drive, standing in for a slider or a colour.</summary>
internal sealed class FloatHolder : Component
{
    public float Value;

    public int Writes;

    public static void Set(FloatHolder holder, float value)
    {
        holder.Value = value;
        holder.Writes++;
    }
}
