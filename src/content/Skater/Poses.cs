using System.Numerics;

namespace Deckyard.Content.Skater;

/// <summary>The pose vocabulary the clip tables are written in.</summary>
public static class Poses
{
    // Hand reaches from the shoulder in the chest's frame: x out to the side (front hand −x), y down, z forward.
    public static readonly Vector3 FrontHandDown = new(-0.13f, -0.46f, 0.1f), BackHandDown = new(0.13f, -0.46f, 0.03f);
    public static readonly Vector3 FrontHandOut = new(-0.4f, -0.24f, 0.14f), BackHandOut = new(0.4f, -0.28f, -0.04f);
    public static readonly Vector3 FrontHandUp = new(-0.3f, -0.05f, 0.3f), BackHandUp = new(0.34f, -0.12f, -0.12f);
    public static readonly Vector3 FrontHandForward = new(-0.1f, -0.3f, 0.36f), BackHandForward = new(0.1f, -0.32f, 0.33f);
    public static readonly Vector3 FrontHandBack = new(-0.14f, -0.42f, -0.18f), BackHandBack = new(0.14f, -0.42f, -0.2f);

    /// <summary>Riding on the board with the hips at <paramref name="hipsY"/>: lower means knees bent further and a forward lean.</summary>
    public static Pose Ride(float hipsY)
    {
        float bend = Math.Clamp((0.92f - hipsY) / 0.3f, 0f, 1f);
        return new Pose
        {
            Hips = new(-0.04f * bend, hipsY, -0.04f),
            HipsTurn = new(4f + 22f * bend, -8f, 0),
            Spine = new(3f + 6f * bend, 0, 0),
            Chest = new(3f, -10f, 0),
            Head = new(6f, -55f, 0),
            FrontFoot = FootPose.OnBoard,
            BackFoot = FootPose.OnBoard,
            FrontHand = Hand(Vector3.Lerp(FrontHandDown, FrontHandOut, bend * 0.6f)),
            BackHand = Hand(Vector3.Lerp(BackHandDown, BackHandOut, bend * 0.6f)),
        };
    }

    public static HandPose Hand(Vector3 reach) => new(reach, 0f, default);

    public static HandPose Grab(Vector3 reach, Vector3 boardPoint) => new(reach, 1f, boardPoint);

    public static Pose Arms(this Pose p, Vector3 front, Vector3 back) => p with { FrontHand = Hand(front), BackHand = Hand(back) };

    public static Pose Lift(this Pose p, float boardY) => p with { Board = p.Board with { Y = boardY } };

    /// <summary>Both feet off the board by <paramref name="lift"/>, following its height but not its turning.</summary>
    public static Pose FeetOff(this Pose p, float lift, Vector3 front = default, Vector3 back = default) => p with
    {
        FrontFoot = p.FrontFoot with { Stick = 0f, Offset = new Vector3(0, lift, 0) + front },
        BackFoot = p.BackFoot with { Stick = 0f, Offset = new Vector3(0, lift, 0) + back },
    };

    /// <summary>The take-off: tail snapped to the ground, nose up, the body springing from a crouch.</summary>
    public static Pose Pop(bool nollie = false) => Ride(0.72f).Arms(FrontHandUp, BackHandUp) with
    {
        HipsTurn = new(16f, -8f, 0),
        BoardTilt = new(nollie ? 22f : -22f, 0, 0),
        Pivot = new(0, 0.02f, nollie ? 0.37f : -0.37f),
    };

    /// <summary>On foot, facing the nose, the board carried upright in the back hand.</summary>
    public static Pose OnFoot(float hipsY, float leftZ, float rightZ, float leftLift = 0f, float rightLift = 0f)
    {
        const float ankle = Skeleton.AnkleHeight;
        return new Pose
        {
            BodyYaw = -90f,
            Hips = new(0, hipsY, 0),
            HipsTurn = new(6f, 0, 0),
            Spine = new(4f, 0, 0),
            Chest = new(2f, 0, 0),
            Head = new(2f, 0, 0),
            Board = new(0.34f, 0.66f, 0.02f),
            BoardTilt = new(0, 0, -90f),
            FrontFoot = FootPose.Planted(new(-0.1f, ankle + leftLift, leftZ), 0f, leftLift > 0.05f ? 25f : 0f),
            BackFoot = FootPose.Planted(new(0.1f, ankle + rightLift, rightZ), 0f, rightLift > 0.05f ? 25f : 0f),
            FrontHand = Hand(new(-0.1f, -0.44f, 0.15f)),
            BackHand = Grab(new(0.16f, -0.4f, 0f), Skateboard.HeelEdge + new Vector3(0, 0, 0.03f)),
        };
    }

    /// <summary>Lying on the back along the board, head towards the tail.</summary>
    public static Pose Lying(float legsUp = 0f) => new()
    {
        BodyYaw = -90f,
        Hips = new(0, 0.21f, 0.08f),
        HipsTurn = new(-88f, 0, 0),
        Spine = new(-4f, 0, 0),
        Chest = new(-4f, 0, 0),
        Head = new(30f, 0, 0),
        FrontFoot = FootPose.Planted(new(-0.09f, 0.22f + legsUp, 0.86f), 0f, -60f),
        BackFoot = FootPose.Planted(new(0.09f, 0.22f + legsUp, 0.86f), 0f, -60f),
        FrontHand = Grab(new(-0.2f, -0.3f, 0f), Skateboard.HeelEdge + new Vector3(0, 0, -0.05f)),
        BackHand = Grab(new(0.2f, -0.3f, 0f), Skateboard.ToeEdge + new Vector3(0, 0, -0.05f)),
    };

    /// <summary>Sitting on the board's middle, about to lie down or getting up.</summary>
    public static Pose Sitting() => new()
    {
        BodyYaw = -90f,
        Hips = new(0, 0.26f, -0.02f),
        HipsTurn = new(-30f, 0, 0),
        Spine = new(10f, 0, 0),
        Chest = new(10f, 0, 0),
        Head = new(10f, 0, 0),
        FrontFoot = FootPose.Planted(new(-0.1f, 0.2f, 0.55f), 0f),
        BackFoot = FootPose.Planted(new(0.1f, 0.2f, 0.55f), 0f),
        FrontHand = Grab(new(-0.2f, -0.4f, 0f), Skateboard.HeelEdge + new Vector3(0, 0, 0.1f)),
        BackHand = Grab(new(0.2f, -0.4f, 0f), Skateboard.ToeEdge + new Vector3(0, 0, 0.1f)),
    };
}
