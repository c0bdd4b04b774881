/*
 * Checks MeshTriangle's MayReach and MayReachBox against Jitter2's exact NarrowPhase answers on
 * random queries around one posed triangle. Each test draws 20000 cases, works out the exact
 * answer first and then asks the cheap check. Where that check says no, the exact answer must be
 * no as well; where it says yes, nothing is asserted, since a needless yes only costs time. The
 * counts at the end make sure that both outcomes came up often enough for the loop to mean
 * something.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Deckyard.Engine.Tests;

/// <summary>The cheap rejection of a mesh triangle never turns away what the exact sweep or overlap test finds, and turns away most of what lies clear.</summary>
public class MeshTriangleRejectTests
{
    /// <summary>One large triangle (a scaled park wall), posed turned and far from the origin.</summary>
    private static (MeshTriangle triangle, JQuaternion orientation, JVector position) Wall()
    {
        // Near repeats the centroid of these vertices, (30/3, 20/3, 5/3), so a change here needs
        // the same change there.
        JVector[] vertices = [new(0f, 0f, 0f), new(30f, 0f, 0f), new(0f, 20f, 5f)];
        var mesh = new TriangleMesh(vertices, (ReadOnlySpan<int>)[0, 1, 2]);
        JQuaternion q = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationMatrix(JVector.Normalize(new JVector(0.2f, 1f, -0.4f)), 1.3f));
        return (new MeshTriangle(mesh, 0), q, new JVector(80f, -2f, 60f));
    }

    /// <summary>A random point within 12 m of the triangle's middle.</summary>
    private static JVector Near(Random random, JQuaternion q, JVector p) =>
        p + JVector.Transform(new JVector(10f, 20f / 3f, 5f / 3f), q)
        + new JVector(random.NextSingle() * 24f - 12f, random.NextSingle() * 24f - 12f, random.NextSingle() * 24f - 12f);

    [Fact]
    public void ASweptSphereThatMayNotReachTheTriangleMissesIt()
    {
        (MeshTriangle triangle, JQuaternion q, JVector p) = Wall();
        // The fixed seed repeats the same draws on each run, so the case number in a failure
        // message leads back to the same query.
        var random = new Random(3);
        int rejected = 0, hits = 0;
        for (int i = 0; i < 20000; i++)
        {
            JVector from = Near(random, q, p);
            JVector dir = JVector.Normalize(new JVector(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            float reach = random.NextSingle() * 20f, radius = 0.1f + random.NextSingle();
            var sphere = SupportPrimitives.CreateSphere(radius);
            // The direction has unit length and the triangle's own sweep is zero, so lambda is the
            // distance travelled in metres and can be compared with reach.
            bool hit = NarrowPhase.Sweep(in sphere, in triangle, JQuaternion.Identity, q, from, p, dir, JVector.Zero, out _, out _, out _, out float lambda)
                && lambda <= reach;
            if (hit) hits++;
            // The cheap check gets the whole path as a segment, with the radius widened by 0.01 m.
            // A graze on which the two computations differ by less than that therefore does not
            // fail the test.
            if (triangle.MayReach(from, from + dir * reach, radius + 0.01f, q, p)) continue;
            rejected++;
            Assert.False(hit, $"sweep {i} was turned away but hits at {lambda}");
        }
        // Without these counts a MayReach that always returned true would pass, because the
        // assertion in the loop would never run.
        Assert.True(rejected > 10000 && hits > 500, $"{rejected} rejected, {hits} hits");
    }

    [Fact]
    public void ASphereOrCapsuleThatMayNotReachTheTriangleDoesNotOverlapIt()
    {
        (MeshTriangle triangle, JQuaternion q, JVector p) = Wall();
        var random = new Random(5);
        int rejected = 0, overlapping = 0;
        for (int i = 0; i < 20000; i++)
        {
            JVector a = Near(random, q, p);
            // Even cases have both ends in one point and test a sphere; odd ones test a capsule
            // whose ends differ by up to 2 m on each axis.
            JVector b = i % 2 == 0 ? a : a + new JVector(random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f);
            float radius = 0.1f + random.NextSingle() * 3f;
            bool overlap = Overlap(a, b, radius, triangle, q, p);
            if (overlap) overlapping++;
            if (triangle.MayReach(a, b, radius + 0.01f, q, p)) continue;
            rejected++;
            Assert.False(overlap, $"case {i} was turned away but overlaps");
        }
        Assert.True(rejected > 10000 && overlapping > 500, $"{rejected} rejected, {overlapping} overlapping");
    }

    [Fact]
    public void ABoxThatMayNotReachTheTriangleDoesNotOverlapIt()
    {
        (MeshTriangle triangle, JQuaternion q, JVector p) = Wall();
        var random = new Random(9);
        int rejected = 0, overlapping = 0;
        for (int i = 0; i < 20000; i++)
        {
            JVector center = Near(random, q, p);
            var size = new JVector(0.2f + random.NextSingle() * 4f, 0.2f + random.NextSingle() * 4f, 0.2f + random.NextSingle() * 4f);
            JQuaternion turn = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationMatrix(
                JVector.Normalize(new JVector(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)), random.NextSingle() * 6f));
            var box = new BoxShape(size);
            bool overlap = NarrowPhase.Overlap(in box, in triangle, turn, q, center, p);
            if (overlap) overlapping++;
            JMatrix m = JMatrix.CreateFromQuaternion(turn);
            // Gives half of one box edge as a world vector. For a size of (2, 4, 1) the Y axis
            // gives (0, 2, 0) before the turn. It has to use the same rotation as the exact
            // overlap, or the two checks would look at different boxes.
            JVector HalfEdge(JVector axis) => JVector.Transform(new JVector(axis.X * size.X, axis.Y * size.Y, axis.Z * size.Z) * 0.5f, m);
            if (triangle.MayReachBox(center, HalfEdge(JVector.UnitX), HalfEdge(JVector.UnitY), HalfEdge(JVector.UnitZ), 0.01f, q, p)) continue;
            rejected++;
            Assert.False(overlap, $"case {i} was turned away but overlaps");
        }
        Assert.True(rejected > 10000 && overlapping > 500, $"{rejected} rejected, {overlapping} overlapping");
    }

    /// <summary>
    /// Gives the exact answer for all points within radius of the segment from a to b, the same
    /// volume that MayReach is asked about.
    /// </summary>
    private static bool Overlap(JVector a, JVector b, float radius, MeshTriangle triangle, JQuaternion q, JVector p)
    {
        JVector axis = b - a;
        float half = axis.Length() * 0.5f;
        // A segment of almost no length has no usable direction to turn the capsule to, so it is
        // tested as a sphere at a.
        if (half < 1e-6f)
        {
            var sphere = SupportPrimitives.CreateSphere(radius);
            return NarrowPhase.Overlap(in sphere, in triangle, JQuaternion.Identity, q, a, p);
        }
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        // Jitter's capsule stands along its own Y axis and is placed by its middle. For a = (0, 0,
        // 0) and b = (0, 0, 4) it has a half length of 2, is turned from Y to Z and sits at (0, 0,
        // 2).
        JQuaternion turn = Quat.FromToRotation(System.Numerics.Vector3.UnitY, new System.Numerics.Vector3(axis.X, axis.Y, axis.Z)).ToJ();
        return NarrowPhase.Overlap(in capsule, in triangle, turn, q, (a + b) * 0.5f, p);
    }
}
