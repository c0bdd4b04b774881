using System.Numerics;
using Deckyard.Content.Park.Materials;
using Deckyard.Engine;
using G = Deckyard.Game.Skater.SkaterGrind.GrindType;
using M = Deckyard.Content.Park.Materials.JibMaterials;

namespace Deckyard.Content.Park.Catalog;

/// <summary>
/// The shapes of the catalog, each made from its size. Ramps face their forward (+z): a rider rolling
/// along +z meets the rising surface, the lip is at the back. Slot 0 is the riding surface, slot 1 the
/// sides and frame, slot 2 (when present) trims that keep their steel look (copings, posts).
/// </summary>
internal static class JibShapes
{
    private const float CopingRadius = 0.05f;
    private static readonly int[] SurfaceEdgeTrim = [M.Concrete, M.EdgeNavy, M.Steel];
    private static readonly int[] SurfaceEdge = [M.Concrete, M.EdgeNavy];
    private static readonly int[] WoodEdgeTrim = [M.Plywood, M.EdgeNavy, M.Steel];
    private static readonly int[] OneConcrete = [M.Concrete];
    private static readonly int[] OneRail = [M.RailSteel];

    // ---- ramps -------------------------------------------------------------------------------------------

    /// <summary>A straight bank w × h × d rising to its lip at the back; wooden banks get a steel lip plate.</summary>
    public static JibDesign Bank(string name, float w, float h, float d, bool wooden = false, bool twoSlots = true)
    {
        var s = new JibShape();
        int side = twoSlots ? JibShape.EdgeSlot : JibShape.BankSlot;
        s.Profile(-w / 2, w / 2, Profiles.Bank(d, h), JibShape.BankSlot, side);
        if (wooden)
        {
            s.Box(new Vector3(0, h - 0.01f, d / 2 - 0.2f), new Vector3(w, 0.03f, 0.4f), JibShape.TrimSlot, collide: false);
            return new JibDesign(name, s, WoodEdgeTrim);
        }
        return new JibDesign(name, s, twoSlots ? SurfaceEdge : OneConcrete);
    }

    /// <summary>A quarter pipe w wide, h high and d deep whose curve takes <paramref name="curve"/> of the depth; a steel coping at the lip.</summary>
    public static JibDesign Quarter(string name, float w, float h, float d, float curve)
    {
        var s = new JibShape();
        s.Profile(-w / 2, w / 2, Profiles.Quarter(d, curve, h), smooth: true);
        float zLip = -d / 2 + curve;
        Coping(s, new Vector3(-w / 2, h, zLip), new Vector3(w / 2, h, zLip));
        return new JibDesign(name, s, SurfaceEdgeTrim);
    }

    /// <summary>
    /// The outside corner of a quarter pipe or bank, d × d: the surface swept round the platform corner at the
    /// back left (−x, +z), meeting a piece of the same profile on its left side and one on its back side.
    /// </summary>
    public static JibDesign RoundCorner(string name, float h, float d, float curve, bool quarterPipe, bool twoSlots = true)
    {
        var s = new JibShape();
        var corner = new Vector3(-d / 2, 0, d / 2);
        List<Vector2> profile = quarterPipe ? Profiles.QuarterRadial(d, curve, h) : [new(0, h), new(d, 0)];
        int side = twoSlots ? JibShape.EdgeSlot : JibShape.BankSlot;
        s.RadialCorner(corner, Vector3.UnitX, -Vector3.UnitZ, profile, JibShape.BankSlot, side);
        if (quarterPipe)
        {
            float r = d - curve;
            ArcCoping(s, corner, r, h);
            return new JibDesign(name, s, SurfaceEdgeTrim);
        }
        return new JibDesign(name, s, twoSlots ? SurfaceEdge : OneConcrete);
    }

    /// <summary>A bank's outside corner d × d with its high point at the back right (+x, +z) (beside a bank of the same frame).</summary>
    public static JibDesign BankCornerBackRight(string name, float h, float d, bool hip)
    {
        var s = new JibShape();
        var corner = new Vector3(d / 2, 0, d / 2);
        if (hip)
        {
            s.HipCorner(corner, -Vector3.UnitX, d, -Vector3.UnitZ, d, h, JibShape.BankSlot, JibShape.EdgeSlot);
            return new JibDesign(name, s, SurfaceEdge);
        }
        s.RadialCorner(corner, -Vector3.UnitX, -Vector3.UnitZ, [new(0, h), new(d, 0)], JibShape.BankSlot, JibShape.BankSlot);
        return new JibDesign(name, s, OneConcrete);
    }

    /// <summary>A pyramid corner d × d with its high point at the back left (−x, +z), the hip running diagonally.</summary>
    public static JibDesign HipCornerBackLeft(string name, float h, float d)
    {
        var s = new JibShape();
        s.HipCorner(new Vector3(-d / 2, 0, d / 2), Vector3.UnitX, d, -Vector3.UnitZ, d, h, JibShape.BankSlot, JibShape.EdgeSlot);
        return new JibDesign(name, s, WoodEdgeTrim[..2]);
    }

    /// <summary>A truncated pyramid: a square top of side <paramref name="top"/> with banks on all four sides.</summary>
    public static JibDesign Pyramid(string name, float size, float h, float top)
    {
        var s = new JibShape();
        float a = size / 2, b = top / 2;
        Vector3 P(float x, float y, float z) => new(x, y, z);
        s.FlatQuad(JibShape.BankSlot, P(-b, h, -b), P(-b, h, b), P(b, h, b), P(b, h, -b));
        s.FlatQuad(JibShape.BankSlot, P(-a, 0, -a), P(-b, h, -b), P(b, h, -b), P(a, 0, -a));
        s.FlatQuad(JibShape.BankSlot, P(a, 0, a), P(b, h, b), P(-b, h, b), P(-a, 0, a));
        s.FlatQuad(JibShape.BankSlot, P(a, 0, -a), P(b, h, -b), P(b, h, b), P(a, 0, a));
        s.FlatQuad(JibShape.BankSlot, P(-a, 0, a), P(-b, h, b), P(-b, h, -b), P(-a, 0, -a));
        return new JibDesign(name, s, OneConcrete);
    }

    /// <summary>A curved kicker w wide rising to h over d, its back wall upright.</summary>
    public static JibDesign Kicker(string name, float w, float h, float d, bool wooden)
    {
        var s = new JibShape();
        s.Profile(-w / 2, w / 2, Profiles.Transition(-d / 2, d, h), smooth: true);
        s.Box(new Vector3(0, h - 0.01f, d / 2 - 0.15f), new Vector3(w, 0.03f, 0.3f), JibShape.TrimSlot, collide: false);
        return new JibDesign(name, s, wooden ? WoodEdgeTrim : SurfaceEdgeTrim);
    }

    /// <summary>A smooth hump to roll over.</summary>
    public static JibDesign Hump(string name, float w, float h, float d)
    {
        var s = new JibShape();
        s.Profile(-w / 2, w / 2, Profiles.Hump(d, h), smooth: true);
        return new JibDesign(name, s, SurfaceEdge);
    }

    /// <summary>Banks up, a flat top with two grindable edges, banks down: a box to jump on and over.</summary>
    public static JibDesign Funbox(string name, float w, float h, float d, float flat)
    {
        var s = new JibShape();
        s.Profile(-w / 2, w / 2, [new(-d / 2, 0), new(-flat / 2, h), new(flat / 2, h), new(d / 2, 0)]);
        if (flat > 0) EdgeIrons(s, w, h, -flat / 2, flat / 2);
        return new JibDesign(name, s, SurfaceEdgeTrim);
    }

    /// <summary>Two quarter pipes back to back: a spine with a coping along its ridge.</summary>
    public static JibDesign Spine(string name, float w, float h, float curve)
    {
        var s = new JibShape();
        List<Vector2> up = Profiles.Transition(-curve, curve, h);
        List<Vector2> down = Profiles.Drop(0, curve, h);
        s.Profile(-w / 2, w / 2, Profiles.Join(up, down), smooth: true);
        Coping(s, new Vector3(-w / 2, h, 0), new Vector3(w / 2, h, 0));
        return new JibDesign(name, s, SurfaceEdgeTrim);
    }

    /// <summary>Two facing quarter pipes with decks and a flat bottom between them, running along x.</summary>
    public static JibDesign HalfPipe(string name, float w, float h, float curve, float flat, float deck)
    {
        var s = new JibShape();
        float half = flat / 2 + curve + deck;
        List<Vector2> right = Profiles.Transition(flat / 2, curve, h);
        List<Vector2> left = Profiles.Drop(-flat / 2 - curve, curve, h);
        var profile = Profiles.Join([new(-half, h)], left, right, [new(half, h)]);
        s.Profile(-w / 2, w / 2, profile, smooth: true);
        float zl = flat / 2 + curve;
        Coping(s, new Vector3(-w / 2, h, zl), new Vector3(w / 2, h, zl));
        Coping(s, new Vector3(w / 2, h, -zl), new Vector3(-w / 2, h, -zl));
        RunnerSteps(s, new Vector3(w / 2 + 0.5f, 0, half - deck / 2), -Vector3.UnitX, h);
        return new JibDesign(name, s, WoodEdgeTrim);
    }

    /// <summary>A roll-in tower, a kicker, a gap, a landing and a quarter pipe at the far end.</summary>
    public static JibDesign MegaRamp(string name, float w)
    {
        var s = new JibShape();
        var profile = Profiles.Join(
            [new(-28, 8), new(-24, 8)],
            Profiles.Drop(-24, 16, 8),
            [new(-4, 0)],
            Profiles.Transition(-4, 5.6f, 1.5f),
            [new(1.6f, 0)],
            [new(9.6f, 0), new(9.6f, 1.8f), new(14.6f, 0), new(22, 0)],
            Profiles.Transition(22, 6, 4));
        s.Profile(-w / 2, w / 2, profile, smooth: true);
        Coping(s, new Vector3(-w / 2, 4, 28), new Vector3(w / 2, 4, 28));
        RunnerSteps(s, new Vector3(w / 2 + 0.5f, 0, -26), -Vector3.UnitX, 8, along: Vector3.UnitZ);
        return new JibDesign(name, s, WoodEdgeTrim);
    }

    /// <summary>A round bowl raised on the ground: a deck ring, transitions down to the floor, a bank to climb onto the deck.</summary>
    public static JibDesign Bowl(string name, float outer, float h, float deck)
    {
        var s = new JibShape();
        float rim = outer - deck;
        float curve = h * 1.2f;
        var profile = Profiles.QuarterRadial(deck + curve, curve, h); // distance from the outer wall inwards
        const int around = 48; // across the riding direction: coarser than the transitions themselves
        for (int j = 0; j < around; j++)
        {
            float a0 = j * MathF.Tau / around, a1 = (j + 1) * MathF.Tau / around;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            for (int i = 0; i < profile.Count - 1; i++)
            {
                Vector2 p = profile[i], q = profile[i + 1];
                Vector3 A = d0 * (outer - p.X) + Vector3.UnitY * p.Y, B = d0 * (outer - q.X) + Vector3.UnitY * q.Y;
                Vector3 C = d1 * (outer - q.X) + Vector3.UnitY * q.Y, D = d1 * (outer - p.X) + Vector3.UnitY * p.Y;
                s.FlatQuad(i == 0 ? JibShape.EdgeSlot : JibShape.BankSlot, A, D, C, B);
            }
            // outer wall
            Vector3 o0 = d0 * outer, o1 = d1 * outer;
            s.FlatQuad(JibShape.EdgeSlot, o0, o1, o1 + Vector3.UnitY * h, o0 + Vector3.UnitY * h);
        }
        for (int k = 0; k < 12; k++)
        {
            float a0 = k * MathF.Tau / 12, a1 = (k + 1) * MathF.Tau / 12;
            Vector3 p0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * rim + Vector3.UnitY * h;
            Vector3 p1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * rim + Vector3.UnitY * h;
            s.Tube(p0, p1, CopingRadius, JibShape.TrimSlot, 8, collide: false);
            s.Grind(G.PIPE, p0, p1);
        }
        // entry bank outside the wall, at the front
        float zb = -MathF.Sqrt(outer * outer - 4);
        s.Profile(-2, 2, [new(zb - 6, 0), new(zb + 0.3f, h)]);
        return new JibDesign(name, s, SurfaceEdgeTrim);
    }

    /// <summary>A full pipe: a tube to ride inside, open at both ends, lying along z.</summary>
    public static JibDesign FullPipe(string name, float radius, float length)
    {
        var s = new JibShape();
        const int around = 96;
        float z0 = -length / 2, z1 = length / 2, outer = radius + 0.2f;
        for (int j = 0; j < around; j++)
        {
            float a0 = j * MathF.Tau / around, a1 = (j + 1) * MathF.Tau / around;
            Vector3 C(float a, float r, float z) => new(MathF.Sin(a) * r, radius - MathF.Cos(a) * r, z);
            // inside faces the axis, outside faces away; only the inside is ridden
            s.FlatQuad(JibShape.BankSlot, C(a0, radius, z0), C(a0, radius, z1), C(a1, radius, z1), C(a1, radius, z0));
            s.FlatQuad(JibShape.EdgeSlot, C(a0, outer, z0), C(a1, outer, z0), C(a1, outer, z1), C(a0, outer, z1), collide: false);
            s.FlatQuad(JibShape.EdgeSlot, C(a0, radius, z0), C(a1, radius, z0), C(a1, outer, z0), C(a0, outer, z0), collide: false);
            s.FlatQuad(JibShape.EdgeSlot, C(a0, radius, z1), C(a0, outer, z1), C(a1, outer, z1), C(a1, radius, z1), collide: false);
        }
        return new JibDesign(name, s, SurfaceEdge);
    }

    /// <summary>A loop: a track running once round a vertical circle, shifted sideways so that its exit passes its entry.</summary>
    public static JibDesign Loop(string name, float radius, float width, Color paint)
    {
        var s = new JibShape();
        int segments = 4 * Profiles.SegmentsPerQuarter;
        float shift = width * 1.1f;
        Vector3 Centre(float t) => new(-shift / 2 + shift * t, radius, 0);
        Vector3 Radial(float t) => new(0, -MathF.Cos(t * MathF.Tau), MathF.Sin(t * MathF.Tau));
        for (int i = 0; i < segments; i++)
        {
            float t0 = i / (float)segments, t1 = (i + 1) / (float)segments;
            Vector3 c0 = Centre(t0), c1 = Centre(t1), r0 = Radial(t0), r1 = Radial(t1);
            Vector3 half = new(width / 2, 0, 0);
            Vector3 a = c0 + r0 * radius - half, b = c0 + r0 * radius + half, c = c1 + r1 * radius + half, d = c1 + r1 * radius - half;
            s.FlatQuad(JibShape.BankSlot, a, d, c, b); // faces the loop's centre: ridden
            Vector3 ro0 = r0 * 0.12f, ro1 = r1 * 0.12f;
            s.FlatQuad(JibShape.EdgeSlot, a + ro0, b + ro0, c + ro1, d + ro1, collide: false);
            s.FlatQuad(JibShape.EdgeSlot, a, a + ro0, d + ro1, d, collide: false);
            s.FlatQuad(JibShape.EdgeSlot, b, c, c + ro1, b + ro0, collide: false);
        }
        foreach (float x in new[] { -shift / 2 - width / 2 - 0.3f, shift / 2 + width / 2 + 0.3f })
        {
            s.Tube(new Vector3(x, 0, -radius * 0.7f), new Vector3(x, radius * 1.6f, 0), 0.08f, JibShape.EdgeSlot, 8, collide: false);
            s.Tube(new Vector3(x, 0, radius * 0.7f), new Vector3(x, radius * 1.6f, 0), 0.08f, JibShape.EdgeSlot, 8, collide: false);
        }
        Material surface = new("loop track") { Color = paint }, frame = new("loop frame") { Color = Color.FromHex("#3a3d42") };
        return new JibDesign(name, s, [], fixedMaterials: [() => surface, () => frame]);
    }

    /// <summary>
    /// Step plates a runner hops up to reach a deck of height <paramref name="top"/>: a flight of plates 0.85
    /// apart in height climbing along <paramref name="along"/> (default: away from <paramref name="inward"/>'s side,
    /// beside the object), the last one level with the deck's edge at <paramref name="foot"/>.
    /// </summary>
    private static void RunnerSteps(JibShape s, Vector3 foot, Vector3 inward, float top, Vector3? along = null)
    {
        const float rise = 0.85f, tread = 1.0f, width = 1.0f;
        int count = (int)MathF.Ceiling(top / rise);
        Vector3 dir = along ?? Vector3.Cross(Vector3.UnitY, inward);
        for (int i = 0; i < count; i++)
        {
            float height = top - (count - 1 - i) * rise;
            Vector3 at = foot - dir * (count - 1 - i) * tread;
            Vector3 size = MathF.Abs(dir.X) > 0.5f ? new Vector3(tread, height, width) : new Vector3(width, height, tread);
            s.StepPlate(at + new Vector3(0, height / 2, 0), size);
        }
    }

    /// <summary>A steel coping along a lip, half sunk so that the riding surface stays smooth, and its PIPE volume.</summary>
    private static void Coping(JibShape s, Vector3 from, Vector3 to)
    {
        Vector3 sink = new(0, CopingRadius * 0.4f, 0);
        s.Tube(from - sink, to - sink, CopingRadius, JibShape.TrimSlot, 12, collide: false);
        s.Grind(G.PIPE, from, to);
    }

    /// <summary>A coping following a round corner's lip, as straight chords.</summary>
    private static void ArcCoping(JibShape s, Vector3 corner, float radius, float h)
    {
        if (radius < 0.3f) return;
        const int chords = 6, tubesPerChord = 4;
        Vector3 At(int i, int of)
        {
            float t = i / (float)of * MathF.PI / 2;
            return corner + (Vector3.UnitX * MathF.Cos(t) - Vector3.UnitZ * MathF.Sin(t)) * radius + Vector3.UnitY * h;
        }
        Vector3 sink = new(0, CopingRadius * 0.4f, 0);
        for (int i = 0; i < chords * tubesPerChord; i++)
            s.Tube(At(i, chords * tubesPerChord) - sink, At(i + 1, chords * tubesPerChord) - sink, CopingRadius, JibShape.TrimSlot, 8, collide: false);
        for (int i = 0; i < chords; i++) s.Grind(G.PIPE, At(i, chords), At(i + 1, chords));
    }

    // ---- blocks, ledges and boxes --------------------------------------------------------------------------

    /// <summary>A solid block w × h × d with grindable top edges all round.</summary>
    public static JibDesign Block(string name, float w, float h, float d)
    {
        var s = new JibShape();
        s.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), JibShape.BankSlot);
        s.Grind(G.EDGE, new(-w / 2, h, -d / 2), new(-w / 2, h, d / 2), 0.5f);
        s.Grind(G.EDGE, new(w / 2, h, d / 2), new(w / 2, h, -d / 2), 0.5f);
        s.Grind(G.EDGE, new(w / 2, h, -d / 2), new(-w / 2, h, -d / 2), 0.5f);
        s.Grind(G.EDGE, new(-w / 2, h, d / 2), new(w / 2, h, d / 2), 0.5f);
        return new JibDesign(name, s, OneConcrete);
    }

    /// <summary>A ledge or box w × h × d along z with steel angle irons on its two long top edges ("col", "col (1)").</summary>
    public static JibDesign Ledge(string name, float w, float h, float d, int surface = M.Concrete)
    {
        var s = new JibShape();
        s.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), JibShape.BankSlot);
        EdgeIrons(s, w, h, -d / 2, d / 2);
        return new JibDesign(name, s, [surface, M.Steel]);
    }

    /// <summary>Two steel angle irons along the top long edges (z) and their grind volumes.</summary>
    private static void EdgeIrons(JibShape s, float w, float h, float z0, float z1)
    {
        foreach (float x in new[] { -w / 2, w / 2 })
        {
            float inward = -MathF.Sign(x) * 0.03f;
            s.Box(new Vector3(x + inward, h - 0.03f, (z0 + z1) / 2), new Vector3(0.07f, 0.07f, z1 - z0), JibShape.EdgeSlot, collide: false);
            s.Grind(G.EDGE, new Vector3(x + inward, h, z0), new Vector3(x + inward, h, z1), 0.5f);
        }
    }

    /// <summary>A sloped ledge (hubba) falling from <paramref name="hBack"/> at the back to <paramref name="hFront"/> at the front.</summary>
    public static JibDesign Hubba(string name, float w, float hFront, float hBack, float d)
    {
        var s = new JibShape();
        s.Profile(-w / 2, w / 2, [new(-d / 2, hFront), new(d / 2, hBack)], JibShape.BankSlot, JibShape.BankSlot);
        foreach (float x in new[] { -w / 2, w / 2 })
        {
            float inward = -MathF.Sign(x) * 0.03f;
            s.Tube(new Vector3(x + inward, hFront - 0.02f, -d / 2), new Vector3(x + inward, hBack - 0.02f, d / 2), 0.035f, JibShape.EdgeSlot, 8, collide: false);
            s.Grind(G.EDGE, new Vector3(x + inward, hFront, -d / 2), new Vector3(x + inward, hBack, d / 2), 0.5f);
        }
        return new JibDesign(name, s, [M.Concrete, M.Steel]);
    }

    /// <summary>A jersey barrier along z with a grindable top.</summary>
    public static JibDesign Barrier(string name, float length)
    {
        var s = new JibShape();
        // the profile is across x; built along z, then turned so that it runs along z
        List<Vector2> across = [new(-0.3f, 0), new(-0.3f, 0.08f), new(-0.2f, 0.25f), new(-0.08f, 0.8f), new(0.08f, 0.8f), new(0.2f, 0.25f), new(0.3f, 0.08f), new(0.3f, 0)];
        s.Place = Matrix4x4.CreateRotationY(MathF.PI / 2);
        s.Profile(-length / 2, length / 2, across, JibShape.BankSlot, JibShape.BankSlot);
        s.Place = Matrix4x4.Identity;
        s.Box(new Vector3(0, 0.79f, 0), new Vector3(0.17f, 0.03f, length), JibShape.EdgeSlot, collide: false);
        s.Grind(G.EDGE, new Vector3(0, 0.8f, -length / 2), new Vector3(0, 0.8f, length / 2), 0.4f);
        return new JibDesign(name, s, [M.ConcreteLight, M.PaintYellow]);
    }

    /// <summary>A backless bench: a wooden seat on steel legs, both seat edges grindable.</summary>
    public static JibDesign Bench(string name, float length)
    {
        var s = new JibShape();
        const float seat = 0.45f, depth = 0.5f;
        s.Box(new Vector3(0, seat - 0.04f, 0), new Vector3(depth, 0.08f, length), JibShape.BankSlot);
        for (float z = -length / 2 + 0.3f; z <= length / 2 - 0.29f; z += (length - 0.6f) / 2)
            s.Box(new Vector3(0, (seat - 0.08f) / 2, z), new Vector3(depth - 0.1f, seat - 0.08f, 0.08f), JibShape.EdgeSlot);
        s.Grind(G.EDGE, new(-depth / 2, seat, -length / 2), new(-depth / 2, seat, length / 2), 0.4f);
        s.Grind(G.EDGE, new(depth / 2, seat, -length / 2), new(depth / 2, seat, length / 2), 0.4f);
        return new JibDesign(name, s, [M.Planks, M.Steel]);
    }

    /// <summary>A picnic table with benches on both sides; the table top's long edges are grindable.</summary>
    public static JibDesign PicnicTable(string name, float length)
    {
        var s = new JibShape();
        s.Box(new Vector3(0, 0.72f, 0), new Vector3(0.8f, 0.06f, length), JibShape.BankSlot);
        foreach (float x in new[] { -0.65f, 0.65f })
            s.Box(new Vector3(x, 0.42f, 0), new Vector3(0.3f, 0.05f, length), JibShape.BankSlot);
        foreach (float z in new[] { -length / 2 + 0.3f, length / 2 - 0.3f })
        {
            s.Box(new Vector3(0, 0.35f, z), new Vector3(0.1f, 0.7f, 0.1f), JibShape.EdgeSlot);
            s.Box(new Vector3(0, 0.36f, z), new Vector3(1.6f, 0.06f, 0.08f), JibShape.EdgeSlot);
        }
        s.Grind(G.EDGE, new(-0.4f, 0.75f, -length / 2), new(-0.4f, 0.75f, length / 2), 0.4f);
        s.Grind(G.EDGE, new(0.4f, 0.75f, -length / 2), new(0.4f, 0.75f, length / 2), 0.4f);
        return new JibDesign(name, s, [M.Planks, M.Steel]);
    }

    /// <summary>A box with a round rail along the middle of its top.</summary>
    public static JibDesign BoxWithRail(string name, float w, float h, float d)
    {
        var s = new JibShape();
        s.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), JibShape.BankSlot);
        EdgeIrons(s, w, h, -d / 2, d / 2);
        const float railTop = 0.35f;
        s.Tube(new Vector3(0, h + railTop - 0.04f, -d / 2 + 0.1f), new Vector3(0, h + railTop - 0.04f, d / 2 - 0.1f), 0.04f, JibShape.EdgeSlot, 12);
        foreach (float z in new[] { -d / 2 + 0.4f, d / 2 - 0.4f })
            s.Box(new Vector3(0, h + railTop / 2, z), new Vector3(0.05f, railTop, 0.05f), JibShape.EdgeSlot);
        s.Grind(G.RAIL, new(0, h + railTop, -d / 2 + 0.1f), new(0, h + railTop, d / 2 - 0.1f), 0.4f);
        return new JibDesign(name, s, [M.Concrete, M.Steel]);
    }

    /// <summary>Two boxes of different heights side by side along z, both steps grindable.</summary>
    public static JibDesign StepUp(string name, float w, float low, float high, float d)
    {
        var s = new JibShape();
        s.Profile(-w / 2, w / 2, [new(-d / 2, 0), new(-d / 2, low), new(0, low), new(0, high), new(d / 2, high), new(d / 2, 0)]);
        s.Grind(G.EDGE, new(-w / 2, low, -d / 2), new(w / 2, low, -d / 2), 0.4f);
        s.Grind(G.EDGE, new(-w / 2, high, 0), new(w / 2, high, 0), 0.4f);
        return new JibDesign(name, s, SurfaceEdge);
    }

    /// <summary>An upright wall with a small bank at its foot, for wall rides.</summary>
    public static JibDesign WallRide(string name, float w, float h)
    {
        var s = new JibShape();
        s.Profile(-w / 2, w / 2, Profiles.Join(Profiles.Transition(-1.2f, 1.0f, 0.6f), [new(-0.2f, h), new(0.2f, h), new(0.2f, 0)]), smooth: false);
        s.Grind(G.EDGE, new(-w / 2, h, 0), new(w / 2, h, 0), 0.4f);
        return new JibDesign(name, s, SurfaceEdge);
    }

    /// <summary>A cylinder pad to manual across.</summary>
    public static JibDesign RoundPad(string name, float radius, float h)
    {
        var s = new JibShape();
        const int around = 48;
        for (int j = 0; j < around; j++)
        {
            float a0 = j * MathF.Tau / around, a1 = (j + 1) * MathF.Tau / around;
            Vector3 p0 = new(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius), p1 = new(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius);
            Vector3 up = Vector3.UnitY * h;
            s.FlatQuad(JibShape.EdgeSlot, p0, p1, p1 + up, p0 + up);
            s.OrientedTriangle(JibShape.BankSlot, up, p0 + up, p1 + up, Vector3.UnitY);
        }
        return new JibDesign(name, s, SurfaceEdge);
    }

    /// <summary>A row of bollards: solid posts to weave through.</summary>
    public static JibDesign Bollards(string name, int count, float spacing)
    {
        var s = new JibShape();
        for (int i = 0; i < count; i++)
        {
            float z = (i - (count - 1) / 2f) * spacing;
            s.Tube(new Vector3(0, 0, z), new Vector3(0, 0.9f, z), 0.12f, JibShape.BankSlot, 16);
            s.Tube(new Vector3(0, 0.72f, z), new Vector3(0, 0.8f, z), 0.125f, JibShape.EdgeSlot, 16, collide: false);
        }
        return new JibDesign(name, s, [M.Steel, M.PaintYellow]);
    }

    /// <summary>A planter: a concrete box with a green top whose rims are grindable.</summary>
    public static JibDesign Planter(string name, float w, float h, float d)
    {
        var s = new JibShape();
        s.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), JibShape.BankSlot);
        s.Box(new Vector3(0, h + 0.01f, 0), new Vector3(w - 0.3f, 0.02f, d - 0.3f), JibShape.EdgeSlot, collide: false);
        s.Grind(G.EDGE, new(-w / 2, h, -d / 2), new(-w / 2, h, d / 2), 0.4f);
        s.Grind(G.EDGE, new(w / 2, h, -d / 2), new(w / 2, h, d / 2), 0.4f);
        return new JibDesign(name, s, [M.ConcreteLight, M.PaintGreen]);
    }

    /// <summary>An L-shaped ledge whose two outer edges are grindable.</summary>
    public static JibDesign CornerLedge(string name, float arm, float w, float h)
    {
        var s = new JibShape();
        float a = arm / 2;
        s.Box(new Vector3(-a + w / 2, h / 2, 0), new Vector3(w, h, arm), JibShape.BankSlot);
        s.Box(new Vector3(w / 2, h / 2, -a + w / 2), new Vector3(arm - w, h, w), JibShape.BankSlot);
        s.Grind(G.EDGE, new(-a, h, -a), new(-a, h, a), 0.4f);
        s.Grind(G.EDGE, new(-a, h, -a), new(a, h, -a), 0.4f);
        return new JibDesign(name, s, OneConcrete);
    }

    /// <summary>A stair set: a landing at the back at height <paramref name="h"/>, the flight falling to the front.</summary>
    public static JibDesign Stairs(string name, float w, float h, float landing, int steps, float tread, StairSides sides)
    {
        var s = new JibShape();
        float d = landing + steps * tread, zTop = -d / 2 + landing, rise = h / steps;
        var profile = new List<Vector2> { new(-d / 2, h), new(zTop, h) };
        for (int i = 1; i <= steps; i++)
        {
            profile.Add(new Vector2(zTop + (i - 1) * tread, h - i * rise));
            profile.Add(new Vector2(zTop + i * tread, h - i * rise));
        }
        s.Profile(-w / 2, w / 2, Profiles.Join(profile));
        float zEnd = d / 2;
        switch (sides)
        {
            case StairSides.Handrails:
                foreach (float x in new[] { -w / 2 + 0.2f, w / 2 - 0.2f })
                    Handrail(s, new Vector3(x, h + 0.85f, zTop - 0.6f), new Vector3(x, 0.85f, zEnd - 0.2f), h);
                break;
            case StairSides.CentreRail:
                Handrail(s, new Vector3(0, h + 0.85f, zTop - 0.6f), new Vector3(0, 0.85f, zEnd - 0.2f), h);
                break;
            case StairSides.Hubbas:
                foreach (float x in new[] { -w / 2 + 0.35f, w / 2 - 0.35f })
                {
                    s.Profile(x - 0.35f, x + 0.35f, [new(zTop - 0.5f, h + 0.45f), new(zTop, h + 0.45f), new(zEnd, 0.45f)], JibShape.EdgeSlot, JibShape.EdgeSlot);
                    float inner = x - MathF.Sign(x) * 0.35f;
                    s.Grind(G.EDGE, new(inner, h + 0.45f, zTop), new(inner, 0.45f, zEnd), 0.45f);
                }
                break;
        }
        return new JibDesign(name, s, SurfaceEdgeTrim);
    }

    public enum StairSides { Handrails, CentreRail, Hubbas }

    /// <summary>A sloped handrail on posts from the line from <paramref name="top"/> to <paramref name="bottom"/> down to the steps.</summary>
    private static void Handrail(JibShape s, Vector3 top, Vector3 bottom, float stairHeight)
    {
        s.Tube(top, bottom, 0.04f, JibShape.TrimSlot, 12);
        foreach (float t in new[] { 0.08f, 0.5f, 0.92f })
        {
            Vector3 p = Vector3.Lerp(top, bottom, t);
            s.Tube(new Vector3(p.X, -0.1f, p.Z), p, 0.03f, JibShape.TrimSlot, 8, collide: false);
        }
        _ = stairHeight;
        s.Grind(G.RAIL, top + new Vector3(0, 0.04f, 0), bottom + new Vector3(0, 0.04f, 0), 0.4f);
    }

    // ---- rails ---------------------------------------------------------------------------------------------

    /// <summary>
    /// A straight rail along z with its top at <paramref name="top"/>; posts reach <paramref name="postDepth"/>
    /// below the pivot so that a rail set on a ramp or sunk into a deck never floats.
    /// </summary>
    public static JibDesign Rail(string name, float length, float top, bool square, float postDepth, int material = M.RailSteel, float thickness = 0.045f)
    {
        var s = new JibShape();
        float z0 = -length / 2, z1 = length / 2, bar = top - thickness;
        if (square)
            s.Box(new Vector3(0, bar, 0), new Vector3(thickness * 2, thickness * 2, length), JibShape.BankSlot, bottom: true);
        else
            s.Tube(new Vector3(0, bar, z0), new Vector3(0, bar, z1), thickness, JibShape.BankSlot, 12);
        int posts = Math.Max(2, (int)MathF.Ceiling(length / 3f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float z = z0 + 0.25f + (length - 0.5f) * i / (posts - 1);
            if (square) s.Box(new Vector3(0, (bar - postDepth) / 2, z), new Vector3(0.06f, bar + postDepth, 0.06f), JibShape.BankSlot);
            else s.Tube(new Vector3(0, -postDepth, z), new Vector3(0, bar, z), 0.035f, JibShape.BankSlot, 6);
            if (postDepth < 0.5f) s.Box(new Vector3(0, 0.01f, z), new Vector3(0.22f, 0.02f, 0.22f), JibShape.BankSlot, collide: false);
        }
        s.Grind(G.RAIL, new(0, top, z0), new(0, top, z1), 0.5f);
        s.Touch(new Vector3(0, top / 2, 0), new Vector3(0.8f, top + 0.4f, length));
        return new JibDesign(name, s, [material], SolidPlacement.RailChild);
    }

    /// <summary>A rail with a flat part and a down part; two grind volumes.</summary>
    public static JibDesign KinkRail(string name, float flat, float down, float top, float drop)
    {
        var s = new JibShape();
        float z0 = -(flat + down) / 2, zk = z0 + flat, z1 = zk + down;
        var a = new Vector3(0, top - 0.045f, z0);
        var k = new Vector3(0, top - 0.045f, zk);
        var b = new Vector3(0, top - drop - 0.045f, z1);
        s.Tube(a, k, 0.045f, JibShape.BankSlot, 16);
        s.Tube(k, b, 0.045f, JibShape.BankSlot, 16);
        foreach (Vector3 p in new[] { a + new Vector3(0, 0, 0.2f), k, b - Vector3.Normalize(b - k) * 0.2f })
            s.Tube(new Vector3(0, -0.3f, p.Z), p, 0.035f, JibShape.BankSlot, 10);
        s.Grind(G.RAIL, a + new Vector3(0, 0.045f, 0), k + new Vector3(0, 0.045f, 0), 0.5f);
        s.Grind(G.RAIL, k + new Vector3(0, 0.045f, 0), b + new Vector3(0, 0.045f, 0), 0.5f);
        s.Touch(new Vector3(0, top / 2, 0), new Vector3(0.8f, top + 0.4f, flat + down));
        return new JibDesign(name, s, OneRail, SolidPlacement.RailChild);
    }

    /// <summary>A round rail on A-frame legs.</summary>
    public static JibDesign SawhorseRail(string name, float length, float top)
    {
        var s = new JibShape();
        float bar = top - 0.045f;
        s.Tube(new Vector3(0, bar, -length / 2), new Vector3(0, bar, length / 2), 0.045f, JibShape.BankSlot, 16);
        foreach (float z in new[] { -length / 2 + 0.3f, length / 2 - 0.3f })
            foreach (float x in new[] { -0.35f, 0.35f })
                s.Tube(new Vector3(x, 0, z), new Vector3(0, bar, z), 0.03f, JibShape.BankSlot, 8);
        s.Grind(G.RAIL, new(0, top, -length / 2), new(0, top, length / 2), 0.5f);
        s.Touch(new Vector3(0, top / 2, 0), new Vector3(0.9f, top + 0.4f, length));
        return new JibDesign(name, s, OneRail, SolidPlacement.RailChild);
    }

    /// <summary>A pole rising from the ground at the front to a rounded end at the back.</summary>
    public static JibDesign PoleJam(string name, float length, float top)
    {
        var s = new JibShape();
        var a = new Vector3(0, 0, -length / 2);
        var b = new Vector3(0, top, length / 2);
        s.Tube(a, b, 0.05f, JibShape.BankSlot, 16);
        s.Tube(new Vector3(0, -0.3f, length / 2 - 0.3f), b - Vector3.Normalize(b - a) * 0.3f, 0.04f, JibShape.BankSlot, 10);
        s.Touch(new Vector3(0, top / 2, 0), new Vector3(0.8f, top + 0.4f, length));
        return new JibDesign(name, s, [M.PaintYellow], SolidPlacement.RailChild);
    }

    /// <summary>An arched rail: rises from both ends to its middle; one grind volume per straight chord.</summary>
    public static JibDesign ArchRail(string name, float length, float low, float high, Color glow)
    {
        var s = new JibShape();
        const int chords = 6;
        Vector3 At(int i)
        {
            float t = i / (float)chords;
            return new Vector3(0, low + (high - low) * MathF.Sin(t * MathF.PI), -length / 2 + length * t);
        }
        for (int i = 0; i < chords; i++)
        {
            Vector3 a = At(i), b = At(i + 1);
            s.Tube(a - new Vector3(0, 0.045f, 0), b - new Vector3(0, 0.045f, 0), 0.045f, JibShape.BankSlot, 12);
            s.Grind(G.RAIL, a, b, 0.5f);
        }
        for (int i = 0; i <= chords; i += 2)
            s.Tube(new Vector3(0, -0.3f, At(i).Z), At(i) - new Vector3(0, 0.08f, 0), 0.035f, JibShape.EdgeSlot, 8);
        s.Touch(new Vector3(0, high / 2, 0), new Vector3(0.8f, high + 0.4f, length));
        Material neon = GlowMaterials.For(glow), post = new("arch post") { Color = Color.FromHex("#2b2d30") };
        return new JibDesign(name, s, [], SolidPlacement.RailChild, [() => neon, () => post]);
    }

    /// <summary>A glowing rail or ledge: fixed neon look.</summary>
    public static JibDesign NeonRail(string name, float length, float top, Color glow)
    {
        var s = new JibShape();
        float bar = top - 0.05f;
        s.Tube(new Vector3(0, bar, -length / 2), new Vector3(0, bar, length / 2), 0.05f, JibShape.BankSlot, 16);
        foreach (float z in new[] { -length / 2 + 0.4f, 0f, length / 2 - 0.4f })
            s.Tube(new Vector3(0, -0.3f, z), new Vector3(0, bar, z), 0.035f, JibShape.EdgeSlot, 8);
        s.Grind(G.RAIL, new(0, top, -length / 2), new(0, top, length / 2), 0.5f);
        s.Touch(new Vector3(0, top / 2, 0), new Vector3(0.8f, top + 0.4f, length));
        Material neon = GlowMaterials.For(glow), post = new("neon post") { Color = Color.FromHex("#2b2d30") };
        return new JibDesign(name, s, [], SolidPlacement.RailChild, [() => neon, () => post]);
    }

    public static JibDesign NeonLedge(string name, float w, float h, float length, Color glow)
    {
        var s = new JibShape();
        s.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, length), JibShape.BankSlot);
        foreach (float x in new[] { -w / 2, w / 2 })
        {
            s.Box(new Vector3(x, h - 0.03f, 0), new Vector3(0.08f, 0.08f, length + 0.02f), JibShape.EdgeSlot, collide: false);
            s.Grind(G.EDGE, new(x, h, -length / 2), new(x, h, length / 2), 0.5f);
        }
        Material body = new("neon ledge") { Color = Color.FromHex("#24262b") }, neon = GlowMaterials.For(glow);
        return new JibDesign(name, s, [], fixedMaterials: [() => body, () => neon]);
    }

    // ---- special objects ----------------------------------------------------------------------------------

    /// <summary>A glowing boost strip lying flat on the ground: no collider of its own, a BOOST volume along it.</summary>
    public static JibDesign BoostStrip(string name, float length)
    {
        var s = new JibShape();
        const float w = 1.0f, h = 0.03f;
        s.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, length), JibShape.BankSlot, collide: false);
        var chevrons = new JibShape();
        int count = (int)(length / 1.0f);
        for (int i = 0; i < count; i++)
        {
            float z = -length / 2 + 0.5f + i;
            // a chevron pointing forward, made of two slanted bars
            chevrons.Place = Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(-0.2f, 0, z);
            chevrons.Box(new Vector3(0, h + 0.005f, 0), new Vector3(0.12f, 0.01f, 0.55f), 0, collide: false);
            chevrons.Place = Matrix4x4.CreateRotationY(-0.6f) * Matrix4x4.CreateTranslation(0.2f, 0, z);
            chevrons.Box(new Vector3(0, h + 0.005f, 0), new Vector3(0.12f, 0.01f, 0.55f), 0, collide: false);
        }
        s.Glows.Add(new GlowPart("glow", chevrons.BuildLook(name + " glow"), Color.FromHex("#ffb12e")));
        s.Glows.Add(new GlowPart("glowEdge", EdgeLines(w, length, h), Color.FromHex("#ff7a1a")));
        s.Grind(G.BOOST, new(0, h, -length / 2), new(0, h, length / 2), w, 0.6f);
        s.Touch(new Vector3(0, 0.2f, 0), new Vector3(w + 0.4f, 0.4f, length));
        Material plate = new("boost plate") { Color = Color.FromHex("#2a2c31") };
        return new JibDesign(name, s, [], SolidPlacement.Root, [() => plate]);
    }

    private static Mesh EdgeLines(float w, float length, float h)
    {
        var b = new JibShape();
        foreach (float x in new[] { -w / 2 + 0.04f, w / 2 - 0.04f })
            b.Box(new Vector3(x, h + 0.004f, 0), new Vector3(0.05f, 0.008f, length - 0.05f), 0, collide: false);
        return b.BuildLook("boost edge");
    }

    /// <summary>
    /// A warp gate: an arch with a glowing panel, a trigger "warp" inside the arch, a picking box on the root
    /// (off until editing) and the solid posts on a child "frame".
    /// </summary>
    public static JibDesign WarpGate(string name, Action<GameObject> addTrigger)
    {
        var s = new JibShape();
        const float halfWidth = 1.1f, height = 3.0f, post = 0.2f;
        foreach (float x in new[] { -halfWidth, halfWidth })
            s.Box(new Vector3(x, height / 2, 0), new Vector3(post, height, post), JibShape.BankSlot);
        s.Box(new Vector3(0, height + post / 2, 0), new Vector3(halfWidth * 2 + post, post, post), JibShape.BankSlot);
        var panel = new JibShape();
        Vector3 a = new(-halfWidth + post / 2, 0.05f, 0), b = new(halfWidth - post / 2, 0.05f, 0);
        Vector3 up = new(0, height - 0.05f, 0);
        panel.FlatQuad(0, a, a + up, b + up, b, collide: false);
        panel.FlatQuad(0, b, b + up, a + up, a, collide: false);
        s.Glows.Add(new GlowPart("gateLight", panel.BuildLook(name + " light"), new Color(0.35f, 0.8f, 1f, 0.55f)));
        foreach (float x in new[] { -halfWidth, halfWidth })
            s.Box(new Vector3(x, 0.02f, 0), new Vector3(0.6f, 0.04f, 0.6f), JibShape.EdgeSlot, collide: false);
        Material frame = new("warp frame") { Color = Color.FromHex("#d8dde4") }, foot = new("warp foot") { Color = Color.FromHex("#3a3d42") };
        return new JibDesign(name, s, [], SolidPlacement.FrameChild, [() => frame, () => foot], addTrigger);
    }

    /// <summary>A shipping container: corrugated walls on a dark frame, grindable top edges, step plates up one end.</summary>
    public static JibDesign Container(string name, int body, bool withBank)
    {
        var s = new JibShape();
        const float w = 2.5f, h = 2.6f, d = 8f, f = 0.12f;
        s.Box(new Vector3(0, h / 2, 0), new Vector3(w - 0.04f, h, d - 0.04f), JibShape.BankSlot);
        foreach (float x in new[] { -w / 2 + f / 2, w / 2 - f / 2 })
            foreach (float y in new[] { f / 2, h - f / 2 + 0.01f })
                s.Box(new Vector3(x, y, 0), new Vector3(f, f, d), JibShape.EdgeSlot);
        foreach (float x in new[] { -w / 2 + f / 2, w / 2 - f / 2 })
            foreach (float z in new[] { -d / 2 + f / 2, d / 2 - f / 2 })
                s.Box(new Vector3(x, h / 2, z), new Vector3(f, h, f), JibShape.EdgeSlot);
        s.Grind(G.EDGE, new(-w / 2, h, -d / 2), new(-w / 2, h, d / 2), 0.5f);
        s.Grind(G.EDGE, new(w / 2, h, -d / 2), new(w / 2, h, d / 2), 0.5f);
        s.StepPlate(new Vector3(0, 0.45f, d / 2 + 1.2f), new Vector3(1.6f, 0.9f, 0.8f));
        s.StepPlate(new Vector3(0, 0.875f, d / 2 + 0.4f), new Vector3(1.6f, 1.75f, 0.8f));
        if (withBank)
        {
            // a steel bank leaning on the long right side, rising towards the container
            s.Place = Matrix4x4.CreateRotationY(-MathF.PI / 2) * Matrix4x4.CreateTranslation(w / 2 + 2.4f, 0, 0);
            s.Profile(-d / 2, d / 2, Profiles.Bank(4.8f, h - 0.05f), JibShape.TrimSlot, JibShape.EdgeSlot);
            s.Place = Matrix4x4.Identity;
            return new JibDesign(name, s, [body, M.PaintBlack, M.DiamondPlate]);
        }
        return new JibDesign(name, s, [body, M.PaintBlack]);
    }
}
