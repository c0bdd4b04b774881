/*
 * Plays scripted keys and axes into one skater on flat ground and checks running, lying down,
 * warping and dropping in through its state, position and speed. Each test builds its own
 * SkaterScenarioPark, which opens the game data and runs 20 steps before the test acts, so
 * DB.instance may be touched only after that. Input calls set a key or axis, and Steps, StepUntil
 * or Run then move the simulation on. Disposing the park asserts that the runtime caught no
 * exceptions, so a test can still fail as its scope ends.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Content.Tests;

public class SkaterMovesScenarioTests
{
    [Fact]
    public void RunningJumpingAndSteppingBackOnTheBoard()
    {
        using var park = new SkaterScenarioPark();
        park.Press(Key.R);
        park.Release(Key.R);
        Assert.True(park.Skater.skrun!.OnRun);
        Assert.Equal(S.RUNWAIT, park.Now);
        park.Axis("Vertical", 1);
        park.Steps(3);
        Assert.Equal(S.RUN, park.Now);
        // The speed is compared to one decimal, so three steps must be enough to reach the full 10
        // m/s.
        Assert.Equal(10f, park.Body.Velocity.Length(), 1);

        park.Press(Key.Space);
        park.Release(Key.Space);
        Assert.Equal(S.RUNJUMP, park.Now);
        // The condition below doubles as a probe: it updates the highest point each time it is
        // checked, so the peak is known when the landing state arrives.
        float top = 0f;
        Assert.True(park.StepUntil(() => { top = MathF.Max(top, park.Skater.Tra.Position.Y); return park.Now == S.RUNRANDING; }, 100));
        Assert.InRange(top, 0.3f, 1f);
        Assert.True(park.StepUntil(() => park.Now == S.RUNWAIT, 60), "the run-landing clip's end");

        park.Axis("Vertical", 0);
        park.Steps(2);
        Assert.Equal(Vector3.Zero, park.Body.Velocity);
        park.Steps(20);
        park.Press(Key.R);
        Assert.False(park.Skater.skrun.OnRun);
        Assert.Equal(S.IDLE, park.Now);
    }

    [Fact]
    public void ARunnerOffAHighLedgeIsInTheAirAndLandsOnFoot()
    {
        // The ledge spans y 0 to 2 and z -2 to 2, so its top is level with the start height and a
        // run towards +z leaves it at z = 2.
        using var park = new SkaterScenarioPark(new Vector3(0, 2f, 0));
        park.Box("ledge", "Jib", new Vector3(0, 1f, 0), new Vector3(4, 2, 4));
        // Running starts from riding on the ground, once the drop onto the ledge has been landed.
        Assert.True(park.StepUntil(() => park.Now == S.IDLE && park.State.timeFade <= -0.1f, 100), "standing on the ledge");
        park.Press(Key.R);
        park.Release(Key.R);
        park.Axis("Vertical", 1);
        Assert.True(park.StepUntil(() => park.Now == S.RUNJUMP, 60), "off the edge");
        Assert.True(park.StepUntil(() => park.Now == S.RUNRANDING, 80), "lands on foot");
        // The ground's top is at y 0 and the ledge's at 2, so a height near 0 proves the landing
        // was on the ground.
        Assert.InRange(park.Skater.Tra.Position.Y, -0.1f, 0.2f);
    }

    [Fact]
    public void ARunnerThatComesDownTiltedFromAJumpStillLandsOnItsFeet()
    {
        using var park = new SkaterScenarioPark();
        park.Press(Key.R);
        park.Release(Key.R);
        park.Steps(20);
        Assert.Equal(S.RUNWAIT, park.Now);
        // Jumping off a slope leaves the runner tilted; here it rests on the flat ground tilted, still jumping.
        park.State.ToState(S.RUNJUMP, true);
        // 0.9 radians is about 52 degrees. The pose is written after ToState, so nothing the state
        // change does to the transform can undo the tilt.
        park.Skater.Tra.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f);
        park.Skater.Tra.Position = new Vector3(0, 0.12f, 0);
        Assert.True(park.StepUntil(() => park.Now == S.RUNRANDING, 150), $"still {park.Now}");
    }

    [Fact]
    public void AWarpPairTeleportsOnceAndTheCoolDownEndsAfterLeavingBothGates()
    {
        using var park = new SkaterScenarioPark();
        // Both gates share z = 6 and lie 30 m apart in x. The skater rolls straight along +z, so
        // only a warp can take its x past 20.
        Vector3 a = new(0, 0.5f, 6), b = new(30, 0.5f, 6);
        Gate(park, a);
        Gate(park, b);
        DB.instance.WarpPositions.AddRange([a, b]);
        park.Body.Velocity = new Vector3(0, 0, 6);

        Assert.True(park.StepUntil(() => park.Skater.Tra.Position.X > 20f, 100), "warped from A to B");
        // Checked right after the jump, while the cool-down is still nearly full; the steps that
        // follow carry the skater out of gate B.
        Assert.InRange(park.Skater.TimeBufWarp, 3f, 4f);
        park.Steps(100);
        Assert.InRange(park.Skater.Tra.Position.X, 29f, 31f);   // B did not send it back
        Assert.True(park.Skater.Tra.Position.Z > 10f);
        Assert.True(park.Skater.TimeBufWarp <= 0.01f, "both exits took the cool-down off");
    }

    [Fact]
    public void ALoneWarpGateThrowsTheSkaterUpInstead()
    {
        using var park = new SkaterScenarioPark();
        Vector3 a = new(0, 0.5f, 4);
        Gate(park, a);
        // With a single entry in the list the gate has no partner, so the skater must keep its x
        // near 0 and gain upward speed instead.
        DB.instance.WarpPositions.Add(a);
        park.Body.Velocity = new Vector3(0, 0, 6);
        Assert.True(park.StepUntil(() => park.Body.Velocity.Y > 4f, 60), "a hop of 30000 N for one step");
        Assert.InRange(park.Skater.Tra.Position.X, -0.1f, 0.1f);
    }

    [Fact]
    public void AfterAParkChangeTheSkaterDropsInFromEightMetresAndLands()
    {
        using var park = new SkaterScenarioPark();
        // Both counters start non-zero, so the zeros asserted below can only come from ChangePark.
        park.Skater.score!.Points = 12;
        park.Skater.consumptionStaminaOnePark = 7;
        park.Skater.ChangePark();
        // Height, counters and state are read before any step, so ChangePark itself must set them.
        Assert.Equal(8f, park.Skater.Tra.Position.Y);
        Assert.Equal(0, park.Skater.score.Points);
        Assert.Equal(0, park.Skater.consumptionStaminaOnePark);
        Assert.Equal(S.AIR, park.Now);
        // Run starts its list with the current state and adds one only when it changes. The exact
        // list therefore also rules out a second bounce into AIR.
        List<S> seen = park.Run(150);
        Assert.Equal([S.AIR, S.RANDING, S.IDLE], seen);
        Assert.InRange(park.Skater.Tra.Position.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void LyingOnTheBoardPushesAlongHopsAsTheCoffinJumpAndGetsUpAgain()
    {
        using var park = new SkaterScenarioPark();
        // Z stays down until the end of the test: holding it keeps the skater lying through the
        // hop, and letting go starts the get-up.
        park.Press(Key.Z);
        Assert.Equal(S.COFFIN, park.Now);
        park.Steps(10);
        park.Axis("Vertical", 1);
        park.Steps(50);                                    // a slow paddle forwards while lying
        park.Axis("Vertical", 0);
        Assert.InRange(park.Body.Velocity.Z, 0.5f, 2f);

        park.Press(Key.Space);
        Assert.Equal(S.COFFIN, park.Now);                  // no crouch while lying
        park.Release(Key.Space);
        Assert.Equal(S.COFFINJUMP, park.Now);
        Assert.Equal("coffin", park.State.TrickName, ignoreCase: true);
        Assert.True(park.StepUntil(() => park.Now == S.COFFIN, 80), "lands lying down");

        park.Steps(10);
        park.Release(Key.Z);
        Assert.Equal(S.COFFINRETURN, park.Now);
        Assert.True(park.StepUntil(() => park.Now == S.IDLE, 80), "the get-up clip's end");
    }

    /// <summary>
    /// Stands a trigger 2 wide, 1 high and 1 deep at the given centre, which at y 0.5 rests on the
    /// ground. It does not list the position in WarpPositions; the test must do that itself, and
    /// the number of entries decides between warp and hop.
    /// </summary>
    private static void Gate(SkaterScenarioPark park, Vector3 at)
    {
        GameObject gate = park.Box("warp", GameObject.Untagged, at, new Vector3(2, 1, 1));
        gate.GetComponent<BoxCollider>()!.IsTrigger = true;
        gate.AddComponent<WarpCol>();
    }
}
