/*
 * Checks the skater's animation clips as data and as poses. The first tests look only at the
 * shared clip library: names, events, looping and the turning of the board track. The later ones
 * need a live runtime, because PosedSkater instantiates the skater template, freezes it at a
 * chosen moment of a clip and lets the test measure distances between bones and points on the
 * board. Front always means the left hand or foot here, and back the right one.
 */
using System.Numerics;
using Deckyard.Content.Skater;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;

namespace Deckyard.Content.Tests;

public class SkaterClipTests
{

    /// <summary>
    /// Throws with the clip's name, so a missing clip is reported as such and not as a null
    /// reference further on.
    /// </summary>
    private static AnimationClip Clip(string name) => SkaterClips.Shared.Get(name) ?? throw new Xunit.Sdk.XunitException($"no clip '{name}'");

    /// <summary>The clips the state machine starts by name, plus the running loop it hands over to.</summary>
    private static readonly string[] StateClips =
    [
        "IdleHigh", "IdleMiddle", "IdleLow", "Push", "TurnRight", "TurnLeft", "TurnLowRight", "TurnLowLeft", "Air",
        "BrakeTail", "BrakeSlide", "Crouch", "CrouchNollie", "Rand", "RandShort", "FallOver", "RunStart", "Running",
        "Running2", "RunWait", "RunTurnRight", "RunTurnLeft", "RunRand", "RunJump", "RunEnd", "Pose", "PoseTired",
        "Coffin", "CoffinReturn",
    ];

    private static readonly string[] GrindClips = ["Grind", "GrindNose", "GrindTail", "GrindCasper", "GrindPrimo", "GrindDark"];

    [Fact]
    public void EveryClipTheStateMachineTheGrindsAndTheTrickCatalogNameExists()
    {
        // Clips are looked up by string, so a misspelt or missing name would otherwise show up
        // only when that move is played. The trick catalog contributes its motion names itself and
        // needs no list here.
        IEnumerable<string> wanted = StateClips.Concat(GrindClips).Concat(TrickCatalog.Build().Select(t => t.MotionName));
        string[] missing = wanted.Distinct().Where(n => SkaterClips.Shared.Get(n) == null).ToArray();
        Assert.Empty(missing);
        // With two clips of the same name the distinct count would fall below the total, and a
        // lookup by name could reach only one of them.
        Assert.Equal(SkaterClips.Shared.All.Count, SkaterClips.Shared.All.Select(c => c.Name).Distinct().Count());
    }

    [Theory]
    [InlineData("Push", "PushKick", 0.25f, 0.5f)]
    [InlineData("Rand", "RandingEnd", 1f, 1f)]
    [InlineData("RandShort", "RandingEnd", 1f, 1f)]
    [InlineData("FallOver", "FallOverEnd", 1f, 1f)]
    [InlineData("RunRand", "RunRandingEnd", 1f, 1f)]
    [InlineData("CoffinReturn", "CoffinEnd", 1f, 1f)]
    [InlineData("RunEnd", "RunEnd", 1f, 1f)]
    public void EventsSitWhereTheSkaterNeedsThem(string clip, string operation, float from, float to)
    {
        // The clip must hold exactly one such event. A range of 1 to 1 pins it to the very end,
        // while the kick of Push may sit anywhere from a quarter to half way through.
        ClipEvent e = Assert.Single(Clip(clip).Events, e => e.Operation == operation);
        Assert.InRange(e.NormalizedTime, from, to);
    }

    [Fact]
    public void EveryEventNamesAnOperationOfTheEventReceiverAndEndsOnlyItsOwnClip()
    {
        // Events name their method as text, which the compiler cannot check. The lookup finds
        // public methods without parameters, so renaming one, hiding it or giving it an argument
        // fails here with the clip's name.
        foreach (AnimationClip c in SkaterClips.Shared.All)
            foreach (ClipEvent e in c.Events)
                Assert.True(typeof(EventReceiver).GetMethod(e.Operation, Type.EmptyTypes) != null, $"{c.Name}: {e.Operation}");
        // RandingEnd may be raised by the two landing clips and no other; a stray one elsewhere
        // would report a landing that is not taking place.
        string[] landingEnds = SkaterClips.Shared.All.Where(c => c.Events.Any(e => e.Operation == "RandingEnd")).Select(c => c.Name).ToArray();
        Assert.Equal(new[] { "Rand", "RandShort" }, landingEnds.Order());
    }

    [Theory]
    [InlineData("IdleHigh", true)]
    [InlineData("Running", true)]
    [InlineData("Grind", true)]
    [InlineData("Push", true)] // a held stick keeps pushing
    [InlineData("Crouch", false)]
    [InlineData("KickFlip", false)]
    [InlineData("FallOver", false)]
    public void RidingLoopsLoopAndOneOffMovesHoldTheirEnd(string clip, bool looping) => Assert.Equal(looping, Clip(clip).Looping);

    [Theory]
    // motion, turns about the board's length (toe edge rising first is positive), turns about the vertical
    [InlineData("Ollie", 0f, 0f)]
    [InlineData("KickFlip", 1f, 0f)]
    [InlineData("HeelFlip", -1f, 0f)]
    [InlineData("KickFlipDouble", 2f, 0f)]
    [InlineData("PopShoveit", 0f, 0.5f)]
    [InlineData("PopShoveitFS", 0f, -0.5f)]
    [InlineData("360Flip", 1f, 1f)]
    [InlineData("LaserFlip", -1f, -1f)]
    public void TheBoardTurnsAsTheTrickSays(string motion, float flips, float spins)
    {
        (float roll, float yaw) = BoardTurns(Clip(motion));
        // Degrees become whole turns and are compared to one decimal: a double kickflip adds up to
        // 720 degrees and gives 2, a shove-it to 180 degrees and gives 0.5.
        Assert.Equal(flips, roll / 360f, 1);
        Assert.Equal(spins, yaw / 360f, 1);
    }

    /// <summary>The board's turning over a clip, unwrapped: about its own long axis and about the vertical.</summary>
    private static (float roll, float yaw) BoardTurns(AnimationClip clip)
    {
        BoneTrack board = clip.FindTrack(Skeleton.Board)!;
        float roll = 0, yaw = 0, lastRoll = 0, lastYaw = 0;
        // The clip is cut into 400 equal steps and the small changes are added up, because a start
        // and end pose alone cannot tell a full flip from none. DeltaAngle takes the short way
        // round, so from 179 to -179 counts as 2 degrees. This holds as long as the board turns
        // less than 180 degrees per step.
        for (int i = 0; i <= 400; i++)
        {
            Quaternion q = board.SampleRotation(clip.Length * i / 400f);
            Vector3 nose = Vector3.Transform(Vector3.UnitZ, q);
            // The heading comes from where the nose points: straight along Z is 0 degrees, along
            // positive X is 90.
            float y = MathF.Atan2(nose.X, nose.Z) * Mathf.Rad2Deg;
            // The heading is taken out first, so that what is left of the up vector shows the roll
            // alone. A board on its side with up along negative X then reads 90 degrees.
            Quaternion unturned = Quaternion.Inverse(Quat.AngleAxis(y, Vector3.UnitY)) * q;
            Vector3 up = Vector3.Transform(Vector3.UnitY, unturned);
            float r = MathF.Atan2(-up.X, up.Y) * Mathf.Rad2Deg;
            // The first sample has no predecessor and serves only as the starting point for the
            // differences.
            if (i > 0)
            {
                roll += Mathf.DeltaAngle(lastRoll, r);
                yaw += Mathf.DeltaAngle(lastYaw, y);
            }
            (lastRoll, lastYaw) = (r, y);
        }
        return (roll, yaw);
    }

    public static TheoryData<string> PlainGrabs => new(TrickClips.Grabs
        .Where(g => g.Style is TrickClips.GrabStyle.Tuck or TrickClips.GrabStyle.Shifty or TrickClips.GrabStyle.TuckKnee or TrickClips.GrabStyle.Transfer)
        .Select(g => g.Motion));

    [Theory]
    [MemberData(nameof(PlainGrabs))]
    public void AGrabBringsTheNamedHandToTheNamedPartOfTheBoard(string motion)
    {
        // Single also guards the table: a motion listed twice would fail here.
        TrickClips.GrabRow row = TrickClips.Grabs.Single(g => g.Motion == motion);
        using var rt = new Runtime();
        (Transform skater, ClipPlayer player) = PosedSkater(motion, 0.4f);
        Transform board = skater.Find(Skeleton.Board)!;
        foreach ((TrickClips.Hand hand, TrickClips.Part part) in Grips(row))
        {
            Transform wrist = skater.FindDeep(hand == TrickClips.Hand.Front ? Skeleton.HandL : Skeleton.HandR)!;
            Transform other = skater.FindDeep(hand == TrickClips.Hand.Front ? Skeleton.HandR : Skeleton.HandL)!;
            // The grip is turned from board space into world space, so the check holds however the
            // board is tilted in the middle of the trick.
            Vector3 grip = board.TransformPoint(TrickClips.PointOf(part));
            Assert.InRange(Vector3.Distance(wrist.Position, grip), 0f, 0.12f);
            // A one-handed grab also requires the free hand to stay more than 25 cm away from the
            // grip. With both hands the second has a grip of its own, which may lie close by, so
            // the check is skipped.
            if (row.Hand != TrickClips.Hand.Both) Assert.True(Vector3.Distance(other.Position, grip) > 0.25f, $"{motion}: the other hand grabs too");
        }
        Assert.True(player.IsPlaying(motion));
    }

    /// <summary>
    /// A grab with both hands yields two pairs, front hand to Part and back hand to Second. With
    /// one hand Second is ignored.
    /// </summary>
    private static IEnumerable<(TrickClips.Hand, TrickClips.Part)> Grips(TrickClips.GrabRow r) => r.Hand == TrickClips.Hand.Both
        ? [(TrickClips.Hand.Front, r.Part), (TrickClips.Hand.Back, r.Second)]
        : [(r.Hand, r.Part)];

    [Theory]
    [InlineData("OneFoot", true)]
    [InlineData("BackFoot", false)]
    [InlineData("Benihana", false)]
    [InlineData("Madonna", true)]
    public void AOneFootTrickTakesTheNamedFootOffTheBoard(string motion, bool frontFoot)
    {
        using var rt = new Runtime();
        (Transform skater, _) = PosedSkater(motion, 0.5f);
        Transform board = skater.Find(Skeleton.Board)!;
        // Measures from the ankle to the foot's place on the board, raised by the ankle height, so
        // that a planted foot comes out near 0. The raise is added in board space and therefore
        // tilts with the deck.
        float Off(string foot, Vector3 spot) =>
            Vector3.Distance(skater.FindDeep(foot)!.Position, board.TransformPoint(spot + new Vector3(0, Skeleton.AnkleHeight, 0)));
        float front = Off(Skeleton.FootL, Skateboard.FrontFoot), back = Off(Skeleton.FootR, Skateboard.BackFoot);
        Assert.True((frontFoot ? front : back) > 0.25f, $"the kicking foot is {(frontFoot ? front : back):0.00} m off");
        Assert.True((frontFoot ? back : front) < 0.05f, $"the standing foot is {(frontFoot ? back : front):0.00} m off");
    }

    [Fact]
    public void TheBodyPosesStandOnTheBoardAndReadAsASkaterOfAboutOnePointSevenMetres()
    {
        using var rt = new Runtime();
        (Transform skater, _) = PosedSkater("IdleHigh", 0f);
        Transform board = skater.Find(Skeleton.Board)!;
        Vector3 footL = skater.FindDeep(Skeleton.FootL)!.Position, footR = skater.FindDeep(Skeleton.FootR)!.Position;
        float deck = Skateboard.DeckTop + Skeleton.AnkleHeight;
        Assert.Equal(deck, footL.Y, 2);
        Assert.Equal(deck, footR.Y, 2);
        Assert.True(footL.Z > 0.1f && footR.Z < -0.1f, "the left foot stands towards the nose, the right on the tail");
        float hips = skater.FindDeep(Skeleton.Hips)!.Position.Y;
        Assert.InRange(hips, 0.8f, 1.0f);
        // The head bone sits below the crown, so 0.25 m is added; the bone itself has to be
        // between 1.35 and 1.55 m up.
        float headTop = skater.FindDeep(Skeleton.Head)!.Position.Y + 0.25f;
        Assert.InRange(headTop, 1.6f, 1.8f);
        Assert.Equal(0f, board.Position.Y, 3);
    }

    /// <summary>A skater template holding <paramref name="clip"/> at a normalised time, its parts placed.</summary>
    private static (Transform, ClipPlayer) PosedSkater(string clip, float t)
    {
        // Works on the current runtime and creates none, so the caller must have made one and must
        // keep it alive while it reads the pose.
        Runtime rt = Runtime.Current;
        ContentLibrary.RegisterAll(rt);
        GameObject skater = Resources.Load<Template>(SkaterTemplate.Path)!.Instantiate();
        ClipPlayer player = skater.GetComponentInChildren<ClipPlayer>()!;
        player.Play(clip);
        player.SetNormalizedTime(clip, t);
        // A step of zero length applies the pose at the chosen time without moving the clip on.
        player.Advance(0f);
        return (skater.Transform, player);
    }
}
