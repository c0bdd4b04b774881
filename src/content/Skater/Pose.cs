using System.Numerics;

namespace Deckyard.Content.Skater;

/// <summary>
/// What one foot does: how firmly it follows the board's turning (<see cref="Stick"/>), where it moves from
/// its spot on the board (<see cref="Offset"/>), and how far it is instead planted at <see cref="At"/>, an
/// ankle position of the skater's frame (<see cref="Ground"/>: running, pushing, sitting).
/// </summary>
public record struct FootPose(float Stick, Vector3 Offset, float ToeDown, float Yaw, float Ground = 0f, Vector3 At = default)
{
    /// <summary>Standing on the board, turning with it.</summary>
    public static readonly FootPose OnBoard = new(1f, Vector3.Zero, 0f, 0f);

    /// <summary>Off the board at an ankle position, the toes pointing along <paramref name="heading"/> degrees (0 is the nose).</summary>
    public static FootPose Planted(Vector3 at, float heading, float toeDown = 0f) => new(0f, Vector3.Zero, toeDown, heading, 1f, at);

    public static FootPose Lerp(in FootPose a, in FootPose b, float t) => new(
        a.Stick + (b.Stick - a.Stick) * t, Vector3.Lerp(a.Offset, b.Offset, t),
        a.ToeDown + (b.ToeDown - a.ToeDown) * t, a.Yaw + (b.Yaw - a.Yaw) * t,
        a.Ground + (b.Ground - a.Ground) * t,
        a.Ground <= 0f ? b.At : b.Ground <= 0f ? a.At : Vector3.Lerp(a.At, b.At, t));
}

/// <summary>
/// What one hand does: a reach from its shoulder in the chest's frame, blended by <see cref="Grab"/> towards a
/// point of the board (board space).
/// </summary>
public record struct HandPose(Vector3 Reach, float Grab, Vector3 BoardPoint)
{
    public static HandPose Lerp(in HandPose a, in HandPose b, float t) => new(
        Vector3.Lerp(a.Reach, b.Reach, t), a.Grab + (b.Grab - a.Grab) * t,
        b.Grab > 0f && a.Grab <= 0f ? b.BoardPoint : a.Grab > 0f && b.Grab <= 0f ? a.BoardPoint : Vector3.Lerp(a.BoardPoint, b.BoardPoint, t));
}

/// <summary>
/// A whole-body pose in the terms the clip tables use. Angles in degrees; body angles are in the body's own
/// frame (x bends forward, y twists the chest towards the nose when negative, z leans towards the heel side
/// when positive); positions are in the skater's frame (x towards the toe side, y up, z towards the nose).
/// The board turns by whole turns of flip (about its length, the toe edge rising first), spin (about the
/// vertical, the nose swinging to the toe side first) and tumble (end over end, the nose dropping first), on
/// top of a tilt (x nose down, z toe edge up).
/// </summary>
public record struct Pose
{
    public Vector3 Hips;
    public Vector3 HipsTurn;
    public Vector3 Spine;
    public Vector3 Chest;
    public Vector3 Head;
    public Vector3 Board;
    public Vector3 BoardTilt;
    public float Flip, Spin, Tumble;
    /// <summary>The board's turning centre in its own space (the deck's middle unless a trick pivots on a foot).</summary>
    public Vector3 Pivot;
    /// <summary>Extra turn of the whole body about the vertical (running, coffin), degrees.</summary>
    public float BodyYaw;
    public FootPose FrontFoot, BackFoot;
    public HandPose FrontHand, BackHand;

    public static Pose Lerp(in Pose a, in Pose b, float t) => new()
    {
        Hips = Vector3.Lerp(a.Hips, b.Hips, t),
        HipsTurn = Vector3.Lerp(a.HipsTurn, b.HipsTurn, t),
        Spine = Vector3.Lerp(a.Spine, b.Spine, t),
        Chest = Vector3.Lerp(a.Chest, b.Chest, t),
        Head = Vector3.Lerp(a.Head, b.Head, t),
        Board = Vector3.Lerp(a.Board, b.Board, t),
        BoardTilt = Vector3.Lerp(a.BoardTilt, b.BoardTilt, t),
        Flip = a.Flip + (b.Flip - a.Flip) * t,
        Spin = a.Spin + (b.Spin - a.Spin) * t,
        Tumble = a.Tumble + (b.Tumble - a.Tumble) * t,
        Pivot = Vector3.Lerp(a.Pivot, b.Pivot, t),
        BodyYaw = a.BodyYaw + (b.BodyYaw - a.BodyYaw) * t,
        FrontFoot = FootPose.Lerp(a.FrontFoot, b.FrontFoot, t),
        BackFoot = FootPose.Lerp(a.BackFoot, b.BackFoot, t),
        FrontHand = HandPose.Lerp(a.FrontHand, b.FrontHand, t),
        BackHand = HandPose.Lerp(a.BackHand, b.BackHand, t),
    };
}
