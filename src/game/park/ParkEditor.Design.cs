/*
 * Turns pointer input into selection, camera panning and gizmo drags while OnDesign is set. Update
 * runs DesignStep each frame, which splits a touch into Press, Hold and Release; they share
 * startHit, modeCursor, localStartPoint and the defPos, defRot and defScale start values, and rely
 * on running in that order. Press settles what the touch began on, Hold works out the new pose
 * from the values stored at the grab, and Release hands the result to jibList or judges whether
 * the touch was a tap. GizmoRules does the drag arithmetic, while the code here handles rays,
 * scene objects and labels.
 */
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>
/// Editing the park by touch or mouse: a press picks an object, grabs a gizmo handle or pans the camera; a
/// held handle is dragged along an invisible axis cylinder laid through the touched point, and its release
/// records the change as one undo step.
/// </summary>
public sealed partial class ParkEditor
{
    /// <summary>
    /// The _X members do double duty: setCursor and ShownGizmo use MOVE_X, ROT_X and SCALE_X for a
    /// whole gizmo, while a grabbed handle puts its exact axis into modeCursor. Passing a Y or Z
    /// member to setCursor leaves every gizmo hidden.
    /// </summary>
    public enum ModeCursor { NONE = 0, DIRECT = 1, MOVE_X = 2, MOVE_Y = 3, MOVE_Z = 4, ROT_X = 5, ROT_Y = 6, ROT_Z = 7, SCALE_X = 8, SCALE_Y = 9, SCALE_Z = 10 }

    public const string CursorTag = "Cursor", CursorCysTag = "CursorCys", GroundTag = "Ground", RailTag = "JibRail";
    /// <summary>No start point on an axis cylinder yet.</summary>
    public static readonly Vector3 NoPoint = new(-1000f, -1000f, -1000f);
    /// <summary>Pan distances under which a release still counts as a tap on an object or the ground.</summary>
    public const float SelectTapLimit = 3f, GroundTapLimit = 2f, DeselectTapLimit = 0.5f;

    public GameObject? cursorMove, cursorRot, cursorRotHoriz, cursorScale, cursorScaleAll;
    public TextLabel3D? txAngle, txAngleHoriz, txScale, txScaleAll;
    public GameObject? goCys, goCyXinc, goCyYinc, goCyZinc;
    public ModeCursor modeCursor = ModeCursor.NONE;
    public Ray ray;
    /// <summary>What the current touch began on; null when it began on nothing.</summary>
    public RaycastHit? startHit;
    /// <summary>The axis-cylinder hit of the current frame.</summary>
    public RaycastHit? hit;
    /// <summary>
    /// World point where the touch began, on the ground, an object, a cylinder or a handle; Release
    /// measures from it to decide on deselecting.
    /// </summary>
    public Vector3 defPointGround;
    /// <summary>
    /// Both points are in the cylinder's local space, times 1000, and only their Y, along its
    /// length, enters the drag. They can be compared only while the same cylinder stays in place.
    /// </summary>
    public Vector3 localStartPoint = NoPoint, localHitPoint;
    public Vector3 npos, nsca;
    public float dragX, dragY, dragZ;
    /// <summary>Upper bound of any scale component.</summary>
    public float maxScale = 10f;

    // ---- entering and leaving ----

    public void InitDesign()
    {
        activateTouch(true);
        OnDesign = true;
        changeGroundTilling(10);
    }

    public void End()
    {
        activateTouch(false);
        OnDesign = false;
        changeGroundTilling(100);
        GC.Collect();
    }

    /// <summary>Switches picking on and returns how far the park reaches from the centre in x or z.</summary>
    public float GetDistancePark()
    {
        // Takes the larger of |x| and |z| of each position, not the radius or the object's size:
        // an object at (-12, 0, 5) counts as 12. An empty park gives 0.
        float far = 0f;
        foreach (Transform t in ShownJibs())
        {
            activateTouchSingle(t, true);
            far = MathF.Max(far, MathF.Max(MathF.Abs(t.Position.X), MathF.Abs(t.Position.Z)));
        }
        return far;
    }

    /// <summary>
    /// These ids turn only about the vertical, so setCursor gives them the horizontal ring and
    /// Nudge drops the other axes. Ids from 500 up are sections.
    /// </summary>
    public static bool isRestrictRotate(int idp) => idp is 65 or 66 || idp >= 500;

    /// <summary>
    /// These ids scale by one common factor. "and" binds tighter than "or", so the pattern reads 30
    /// to 34, or 40, or 63 to 66.
    /// </summary>
    public static bool isRestrictScale(int idp) => idp is >= 30 and <= 34 or 40 or >= 63 and <= 66 || idp >= 500;

    // ---- the gizmo ----

    private IEnumerable<GameObject> Gizmos()
    {
        foreach (GameObject? g in new[] { cursorMove, cursorRot, cursorRotHoriz, cursorScale, cursorScaleAll })
            if (g != null) yield return g;
    }

    private IEnumerable<GameObject> Cylinders()
    {
        foreach (GameObject? g in new[] { goCyXinc, goCyYinc, goCyZinc })
            if (g != null) yield return g;
    }

    private static bool Shown(GameObject? g) => g != null && g.ActiveSelf;

    /// <summary>Shows the gizmo of a mode on the selected object (the move arrows, the rings or the scale handles).</summary>
    public void setCursor(ModeCursor m)
    {
        // Hiding all of them first keeps at most one gizmo up, and makes NONE or a missing
        // selection a plain "hide".
        foreach (GameObject g in Gizmos()) g.SetActive(false);
        if (m == ModeCursor.NONE || SelectTransform == null) return;
        foreach (GameObject g in Gizmos()) g.Transform.Position = SelectTransform.Position;
        GameObject? show = m switch
        {
            ModeCursor.DIRECT or ModeCursor.MOVE_X => cursorMove,
            ModeCursor.ROT_X => isRestrictRotate(SelectIdp) ? cursorRotHoriz : cursorRot,
            ModeCursor.SCALE_X => isRestrictScale(SelectIdp) ? cursorScaleAll : cursorScale,
            _ => null,
        };
        show?.SetActive(true);
        // Has to follow SetActive, since with false only active gizmos are resized.
        CursorScaling(cameraController?.GetCamDist() ?? 20f, false);
    }

    public void ToMove()
    {
        if (!Shown(cursorMove)) setCursor(ModeCursor.MOVE_X);
    }

    public void ToRot()
    {
        if (!Shown(cursorRot) && !Shown(cursorRotHoriz)) setCursor(ModeCursor.ROT_X);
    }

    public void ToScale()
    {
        if (!Shown(cursorScale) && !Shown(cursorScaleAll)) setCursor(ModeCursor.SCALE_X);
    }

    /// <summary>Which gizmo is up: move, rotate or scale (NONE without a selection).</summary>
    public ModeCursor ShownGizmo =>
        Shown(cursorMove) ? ModeCursor.MOVE_X
        : Shown(cursorRot) || Shown(cursorRotHoriz) ? ModeCursor.ROT_X
        : Shown(cursorScale) || Shown(cursorScaleAll) ? ModeCursor.SCALE_X
        : ModeCursor.NONE;

    /// <summary>Every shown gizmo (all five with <paramref name="all"/>) scaled by the camera distance, so it keeps its size on screen.</summary>
    public void CursorScaling(float dis, bool all)
    {
        // Distance 20 gives scale 1 and distance 50 gives 2.5. A hidden gizmo keeps its old size
        // until it is shown or all is set.
        foreach (GameObject g in Gizmos())
            if (all || g.ActiveSelf) g.Transform.LocalScale = new Vector3(dis / 20f);
    }

    public void cursorScalingCys()
    {
        // Width is a quarter of the distance from the camera to the selected object, so 40 away
        // gives 10; this keeps the cylinder easy to hit from afar. The length scale stays 100.
        Vector3 cam = cameraController?.CameraPosition ?? Vector3.Zero;
        float b = Vector3.Distance(cam, SelectTransform?.Position ?? Vector3.Zero) * 5f / 20f;
        foreach (GameObject c in Cylinders()) c.Transform.LocalScale = new Vector3(b, 100f, b);
    }

    private void AlignTurningGizmos()
    {
        // The move gizmo is left out, so its arrows do not turn with the object.
        if (SelectTransform == null) return;
        foreach (GameObject? g in new[] { cursorRot, cursorRotHoriz, cursorScale, cursorScaleAll })
            if (g != null) g.Transform.Rotation = SelectTransform.Rotation;
    }

    private void HideLabels()
    {
        foreach (TextLabel3D? l in new[] { txAngle, txAngleHoriz, txScale, txScaleAll })
            l?.GameObject.SetActive(false);
    }

    // ---- the per-frame touch step ----

    protected override void Update()
    {
        if (!OnDesign) return;
        DesignStep();
    }

    private void DesignStep()
    {
        if (Input.GetKeyUp(Key.R) && SelectTransform != null) ToRemove();
        if (Input.TouchCount > 1) return;
        // Press comes before Hold because Hold needs the startHit it sets; a touch therefore
        // already acts in the frame it begins.
        if (Input.GetMouseButtonDown(0)) Press();
        if (Input.GetMouseButton(0) && !onUiPush && startHit != null) Hold();
        if (Input.GetMouseButtonUp(0)) Release();
    }

    private RaycastHit[] HitsUnderPointer()
    {
        if (cameraController == null) return [];
        ray = cameraController.PointerRay(Input.MousePosition);
        RaycastHit[] hits = Physics.RaycastAll(ray);
        // nearest first: the player means what they see
        Array.Sort(hits, (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    private static RaycastHit? First(RaycastHit[] hits, string tag)
    {
        // Relies on the hits being sorted: the first match is the nearest one with this tag, even
        // if something with another tag lies in front of it.
        foreach (RaycastHit h in hits)
            if (h.GameObject.Tag == tag) return h;
        return null;
    }

    private void Press()
    {
        if (Input.TouchCount > 0 && Input.IsPointerOverControl(Input.MousePosition))
        {
            // The touch belongs to the screen control: this flag keeps Hold out and makes Release
            // end the touch without a tap.
            onUiPush = true;
            return;
        }
        RaycastHit[] hits = HitsUnderPointer();
        // Cleared before the early return, so a touch on nothing makes Hold and Release do
        // nothing.
        startHit = null;
        if (hits.Length == 0) return;
        // With a selection, only handles and the ground count, and a handle wins even behind the
        // ground. Another object cannot be picked by tapping until the selection ends.
        if (SelectTransform != null)
        {
            if (First(hits, CursorTag) is { } c) startHit = c;
            else if (First(hits, GroundTag) is { } g)
            {
                startHit = g;
                cameraController?.SetCameraDrag();
            }
        }
        else if (First(hits, GroundTag) is { } g)
        {
            // An object counts only if the ray also meets the ground. The pan starts even when an
            // object is the target, because Release tells a tap from a pan by the distance panned.
            // A rail wins over other object hits at whatever depth.
            startHit = g;
            cameraController?.SetCameraDrag();
            if (First(hits, RailTag) is { } r) startHit = r;
            else if (First(hits, JibList.JibTag) is { } j) startHit = j;
        }
        if (startHit is not { } s) return;
        if (s.GameObject.Tag == CursorTag) GrabHandle(s);
        else
        {
            // NONE makes Hold pan the camera instead of changing the object.
            modeCursor = ModeCursor.NONE;
            defPointGround = s.Point;
            localStartPoint = NoPoint;
        }
    }

    private void GrabHandle(RaycastHit s)
    {
        if (GizmoRules.ModeOfHandle(s.GameObject.Name) is { } m) modeCursor = m;
        // The cylinder has to be shown, placed, turned and sized before the second ray cast below,
        // which looks for it.
        ShowCylinder(GizmoRules.GroupOf(modeCursor));
        if (goCys != null && SelectTransform != null)
        {
            goCys.Transform.Position = s.Point;
            // Moves run along the move gizmo's axes, turns and scales along the object's own.
            goCys.Transform.Rotation = GizmoRules.IsMove(modeCursor) && cursorMove != null ? cursorMove.Transform.Rotation : SelectTransform.Rotation;
        }
        cursorScalingCys();
        if (GizmoRules.IsScale(modeCursor)) (Shown(cursorScaleAll) ? txScaleAll : txScale)?.GameObject.SetActive(true);
        else if (GizmoRules.IsRotate(modeCursor)) (Shown(cursorRotHoriz) ? txAngleHoriz : txAngle)?.GameObject.SetActive(true);
        if (SelectTransform != null)
        {
            // Hold applies the whole drag since the grab to these values, not to the previous
            // frame's pose, so small steps do not pile up.
            defPos = SelectTransform.Position;
            defRot = SelectTransform.EulerAngles;
            defScale = SelectTransform.LocalScale;
        }
        // The hits passed in by Press were taken before this cylinder was shown, so the ray is
        // cast again.
        RaycastHit[] again = HitsUnderPointer();
        if (First(again, CursorCysTag) is { } cy)
        {
            defPointGround = cy.Point;
            localStartPoint = cy.Transform.InverseTransformPoint(cy.Point) * 1000f;
        }
        else if (First(again, CursorTag) is { } c)
        {
            defPointGround = c.Point;
            // The cylinder was missed; NoPoint tells Hold to start the drag at its first cylinder
            // hit.
            localStartPoint = NoPoint;
        }
    }

    private void ShowCylinder(GizmoRules.Axis axis)
    {
        goCyXinc?.SetActive(axis == GizmoRules.Axis.X);
        goCyYinc?.SetActive(axis == GizmoRules.Axis.Y);
        goCyZinc?.SetActive(axis == GizmoRules.Axis.Z);
    }

    private void Hold()
    {
        RaycastHit[] hits = HitsUnderPointer();
        if (hits.Length == 0) return;
        // Zeroed each frame, so a frame that misses the cylinder does not reuse an earlier drag.
        dragX = dragY = dragZ = 0f;
        RaycastHit? cys = null;
        foreach (RaycastHit h in hits)
            if (h.GameObject.Tag == CursorCysTag) cys = h;
        if (cys is { } cy)
        {
            hit = cy;
            localHitPoint = cy.Transform.InverseTransformPoint(cy.Point) * 1000f;
            // Start and hit are then equal, so the object does not jump by the distance to an
            // unset start.
            if (Vector3.DistanceSquared(localStartPoint, NoPoint) < 1e-10f) localStartPoint = localHitPoint;
            Vector3 d = GizmoRules.CylinderDrag(modeCursor, localStartPoint.Y, localHitPoint.Y);
            (dragX, dragY, dragZ) = (d.X, d.Y, d.Z);
        }
        if (modeCursor == ModeCursor.NONE)
        {
            cameraController?.DragCameraUpdate();
            return;
        }
        if (SelectTransform is not { } t) return;
        var drag = new Vector3(dragX, dragY, dragZ);
        if (GizmoRules.IsMove(modeCursor))
        {
            npos = GizmoRules.Move(defPos, drag, modeCursor, t.EulerAngles);
            t.Position = npos;
            if (cursorMove != null) cursorMove.Transform.Position = npos;
            // Moving the object can change its distance to the camera, so the gizmo is resized
            // along the way.
            CursorScaling(cameraController?.GetCamDist() ?? 20f, false);
        }
        else if (GizmoRules.IsRotate(modeCursor))
        {
            t.EulerAngles = GizmoRules.Rotate(defRot, drag, modeCursor);
            ShowAngle(t.EulerAngles);
        }
        else if (GizmoRules.IsScale(modeCursor))
        {
            bool uniform = Shown(cursorScaleAll);
            nsca = GizmoRules.Scale(defScale, drag, modeCursor, uniform, maxScale);
            t.LocalScale = nsca;
            ShowScale(nsca, uniform);
        }
        // Point 1 of the line is the selected gate and point 0 its twin, as SelectObject lays
        // them.
        if (SelectIdp == WarpGateId && warpLine != null) SetLinePoint(1, t.Position);
    }

    private void ShowAngle(Vector3 e)
    {
        if (Shown(cursorRotHoriz))
        {
            if (txAngleHoriz != null) txAngleHoriz.Text = GizmoRules.AngleText(e.Y);
            return;
        }
        if (txAngle == null) return;
        // Ring letters and Euler components differ: ROT_X reads Y, the vertical turn, ROT_Y reads
        // Z and ROT_Z reads X. Nudge pairs its steps the same way.
        txAngle.Text = GizmoRules.AngleText(modeCursor switch { ModeCursor.ROT_Z => e.X, ModeCursor.ROT_Y => e.Z, _ => e.Y });
    }

    private void ShowScale(Vector3 s, bool uniform)
    {
        TextLabel3D? label = uniform ? txScaleAll : txScale;
        if (label == null) return;
        label.Text = GizmoRules.ScaleText(modeCursor switch { ModeCursor.SCALE_Y => s.Y, ModeCursor.SCALE_Z => s.Z, _ => s.X });
    }

    private void Release()
    {
        // Done before the early returns, so each release hides them, and before the ray cast
        // below, where a cylinder would count as a hit.
        foreach (GameObject c in Cylinders()) c.SetActive(false);
        if (onUiPush)
        {
            onUiPush = false;
            return;
        }
        if (startHit is not { } s) return;
        startHit = null;
        float moved = cameraController?.EndCameraDrag() ?? 0f;
        string tag = s.GameObject.Tag;
        // A pan of 2.5 that began on an object still selects it, while the same pan on bare ground
        // is no tap, its limit being 2.
        if ((tag == JibList.JibTag || tag == RailTag) && SelectTransform == null && moved < SelectTapLimit)
        {
            // OnCapture is asked first, and true from it keeps the tap from selecting.
            if (uiEditPark?.OnCapture() != true && ParkObjectOf(s.Transform) is { } obj) SelectObject(obj);
            return;
        }
        if (SelectTransform == null)
        {
            if (tag == GroundTag && moved < GroundTapLimit) uiEditPark?.TapGround();
            return;
        }
        HideLabels();
        // Only a held handle is recorded; a pan or tap adds no undo step.
        if (modeCursor != ModeCursor.NONE)
        {
            jibList.SetInfo(SelectTransform);
            AlignTurningGizmos();
        }
        modeCursor = ModeCursor.NONE;
        RaycastHit[] hits = HitsUnderPointer();
        if (hits.Length == 0)
        {
            SelectEnd();
            return;
        }
        if (First(hits, CursorTag) != null) return;
        // Ending 0.4 from the start point counts as a tap beside the object and deselects; 0.6
        // keeps the selection.
        if (First(hits, GroundTag) is { } g && Vector3.Distance(g.Point, defPointGround) < DeselectTapLimit) SelectEnd();
    }

    /// <summary>The park object a hit belongs to: the child of the park root above it (a rail's or a section piece's object).</summary>
    private Transform? ParkObjectOf(Transform t)
    {
        // Climbs until the parent is the park root, so a rail inside a section piece yields the
        // section. A root child without the object tag, such as the ground, gives null.
        for (Transform? c = t; c != null; c = c.Parent)
            if (c.Parent == Transform) return c.GameObject.Tag == JibList.JibTag ? c : null;
        return null;
    }

    /// <summary>Selects a park object as a tap does: highlighted, with the move gizmo and, for a warp gate, the line to its twin.</summary>
    public void SelectObject(Transform obj)
    {
        // A name without a template id leaves the current selection as it is.
        if (!JibName.TryTemplateId(obj.Name, out int idp)) return;
        if (SelectTransform != null && SelectTransform != obj) SelectEnd();
        // Set before the calls below, since AlignTurningGizmos copies the rotation of
        // SelectTransform.
        SelectTransform = obj;
        SelectIdp = idp;
        AlignTurningGizmos();
        marking();
        uiEditPark?.EndTex();
        if (idp == WarpGateId && warpLine != null && WarpOf(obj)?.ToWarp is { } twin)
        {
            SetLinePoint(0, twin.Position);
            SetLinePoint(1, obj.Position);
            warpLine.Enabled = true;
        }
    }
}
