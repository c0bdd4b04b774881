using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Skater;

/// <summary>A grind volume laid along a rail, ledge, pipe or boost strip (its forward axis runs along the rail).</summary>
public sealed partial class GrindCol : Component
{
    /// <summary>A contact point higher than this above the skater is out of reach.</summary>
    private const float MaxReach = 0.3f;

    public SkaterGrind.GrindType type;
    public GameObject? currentSkaterGo;
    public Skater? currentSkater;
    /// <summary>Direction angles of the rail in degrees (x, y, z).</summary>
    public Vector3 dir;
    public bool grindable;
    public bool isSlope;

    protected override void OnTriggerEnter(Collider other)
    {
        SkaterGrind? grind = GrindOf(other);
        if (grind == null) return;
        Vector3 e = Transform.EulerAngles;
        // Rotations built from a level direction can carry a rounding crumb of pitch; that is not a slope.
        isSlope = MathF.Abs(Mathf.DeltaAngle(0f, e.X)) > 1e-3f;
        dir = isSlope ? new Vector3(0f, e.Y + 90f, e.Z) : new Vector3(e.X, e.Y + 90f, 0f);
        if (!grind.IsGrind(dir.Y, type, isSlope))
        {
            grindable = false;
            return;
        }
        Vector3 skaterAt = currentSkater!.Tra.Position;
        Vector3 point = ContactPoint(Transform.Position, dir, skaterAt, isSlope ? HalfRail() : null);
        grindable = point.Y - skaterAt.Y <= MaxReach;
        if (!grindable) return;
        grind.SetRailContactPoint(point, type);
        grind.OnRail(type);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (grindable && GrindOf(other) is { } grind) grind.OnRail(type);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (grindable && GrindOf(other) is { } grind) grind.ExitRail(type);
    }

    /// <summary>
    /// The point on the rail line as far from the volume's centre as the skater is (horizontally), on the
    /// skater's side of the centre. On a slope (<paramref name="toEnd"/>: from the centre to the volume's forward
    /// end) it is at the skater's height, but never below the sloped line: put at the height of a skater rolling
    /// into the rail from the ground or a deck, it would sit in the rail's end and stop dead there.
    /// </summary>
    internal static Vector3 ContactPoint(Vector3 centre, Vector3 dir, Vector3 skaterAt, Vector3? toEnd)
    {
        float d = Horizontal(centre - skaterAt).Length();
        Vector3 offset = Quat.Euler(dir).Rotate(new Vector3(d, 0f, 0f));
        Vector3 point = centre + offset;
        if (Horizontal(point - skaterAt).Length() > 1f) point = centre - offset;
        if (toEnd is { } end) point.Y = MathF.Max(skaterAt.Y, LineHeight(centre, end, point));
        return point;
    }

    /// <summary>
    /// The height of the sloped line above the point: past the lower end it runs on down (the skater meets the
    /// end just ahead), past the upper end it rises no further than the rail does.
    /// </summary>
    private static float LineHeight(Vector3 centre, Vector3 toEnd, Vector3 point)
    {
        Vector3 level = Horizontal(toEnd);
        float run = level.LengthSquared();
        if (run < 1e-6f) return centre.Y;
        float along = Vector3.Dot(Horizontal(point - centre), level) / run;
        return centre.Y + MathF.Min(along * toEnd.Y, MathF.Abs(toEnd.Y));
    }

    /// <summary>From the volume's centre to its forward end, along the rail.</summary>
    private Vector3 HalfRail()
    {
        float half = (GetComponent<BoxCollider>()?.Size.Z ?? 1f) / 2f;
        return Transform.TransformPoint(new Vector3(0f, 0f, half)) - Transform.Position;
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The grind state of the skater whose body this is; other colliders of the skater do not count.</summary>
    private SkaterGrind? GrindOf(Collider other)
    {
        GameObject go = other.GameObject;
        if (go.Tag != "Skater") return null;
        if (go != currentSkaterGo)
        {
            currentSkaterGo = go;
            currentSkater = DB.instance.GetSkater(go);
        }
        return currentSkater?.grind;
    }
}
