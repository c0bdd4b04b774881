using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;
using G = Deckyard.Game.Skater.SkaterGrind.GrindType;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Game.Tests;

public sealed class GrindTests : IDisposable
{
    private readonly SkaterRig rig = new();
    private SkaterGrind Grind => rig.Skater.grind!;

    public void Dispose() => rig.Dispose();

    /// <summary>A velocity <paramref name="degrees"/> off the line of a rail at angle 90 (the rail runs along z, its side is x).</summary>
    private static Vector3 Approach(float speed, float degrees, float vy = 0f)
    {
        float a = degrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * speed + new Vector3(0, vy, 0);
    }

    [Theory]
    // speed, degrees off the line, vertical speed, type, grinds
    [InlineData(5f, 0f, 0f, G.RAIL, true)]
    [InlineData(5f, 20f, 0f, G.RAIL, true)]
    [InlineData(5f, 29f, 0f, G.EDGE, true)]
    [InlineData(5f, 31f, 0f, G.EDGE, false)]
    [InlineData(5f, 45f, 0f, G.RAIL, false)]
    [InlineData(0.9f, 0f, 0f, G.BOOST, false)]         // too slow
    [InlineData(5f, 0f, 5.4f, G.PIPE, true)]           // rounds to 5
    [InlineData(5f, 0f, 5.6f, G.PIPE, false)]          // rounds to 6: rising too fast
    [InlineData(5f, 0f, -1.5f, G.PIPE, false)]         // halves go to the even -2
    [InlineData(5f, 0f, -0.5f, G.PIPE, true)]          // and to the even 0
    [InlineData(5f, 0f, 6f, G.RAIL, true)]             // only pipes care about the climb
    [InlineData(12f, 25f, 0f, G.PIPE, false)]          // 5.07 m/s across a pipe
    [InlineData(12f, 25f, 0f, G.RAIL, true)]
    public void TheEntryTestWantsSpeedAShallowApproachAndForPipesAGentleClimb(float speed, float degrees, float vy, G type, bool grinds)
    {
        rig.Body.Velocity = Approach(speed, degrees, vy);
        Assert.Equal(grinds, Grind.IsGrind(90f, type));
        if (!grinds) return;
        Assert.Equal(90f, Grind.railRot);
        Assert.Equal(1f, Grind.sideDir.X, 5);
        Assert.Equal(0f, Grind.sideDir.Z, 5);
    }

    [Fact]
    public void NoGrindStartsOnFootOrWhileBlocked()
    {
        rig.Body.Velocity = Approach(5f, 0f);
        rig.Skater.skrun!.OnRun = true;
        Assert.False(Grind.IsGrind(90f, G.RAIL));
        rig.Skater.skrun.OnRun = false;
        Grind.timeNoGrind = 0.1f;
        Assert.False(Grind.IsGrind(90f, G.RAIL));
        Grind.timeNoGrind = 0f;
        Assert.True(Grind.IsGrind(90f, G.RAIL));
    }

    [Fact]
    public void APipeHoldsTheCurrentRollAndOtherRailsHoldNone()
    {
        rig.Skater.Tra.Rotation = Quat.Euler(0, 0, 30);
        rig.Body.Velocity = Approach(5f, 0f);
        Assert.True(Grind.IsGrind(90f, G.PIPE));
        Assert.Equal(30f, Grind.tendGrindZ, 3);
        Assert.True(Grind.IsGrind(90f, G.EDGE));
        Assert.Equal(0f, Grind.tendGrindZ);
    }

    [Theory]
    // heading, rail angle r, snapped heading
    [InlineData(200f, 180f, 270f)]
    [InlineData(100f, 180f, 90f)]
    [InlineData(180f, 180f, 90f)]       // exactly on r goes to r - 90
    [InlineData(10f, 90f, 0f)]
    [InlineData(-20f, 90f, 0f)]         // folded to 340 first
    [InlineData(100f, 90f, 180f)]
    [InlineData(370f, 90f, 0f)]
    [InlineData(10f, 360f, 90f)]        // 270 from a heading in (0, 180) becomes 90
    [InlineData(200f, 360f, 270f)]
    [InlineData(10f, 270f, 0f)]         // 180 from a heading in (0, 90) becomes 0
    [InlineData(300f, 270f, 0f)]        // 360 is past the end of a turn
    [InlineData(100f, 270f, 180f)]
    [InlineData(200f, 270f, 180f)]
    [InlineData(280f, 90f, 0f)]         // 0 stays for a heading outside (90, 270)
    [InlineData(300f, 0f, 270f)]        // 90 from a heading in (180, 360) becomes 270
    [InlineData(10f, 0f, 90f)]
    public void APipeTurnsTheHeadingAlongItsLine(float heading, float r, float expected)
    {
        float snapped = SkaterGrind.SnapPipeHeading(heading, r);
        Assert.Equal(Mathf.Angle360(expected), Mathf.Angle360(snapped), 3);
    }

    [Theory]
    [InlineData(3f, -1)]
    [InlineData(3.01f, 0)]
    [InlineData(10f, 0)]
    [InlineData(10.01f, 1)]
    [InlineData(18f, 1)]
    [InlineData(18.01f, 2)]
    public void SparksBySpeed(float speed, int set) => Assert.Equal(set, SkaterGrind.SparkSetFor(speed));

    [Fact]
    public void ContactLightsOnlyTheSetOfTheSpeedAndLeavesALitSetRunning()
    {
        Grind.sparks = Enumerable.Range(0, 3).Select(i => new GameObject("sparks" + i).AddComponent<ParticleEffect>()).ToArray();
        rig.Force(S.IDLE);
        (float speed, bool[] lit)[] steps =
        [
            (5f, [true, false, false]),
            (12f, [false, true, false]),
            (20f, [false, false, true]),
            (2f, [false, false, false]),
        ];
        foreach ((float speed, bool[] lit) in steps)
        {
            rig.Body.Velocity = new Vector3(0, 0, speed);
            Grind.OnRail(G.RAIL);
            Assert.Equal(lit, Grind.sparks.Select(p => p.IsPlaying).ToArray());
        }
        rig.Body.Velocity = new Vector3(0, 0, 12);
        Grind.OnRail(G.RAIL);
        Grind.sparks[1].Emit(5);
        Grind.OnRail(G.RAIL);
        Assert.Equal(5, Grind.sparks[1].Particles.Count);     // not restarted
    }

    [Theory]
    [InlineData(G.RAIL, 10f, 14f)]
    [InlineData(G.EDGE, 10f, 12f)]
    [InlineData(G.PIPE, 10.1f, 10f)]
    [InlineData(G.BOOST, 8f, 15f)]
    [InlineData(G.BOOST, 20f, 20f)]
    public void EntrySpeedByRailKind(G type, float speed, float after)
    {
        Vector3 v = SkaterGrind.EntryVelocity(new Vector3(0.6f, 0, 0.8f) * speed, type);
        Assert.Equal(after, v.Length(), 3);
        Assert.Equal(0.8f, v.Z / v.Length(), 4);            // along the same direction
    }

    [Fact]
    public void ARailEnteredTwiceWithinThreeSecondsSpeedsUpOnce()
    {
        rig.Force(S.AIR);
        rig.Body.Velocity = new Vector3(0, 0, 10);
        Grind.SetRailContactPoint(Vector3.Zero, G.RAIL);
        Assert.Equal(14f, rig.Body.Velocity.Z, 3);
        Grind.grindType = G.NONE;
        rig.Steps(100);
        Grind.SetRailContactPoint(Vector3.Zero, G.RAIL);
        Assert.Equal(14f, rig.Body.Velocity.Z, 3);
        Grind.grindType = G.NONE;
        rig.Steps(60);
        Grind.SetRailContactPoint(Vector3.Zero, G.RAIL);
        Assert.Equal(19.6f, rig.Body.Velocity.Z, 3);
    }

    [Fact]
    public void TheGrindTrickFollowsTheBoardsOrientationAndTheSensors()
    {
        NoseTailCol nose = Sensor("colNose"), tail = Sensor("colTail");
        Grind.Init();
        // board yaw, nose touched, tail touched, contact point distance, trick
        (float yaw, bool nose, bool tail, float distance, int trick)[] rows =
        [
            (0f, false, false, 1f, 129),
            (160f, true, false, 1f, 129),     // riding backwards still counts as along
            (90f, true, false, 1f, 126),
            (90f, false, true, 1f, 127),
            (90f, true, true, 1f, 128),
            (90f, false, false, 1f, 128),
            (90f, true, false, 0.1f, 128),    // on the contact point the sensors do not decide
        ];
        foreach (var row in rows)
        {
            rig.Skater.Tra.Position = Vector3.Zero;
            rig.Skater.Tra.Rotation = Quat.Euler(0, row.yaw, 0);
            rig.Body.Velocity = new Vector3(0, 0, 6);
            rig.Force(S.AIR);
            nose.IsTouched = row.nose;
            tail.IsTouched = row.tail;
            Grind.grindType = G.NONE;
            Grind.timeBufAccelRail = 1f;
            Grind.SetRailContactPoint(new Vector3(0, 0, row.distance), G.EDGE);
            Assert.Equal(row.trick, Grind.currentTrick!.ID);
            Assert.Equal(Grind.currentTrick.MotionName, rig.State.GrindName);
        }
        rig.Force(S.COFFIN);
        Grind.SetRailContactPoint(Vector3.Zero, G.EDGE);
        Assert.Equal(SkaterGrind.CoffinTrickId, Grind.currentTrick!.ID);
    }

    private NoseTailCol Sensor(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(rig.Skater.Transform, false);
        NoseTailCol sensor = go.AddComponent<NoseTailCol>();
        if (name == "colNose") Grind.noseCol = sensor;
        else Grind.tailCol = sensor;
        return sensor;
    }

    [Fact]
    public void ASensorStaysTouchedForASecondAfterAGrindVolumeMetIt()
    {
        NoseTailCol nose = Sensor("colNose");
        using (rig.Rt.Building())
        {
            nose.GameObject.AddComponent<BoxCollider>().IsTrigger = true;
            var rail = new GameObject("rail") { Tag = "GrindCollider" };
            rail.AddComponent<BoxCollider>().IsTrigger = true;
        }
        rig.Skater.IsOtherPeer = true;
        rig.Body.UseGravity = false;
        rig.Steps(1);
        Assert.True(nose.IsTouched);
        rig.Skater.Tra.Position = new Vector3(0, 10, 0);
        rig.Steps(45);
        Assert.True(nose.IsTouched);
        rig.Steps(10);
        Assert.False(nose.IsTouched);
    }

    [Fact]
    public void LeavingTheVolumeLaunchesIntoTheAirForATenthOfASecondThenTheGrindEnds()
    {
        rig.Force(S.GRIND);
        rig.SettleFade();
        rig.Body.Velocity = new Vector3(0, 0, 8);
        Grind.grindType = G.RAIL;
        Grind.sideDir = Vector3.UnitX;
        Grind.ExitRail(G.RAIL);
        Assert.Equal(1f, Grind.timeBufRailExit);
        Grind.OnGrind();
        Assert.Equal(S.AIR, rig.State.state);
        Assert.Equal(G.RAIL, Grind.grindType);
        rig.Steps(6);
        Grind.OnGrind();
        Assert.Equal(G.NONE, Grind.grindType);
    }

    [Fact]
    public void ACoffinGrindLeavesTheRailIntoTheCoffinJump()
    {
        rig.Force(S.COFFIN);
        rig.SettleFade();
        Grind.grindType = G.EDGE;
        Grind.ExitRail(G.EDGE);
        Grind.OnGrind();
        Assert.Equal(S.COFFINJUMP, rig.State.state);
    }

    [Theory]
    // The rail runs along z through (0, 2, 0); sloped, it rises 1 m over the 4 m to its top end.
    // skater's height and place along the rail, sloped, contact height
    [InlineData(0f, -4.5f, true, 0.875f)]   // rolling in from the ground past the low end: onto the line running on down
    [InlineData(0f, 0f, true, 2f)]          // below the line: onto it, never into the rail
    [InlineData(2.5f, 0f, true, 2.5f)]      // above it: at the skater's height, to drop onto the rail
    [InlineData(1.5f, 4.5f, true, 3f)]      // past the top end: no higher than the rail goes
    [InlineData(0f, -1f, false, 2f)]        // a level rail: its line's height
    public void TheContactPointOfASlopedRailIsNeverBelowItsLine(float height, float along, bool sloped, float expected)
    {
        Vector3 point = GrindCol.ContactPoint(new Vector3(0, 2, 0), new Vector3(0, 90, 0), new Vector3(0, height, along),
            sloped ? new Vector3(0, 1, 4) : null);
        Assert.Equal(along, point.Z, 3);
        Assert.Equal(expected, point.Y, 3);
    }

    [Fact]
    public void TheGrindStepKeepsTheSkaterOnTheRailLine()
    {
        rig.Force(S.GRIND);
        rig.Skater.yy = 10f;
        Grind.grindType = G.BOOST;
        Grind.sideDir = Vector3.UnitX;
        Grind.tendGrindZ = 20f;
        rig.Body.Velocity = new Vector3(2, 1, 10);
        Grind.OnGrind();
        Assert.Equal(new Vector3(0, 0.1f, 10.4f), rig.Body.Velocity);   // across removed, boosted, climb clamped
        Assert.Equal(10f, rig.Skater.Tra.EulerAngles.Y, 2);
        Assert.Equal(20f, rig.Skater.Tra.EulerAngles.Z, 2);
    }

    [Theory]
    // stick, hops
    [InlineData(1f, 0f, true)]
    [InlineData(-1f, 0.2f, true)]
    [InlineData(0f, 1f, false)]          // forward does not hop
    [InlineData(0.5f, -1f, false)]       // nor back
    [InlineData(0.05f, 0f, false)]       // inside the dead zone
    public void ASidewaysPushHopsOffAPipe(float x, float y, bool hops)
    {
        rig.Force(S.GRIND);
        rig.SettleFade();
        Grind.grindType = G.PIPE;
        Grind.sideDir = Vector3.UnitX;
        Grind.railSlowTime = 0.5f;
        rig.Body.Velocity = new Vector3(0, 0, 5);
        rig.Skater.yy = 0f;
        rig.Skater.VecPush = new Vector2(x, y);
        Grind.OnGrind();
        Assert.Equal(hops ? S.OLLIE : S.GRIND, rig.State.state);
        float a = Vec.StickAngle(new Vector2(x, y));
        Assert.Equal(hops ? a / 50f : 0f, rig.Skater.yy, 4);
        Assert.Equal(0.5f, Grind.railSlowTime, 4);   // a held stick does not reset a stall
    }

    [Theory]
    // heading, rail angle, type, heading after the throw
    [InlineData(10f, 90f, G.EDGE, 60f)]      // left of the rail: r - 30
    [InlineData(100f, 90f, G.EDGE, 120f)]    // right of it: r + 30
    [InlineData(10f, 90f, G.PIPE, -50f)]     // a pipe turns the board 60 degrees instead
    [InlineData(100f, 90f, G.PIPE, 160f)]
    public void AStallThrowsOffToTheSideTheBoardPoints(float heading, float r, G type, float after)
    {
        rig.Force(S.GRIND);
        rig.SettleFade();
        Grind.grindType = type;
        Grind.railRot = r;
        Grind.sideDir = SkaterGrind.SideDirOf(r);
        rig.Skater.yy = heading;
        rig.Skater.Tra.Rotation = Quat.Euler(0, heading, 0);
        rig.Body.Velocity = Vector3.Zero;
        Grind.railSlowTime = 1f;
        Grind.OnGrind();
        Assert.Equal(Mathf.Angle360(after), Mathf.Angle360(rig.Skater.yy), 2);
        Assert.Equal(1f, Grind.timeNoGrind);
        Assert.Equal(type == G.PIPE ? S.GRIND : S.OLLIE, rig.State.state);
        Assert.Equal(G.NONE, Grind.grindType);
    }

    [Fact]
    public void ASkaterStalledOnALedgeWithTheStickHeldIsStillThrownOff()
    {
        rig.Force(S.GRIND);
        rig.SettleFade();
        Grind.railRot = 90f;
        Grind.sideDir = SkaterGrind.SideDirOf(90f);
        rig.Body.Velocity = Vector3.Zero;
        rig.Skater.VecPush = new Vector2(0, 1);     // W held: nothing on a ledge moves the skater on
        for (int i = 0; i < 60 && rig.State.state == S.GRIND; i++)
        {
            Grind.grindType = G.EDGE;              // the volume's contact re-arms it each step
            Grind.OnGrind();
        }
        Assert.Equal(S.OLLIE, rig.State.state);
    }

    [Fact]
    public void ASlowSkaterInsideAVolumeItNeverLeftIsNotCaughtAgain()
    {
        rig.Force(S.IDLE);
        rig.SettleFade();
        rig.Body.Velocity = new Vector3(0, 0, 0.5f);
        Grind.OnRail(G.EDGE);
        Assert.Equal(G.NONE, Grind.grindType);
        Assert.Equal(S.IDLE, rig.State.state);
        rig.Body.Velocity = new Vector3(0, 0, 3f);
        Grind.OnRail(G.EDGE);
        Assert.Equal(S.GRIND, rig.State.state);
    }
}
