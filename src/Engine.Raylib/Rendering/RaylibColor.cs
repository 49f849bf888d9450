namespace Engine.Raylib.Rendering;

/// <summary>Engine colours (floats from 0 to 1) as raylib's bytes.</summary>
public static class RaylibColor
{
    public static Raylib_cs.Color From(Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float value) => float.IsNaN(value) ? (byte)0 : (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
