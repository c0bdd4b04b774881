/*
 * Tests how StaticBatcher merges static objects into meshes and how ViewFrustum picks the pieces
 * to draw. Update hands out parts, each with a mesh and its bounds, and reports replaced meshes
 * through the callback given to the constructor. The first test tracks both sides in a set, the
 * second passes the parts' bounds to Sees, and the third checks Sees with plain boxes.
 */
using System.Numerics;
using Deckyard.App.Window;
using Deckyard.Engine;

namespace Deckyard.App.Tests;

/// <summary>
/// The park's merged meshes: every rebuild hands back what it replaced so the GPU copies do not pile up, and the
/// pieces a camera does not see are the ones skipped.
/// </summary>
public class StaticBatchTests
{
    [Fact]
    public void TheMeshesHeldStayFlatOverRepeatedEditsAndGoWithTheirObjects()
    {
        using var rt = new Runtime(new RuntimeOptions { DataDirectory = Path.GetTempPath() });
        // stands for the GPU cache: a mesh is uploaded when first drawn and freed when retired
        var live = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        // Remove returns false for a mesh that was never handed out or was already retired, so
        // either case fails the test.
        var batcher = new StaticBatcher(m => Assert.True(live.Remove(m), "retired a mesh that was not held"));
        var concrete = new Material("concrete");
        var statics = new List<MeshRenderer>();
        // The even boxes share one material while each odd box gets a new one, which makes four
        // materials for six boxes.
        for (int i = 0; i < 6; i++) statics.Add(ShadowCacheTests.Box(i % 2 == 0 ? concrete : new Material("paint"), new Vector3(i * 30, 0, 0)));
        // Adding a mesh that is already held changes nothing, so the set grows only by newly built
        // ones.
        void Draw() { foreach (StaticBatcher.Part p in batcher.Update(statics)) live.Add(p.Mesh); }

        Draw();
        int held = live.Count;
        for (int edit = 0; edit < 20; edit++)
        {
            statics[edit % statics.Count].Transform.Position += new Vector3(0, 0, 0.5f);
            Draw();
            Assert.Equal(held, live.Count);
        }
        statics.RemoveAt(1); // the last of its material
        Draw();
        // Box 1 was alone in its material, so exactly one mesh must go with it.
        Assert.Equal(held - 1, live.Count);
        statics.Clear();
        Draw();
        Assert.Empty(live);
    }

    [Fact]
    public void OneWideMeshIsCutIntoPiecesThatKeepEveryTriangle()
    {
        using var rt = new Runtime(new RuntimeOptions { DataDirectory = Path.GetTempPath() });
        var b = new MeshBuilder();
        for (int i = 0; i < 90; i++)
        {
            // The spheres stand 4 degrees apart on a ring of radius 180, about 12.6 units from
            // each other.
            float a = i / 90f * MathF.Tau;
            b.AddSphere(new Vector3(MathF.Sin(a) * 180, 6, MathF.Cos(a) * 180), 2.5f, 6, 9);
        }
        var go = new GameObject("trees");
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("trees");
        r.Material = new Material("leaves");
        r.IsStatic = true;

        StaticBatcher.Part[] parts = new StaticBatcher(_ => { }).Update([r]).ToArray();
        Assert.True(parts.Length >= 6, $"{parts.Length} pieces");
        Assert.Equal(r.Mesh.TriangleCount, parts.Sum(p => p.Mesh.TriangleCount));
        // looking out of the ring from its middle leaves most pieces unseen
        var view = new ViewFrustum(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 1000f, float.PositiveInfinity);
        int seen = parts.Count(p => view.Sees(p.Min, p.Max));
        // The lower bound keeps a view that sees nothing from passing.
        Assert.InRange(seen, 1, parts.Length / 2);
    }

    [Fact]
    public void TheViewSeesWhatIsInFrontWithinItsAnglesAndTheFog()
    {
        // The 60 degrees are measured vertically: 20 units ahead the side edge lies at 20 * tan
        // 30° * 16/9, about 20.5, so a box at -19 is seen.
        var view = new ViewFrustum(new Vector3(0, 2, 0), Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 300f, 200f);
        // The fog ends at 200, before the far plane at 300. A box at 210 with half size 1 starts
        // at 209 and is skipped; one at 205 with half size 10 starts at 195 and is seen.
        var cases = new (string what, Vector3 at, float half, bool seen)[]
        {
            ("ahead", new Vector3(0, 0, 20), 1, true),
            ("behind", new Vector3(0, 0, -20), 1, false),
            ("behind but around the eye", new Vector3(0, 0, -1), 3, true),
            ("far left of the view", new Vector3(-60, 0, 20), 1, false),
            ("just inside the left edge", new Vector3(-19, 0, 20), 1, true),
            ("high above", new Vector3(0, 40, 20), 1, false),
            ("past the fog's end", new Vector3(0, 0, 210), 1, false),
            ("reaching into the fog", new Vector3(0, 0, 205), 10, true),
        };
        foreach (var (what, at, half, seen) in cases)
            Assert.True(view.Sees(at - new Vector3(half), at + new Vector3(half)) == seen, what);
    }
}
