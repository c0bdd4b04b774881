/*
 * Checks how a CameraController follows a skater while riding, falling, grinding, dragging the
 * view and standing near walls. A test binds the skater with Init, usually forces a state on the
 * rig, then advances the simulation with rig.Steps and reads the camera's position or its offset
 * fields. Without Init the camera stays where it was put. The wall tests first let the camera
 * settle in open space and use that as the reference for its return.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Camera;
using Deckyard.Game.Skater;

namespace Deckyard.Game.Tests;

public sealed class CameraFollowTests : IDisposable
{
    private readonly SkaterRig rig = new();
    private readonly CameraController cam;

    public CameraFollowTests()
    {
        var go = new GameObject("Main Camera") { Tag = Deckyard.Engine.Camera.MainTag };
        go.AddComponent<Deckyard.Engine.Camera>();
        cam = go.AddComponent<CameraController>();
        // Gravity is off so that the velocities and standing poses the tests set aren't altered by
        // a fall.
        rig.Body.UseGravity = false;
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(CameraController.ModeCamera.SKATE)]
    [InlineData(CameraController.ModeCamera.GACHA)]
    [InlineData(CameraController.ModeCamera.BATTLEPAUSE)]
    [InlineData(CameraController.ModeCamera.TABTOP)]
    public void NothingMovesUntilASkaterIsBound(CameraController.ModeCamera mode)
    {
        cam.mode = mode;
        cam.Transform.Position = new Vector3(1, 2, 3);
        rig.Steps(10);
        Assert.Equal(new Vector3(1, 2, 3), cam.Transform.Position);
    }

    /// <summary>
    /// The fall is judged by the vertical share of the direction of travel, not by speed. The
    /// expected pitch rises in steps as the fall steepens, and -0.7 itself still counts as shallow,
    /// with no ZureFor offset.
    /// </summary>
    [Theory]
    [InlineData(-0.75f, 40f)]
    [InlineData(-0.85f, 50f)]
    [InlineData(-0.95f, 60f)]
    [InlineData(-0.7f, 34f)]
    public void FallingSteeplyAimsThePitchLower(float vy, float expectedPitch)
    {
        cam.Init(rig.Skater);
        rig.Force(SkaterState.State.AIR);
        // Completes a unit vector before scaling to speed 15: for -0.85 the horizontal part is
        // about 0.53, giving a velocity near (0, -12.75, 7.9).
        float horizontal = MathF.Sqrt(1f - vy * vy);
        rig.Body.Velocity = new Vector3(0, vy, horizontal) * 15f;
        rig.Steps(1);
        Assert.Equal(expectedPitch, cam.RotOnAir);
        if (vy >= -0.7f) Assert.Equal(Vector3.Zero, cam.ZureFor);
        else Assert.True(cam.ZureFor.Y > 0f && cam.ZureFor.Length() <= 2.1f);
    }

    [Fact]
    public void AHoldFreezesTheFollowCameraThenItResumes()
    {
        cam.Init(rig.Skater);
        rig.Force(SkaterState.State.IDLE);
        rig.Steps(5);
        // The hold counts down in seconds. Still frozen after 49 steps and moving by 52, it fits a
        // step of 0.02 s.
        cam.WaitSkateUpdate = 1f;
        Vector3 held = cam.Transform.Position;
        float height = cam.addHeight;
        // Moving the skater 5 units gives the camera something to chase, so an unchanged position
        // proves the hold rather than a camera already at rest.
        rig.Skater.Tra.Position = new Vector3(0, 0, 5);
        rig.Steps(49);
        Assert.Equal(held, cam.Transform.Position);
        Assert.Equal(height, cam.addHeight);
        rig.Steps(3);
        Assert.NotEqual(held, cam.Transform.Position);
    }

    /// <summary>
    /// One step in RUNTURNRIGHT must bring addRotVertical from 12 to exactly 3.
    /// </summary>
    [Fact]
    public void RunTurnsUseTheRidingRules()
    {
        cam.Init(rig.Skater);
        rig.Force(SkaterState.State.RUNTURNRIGHT);
        cam.addRotVertical = 12f;
        rig.Steps(1);
        Assert.Equal(3f, cam.addRotVertical);
    }

    [Fact]
    public void AnEdgeGrindRaisesTheCameraAndShiftsItRightOfTravel()
    {
        cam.Init(rig.Skater);
        rig.Force(SkaterState.State.GRIND);
        rig.Skater.grind!.grindType = SkaterGrind.GrindType.EDGE;
        rig.Body.Velocity = new Vector3(0, 0, 6);
        // The offsets ease towards their goals, so the test allows 150 steps and checks ranges
        // instead of exact values. Travel is along +z, which makes a shift to the right positive
        // X.
        rig.Steps(150);
        Assert.InRange(cam.addHeight, 1.97f, 2.01f);
        Assert.InRange(cam.addRotVertical, 19.9f, 21.1f);
        Assert.InRange(cam.addRightOnGrind, 0.5f, 0.51f);
        Assert.True(cam.ZureDir.X > 0.49f, $"shift {cam.ZureDir}");

        // Only the grind type changes here; the state isn't forced again. The side shift fades
        // gradually, to about half after 50 steps.
        rig.Skater.grind.grindType = SkaterGrind.GrindType.NONE;
        rig.Steps(50);
        Assert.InRange(cam.addRightOnGrind, 0.25f, 0.27f);
    }

    /// <summary>
    /// The pointer stays pressed throughout. The first 200-pixel move comes with the stick at 0.5
    /// and must add nothing; the second, with the stick at 0, must turn the view, and letting go
    /// clears the turn.
    /// </summary>
    [Fact]
    public void ADragWhileTheStickIsHeldDoesNotTurnTheView()
    {
        cam.Init(rig.Skater);
        rig.Rt.Input.ScriptAxis("Horizontal", 0.5f);
        rig.Rt.Input.Pointer(new Vector2(100, 100), true);
        rig.Steps(1);
        rig.Rt.Input.Pointer(new Vector2(300, 100), true);
        rig.Steps(1);
        Assert.Equal(Vector3.Zero, cam.addRotDrag);

        rig.Rt.Input.ScriptAxis("Horizontal", 0f);
        rig.Steps(1);
        rig.Rt.Input.Pointer(new Vector2(500, 100), true);
        rig.Steps(1);
        Assert.True(cam.addRotDrag.X > 0f);
        rig.Rt.Input.Pointer(new Vector2(500, 100), false);
        rig.Steps(1);
        Assert.Equal(Vector3.Zero, cam.addRotDrag);
    }

    [Fact]
    public void AWallBehindTheSkaterPullsTheCameraInFrontOfItAndOpenSpaceLetsItBack()
    {
        cam.Init(rig.Skater);
        rig.Force(SkaterState.State.IDLE);
        rig.Steps(20);
        float free = Vector3.Distance(cam.Transform.Position, rig.Skater.GetCenterOfBodyPosition());
        Assert.True(free > 2.5f, $"follows at {free}");

        // A wall 1.5 m behind the skater (it faces +z, the camera sits behind it on -z).
        var wall = new GameObject("wall") { Tag = "Jib" };
        wall.Transform.Position = new Vector3(0, 1, -1.5f);
        // At 0.4 thick and centred on z = -1.5, the wall has its near face at -1.3, the limit
        // checked below.
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 4, 0.4f);
        rig.Steps(2);
        Vector3 c = rig.Skater.GetCenterOfBodyPosition();
        Assert.True(cam.Transform.Position.Z > -1.3f, $"camera at {cam.Transform.Position}, in or behind the wall");
        // The position check alone would miss an obstructed view, so a ray from the body's centre
        // to the camera must hit nothing.
        Assert.False(Physics.Raycast(c, cam.Transform.Position - c, Vector3.Distance(c, cam.Transform.Position)), "a clear line to the skater");

        GameObject.Destroy(wall);
        rig.Steps(2);
        Assert.Equal(free, Vector3.Distance(cam.Transform.Position, rig.Skater.GetCenterOfBodyPosition()), 2);
    }

    /// <summary>
    /// The smallest gap, 0.45, is less than the 0.5 clearance demanded from the body, so pulling
    /// the camera straight in can't pass; it has to rise as well.
    /// </summary>
    [Theory]
    [InlineData(0.45f)]
    [InlineData(0.8f)]
    [InlineData(1.2f)]
    public void AWallRightBehindTheSkaterLiftsTheCameraOverTheBodyAndItSinksBackSmoothly(float gap)
    {
        cam.Init(rig.Skater);
        rig.Force(SkaterState.State.IDLE);
        rig.Steps(20);
        Vector3 free = cam.Transform.Position;

        var wall = new GameObject("wall") { Tag = "Jib" };
        // Half the thickness is added to the gap so that the near face lies exactly at -gap: for
        // 0.45 the centre is at -0.65.
        wall.Transform.Position = new Vector3(0, 1, -gap - 0.2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 4, 0.4f);
        for (int i = 0; i < 60; i++)
        {
            rig.Steps(1);
            Vector3 p = cam.Transform.Position;
            Vector3 feet = rig.Skater.Tra.Position;
            float body = DistanceToSegment(p, feet, feet + Vector3.UnitY * 1.8f);
            Assert.True(body > 0.5f, $"step {i}: camera {body} m from the body at {p}");
            Assert.True(p.Z > -gap, $"step {i}: camera at {p}, in the wall");
            Vector3 toSkater = Vector3.Normalize(rig.Skater.GetCenterOfBodyPosition() - p);
            Assert.True(Vec.Angle(cam.Transform.Forward, toSkater) < 28f, $"step {i}: skater out of view");
        }

        GameObject.Destroy(wall);
        // Both references advance every step, so the limits of 0.3 units and 4 degrees apply to a
        // single step, not to the whole return.
        Vector3 last = cam.Transform.Position, lastLook = cam.Transform.Forward;
        for (int i = 0; i < 60; i++)
        {
            rig.Steps(1);
            Assert.True(Vector3.Distance(last, cam.Transform.Position) < 0.3f, $"step {i}: the camera jumped");
            Assert.True(Vec.Angle(lastLook, cam.Transform.Forward) < 4f, $"step {i}: the view swung {Vec.Angle(lastLook, cam.Transform.Forward)}");
            last = cam.Transform.Position;
            lastLook = cam.Transform.Forward;
        }
        Assert.Equal(0f, Vector3.Distance(free, cam.Transform.Position), 2);
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends. With a at height 0, b at 1.8 and p straight
    /// above at 2.8, t is 1.56, clamped to 1, and the distance is 1. The ends must differ, since
    /// the squared length is the divisor.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
