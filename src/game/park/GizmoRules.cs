using System.Globalization;
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>
/// How a drag on a gizmo handle turns into a new position, rotation or scale: moves are free (height kept
/// within -10..100 and snapped to the ground near 0), turns go in 5 degree steps, scales in steps of 0.1,
/// mirrored back to positive through zero and capped.
/// </summary>
public static class GizmoRules
{
    public const float MinHeight = -10f, MaxHeight = 100f, GroundSnap = 0.1f;
    public const float RotateDivisor = 1.5f, ScaleDivisor = 5f, CylinderDivisor = 5f;
    public const float DegreesPerDrag = 10f;

    public enum Axis { None, X, Y, Z }

    public static Axis GroupOf(ParkEditor.ModeCursor m) => m switch
    {
        ParkEditor.ModeCursor.MOVE_X or ParkEditor.ModeCursor.ROT_X or ParkEditor.ModeCursor.SCALE_X => Axis.X,
        ParkEditor.ModeCursor.MOVE_Y or ParkEditor.ModeCursor.ROT_Y or ParkEditor.ModeCursor.SCALE_Y => Axis.Y,
        ParkEditor.ModeCursor.MOVE_Z or ParkEditor.ModeCursor.ROT_Z or ParkEditor.ModeCursor.SCALE_Z => Axis.Z,
        _ => Axis.None,
    };

    public static bool IsMove(ParkEditor.ModeCursor m) => m is ParkEditor.ModeCursor.DIRECT or ParkEditor.ModeCursor.MOVE_X
        or ParkEditor.ModeCursor.MOVE_Y or ParkEditor.ModeCursor.MOVE_Z;

    public static bool IsRotate(ParkEditor.ModeCursor m) => m is ParkEditor.ModeCursor.ROT_X or ParkEditor.ModeCursor.ROT_Y or ParkEditor.ModeCursor.ROT_Z;

    public static bool IsScale(ParkEditor.ModeCursor m) => m is ParkEditor.ModeCursor.SCALE_X or ParkEditor.ModeCursor.SCALE_Y or ParkEditor.ModeCursor.SCALE_Z;

    /// <summary>The handle mode of a handle name ("colMoveX" ... "colScaleZ"); null for other gizmo parts.</summary>
    public static ParkEditor.ModeCursor? ModeOfHandle(string name) => name switch
    {
        "colMoveX" => ParkEditor.ModeCursor.MOVE_X,
        "colMoveY" => ParkEditor.ModeCursor.MOVE_Y,
        "colMoveZ" => ParkEditor.ModeCursor.MOVE_Z,
        "colRotX" => ParkEditor.ModeCursor.ROT_X,
        "colRotY" => ParkEditor.ModeCursor.ROT_Y,
        "colRotZ" => ParkEditor.ModeCursor.ROT_Z,
        "colScaleX" => ParkEditor.ModeCursor.SCALE_X,
        "colScaleY" => ParkEditor.ModeCursor.SCALE_Y,
        "colScaleZ" => ParkEditor.ModeCursor.SCALE_Z,
        _ => null,
    };

    /// <summary>
    /// The drag of one frame from the start and current points along an axis cylinder (its local y, times
    /// 1000): the X group (and a handle-less drag) counts from the start, the Y and Z groups towards it.
    /// </summary>
    public static Vector3 CylinderDrag(ParkEditor.ModeCursor m, float startY, float currentY) => GroupOf(m) switch
    {
        Axis.Y => new Vector3(0, (currentY - startY) / CylinderDivisor, 0),
        Axis.Z => new Vector3(0, 0, (currentY - startY) / CylinderDivisor),
        _ when m == ParkEditor.ModeCursor.DIRECT || GroupOf(m) == Axis.X => new Vector3((startY - currentY) / CylinderDivisor, 0, 0),
        _ => Vector3.Zero,
    };

    /// <summary>The position of a move: free along x and z; along y kept within -10..100 and, for an upright object, snapped to 0 near the ground.</summary>
    public static Vector3 Move(Vector3 defPos, Vector3 drag, ParkEditor.ModeCursor m, Vector3 euler)
    {
        Vector3 p = defPos + drag;
        if (m != ParkEditor.ModeCursor.MOVE_Y) return p;
        if (p.Y < MinHeight) p.Y = MinHeight;
        else if (p.Y > MaxHeight) p.Y = MaxHeight;
        else if (p.Y > -GroundSnap && p.Y < GroundSnap && euler.X == 0f && euler.Z == 0f) p.Y = 0f;
        return p;
    }

    /// <summary>The Euler angles of a turn: the drag of the handle's axis in half steps, ten degrees each (so 5 degree steps).</summary>
    public static Vector3 Rotate(Vector3 defRot, Vector3 drag, ParkEditor.ModeCursor m)
    {
        drag = Divide(drag, m, RotateDivisor);
        drag = SnapFirst(drag, 0.5f);
        return new Vector3(defRot.X + DegreesPerDrag * drag.Z, defRot.Y + DegreesPerDrag * drag.X, defRot.Z + DegreesPerDrag * drag.Y);
    }

    /// <summary>
    /// The scale of a drag in steps of 0.1: negative components mirror back to positive; a uniform scale moves
    /// all three together and stops at <paramref name="maxScale"/> as a whole; otherwise each axis stops there.
    /// </summary>
    public static Vector3 Scale(Vector3 defScale, Vector3 drag, ParkEditor.ModeCursor m, bool uniform, float maxScale)
    {
        drag = Divide(drag, m, ScaleDivisor);
        drag = SnapFirst(drag, 0.1f);
        if (uniform) drag = new Vector3(drag.X, drag.X, -drag.X);
        Vector3 raw = new(defScale.X + drag.X, defScale.Y + drag.Y, defScale.Z - drag.Z);
        Vector3 s = Vector3.Abs(raw);
        // every component stops at the cap on its own; a uniform scale that reaches it stops as a whole
        if (uniform && s.X > maxScale) return new Vector3(maxScale);
        return Vector3.Min(s, new Vector3(maxScale));
    }

    public static string AngleText(float degrees) => Mathf.RoundToInt(degrees).ToString(CultureInfo.InvariantCulture) + "°";

    /// <summary>The scale as a percentage in tens: 1.5 reads 150%, 1.25 reads 120%.</summary>
    public static string ScaleText(float scale) => Mathf.RoundToInt(scale * 10f).ToString(CultureInfo.InvariantCulture) + "0%";

    private static Vector3 Divide(Vector3 drag, ParkEditor.ModeCursor m, float by) => GroupOf(m) switch
    {
        Axis.X => drag with { X = drag.X / by },
        Axis.Y => drag with { Y = drag.Y / by },
        Axis.Z => drag with { Z = drag.Z / by },
        _ => drag,
    };

    /// <summary>The first non-zero component (x, then y, then z) rounded to a multiple of <paramref name="step"/>, halves to even.</summary>
    private static Vector3 SnapFirst(Vector3 d, float step)
    {
        static float Snap(float v, float step) => Mathf.Round(v / step) * step;
        if (d.X != 0f) return d with { X = Snap(d.X, step) };
        if (d.Y != 0f) return d with { Y = Snap(d.Y, step) };
        if (d.Z != 0f) return d with { Z = Snap(d.Z, step) };
        return d;
    }
}
