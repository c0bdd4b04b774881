using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content.Park;

/// <summary>
/// What stands around the park so that it reads as an outdoor skatepark: a low concrete kerb with a steel
/// railing fence along the ground's edge and a loose ring of trees beyond it. One static mesh, four materials.
/// </summary>
public static class ParkSurroundings
{
    public const string Name = "surroundings";
    private const float PostSpacing = 4f;
    private const int TreeCount = 90;

    public static GameObject Build(float edge)
    {
        var mb = new MeshBuilder();
        Fence(mb, edge);
        Trees(mb, edge);
        var go = new GameObject(Name);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mb.Build(Name);
        r.IsStatic = true;
        r.Materials =
        [
            new Material("kerb") { Color = Color.FromHex("#a9a69e") },
            new Material("railing") { Color = Color.FromHex("#5b6f63") },
            new Material("bark") { Color = Color.FromHex("#6b4e35") },
            new Material("leaves") { Color = Color.White },
        ];
        return go;
    }

    private static void Fence(MeshBuilder mb, float edge)
    {
        float len = 2 * edge;
        (Vector3 centre, Vector3 size)[] kerbs =
        [
            (new Vector3(0, 0.2f, edge), new Vector3(len + 0.6f, 0.4f, 0.3f)),
            (new Vector3(0, 0.2f, -edge), new Vector3(len + 0.6f, 0.4f, 0.3f)),
            (new Vector3(edge, 0.2f, 0), new Vector3(0.3f, 0.4f, len)),
            (new Vector3(-edge, 0.2f, 0), new Vector3(0.3f, 0.4f, len)),
        ];
        mb.Submesh(0);
        foreach (var (c, s) in kerbs) mb.AddBox(c, s, 0.5f);

        mb.Submesh(1);
        foreach (var (c, s) in kerbs)
        {
            bool alongX = s.X > s.Z;
            foreach (float h in new[] { 1.0f, 1.6f, 2.2f })
                mb.AddBox(c with { Y = h }, alongX ? new Vector3(s.X, 0.05f, 0.05f) : new Vector3(0.05f, 0.05f, s.Z));
            int posts = (int)(len / PostSpacing);
            for (int i = 0; i <= posts; i++)
            {
                float t = -edge + i * PostSpacing;
                Vector3 p = alongX ? new Vector3(t, 0.4f, c.Z) : new Vector3(c.X, 0.4f, t);
                mb.AddCylinder(p, 0.04f, 1.85f, 6, caps: false);
            }
        }
    }

    private static void Trees(MeshBuilder mb, float edge)
    {
        // A fixed layout: the same trees in every run, whatever the game's seed.
        var rng = new System.Random(20261222);
        Color[] greens = [Color.FromHex("#4f7a3a"), Color.FromHex("#5e8a40"), Color.FromHex("#3f6b34"), Color.FromHex("#6b9147")];
        for (int i = 0; i < TreeCount; i++)
        {
            float a = (i + (float)rng.NextDouble() * 0.6f) / TreeCount * MathF.Tau;
            float d = edge + 8f + (float)rng.NextDouble() * 45f;
            // Trees stand on a square ring around the park, pushed out to its corners.
            float k = d / MathF.Max(MathF.Abs(MathF.Cos(a)), MathF.Abs(MathF.Sin(a)));
            var root = new Vector3(MathF.Sin(a) * k, 0, MathF.Cos(a) * k);
            float height = 4.5f + (float)rng.NextDouble() * 4f;
            float crown = 2.2f + (float)rng.NextDouble() * 1.6f;
            mb.Submesh(2);
            mb.VertexColor = Color.White;
            mb.AddCylinder(root, 0.25f, height, 7, caps: false);
            mb.Submesh(3);
            mb.VertexColor = greens[rng.Next(greens.Length)];
            // seen from the park the crowns are a few dozen pixels wide: this few sides keep them round there, and the
            // leaves are still the most triangles of any one material in the frame
            mb.AddSphere(root + new Vector3(0, height + crown * 0.5f, 0), crown, 5, 8);
            mb.AddSphere(root + new Vector3(crown * 0.45f, height - crown * 0.1f, crown * 0.2f), crown * 0.7f, 4, 7);
        }
        mb.VertexColor = Color.White;
    }
}
