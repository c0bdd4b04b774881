using System.Numerics;
using Deckyard.Engine;
using static Deckyard.Content.Skater.Skeleton;

namespace Deckyard.Content.Skater;

/// <summary>
/// Turns a <see cref="Pose"/> into bone rotations: the trunk by forward kinematics, legs and arms by two-bone
/// inverse kinematics towards the feet's and hands' targets (feet on the board, hands on their reach or on
/// the board's grab point), knees over the toes and elbows pointing back.
/// </summary>
public static class PoseSolver
{
    /// <summary>Degrees the front foot turns towards the nose and the back foot towards the tail.</summary>
    public const float FrontFootAngle = -18f, BackFootAngle = 6f;

    /// <summary>From the wrist to where the palm closes on the board.</summary>
    private const float GripOffset = 0.07f;

    private static readonly float HandReach = UpperArmLength + ForearmLength;
    private static readonly float LegReach = ThighLength + ShinLength;

    public readonly record struct Result(Dictionary<string, Quaternion> Rotations, Vector3 HipsPosition, Vector3 BoardPosition)
    {
        public Quaternion BoardRotation => Rotations[Board];
    }

    public static Quaternion BoardRotation(in Pose p) =>
        Quat.AngleAxis(p.Spin * 360f + p.BoardTilt.Y, Vector3.UnitY)
        * Quat.AngleAxis(p.Tumble * 360f + p.BoardTilt.X, Vector3.UnitX)
        * Quat.AngleAxis(p.Flip * 360f + p.BoardTilt.Z, Vector3.UnitZ);

    /// <summary>Where a point of the board (board space) is in the skater's frame.</summary>
    public static Vector3 BoardPoint(in Pose p, Vector3 local)
    {
        Vector3 pivot = p.Pivot == default ? new Vector3(0, Skateboard.DeckHeight, 0) : p.Pivot;
        return p.Board + pivot + Vector3.Transform(local - pivot, BoardRotation(p));
    }

    public static Result Solve(in Pose pose)
    {
        var rot = new Dictionary<string, Quaternion>(StringComparer.Ordinal);
        Quaternion hips = Quat.AngleAxis(pose.BodyYaw, Vector3.UnitY) * BodyFacing * Quat.Euler(pose.HipsTurn);
        rot[Hips] = hips;
        Quaternion spine = hips * (rot[Spine] = Quat.Euler(pose.Spine));
        Quaternion chest = spine * (rot[Chest] = Quat.Euler(pose.Chest));
        rot[Neck] = Quat.Euler(pose.Head * 0.4f);
        rot[Head] = Quat.Euler(pose.Head * 0.6f);
        Vector3 chestPos = pose.Hips + Vector3.Transform(OffsetOf(Spine), hips) + Vector3.Transform(OffsetOf(Chest), spine);

        Pose p = PullBoardToHands(pose, chest, chestPos);
        rot[Board] = BoardRotation(p);
        Vector3 boardPos = BoardPoint(p, Vector3.Zero);

        Leg(rot, p, p.FrontFoot, FrontFootAngle, Skateboard.FrontFoot, hips, UpperLegL, LowerLegL, FootL);
        Leg(rot, p, p.BackFoot, BackFootAngle, Skateboard.BackFoot, hips, UpperLegR, LowerLegR, FootR);
        Arm(rot, p, p.FrontHand, -1f, chest, chestPos, UpperArmL, LowerArmL, HandL);
        Arm(rot, p, p.BackHand, 1f, chest, chestPos, UpperArmR, LowerArmR, HandR);
        return new Result(rot, p.Hips, boardPos);
    }

    /// <summary>
    /// A grabbing hand that cannot reach its part of the board pulls the board up to it, the way a rider
    /// brings the board to the hand; the feet follow the board.
    /// </summary>
    private static Pose PullBoardToHands(Pose p, Quaternion chest, Vector3 chestPos)
    {
        for (int pass = 0; pass < 3; pass++)
        {
            Vector3 pull = Vector3.Zero;
            foreach ((HandPose hand, string upper) in new[] { (p.FrontHand, UpperArmL), (p.BackHand, UpperArmR) })
            {
                if (hand.Grab <= 0f) continue;
                Vector3 shoulder = chestPos + Vector3.Transform(OffsetOf(upper), chest);
                Vector3 toGrip = BoardPoint(p, hand.BoardPoint) - shoulder;
                float excess = toGrip.Length() - GripOffset - HandReach * 0.97f;
                if (excess > 0f) pull -= Vector3.Normalize(toGrip) * excess * hand.Grab;
            }
            if (pull == Vector3.Zero) break;
            p.Board += pull;
        }
        return p;
    }

    private static void Leg(Dictionary<string, Quaternion> rot, in Pose p, in FootPose foot, float angle, Vector3 spot,
        Quaternion hips, string upper, string lower, string end)
    {
        Vector3 ankleLocal = spot + new Vector3(0, AnkleHeight, 0);
        Vector3 stuck = BoardPoint(p, ankleLocal);
        Vector3 loose = p.Board + ankleLocal;
        Vector3 target = Vector3.Lerp(Vector3.Lerp(loose, stuck, foot.Stick) + foot.Offset, foot.At, foot.Ground);

        Quaternion standing = Quat.AngleAxis(90f + angle + foot.Yaw, Vector3.UnitY);
        Quaternion planted = Quat.AngleAxis(foot.Yaw, Vector3.UnitY);
        Quaternion onBoard = Quat.Lerp(standing, BoardRotation(p) * standing, foot.Stick);
        Quaternion footRot = Quat.Lerp(onBoard, planted, foot.Ground) * Quat.AngleAxis(foot.ToeDown, Vector3.UnitX);

        Vector3 hip = p.Hips + Vector3.Transform(OffsetOf(upper), hips);
        Vector3 pole = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, footRot) + Vector3.Transform(Vector3.UnitZ, hips));
        (Quaternion thigh, Quaternion shin) = TwoBone(hip, target, ThighLength, ShinLength, LegReach, pole, bendForward: true);
        rot[upper] = Quaternion.Inverse(hips) * thigh;
        rot[lower] = Quaternion.Inverse(thigh) * shin;
        rot[end] = Quaternion.Inverse(shin) * footRot;
    }

    private static void Arm(Dictionary<string, Quaternion> rot, in Pose p, in HandPose hand, float side,
        Quaternion chest, Vector3 chestPos, string upper, string lower, string end)
    {
        Vector3 shoulder = chestPos + Vector3.Transform(OffsetOf(upper), chest);
        Vector3 free = shoulder + Vector3.Transform(hand.Reach, chest);
        Vector3 target = free;
        if (hand.Grab > 0f)
        {
            Vector3 grip = BoardPoint(p, hand.BoardPoint);
            Vector3 towardShoulder = shoulder - grip;
            if (towardShoulder.LengthSquared() > 1e-8f) grip += Vector3.Normalize(towardShoulder) * GripOffset;
            target = Vector3.Lerp(free, grip, hand.Grab);
        }
        Vector3 pole = Vector3.Normalize(Vector3.Transform(new Vector3(side * 0.6f, -0.1f, -1f), chest));
        (Quaternion arm, Quaternion forearm) = TwoBone(shoulder, target, UpperArmLength, ForearmLength, HandReach, pole, bendForward: false);
        rot[upper] = Quaternion.Inverse(chest) * arm;
        rot[lower] = Quaternion.Inverse(arm) * forearm;
        rot[end] = Quaternion.Identity;
    }

    /// <summary>
    /// World rotations of a two-bone limb hanging along −y at rest, reaching from <paramref name="root"/> towards
    /// <paramref name="target"/>, its middle joint bent towards <paramref name="pole"/>.
    /// </summary>
    private static (Quaternion, Quaternion) TwoBone(Vector3 root, Vector3 target, float a, float b, float reach, Vector3 pole, bool bendForward)
    {
        Vector3 toTarget = target - root;
        float d = Math.Clamp(toTarget.Length(), 0.05f, reach * 0.999f);
        Vector3 dir = toTarget.LengthSquared() > 1e-10f ? Vector3.Normalize(toTarget) : -Vector3.UnitY;
        Vector3 bend = pole - dir * Vector3.Dot(pole, dir);
        bend = bend.LengthSquared() > 1e-8f ? Vector3.Normalize(bend) : Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitX));
        float x = (a * a - b * b + d * d) / (2f * d);
        float h = MathF.Sqrt(MathF.Max(0f, a * a - x * x));
        Vector3 mid = root + dir * x + bend * h;
        Vector3 end = root + dir * d;
        Vector3 face = bendForward ? bend : -bend;
        return (Along(root - mid, face), Along(mid - end, face));
    }

    /// <summary>The rotation whose +y runs along <paramref name="up"/> and whose +z leans to <paramref name="face"/>.</summary>
    private static Quaternion Along(Vector3 up, Vector3 face)
    {
        Vector3 y = Vector3.Normalize(up);
        Vector3 z = face - y * Vector3.Dot(face, y);
        if (z.LengthSquared() < 1e-8f) z = Vector3.Cross(Vector3.UnitX, y);
        return Quat.LookRotation(Vector3.Normalize(z), y);
    }
}
