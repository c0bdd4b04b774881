using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>A spot on top of a platform where a box, ledge or rail goes: its position, the piece kind that offers it and its heading.</summary>
public sealed class InfoUwamonoPosition(Vector3 pos, int n, float r)
{
    public Vector3 pos = pos;
    /// <summary>Kind of the side or corner piece that offers the spot; -1 for the platform centre.</summary>
    public int baseN = n;
    /// <summary>Heading in degrees about the vertical axis.</summary>
    public float rot = r;
}

/// <summary>
/// Builds the first park: five raised platforms (one in the middle, four around it on the axes), each lined with
/// random side pieces, closed with corner pieces and topped with boxes, ledges and rails, plus four extras in the
/// diagonal corners. Random draws follow a fixed order, so one seed gives one park.
/// </summary>
public sealed class ParkGenerator : Component
{
    private const int PlatformId = 2;

    public ParkEditor editor = null!;
    /// <summary>Template id of side-piece kind 0..8.</summary>
    public int[] sideIds = [5, 5, 5, 8, 9, 10, 17, 30, 32];
    /// <summary>Template id of corner kind 0..8.</summary>
    public int[] kadoIds = [6, 7, 7, 11, 12, 13, 18, 31, 33];
    /// <summary>Depth scale of a piece of kind 0..8, times the platform height.</summary>
    public float[] sideScaZengo = [1, 1.5f, 2, 1, 1, 1, 1, 1, 1];
    /// <summary>Distance of a piece's centre outside the platform edge for kind 0..8, times the platform height.</summary>
    public float[] posAddJibCenter = [2, 3, 4, 2.5f, 2.5f, 1.5f, 4, 2, 4];
    /// <summary>Platform heights.</summary>
    public float[] scaYselection = [1, 1.5f, 2, 2.5f, 3];
    /// <summary>Sections for the two extra corner spots.</summary>
    public int[] nnIds = [500, 503, 504, 505, 506, 507, 508, 509, 510];
    public float basePosX, basePosZ;
    public float baseScaY;
    public List<int> allSideN = new();
    /// <summary>First and last side-piece kind of each side, in side order.</summary>
    public int[] hasiSideN = new int[8];
    public int indSKJ;
    public List<InfoUwamonoPosition> allInfoUwa = new();
    public float outPosCenter;
    public Vector3 centerOfSection;
    public int indSec;

    private static readonly int[] SmallReplacements = [1, 2, 6];

    private static float R => Rand.Value;
    private static int Fl(float x) => (int)MathF.Floor(x);

    /// <summary>Builds the park. <paramref name="isMatRandom"/> is kept for callers; materials stay the templates' own.</summary>
    public void Generate(bool isMatRandom)
    {
        _ = isMatRandom;
        // A second run starts again from the middle platform instead of running past the five heights.
        indSec = 0;
        outPosCenter = 0;
        scaYselection = Shuffle(scaYselection);
        for (int i = 0; i < 5; i++)
        {
            generate();
            indSec += 1;
        }
        generateNnJibs();
    }

    /// <summary>
    /// A shuffled copy (for k from the length down to 2, a random element of 0..k-1 swaps with element k-1), drawn
    /// from a generator of its own. Its seed comes from the runtime's random source so that a seeded run repeats.
    /// </summary>
    public float[] Shuffle(float[] arr)
    {
        float[] copy = (float[])arr.Clone();
        var own = new Rng((int)(Runtime.Current.Random.NextDouble() * int.MaxValue));
        for (int k = copy.Length; k >= 2; k--)
        {
            int j = own.Range(0, k);
            (copy[j], copy[k - 1]) = (copy[k - 1], copy[j]);
        }
        return copy;
    }

    /// <summary>One platform with its side pieces, corners and top objects.</summary>
    public void generate()
    {
        int u = Fl(R * 5.999f), v = Fl(R * 5.999f);
        int bx, dz;
        if (u > v)
        {
            dz = u < 3 ? u + 1 : u;
            bx = v >= 3 ? Fl(R * 2.999f) : v;
            if (bx == 0) bx = 1;
        }
        else
        {
            if (u < 3)
            {
                bx = v + 1;
                dz = u;
            }
            else
            {
                bx = v;
                dz = Fl(R * 2.999f);
            }
            if (dz == 0) dz = 1;
        }

        Transform? block = editor.AppearJib(PlatformId, false);
        float h = scaYselection[indSec];
        baseScaY = h;
        float k = 5 * h + 22;
        centerOfSection = indSec switch
        {
            1 => new Vector3(k + outPosCenter, 0, 0),
            2 => new Vector3(0, 0, k + outPosCenter),
            3 => new Vector3(-outPosCenter - k, 0, 0),
            4 => new Vector3(0, 0, -outPosCenter - k),
            _ => Vector3.Zero,
        };
        if (indSec == 0) outPosCenter = k;
        else if (block != null) block.Position = centerOfSection;

        float e = 0.5f * bx + 0.5f, f = 0.5f * dz + 0.5f;
        if (block != null) block.LocalScale = new Vector3(e, h, f);
        for (int i = 0; i < sideScaZengo.Length; i++) sideScaZengo[i] *= h;
        for (int i = 0; i < posAddJibCenter.Length; i++) posAddJibCenter[i] *= h;

        float r1 = R, r2 = R, r3 = R, r4 = R;
        basePosX = 6 * e;
        basePosZ = 6 * f;
        generateSideJibs(Fl(r1 * (bx + 1) / 2.001f) + 1, 180);
        generateSideJibs(Fl(r2 * (dz + 1) / 2.001f) + 1, 270);
        generateSideJibs(Fl(r3 * (bx + 1) / 2.001f) + 1, 0);
        generateSideJibs(Fl(r4 * (dz + 1) / 2.001f) + 1, 90);

        int[] ends = hasiSideN;
        generateKadoJibs(180, ends[1], ends[2]);
        generateKadoJibs(270, ends[3], ends[4]);
        generateKadoJibs(0, ends[5], ends[6]);
        generateKadoJibs(90, ends[7], ends[0]);

        Vector3 top = new(centerOfSection.X, h, centerOfSection.Z);
        if (dz > bx && dz >= 2 && dz <= 4) allInfoUwa.Add(new InfoUwamonoPosition(top, -1, 0));
        else if (dz <= bx && bx >= 2 && bx <= 4) allInfoUwa.Add(new InfoUwamonoPosition(top, -1, 90));

        generateUwamono();
        resetValue();
    }

    /// <summary>
    /// <paramref name="div"/> side pieces along one edge: heading 180 lines the +z edge, 0 the -z edge, 270 the +x
    /// edge and 90 the -x edge (each piece faces the platform).
    /// </summary>
    public void generateSideJibs(int div, float rot)
    {
        int n = div;
        bool alongX = rot == 0 || rot == 180;
        float len = alongX ? 2 * basePosX : 2 * basePosZ;
        float dist = alongX ? basePosZ : basePosX;
        float sign = rot == 90 || rot == 180 ? -1 : 1;
        float h = baseScaY;
        float cx = centerOfSection.X, cz = centerOfSection.Z;
        int prev = 99;
        for (int i = 0; i < n; i++)
        {
            int c = Fl(R * 8.999f);
            int t = -1;
            if (n <= 2 && c == 5) t = Fl(R * 2.999f);
            if (n == 1 && c is 4 or 7 or 8) t = Fl(R * 2.999f);
            if (t >= 0) c = SmallReplacements[t];

            Transform? piece = editor.AppearJib(sideIds[c], false);
            allSideN.Add(c);
            if (i == 0) hasiSideN[indSKJ++] = c;
            if (i == n - 1) hasiSideN[indSKJ++] = c;

            float g = len / n * 0.25f;
            var scale = new Vector3(c is 6 or 8 ? g * 0.5f : g, c == 4 ? h * 0.75f : c == 5 ? h * 0.6f : h, sideScaZengo[c]);
            float m = sign * OffsetAlongEdge(n, i, len);
            float p = dist + posAddJibCenter[c];
            Vector3 pos = rot switch
            {
                0 => new Vector3(cx + m, 0, cz - p),
                180 => new Vector3(cx + m, 0, cz + p),
                90 => new Vector3(cx - p, 0, cz + m),
                _ => new Vector3(cx + p, 0, cz + m),
            };
            if (piece != null)
            {
                piece.Rotation = Quat.Euler(0, rot, 0);
                piece.LocalScale = scale;
                piece.Position = pos;
            }

            if ((g >= 6 && c != 6) || (g >= 3 && c > 6) || (g >= 8 && c == 6))
                allInfoUwa.Add(new InfoUwamonoPosition(pos, c, rot));

            if (i > 0 && c != 0 && c != 7)
            {
                if (prev == 8 && c is 1 or 2) c = 8;
                else
                {
                    float q = 2 * g;
                    Vector3 junction = rot switch
                    {
                        0 => new Vector3(pos.X - 0.1f + q, 0, pos.Z),
                        270 => new Vector3(pos.X, 0, pos.Z - 0.1f + q),
                        180 => new Vector3(pos.X + 0.1f - q, 0, pos.Z),
                        _ => new Vector3(pos.X, 0, pos.Z + 0.1f - q),
                    };
                    allInfoUwa.Add(new InfoUwamonoPosition(junction, c, rot));
                }
            }
            prev = c;
        }
    }

    private static float OffsetAlongEdge(int n, int i, float len) => n switch
    {
        2 => i == 0 ? len / 4 : -len / 4,
        3 => i == 0 ? len / 3 : i == 1 ? 0 : -len / 3,
        4 => i switch { 0 => 3 * len / 8, 1 => len / 8, 2 => -len / 8, _ => -3 * len / 8 },
        _ => 0,
    };

    /// <summary>The corner piece between the side ending in kind <paramref name="jn"/> and the next side starting in <paramref name="je"/>.</summary>
    public void generateKadoJibs(float rot, int jn, int je)
    {
        if ((jn is >= 3 and <= 5 && je is >= 0 and <= 2) || (jn is >= 0 and <= 2 && je is >= 3 and <= 5)) return;
        int k = getKadoJibId(jn, je);
        if ((jn == 8 || je == 8) && k < 3) return;

        Transform? corner = editor.AppearJib(kadoIds[k], false);
        float h = baseScaY;
        float x = basePosX, z = basePosZ, cx = centerOfSection.X, cz = centerOfSection.Z;
        float[] add = posAddJibCenter;
        if (k < 3)
        {
            int n = jn == 6 ? 0 : jn, e = je == 6 ? 0 : je;
            Vector3 small = rot switch
            {
                180 => new Vector3(cx + x + add[e], 0, cz + z + add[n]),
                270 => new Vector3(cx + x + add[n], 0, cz - z - add[e]),
                0 => new Vector3(cx - x - add[e], 0, cz - z - add[n]),
                _ => new Vector3(cx - x - add[n], 0, cz + z + add[e]),
            };
            if (corner != null)
            {
                corner.Position = small;
                corner.LocalScale = new Vector3(sideScaZengo[e], h, sideScaZengo[n]);
                corner.Rotation = Quat.Euler(0, rot, 0);
            }
            return;
        }

        Vector3 pos = rot switch
        {
            180 => new Vector3(cx + x + add[k], 0, cz + z + add[k]),
            270 => new Vector3(cx + x + add[k], 0, cz - z - add[k]),
            0 => new Vector3(cx - x - add[k], 0, cz - z - add[k]),
            _ => new Vector3(cx - x - add[k], 0, cz + z + add[k]),
        };
        float s = sideScaZengo[k];
        float yScale = k == 5 ? 0.6f : k == 4 ? 0.75f : 1f;
        if (corner != null)
        {
            corner.Position = pos;
            corner.LocalScale = new Vector3(s, h * yScale, s);
            corner.Rotation = Quat.Euler(0, rot + 90, 0);
        }

        float b = k is >= 3 and <= 5 ? 2.5f : k == 7 ? 2 : 4;
        (float oz, float ox, float r2, float a) = rot switch
        {
            0 => (-b, -b, 0f, 90f),
            90 => (b, -b, 180f, -90f),
            180 => (b, b, 180f, 90f),
            _ => (-b, b, 360f, -90f),
        };
        if (k > 6 && jn == je) allInfoUwa.Add(new InfoUwamonoPosition(pos, k, rot + 45));
        if (jn == je) return;
        if (k == 7 && ((jn == 7 && je != 7 && je != 0) || (je == 7 && jn != 7 && jn != 0))) return;
        float w = sideScaZengo[k] - 0.02f;
        if (((rot == 0 || rot == 180) && k == je) || ((rot == 90 || rot == 270) && k == jn))
            allInfoUwa.Add(new InfoUwamonoPosition(new Vector3(pos.X - ox * w, pos.Y, pos.Z), k, r2));
        else
            allInfoUwa.Add(new InfoUwamonoPosition(new Vector3(pos.X, pos.Y, pos.Z - oz * w), k, r2 + a));
    }

    private static int getKadoJibId(int jn, int je) => jn is >= 1 and <= 3 ? jn : jn == 6 ? 6 : je;

    /// <summary>The boxes, ledges and rails on the spots of the current platform, in the order the spots were added.</summary>
    public void generateUwamono()
    {
        float h = baseScaY;
        foreach (InfoUwamonoPosition spot in allInfoUwa)
        {
            (int id, float tilt) = TopObject(spot);
            Transform? obj = editor.AppearJib(id, false);
            if (obj == null) continue;
            if (id < 25)
            {
                obj.Position = tilt != 0 ? spot.pos - new Vector3(0, h - 0.7f, 0) : spot.pos;
                obj.LocalScale = new Vector3(1, (h - 1) * 0.7f + 1, h);
            }
            else if (id > 34)
            {
                obj.Rotation = Quat.Euler(0, spot.rot, 0);
                Vector3 up = obj.Up, fwd = obj.Forward;
                obj.Position = tilt != 0 ? spot.pos + up * (h - 0.3f) - fwd * 6 : spot.pos + up * (h - 0.08f) - fwd * 2;
                obj.LocalScale = new Vector3(h, h, h);
            }
            else
            {
                obj.Position = spot.pos + obj.Up * ((h - 1) * (tilt != 0 ? -0.25f : 0.5f));
                if (h > 2)
                {
                    if (tilt != 0) obj.Position += new Vector3(0, 0.5f, 0);
                    obj.LocalScale = Vector3.One * (h - 0.5f);
                }
                else obj.LocalScale = Vector3.One * h;
            }
            obj.Rotation = Quat.Euler(tilt, spot.rot, 0);
            if (spot.baseN == -1) obj.LocalScale = Vector3.One;
        }
    }

    /// <summary>Template and tilt (degrees about x) of the object on a spot; draws happen only where the table draws.</summary>
    private static (int id, float tilt) TopObject(InfoUwamonoPosition spot)
    {
        bool square = spot.rot is 0 or 90 or 180 or 270;
        return spot.baseN switch
        {
            0 => (R > 0.5f ? 20 : 25, -20.5f),
            1 => (R > 0.5f ? 21 : 26, -14f),
            2 => (R > 0.5f ? 21 : 26, -10.5f),
            3 => (21, R > 0.5f ? -14f : 0f),
            4 => (36, R > 0.5f ? -20.5f : 0f),
            5 => (36, -20.5f),
            6 => (21, 0f),
            7 => square ? (25, -20.5f) : (26, -14f),
            8 => square ? (26, -10.5f) : (27, -8f),
            -1 => (28, 0f),
            _ => (20, 0f),
        };
    }

    /// <summary>The four extras in the diagonal corners of the park.</summary>
    public void generateNnJibs()
    {
        int i1 = Fl(R * 8.999f);
        Place(nnIds[i1], new Vector3(55, 0, -55), -135);
        int i2 = Fl(R * 8.999f);
        if (i2 == i1) i2 = Fl(R * 8.999f);
        Place(nnIds[i2], new Vector3(-55, 0, 55), -135);
        Place(40, new Vector3(55, 0, 55), 135);
        Place(511, new Vector3(-65, 0, -65), 225);
        editor.SelectEnd();
    }

    private void Place(int id, Vector3 pos, float heading)
    {
        Transform? obj = editor.AppearJib(id, false);
        if (obj == null) return;
        obj.Position = pos;
        obj.Rotation = Quat.Euler(0, heading, 0);
    }

    /// <summary>Clears the per-platform state; the restored tables differ from the defaults in entry 3.</summary>
    public void resetValue()
    {
        basePosX = basePosZ = baseScaY = 0;
        allSideN = new List<int>();
        allInfoUwa = new List<InfoUwamonoPosition>();
        hasiSideN = new int[8];
        indSKJ = 0;
        sideScaZengo = [1, 1.5f, 2, 1.5f, 1, 1, 1, 1, 1];
        posAddJibCenter = [2, 3, 4, 3.75f, 2.5f, 1.5f, 4, 2, 4];
        editor.SelectTransform = null;
    }
}
