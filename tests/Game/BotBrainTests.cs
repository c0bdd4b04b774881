using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.AI;
using Deckyard.Game.Skater;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Game.Tests;

/// <summary>
/// The bot brain on a small hand-built park: park objects named like placed jibs ("000_025"), rails as their
/// "col" children, the bot at the origin facing +z unless a test moves it.
/// </summary>
public sealed class BotBrainTests : IDisposable
{
    private readonly SkaterRig rig = new(ai: true);
    private SkaterAI ai = null!;
    private int deploy;

    public void Dispose() => rig.Dispose();

    private Skater.Skater Bot => rig.Skater;

    /// <summary>Starts the brain on whatever park the test built.</summary>
    private SkaterAI Start(Vector3? at = null, Vector3? facing = null)
    {
        Bot.Tra.Position = at ?? Vector3.Zero;
        Bot.Tra.Rotation = Quat.LookRotation(facing ?? Vector3.UnitZ);
        ai = Bot.GameObject.AddComponent<SkaterAI>();
        Bot.skai = ai;
        ai.Init();
        return ai;
    }

    /// <summary>A rail object of template <paramref name="template"/> whose "col" runs along its forward, <paramref name="length"/> long.</summary>
    private GameObject Rail(Vector3 centre, float yaw = 0f, float length = 8f, int template = 25, float pitch = 0f, Transform? parent = null)
    {
        var jib = new GameObject($"{deploy++:000}_{template:000}") { Tag = parent == null ? "Jib" : "JibChild" };
        if (parent != null) jib.Transform.SetParent(parent, false);
        jib.Transform.Position = centre with { Y = 0f };
        jib.Transform.Rotation = Quat.Euler(pitch, yaw, 0f);
        Col(jib, "col", new Vector3(0, centre.Y, 0), length);
        if (template is >= 20 and <= 24) Col(jib, "col (1)", new Vector3(1, centre.Y, 0), length);
        return jib;
    }

    private static void Col(GameObject jib, string name, Vector3 local, float length)
    {
        var col = new GameObject(name) { Tag = "GrindCollider" };
        col.Transform.SetParent(jib.Transform, false);
        col.Transform.LocalPosition = local;
        col.Transform.LocalScale = new Vector3(0.2f, 0.2f, length);
    }

    private GameObject Ramp(Vector3 at, float yaw = 0f, int template = 5, Vector3? scale = null)
    {
        var jib = new GameObject($"{deploy++:000}_{template:000}") { Tag = "Jib" };
        jib.Transform.Position = at;
        jib.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        jib.Transform.LocalScale = scale ?? Vector3.One;
        return jib;
    }

    // ---- candidates and target choice ----

    [Fact]
    public void CandidatesAreTheLevelRailsBothEdgesOfALedgeAndTheRamps()
    {
        Rail(new Vector3(0, 0.5f, 10));                            // rail
        Rail(new Vector3(10, 0.5f, 10), pitch: 20f);               // tilted rail
        var tiltedSection = new GameObject("000_510") { Tag = "Jib" };
        tiltedSection.Transform.Rotation = Quat.Euler(10f, 0f, 0f);
        Rail(new Vector3(20, 0.5f, 10), parent: tiltedSection.Transform);   // a level piece of a tilted section
        Rail(new Vector3(-10, 0.5f, 10), template: 21);            // ledge with two edges
        Ramp(new Vector3(0, 0, 30), template: 8);                  // ramp
        Ramp(new Vector3(0, 0, 40), template: 2);                  // platform: not ridden for itself

        Start();
        Assert.Equal(["col", "col", "col (1)", "008"], ai.jibs.Select(t => t.Name.StartsWith("col") ? t.Name : t.Name[4..]).ToList());
    }

    [Fact]
    public void AParkWithoutCandidatesGivesNOJIBOnTheGroundAndInTheAir()
    {
        Ramp(new Vector3(0, 0, 30), template: 2);
        Start();
        Assert.Equal(SkaterAI.NOJIB, ai.targetType);
        ai.targetType = "";
        ai.GetTargetAir();
        Assert.Equal(SkaterAI.NOJIB, ai.targetType);
    }

    [Fact]
    public void TheNearestRailAheadBeyond5WinsAndWhenAllAreTooCloseTheFarthest()
    {
        Rail(new Vector3(0, 0.5f, 6.5f), length: 4);  // near end 4.5 away: too close
        GameObject mid = Rail(new Vector3(0.5f, 0.5f, 14), length: 4);
        Rail(new Vector3(-0.5f, 0.5f, 30), length: 4);
        Start();
        Assert.Same(mid.Transform.Children[0], ai.targetJib);
        Assert.Equal(SkaterAI.GRIND, ai.targetType);

        foreach (GameObject go in GameObject.FindGameObjectsWithTag("Jib")) GameObject.Destroy(go);
        rig.Rt.Frame(0f);
        GameObject far = Rail(new Vector3(3, 0.5f, 4), length: 2);
        Rail(new Vector3(-2, 0.5f, 4), length: 2);
        ai.setJibs();
        ai.GetTarget();
        Assert.Same(far.Transform.Children[0], ai.targetJib);
    }

    [Fact]
    public void RailsTooHighAboveTheBotAreSkippedAndChoosingTheSameRailAgainReAligns()
    {
        Rail(new Vector3(0, 1.8f, 14));                      // 1.8 above the bot: out of reach
        GameObject low = Rail(new Vector3(0, 1.6f, 20));
        Start();
        Assert.Same(low.Transform.Children[0], ai.targetJib);
        Assert.False(ai.flgResetApproach);
        ai.GetTarget();
        Assert.True(ai.flgResetApproach);
    }

    private static List<SkaterAI.TargetRecord> Records(params (float angle, float distance, float front)[] rows) =>
        rows.Select((r, i) => new SkaterAI.TargetRecord(i, r.angle, r.distance, r.front, i)).ToList();

    [Fact]
    public void TheShortListHoldsTheBestAlignedUntil11AreTakenAndOneLies10Away()
    {
        var shortList = new List<SkaterAI.TargetRecord>();
        // 12 candidates within 6: all are short-listed, so the nearest beyond 5 wins even though it is the worst aligned
        var near = Records(Enumerable.Range(0, 12).Select(i => ((float)i, i == 11 ? 5.5f : 4f, 0f)).ToArray());
        Assert.Equal(11, SkaterAI.Choose(near, shortList).Index);
        Assert.Equal(12, shortList.Count);

        // 30 candidates: the 11 best aligned lie within 9; the 12th lies 10 away and closes the list
        var many = Records(Enumerable.Range(0, 30).Select(i => ((float)-i, i < 11 ? 4f : i == 11 ? 10f : 6f, 0f)).ToArray());
        Assert.Equal(11, SkaterAI.Choose(many, shortList).Index);
        Assert.Equal(12, shortList.Count);

        // a stationary bot scores every angle 0: the list keeps its order, and with all too close or faced from
        // behind the last of the list sorted by distance wins
        var still = Records((0f, 3f, 0f), (0f, 8f, 85f), (0f, 8f, 90f), (0f, 4f, 0f));
        Assert.Equal(2, SkaterAI.Choose(still, shortList).Index);
        Assert.Equal([0, 3, 1, 2], shortList.Select(r => r.Index));
    }

    [Fact]
    public void InTheAirARailAheadWithinTheJumpBecomesTheGrindAndRisingSteeplyChangesNothing()
    {
        Ramp(new Vector3(30, 0, -20));
        GameObject ahead = Rail(new Vector3(0, 1f, 20));
        Rail(new Vector3(4, 1f, 20), yaw: 40f);                   // ahead too, but crossing the flight
        Start(new Vector3(30, 0, -40));                           // first target: the ramp
        Assert.Equal(SkaterAI.AIR, ai.targetType);
        ai.traPos = new Vector3(0, 1.5f, 8);
        ai.traFor = Vector3.UnitZ;

        Bot.Rigi!.Velocity = new Vector3(0, 12, 1);
        ai.GetTargetAir();
        Assert.Equal(SkaterAI.AIR, ai.targetType);

        Bot.Rigi.Velocity = new Vector3(0, 2, 10);
        ai.GetTargetAir();
        Assert.Equal(SkaterAI.GRIND, ai.targetType);
        Assert.Same(ahead.Transform.Children[0], ai.targetJib);

        Bot.Rigi.Velocity = new Vector3(0, 2, 3);                  // too slow to reach it: the bot simply lands
        ai.GetTargetAir();
        Assert.Equal(SkaterAI.NONE, ai.targetType);
        Assert.Equal(ai.noPos, ai.randPosHoriz);
    }

    // ---- grind points ----

    [Theory]
    // bot z, grind direction z, entry z, exit z
    [InlineData(0f, 1f, 16.5f, 23.5f)]
    [InlineData(40f, -1f, 23.5f, 16.5f)]
    public void TheGrindRunsFrom05InsideTheNearEndTo05InsideTheFarEnd(float botZ, float dirZ, float entryZ, float exitZ)
    {
        Rail(new Vector3(0, 0.5f, 20));
        Start(new Vector3(0, 0, botZ), new Vector3(0, 0, dirZ));
        Assert.Equal(SkaterAI.GRIND, ai.targetType);
        Assert.Equal(new Vector3(0, 0, dirZ), ai.jibFor, new VecNear(1e-4f));
        Assert.Equal(new Vector3(0, 0, entryZ), ai.randPosHoriz, new VecNear(1e-4f));
        Assert.Equal(new Vector3(0, 0.5f, exitZ), ai.grindEndPos, new VecNear(1e-4f));

        // in the air the entry lies further along the faster the bot flies
        Bot.Rigi!.Velocity = new Vector3(0, 0, 5 * dirZ);
        ai.traPos = new Vector3(0, 1, botZ + dirZ * 10);
        ai.setGrindPosition(true);
        float k = Vector3.Distance(ai.traPos, ai.targetJibPosition) - 5f * 1.7f;
        Assert.Equal(new Vector3(0, 0, 20 - k * dirZ), ai.randPosHoriz, new VecNear(1e-3f));
    }

    // ---- the approach laws ----

    /// <summary>A bot on the ground at <paramref name="pos"/> facing +z at <paramref name="speed"/>, aiming for a rail's entry at (0, 0, 30) along +z.</summary>
    private void OnRailApproach(Vector3 pos, float speed, float railHeight = 0f)
    {
        Rail(new Vector3(0, 0.5f, 100));
        Start();
        rig.Force(S.PUSH);
        Bot.Rigi!.Velocity = new Vector3(0, 0, speed);
        ai.traPos = pos;
        ai.traFor = Vector3.UnitZ;
        ai.jibFor = Vector3.UnitZ;
        ai.targetRh = railHeight;
        ai.randPosHoriz = new Vector3(0, 0, 30);
        ai.targetLipPos = new Vector3(0, 0, 200);
        ai.flgResetApproach = false;
    }

    private static Vector3 AtAngle(float degrees, float distance) =>
        new Vector3(0, 0, 30) - new Vector3(MathF.Sin(degrees * Mathf.Deg2Rad), 0, MathF.Cos(degrees * Mathf.Deg2Rad)) * distance;

    public static TheoryData<float, Vector2> RailBearings => new()
    {
        // bearing of the entry from the bot's facing, stick
        { 0f, SkaterAI.Straight },
        { 1.9f, SkaterAI.Straight },
        { -1.9f, SkaterAI.Straight },
        { 3f, SkaterAI.GentleRight },
        { -3f, SkaterAI.GentleLeft },
        { 6f, SkaterAI.HardRight },
        { -6f, SkaterAI.HardLeft },
    };

    [Theory]
    [MemberData(nameof(RailBearings))]
    public void TheRailLawPushesStraightWithin2DegreesTurnsGentlyTo5AndHardBeyond(float bearing, Vector2 stick)
    {
        OnRailApproach(AtAngle(bearing, 25f), 4f);
        ai.updateRailApproach();
        Assert.Equal(stick, Bot.VecPush);
    }

    [Theory]
    // rail height above the skater, share of speed × step × 65
    [InlineData(0f, 1f)]
    [InlineData(1.75f, 0.5f)]
    public void TheTakeOffLiesASpeedDependentDistanceBeforeTheEntryHalvedForARailAnOllieHigher(float height, float share)
    {
        OnRailApproach(new Vector3(0, 0, 0), 6f, height);
        ai.updateRailApproach();
        float expected = 6f * Time.FixedDeltaTime * 65f * share;
        Assert.Equal(30f - expected, ai.targetLipPos.Z, 3);
        Assert.Equal(expected, ai.TakeOffDistance(6f, 0f), 3);
    }

    [Fact]
    public void PastTheTakeOffPointOnTheGroundTheBotBrakesButNotOnceAirborne()
    {
        OnRailApproach(new Vector3(0, 0, 28), 6f);       // 2 before the entry, the take-off lies 7.8 before it
        ai.updateRailApproach();
        Assert.Equal(SkaterAI.Brake, Bot.VecPush);

        rig.Force(S.AIR);
        Bot.VecPush = Vector2.Zero;
        ai.updateRailApproach();
        Assert.Equal(SkaterAI.Straight, Bot.VecPush);
    }

    [Fact]
    public void ReChoosingARailAtSpeedTurnsHardAwayUntilLinedUpOr12Away()
    {
        // the entry lies right of the rail's direction: at 8 m/s the bot turns hard left
        OnRailApproach(new Vector3(-5, 0, 19.5f), 8f);     // 11.6 from the entry, beyond the take-off 10.4 before it
        ai.flgResetApproach = true;
        ai.updateRailApproach();
        Assert.Equal(SkaterAI.HardLeft, Bot.VecPush);
        Assert.True(ai.flgResetApproach);

        ai.traPos = new Vector3(-12, 0, 18);               // more than 12 away: done re-aligning
        ai.updateRailApproach();
        Assert.False(ai.flgResetApproach);

        Assert.Equal(SkaterAI.Straight, SkaterAI.RealignStick(2.9f, 40f));
        Assert.Equal(SkaterAI.GentleLeft, SkaterAI.RealignStick(5f, 40f));
        Assert.Equal(SkaterAI.GentleRight, SkaterAI.RealignStick(5f, -40f));
    }

    /// <summary>A bank at the origin facing +z (lip towards +z), 1 wide: its take-off point is (0, 1.5, 2).</summary>
    private void OnRampApproach(Vector3 pos, Vector3 facing, float speed)
    {
        Ramp(Vector3.Zero, scale: new Vector3(1, 1, 1));
        Start(new Vector3(0, 0, -60));
        Assert.Equal(SkaterAI.AIR, ai.targetType);
        Bot.Rigi!.Velocity = facing * speed;
        ai.traPos = pos;
        ai.traFor = facing;
    }

    [Theory]
    // bot x, bot z, aim base x, aim base z
    [InlineData(3f, 10f, 10f, -2f)]       // in front of the lip, on its right: beside the back end on the right
    [InlineData(-3f, 10f, -10f, -2f)]     // and on its left
    public void InFrontOfARampTheBotHeadsForAPointTwoRadiiBesideItsBackEnd(float x, float z, float baseX, float baseZ)
    {
        OnRampApproach(new Vector3(x, 0, z), Vector3.UnitZ, 5f);
        ai.updateRampApproach();
        Assert.True(ai.cosJibfToAi > 0f);
        Assert.Equal(new Vector3(baseX, 0, baseZ), ai.targetPos, new VecNear(1e-3f));
    }

    [Fact]
    public void BehindARampOnItsAxisTheBotAimsAtTheTakeOffPointAndOffTheAxisItCurvesOntoIt()
    {
        OnRampApproach(new Vector3(0, 0, -20), Vector3.UnitZ, 5f);
        ai.updateRampApproach();
        Assert.Equal(new Vector3(0, 0, 2), ai.tempToPos, new VecNear(1e-3f));
        Assert.Equal(SkaterAI.Straight, Bot.VecPush);

        // off the axis to the left and facing the lip: the aim point lies behind the take-off on the axis, so it turns right
        ai.traPos = new Vector3(-6, 0, -20);
        ai.updateRampApproach();
        Assert.Equal(0f, ai.tempToPos.X, 3);
        Assert.True(ai.tempToPos.Z < 2f);
        Assert.Equal(SkaterAI.HardRight, Bot.VecPush);

        // beside the aim base the aim point stays finite and on the same side
        ai.traPos = new Vector3(-6, 0, 2);
        ai.updateRampApproach();
        Assert.True(float.IsFinite(ai.tempToPos.Z));
    }

    // ---- the decision loop ----

    [Fact]
    public void ABotSlowFor120StepsAwayFromItsStartIsPutElsewhereFacingTheCentre()
    {
        Rail(new Vector3(0, 0.5f, 100));
        Start(new Vector3(30, 0, 30));
        rig.Force(S.IDLE);
        Bot.Tra.Position = new Vector3(40, 0, 40);
        for (int i = 0; i < SkaterAI.StuckSteps; i++)
        {
            Bot.Rigi!.Velocity = new Vector3(0, 0, 1f);
            ai.ToFixedUpdate();
        }
        Assert.Equal(SkaterAI.StuckSteps, ai.cntStopping);
        Assert.Equal(new Vector3(40, 0, 40), Bot.Tra.Position);

        ai.ToFixedUpdate();
        Assert.Equal(8f, Bot.Tra.Position.Y);
        Assert.Equal(1, ai.cntStopping);                   // counted afresh: it stands at its new spot
        Vector3 toCentre = Vector3.Normalize(-Bot.Tra.Position with { Y = 0 });
        Assert.Equal(Vec.Heading(toCentre), Mathf.DeltaAngle(0f, Bot.yy), 2);

        // any step at 2 m/s or more clears the count
        Bot.Tra.Position = new Vector3(40, 0, 40);
        Bot.Rigi!.Velocity = new Vector3(0, 0, 1f);
        ai.ToFixedUpdate();
        Assert.Equal(2, ai.cntStopping);
        Bot.Rigi.Velocity = new Vector3(0, 0, 2f);
        ai.ToFixedUpdate();
        Assert.Equal(0, ai.cntStopping);
    }

    [Fact]
    public void APausedBotIsFrozenAndRiddenOnFromANewSpotWhenResumed()
    {
        Rail(new Vector3(0, 0.5f, 100));
        Start(new Vector3(30, 0, 30));
        rig.Force(S.PUSH);
        Bot.VecPush = SkaterAI.Straight;
        Bot.Rigi!.Velocity = new Vector3(3, -2, 4);
        ai.ToPause(true);
        Assert.Equal((S.IDLE, Vector2.Zero, Vector3.Zero), (rig.State.state, Bot.VecPush, Bot.Rigi.Velocity));

        Bot.Rigi.Velocity = new Vector3(3, -2, 4);
        ai.ToFixedUpdate();
        Assert.Equal(new Vector3(0, -2, 0), Bot.Rigi.Velocity);
        Assert.Equal(new Vector3(30, 0, 30), Bot.Tra.Position);

        ai.EndPause();
        Assert.False(ai.onPause || ai.onVelStop);
        Assert.Equal(8f, Bot.Tra.Position.Y);
        Assert.NotEqual(new Vector3(30, 8, 30), Bot.Tra.Position);
    }

    [Fact]
    public void ALandingAtTheGrindEntryKeepsTheRailOneOnAWallPopsOffItAndAnyOtherChoosesAgain()
    {
        GameObject first = Rail(new Vector3(0, 0.5f, 20));
        Start();
        Transform rail = first.Transform.Children[0];
        Assert.Same(rail, ai.targetJib);

        Bot.Tra.Position = ai.randPosHoriz with { Y = 0.5f };
        Bot.ActRanding!();
        Assert.False(ai.flgResetApproach);                 // kept, not chosen again

        Bot.Tra.Position = new Vector3(0, 0, 0);
        Bot.ActRanding!();
        Assert.True(ai.flgResetApproach);                  // the same rail chosen again

        rig.Force(S.IDLE);
        Bot.Tra.Rotation = Quat.Euler(0, 0, 90);
        Bot.ActRanding!();
        Assert.Equal(S.CROUCH, rig.State.state);
        Assert.True(ai.IsInvoking("ollieWall"));
    }
}

/// <summary>Vectors equal within a tolerance per component.</summary>
internal sealed class VecNear(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
