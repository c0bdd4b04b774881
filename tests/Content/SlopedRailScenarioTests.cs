using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Skater;
using G = Deckyard.Game.Skater.SkaterGrind.GrindType;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Content.Tests;

/// <summary>
/// A rail laid down a bank, as the park generator lays one (an 8 m round rail tilted 10.5 degrees on a long bank
/// scaled to 12 wide, a deck at the bank's top): its low end stands 0.25 m above the ground at the bank's foot,
/// its top end as much above the deck.
/// </summary>
public class SlopedRailScenarioTests
{
    private const int LongBank = 32, RoundRail8 = 26;

    /// <summary>Where the rail ends, horizontally: the low end at the bank's foot, the top end at the deck.</summary>
    private const float LowEndZ = 7.9f, TopEndZ = 15.8f;

    private static SkaterScenarioPark Park()
    {
        var park = new SkaterScenarioPark(new Vector3(0, 0, -20));
        CatalogFixture.Instantiate("Jib/Object/" + LongBank, new Vector3(0, 0, 12), 0, new Vector3(1.5f, 1, 1)).Tag = "Jib";
        CatalogFixture.Instantiate("Jib/Object/" + RoundRail8, new Vector3(0, 0, 12)).Transform.Rotation = Quat.Euler(-10.5f, 0, 0);
        park.Box("deck", "Jib", new Vector3(0, 0.75f, 23), new Vector3(12, 1.5f, 14));
        return park;
    }

    /// <summary>Puts the skater rolling along the rail's line at <paramref name="z"/>, on the ground or on the deck.</summary>
    private static void Roll(SkaterScenarioPark park, float z, float speed)
    {
        bool down = speed < 0f;
        park.Skater.Tra.Position = new Vector3(0, down ? 1.5f : 0f, z);
        park.Skater.yy = down ? 180f : 0f;
        park.Skater.Tra.Rotation = Quat.Euler(0, park.Skater.yy, 0);
        park.Body.Velocity = new Vector3(0, 0, speed);
        park.State.ToState(S.IDLE, true);
    }

    [Fact]
    public void PushingIntoTheLowEndGrindsUpTheWholeRailAndOffItsTopOntoTheDeck()
    {
        using var park = Park();
        SkaterScore score = park.Skater.score!;
        int points = score.Points;
        Roll(park, 2f, 12f);
        Assert.True(park.StepUntil(() => park.Now == S.GRIND, 60), "onto the rail's low end");
        // Lifted onto the rail line, not left on the ground in front of the rail's end.
        Assert.True(park.Skater.Tra.Position.Y > 0.2f, $"snapped to {park.Skater.Tra.Position}");

        for (int i = 0; i < 60 && park.Skater.Tra.Position.Z < TopEndZ; i++)
        {
            park.Step();
            Assert.True(park.Body.Velocity.Z > 10f, $"step {i}: slowed to {park.Body.Velocity} at {park.Skater.Tra.Position}");
        }
        Assert.True(park.StepUntil(() => park.Now == S.RANDING, 80), $"still {park.Now} at {park.Skater.Tra.Position}");
        Assert.True(park.Skater.Tra.Position.Y > 1.4f, "landed on the deck");
        Assert.True(park.Body.Velocity.Z > 10f, "and rides on");
        Assert.Equal(points + 4 + 1, score.Points);                 // one grind, one landing
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void AGrindThatStallsOnTheSlopeEndsThereInsteadOfSlidingBackDownTheRail(float speed)
    {
        using var park = Park();
        SkaterScore score = park.Skater.score!;
        int points = score.Points;
        Roll(park, 5f, speed);
        Assert.True(park.StepUntil(() => park.Now == S.GRIND, 150), "onto the rail's low end");

        float highest = park.Skater.Tra.Position.Z;
        for (int i = 0; i < 200 && park.Now == S.GRIND; i++)
        {
            park.Step();
            highest = MathF.Max(highest, park.Skater.Tra.Position.Z);
            Assert.True(park.Skater.Tra.Position.Z > highest - 0.1f, $"step {i}: slides back down the rail at {park.Skater.Tra.Position}");
        }
        Assert.Equal(S.OLLIE, park.Now);                              // thrown off the rail
        Assert.True(highest > LowEndZ + 0.2f, "it did grind up the rail first");

        Assert.True(park.StepUntil(() => park.Now == S.RANDING, 100), $"still {park.Now} at {park.Skater.Tra.Position}");
        Assert.Equal(points + 4 + 1, score.Points);                 // the one grind, scored once
        var seen = park.Run(150);
        Assert.DoesNotContain(S.GRIND, seen);
        Assert.Equal(points + 4 + 1, score.Points);
    }

    [Theory]
    [InlineData(-3f)]
    [InlineData(-8f)]
    public void RollingOffTheDeckOntoTheTopEndGrindsDownAndRidesOnAtTheFoot(float speed)
    {
        using var park = Park();
        SkaterScore score = park.Skater.score!;
        int points = score.Points;
        Roll(park, 19f, speed);
        Assert.True(park.StepUntil(() => park.Now == S.GRIND, 150), $"onto the rail's top end: {park.Now} at {park.Skater.Tra.Position}");
        Assert.True(park.StepUntil(() => park.Now == S.RANDING, 150), $"still {park.Now} at {park.Skater.Tra.Position}");
        Assert.True(park.Skater.Tra.Position.Z < LowEndZ, "past the rail's foot");
        Assert.True(park.Body.Velocity.Z < -3f, $"rides on at {park.Body.Velocity}");
        Assert.Equal(points + 4 + 1, score.Points);
    }
}
