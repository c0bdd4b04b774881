/*
 * Builds the skater's animation clips as lists of key poses and bakes them into engine clips.
 * BuildAll gathers the specs from StateClips, GrindClips and TrickClips, then samples them on a
 * few worker threads. The helpers Idle, Turn, Stride, RunCycle and Balance turn a few numbers into
 * whole clips, so changing one changes each clip made with it. Looping clips here end on the pose
 * they began with, so the wrap shows no jump, and clips meant to follow one another share their
 * end and start poses. Key times must rise strictly within a clip, or ClipSpec.Key throws.
 */
using System.Numerics;
using Deckyard.Engine;
using static Deckyard.Content.Skater.Poses;

namespace Deckyard.Content.Skater;

/// <summary>
/// The skater's clip library: the riding and on-foot states, landings and falls, the grinds, and one air
/// clip per trick motion of the catalog. Every clip is written as poses at normalised times (see
/// <see cref="Poses"/>); the air tricks are generated from the trick tables below.
/// </summary>
public static class ClipTables
{
    // Event operations the skater's event receiver answers.
    public const string PushKick = "PushKick", RandingEnd = "RandingEnd", FallOverEnd = "FallOverEnd",
        RunRandingEnd = "RunRandingEnd", CoffinEnd = "CoffinEnd", RunEnd = "RunEnd", Impact = "impact";

    /// <summary>
    /// A quarter of the logical processors, held between 1 and 4: two processors divide to 0 and
    /// are raised to 1, eight give 2, and thirty-two give 8, cut to 4.
    /// </summary>
    private static readonly int BakingThreads = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    /// <summary>
    /// The result keeps the order state clips, grinds, tricks, because AsOrdered holds the source
    /// order however the threads finish. An exception thrown while baking comes out wrapped in an
    /// AggregateException.
    /// </summary>
    public static List<AnimationClip> BuildAll()
    {
        var specs = new List<ClipSpec>();
        // StateClips and GrindClips are lazy iterators, so their tables run here, on the calling
        // thread, as AddRange walks them. Keys out of order therefore throw at this point, before
        // any baking starts.
        specs.AddRange(StateClips());
        specs.AddRange(GrindClips());
        specs.AddRange(TrickClips.All());
        // each clip bakes on its own (the solver keeps no state); a few threads, so the start's own thread keeps its core
        return specs.AsParallel().AsOrdered().WithDegreeOfParallelism(BakingThreads).Select(s => s.Bake()).ToList();
    }

    public static IEnumerable<ClipSpec> StateClips()
    {
        yield return Idle("IdleHigh", 0.9f);
        yield return Idle("IdleMiddle", 0.8f);
        yield return Idle("IdleLow", 0.69f);

        // Shared by the start and end of Push and the start of BrakeTail. RunClips and
        // CoffinReturn also finish on Ride(0.88f), so they hand over to the same stance.
        Pose ride = Ride(0.88f);
        // The common body of the four middle Push keys: weight over the front leg, with the front
        // foot turned. Each key then replaces only the arms, the back foot and, once, the hips.
        Pose pushFront = Ride(0.8f) with
        {
            Hips = new(0.02f, 0.8f, 0.1f),
            HipsTurn = new(14f, -32f, 0),
            Chest = new(4f, -16f, 0),
            Head = new(4f, -40f, 0),
            FrontFoot = FootPose.OnBoard with { Yaw = -62f },
        };
        // Adding the ankle height lets a lift of 0 mean a foot flat on the ground. Lifts above
        // 0.03 also pass 20 instead of 0 as the last argument, so the 0.06 and 0.12 keys differ in
        // angle from the ones on the ground.
        FootPose Stroke(float z, float lift) =>
            FootPose.Planted(new(0.24f, Skeleton.AnkleHeight + lift, z), 0f, lift > 0.03f ? 20f : 0f);
        // The back foot comes down at 0.32 and sweeps along the ground from z 0.08 to -0.5 by
        // 0.58, then lifts and returns to the board. The kick event at 0.36 falls just after
        // contact, about 0.34 s into the 0.95 s clip, so moving the contact key means moving the
        // event too.
        yield return new ClipSpec("Push", 0.95f, looping: true)
            .Key(0f, ride)
            .Key(0.2f, pushFront.Arms(FrontHandForward, BackHandBack) with { BackFoot = Stroke(0.12f, 0.06f) })
            .Key(0.32f, pushFront.Arms(FrontHandForward, BackHandBack) with { BackFoot = Stroke(0.08f, 0f) })
            .Key(0.58f, pushFront.Arms(FrontHandOut, BackHandForward) with { BackFoot = Stroke(-0.5f, 0f), Hips = new(0f, 0.78f, 0.06f) })
            .Key(0.72f, pushFront.Arms(FrontHandOut, BackHandForward) with { BackFoot = Stroke(-0.42f, 0.12f) })
            .Key(1f, ride)
            .Event(0.36f, PushKick);

        // Right turns are the toe-side ones and left turns the heel-side ones; the Low pair
        // differs only in hip height.
        yield return Turn("TurnRight", 0.84f, toeSide: true);
        yield return Turn("TurnLeft", 0.84f, toeSide: false);
        yield return Turn("TurnLowRight", 0.7f, toeSide: true);
        yield return Turn("TurnLowLeft", 0.7f, toeSide: false);

        // The middle key adds its offsets to this pose instead of giving absolute values, so
        // retuning the base carries the float along with it.
        Pose air = Ride(0.82f).Arms(FrontHandOut, BackHandOut).Lift(0.06f);
        yield return new ClipSpec("Air", 1.2f, looping: true)
            .Key(0f, air)
            .Key(0.5f, air.Arms(FrontHandOut + new Vector3(0, 0.05f, 0), BackHandOut + new Vector3(0, 0.04f, 0)) with { HipsTurn = air.HipsTurn + new Vector3(3, 0, 2) })
            .Key(1f, air);

        // The weight goes to negative z, the tail end, as it does in GrindTail, and the pivot sits
        // at that end too. The initializer applies after Arms, so whatever it names wins over what
        // Ride and Arms set.
        Pose brake = Ride(0.8f).Arms(FrontHandForward, BackHandOut) with
        {
            Hips = new(-0.02f, 0.8f, -0.12f),
            HipsTurn = new(6f, -14f, 0),
            BoardTilt = new(-13f, 0, 0),
            Pivot = new(0, 0.02f, -0.38f),
            BackFoot = FootPose.OnBoard with { Offset = new(0, 0, -0.06f) },
        };
        yield return new ClipSpec("BrakeTail", 0.3f).Key(0f, ride).Key(1f, brake);

        // Body and board are both turned by 80 degrees, and the head is turned back by the same 80
        // so that it does not follow the slide.
        Pose slide = Ride(0.72f).Arms(FrontHandOut, BackHandOut) with
        {
            BodyYaw = 80f,
            HipsTurn = new(12f, -10f, 0),
            BoardTilt = new(0, 80f, 6f),
            Head = new(0, -80f, 0),
        };
        yield return new ClipSpec("BrakeSlide", 0.9f, looping: true)
            .Key(0f, slide)
            .Key(0.5f, slide with { Hips = slide.Hips + new Vector3(0, -0.02f, 0), BoardTilt = new(0, 82f, 8f) })
            .Key(1f, slide);

        // Both crouch clips start from Ride(0.86f) and end held low without an event; the pose at
        // key 1 is where the pop would take over.
        Pose crouch = Ride(0.63f).Arms(FrontHandBack + new Vector3(0, 0, 0.1f), BackHandBack) with
        {
            BackFoot = FootPose.OnBoard with { Offset = new(0, 0, -0.07f) },
        };
        yield return new ClipSpec("Crouch", 0.3f).Key(0f, Ride(0.86f)).Key(1f, crouch);
        // The foot offsets here count from FootPose.OnBoard, not from the crouch pose, since the
        // whole foot is replaced. The back foot thus goes from -0.07 to 0.16, a shift of 0.23
        // towards the nose, while the hips really do add 0.12 to the crouch.
        yield return new ClipSpec("CrouchNollie", 0.3f).Key(0f, Ride(0.86f)).Key(1f, crouch with
        {
            Hips = crouch.Hips + new Vector3(0, 0, 0.12f),
            FrontFoot = FootPose.OnBoard with { Offset = new(0, 0, 0.1f) },
            BackFoot = FootPose.OnBoard with { Offset = new(0, 0, 0.16f) },
        });

        // Both landings start here and differ in how deep they absorb: Rand drops the hips from
        // 0.84 to 0.62, RandShort only to 0.76. They raise the same end event, so its receiver
        // cannot tell them apart by the operation.
        Pose landing = Ride(0.84f).Arms(FrontHandOut, BackHandOut);
        yield return new ClipSpec("Rand", 0.7f)
            .Key(0f, landing)
            .Key(0.3f, Ride(0.62f).Arms(FrontHandForward, BackHandOut))
            .Key(1f, Ride(0.9f))
            .Event(1f, RandingEnd);
        yield return new ClipSpec("RandShort", 0.4f)
            .Key(0f, landing)
            .Key(0.35f, Ride(0.76f))
            .Key(1f, Ride(0.9f))
            .Event(1f, RandingEnd);

        yield return FallOver();

        foreach (ClipSpec run in RunClips()) yield return run;

        Pose pose = Ride(0.93f) with
        {
            HipsTurn = new(0, 10f, 0),
            Chest = new(-2f, 6f, 0),
            Head = new(0, -6f, 0),
            FrontHand = Hand(new(-0.22f, -0.2f, -0.06f)),
            BackHand = Hand(new(0.08f, 0.1f, 0.3f)),
        };
        yield return new ClipSpec("Pose", 2f, looping: true)
            .Key(0f, pose)
            .Key(0.5f, pose with { Hips = pose.Hips + new Vector3(0, -0.01f, 0), Head = new(3f, -2f, 3f) })
            .Key(1f, pose);

        // The forward bend is split between hips (30) and chest (28), with the head tipped back by
        // 10. The middle key eases the chest to 22 and raises the hips slightly, which reads as a
        // heavy breath.
        Pose tired = Ride(0.78f) with
        {
            HipsTurn = new(30f, -4f, 0),
            Chest = new(28f, 0, 0),
            Head = new(-10f, -20f, 0),
            FrontHand = Hand(new(-0.05f, -0.34f, 0.3f)),
            BackHand = Hand(new(0.05f, -0.34f, 0.3f)),
        };
        yield return new ClipSpec("PoseTired", 1.4f, looping: true)
            .Key(0f, tired)
            .Key(0.5f, tired with { Chest = new(22f, 0, 0), Hips = tired.Hips + new Vector3(0, 0.015f, 0) })
            .Key(1f, tired);

        // Coffin ends on Lying and CoffinReturn starts there, so the rider can stay down between
        // them for any time without a jump. Only the return raises CoffinEnd.
        yield return new ClipSpec("Coffin", 0.6f).Key(0f, Ride(0.8f)).Key(0.45f, Sitting()).Key(1f, Lying());
        yield return new ClipSpec("CoffinReturn", 0.9f)
            .Key(0f, Lying())
            .Key(0.45f, Sitting())
            .Key(0.75f, Ride(0.7f))
            .Key(1f, Ride(0.88f))
            .Event(1f, CoffinEnd);
    }

    private static ClipSpec Idle(string name, float hipsY)
    {
        // The second pose is made of offsets from the first, so one breath fits all three idle
        // heights. The hips sink 0.012 over the first 1.2 s and come back over the next 1.2 s.
        Pose a = Ride(hipsY);
        Pose b = a with
        {
            Hips = a.Hips + new Vector3(0.01f, -0.012f, 0),
            Chest = a.Chest + new Vector3(1.5f, 2f, 0),
            Head = a.Head + new Vector3(-2f, 6f, 0),
            FrontHand = Hand(a.FrontHand.Reach + new Vector3(-0.02f, 0.015f, 0)),
        };
        return new ClipSpec(name, 2.4f, looping: true).Key(0f, a).Key(0.5f, b).Key(1f, a);
    }

    /// <summary>A carve: toe-side turns lean over the toes, heel-side turns sit back; the board rolls under the lean.</summary>
    private static ClipSpec Turn(string name, float hipsY, bool toeSide)
    {
        // The lean and the board roll have opposite signs: a toe-side turn moves the hips to +0.07
        // and rolls the board -9, a heel-side turn uses -0.09 and +9. The middle key scales the
        // roll by 1.15, to 10.35 degrees either way.
        Pose p = Ride(hipsY) with
        {
            Hips = Ride(hipsY).Hips + new Vector3(toeSide ? 0.07f : -0.09f, 0, 0),
            HipsTurn = new(toeSide ? 20f : -4f, -10f, 0),
            BoardTilt = new(0, 0, toeSide ? -9f : 9f),
            Head = new(0, toeSide ? -40f : -65f, 0),
        };
        p = toeSide ? p.Arms(FrontHandOut, BackHandOut) : p.Arms(FrontHandForward, BackHandForward);
        return new ClipSpec(name, 1.2f, looping: true)
            .Key(0f, p)
            .Key(0.5f, p with { BoardTilt = p.BoardTilt * 1.15f, Hips = p.Hips + new Vector3(0, -0.01f, 0) })
            .Key(1f, p);
    }

    /// <summary>Thrown off over the heel side: the board shoots away, the rider lands on the seat and rolls onto the back.</summary>
    private static ClipSpec FallOver()
    {
        Pose start = Ride(0.84f).Arms(FrontHandUp, BackHandUp);
        // From here on the hips travel to negative x while the board travels to positive x and z,
        // so rider and board part further with each key.
        Pose falling = start with
        {
            BodyYaw = -30f,
            Hips = new(-0.3f, 0.62f, 0f),
            HipsTurn = new(-35f, 0, 10f),
            Board = new(0.35f, 0.05f, 0.5f),
            Spin = 0.15f,
            FrontFoot = new(0.3f, new(0.1f, 0.15f, 0f), 10f, 0f),
            BackFoot = new(0.3f, new(0.1f, 0.1f, 0f), 10f, 0f),
        };
        // Starts from an empty pose instead of the riding one, so nothing of Ride carries over; a
        // field left out here takes the Pose default. The lying pose is copied from this one and
        // keeps its body yaw.
        Pose seat = new()
        {
            BodyYaw = -60f,
            Hips = new(-0.55f, 0.16f, 0f),
            HipsTurn = new(-55f, 0, 6f),
            Spine = new(10f, 0, 0),
            Chest = new(14f, 0, 0),
            Head = new(16f, 0, 0),
            Board = new(0.6f, 0, 1.1f),
            Spin = 0.35f,
            BoardTilt = new(0, 0, 12f),
            FrontFoot = FootPose.Planted(new(-0.3f, 0.07f, 0.45f), 30f),
            BackFoot = FootPose.Planted(new(0.05f, 0.12f, 0.25f), 30f),
            FrontHand = Hand(new(-0.2f, -0.35f, -0.3f)),
            BackHand = Hand(new(0.2f, -0.35f, -0.3f)),
        };
        Pose lying = seat with
        {
            Hips = new(-0.6f, 0.12f, -0.05f),
            HipsTurn = new(-84f, 0, 4f),
            Spine = new(-2f, 0, 0),
            Chest = new(-4f, 0, 0),
            Head = new(10f, 10f, 0),
            Board = new(0.7f, 0, 1.4f),
            Spin = 0.4f,
            BoardTilt = Vector3.Zero,
            FrontFoot = FootPose.Planted(new(-0.45f, 0.07f, 0.7f), 20f, -40f),
            BackFoot = FootPose.Planted(new(-0.15f, 0.2f, 0.55f), 20f, -30f),
            FrontHand = Hand(new(-0.45f, -0.1f, 0.05f)),
            BackHand = Hand(new(0.45f, -0.1f, 0.05f)),
        };
        // The Impact event shares its time, 0.3 or 0.45 s, with the seat key, so the two must move
        // together. The rider is down by 0.55, and the rest of the clip is a 2 degree settle
        // before FallOverEnd.
        return new ClipSpec("FallOver", 1.5f)
            .Key(0f, start)
            .Key(0.14f, falling)
            .Key(0.3f, seat)
            .Key(0.55f, lying)
            .Key(1f, lying with { HipsTurn = lying.HipsTurn + new Vector3(2f, 0, 0) })
            .Event(0.3f, Impact)
            .Event(1f, FallOverEnd);
    }

    private static IEnumerable<ClipSpec> RunClips()
    {
        Pose ride = Ride(0.88f);
        // RunWait rests on this pose, RunRand ends on it and RunEnd begins with it, so those clips
        // join without a jump.
        Pose stand = OnFoot(0.95f, 0.06f, -0.06f);
        // The body turns from the sideways ride through -60 to the -90 yaw that Stride uses for
        // running.
        yield return new ClipSpec("RunStart", 0.5f)
            .Key(0f, ride)
            .Key(0.4f, OnFoot(0.86f, 0.2f, -0.1f, 0f, 0.08f) with { BodyYaw = -60f })
            .Key(1f, Stride(0.9f, 0f, 0.3f));
        // Length and stride set the apparent running speed. A foot covers twice the stride in half
        // a cycle: 0.6 in 0.31 s here, against 0.76 in 0.25 s for Running2.
        yield return RunCycle("Running", 0.62f, 0.3f, 0.93f);
        yield return RunCycle("Running2", 0.5f, 0.38f, 0.9f);
        yield return new ClipSpec("RunWait", 1.8f, looping: true)
            .Key(0f, stand)
            .Key(0.5f, stand with { Hips = stand.Hips + new Vector3(0, -0.012f, 0), Head = new(4f, 10f, 0) })
            .Key(1f, stand);
        // A lean of 9 gives a body yaw of -81 and a hip roll of -7.2; the left turn mirrors both
        // around the straight run.
        yield return RunCycle("RunTurnRight", 0.62f, 0.28f, 0.92f, lean: 9f);
        yield return RunCycle("RunTurnLeft", 0.62f, 0.28f, 0.92f, lean: -9f);
        yield return new ClipSpec("RunRand", 0.45f)
            .Key(0f, OnFoot(0.9f, 0.1f, -0.08f, 0.06f, 0.04f))
            .Key(0.35f, OnFoot(0.68f, 0.12f, -0.1f) with { HipsTurn = new(24f, 0, 0), Chest = new(12f, 0, 0) })
            .Key(1f, stand)
            .Event(1f, RunRandingEnd);
        Pose jump = OnFoot(0.92f, 0.14f, -0.16f, 0.25f, 0.2f) with { FrontHand = Hand(new(-0.2f, -0.1f, 0.3f)) };
        // Ends on the airborne pose with no event, so nothing in the clip itself signals a
        // landing; RunRand covers that.
        yield return new ClipSpec("RunJump", 0.5f)
            .Key(0f, OnFoot(0.78f, 0.1f, -0.1f))
            .Key(0.3f, OnFoot(0.98f, 0.06f, -0.2f, 0.05f, 0.15f))
            .Key(1f, jump);
        // The board is keyed up beside the body at 0.35 and is back under the feet by 0.6. The
        // clip name and the event operation are the same string.
        yield return new ClipSpec("RunEnd", 0.55f)
            .Key(0f, stand)
            .Key(0.35f, OnFoot(0.84f, 0.2f, -0.1f, 0f, 0.1f) with { BodyYaw = -40f, Board = new(0.15f, 0.2f, 0f), BoardTilt = new(0, 0, -30f) })
            .Key(0.6f, Ride(0.8f))
            .Key(1f, ride)
            .Event(1f, RunEnd);
    }

    /// <summary>One running pose: the left foot at <paramref name="phase"/> of its stride (−1 back … 1 forward).</summary>
    private static Pose Stride(float hipsY, float phase, float stride, float lean = 0f)
    {
        float left = phase * stride, right = -phase * stride;
        float liftL = phase < 0 ? 0.12f * (1 + phase) : 0f, liftR = phase > 0 ? 0.12f * (1 - phase) : 0f;
        Pose p = OnFoot(hipsY, left, right, liftL, liftR);
        // Hips and chest twist in opposite directions, and the front hand swings against the left
        // foot: z is -0.2 with that foot fully forward and 0.3 with it fully back.
        return p with
        {
            BodyYaw = -90f + lean,
            HipsTurn = new(12f, -phase * 10f, -lean * 0.8f),
            Chest = new(4f, phase * 14f, 0),
            FrontHand = Hand(new(-0.1f, -0.4f, -phase * 0.25f + 0.05f)),
        };
    }

    /// <summary>
    /// One cycle is two steps: the phase runs 1, 0, -1, 0, 1. The body rises by 0.04 as the feet
    /// pass, and those two keys also pin the hips to x and z of 0.
    /// </summary>
    private static ClipSpec RunCycle(string name, float length, float stride, float hipsY, float lean = 0f) =>
        new ClipSpec(name, length, looping: true)
            .Key(0f, Stride(hipsY, 1f, stride, lean))
            .Key(0.25f, Stride(hipsY + 0.04f, 0f, stride, lean) with { Hips = new(0, hipsY + 0.04f, 0) })
            .Key(0.5f, Stride(hipsY, -1f, stride, lean))
            .Key(0.75f, Stride(hipsY + 0.04f, 0f, stride, lean) with { Hips = new(0, hipsY + 0.04f, 0) })
            .Key(1f, Stride(hipsY, 1f, stride, lean));

    /// <summary>
    /// The names must keep the Grind prefix, because the clip viewer shows its rail by it. Balance
    /// sways each pose by a few degrees either side and returns to it, so only the held pose is
    /// given here.
    /// </summary>
    public static IEnumerable<ClipSpec> GrindClips()
    {
        Pose fifty = Ride(0.78f).Arms(FrontHandOut, BackHandOut);
        yield return Balance("Grind", fifty);
        // The parentheses make Arms run on the changed pose, so these arms replace the ones taken
        // over from fifty.
        yield return Balance("GrindNose", (fifty with
        {
            Hips = fifty.Hips + new Vector3(0.02f, 0, 0.14f),
            BoardTilt = new(9f, 0, 0),
            HipsTurn = fifty.HipsTurn + new Vector3(6f, 0, 0),
        }).Arms(FrontHandForward, BackHandOut));
        yield return Balance("GrindTail", (fifty with
        {
            Hips = fifty.Hips + new Vector3(-0.02f, 0, -0.14f),
            BoardTilt = new(-11f, 0, 0),
            HipsTurn = fifty.HipsTurn + new Vector3(-4f, 0, 0),
        }).Arms(FrontHandOut, BackHandForward));
        Pose casper = Ride(0.8f).Arms(FrontHandOut, BackHandUp) with
        {
            Flip = 0.5f,
            BoardTilt = new(-24f, 0, 0),
            Board = new(0, 0.1f, 0),
            FrontFoot = new(0f, new(0, 0.02f, 0), 0f, 0f),
            BackFoot = FootPose.OnBoard,
        };
        yield return Balance("GrindCasper", casper);
        // The board stands on its edge through a 90 degree roll, so both feet are raised by 0.12
        // from their usual place to rest on it.
        Pose primo = Ride(0.9f).Arms(FrontHandOut, BackHandOut) with
        {
            BoardTilt = new(0, 0, 90f),
            Board = new(-0.02f, 0.1f, 0),
            FrontFoot = new(0f, new(0.02f, 0.12f, 0), 0f, 0f),
            BackFoot = new(0f, new(0.02f, 0.12f, 0), 0f, 0f),
        };
        yield return Balance("GrindPrimo", primo);
        Pose dark = Ride(0.84f).Arms(FrontHandOut, BackHandOut) with
        {
            Flip = 0.5f,
            Board = new(0, 0.14f, 0),
            FrontFoot = new(0f, new(0, 0.04f, 0), 0f, 0f),
            BackFoot = new(0f, new(0, 0.04f, 0), 0f, 0f),
        };
        yield return Balance("GrindDark", dark);
    }

    /// <summary>A held grind pose with a slow balancing sway.</summary>
    private static ClipSpec Balance(string name, Pose p) =>
        new ClipSpec(name, 1.6f, looping: true)
            .Key(0f, p)
            .Key(0.33f, p with { HipsTurn = p.HipsTurn + new Vector3(2f, 0, 3f), Hips = p.Hips + new Vector3(0, -0.015f, 0) })
            .Key(0.66f, p with { HipsTurn = p.HipsTurn + new Vector3(-1f, 0, -3f) })
            .Key(1f, p);
}
