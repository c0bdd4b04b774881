/*
 * Drives a CameraController in its DESIGN mode through simulated frames and checks where the
 * camera ends up. The constructor links the controller and the park fixture's editor to each
 * other, and most tests then set the editor's SelectTransform, place the camera with LookFrom and
 * feed input through the fixture's runtime. Zoom by wheel or automatic target advances through
 * Frame, while keys and pad go through HoldFor, which calls DesignCameraControls itself. The drag
 * and front-spot tests call the controller directly.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Camera;
using Deckyard.Game.Park;

namespace Deckyard.Game.Tests;

/// <summary>The park editor's camera: automatic and wheel zoom, keys and pad, pan limits, and the spot in front of it.</summary>
public sealed class CameraDesignTests : IDisposable
{
    /// <summary>
    /// Holds the runtime, the jib list and the editor used by the tests. xUnit builds a new
    /// instance of this class for each case, so nothing carries over between them.
    /// </summary>
    private readonly ParkFixture f = new();
    private readonly CameraController cam;
    private readonly Transform focus;

    public CameraDesignTests()
    {
        // The box is 1 thick with its centre half a unit down, which puts its top face at local
        // height 0. The front-spot test relies on that height.
        BoxCollider floor = f.List.Transform.Find("ground")!.GameObject.AddComponent<BoxCollider>();
        floor.Size = new Vector3(600, 1, 600);
        floor.Center = new Vector3(0, -0.5f, 0);
        var go = new GameObject("Main Camera") { Tag = Deckyard.Engine.Camera.MainTag };
        go.AddComponent<Deckyard.Engine.Camera>();
        cam = go.AddComponent<CameraController>();
        cam.parkEditor = f.Editor;
        f.Editor.cameraController = cam;
        focus = new GameObject("focus").Transform;
        // This frame runs before the mode becomes DESIGN, so design behaviour starts with a test's
        // own first frame.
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

    /// <summary>
    /// With a target of 60 the stop check uses the distance before the step: 70 is 10 away, so
    /// zooming goes on at 63; 63 is 3 away, so the step to 56 is the last. From 50 the same request
    /// starts no zoom.
    /// </summary>
    [Fact]
    public void AutomaticZoomMovesSevenAFrameAndStopsOnceTheDistanceBeforeTheMoveIsWithinFiveOfItsTarget()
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

    /// <summary>
    /// The view line passes 200 units from the focus at its nearest point, the origin, so coming
    /// within 5 of the target distance can't end this zoom. At 7 a frame, 100 frames would carry
    /// the camera 700 units, hence the bounds on its final position. The upper Z bound of 7 leaves
    /// room for one step beyond the origin.
    /// </summary>
    [Fact]
    public void AutomaticZoomStopsWhenTheFocusLiesOffTheViewInsteadOfFlyingAway()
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
    public void TheWheelZoomsWithinFourAndThreeHundred(float notches, float from, float stop)
    {
        f.Editor.SelectTransform = focus;
        // The factors 0.6 and 0.8 form a 3-4-5 triangle, so the starting distance equals from: 5
        // gives (0, 3, -4), which is 5 from the origin.
        LookFrom(new Vector3(0, from * 0.6f, -from * 0.8f), Vector3.Zero);
        for (int i = 0; i < 20; i++)
        {
            f.Runtime.Input.Scroll(notches);
            Frame();
        }
        Assert.Equal(stop, cam.GetCamDist(), 2);
    }

    // holds what a case names ("key:L", "pad:RightThumb", "axis:RightX=1", several with spaces), or lets it go
    private void Hold(string inputs, bool on)
    {
        InputState input = f.Runtime.Input;
        foreach (string part in inputs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] kv = part.Split(':');
            switch (kv[0])
            {
                // The guard takes presses only; a release falls through to the next key case. A
                // prefix that matches no case is ignored without an error.
                case "key" when on: input.KeyDown(Enum.Parse<Key>(kv[1])); break;
                case "key": input.KeyUp(Enum.Parse<Key>(kv[1])); break;
                case "pad": input.PadButtonState(Enum.Parse<PadButton>(kv[1]), on); break;
                case "axis":
                    string[] av = kv[1].Split('=');
                    // Invariant culture keeps "0.1" readable on machines that use a decimal comma.
                    // Letting go puts the axis back to 0.
                    input.PadAxisState(Enum.Parse<PadAxis>(av[0]), on ? float.Parse(av[1], System.Globalization.CultureInfo.InvariantCulture) : 0f);
                    break;
            }
        }
    }

    // the keys and the pad held for this long at this frame rate, the camera moved as the editor moves it
    private void HoldFor(string inputs, float seconds, int fps)
    {
        Hold(inputs, true);
        // The frame count is seconds times fps, so 0.25 s at 60 fps gives 15 frames. Handle must
        // run between Frame and EndFrame, with that frame's input and time in place.
        for (int i = 0; i < MathF.Round(seconds * fps); i++)
        {
            f.Runtime.Frame(1f / fps);
            DesignCameraControls.Handle(cam);
            f.Runtime.EndFrame();
        }
        Hold(inputs, false);
    }

    /// <summary>
    /// Each row gives only the expected sign of change per axis, so speeds can be tuned without
    /// touching the table. The start pitch of about 37 degrees leaves room to turn both ways before
    /// the limits of 5 and 89.
    /// </summary>
    [Theory]
    //          input                                   yaw pitch right up forward
    [InlineData("key:L", 1, 0, 0, 0, 0)]
    [InlineData("key:J", -1, 0, 0, 0, 0)]
    [InlineData("key:I", 0, -1, 0, 0, 0)]
    [InlineData("key:K", 0, 1, 0, 0, 0)]
    [InlineData("key:LeftShift key:L", 0, 0, 1, 0, 0)]
    [InlineData("key:RightShift key:I", 0, 0, 0, 1, 0)]
    [InlineData("key:Equal", 0, 0, 0, 0, 1)]
    [InlineData("key:KpSubtract", 0, 0, 0, 0, -1)]
    [InlineData("axis:RightX=1", 1, 0, 0, 0, 0)]
    [InlineData("axis:RightY=-1", 0, -1, 0, 0, 0)]
    [InlineData("axis:RightX=0.1 axis:RightY=0.1", 0, 0, 0, 0, 0)]     // inside the dead zone
    [InlineData("pad:RightThumb axis:RightX=-1", 0, 0, -1, 0, 0)]
    [InlineData("pad:RightThumb axis:RightY=1", 0, 0, 0, -1, 0)]
    [InlineData("pad:LeftThumb axis:RightY=-1", 0, 0, 0, 0, 1)]
    [InlineData("pad:LeftThumb axis:RightY=1", 0, 0, 0, 0, -1)]
    [InlineData("key:N key:One key:PageUp pad:LeftShoulder pad:DpadUp axis:LeftX=1", 0, 0, 0, 0, 0)]  // the editor's own
    public void KeysAndThePadOrbitPanAndZoomTheDesignCamera(string inputs, int yaw, int pitch, int right, int up, int forward)
    {
        f.Editor.SelectTransform = focus;
        LookFrom(new Vector3(0, 30, -40), Vector3.Zero);
        Vector3 at = cam.Transform.Position;
        Quaternion turn = cam.Transform.Rotation;
        float yaw0 = cam.Yaw, pitch0 = cam.Pitch;
        HoldFor(inputs, 0.25f, 60);

        Assert.Equal(yaw, Sign(cam.Yaw - yaw0));
        Assert.Equal(pitch, Sign(cam.Pitch - pitch0));
        // a pan or a zoom keeps the view's direction: how it moved along its own axes
        Vector3 moved = Quaternion.Dot(turn, cam.Transform.Rotation) > 0.99999f ? cam.Transform.Position - at : Vector3.Zero;
        // An orbit also shifts the position, so moved is zeroed once the rotation differs by more
        // than about half a degree. Otherwise orbit rows would report a false pan.
        Assert.Equal((right, up, forward),
            (Sign(Vector3.Dot(moved, cam.Transform.Right)), Sign(Vector3.Dot(moved, cam.Transform.Up)), Sign(Vector3.Dot(moved, cam.Transform.Forward))));
        // Changes under 0.001 count as none, which absorbs rounding noise on the axes that should
        // stay still.
        static int Sign(float v) => MathF.Abs(v) < 1e-3f ? 0 : Math.Sign(v);
    }

    /// <summary>
    /// The stages build on one another: after the loop nothing repositions the camera, so each hold
    /// starts where the previous one ended.
    /// </summary>
    [Fact]
    public void KeyMovesGoBySecondsOfGameTimeAndKeepTheMouseLimitsAndTheSlidersFollow()
    {
        cam.sliderH = new GameObject("h").AddComponent<UiSlider>();
        cam.sliderV = new GameObject("v").AddComponent<UiSlider>();
        f.Editor.SelectTransform = focus;
        // Half a second is 15 frames at 30 fps and 60 at 120 fps, yet both must turn 45 degrees, a
        // rate of 90 degrees a second.
        foreach (int fps in new[] { 30, 120 })
        {
            LookFrom(new Vector3(0, 30, -40), Vector3.Zero);
            HoldFor("key:L", 0.5f, fps);
            Assert.Equal(45f, cam.Yaw, 1);
            // The value matches a slider centred at 0.5 with a full turn as its range: 0.5 + 45 /
            // 360 = 0.625.
            Assert.Equal(0.625f, cam.sliderH.Value, 3);
        }

        HoldFor("key:K", 2f, 60);
        Assert.Equal(89f, cam.Pitch, 2);
        Assert.Equal(89f / 90f, cam.sliderV.Value, 3);
        HoldFor("axis:RightY=-1", 2f, 60);
        Assert.Equal(5f, cam.Pitch, 2);
        Assert.Equal(50f, cam.GetCamDist(), 1);           // an orbit keeps the distance

        HoldFor("key:Equal", 8f, 60);
        Assert.Equal(4f, cam.GetCamDist(), 2);
        HoldFor("pad:LeftThumb axis:RightY=1", 12f, 60);
        Assert.Equal(300f, cam.GetCamDist(), 2);

        // With the yaw still near 45 degrees the pan runs diagonally, so X or Z may reach the edge
        // first. The exact comparison with 500 needs the position to be clamped to the limit
        // itself.
        HoldFor("key:LeftShift key:L", 20f, 60);
        Vector3 p = cam.Transform.Position;
        Assert.InRange(p.X, -500f, 500f);
        Assert.InRange(p.Z, -500f, 500f);
        Assert.InRange(p.Y, 0f, 300f);
        Assert.True(MathF.Abs(p.X) == 500f || MathF.Abs(p.Z) == 500f, $"the pan reached the edge: {p}");
    }

    /// <summary>
    /// The camera starts 10 short of the X limit and 20 short of the height limit, so the huge
    /// pointer move would carry it out of bounds without clamping.
    /// </summary>
    [Fact]
    public void APanStaysInsideTheLimitsAndWaitsWhileAPinchBlocksIt()
    {
        f.Editor.SelectTransform = focus;
        LookFrom(new Vector3(490, 280, 0), new Vector3(490, 0, 10));
        f.Runtime.Input.Pointer(new Vector2(640, 360), true);
        Frame();
        cam.SetCameraDrag();
        f.Runtime.Input.Pointer(new Vector2(-5000, 5000), true);
        Frame();
        // A non-zero bufPinch makes DragCameraUpdate leave the position exactly as it was; the
        // same drag takes effect once the value is 0.
        cam.bufPinch = 5;
        cam.DragCameraUpdate();
        Assert.Equal(new Vector3(490, 280, 0), cam.Transform.Position);
        cam.bufPinch = 0;
        cam.DragCameraUpdate();
        Vector3 p = cam.Transform.Position;
        Assert.InRange(p.X, -500f, 500f);
        Assert.InRange(p.Z, -500f, 500f);
        Assert.InRange(p.Y, 0f, 300f);
        // The first call ends the pan and returns a positive value. The second finds none in
        // progress and returns 0.
        Assert.True(cam.EndCameraDrag() > 0f);
        Assert.Equal(0f, cam.EndCameraDrag());      // no pan going on any more
    }

    [Fact]
    public void TheFrontSpotIsOnTheGroundAheadAndAWarpGateStepsAsideFromObjects()
    {
        LookFrom(new Vector3(0, 10, -10), Vector3.Zero);
        Assert.True(Vector3.Distance(Vector3.Zero, cam.GetFrontPosition(false)) < 1e-3f);

        var block = new GameObject("000_002") { Tag = JibList.JibTag };
        block.Transform.SetParent(f.List.Transform);
        // The block reaches 1.75 to either side, so sideways offsets of 0 and 1 fall within its
        // width and 2 lies beyond it. Passing true moves the camera itself, not just the returned
        // spot.
        block.AddComponent<BoxCollider>().Size = new Vector3(3.5f, 2, 3.5f);
        Vector3 spot = cam.GetFrontPosition(true);
        Assert.Equal(2f, cam.Transform.Position.X, 3);  // two steps of 1 to the right clear the block
        Assert.Equal(0f, spot.Y);

        // Tilted 45 degrees upward, the view meets no ground, so the result is a fixed distance
        // along the view and may be in mid-air.
        LookFrom(new Vector3(0, 10, 0), new Vector3(0, 20, 10));  // looking at the sky: 30 ahead
        Assert.Equal(cam.Transform.Position + cam.Transform.Forward * 30, cam.GetFrontPosition(false));
    }
}
