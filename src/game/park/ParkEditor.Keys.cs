using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>Editing without a mouse: the selection walks through the park's objects and moves by single steps.</summary>
public sealed partial class ParkEditor
{
    /// <summary>One arrow-key step: a grid step of the move gizmo, in metres.</summary>
    public const float NudgeMove = 0.5f, NudgeTurn = 5f, NudgeScale = 0.1f;

    /// <summary>Selects the next (or previous) shown object in deploy-id order, wrapping around.</summary>
    public void SelectNext(int direction)
    {
        if (!OnDesign) return;
        List<Transform> shown = ShownJibs()
            .Select(t => (t, id: JibName.TryDeployId(t.Name, out int d) ? d : int.MaxValue))
            .OrderBy(p => p.id).Select(p => p.t).ToList();
        if (shown.Count == 0) return;
        int at = SelectTransform == null ? -1 : shown.IndexOf(SelectTransform);
        int next = at < 0 ? (direction >= 0 ? 0 : shown.Count - 1) : ((at + Math.Sign(direction == 0 ? 1 : direction)) % shown.Count + shown.Count) % shown.Count;
        SelectObject(shown[next]);
        cameraController?.LookAtPoint(shown[next].Position);
        cameraController?.SetAutoZoom(40);
    }

    /// <summary>
    /// Moves, turns or scales the selection by whole steps of the gizmo that is up (x, y, z steps: arrows
    /// left/right, PageUp/PageDown, arrows up/down), within the same limits as a drag; one undo step each.
    /// </summary>
    public void Nudge(Vector3 steps)
    {
        if (!OnDesign || SelectTransform is not { } t) return;
        ModeCursor gizmo = ShownGizmo;
        if (gizmo == ModeCursor.NONE) gizmo = ModeCursor.MOVE_X;
        if (gizmo == ModeCursor.MOVE_X)
        {
            Vector3 p = t.Position + new Vector3(steps.X, 0, steps.Z) * NudgeMove;
            if (steps.Y != 0) p = GizmoRules.Move(p, new Vector3(0, steps.Y * NudgeMove, 0), ModeCursor.MOVE_Y, t.EulerAngles);
            t.Position = p;
            if (cursorMove != null) cursorMove.Transform.Position = p;
        }
        else if (gizmo == ModeCursor.ROT_X)
        {
            Vector3 e = t.EulerAngles;
            // left/right turn about the vertical; objects that may only turn so ignore the other axes
            Vector3 turn = isRestrictRotate(SelectIdp) ? new Vector3(0, steps.X, 0) : new Vector3(steps.Z, steps.X, steps.Y);
            t.EulerAngles = e + turn * NudgeTurn;
            AlignTurningGizmos();
        }
        else
        {
            Vector3 add = isRestrictScale(SelectIdp) ? new Vector3(steps.X + steps.Y + steps.Z) : new Vector3(steps.X, steps.Y, steps.Z);
            Vector3 s = Vector3.Min(Vector3.Abs(t.LocalScale + add * NudgeScale), new Vector3(maxScale));
            t.LocalScale = new Vector3(MathF.Round(s.X * 10f) / 10f, MathF.Round(s.Y * 10f) / 10f, MathF.Round(s.Z * 10f) / 10f);
        }
        jibList.SetInfo(t);
        defPos = t.Position;
        defRot = t.EulerAngles;
        defScale = t.LocalScale;
    }
}
