/*
 * Checks the two conditions for reusing a drawn shadow map. StaticBatcher.Version must change with
 * each edit of the static objects and stay put without one, and ShadowMap.Place must return the
 * same cell while the focus moves only slightly. Box builds the static renderers, here and in
 * StaticBatchTests.
 */
using System.Numerics;
using Deckyard.App.Window;
using Deckyard.Engine;

namespace Deckyard.App.Tests;

/// <summary>
/// The park's shadows are drawn once and kept: they must be drawn again whenever a static object changes, and the
/// map's place must hold still while the view moves a little.
/// </summary>
public class ShadowCacheTests
{
    [Fact]
    public void TheStaticVersionChangesWithEveryEditAndOnlyThen()
    {
        using var rt = new Runtime(new RuntimeOptions { DataDirectory = Path.GetTempPath() });
        var concrete = new Material("concrete");
        var batcher = new StaticBatcher(_ => { });
        var statics = new List<MeshRenderer> { Box(concrete, Vector3.Zero), Box(concrete, new Vector3(4, 0, 0)) };
        Update(batcher, statics);
        int version = batcher.Version;
        Update(batcher, statics);
        Assert.Equal(version, batcher.Version);

        // The edits run in order on one list, so their indices depend on the steps before: it
        // grows from two boxes to four, "remove" takes the only steel box, and two concrete ones
        // are left at the end.
        var edits = new (string what, Action edit)[]
        {
            ("add", () => statics.Add(Box(concrete, new Vector3(0, 0, 4)))),
            ("move", () => statics[0].Transform.Position = new Vector3(1, 0, 0)),
            ("turn", () => statics[1].Transform.EulerAngles = new Vector3(0, 30, 0)),
            ("reshape", () => statics[0].Mesh!.MarkChanged()),
            ("new material", () => statics.Add(Box(new Material("steel"), new Vector3(8, 0, 0)))),
            ("remove", () => statics.RemoveAt(statics.Count - 1)),
            ("remove a material's last object", () => statics.RemoveAt(0)),
        };
        foreach (var (what, edit) in edits)
        {
            edit();
            Update(batcher, statics);
            Assert.True(batcher.Version != version, what);
            // Each edit is compared with the version just before it, not with the first one.
            version = batcher.Version;
        }
    }

    [Fact]
    public void TheMapHoldsItsPlaceForSmallMovesAndFollowsLargeOnes()
    {
        Vector3 sun = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var (cell, centre) = ShadowMap.Place(new Vector3(3, 0, 5), sun);
        // The steps start from the returned centre, because the first focus may lie near a cell's
        // edge, where a small move could cross it.
        foreach (Vector3 step in new[] { new Vector3(0.05f, 0, 0), new Vector3(0, 0, -0.05f), new Vector3(0.03f, 0, 0.03f) })
            Assert.Equal(cell, ShadowMap.Place(centre + step, sun).cell);

        var random = new Random(5);
        for (int i = 0; i < 200; i++)
        {
            var focus = new Vector3(random.NextSingle() * 80 - 40, 0, random.NextSingle() * 80 - 40);
            Vector3 off = ShadowMap.Place(focus, sun).centre - focus;
            // Takes out the part of the offset along the sun, leaving the shift across the light.
            // That may reach MaxShift on each of two axes, so its length is at most MaxShift times
            // the root of 2, plus rounding.
            Vector3 across = off - Vector3.Dot(off, sun) * sun;
            Assert.True(across.Length() <= ShadowMap.MaxShift * MathF.Sqrt(2) + 1e-3f, $"{focus}: {across.Length()}");
        }
        Assert.NotEqual(cell, ShadowMap.Place(centre + new Vector3(2 * ShadowMap.MaxShift + 0.1f, 0, 0), sun).cell);
    }

    private static void Update(StaticBatcher batcher, List<MeshRenderer> statics)
    {
        // The result is walked to its end so that the work is done even if Update yields its
        // pieces lazily.
        foreach (var _ in batcher.Update(statics)) { }
    }

    internal static MeshRenderer Box(Material material, Vector3 at)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        var go = new GameObject("box");
        go.Transform.Position = at;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("box");
        r.Material = material;
        r.IsStatic = true;
        return r;
    }
}
