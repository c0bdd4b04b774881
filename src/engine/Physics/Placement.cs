using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// An affine map split into a rotation and translation (where a shape sits) and a remaining linear part in the
/// shape's own axes (its scale, mirror and any skew from rotated children of non-uniformly scaled parents).
/// </summary>
internal readonly struct Placement
{
    public readonly Vector3 Translation;
    public readonly Quaternion Rotation;
    /// <summary>Row-vector linear map from collider-local to the rotated axes (no translation).</summary>
    public readonly Matrix4x4 Linear;

    private Placement(Vector3 t, Quaternion r, Matrix4x4 k)
    {
        Translation = t;
        Rotation = r;
        Linear = k;
    }

    /// <summary>False when an axis is scaled to (nearly) zero: such a collider has no volume.</summary>
    public static bool TryFrom(in Matrix4x4 m, out Placement placement)
    {
        var r0 = new Vector3(m.M11, m.M12, m.M13);
        var r1 = new Vector3(m.M21, m.M22, m.M23);
        var r2 = new Vector3(m.M31, m.M32, m.M33);
        placement = default;
        float l0 = r0.Length();
        if (l0 < 1e-7f) return false;
        Vector3 x = r0 / l0;
        Vector3 y = r1 - Vector3.Dot(r1, x) * x;
        float ly = y.Length();
        if (ly < 1e-7f) return false;
        y /= ly;
        Vector3 z = Vector3.Cross(x, y);
        if (MathF.Abs(Vector3.Dot(r2, z)) < 1e-7f) return false;
        var rot = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        var k = new Matrix4x4(
            Vector3.Dot(r0, x), 0, 0, 0,
            Vector3.Dot(r1, x), Vector3.Dot(r1, y), 0, 0,
            Vector3.Dot(r2, x), Vector3.Dot(r2, y), Vector3.Dot(r2, z), 0,
            0, 0, 0, 1);
        placement = new Placement(m.Translation, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(rot)), k);
        return true;
    }

    /// <summary>Whether the linear part is a plain per-axis scale (boxes stay boxes).</summary>
    public bool IsAxisAligned
    {
        get
        {
            float s = MathF.Max(MathF.Abs(Linear.M11), MathF.Max(MathF.Abs(Linear.M22), MathF.Abs(Linear.M33)));
            float eps = 1e-5f * s;
            return MathF.Abs(Linear.M21) <= eps && MathF.Abs(Linear.M31) <= eps && MathF.Abs(Linear.M32) <= eps;
        }
    }

    /// <summary>The scale along each of the shape's axes (negative where mirrored).</summary>
    public Vector3 AxisScale => new(Linear.M11, Linear.M22, Linear.M33);

    public bool Mirrors => Linear.M11 * Linear.M22 * Linear.M33 < 0f;

    public Vector3 Apply(Vector3 local) => Vector3.Transform(Vector3.Transform(local, Linear), Rotation) + Translation;

    public static bool Near(in Matrix4x4 a, in Matrix4x4 b, float eps)
    {
        return MathF.Abs(a.M11 - b.M11) <= eps && MathF.Abs(a.M12 - b.M12) <= eps && MathF.Abs(a.M13 - b.M13) <= eps
            && MathF.Abs(a.M21 - b.M21) <= eps && MathF.Abs(a.M22 - b.M22) <= eps && MathF.Abs(a.M23 - b.M23) <= eps
            && MathF.Abs(a.M31 - b.M31) <= eps && MathF.Abs(a.M32 - b.M32) <= eps && MathF.Abs(a.M33 - b.M33) <= eps
            && MathF.Abs(a.M41 - b.M41) <= eps && MathF.Abs(a.M42 - b.M42) <= eps && MathF.Abs(a.M43 - b.M43) <= eps;
    }
}
