using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Camera;
using Deckyard.Game.Park;

namespace Deckyard.Game.Tests;

/// <summary>The park editor's camera: automatic and wheel zoom, pan limits, and the spot in front of it.</summary>
public sealed class CameraDesignTests : IDisposable
{
    private readonly ParkFixture f = new();
    private readonly CameraController cam;
    private readonly Transform focus;

    public CameraDesignTests()
    {
        BoxCollider floor = f.List.Transform.Find("ground")!.GameObject.AddComponent<BoxCollider>();
        floor.Size = new Vector3(600, 1, 600);
        floor.Center = new Vector3(0, -0.5f, 0);
        var go = new GameObject("Main Camera") { Tag = Deckyard.Engine.Camera.MainTag };
        go.AddComponent<Deckyard.Engine.Camera>();
        cam = go.AddComponent<CameraController>();
        cam.parkEditor = f.Editor;
        f.Editor.cameraController = cam;
        focus = new GameObject("focus").Transform;
        Frame();
        cam.mode = CameraController.ModeCamera.DESIGN;
    }

    public void Dispose() => f.Dispose();

    private void Frame()
    {
        f.Runtime.Frame(1 / 60f);
        f.Runtime.EndFrame();
    }

    private void LookFrom(Vector3 at, Vector3 target)
    {
        cam.Transform.Position = at;
        cam.Transform.LookAt(target);
    }

    [Fact]
    public void Automatic_zoom_moves_seven_a_frame_and_stops_once_the_distance_before_the_move_is_within_five_of_its_target()
    {
        f.Editor.SelectTransform = focus;
        LookFrom(new Vector3(0, 0, -70), Vector3.Zero);
        cam.SetAutoZoom(40);
        Assert.True(cam.flgAutoZoom);
        Assert.Equal(60f, cam.disAutoZoom);
        Frame();
        Assert.Equal(63f, cam.GetCamDist(), 3);
        Assert.True(cam.flgAutoZoom);
        Frame();                                    // measured 63 before the move: the last step
        Assert.Equal(56f, cam.GetCamDist(), 3);
        Assert.False(cam.flgAutoZoom);

        LookFrom(new Vector3(0, 0, -50), Vector3.Zero);
        cam.SetAutoZoom(40);
        Assert.False(cam.flgAutoZoom);
    }

    [Fact]
    public void Automatic_zoom_stops_when_the_focus_lies_off_the_view_instead_of_flying_away()
    {
        focus.Position = new Vector3(200, 0, 0);
        f.Editor.SelectTransform = focus;
        LookFrom(new Vector3(0, 20, -70), new Vector3(0, 0, 0));
        float start = cam.GetCamDist();
        cam.SetAutoZoom(40);
        for (int i = 0; i < 100; i++) Frame();
        // it comes as near as its view's line allows, or down to the ground, and stops there
        Assert.False(cam.flgAutoZoom);
        Assert.True(cam.GetCamDist() < start);
        Assert.InRange(cam.Transform.Position.Y, 0f, 300f);
        Assert.InRange(cam.Transform.Position.Z, -70f, 7f);
    }

    [Theory]
    [InlineData(10f, 5f, 4f)]          // in: stops at 4
    [InlineData(-40f, 250f, 300f)]     // out: stops at 300
    public void The_wheel_zooms_within_four_and_three_hundred(float notches, float from, float stop)
    {
        f.Editor.SelectTransform = focus;
        LookFrom(new Vector3(0, from * 0.6f, -from * 0.8f), Vector3.Zero);
        for (int i = 0; i < 20; i++)
        {
            f.Runtime.Input.Scroll(notches);
            Frame();
        }
        Assert.Equal(stop, cam.GetCamDist(), 2);
    }

    [Fact]
    public void A_pan_stays_inside_the_limits_and_waits_while_a_pinch_blocks_it()
    {
        f.Editor.SelectTransform = focus;
        LookFrom(new Vector3(490, 280, 0), new Vector3(490, 0, 10));
        f.Runtime.Input.Pointer(new Vector2(640, 360), true);
        Frame();
        cam.SetCameraDrag();
        f.Runtime.Input.Pointer(new Vector2(-5000, 5000), true);
        Frame();
        cam.bufPinch = 5;
        cam.DragCameraUpdate();
        Assert.Equal(new Vector3(490, 280, 0), cam.Transform.Position);
        cam.bufPinch = 0;
        cam.DragCameraUpdate();
        Vector3 p = cam.Transform.Position;
        Assert.InRange(p.X, -500f, 500f);
        Assert.InRange(p.Z, -500f, 500f);
        Assert.InRange(p.Y, 0f, 300f);
        Assert.True(cam.EndCameraDrag() > 0f);
        Assert.Equal(0f, cam.EndCameraDrag());      // no pan going on any more
    }

    [Fact]
    public void The_front_spot_is_on_the_ground_ahead_and_a_warp_gate_steps_aside_from_objects()
    {
        LookFrom(new Vector3(0, 10, -10), Vector3.Zero);
        Assert.True(Vector3.Distance(Vector3.Zero, cam.GetFrontPosition(false)) < 1e-3f);

        var block = new GameObject("000_002") { Tag = JibList.JibTag };
        block.Transform.SetParent(f.List.Transform);
        block.AddComponent<BoxCollider>().Size = new Vector3(3.5f, 2, 3.5f);
        Vector3 spot = cam.GetFrontPosition(true);
        Assert.Equal(2f, cam.Transform.Position.X, 3);  // two steps of 1 to the right clear the block
        Assert.Equal(0f, spot.Y);

        LookFrom(new Vector3(0, 10, 0), new Vector3(0, 20, 10));  // looking at the sky: 30 ahead
        Assert.Equal(cam.Transform.Position + cam.Transform.Forward * 30, cam.GetFrontPosition(false));
    }
}
