/*
 * Steps a headless world and compares the speed, position and contacts of bodies with values
 * worked out by hand. Each test creates its PhysicsFixture before the first GameObject, because
 * neither GameObject nor the static Physics calls are handed a runtime, and disposes it at the
 * end. Changes are written through the Transform, Rigidbody or collider, then f.Step runs the
 * physics, and the results are read back from the same objects. The second class feeds in box
 * scales that are flat or close to the limits of float and checks that the world survives them.
 */
using System.Numerics;

namespace Deckyard.Engine.Tests;

public class PhysicsBodyTests
{
    /// <summary>
    /// With gravity off and nothing to touch, the body's velocity changes only through what the
    /// test does to it. It starts at the origin, which the position checks rely on.
    /// </summary>
    private static Rigidbody FloatingBody(PhysicsFixture f, float mass)
    {
        var go = new GameObject("body");
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = false;
        go.AddComponent<SphereCollider>();
        return rb;
    }

    [Theory]
    [InlineData(ForceMode.Force, 1.0f)]          // 100 N × 0.02 s ÷ 2 kg
    [InlineData(ForceMode.Acceleration, 2.0f)]   // 100 m/s² × 0.02 s
    [InlineData(ForceMode.Impulse, 50f)]         // 100 N·s ÷ 2 kg
    [InlineData(ForceMode.VelocityChange, 100f)]
    public void AForceActsInTheStepItIsGivenAndOnlyThen(ForceMode mode, float expected)
    {
        using var f = new PhysicsFixture();
        Rigidbody rb = FloatingBody(f, mass: 2f);
        rb.AddForce(new Vector3(100, 0, 0), mode);
        f.Step();
        Assert.Equal(expected, rb.Velocity.X, 4);
        // Three steps without a new force: the speed would rise if the force were kept and fall if
        // the body were damped.
        f.Step(3);
        Assert.Equal(expected, rb.Velocity.X, 4);
        // All four steps count, so the first one already moves the body at its new speed. For
        // ForceMode.Force that is 1 m/s × 4 × 0.02 s = 0.08 m.
        Assert.Equal(expected * 4 * TimeState.FixedDeltaTime, rb.Transform.Position.X, 3);
    }

    [Fact]
    public void GravityOffStaysPutAndGravityOnFallsWithoutDamping()
    {
        using var f = new PhysicsFixture();
        Rigidbody still = FloatingBody(f, 1f);
        still.Transform.Position = new Vector3(0, 10, 0);
        Rigidbody falling = FloatingBody(f, 1f);
        falling.Transform.Position = new Vector3(5, 10, 0);
        falling.UseGravity = true;
        f.Step(50);
        Assert.Equal(new Vector3(0, 10, 0), still.Transform.Position);
        Assert.Equal(Vector3.Zero, still.Velocity);
        // 50 steps of 0.02 s make one second, so undamped gravity gives exactly its own value as
        // speed.
        Assert.Equal(-9.81f, falling.Velocity.Y, 3);
        // Switching gravity off takes effect in the very next step.
        falling.UseGravity = false;
        f.Step();
        // One more step under gravity would have read about -10.006.
        Assert.Equal(-9.81f, falling.Velocity.Y, 3);
    }

    [Fact]
    public void PlacingABodyTeleportsItAndKeepsItsVelocity()
    {
        using var f = new PhysicsFixture();
        Rigidbody rb = FloatingBody(f, 1f);
        rb.Velocity = new Vector3(5, 0, 0);
        f.Step();
        rb.Transform.Position = new Vector3(100, 2, 0);
        Quaternion turned = Quat.Euler(0, 90, 0);
        // The freeze keeps the step from turning the body, but a rotation written to the Transform
        // still holds.
        rb.FreezeRotation = true;
        rb.Transform.Rotation = turned;
        f.Step();
        // 100 + 5 m/s × 0.02 s. The step sets out from the new place, and the jump itself does not
        // count as speed.
        Assert.Equal(100.1f, rb.Transform.Position.X, 4);
        Assert.Equal(2f, rb.Transform.Position.Y, 4);
        Assert.Equal(new Vector3(5, 0, 0), rb.Velocity);
        Assert.True(Quat.Angle(turned, rb.Transform.Rotation) < 1e-3f);
        // Its collider went with it.
        Assert.True(Physics.Raycast(new Vector3(100.1f, 10, 0), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(rb.GameObject, hit.GameObject);
    }

    [Fact]
    public void ABodyRestsOnTheGroundAndAKinematicOneIsNotPushed()
    {
        using var f = new PhysicsFixture();
        f.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        Rigidbody ball = f.Ball("ball", new Vector3(0, 2, 0), radius: 0.5f);
        // Placed 0.3 m deep in the ground, whose top is at y = 0. A body that contacts could push
        // would be lifted towards 0.5.
        Rigidbody lift = f.Ball("lift", new Vector3(3, 0.2f, 0), radius: 0.5f);
        lift.IsKinematic = true;
        f.Step(150);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.InRange(MathF.Abs(ball.Velocity.Y), 0f, 0.05f);
        Assert.Equal(0.2f, lift.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(0f, 1f, 5f)]      // a frictionless collider slides on anything
    [InlineData(1f, 0f, 5f)]
    [InlineData(0.5f, 0.5f, 0f)]  // both rough: it stops
    public void ContactFrictionIsTheSmallerOfTheTwo(float ballFriction, float groundFriction, float expectedSpeed)
    {
        using var f = new PhysicsFixture();
        f.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200)).Friction = groundFriction;
        Rigidbody ball = f.Ball("ball", new Vector3(0, 0.5f, 0), radius: 0.5f);
        ball.GetComponent<SphereCollider>()!.Friction = ballFriction;
        // The ball cannot rotate, so friction brakes it instead of making it roll. At 0.5 it loses
        // about 4.9 m/s each second and stops after about one second, within the two simulated
        // here.
        ball.Velocity = new Vector3(5, 0, 0);
        f.Step(100);
        Assert.Equal(expectedSpeed, ball.Velocity.X, 1);
    }

    [Fact]
    public void AHiddenBodyLeavesTheWorldAndComesBackWithItsVelocity()
    {
        using var f = new PhysicsFixture();
        Rigidbody rb = FloatingBody(f, 1f);
        rb.Velocity = new Vector3(0, 0, 3);
        rb.GameObject.SetActive(false);
        f.Step(10);
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        rb.GameObject.SetActive(true);
        f.Step();
        Assert.Equal(3f, rb.Velocity.Z, 4);
        // One step at 3 m/s. Had the ten hidden steps counted as well, this would be 0.66.
        Assert.Equal(0.06f, rb.Transform.Position.Z, 4);
    }

    [Fact]
    public void AMirroredBodyCarriesItsChildCollidersToTheMirroredSide()
    {
        using var f = new PhysicsFixture();
        Rigidbody rb = FloatingBody(f, 1f);
        var child = new GameObject("nose");
        child.Transform.SetParent(rb.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(2, 0, 0);
        child.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        // Where a ray from the far left along +x enters the nose.
        float NoseX() => Physics.RaycastAll(new Vector3(-10, 0, 0), Vector3.UnitX, 100f).Single(h => h.GameObject == child).Point.X;
        // The nose is centred at x = 2 and 0.5 wide, so its left face is at 1.75. Mirrored, it is
        // centred at -2, and the face that the ray meets first is at -2.25.
        Assert.Equal(1.75f, NoseX(), 3);
        rb.Transform.LocalScale = new Vector3(-1, 1, 1);
        f.Step();
        Assert.Equal(-2.25f, NoseX(), 3);
    }

    [Fact]
    public void TheDebugViewOutlinesEnabledCollidersAndFlagsTriggers()
    {
        using var f = new PhysicsFixture();
        f.Box("solid", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        f.Box("volume", new Vector3(10, 0, 0), new Vector3(2, 2, 2), trigger: true);
        f.Box("hidden", new Vector3(20, 0, 0), new Vector3(2, 2, 2)).GameObject.SetActive(false);
        var lines = new List<(Vector3 a, Vector3 b, bool trigger)>();
        f.World.CollectDebugLines(lines);
        // Twelve edges for each of the two active boxes; the hidden one adds none.
        Assert.Equal(24, lines.Count);
        Assert.All(lines, l => Assert.Equal(l.a.X > 5, l.trigger));
        Assert.All(lines, l => Assert.Equal(2f, Vector3.Distance(l.a, l.b), 3));
        Assert.DoesNotContain(lines, l => l.a.X > 15);
    }
}

public class DegenerateColliderTests
{
    /// <summary>
    /// The large scales are finite, but sums and products made from them are not: 1e19 cubed is
    /// 1e57 and 3e38 doubled is 6e38, both beyond float's limit of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]        // a scale of 0 on one axis, which the editor allows
    [InlineData(1f, 2e-7f, 1f)]
    [InlineData(1e19f, 1e19f, 1e19f)]
    [InlineData(1e37f, 1f, 1f)]
    [InlineData(3e38f, 3e38f, 3e38f)]
    public void ATurnedBoxWithoutVolumeOrOfAbsurdSizeNeverBreaksTheStep(float x, float y, float z)
    {
        using var f = new PhysicsFixture();
        BoxCollider box = f.Box("odd", Vector3.Zero, Vector3.One, Quat.Euler(0, 30, 10));
        box.Transform.LocalScale = new Vector3(x, y, z);
        f.Box("ground", new Vector3(0, -1, 0), new Vector3(10, 1, 10));
        f.Step(5);
        // It is not enough that Step returns; the runtime's log must not have recorded an
        // exception either.
        Assert.Null(f.Runtime.Log.FirstException);
        Assert.True(Physics.Raycast(new Vector3(3, 5, 3), -Vector3.UnitY, out _, 10f)); // the rest of the world still works
    }
}
