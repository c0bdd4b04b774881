/*
 * Turns three trick tables into keyframed air clips. All walks the tables in order, sends each row
 * to FlipClip, GrabClip or OneFootClip, and then adds the coffin jump. Each of the three builders
 * starts with the pop and rise keys, puts its own trick in the middle and ends in the shared tuck,
 * extend and ready poses. Poses are made by copying a base pose with a few fields changed, so a
 * key holds a whole pose, and whatever it does not restate falls back to its base.
 */
using System.Numerics;
using static Deckyard.Content.Skater.Poses;

namespace Deckyard.Content.Skater;

/// <summary>
/// The air clip of every trick motion in the catalog, from three readable tables: flips (board turns about
/// its length, the vertical and end over end), grabs (which hand takes which part of the board, and how the
/// body shapes the grab) and one-foot tricks (which foot leaves the board and where it goes). Every air clip
/// shares one timeline: pop (0), rise (0.12), the trick (0.2–0.66), catch, and legs extending for the
/// landing (1), holding that last pose until the landing clip takes over.
/// </summary>
public static class TrickClips
{
    /// <summary>
    /// Key times run from 0 to 1 over the clip, not up to this length: the catch at 0.66 falls at
    /// 0.66 × 0.9 = 0.594, and the coffin clip, 0.8 long, ends at key 1 too.
    /// </summary>
    public const float Length = 0.9f;

    public enum Hand { Front, Back, Both }

    /// <summary>Parts of the board a hand can take.</summary>
    public enum Part { Nose, Tail, Toe, Heel, ToeNose, HeelNose, ToeTail, HeelTail }

    /// <summary>
    /// BodyFlip is built by the default branch of FlipClip, so a new style without a case would
    /// come out as a somersault.
    /// </summary>
    public enum FlipStyle { Plain, Hard, DarkCatch, Hospital, ShoveThenFlip, Impossible, FrontFootImpossible, BodySpin, BodyFlip, FrontFinger, BackFinger }

    /// <summary>
    /// Tuck takes the default arm of Styled, as a new style would until it gets its own. Transfer
    /// gets its movement in GrabClip, which swaps the part the hand holds.
    /// </summary>
    public enum GrabStyle { Tuck, Shifty, NoseBone, TailBone, TuckKnee, Method, Bone, Tweak, Superman, NoFoot, Christ, Rocket, Transfer }

    /// <summary>
    /// Flip, Spin and Tumble count whole turns, and the sign gives the direction: Spin 0.5 is half
    /// a turn of the board. The sign of Flip also decides to which side the front foot flicks.
    /// </summary>
    public readonly record struct FlipRow(string Motion, float Flip, float Spin, float Tumble, FlipStyle Style = FlipStyle.Plain);

    /// <summary>
    /// Second matters in two cases: with Hand.Both it is the part the back hand takes while the
    /// front hand takes Part, and with Transfer it is where the hand ends up. Other rows leave it
    /// at its default, which has no effect.
    /// </summary>
    public readonly record struct GrabRow(string Motion, Hand Hand, Part Part, GrabStyle Style = GrabStyle.Tuck, Part Second = Part.Nose);

    /// <summary>A one-foot trick: the foot that leaves the board, where its ankle goes (skater frame, from its spot), and an optional grab.</summary>
    public readonly record struct OneFootRow(string Motion, bool FrontFootOff, Vector3 Kick, Hand? Hand = null, Part Part = Part.Nose, bool BothFeet = false);

    /// <summary>
    /// How a row's numbers are read depends on its style. DragonFlip lists spin 0, yet the BodySpin
    /// branch gives the board one full spin to match the rider; ForwardFlip lists zeros because its
    /// branch works out the turning itself.
    /// </summary>
    public static readonly FlipRow[] Flips =
    [
        //   motion                 flip   spin  tumble  style
        new("Ollie",                  0f,    0f,    0f),
        new("KickFlip",               1f,    0f,    0f),
        new("HeelFlip",              -1f,    0f,    0f),
        new("KickFlipDouble",         2f,    0f,    0f),
        new("HeelFlipDouble",        -2f,    0f,    0f),
        new("KickFlipTriple",         3f,    0f,    0f),
        new("HeelFlipTriple",        -3f,    0f,    0f),
        new("KickFlipQuad",           4f,    0f,    0f),
        new("HeelFlipQuad",          -4f,    0f,    0f),
        new("PopShoveit",             0f,  0.5f,    0f),
        new("PopShoveitFS",           0f, -0.5f,    0f),
        new("PopShoveit360",          0f,    1f,    0f),
        new("PopShoveitFS360",        0f,   -1f,    0f),
        new("VarialKickFlip",         1f,  0.5f,    0f),
        new("VarialHeelFlip",        -1f, -0.5f,    0f),
        new("360Flip",                1f,    1f,    0f),
        new("LaserFlip",             -1f,   -1f,    0f),
        new("InwardHeelFlip",        -1f,  0.5f,    0f),
        new("360InwardHeelFlip",     -1f,    1f,    0f),
        new("NightmareFlip",          2f,  0.5f,    0f),
        new("360DoubleFlip",          2f,    1f,    0f),
        new("MonsterFlip",            2f,  1.5f,    0f),
        new("UnderFlip",             -1f, -0.5f,    0f, FlipStyle.ShoveThenFlip),
        new("UnderHeelFlip",          1f,  0.5f,    0f, FlipStyle.ShoveThenFlip),
        new("PopShoveitUnderFlip",   -1f,  0.5f,    0f, FlipStyle.ShoveThenFlip),
        new("HardFlip",               1f, -0.5f,    0f, FlipStyle.Hard),
        new("360HardFlip",            1f,   -1f,    0f, FlipStyle.Hard),
        new("KickFlipDarkCatch",      1f,    0f,    0f, FlipStyle.DarkCatch),
        new("HeelFlipDarkCatch",     -1f,    0f,    0f, FlipStyle.DarkCatch),
        new("HospitalFlip",         0.5f,    0f,    0f, FlipStyle.Hospital),
        new("FingerFlip",             1f,    0f,    0f, FlipStyle.FrontFinger),
        new("FingerFlipTail",        -1f,    0f,    0f, FlipStyle.BackFinger),
        new("Impossible",             0f,    0f,    1f, FlipStyle.Impossible),
        new("FrontFootImpossible",    0f,    0f,   -1f, FlipStyle.FrontFootImpossible),
        new("DragonFlip",             1f,    0f,    1f, FlipStyle.BodySpin),
        new("ForwardFlip",            0f,    0f,    0f, FlipStyle.BodyFlip),
    ];

    public static readonly GrabRow[] Grabs =
    [
        //   motion            hand        part           style
        new("Indy",            Hand.Back,  Part.Toe),
        new("Melon",           Hand.Front, Part.Heel),
        new("Mute",            Hand.Front, Part.Toe),
        new("Stalefish",       Hand.Back,  Part.HeelTail),
        new("NoseGrab",        Hand.Front, Part.Nose),
        new("TailGrab",        Hand.Back,  Part.Tail),
        new("Crail",           Hand.Back,  Part.Nose),
        new("Seatbelt",        Hand.Front, Part.Tail),
        new("Method",          Hand.Front, Part.Heel,     GrabStyle.Method),
        new("CrossBone",       Hand.Front, Part.Toe,      GrabStyle.Bone),
        new("Tweak",           Hand.Back,  Part.Toe,      GrabStyle.Tweak),
        new("ShiftyIndy",      Hand.Back,  Part.Toe,      GrabStyle.Shifty),
        new("ShiftyStale",     Hand.Back,  Part.HeelTail, GrabStyle.Shifty),
        new("ShiftyMute",      Hand.Front, Part.Toe,      GrabStyle.Shifty),
        new("ShiftyMelon",     Hand.Front, Part.Heel,     GrabStyle.Shifty),
        new("ShiftyNose",      Hand.Front, Part.Nose,     GrabStyle.Shifty),
        new("ShiftyTail",      Hand.Back,  Part.Tail,     GrabStyle.Shifty),
        new("IndyNoseBone",    Hand.Back,  Part.Toe,      GrabStyle.NoseBone),
        new("IndyTailBone",    Hand.Back,  Part.Toe,      GrabStyle.TailBone),
        new("IndyTuckKnee",    Hand.Back,  Part.Toe,      GrabStyle.TuckKnee),
        new("StaleNoseBone",   Hand.Back,  Part.HeelTail, GrabStyle.NoseBone),
        new("StaleTailBone",   Hand.Back,  Part.HeelTail, GrabStyle.TailBone),
        new("StaleTuckKnee",   Hand.Back,  Part.HeelTail, GrabStyle.TuckKnee),
        new("MuteNoseBone",    Hand.Front, Part.Toe,      GrabStyle.NoseBone),
        new("MuteTailBone",    Hand.Front, Part.Toe,      GrabStyle.TailBone),
        new("MuteTuckKnee",    Hand.Front, Part.Toe,      GrabStyle.TuckKnee),
        new("MelonNoseBone",   Hand.Front, Part.Heel,     GrabStyle.NoseBone),
        new("MelonTailBone",   Hand.Front, Part.Heel,     GrabStyle.TailBone),
        new("MelonTuckKnee",   Hand.Front, Part.Heel,     GrabStyle.TuckKnee),
        new("Cannonball",      Hand.Both,  Part.Nose,     GrabStyle.Tuck,      Part.Tail),
        new("DoubleGrab",      Hand.Both,  Part.Heel,     GrabStyle.Tuck,      Part.Toe),
        new("SuperDude",       Hand.Both,  Part.HeelNose, GrabStyle.Superman,  Part.ToeNose),
        new("NoFoot",          Hand.Both,  Part.Heel,     GrabStyle.NoFoot,    Part.Toe),
        new("ChristAir",       Hand.Back,  Part.Toe,      GrabStyle.Christ),
        new("RocketAir",       Hand.Both,  Part.HeelNose, GrabStyle.Rocket,    Part.ToeNose),
        new("CrailToTail",     Hand.Back,  Part.Nose,     GrabStyle.Transfer,  Part.Tail),
        new("StailToIndy",     Hand.Back,  Part.HeelTail, GrabStyle.Transfer,  Part.Toe),
        new("SeatbeltToNose",  Hand.Front, Part.Tail,     GrabStyle.Transfer,  Part.Nose),
        new("MuteToMelon",     Hand.Front, Part.Toe,      GrabStyle.Transfer,  Part.Heel),
    ];

    /// <summary>
    /// Rows without a hand leave Part at its default, which is then not read. In AirWalk the front
    /// foot follows the kick given here, while the back foot gets a fixed pose in OneFootClip.
    /// </summary>
    public static readonly OneFootRow[] OneFoots =
    [
        //   motion             foot off  kick (x toe side, y up, z nose)   grab
        new("OneFoot",          true,  new(0.3f, -0.05f, 0.2f)),
        new("FrontFoot",        true,  new(0.05f, 0.05f, 0.4f)),
        new("BackFoot",         false, new(0.05f, 0.0f, -0.35f)),
        new("OneFootFS",        true,  new(-0.32f, 0.0f, 0.15f)),
        new("Judo",             true,  new(0.15f, 0.2f, 0.45f),   Hand.Back,  Part.HeelNose),
        new("JudoNoseGrab",     true,  new(0.15f, 0.2f, 0.45f),   Hand.Front, Part.Nose),
        new("DogPiss",          false, new(-0.3f, 0.25f, -0.1f)),
        new("Benihana",         false, new(0.1f, -0.25f, -0.4f),  Hand.Front, Part.Heel),
        new("Madonna",          true,  new(-0.1f, -0.3f, -0.25f), Hand.Front, Part.Nose),
        new("OneFootTailGrab",  true,  new(0.25f, 0.0f, 0.3f),    Hand.Back,  Part.Tail),
        new("AirWalk",          true,  new(0.05f, 0.0f, 0.4f),    Hand.Front, Part.Nose, BothFeet: true),
        new("TailWalk",         true,  new(0.2f, 0.1f, 0.25f)),
    ];

    /// <summary>
    /// Lazy: each enumeration builds the clips anew, so keep the result if it is needed more than
    /// once.
    /// </summary>
    public static IEnumerable<ClipSpec> All()
    {
        foreach (FlipRow f in Flips) yield return FlipClip(f);
        foreach (GrabRow g in Grabs) yield return GrabClip(g);
        foreach (OneFootRow o in OneFoots) yield return OneFootClip(o);
        yield return CoffinJump();
    }

    /// <summary>
    /// Has to stay in step with All; the closing "coffin" is a literal that must match the name
    /// used in CoffinJump.
    /// </summary>
    public static IEnumerable<string> MotionNames =>
        Flips.Select(f => f.Motion).Concat(Grabs.Select(g => g.Motion)).Concat(OneFoots.Select(o => o.Motion)).Append("coffin");

    /// <summary>
    /// The with expressions keep the edge's X and Y and replace Z alone. HeelTail is the default
    /// arm, at −0.25, and a part added without its own arm would land there too.
    /// </summary>
    public static Vector3 PointOf(Part part) => part switch
    {
        Part.Nose => Skateboard.Nose,
        Part.Tail => Skateboard.Tail,
        Part.Toe => Skateboard.ToeEdge,
        Part.Heel => Skateboard.HeelEdge,
        Part.ToeNose => Skateboard.ToeEdge with { Z = 0.3f },
        Part.HeelNose => Skateboard.HeelEdge with { Z = 0.3f },
        Part.ToeTail => Skateboard.ToeEdge with { Z = -0.3f },
        _ => Skateboard.HeelEdge with { Z = -0.25f },
    };

    // The shared timeline.
    private static Pose Rise => Ride(0.88f).Arms(FrontHandUp, BackHandUp).Lift(0.2f);
    /// <summary>
    /// Lift carries the jump through the shared poses: 0.2 in Rise, 0.32 here by default, 0.12 in
    /// Extend and none added in Ready.
    /// </summary>
    private static Pose Tuck(float lift = 0.32f) => Ride(0.9f).Arms(FrontHandOut, BackHandOut).Lift(lift) with { HipsTurn = new(14f, -8f, 0) };
    private static Pose Extend => Ride(0.87f).Arms(FrontHandOut, BackHandOut).Lift(0.12f);
    private static Pose Ready => Ride(0.84f).Arms(FrontHandOut, BackHandOut);

    /// <summary>
    /// Sets the turns and does not add to them, so each key must state the total reached so far.
    /// </summary>
    private static Pose Turned(this Pose p, float flip, float spin, float tumble) => p with { Flip = flip, Spin = spin, Tumble = tumble };

    /// <summary>
    /// All three keys carry the same turns, so the board stops turning at the catch while the legs
    /// extend. catchAt must lie after the caller's last key and before 0.84: the ollie passes 0.5
    /// after its key at 0.32, the dark catch 0.72 after 0.64.
    /// </summary>
    private static ClipSpec Finish(this ClipSpec c, float f, float s, float t, float catchAt = 0.66f) => c
        .Key(catchAt, Tuck(0.3f).Turned(f, s, t))
        .Key(0.84f, Extend.Turned(f, s, t))
        .Key(1f, Ready.Turned(f, s, t));

    /// <summary>Feet leave the board for the flip: the front foot flicks off the heel side for a kickflip, the toe side for a heelflip.</summary>
    private static Pose Flicked(Pose p, float flip, float spin)
    {
        // Negative x is the heel side. Only the sign of the flip counts: 1 and 4 both send the
        // front foot to (−0.14, 0.06, 0.1), and −2 sends it to (0.14, 0.06, 0.08).
        Vector3 front = flip > 0 ? new(-0.14f, 0.06f, 0.1f) : flip < 0 ? new(0.14f, 0.06f, 0.08f) : new(0, 0.05f, 0.04f);
        // The back foot sweeps against the sign of the spin: 0.5 gives x = −0.06, and −1 gives
        // 0.06.
        Vector3 back = spin != 0 ? new(-0.06f * MathF.Sign(spin), 0.06f, -0.04f) : new(0, 0.06f, 0);
        return p.FeetOff(0.08f, front, back);
    }

    private static ClipSpec FlipClip(FlipRow r)
    {
        (float f, float s, float t) = (r.Flip, r.Spin, r.Tumble);
        Pose air = Tuck();
        // start has the feet flicked aside and hover has them off the board without a flick.
        // Neither carries a turn, so the keys below add theirs through Turned.
        Pose start = Flicked(air, f, s);
        Pose hover = air.FeetOff(0.1f);
        var c = new ClipSpec(r.Motion, Length).Key(0f, Pop()).Key(0.12f, Rise);
        switch (r.Style)
        {
            // Ollie is the one Plain row with neither flip nor spin. No board has to come round,
            // so the catch moves up to 0.5.
            case FlipStyle.Plain when f == 0 && s == 0:
                // an ollie: the front foot levels the board, knees come up
                return c.Key(0.32f, Tuck(0.36f).Arms(FrontHandOut, BackHandOut)).Finish(0, 0, 0, 0.5f);
            case FlipStyle.Plain:
                // Half of the turns at 0.4, all of them at 0.58: VarialKickFlip goes through flip
                // 0.5 and spin 0.25 to flip 1 and spin 0.5, which Finish then holds.
                return c.Key(0.2f, start).Key(0.4f, Flicked(air, f, s).Turned(f / 2, s / 2, 0) with { Board = air.Board + new Vector3(0, 0.04f, 0) })
                    .Key(0.58f, hover.Turned(f, s, t)).Finish(f, s, t);
            case FlipStyle.Hard:
                // BoardTilt is set in the middle key alone, so the board pitches to −55 degrees at
                // half the turns and is back at hover's own tilt by 0.58.
                return c.Key(0.2f, start).Key(0.4f, hover.Turned(f / 2, s / 2, 0) with { BoardTilt = new(-55f, 0, 0), Board = air.Board + new Vector3(0, 0.08f, 0) })
                    .Key(0.58f, hover.Turned(f, s, 0)).Finish(f, s, 0);
            case FlipStyle.ShoveThenFlip:
                // The spin is complete at 0.38 before any flip begins. PopShoveitUnderFlip reaches
                // spin 0.5 first and then adds flip −1 by 0.58.
                return c.Key(0.2f, start).Key(0.38f, hover.Turned(0, s, 0)).Key(0.58f, hover.Turned(f, s, 0)).Finish(f, s, 0);
            case FlipStyle.DarkCatch:
                // Half the row's flip, 0.5 for the kickflip, puts the deck face down. The same
                // pose at 0.34 and 0.46 keeps it there with the feet on it; they come off at 0.52
                // before the flip completes at 0.64, so the catch waits until 0.72.
                Pose dark = air.Turned(f / 2, 0, 0) with { FrontFoot = FootPose.OnBoard with { Offset = new(0, 0.02f, 0) }, BackFoot = FootPose.OnBoard with { Offset = new(0, 0.02f, 0) } };
                return c.Key(0.2f, start).Key(0.34f, dark).Key(0.46f, dark).Key(0.52f, hover.Turned(f / 2, 0, 0))
                    .Key(0.64f, hover.Turned(f, 0, 0)).Finish(f, 0, 0, 0.72f);
            case FlipStyle.Hospital:
                // The row's 0.5 is a half flip, held from 0.36 to 0.44 and then undone by 0.6.
                // Finish therefore gets zeros; passing f would land the board upside down.
                return c.Key(0.2f, start).Key(0.36f, hover.Turned(f, 0, 0)).Key(0.44f, hover.Turned(f, 0, 0))
                    .Key(0.6f, hover.Turned(0, 0, 0)).Finish(0, 0, 0);
            case FlipStyle.FrontFinger or FlipStyle.BackFinger:
                // The flipping hand holds the nose or the tail through both grabbed keys while the
                // board turns by f. hover has no grab, so the hand has let go by 0.58.
                bool front = r.Style == FlipStyle.FrontFinger;
                HandPose hold = Grab(front ? FrontHandDown : BackHandDown, front ? Skateboard.Nose : Skateboard.Tail);
                Pose grabbed = (Tuck(0.42f) with { Chest = new(25f, -10f, 0), Spine = new(14f, 0, 0) }).FeetOff(0.12f);
                grabbed = front ? grabbed with { FrontHand = hold } : grabbed with { BackHand = hold };
                return c.Key(0.24f, grabbed).Key(0.5f, grabbed.Turned(f, 0, 0)).Key(0.58f, hover.Turned(f, 0, 0)).Finish(f, 0, 0);
            case FlipStyle.Impossible or FlipStyle.FrontFootImpossible:
                bool back = r.Style == FlipStyle.Impossible;
                // The board wraps round the foot that stays on, at deck height, while the other
                // foot gets Stick 0 and is lifted clear.
                Vector3 pivot = (back ? Skateboard.BackFoot : Skateboard.FrontFoot) with { Y = Skateboard.DeckHeight };
                Pose wrap = air with
                {
                    Pivot = pivot,
                    FrontFoot = back ? air.FrontFoot with { Stick = 0f, Offset = new(0, 0.12f, 0.05f) } : air.FrontFoot,
                    BackFoot = back ? air.BackFoot : air.BackFoot with { Stick = 0f, Offset = new(0, 0.12f, -0.05f) },
                };
                // The pivot is dropped between 0.58 and 0.62, when the tumble is a whole turn. A
                // whole turn about any pivot leaves the board where it was, so the switch does not
                // move it; a fractional tumble in the table would make it jump.
                return c.Key(0.2f, wrap).Key(0.4f, wrap.Turned(0, 0, t / 2)).Key(0.58f, wrap.Turned(0, 0, t))
                    .Key(0.62f, hover.Turned(0, 0, t)).Finish(0, 0, t);
            case FlipStyle.BodySpin:
                Pose spin = start with { Board = air.Board + new Vector3(0, 0.05f, 0) };
                // Board spin and BodyYaw go together: 0.5 with 180 degrees, then 1 with 360.
                // Finish is not used because its poses do not set BodyYaw, and the rider would
                // turn back during the landing.
                return c.Key(0.2f, spin).Key(0.4f, spin.Turned(f / 2, 0.5f, t / 2) with { BodyYaw = 180f })
                    .Key(0.6f, hover.Turned(f, 1f, t) with { BodyYaw = 360f })
                    .Key(0.68f, Tuck(0.3f).Turned(f, 1f, t) with { BodyYaw = 360f })
                    .Key(0.84f, Extend.Turned(f, 1f, t) with { BodyYaw = 360f })
                    .Key(1f, Ready.Turned(f, 1f, t) with { BodyYaw = 360f });
            default:
                // a front flip of the whole rider with the board on the feet, turning about the hips
                Pose roll = Tuck(0.4f) with { Chest = new(20f, -10f, 0), Pivot = new(0, 0.9f - 0.4f, -0.04f) };
                // turn is the fraction of a whole somersault: at 0.33 the hips' x turn is 14 +
                // 118.8 = 132.8 degrees and Flip is −0.33. The pivot's 0.9 − 0.4 repeats the
                // height and lift behind Tuck(0.4), so change them together.
                Pose Somersault(float turn) => roll with { HipsTurn = roll.HipsTurn + new Vector3(turn * 360f, 0, 0), Flip = -turn };
                return c.Key(0.2f, Somersault(0)).Key(0.33f, Somersault(0.33f)).Key(0.46f, Somersault(0.66f))
                    .Key(0.6f, Somersault(1f)).Key(0.66f, Tuck(0.3f)).Key(0.84f, Extend).Key(1f, Ready);
        }
    }

    private static ClipSpec GrabClip(GrabRow r)
    {
        Pose tuck = Tuck(0.5f) with
        {
            Hips = new(-0.04f, 0.92f, -0.04f),
            HipsTurn = new(18f, -6f, 0),
            Spine = new(15f, 0, 0),
            Chest = new(22f, -8f, 0),
            Head = new(-24f, -40f, 0),
        };
        Pose hold = WithHands(tuck, r.Hand, r.Part, r.Second);
        // The style is laid over the hold: Shifty takes the hips' y turn from −6 to 24 and the
        // chest's from −8 to −33. Superman, Christ and Rocket set Board outright, so a change to
        // tuck does not reach their board position.
        Pose peak = Styled(hold, r);
        // Scaling the grab to 0.6 leaves the hand on its way to the board at 0.24, to arrive at
        // 0.32. A hand whose Grab is 0 stays free.
        Pose reach = hold with
        {
            FrontHand = hold.FrontHand with { Grab = hold.FrontHand.Grab * 0.6f },
            BackHand = hold.BackHand with { Grab = hold.BackHand.Grab * 0.6f },
        };
        var c = new ClipSpec(r.Motion, Length).Key(0f, Pop()).Key(0.12f, Rise).Key(0.24f, reach).Key(0.32f, hold);
        // Both branches drop the result of Key, so they rely on it adding to c itself. A transfer
        // holds the first part until 0.44 and has the hand on the second from 0.54 to 0.64; the
        // other styles peak at 0.48 and return to the hold.
        if (r.Style == GrabStyle.Transfer)
            c.Key(0.44f, hold).Key(0.54f, WithHands(tuck, r.Hand, r.Second, r.Second)).Key(0.64f, WithHands(tuck, r.Hand, r.Second, r.Second));
        else
            c.Key(0.48f, peak).Key(0.64f, hold);
        return c.Key(0.72f, Tuck(0.3f)).Key(0.86f, Extend).Key(1f, Ready);
    }

    /// <summary>
    /// A hand that is not named keeps the pose it had in p, and second is read for Both alone.
    /// </summary>
    private static Pose WithHands(Pose p, Hand hand, Part part, Part second) => hand switch
    {
        Hand.Front => p with { FrontHand = Grab(FrontHandDown, PointOf(part)) },
        Hand.Back => p with { BackHand = Grab(BackHandDown, PointOf(part)) },
        _ => p with { FrontHand = Grab(FrontHandDown, PointOf(part)), BackHand = Grab(BackHandDown, PointOf(second)) },
    };

    /// <summary>The grab at its fullest: how the body and board shape each style.</summary>
    private static Pose Styled(Pose p, GrabRow r) => r.Style switch
    {
        GrabStyle.Shifty => p with { BoardTilt = new(0, 70f, 0), HipsTurn = p.HipsTurn + new Vector3(0, 30f, 0), Chest = p.Chest + new Vector3(0, -25f, 0) },
        GrabStyle.NoseBone => p with { BoardTilt = new(22f, 0, 6f), Board = p.Board + new Vector3(0, -0.06f, 0.08f), Hips = p.Hips + new Vector3(0, 0.04f, -0.06f) },
        GrabStyle.TailBone => p with { BoardTilt = new(-24f, 0, 6f), Board = p.Board + new Vector3(0, -0.06f, -0.1f), Hips = p.Hips + new Vector3(0, 0.04f, 0.06f) },
        GrabStyle.TuckKnee => p with { BoardTilt = new(-12f, 0, -10f), Board = p.Board + new Vector3(0, 0.08f, 0), FrontFoot = p.FrontFoot with { Stick = 0.4f, Offset = new(0.05f, 0.12f, 0) } },
        GrabStyle.Method => p with { Board = p.Board + new Vector3(-0.28f, 0.1f, 0), BoardTilt = new(0, 0, -35f), HipsTurn = p.HipsTurn + new Vector3(-22f, 0, 0), Chest = new(-6f, -20f, 0) },
        GrabStyle.Bone => p with { Board = p.Board + new Vector3(0.1f, -0.12f, 0), BoardTilt = new(-10f, 0, 25f), Hips = p.Hips + new Vector3(-0.05f, 0.05f, 0) },
        GrabStyle.Tweak => p with { Board = p.Board + new Vector3(0.16f, -0.04f, 0.06f), BoardTilt = new(8f, -20f, 35f), Chest = p.Chest + new Vector3(8f, 0, 0) },
        GrabStyle.Superman => p with
        {
            Board = new(0.45f, 0.75f, 0),
            HipsTurn = new(70f, -8f, 0),
            Chest = new(-10f, 0, 0),
            Head = new(-30f, -30f, 0),
            FrontFoot = FootPose.Planted(new(-0.75f, 0.85f, 0.08f), 90f, 60f),
            BackFoot = FootPose.Planted(new(-0.78f, 0.8f, -0.12f), 90f, 60f),
        },
        GrabStyle.NoFoot => p with
        {
            FrontFoot = p.FrontFoot with { Stick = 0f, Offset = new(-0.1f, 0.22f, 0.25f) },
            BackFoot = p.BackFoot with { Stick = 0f, Offset = new(-0.1f, 0.22f, -0.25f) },
            Board = p.Board + new Vector3(0.12f, -0.08f, 0),
        },
        GrabStyle.Christ => p with
        {
            Board = new(0.3f, 1.05f, 0),
            BoardTilt = new(0, 0, 75f),
            HipsTurn = new(-4f, -8f, 0),
            Spine = new(0, 0, 0),
            Chest = new(-4f, 0, 0),
            Head = new(-6f, -30f, 0),
            FrontHand = Hand(new(-0.5f, 0.02f, 0.05f)),
            FrontFoot = FootPose.Planted(new(-0.04f, 0.16f, 0.04f), 90f, 50f),
            BackFoot = FootPose.Planted(new(-0.04f, 0.16f, -0.08f), 90f, 50f),
        },
        GrabStyle.Rocket => p with
        {
            Board = new(0.1f, 0.05f, -0.2f),
            BoardTilt = new(-78f, 0, 0),
            Pivot = new(0, 0.02f, -0.38f),
            HipsTurn = new(4f, -20f, 0),
            Chest = new(10f, -20f, 0),
            FrontFoot = FootPose.OnBoard with { Offset = new(0, -0.05f, -0.1f) },
        },
        _ => p with { Board = p.Board + new Vector3(0, 0.04f, 0), HipsTurn = p.HipsTurn + new Vector3(4f, 0, 0) },
    };

    private static ClipSpec OneFootClip(OneFootRow r)
    {
        Pose air = Tuck(0.34f) with { Chest = new(10f, -10f, 0) };
        if (r.Hand is { } hand) air = WithHands(air with { Chest = new(20f, -10f, 0), Spine = new(12f, 0, 0) }, hand, r.Part, r.Part);
        FootPose kicked = new(0f, r.Kick, 30f, r.FrontFootOff ? -40f : 40f);
        Pose off = r.FrontFootOff ? air with { FrontFoot = kicked } : air with { BackFoot = kicked };
        // Overwrites the back foot, so BothFeet belongs with FrontFootOff true; otherwise the
        // row's own kick would be lost in this pose.
        if (r.BothFeet) off = off with { BackFoot = new(0f, new(-0.05f, -0.05f, -0.35f), 20f, 40f) };
        // Matched by the motion's name: renaming the row without this line would lose the tilt and
        // the pivot near the tail.
        if (r.Motion == "TailWalk") off = off with { BoardTilt = new(-28f, 0, 0), Pivot = new(0, 0.05f, -0.3f) };
        // Pushes the kick 15 percent further for the middle key: OneFoot goes from (0.3, −0.05,
        // 0.2) to (0.345, −0.0575, 0.23). It copies off, so a tilt or a second free foot is kept.
        Pose wide = r.FrontFootOff ? off with { FrontFoot = kicked with { Offset = r.Kick * 1.15f } } : off with { BackFoot = kicked with { Offset = r.Kick * 1.15f } };
        // A grab is in place at 0.24, before the foot is out at 0.36. The tuck at 0.72 has
        // neither, which brings the foot back and frees the hand.
        return new ClipSpec(r.Motion, Length).Key(0f, Pop()).Key(0.12f, Rise).Key(0.24f, air)
            .Key(0.36f, off).Key(0.5f, wide).Key(0.62f, off).Key(0.72f, Tuck(0.3f)).Key(0.86f, Extend).Key(1f, Ready);
    }

    /// <summary>The coffin trick clip: lying on the board, legs lifting a little while airborne.</summary>
    private static ClipSpec CoffinJump() =>
        new ClipSpec("coffin", 0.8f).Key(0f, Lying()).Key(0.4f, Lying(0.08f)).Key(1f, Lying(0.03f));
}
