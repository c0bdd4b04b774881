using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Skater;

namespace Deckyard.Content.Park.Catalog;

/// <summary>
/// Collects what one park object is made of: its look (one sub-mesh per material slot), the triangles it
/// collides with, its grind volumes, picking boxes, step plates and glowing parts. Coordinates are local
/// to the object: x right, y up, z forward, the pivot at the centre of the bottom face.
/// </summary>
internal sealed class JibShape
{
    /// <summary>Material slots of the object's renderer.</summary>
    public const int BankSlot = 0, EdgeSlot = 1, TrimSlot = 2;

    private readonly MeshBuilder look = new();
    private readonly SolidMeshBuilder solid = new();
    private Matrix4x4 place = Matrix4x4.Identity;

    public List<GrindVolume> Grinds { get; } = new();
    public List<(Vector3 center, Vector3 size)> TouchBoxes { get; } = new();
    public List<(Vector3 center, Vector3 size)> StepPlates { get; } = new();
    public List<GlowPart> Glows { get; } = new();
    public int HighestSlot { get; private set; }

    /// <summary>Placement applied to the geometry added next (a rotated or moved sub-part).</summary>
    public Matrix4x4 Place
    {
        get => place;
        set { place = value; look.Placement = value; }
    }

    public Mesh BuildLook(string name) => look.Build(name);
    public Mesh? BuildSolid(string name) => solid.Build(name);

    // ---- surfaces -------------------------------------------------------------------------------------

    /// <summary>
    /// A height profile (points (z, y) with z not decreasing) extruded along x from x0 to x1: its top in
    /// <paramref name="topSlot"/>, the side, back and front walls down to the ground in <paramref name="sideSlot"/>.
    /// Smooth profiles share normals between segments (curved transitions); others stay faceted (steps).
    /// </summary>
    public void Profile(float x0, float x1, IReadOnlyList<Vector2> top, int topSlot = BankSlot, int sideSlot = EdgeSlot, bool smooth = false, bool walls = true)
    {
        int n = top.Count;
        var segNormal = new Vector3[n - 1];
        for (int i = 0; i < n - 1; i++)
        {
            Vector2 d = top[i + 1] - top[i];
            segNormal[i] = new Vector3(0, d.X, -d.Y).Normalized();
        }
        Vector3 NormalAt(int seg, int end)
        {
            if (!smooth) return segNormal[seg];
            int other = seg + (end == 0 ? -1 : 1);
            if (other < 0 || other >= n - 1) return segNormal[seg];
            return (segNormal[seg] + segNormal[other]).Normalized();
        }
        float s = 0;
        for (int i = 0; i < n - 1; i++)
        {
            Vector2 p = top[i], q = top[i + 1];
            float len = Vector2.Distance(p, q);
            if (len < 1e-6f) continue;
            Vector3 a = new(x0, p.Y, p.X), b = new(x0, q.Y, q.X), c = new(x1, q.Y, q.X), d = new(x1, p.Y, p.X);
            Vector3 na = NormalAt(i, 0), nb = NormalAt(i, 1);
            Quad(topSlot, a, b, c, d, na, nb, nb, na,
                new Vector2(x0, s), new Vector2(x0, s + len), new Vector2(x1, s + len), new Vector2(x1, s));
            s += len;
        }
        if (!walls) return;
        for (int i = 0; i < n - 1; i++)
        {
            Vector2 p = top[i], q = top[i + 1];
            if (q.X - p.X < 1e-6f || (p.Y <= 0 && q.Y <= 0)) continue;
            FlatQuad(sideSlot, new(x1, 0, p.X), new(x1, p.Y, p.X), new(x1, q.Y, q.X), new(x1, 0, q.X));
            FlatQuad(sideSlot, new(x0, 0, p.X), new(x0, 0, q.X), new(x0, q.Y, q.X), new(x0, p.Y, p.X));
        }
        Vector2 first = top[0], last = top[n - 1];
        if (first.Y > 0) FlatQuad(sideSlot, new(x1, 0, first.X), new(x0, 0, first.X), new(x0, first.Y, first.X), new(x1, first.Y, first.X));
        if (last.Y > 0) FlatQuad(sideSlot, new(x0, 0, last.X), new(x1, 0, last.X), new(x1, last.Y, last.X), new(x0, last.Y, last.X));
    }

    /// <summary>A closed box (its bottom left open: it stands on something).</summary>
    public void Box(Vector3 center, Vector3 size, int slot, bool collide = true, bool bottom = false)
    {
        Vector3 h = size / 2f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        FlatQuad(slot, P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), collide);
        if (bottom) FlatQuad(slot, P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), collide);
        FlatQuad(slot, P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), collide);
        FlatQuad(slot, P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), collide);
        FlatQuad(slot, P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), collide);
        FlatQuad(slot, P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), collide);
    }

    /// <summary>A round tube from <paramref name="from"/> to <paramref name="to"/> with closed ends.</summary>
    public void Tube(Vector3 from, Vector3 to, float radius, int slot, int segments = 16, bool collide = true)
    {
        Vector3 axis = (to - from).Normalized();
        Vector3 e1 = Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY).Normalized();
        Vector3 e2 = Vector3.Cross(e1, axis);
        float length = Vector3.Distance(from, to);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 r0 = e1 * MathF.Cos(a0) + e2 * MathF.Sin(a0), r1 = e1 * MathF.Cos(a1) + e2 * MathF.Sin(a1);
            Vector3 p0 = from + r0 * radius, p1 = from + r1 * radius, q0 = to + r0 * radius, q1 = to + r1 * radius;
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            OrientedQuad(slot, p0, q0, q1, p1, r0, r0, r1, r1, (r0 + r1),
                new Vector2(u0, 0), new Vector2(u0, length), new Vector2(u1, length), new Vector2(u1, 0), collide);
            Triangle(slot, from, p1, p0, -axis, collide);
            Triangle(slot, to, q0, q1, axis, collide);
        }
    }

    /// <summary>
    /// A curved corner: the profile (distance from <paramref name="corner"/>, height) swept through the quarter
    /// between the two ground directions, with walls along both straight edges. A rider goes up and down along
    /// the profile, which keeps its fine segments; the sweep runs across the riding direction and needs far
    /// fewer (each triangle costs the physics a shape of its own).
    /// </summary>
    public void RadialCorner(Vector3 corner, Vector3 dirA, Vector3 dirB, IReadOnlyList<Vector2> profile, int surfaceSlot, int wallSlot, int sweepSegments = 16)
    {
        Vector3 Dir(int j)
        {
            float t = j / (float)sweepSegments * MathF.PI / 2;
            return dirA * MathF.Cos(t) + dirB * MathF.Sin(t);
        }
        Vector3 Normal(Vector3 radial, int i)
        {
            Vector2 d = i < profile.Count - 1 ? profile[i + 1] - profile[i] : profile[i] - profile[i - 1];
            if (i > 0 && i < profile.Count - 1) d = (profile[i + 1] - profile[i]).Normalized() + (profile[i] - profile[i - 1]).Normalized();
            return (radial * -d.Y + Vector3.UnitY * d.X).Normalized();
        }
        Vector3 At(Vector3 radial, int i) => corner + radial * profile[i].X + Vector3.UnitY * profile[i].Y;
        for (int j = 0; j < sweepSegments; j++)
        {
            Vector3 ra = Dir(j), rb = Dir(j + 1);
            for (int i = 0; i < profile.Count - 1; i++)
            {
                if (profile[i + 1].X - profile[i].X < 1e-6f) continue;
                Vector3 a = At(ra, i), b = At(ra, i + 1), c = At(rb, i + 1), d = At(rb, i);
                OrientedQuad(surfaceSlot, a, b, c, d, Normal(ra, i), Normal(ra, i + 1), Normal(rb, i + 1), Normal(rb, i), Vector3.UnitY,
                    new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(c.X, c.Z), new Vector2(d.X, d.Z));
            }
        }
        EdgeWall(corner, dirA, -dirB, profile, wallSlot);
        EdgeWall(corner, dirB, -dirA, profile, wallSlot);
    }

    /// <summary>A pyramid corner: high at <paramref name="corner"/>, falling in straight planes to the ground.</summary>
    public void HipCorner(Vector3 corner, Vector3 dirA, float lengthA, Vector3 dirB, float lengthB, float height, int surfaceSlot, int wallSlot)
    {
        Vector3 top = corner + Vector3.UnitY * height, a = corner + dirA * lengthA, b = corner + dirB * lengthB;
        Vector3 far = corner + dirA * lengthA + dirB * lengthB;
        OrientedTriangle(surfaceSlot, top, a, far, Vector3.UnitY);
        OrientedTriangle(surfaceSlot, top, far, b, Vector3.UnitY);
        OrientedTriangle(wallSlot, corner, top, a, -dirB);
        OrientedTriangle(wallSlot, corner, top, b, -dirA);
    }

    private void EdgeWall(Vector3 corner, Vector3 along, Vector3 outward, IReadOnlyList<Vector2> profile, int slot)
    {
        for (int i = 0; i < profile.Count - 1; i++)
        {
            Vector2 p = profile[i], q = profile[i + 1];
            if (q.X - p.X < 1e-6f || (p.Y <= 0 && q.Y <= 0)) continue;
            Vector3 g0 = corner + along * p.X, g1 = corner + along * q.X;
            OrientedQuad(slot, g0, g0 + Vector3.UnitY * p.Y, g1 + Vector3.UnitY * q.Y, g1, outward, outward, outward, outward, outward,
                new Vector2(p.X, 0), new Vector2(p.X, p.Y), new Vector2(q.X, q.Y), new Vector2(q.X, 0));
        }
    }

    // ---- other parts ----------------------------------------------------------------------------------

    /// <summary>A grind volume along a rail or edge line; the volume's forward axis runs from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Grind(SkaterGrind.GrindType type, Vector3 from, Vector3 to, float width = 0.6f, float height = 0.6f)
    {
        Vector3 a = Vector3.Transform(from, place), b = Vector3.Transform(to, place);
        Grinds.Add(new GrindVolume(type, a, b, width, height));
    }

    /// <summary>An extra picking box, active only while the park is edited.</summary>
    public void Touch(Vector3 center, Vector3 size) => TouchBoxes.Add((Vector3.Transform(center, place), size));

    /// <summary>A step plate a runner climbs on; shown only while running.</summary>
    public void StepPlate(Vector3 center, Vector3 size) => StepPlates.Add((Vector3.Transform(center, place), size));

    // ---- primitives -----------------------------------------------------------------------------------

    /// <summary>A flat quad a, b, c, d whose front is where cross(b − a, c − a) points; uvs by its dominant axis.</summary>
    public void FlatQuad(int slot, Vector3 a, Vector3 b, Vector3 c, Vector3 d, bool collide = true)
    {
        Vector3 n = Vector3.Cross(b - a, c - a).Normalized();
        Quad(slot, a, b, c, d, n, n, n, n, Planar(a, n), Planar(b, n), Planar(c, n), Planar(d, n), collide);
    }

    private void OrientedQuad(int slot, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd,
        Vector3 outward, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, bool collide = true)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a), outward) < 0)
        {
            (b, d) = (d, b);
            (nb, nd) = (nd, nb);
            (ub, ud) = (ud, ub);
        }
        Quad(slot, a, b, c, d, na, nb, nc, nd, ua, ub, uc, ud, collide);
    }

    public void OrientedTriangle(int slot, Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) (b, c) = (c, b);
        Vector3 n = Vector3.Cross(b - a, c - a).Normalized();
        AddTriangle(slot, (a, n, Planar(a, n)), (b, n, Planar(b, n)), (c, n, Planar(c, n)), true);
    }

    private void Triangle(int slot, Vector3 a, Vector3 b, Vector3 c, Vector3 outward, bool collide)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) (b, c) = (c, b);
        AddTriangle(slot, (a, outward, Vector2.Zero), (b, outward, Vector2.Zero), (c, outward, Vector2.Zero), collide);
    }

    private void Quad(int slot, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, bool collide = true)
    {
        AddTriangle(slot, (a, na, ua), (b, nb, ub), (c, nc, uc), collide);
        AddTriangle(slot, (a, na, ua), (c, nc, uc), (d, nd, ud), collide);
    }

    private void AddTriangle(int slot, (Vector3 p, Vector3 n, Vector2 uv) a, (Vector3 p, Vector3 n, Vector2 uv) b, (Vector3 p, Vector3 n, Vector2 uv) c, bool collide)
    {
        if (Vector3.Cross(b.p - a.p, c.p - a.p).LengthSquared() < 1e-12f) return;
        HighestSlot = Math.Max(HighestSlot, slot);
        look.Submesh(slot);
        int i0 = look.AddVertex(a.p, a.n, a.uv), i1 = look.AddVertex(b.p, b.n, b.uv), i2 = look.AddVertex(c.p, c.n, c.uv);
        look.AddTriangle(i0, i1, i2);
        if (collide) solid.AddTriangle(Vector3.Transform(a.p, place), Vector3.Transform(b.p, place), Vector3.Transform(c.p, place));
    }

    private static Vector2 Planar(Vector3 p, Vector3 n)
    {
        Vector3 m = Vector3.Abs(n);
        if (m.Y >= m.X && m.Y >= m.Z) return new Vector2(p.X, p.Z);
        if (m.X >= m.Z) return new Vector2(p.Z, p.Y);
        return new Vector2(p.X, p.Y);
    }
}

/// <summary>A grind volume in object coordinates: the rail line at its top, and the box's cross-section.</summary>
internal sealed record GrindVolume(SkaterGrind.GrindType Type, Vector3 From, Vector3 To, float Width, float Height)
{
    public float Length => Vector3.Distance(From, To);
}

/// <summary>A glowing part drawn with its own unlit material (boost strips, the warp gate's light).</summary>
internal sealed record GlowPart(string Name, Mesh Mesh, Color Color);
