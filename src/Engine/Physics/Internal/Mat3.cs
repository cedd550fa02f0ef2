using System.Numerics;

namespace Furrow.Engine.Physics.Internal;

/// <summary>A 3×3 matrix (rows), enough for inertia tensors and 3-equation joints.</summary>
internal struct Mat3
{
    public Vector3 R0, R1, R2;

    public Mat3(Vector3 r0, Vector3 r1, Vector3 r2) { R0 = r0; R1 = r1; R2 = r2; }

    public static Mat3 Diagonal(Vector3 d) => new(new Vector3(d.X, 0, 0), new Vector3(0, d.Y, 0), new Vector3(0, 0, d.Z));

    public readonly Vector3 Mul(Vector3 v) => new(Vector3.Dot(R0, v), Vector3.Dot(R1, v), Vector3.Dot(R2, v));

    public static Mat3 operator +(Mat3 a, Mat3 b) => new(a.R0 + b.R0, a.R1 + b.R1, a.R2 + b.R2);

    /// <summary>R·diag(d)·Rᵀ for a rotation R given as a quaternion: a body-space diagonal tensor in world axes.</summary>
    public static Mat3 RotateDiagonal(Quaternion q, Vector3 d)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        var y = Vector3.Transform(Vector3.UnitY, q);
        var z = Vector3.Transform(Vector3.UnitZ, q);
        // Columns of R are x, y, z; entry (i,j) = Σ_k R_ik d_k R_jk.
        var r0 = new Vector3(x.X, y.X, z.X);
        var r1 = new Vector3(x.Y, y.Y, z.Y);
        var r2 = new Vector3(x.Z, y.Z, z.Z);
        return new Mat3(
            new Vector3(Vector3.Dot(r0 * d, r0), Vector3.Dot(r0 * d, r1), Vector3.Dot(r0 * d, r2)),
            new Vector3(Vector3.Dot(r1 * d, r0), Vector3.Dot(r1 * d, r1), Vector3.Dot(r1 * d, r2)),
            new Vector3(Vector3.Dot(r2 * d, r0), Vector3.Dot(r2 * d, r1), Vector3.Dot(r2 * d, r2)));
    }

    /// <summary>−[r]ₓ·M·[r]ₓ, the arm term of a point constraint's effective mass.</summary>
    public static Mat3 ArmTerm(Vector3 r, in Mat3 m)
    {
        // Columns of M·[r]x are M·(e_i × r)… build via products with the skew matrix explicitly.
        var s0 = new Vector3(0, -r.Z, r.Y);
        var s1 = new Vector3(r.Z, 0, -r.X);
        var s2 = new Vector3(-r.Y, r.X, 0);
        var skew = new Mat3(s0, s1, s2);
        var ms = Mul(m, skew);
        var res = Mul(skew, ms);
        return new Mat3(-res.R0, -res.R1, -res.R2);
    }

    public static Mat3 Mul(in Mat3 a, in Mat3 b)
    {
        var c0 = new Vector3(b.R0.X, b.R1.X, b.R2.X);
        var c1 = new Vector3(b.R0.Y, b.R1.Y, b.R2.Y);
        var c2 = new Vector3(b.R0.Z, b.R1.Z, b.R2.Z);
        return new Mat3(
            new Vector3(Vector3.Dot(a.R0, c0), Vector3.Dot(a.R0, c1), Vector3.Dot(a.R0, c2)),
            new Vector3(Vector3.Dot(a.R1, c0), Vector3.Dot(a.R1, c1), Vector3.Dot(a.R1, c2)),
            new Vector3(Vector3.Dot(a.R2, c0), Vector3.Dot(a.R2, c1), Vector3.Dot(a.R2, c2)));
    }

    /// <summary>Inverse; a singular matrix gives zero (the constraint then does nothing).</summary>
    public readonly Mat3 Inverse()
    {
        var c0 = Vector3.Cross(R1, R2);
        var c1 = Vector3.Cross(R2, R0);
        var c2 = Vector3.Cross(R0, R1);
        var det = Vector3.Dot(R0, c0);
        if (MathF.Abs(det) < 1e-20f) return default;
        var inv = 1f / det;
        // The inverse's columns are the cross products divided by the determinant.
        return new Mat3(
            new Vector3(c0.X, c1.X, c2.X) * inv,
            new Vector3(c0.Y, c1.Y, c2.Y) * inv,
            new Vector3(c0.Z, c1.Z, c2.Z) * inv);
    }

    public static Mat3 Identity(float s) => Diagonal(new Vector3(s));
}
