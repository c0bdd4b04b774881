using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content.Skater;

/// <summary>Low-poly solids for the skater's body and board, flat-shaded.</summary>
public static class Shapes
{
    /// <summary>
    /// A box tapering from <paramref name="bottom"/> (x, z sizes at y0) to <paramref name="top"/> (at y1), centred
    /// on x/z offset <paramref name="center"/>: limbs, torso and shoes.
    /// </summary>
    public static void Taper(MeshBuilder b, Vector3 center, float y0, float y1, Vector2 bottom, Vector2 top, float topShiftZ = 0f)
    {
        Vector3 P(Vector2 size, float y, float sx, float sz, float shift) =>
            new(center.X + sx * size.X / 2f, y, center.Z + sz * size.Y / 2f + shift);
        Vector3[] lo = [P(bottom, y0, -1, -1, 0), P(bottom, y0, 1, -1, 0), P(bottom, y0, 1, 1, 0), P(bottom, y0, -1, 1, 0)];
        Vector3[] hi = [P(top, y1, -1, -1, topShiftZ), P(top, y1, 1, -1, topShiftZ), P(top, y1, 1, 1, topShiftZ), P(top, y1, -1, 1, topShiftZ)];
        if (y1 < y0) (lo, hi) = (hi, lo);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            b.AddQuad(lo[i], hi[i], hi[j], lo[j]);
        }
        b.AddQuad(hi[0], hi[3], hi[2], hi[1]);
        b.AddQuad(lo[0], lo[1], lo[2], lo[3]);
    }

    /// <summary>An octagonal prism between two points (arms, legs, axles) with the given end radii.</summary>
    public static void Limb(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, int sides = 8)
    {
        Vector3 axis = Vector3.Normalize(to - from);
        Vector3 side = MathF.Abs(axis.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        Vector3 other = Vector3.Cross(side, axis);
        var ring0 = new Vector3[sides];
        var ring1 = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / sides;
            Vector3 d = side * MathF.Cos(a) + other * MathF.Sin(a);
            ring0[i] = from + d * r0;
            ring1[i] = to + d * r1;
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            Vector3 a = ring0[i], bb = ring0[j], c = ring1[j], d = ring1[i];
            // outward winding: cross(b − a, c − a) points away from the axis
            Vector3 n = Vector3.Cross(bb - a, c - a);
            if (Vector3.Dot(n, a - from) < 0) b.AddQuad(a, d, c, bb);
            else b.AddQuad(a, bb, c, d);
        }
        Cap(b, ring0, from, -axis);
        Cap(b, ring1, to, axis);
    }

    private static void Cap(MeshBuilder b, Vector3[] ring, Vector3 center, Vector3 outward)
    {
        int c = b.AddVertex(center, outward, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        foreach (Vector3 p in ring) b.AddVertex(p, outward, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < ring.Length; i++)
        {
            int i0 = first + i, i1 = first + (i + 1) % ring.Length;
            Vector3 n = Vector3.Cross(ring[i] - center, ring[(i + 1) % ring.Length] - center);
            if (Vector3.Dot(n, outward) > 0) b.AddTriangle(c, i0, i1);
            else b.AddTriangle(c, i1, i0);
        }
    }

    /// <summary>A box turned by <paramref name="rotation"/> about its centre.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Quaternion rotation)
    {
        Matrix4x4 saved = b.Placement;
        b.Placement = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center) * saved;
        b.AddBox(Vector3.Zero, size);
        b.Placement = saved;
    }
}
