using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Park;

namespace Deckyard.Game.Camera;

/// <summary>
/// The park editor's free camera: default framing of the park, two orbit sliders, pan, pinch and automatic
/// zoom, and a spot in front of the camera for new objects. On the desktop the mouse also orbits (right drag),
/// pans (middle drag, or Shift and right drag) and zooms (wheel); keys and the pad do the same through
/// <see cref="OrbitBy"/>, <see cref="PanBy"/> and <see cref="ZoomBy"/>, within the same limits.
/// </summary>
public sealed partial class CameraController : IParkDesignCamera
{
    public const float MinFocusDistance = 4f, MaxFocusDistance = 300f;
    public const float PanLimit = 500f, MaxHeight = 300f;
    public const string WallguardName = "wallguard";
    private const int PinchBlockFrames = 20;
    private const float AutoZoomBand = 20f, AutoZoomStop = 5f, AutoZoomStep = 7f;
    /// <summary>Degrees of orbit per window pixel of a right drag.</summary>
    private const float OrbitPerPixel = 0.3f;
    /// <summary>An orbit keeps the pitch between these, so the camera neither lies on the ground nor looks straight down.</summary>
    public const float MinOrbitPitch = 5f, MaxOrbitPitch = 89f;

    public ParkEditor? parkEditor;
    /// <summary>Orbit sliders: horizontal yaw (its 0..1 track spans -180..180 degrees) and vertical pitch (0..90 degrees).</summary>
    public UiSlider? sliderH, sliderV;
    public Vector3 defPosCamera, defPosMouse;
    public float disPinchStart, disPinch;
    public Vector3 posCamPinchStart;
    public int bufPinch;
    public bool flgAutoZoom;
    public float disAutoZoom;
    public float disCamFront;
    public float camDragX, camDragZ;

    private bool slidersWired;
    private Vector2 lastOrbitPointer;
    private bool desktopPan;

    // ---- placing the design camera ----

    /// <summary>Enters design mode framing a park that reaches <paramref name="dis"/> from the centre; kept as it is when already designing.</summary>
    public void SetDesignPosition(float dis)
    {
        if (mode == ModeCamera.DESIGN) return;
        WireSliders();
        mode = ModeCamera.DESIGN;
        setDesignDefPosition(dis);
        OrbitPitch(0.6f * 90f);
        sliderV?.SetValueWithoutNotify(0.6f);
        disCamFront = Vector3.Distance(camTra.Position, GetFrontPosition(false));
        parkEditor?.CursorScaling(disCamFront, true);
    }

    /// <summary>High above the menu spot, looking at the park's centre from dis + 50 away.</summary>
    public void setDesignDefPosition(float dis)
    {
        Vector3 m = menuLocator?.Position ?? camTra.Position;
        camTra.Position = new Vector3(m.X, 20f, m.Z);
        SetSlider(true);
        camTra.LookAt(Vector3.Zero);
        float along = Vector3.Distance(camTra.Position, Vector3.Zero) - (dis + 50f);
        camTra.Position += camTra.Forward * along;
        sliderH?.SetValueWithoutNotify(YawToSlider(Yaw));
        sliderV?.SetValueWithoutNotify(Mathf.Clamp01(Pitch / 90f));
    }

    public void SetSlider(bool isAct)
    {
        sliderH?.GameObject.SetActive(isAct);
        sliderV?.GameObject.SetActive(isAct);
    }

    private void WireSliders()
    {
        if (slidersWired) return;
        slidersWired = true;
        if (sliderH != null) sliderH.ValueChanged += v => OrbitYaw(SliderToYaw(v));
        if (sliderV != null) sliderV.ValueChanged += v => OrbitPitch(v * 90f);
    }

    public static float SliderToYaw(float v) => v * 360f - 180f;
    public static float YawToSlider(float yaw) => Mathf.Clamp01((Mathf.DeltaAngle(0f, yaw) + 180f) / 360f);

    /// <summary>The camera's yaw in -180..180.</summary>
    public float Yaw => Mathf.DeltaAngle(0f, camTra.EulerAngles.Y);
    /// <summary>The camera's pitch in -180..180, positive looking down.</summary>
    public float Pitch => Mathf.DeltaAngle(0f, camTra.EulerAngles.X);

    /// <summary>Turns the camera around the focus point about the world's up axis until its yaw is <paramref name="yaw"/>.</summary>
    public void OrbitYaw(float yaw) => camTra.RotateAround(getBasePosition(), Vector3.UnitY, Mathf.DeltaAngle(Yaw, yaw));

    /// <summary>Turns the camera around the focus point about its right axis until its pitch is <paramref name="pitch"/>.</summary>
    public void OrbitPitch(float pitch) => camTra.RotateAround(getBasePosition(), camTra.Right, pitch - Pitch);

    // ---- focus ----

    /// <summary>The selected object's position, else the ground in front of the camera.</summary>
    public Vector3 getBasePosition() => parkEditor?.SelectTransform is { } t ? t.Position : GetFrontPosition(false);

    public float GetCamDist()
    {
        disCamFront = Vector3.Distance(camTra.Position, getBasePosition());
        return disCamFront;
    }

    public Vector3 CameraPosition => camTra.Position;

    public Ray PointerRay(Vector2 screenPoint) =>
        mainCam?.ScreenPointToRay(screenPoint) ?? new Ray(camTra.Position, camTra.Forward);

    /// <summary>
    /// The ground point straight ahead (height 0). For a warp gate (<paramref name="isNoJib"/>) the camera first
    /// steps sideways, at most 100 times, until the ray meets no object. Looking past the ground: the selection,
    /// else 30 ahead.
    /// </summary>
    public Vector3 GetFrontPosition(bool isNoJib)
    {
        RaycastHit[] hits = SortedHits(camTra.Position, camTra.Forward);
        if (isNoJib)
            for (int i = 0; i < 100 && hits.Any(h => h.GameObject.Tag == JibList.JibTag); i++)
            {
                camTra.Position += camTra.Right;
                hits = SortedHits(camTra.Position, camTra.Forward);
            }
        RaycastHit? ground = null;
        foreach (RaycastHit h in hits)
            if (h.GameObject.Tag == GroundTag) { ground = h; break; }
        if (ground is not { } g || g.GameObject.Name == WallguardName)
            return parkEditor?.SelectTransform is { } t ? t.Position : camTra.Position + camTra.Forward * 30f;
        return g.Point with { Y = 0f };
    }

    public const string GroundTag = "Ground";

    private static RaycastHit[] SortedHits(Vector3 origin, Vector3 dir)
    {
        RaycastHit[] hits = Physics.RaycastAll(origin, dir);
        Array.Sort(hits, (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    // ---- zoom ----

    /// <summary>Starts moving the camera until its focus lies within 20 of <paramref name="dis"/>.</summary>
    public void SetAutoZoom(float dis)
    {
        disCamFront = GetCamDist();
        if (disCamFront > dis + AutoZoomBand) { disAutoZoom = dis + AutoZoomBand; flgAutoZoom = true; }
        else if (disCamFront < dis - AutoZoomBand) { disAutoZoom = dis - AutoZoomBand; flgAutoZoom = true; }
        else flgAutoZoom = false;
    }

    /// <summary>Before a new object is added in the editor: at least 3 high and looking down at least 30 degrees.</summary>
    public void PreparePosAddJib()
    {
        // parks are also built outside the editor (at park start, on a park change): the camera stays put then
        if (mode != ModeCamera.DESIGN) return;
        Vector3 p = camTra.Position;
        if (p.Y < 3f) camTra.Position = p with { Y = 3f };
        if (Pitch < 30f) SetPitch(30f);
    }

    /// <summary>Asked for when a selection starts and ends; it has no effect by design.</summary>
    public void SetGlow(bool isglow) { }

    private void DesignUpdate()
    {
        PinchZoom();
        AutoZoomStepOnce();
        WheelZoom();
        MouseOrbitAndPan();
    }

    private void AutoZoomStepOnce()
    {
        if (!flgAutoZoom) return;
        float d = GetCamDist();
        camTra.Position += camTra.Forward * (disAutoZoom < d ? AutoZoomStep : -AutoZoomStep);
        bool held = ClampDesignPosition();
        // a focus off the view's axis may not come nearer along it: the zoom stops rather than fly away or dig in
        bool nearer = MathF.Abs(GetCamDist() - disAutoZoom) < MathF.Abs(d - disAutoZoom);
        if (MathF.Abs(d - disAutoZoom) < AutoZoomStop || !nearer || held) flgAutoZoom = false;
        parkEditor?.CursorScaling(d, false);
    }

    /// <summary>Turns the camera where it stands to look at a point (the editor's selection walk brings each object into view).</summary>
    public void LookAtPoint(Vector3 point) => camTra.LookAt(point);

    private void PinchZoom()
    {
        if (bufPinch > 0) bufPinch--;
        if (Input.TouchCount < 2) return;
        Touch a = Input.GetTouch(0), b = Input.GetTouch(1);
        if (b.Phase == TouchPhase.Began)
        {
            disPinchStart = Vector2.Distance(a.Position, b.Position);
            posCamPinchStart = camTra.Position;
        }
        if (a.Phase != TouchPhase.Moved && b.Phase != TouchPhase.Moved) return;
        bufPinch = PinchBlockFrames;
        disPinch = Vector2.Distance(a.Position, b.Position);
        float amount = (disPinch - disPinchStart) / ScreenRatioDrag;
        float d = GetCamDist();
        if (!(amount < 0f && d < MaxFocusDistance) && !(amount > 0f && d > MinFocusDistance)) return;
        camTra.Position = posCamPinchStart + camTra.Forward * (amount / 10f) * (disCamFront / 100f);
        parkEditor?.CursorScaling(disCamFront, false);
    }

    /// <summary>The wheel moves the camera along its view by a tenth of the focus distance a notch, within 4..300.</summary>
    private void WheelZoom()
    {
        float wheel = Input.ScrollDelta;
        if (wheel == 0f || OverControl()) return;
        float d = GetCamDist();
        ZoomTowards(d, d - wheel * MathF.Max(1f, d * 0.1f));
    }

    /// <summary>Zooms in (positive) or out by this share of the focus distance, within 4..300.</summary>
    public void ZoomBy(float share)
    {
        float d = GetCamDist();
        ZoomTowards(d, d - share * MathF.Max(1f, d));
    }

    private void ZoomTowards(float d, float wanted)
    {
        float target = Math.Clamp(wanted, MinFocusDistance, MaxFocusDistance);
        camTra.Position += camTra.Forward * (d - target);
        ClampDesignPosition();
        parkEditor?.CursorScaling(GetCamDist(), false);
    }

    private void MouseOrbitAndPan()
    {
        bool right = Input.GetMouseButton(1), middle = Input.GetMouseButton(2);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        Vector2 p = Input.MousePosition;
        bool panning = middle || (right && shift);
        if ((Input.GetMouseButtonDown(1) || Input.GetMouseButtonDown(2)) && !OverControl())
        {
            lastOrbitPointer = p;
            if (panning) { SetCameraDrag(); desktopPan = true; }
        }
        if (desktopPan)
        {
            if (panning) DragCameraUpdate();
            else { EndCameraDrag(); desktopPan = false; }
            return;
        }
        if (!right || Input.GetMouseButtonDown(1)) return;
        Vector2 delta = p - lastOrbitPointer;
        lastOrbitPointer = p;
        if (delta == Vector2.Zero) return;
        OrbitBy(delta.X * OrbitPerPixel, delta.Y * OrbitPerPixel);
    }

    /// <summary>
    /// Orbits the focus by these degrees (positive yaw turns the view right, positive pitch looks further down),
    /// the pitch held within 5..89, and moves the sliders to the new angle.
    /// </summary>
    public void OrbitBy(float yaw, float pitch)
    {
        OrbitYaw(Yaw + yaw);
        OrbitPitch(Math.Clamp(Pitch + pitch, MinOrbitPitch, MaxOrbitPitch));
        ClampDesignPosition();
        sliderH?.SetValueWithoutNotify(YawToSlider(Yaw));
        sliderV?.SetValueWithoutNotify(Mathf.Clamp01(Pitch / 90f));
    }

    private static bool OverControl() => Input.IsPointerOverControl(Input.MousePosition);

    // ---- pan, driven by the park editor ----

    public void SetCameraDrag()
    {
        defPosCamera = camTra.Position;
        defPosMouse = PointerUp();
    }

    public void DragCameraUpdate()
    {
        if (bufPinch > 0) return;
        disCamFront = GetCamDist();
        Vector3 p = PointerUp();
        float perPixel = disCamFront / MathF.Max(1f, Screen.Height);
        camDragX = (defPosMouse.X - p.X) * perPixel;
        camDragZ = (defPosMouse.Y - p.Y) * perPixel;
        defPosMouse = p;
        PanBy(camDragX, camDragZ);
    }

    /// <summary>Moves the camera this far along its own right and up, within the pan and height limits.</summary>
    public void PanBy(float right, float up)
    {
        camTra.Position += camTra.Right * right + camTra.Up * up;
        ClampDesignPosition();
        parkEditor?.CursorScaling(GetCamDist(), false);
    }

    /// <summary>Ends a pan and returns how far the camera moved; 0 when no pan was going on.</summary>
    public float EndCameraDrag()
    {
        if (defPosCamera == Vector3.Zero) return 0f;
        float moved = Vector3.Distance(defPosCamera, camTra.Position);
        defPosCamera = Vector3.Zero;
        parkEditor?.CursorScaling(GetCamDist(), false);
        return moved;
    }

    /// <summary>Keeps the camera within x, z -500..500 and heights 0..300; true when it had to be held back.</summary>
    private bool ClampDesignPosition()
    {
        Vector3 p = camTra.Position;
        var held = new Vector3(Math.Clamp(p.X, -PanLimit, PanLimit), Math.Clamp(p.Y, 0f, MaxHeight), Math.Clamp(p.Z, -PanLimit, PanLimit));
        camTra.Position = held;
        return held != p;
    }

    // ---- the test ride keeps the design view to come back to ----

    /// <summary>The design view as it is, to be restored by <see cref="RestoreDesignView"/>.</summary>
    public (Vector3 position, Quaternion rotation) DesignView => (camTra.Position, camTra.Rotation);

    public void RestoreDesignView((Vector3 position, Quaternion rotation) view)
    {
        mode = ModeCamera.DESIGN;
        camTra.Position = view.position;
        camTra.Rotation = view.rotation;
        SetSlider(true);
        sliderH?.SetValueWithoutNotify(YawToSlider(Yaw));
        sliderV?.SetValueWithoutNotify(Mathf.Clamp01(Pitch / 90f));
    }
}
