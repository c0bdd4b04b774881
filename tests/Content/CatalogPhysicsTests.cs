using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content.Tests;

/// <summary>The objects' solids as the physics sees them: riders rest on their decks, rays find their rails.</summary>
public class CatalogPhysicsTests : IDisposable
{
    private readonly Runtime rt = CatalogFixture.NewRuntime();

    public void Dispose() => rt.Dispose();

    private void Step(int steps)
    {
        for (int i = 0; i < steps; i++) rt.Frame(TimeState.FixedDeltaTime);
    }

    private Rigidbody Ball(Vector3 position, float radius)
    {
        var go = new GameObject("ball");
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 60;
        rb.FreezeRotation = true;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Friction = 0;
        return rb;
    }

    public static TheoryData<int, float, float, float> Decks() => new()
    {
        // object, local x, local z, height of the flat surface there
        { 2, 0, 0, 1.5f }, { 2, 5, -5, 1.5f }, { 8, 0, 2, 1.5f }, { 9, 0, 2, 2f }, { 19, 0, 0, 1f }, { 21, 0, 0, 2f },
        { 34, 0, 0, 1.5f }, { 42, 0, 0, 2.6f }, { 56, 0, 7.5f, 3f }, { 56, 0, 0, 0f }, { 65, 0, 0, 0f }, { 66, 0, 8, 2.5f },
        { 57, 0, -26, 8f }, { 0, 0, 0, 0.25f }, { 85, 0, -1.5f, 0.6f }, { 89, 0, 1, 0.8f }, { 99, -1.7f, 0, 0.45f },
    };

    /// <summary>A ball dropped onto a flat part comes to rest on it: the solid's triangles face up where they are ridden.</summary>
    [Theory]
    [MemberData(nameof(Decks))]
    public void ABallRestsOnTheDeck(int id, float x, float z, float height)
    {
        CatalogFixture.Instantiate("Jib/Object/" + id);
        const float r = 0.3f;
        Rigidbody ball = Ball(new Vector3(x, height + r + 0.4f, z), r);
        Step(60);
        Assert.Equal(height + r, ball.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void RaysFromAboveFindRailsOnTheirRailCollidersAlsoWhenScaled()
    {
        CatalogFixture.Instantiate("Jib/Object/25", new Vector3(0, 0, 0));
        CatalogFixture.Instantiate("Jib/Object/36", new Vector3(5, 0, 0), 0, new Vector3(2, 2, 2));
        // queries hit triggers too: the grind volume lies over the rail, the rail's solid below it
        RaycastHit hit = Physics.RaycastAll(new Vector3(0, 5, 0), -Vector3.UnitY, 10).Single(h => !h.Collider.IsTrigger);
        Assert.Equal("JibRail", hit.GameObject.Tag);
        Assert.Equal(1f, hit.Point.Y, 0.02f);
        hit = Physics.RaycastAll(new Vector3(5, 5, 1), -Vector3.UnitY, 10).Single(h => !h.Collider.IsTrigger);
        Assert.Equal(1.2f, hit.Point.Y, 0.03f);
    }
}
