using System.Numerics;

namespace Varnok.Cameras;

/// <summary>The part of the window the field may use: pixels kept free at each edge (for the HUD, and a margin).</summary>
public readonly record struct ScreenInsets(float Left, float Top, float Right, float Bottom);

/// <summary>
/// Places a perspective camera of a fixed orientation as close as it can to a set of points with every point inside
/// the free part of the screen, and the space left over shared evenly on both sides of each axis.
/// </summary>
/// <remarks>
/// Seen in the camera's own axes, a point stays between two screen edges exactly when the camera's sideways (or
/// vertical) coordinate lies in an interval that widens as the camera backs off; the depth is found by halving until
/// both intervals just open, then each coordinate is moved until the margins on its two sides are equal.
/// </remarks>
public static class CameraFraming
{
    private const int Halvings = 48;
    private const float FarthestBack = 1000f;

    /// <summary>
    /// The camera position; null when there is nothing to frame or the insets leave no room, so the caller keeps its
    /// camera where it is.
    /// </summary>
    public static Vector3? Place(Quaternion rotation, float fieldOfViewDegrees, float near, Vector2 screen, ScreenInsets insets, IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0 || !(screen.X > 0f && screen.Y > 0f))
            return null;
        var left = 2f * insets.Left / screen.X - 1f;
        var right = 1f - 2f * insets.Right / screen.X;
        var top = 1f - 2f * insets.Top / screen.Y;
        var bottom = 2f * insets.Bottom / screen.Y - 1f;
        if (!(left < right && bottom < top))
            return null;
        var tanY = MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * (MathF.PI / 360f));
        var tanX = tanY * screen.X / screen.Y;

        var toCamera = Quaternion.Inverse(rotation);
        var local = new Vector3[points.Count];
        var nearest = float.MaxValue;
        for (var i = 0; i < local.Length; i++)
        {
            local[i] = Vector3.Transform(points[i], toCamera);
            nearest = MathF.Min(nearest, local[i].Z);
        }

        // z is the camera's coordinate along its view; a larger z is closer to the field.
        var near2 = MathF.Max(near, 0.01f);
        float back = nearest - FarthestBack, front = nearest - near2;
        if (!Fits(local, back, tanX, left, right, useX: true) || !Fits(local, back, tanY, bottom, top, useX: false))
            return null;
        for (var step = 0; step < Halvings; step++)
        {
            var z = (back + front) * 0.5f;
            if (Fits(local, z, tanX, left, right, useX: true) && Fits(local, z, tanY, bottom, top, useX: false))
                back = z;
            else
                front = z;
        }
        var x = Balance(local, back, tanX, left, right, useX: true);
        var y = Balance(local, back, tanY, bottom, top, useX: false);
        return Vector3.Transform(new Vector3(x, y, back), rotation);
    }

    // The camera coordinates that keep every point between the edges lie in [max(c - high·k·d), min(c - low·k·d)].
    private static bool Fits(Vector3[] local, float z, float tan, float low, float high, bool useX)
    {
        var from = float.MinValue;
        var to = float.MaxValue;
        foreach (var point in local)
        {
            var c = useX ? point.X : point.Y;
            var reach = tan * (point.Z - z);
            from = MathF.Max(from, c - high * reach);
            to = MathF.Min(to, c - low * reach);
        }
        return from <= to;
    }

    // The smaller margin on the low side falls as the camera moves towards it and the one on the high side grows.
    private static float Balance(Vector3[] local, float z, float tan, float low, float high, bool useX)
    {
        float from = float.MaxValue, to = float.MinValue, deepest = 0f;
        foreach (var point in local)
        {
            var c = useX ? point.X : point.Y;
            from = MathF.Min(from, c);
            to = MathF.Max(to, c);
            deepest = MathF.Max(deepest, tan * (point.Z - z));
        }
        from -= 2f * deepest + 1f;
        to += 2f * deepest + 1f;
        for (var step = 0; step < Halvings; step++)
        {
            var at = (from + to) * 0.5f;
            if (LowMargin(local, z, tan, low, at, useX) > HighMargin(local, z, tan, high, at, useX))
                from = at;
            else
                to = at;
        }
        return (from + to) * 0.5f;
    }

    private static float LowMargin(Vector3[] local, float z, float tan, float low, float at, bool useX)
    {
        var margin = float.MaxValue;
        foreach (var point in local)
            margin = MathF.Min(margin, ((useX ? point.X : point.Y) - at) / (tan * (point.Z - z)) - low);
        return margin;
    }

    private static float HighMargin(Vector3[] local, float z, float tan, float high, float at, bool useX)
    {
        var margin = float.MaxValue;
        foreach (var point in local)
            margin = MathF.Min(margin, high - ((useX ? point.X : point.Y) - at) / (tan * (point.Z - z)));
        return margin;
    }
}
