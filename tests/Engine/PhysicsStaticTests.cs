using System.Numerics;

namespace Deckyard.Engine.Tests;

/// <summary>Static colliders: they never pair with each other, and copies of one mesh share its welded triangles.</summary>
public class PhysicsStaticTests
{
    [Fact]
    public void OverlappingStaticCollidersFormNoPairsWhileABodyAmongThemStillLands()
    {
        using var f = new PhysicsFixture();
        Mesh grid = PhysicsFixture.Grid(8, 1f);
        for (int i = 0; i < 5; i++) f.MeshObject($"floor{i}", grid, new Vector3(i * 0.5f, 0, 0));
        f.Box("block", new Vector3(0, 0, 0), new Vector3(3, 1, 3));
        Rigidbody ball = f.Ball("ball", new Vector3(3, 2, 0));
        f.Step(60);

        // Without the rule the floors' triangles would pair with each other and the block by the thousand; the
        // ball's few stay.
        (_, int pairs) = f.World.Simulation.DynamicTree.HashSetInfo;
        Assert.InRange(pairs, 1, 100);
        Assert.InRange(ball.Transform.Position.Y, 0.38f, 0.43f);
    }

    [Fact]
    public void CopiesOfAMeshAtOtherScalesAndMirrorsAndAfterAnEditCollideWhereTheyAre()
    {
        using var f = new PhysicsFixture();
        Mesh grid = PhysicsFixture.Grid(4, 1f);
        (float x, Vector3 scale)[] copies = [(0, Vector3.One), (10, Vector3.One), (20, new(2, 3, 2)), (30, new(-1, 1, 1))];
        foreach ((float x, Vector3 scale) in copies) f.MeshObject($"copy{x}", grid, new Vector3(x, 1, 0), scale);
        foreach ((float x, _) in copies)
        {
            Assert.True(Physics.Raycast(new Vector3(x + 0.3f, 10, 0.3f), -Vector3.UnitY, out RaycastHit hit, 100f));
            Assert.Equal(1f, hit.Point.Y, 3);
        }

        // The mesh is raised by half a metre in place: every copy follows, at its own scale.
        grid.Vertices = grid.Vertices.Select(v => v + new Vector3(0, 0.5f, 0)).ToArray();
        grid.MarkChanged();
        foreach ((float x, Vector3 scale) in copies)
        {
            Assert.True(Physics.Raycast(new Vector3(x + 0.3f, 10, 0.3f), -Vector3.UnitY, out RaycastHit hit, 100f));
            Assert.Equal(1f + 0.5f * scale.Y, hit.Point.Y, 3);
        }
    }

    [Fact]
    public void AMovedAndTurnedMeshIsFoundWhereItNowIsAndABoxBodyLandsOnIt()
    {
        using var f = new PhysicsFixture();
        MeshCollider floor = f.MeshObject("floor", PhysicsFixture.Grid(6, 1f), new Vector3(0, 0, 0));
        floor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        f.Step();
        // Moved without turning: the same triangles follow.
        floor.Transform.Position = new Vector3(20, 1, 0);
        var go = new GameObject("crate");
        go.Transform.Position = new Vector3(20.2f, 2, 0.2f);
        go.AddComponent<Rigidbody>().Mass = 5f;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        f.Step(90);

        Assert.InRange(go.Transform.Position.Y, 1.2f, 1.3f);
        Assert.False(Physics.Raycast(new Vector3(0.3f, 5, 0.3f), -Vector3.UnitY, 10f));
        Assert.True(Physics.Raycast(new Vector3(21.3f, 5, -0.7f), -Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Equal((floor, 1f), (hit.Collider, MathF.Round(hit.Point.Y, 3)));
        Assert.True(Physics.SphereCast(new Vector3(18.5f, 5, 0.5f), 0.2f, -Vector3.UnitY, out hit, 10f));
        Assert.Equal((floor, 3.8f), (hit.Collider, MathF.Round(hit.Distance, 3)));
        Assert.Contains(floor, Physics.OverlapSphere(new Vector3(19, 1.1f, -1), 0.2f));
        Assert.DoesNotContain(floor, Physics.OverlapSphere(new Vector3(19, 1.5f, -1), 0.2f));

        // Gone, the mesh takes its contacts with it: the crate falls.
        floor.Enabled = false;
        f.Step(20);
        Assert.True(go.Transform.Position.Y < 0.5f);
    }
}
