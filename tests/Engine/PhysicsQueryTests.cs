/*
 * Fires rays, sphere casts and overlap tests at a row of colliders spaced 10 m apart along x and
 * checks what they report against the scene's geometry. Most tests build the row with Course and
 * then add or change objects of their own. No test here steps the physics, so the queries
 * themselves have to see objects just created, moved, scaled, resized or hidden. Physics is called
 * statically, and the fixture therefore has to exist before the first object and stay undisposed
 * until the last query.
 */
using System.Numerics;

namespace Deckyard.Engine.Tests;

public class PhysicsQueryTests
{
    private const float Eps = 1e-3f;

    /// <summary>A scene along +x: a box, a tilted box, a trigger, a mesh floor and a mirrored mesh floor.</summary>
    private static PhysicsFixture Course()
    {
        // The caller owns the fixture and disposes it.
        var f = new PhysicsFixture();
        f.Box("box", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        // Turned by 45° about z, the box stands on an edge and reaches half its diagonal, √2 ≈
        // 1.41421, above its centre.
        f.Box("tilted", new Vector3(10, 0, 0), new Vector3(2, 2, 2), Quat.Euler(0, 0, 45));
        f.Box("volume", new Vector3(20, 0, 0), new Vector3(2, 4, 2), trigger: true);
        // The grid spans 2 m to each side, so this floor covers x from 28 to 32. The mirrored one
        // is stretched to twice that and covers 36 to 44.
        f.MeshObject("floor", PhysicsFixture.Grid(4, 1f), new Vector3(30, 0.5f, 0));
        // Mirrored on x and flipped upside down twice over: still a floor that faces up.
        f.MeshObject("mirrored", PhysicsFixture.Grid(4, 1f), new Vector3(40, 0.25f, 0), new Vector3(-2, 1, 1));
        return f;
    }

    [Theory]
    [InlineData(0f, "box", 2f)]
    [InlineData(10f, "tilted", 1.41421f)]
    [InlineData(20f, "volume", 2f)]
    [InlineData(30f, "floor", 0.5f)]         // exactly on a corner shared by four triangles
    [InlineData(40f, "mirrored", 0.25f)]
    public void ARayDownFindsTheSurfaceWithItsNormalAndDistance(float x, string name, float top)
    {
        using PhysicsFixture f = Course();
        bool found = Physics.Raycast(new Vector3(x, 10, 0), -Vector3.UnitY, out RaycastHit hit, 100f);
        Assert.True(found);
        Assert.Equal(name, hit.GameObject.Name);
        // The ray starts at y = 10 and runs straight down, so distance and height have to add up
        // to 10. The row for the volume shows that rays report triggers too.
        Assert.Equal(10f - top, hit.Distance, 3);
        Assert.Equal(top, hit.Point.Y, 3);
        // The tilted box is hit on its upper edge at x = 10: any normal between its two upper faces is right.
        if (name == "tilted") Assert.True(hit.Normal.Y > 0.7f - Eps, $"normal {hit.Normal}");
        else Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < Eps, $"normal {hit.Normal}");
    }

    [Fact]
    public void MeshesAreHitFromTheFrontOnlyAndRaysIgnoreWhatTheyStartIn()
    {
        using PhysicsFixture f = Course();
        Assert.False(Physics.Raycast(new Vector3(30, -5, 0), Vector3.UnitY, out _, 100f));
        // A negative scale on one axis reverses the winding of the triangles. If the front side
        // were judged without allowing for that, this ray would hit and the one from above would
        // miss.
        Assert.False(Physics.Raycast(new Vector3(40, -5, 0), Vector3.UnitY, out _, 100f));
        // From inside the box the ray leaves it and finds the next thing below (nothing but the box here).
        f.Box("below", new Vector3(0, -3, 0), new Vector3(2, 1, 2));
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitY, out RaycastHit hit, 100f));
        Assert.Equal("below", hit.GameObject.Name);
        // From y = 1 down to the lower box's top at -2.5. The box around the starting point spans
        // 0 to 2 and is not reported.
        Assert.Equal(3.5f, hit.Distance, 3);
        // Too short a ray finds nothing.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 7.9f));
    }

    [Fact]
    public void RaycastAllReportsEveryColliderOnceAndTheMaskLeavesOutTheIgnoreLayer()
    {
        using PhysicsFixture f = Course();
        // Stands just past the mirrored floor, which ends at x = 44, and in the path of the ray
        // along x below. Only its layer keeps it out of those hits.
        BoxCollider ignored = f.Box("ignored", new Vector3(45, 0, 0), new Vector3(1, 1, 1));
        ignored.GameObject.Layer = Layers.IgnoreRaycast;
        // At height 0.1 the ray passes under both mesh floors, at 0.5 and 0.25, so only the boxes
        // remain.
        RaycastHit[] hits = Physics.RaycastAll(new Vector3(-5, 0.1f, 0), Vector3.UnitX, 100f);
        // Sorted first, so the test does not depend on the order in which RaycastAll returns its
        // hits.
        RaycastHit[] sorted = hits.OrderBy(h => h.Distance).ToArray();
        Assert.Equal(["box", "tilted", "volume"], sorted.Select(h => h.GameObject.Name));
        // The tilted box is a diamond: at height 0.1 its left corner face starts 1.3142 m before its centre.
        Assert.Equal([4f, 15f - 1.3142f, 24f], sorted.Select(h => h.Distance), new FloatNear(1e-3f));
        Assert.Contains(Physics.RaycastAll(new Vector3(45, 5, 0), -Vector3.UnitY, 100f, Layers.All), h => h.Collider == ignored);
        Assert.DoesNotContain(Physics.RaycastAll(new Vector3(45, 5, 0), -Vector3.UnitY, 100f), h => h.Collider == ignored);
        // A ray through a mesh floor of many triangles reports the floor once.
        Assert.Single(Physics.RaycastAll(new Vector3(31, 5, 0), new Vector3(0.2f, -1, 0.1f), 100f));
    }

    [Fact]
    public void SphereCastStopsWhereTheSphereTouches()
    {
        using PhysicsFixture f = Course();
        Assert.True(Physics.SphereCast(new Vector3(0, 10, 0), 0.5f, -Vector3.UnitY, out RaycastHit hit, 100f));
        Assert.Equal("box", hit.GameObject.Name);
        // The distance is how far the sphere's centre travels: from 10 to 2.5, where its underside
        // meets the top at 2. The hit point lies on the surface, not at the centre.
        Assert.Equal(7.5f, hit.Distance, 2);
        Assert.Equal(2f, hit.Point.Y, 2);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-2f, $"normal {hit.Normal}");
        Assert.True(Physics.SphereCast(new Vector3(30, 10, 0), 0.5f, -Vector3.UnitY, out hit, 100f));
        Assert.Equal("floor", hit.GameObject.Name);
        Assert.Equal(9f, hit.Distance, 2);
    }

    [Fact]
    public void OverlapsFindTheCollidersTouchingTheVolume()
    {
        using PhysicsFixture f = Course();
        // The sphere's lowest point is at 1.9, just inside the box's top at 2; in the next check
        // it is at 2.1, just clear of it.
        Assert.Equal(["box"], Physics.OverlapSphere(new Vector3(0, 2.4f, 0), 0.5f).Select(c => c.Name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 2.6f, 0), 0.5f));
        // The capsule reaches down to y = 0.4, below the floor at 0.5. The comparison is ordered,
        // so the volume has to be returned before the floor.
        Assert.Equal(["volume", "floor"], Physics.OverlapCapsule(new Vector3(20, 0.6f, 0), new Vector3(30, 0.6f, 0), 0.2f).Select(c => c.Name));
    }

    [Fact]
    public void StaticCollidersFollowTheirObjectsWhenMovedScaledOrHidden()
    {
        using PhysicsFixture f = Course();
        Transform box = f.Runtime.Find("box")!.Transform;
        // A miss gives NaN, which cannot be mistaken for a height. The reach of 200 covers the 109
        // m down to the box's lowest place.
        float Down() => Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out RaycastHit h, 200f) ? h.Point.Y : float.NaN;
        box.Position = new Vector3(0, -100, 0);
        Assert.Equal(-99f, Down(), 3);
        box.Position = new Vector3(0, 1, 0);
        box.LocalScale = new Vector3(1, 3, 1);
        // The half height of 1 is scaled to 3 and added to the centre at 1.
        Assert.Equal(4f, Down(), 3);
        box.GameObject.SetActive(false);
        Assert.True(float.IsNaN(Down()));
        box.GameObject.SetActive(true);
        box.GameObject.GetComponent<BoxCollider>()!.Size = new Vector3(2, 1, 2);
        // The scale of 3 still applies after hiding and showing, so the new height of 1 gives 1 +
        // 1.5 = 2.5.
        Assert.Equal(2.5f, Down(), 3);
    }

    [Fact]
    public void ChildCollidersUnderScaledAndRotatedParentsKeepTheirTrueShape()
    {
        using var f = new PhysicsFixture();
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(4, 1, 1);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalRotation = Quat.Euler(0, 90, 0);
        child.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.5f);
        // The child's z (0.5 long) lies along the parent's x, stretched 4 times: 2 m along world x.
        Assert.True(Physics.Raycast(new Vector3(-10, 0, 0), Vector3.UnitX, out RaycastHit hit, 100f));
        Assert.Equal(9f, hit.Distance, 3);
        Assert.True(Physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, out hit, 100f));
        // The child's x, 1 m long, lies along world z, where the parent does not stretch it: 10 -
        // 0.5.
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Fact]
    public void TheCameraRayThroughTheScreenCentreHitsWhatIsAhead()
    {
        using PhysicsFixture f = Course();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 1, -10);
        // This is the centre only of a 1280 × 720 screen. The test sets no size and so relies on
        // the default.
        Ray ray = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.True(Physics.Raycast(ray, out RaycastHit hit, 100f));
        Assert.Equal("box", hit.GameObject.Name);
        // Measured from the camera's own position at z = -10 to the box's face at z = -1.
        Assert.Equal(9f, hit.Distance, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < Eps);
    }

    private sealed class FloatNear(float eps) : IEqualityComparer<float>
    {
        /// <summary>
        /// Being near is not transitive (0, eps and 2 × eps), so this suits comparing pairs in
        /// sequence but not sets or grouping.
        /// </summary>
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= eps;
        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
