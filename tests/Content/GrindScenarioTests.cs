/*
 * Sends a simulated skater against rails, ledges and boost strips from the catalog and checks when
 * a grind starts, what it does to the speed and how it ends. Place puts an object into the park,
 * FlyAtRail launches the skater at it in the air state, and the park is stepped until the expected
 * state or grind type appears. Boost strips are rolled onto from the ground, so those tests set
 * only a start position and a velocity. Each test builds its own park and disposes of it at the
 * end.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;
using G = Deckyard.Game.Skater.SkaterGrind.GrindType;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Content.Tests;

/// <summary>A real skater meeting the catalog's rails, ledges and boost strips on the test park.</summary>
public class GrindScenarioTests
{
    /// <summary>
    /// Catalog ids, which Place appends to the resource path. They are not measurements.
    /// </summary>
    private const int SquareRail20 = 39, LongLedge = 4, BoostStrip8 = 61;

    /// <summary>A catalog object with its pivot (bottom centre) at <paramref name="foot"/>, running along z.</summary>
    private static GameObject Place(int id, Vector3 foot) => CatalogFixture.Instantiate("Jib/Object/" + id, foot);

    private static SkaterGrind Grind(SkaterScenarioPark park) => park.Skater.grind!;

    /// <summary>Puts the skater in the air beside the rail start, moving at <paramref name="degrees"/> across the rail line towards it.</summary>
    private static void FlyAtRail(SkaterScenarioPark park, float degrees, float speed, float height)
    {
        // Zero degrees points along z, the direction of the rail, and positive angles turn towards
        // positive x.
        float dx = MathF.Sin(degrees * Mathf.Deg2Rad), dz = MathF.Cos(degrees * Mathf.Deg2Rad);
        // The steeper the approach, the further left the start, so that the flight crosses the
        // line a similar way ahead. At 0 degrees x is -0.3, at 20 about -0.43 and at 45 -0.65. The
        // lower bound of 0.1 keeps the division finite near 90 degrees.
        park.Skater.Tra.Position = new Vector3(-0.35f / MathF.Max(dz, 0.1f) * dx - 0.3f, height, 6f);
        park.Skater.yy = degrees;
        park.Skater.Tra.Rotation = Quat.Euler(0, degrees, 0);
        park.Body.Velocity = new Vector3(dx, 0, dz) * speed;
        // The air state is forced last, once position, heading and velocity are in place.
        park.State.ToState(S.AIR, true);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(45f, false)]
    public void ARailApproachedWithinThirtyDegreesOfItsLineGrinds(float degrees, bool grinds)
    {
        using var park = new SkaterScenarioPark();
        Place(SquareRail20, new Vector3(0, 0, 12));
        FlyAtRail(park, degrees, 8f, 0.8f);
        // StepUntil reports whether the state was reached within 40 steps, which lets one line
        // serve both the grinding and the missing case.
        bool grinded = park.StepUntil(() => park.Now == S.GRIND, 40);
        Assert.Equal(grinds, grinded);
        if (!grinds)
        {
            Assert.Equal(G.NONE, Grind(park).grindType);
            return;
        }
        Assert.Equal(G.RAIL, Grind(park).grindType);
        Assert.Equal(0f, park.Skater.Tra.Position.X, 1);           // snapped onto the rail line
        Assert.Equal(129, Grind(park).currentTrick!.ID);             // board along the motion
        park.Steps(10);
        Assert.Equal(S.GRIND, park.Now);
        Assert.Equal(0f, park.Body.Velocity.X, 2);                  // nothing across the rail
        Assert.True(park.Body.Velocity.Z > 8f, "the rail's entry boost");
    }

    [Fact]
    public void ABoostStripEnteredAtEightSetsFifteenThenAddsFourPercentAStep()
    {
        using var park = new SkaterScenarioPark(new Vector3(0, 0, -3));
        Place(BoostStrip8, new Vector3(0, 0, 4));
        park.Body.Velocity = new Vector3(0, 0, 8);
        Assert.True(park.StepUntil(() => Grind(park).grindType == G.BOOST, 60), "rolled onto the strip");
        // The speed is taken on the very step on which the strip is recognised, before any further
        // gain. From 15 the following steps give about 15.6, 16.2, 16.9, 17.5 and 18.3.
        float first = park.Body.Velocity.Length();
        Assert.Equal(15f, first, 1);
        var speeds = new List<float> { first };
        for (int i = 0; i < 5; i++)
        {
            park.Step();
            speeds.Add(park.Body.Velocity.Length());
        }
        // Ratios of neighbouring steps are compared, not absolute speeds, so a small error in the
        // first value does not build up.
        for (int i = 1; i < speeds.Count; i++) Assert.Equal(1.04f, speeds[i] / speeds[i - 1], 2);
    }

    [Fact]
    public void ABoostStripNeverSlowsAFastSkater()
    {
        using var park = new SkaterScenarioPark(new Vector3(0, 0, -6));
        Place(BoostStrip8, new Vector3(0, 0, 4));
        park.Body.Velocity = new Vector3(0, 0, 20);
        Assert.True(park.StepUntil(() => Grind(park).grindType == G.BOOST, 60));
        // The skater arrives faster than the 15 a slower one is raised to, so the strip must not
        // pull the speed down to that value.
        Assert.True(park.Body.Velocity.Length() >= 20f);
    }

    [Fact]
    public void StandingStillOnALedgeOverASecondThrowsOffAndBlocksGrindsForASecond()
    {
        using var park = new SkaterScenarioPark();
        Place(LongLedge, new Vector3(0, 0, 8));
        FlyAtRail(park, 0f, 3f, 0.7f);
        Assert.True(park.StepUntil(() => park.Now == S.GRIND, 40), "onto the ledge");
        SkaterGrind grind = Grind(park);
        // The rail's direction is kept while the grind is still running, so the heading check does
        // not depend on what the throw-off leaves in the field.
        float r = grind.railRot;
        park.Body.Velocity = Vector3.Zero;
        Assert.True(park.StepUntil(() => park.Now == S.OLLIE, 60), "thrown off");
        // Both timers are read on the step of the throw-off: the slow time has only just passed
        // one second, and the block has hardly begun to run down.
        Assert.InRange(grind.railSlowTime, 1f, 1.1f);
        Assert.InRange(grind.timeNoGrind, 0.9f, 1f);
        // Both angles pass through Angle360, so headings that differ by a full turn still compare
        // as equal.
        Assert.Equal(Mathf.Angle360(r), Mathf.Angle360(park.Skater.yy + 30f), 2);  // the left side: 30 degrees short of r
        Assert.True(park.Body.Velocity.Y > 1f, "an upward push");
        var seen = park.Run(40);
        Assert.DoesNotContain(S.GRIND, seen);
        Assert.Equal(G.NONE, grind.grindType);
    }

    [Fact]
    public void AContactPointOutOfReachAboveTheSkaterIsNotGrindable()
    {
        using var park = new SkaterScenarioPark();
        GrindCol col = Place(SquareRail20, new Vector3(0, 0, 12)).GetComponentInChildren<GrindCol>()!;
        // the rail's line is 0.7 up; a skater 0.25 m up is 0.45 below it, yet inside the volume
        FlyAtRail(park, 10f, 6f, 0.25f);
        // FlyAtRail sets a level velocity, so the upward part has to be added after it. Even while
        // rising, the skater must not catch the rail from this far below.
        park.Body.Velocity = park.Body.Velocity with { Y = 2f };
        park.Steps(12);
        Assert.False(col.grindable);
        Assert.NotEqual(S.GRIND, park.Now);
    }
}
