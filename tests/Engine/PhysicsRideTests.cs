using System.Numerics;

namespace Deckyard.Engine.Tests;

/// <summary>
/// A frictionless sphere (how the skater rides) driven at 15 m/s over the surfaces of a park: it must follow
/// them without bumps at triangle or box edges and without being launched.
/// </summary>
public class PhysicsRideTests
{
    private const float Radius = 0.4f;
    private const float Speed = 15f;
    private const float G = 9.81f;
    private const float HalfWidth = 3f;

    private readonly record struct Sample(Vector3 Position, Vector3 Velocity)
    {
        /// <summary>Kinetic plus potential energy per kilogram.</summary>
        public float Energy => 0.5f * Velocity.LengthSquared() + G * Position.Y;
    }

    private static List<Sample> Ride(PhysicsFixture f, Vector3 start, Vector3 velocity, float seconds)
    {
        Rigidbody ball = f.Ball("ball", start, Radius);
        f.Step(10);   // settle onto the ground, then set off
        ball.Velocity = velocity;
        var samples = new List<Sample>();
        for (int i = 0; i < seconds / TimeState.FixedDeltaTime; i++)
        {
            f.Step();
            samples.Add(new Sample(ball.Transform.Position, ball.Velocity));
        }
        return samples;
    }

    /// <summary>A surface swept across z from a profile in x-y; its front faces the left of the profile's direction.</summary>
    private static Mesh Sweep(IReadOnlyList<Vector2> profile, Func<int, (float z0, float z1)>? band = null)
    {
        var b = new MeshBuilder();
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            (float z0, float z1) = band?.Invoke(i) ?? (-HalfWidth, HalfWidth);
            Vector2 p = profile[i], q = profile[i + 1];
            b.AddQuad(new(p.X, p.Y, z0), new(p.X, p.Y, z1), new(q.X, q.Y, z1), new(q.X, q.Y, z0));
        }
        return b.Build("sweep");
    }

    private static IEnumerable<Vector2> Arc(Vector2 center, float radius, float fromDeg, float toDeg, int segments)
    {
        for (int i = 0; i <= segments; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / segments) * MathF.PI / 180f;
            yield return center + radius * new Vector2(MathF.Sin(a), -MathF.Cos(a));
        }
    }

    private static void AssertNoLaunch(List<Sample> samples)
    {
        for (int i = 1; i < samples.Count; i++)
            Assert.True(samples[i].Energy <= samples[i - 1].Energy + 0.15f,
                $"step {i}: energy rose from {samples[i - 1].Energy} to {samples[i].Energy} at {samples[i].Position}");
    }

    private static void AssertFlat(IEnumerable<Sample> samples)
    {
        foreach (Sample s in samples)
        {
            Assert.True(MathF.Abs(s.Velocity.Y) < 0.05f, $"vertical velocity {s.Velocity.Y} at {s.Position}");
            Assert.InRange(s.Position.Y, Radius - 0.02f, Radius + 0.02f);
        }
    }

    private static void AssertTouching(IEnumerable<Sample> samples, Func<Vector3, float> gap)
    {
        foreach (Sample s in samples)
            Assert.True(MathF.Abs(gap(s.Position)) < 0.05f, $"gap {gap(s.Position)} at {s.Position} moving {s.Velocity}");
    }

    [Fact]
    public void RollsStraightOverFlatGroundOfManyTriangles()
    {
        using var f = new PhysicsFixture();
        f.MeshObject("ground", PhysicsFixture.Grid(60, 1f), Vector3.Zero);
        // Diagonal, so that it crosses edges, corners and the quads' diagonals.
        Vector3 v = Vector3.Normalize(new Vector3(5, 0, 1)) * Speed;
        List<Sample> ride = Ride(f, new Vector3(-25, Radius, -4), v, 2.5f);
        AssertFlat(ride);
        Assert.All(ride, s => Assert.Equal(Speed, s.Velocity.Length(), 2));
    }

    [Theory]
    [InlineData(0f, 0f)]        // onto a corner shared by several triangles
    [InlineData(0.5f, 0.5f)]    // onto the diagonal inside a quad
    [InlineData(0.5f, 0f)]      // onto the edge between two quads
    public void LandsOnAMeshWithoutBeingKicked(float x, float z)
    {
        using var f = new PhysicsFixture();
        f.MeshObject("ground", PhysicsFixture.Grid(60, 1f), Vector3.Zero);
        Rigidbody ball = f.Ball("ball", new Vector3(x - 0.3f, 1.5f, z), Radius);
        ball.Velocity = new Vector3(Speed, -5f, 0);
        var after = new List<Sample>();
        for (int i = 0; i < 40; i++)
        {
            f.Step();
            if (ball.Transform.Position.Y < Radius + 0.01f || after.Count > 0) after.Add(new Sample(ball.Transform.Position, ball.Velocity));
        }
        Assert.NotEmpty(after);
        foreach (Sample s in after.Skip(1))
        {
            Assert.True(s.Velocity.Y < 0.05f, $"bounced up at {s.Velocity} at {s.Position}");
            Assert.InRange(s.Position.Y, Radius - 0.05f, Radius + 0.05f);
            Assert.True(MathF.Abs(s.Velocity.Z) < 0.05f, $"kicked sideways at {s.Velocity} at {s.Position}");
            Assert.Equal(Speed, s.Velocity.X, 1);
        }
    }

    [Fact]
    public void CrossesABoxEdgeOntoABank()
    {
        using var f = new PhysicsFixture();
        f.Box("ground", new Vector3(-15, -0.5f, 0), new Vector3(30, 1, 2 * HalfWidth));
        f.Box("platform", new Vector3(5, -0.5f, 0), new Vector3(10, 1, 2 * HalfWidth));
        // A bank 4 deep rising 1.5 from the platform's far edge.
        var bank = new GameObject("bank").AddComponent<ConvexCollider>();
        bank.Points = [new(10, 0, -HalfWidth), new(10, 0, HalfWidth), new(14, 0, -HalfWidth), new(14, 0, HalfWidth),
                       new(14, 1.5f, -HalfWidth), new(14, 1.5f, HalfWidth)];
        List<Sample> ride = Ride(f, new Vector3(-10, Radius, 0), new Vector3(Speed, 0, 0), 2.5f);
        AssertNoLaunch(ride);
        AssertFlat(ride.Where(s => s.Position.X < 10f - Radius));
        float slope = MathF.Atan2(1.5f, 4f);
        Vector2 normal = new(-MathF.Sin(slope), MathF.Cos(slope));
        float Gap(Vector3 p) => Vector2.Dot(new Vector2(p.X - 10, p.Y), normal) - Radius;
        List<Sample> onBank = ride.Where(s => s.Position.X > 10.5f && s.Position.X < 13.8f).ToList();
        Assert.NotEmpty(onBank);
        AssertTouching(onBank, Gap);
        Assert.All(onBank, s => Assert.True(s.Velocity.Y <= s.Velocity.Length() * MathF.Sin(slope) + 0.05f, $"kicked up: {s.Velocity}"));
        // Over the lip it flies on with the speed it kept through the kink at the foot of the bank, less the climb.
        Sample flying = ride.First(s => s.Position.X > 16f);
        float expected = MathF.Sqrt(MathF.Pow(Speed * MathF.Cos(slope), 2) - 2 * G * (flying.Position.Y - Radius));
        Assert.InRange(flying.Velocity.Length(), expected - 0.3f, expected + 0.3f);
    }

    [Theory]
    [InlineData(-0.1f)]   // at the end where the back face's long diagonal runs under the lip
    [InlineData(-6f)]     // in the middle of the bank's width
    public void RollsOffADeckOntoASeparateBankGoingDownWithoutStoppingAtTheSeam(float z)
    {
        using var f = new PhysicsFixture();
        // Two pieces: a deck ending at x = 0 and a wide bank whose high end stands against it, its back face
        // hidden under the deck's edge and its top flush with the deck.
        f.MeshObject("deck", Sweep([new(-20, 1.5f), new(0, 1.5f)], _ => (-12f, 0f)), Vector3.Zero);
        f.MeshObject("bank", Sweep([new(0, 0), new(0, 1.5f), new(4, 0)], _ => (-12f, 0f)), Vector3.Zero);
        f.MeshObject("ground", PhysicsFixture.Grid(40, 1f), new Vector3(0, 0, 0));
        List<Sample> ride = Ride(f, new Vector3(-3, 1.5f + Radius, z), new Vector3(5f, 0, 0), 1.2f);
        Assert.All(ride.Where(s => s.Position.X < 0f), s => Assert.True(s.Velocity.X > 4.5f, $"stopped at the seam: {s.Velocity} at {s.Position}"));
        Assert.True(ride[^1].Position.X > 2f, $"ended at {ride[^1].Position}");
    }

    [Fact]
    public void RidesUpAMeshBankAndOverItsLipOntoTheDeck()
    {
        using var f = new PhysicsFixture();
        // One welded mesh: flat, a 20.6° bank in 8 strips (a hollow kink at its foot), then the deck (a ridge at the lip).
        var profile = new List<Vector2> { new(-20, 0) };
        for (int i = 0; i <= 8; i++) profile.Add(new Vector2(4f * i / 8, 1.5f * i / 8));
        profile.Add(new Vector2(20, 1.5f));
        f.MeshObject("bank", Sweep(profile), Vector3.Zero);
        List<Sample> ride = Ride(f, new Vector3(-10, Radius, 0), new Vector3(8f, 0, 0), 2.5f);
        AssertNoLaunch(ride);
        float slope = MathF.Atan2(1.5f, 4f);
        Assert.All(ride, s => Assert.True(s.Velocity.Y <= s.Velocity.Length() * MathF.Sin(slope) + 0.05f, $"kicked up: {s.Velocity} at {s.Position}"));
        AssertFlat(ride.Where(s => s.Position.X < -Radius));
        // On the deck, with what the kink at the foot, the climb and the landing past the lip left of its speed.
        Sample last = ride[^1];
        Assert.True(last.Position.X > 5f, $"ended at {last.Position}");
        Assert.InRange(last.Position.Y, 1.5f + Radius - 0.02f, 1.5f + Radius + 0.02f);
        float expected = MathF.Sqrt(MathF.Pow(8f * MathF.Cos(slope), 2) - 2 * G * 1.5f) * MathF.Cos(slope);
        Assert.InRange(last.Velocity.Length(), expected - 0.3f, expected + 0.3f);
    }

    [Fact]
    public void RidesUpAQuarterPipeAndAWallAndComesBack()
    {
        using var f = new PhysicsFixture();
        f.MeshObject("ground", PhysicsFixture.Grid(50, 1f), new Vector3(-5, 0, 0));
        const float r = 4f, wall = 10f;
        var profile = Arc(new Vector2(20, r), r, 0, 90, 64).ToList();
        for (int i = 1; i <= 5; i++) profile.Add(new Vector2(20 + r, r + wall * i / 5));
        f.MeshObject("pipe", Sweep(profile), Vector3.Zero);
        List<Sample> ride = Ride(f, new Vector3(0, Radius, 0), new Vector3(Speed, 0, 0), 5f);
        AssertNoLaunch(ride);
        float Gap(Vector3 p) => p.Y <= r
            ? r - Radius - Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(20, r))
            : 20 + r - Radius - p.X;
        AssertTouching(ride.Where(s => s.Position.X > 20.2f), Gap);
        Assert.Contains(ride, s => s.Position.Y > r + 5f);
        int back = ride.FindIndex(s => s.Velocity.X < 0 && s.Position.X < 15f);
        Assert.True(back > 0, "never came back");
        AssertFlat(ride.Skip(back).Where(s => s.Position.X < 20f - Radius));
        // The step turns the velocity once per 0.02 s, which costs a little speed on every curve (about 11 % here).
        Assert.True(ride[back].Velocity.Length() > 13f, $"came back at {ride[back].Velocity.Length()} m/s");
    }

    [Fact]
    public void LoopsTheLoopWhenFastEnough()
    {
        using var f = new PhysicsFixture();
        f.MeshObject("ground", PhysicsFixture.Grid(60, 1f), Vector3.Zero);
        const float r = 3f, cx = 5f;
        // One turn, 48 segments per quarter; the way in and the way out lie side by side so that the sphere,
        // drifting sideways, leaves through the end instead of going round again.
        List<Vector2> ring = Arc(new Vector2(cx, r), r, 0, 360, 192).ToList();
        Mesh loop = Sweep(ring, i => i < 32 ? (-2f, 1f) : i >= 160 ? (1f, 4f) : (-2f, 4f));
        f.MeshObject("loop", loop, Vector3.Zero);
        List<Sample> ride = Ride(f, new Vector3(-10, Radius, -1.2f), new Vector3(Speed, 0, 1.2f), 3f);
        AssertNoLaunch(ride);
        Vector2 center = new(cx, r);
        int top = ride.FindIndex(s => s.Position.Y > 2 * r - Radius - 0.05f);
        Assert.True(top > 0, "never reached the top");
        int exit = ride.FindIndex(top, s => s.Position.X > cx + r && s.Velocity.X > 0 && s.Position.Y < Radius + 0.05f);
        Assert.True(exit > 0, "never came out of the loop");
        AssertTouching(ride.Skip(1).Take(exit).Where(s => s.Position.Y > 0.5f), p => r - Radius - Vector2.Distance(new Vector2(p.X, p.Y), center));
        AssertFlat(ride.Skip(exit));
        Assert.True(ride[^1].Velocity.X > 11.5f, $"left the loop at {ride[^1].Velocity}");
    }
}
