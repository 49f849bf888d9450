using System.Numerics;

namespace Engine.Splines;

/// <summary>One section of a curve as a cubic polynomial p(u) = ((A u + B) u + C) u + D over u in 0..1.</summary>
internal readonly struct CubicSection
{
    public readonly Vector3 A;
    public readonly Vector3 B;
    public readonly Vector3 C;
    public readonly Vector3 D;

    public CubicSection(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        A = a;
        B = b;
        C = c;
        D = d;
    }

    /// <summary>The cubic through <paramref name="p1"/> and <paramref name="p2"/> with end derivatives <paramref name="m1"/> and <paramref name="m2"/>.</summary>
    public static CubicSection Hermite(Vector3 p1, Vector3 p2, Vector3 m1, Vector3 m2) =>
        new(2f * p1 - 2f * p2 + m1 + m2, -3f * p1 + 3f * p2 - 2f * m1 - m2, m1, p1);

    public Vector3 Position(float u) => ((A * u + B) * u + C) * u + D;

    public Vector3 Derivative(float u) => (3f * A * u + 2f * B) * u + C;

    public Vector3 SecondDerivative(float u) => 6f * A * u + 2f * B;

    /// <summary>The same curve carried into the space of <paramref name="matrix"/>: polynomials map exactly under affine maps.</summary>
    public CubicSection ToWorld(in Matrix4x4 matrix) =>
        new(Vector3.TransformNormal(A, matrix), Vector3.TransformNormal(B, matrix), Vector3.TransformNormal(C, matrix), Vector3.Transform(D, matrix));

    /// <summary>Arc length between <paramref name="u0"/> and <paramref name="u1"/> (five-point Gauss-Legendre).</summary>
    public float Length(float u0, float u1)
    {
        var half = (u1 - u0) * 0.5f;
        var mid = (u1 + u0) * 0.5f;
        var sum = 0.5688889f * Derivative(mid).Length();
        sum += 0.47862867f * (Derivative(mid - 0.5384693f * half).Length() + Derivative(mid + 0.5384693f * half).Length());
        sum += 0.23692689f * (Derivative(mid - 0.90617985f * half).Length() + Derivative(mid + 0.90617985f * half).Length());
        return sum * half;
    }
}
