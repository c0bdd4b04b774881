/*
 * Measures the meshes of the catalog's templates and compares them with the tables the park
 * generator uses to place them. The constructor registers the content and builds the park, whose
 * editor gives access to both the catalog and the generator. BoundsOf supplies the unscaled size
 * of a piece, and the tests apply the generator's scales to it by hand. If a mesh or a table
 * changes alone, the pieces no longer meet the platforms and these checks fail.
 */
using System.Numerics;
using Deckyard.Content.Park;
using Deckyard.Engine;
using Deckyard.Game.Park;

namespace Deckyard.Content.Tests;

/// <summary>The generator's numbers against the catalog's templates: side and corner pieces must meet the platforms.</summary>
public class ParkGeometryTests : IDisposable
{
    private const float Tolerance = 0.15f;
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 1 });
    private readonly ParkEditor editor;

    public ParkGeometryTests()
    {
        // The content has to be registered before the park is built, since the build happens
        // within the runtime's building scope right after it.
        ContentLibrary.RegisterAll(rt);
        using (rt.Building()) editor = ParkScene.Build(rt);
    }

    public void Dispose() => rt.Dispose();

    /// <summary>Bounds of a template's look at scale 1 (pivot space).</summary>
    private (Vector3 min, Vector3 max) BoundsOf(int id)
    {
        GameObject go = editor.jibList.GetTemplate(id)!.Instantiate();
        // These are the mesh's own bounds, so a scale set on the object does not enter into them.
        return go.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
    }

    [Fact]
    public void ThePlatformBlockIsTwelveByOneAndAHalfByTwelveOnItsBottomCentre()
    {
        (Vector3 min, Vector3 max) = BoundsOf(2);
        Assert.Equal(new Vector3(-6, 0, -6), min, new Near(Tolerance));
        Assert.Equal(new Vector3(6, 1.5f, 6), max, new Near(Tolerance));
    }

    [Theory]
    [InlineData(0, 4f)]
    [InlineData(1, 4f)]
    [InlineData(2, 4f)]
    [InlineData(3, 4f)]
    [InlineData(4, 4f)]
    [InlineData(5, 4f)]
    [InlineData(6, 8f)]
    [InlineData(7, 4f)]
    [InlineData(8, 8f)]
    public void SidePiecesFillTheirSlotReachThePlatformEdgeAndItsHeight(int kind, float width)
    {
        ParkGenerator g = editor.generator!;
        int id = g.sideIds[kind];
        (Vector3 min, Vector3 max) = BoundsOf(id);
        // Kinds 4 and 5 are modelled taller than the platform and scaled down. Their meshes must
        // be 2 and 2.5 high, because 2 × 0.75 and 2.5 × 0.6 both give 1.5.
        float yScale = kind == 4 ? 0.75f : kind == 5 ? 0.6f : 1f;
        Assert.Equal(width, max.X - min.X, Tolerance);
        Assert.Equal(1.5f, max.Y * yScale, Tolerance);
        float depth = max.Z - min.Z;
        // The piece's centre lies P × h outside the edge and its depth is S × h: its near side is on the edge,
        // with the first platform's tables and with the tables of the later ones.
        Assert.Equal(g.posAddJibCenter[kind] * 2, depth * g.sideScaZengo[kind], Tolerance);
        // The depth was measured before the reset and stays the same, so the second comparison
        // tests only the changed tables.
        g.resetValue();
        Assert.Equal(g.posAddJibCenter[kind] * 2, depth * g.sideScaZengo[kind], Tolerance);
        Assert.Equal(0f, (min.Z + max.Z) / 2, Tolerance);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(17)]
    [InlineData(30)]
    [InlineData(32)]
    public void SidePiecesRiseTowardsTheirForwardSide(int id)
    {
        GameObject go = editor.jibList.GetTemplate(id)!.Instantiate();
        Vector3[] v = go.GetComponent<MeshRenderer>()!.Mesh!.Vertices;
        float top = v.Max(p => p.Y);
        // The back edge is every vertex within 0.3 of the smallest z, and the highest of them
        // stands for the height there.
        float lowBack = v.Where(p => p.Z < v.Min(q => q.Z) + 0.3f).Max(p => p.Y);
        Assert.True(v.Where(p => p.Y > top - 0.05f).Average(p => p.Z) > 0, $"template {id} is highest at its back");
        Assert.True(lowBack < top * 0.5f, $"template {id} is not low at its back");
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// The tolerance applies to the distance between the points, not to each axis. An error of
        /// 0.1 on all three axes is about 0.17 and already fails at 0.15.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Points that count as equal must share a hash code, and with a tolerance only a constant
        /// can ensure that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
