/*
 * Compares PrimitiveOverlap with Jitter's general NarrowPhase.Overlap on thousands of random
 * placements. Other builds the second shape by name, General gives the reference answer, and each
 * test asserts that both agree case by case. The random seeds are fixed, so a failing placement
 * comes back on the next run. A closing count makes sure that the placements produced enough
 * overlaps for the agreement to mean something.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Deckyard.Engine.Tests;

/// <summary>The exact sphere tests agree with the general convex test wherever the answer is not on the edge.</summary>
public class PrimitiveOverlapTests
{
    /// <summary>
    /// A name added here needs its own arm in Other, because an unknown name falls through to the
    /// offset capsule without an error.
    /// </summary>
    public static TheoryData<string> Others => new() { "sphere", "box", "capsule", "offset box", "offset capsule", "mesh triangle" };

    private static RigidBodyShape Other(string name) => name switch
    {
        "sphere" => new SphereShape(0.7f),
        "box" => new BoxShape(1.2f, 0.4f, 2f),
        "capsule" => new CapsuleShape(0.3f, 1.5f),
        "mesh triangle" => new MeshTriangle(new TriangleMesh((ReadOnlySpan<JVector>)[new(-1.5f, 0f, -1f), new(1.2f, 0.3f, -0.8f), new(0f, -0.2f, 1.6f)], (ReadOnlySpan<int>)[0, 1, 2]), 0),
        "offset box" => new TransformedShape(new BoxShape(0.5f, 1f, 0.3f), new JVector(0.2f, 0.9f, -0.4f),
            JMatrix.CreateRotationMatrix(JVector.Normalize(new JVector(1, 2, 0.5f)), 0.8f)),
        _ => new TransformedShape(new CapsuleShape(0.25f, 1f), new JVector(0f, 0.9f, 0f), JMatrix.CreateRotationX(1.2f)),
    };

    [Theory]
    [MemberData(nameof(Others))]
    public void ASphereMeetsATurnedShapeWhereTheGeneralTestSaysSo(string other)
    {
        var random = new System.Random(7);
        RigidBodyShape b = Other(other);
        JQuaternion qb = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationMatrix(JVector.Normalize(new JVector(0.3f, 1f, -0.6f)), 2.1f));
        // The shape sits away from the origin, so a test that mixed up world and relative
        // positions would give wrong answers.
        var pb = new JVector(10f, 1f, -3f);
        JQuaternion qa = JQuaternion.Identity;
        int checkedCases = 0, overlapping = 0;
        for (int i = 0; i < 4000; i++)
        {
            var pa = pb + new JVector(random.NextSingle() * 3.6f - 1.8f, random.NextSingle() * 3.6f - 1.8f, random.NextSingle() * 3.6f - 1.8f);
            const float r = 0.35f;
            // The general test runs with the radius 1 cm smaller and 1 cm larger. If 0.34 and 0.36
            // give different answers, the surfaces are within about a centimetre of touching,
            // where rounding may decide, and the case is skipped.
            bool inner = General(new SphereShape(r - 0.01f), b, qa, qb, pa, pb);
            bool outer = General(new SphereShape(r + 0.01f), b, qa, qb, pa, pb);
            if (inner != outer) continue;
            var a = new SphereShape(r);
            Assert.Equal(inner, PrimitiveOverlap.Overlap(a, qa, pa, b, qb, pb));
            // The same pair in the other order must give the same answer, whichever argument holds
            // the sphere.
            Assert.Equal(inner, PrimitiveOverlap.Overlap(b, qb, pb, a, qa, pa));
            checkedCases++;
            if (inner) overlapping++;
        }
        // Guards against a test that passes by skipping: at least 3501 of the 4000 cases must be
        // compared and more than 100 of them must overlap.
        Assert.True(checkedCases > 3500 && overlapping > 100, $"{checkedCases} cases, {overlapping} overlapping");
    }

    [Theory]
    [InlineData("box")]
    [InlineData("offset box")]
    public void TwoBoxesOverlapExactlyWhereTheGeneralTestSaysSo(string other)
    {
        var random = new System.Random(11);
        RigidBodyShape a = new BoxShape(0.8f, 0.5f, 1.6f), b = Other(other);
        var pb = new JVector(-4f, 2f, 7f);
        int overlapping = 0;
        for (int i = 0; i < 4000; i++)
        {
            // The first box turns about a random axis and the second about Y alone, so their edges
            // meet at arbitrary angles, not just face to face.
            JQuaternion qa = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationMatrix(
                JVector.Normalize(new JVector(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)), random.NextSingle() * 6f));
            JQuaternion qb = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationY(random.NextSingle() * 6f));
            var pa = pb + new JVector(random.NextSingle() * 3f - 1.5f, random.NextSingle() * 3f - 1.5f, random.NextSingle() * 3f - 1.5f);
            bool general = General(a, b, qa, qb, pa, pb);
            // Unlike the sphere test, this one leaves no margin: the two answers must match in all
            // 4000 placements, near misses included.
            Assert.Equal(general, PrimitiveOverlap.Overlap(a, qa, pa, b, qb, pb));
            if (general) overlapping++;
        }
        // Both outcomes must be well represented, or a test that gave one constant answer could
        // nearly pass.
        Assert.True(overlapping > 300 && overlapping < 3700, $"{overlapping} overlapping");
    }

    private static bool General(RigidBodyShape a, RigidBodyShape b, JQuaternion qa, JQuaternion qb, JVector pa, JVector pb) =>
        NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
}
