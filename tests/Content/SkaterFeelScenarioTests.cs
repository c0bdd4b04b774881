/*
 * Sends a skater through small parks built for one situation each: a bank, a quarter pipe, a wall
 * and a flat sign. A test adds its obstacle to a SkaterScenarioPark, gives the body a starting
 * velocity and lets the park step. It then judges the ride by the states passed through, the
 * position, the speed and the orientation.
 */
using System.Numerics;
using Deckyard.Engine;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Content.Tests;

public class SkaterFeelScenarioTests
{
    [Fact]
    public void ABankLaunchesTheSkaterOverItsLipAndItLandsRolling()
    {
        using var park = new SkaterScenarioPark();
        park.Bank(new Vector3(0, 0, 5), 4f, 1.5f);
        park.Body.Velocity = new Vector3(0, 0, 10);
        float top = 0f;
        // The callback keeps the highest point of the whole ride, since the final position is back
        // on the ground. The returned list follows the changes of state in order, which is why
        // IDLE appears at both ends.
        List<S> seen = park.Run(120, _ => top = MathF.Max(top, park.Skater.Tra.Position.Y));
        Assert.Equal([S.IDLE, S.AIR, S.RANDING, S.IDLE], seen);
        Assert.True(top > 1.7f, $"flew above the lip (top {top})");
        Assert.True(park.Skater.Tra.Position.Z > 14f);
        Assert.True(park.Body.Velocity.Z > 6f);
        Assert.True(park.Skater.Tra.Up.Y > 0.99f);
    }

    [Fact]
    public void AQuarterPipeCarriesTheSkaterUpAndBackDownInTheOtherStance()
    {
        using var park = new SkaterScenarioPark();
        park.QuarterPipe(new Vector3(0, 0, 5), 3f);
        park.Body.Velocity = new Vector3(0, 0, 9);
        float top = 0f;
        List<S> seen = park.Run(200, _ => top = MathF.Max(top, park.Skater.Tra.Position.Y));
        Assert.Contains(S.RANDING, seen);
        Assert.DoesNotContain(S.FALLOVER, seen);
        Assert.True(top > 3f, $"up to the coping and beyond (top {top})");
        Assert.True(park.Skater.Tra.Position.Z < 0f, "back out of the ramp");
        Assert.True(park.Body.Velocity.Z < -8f, "with most of its speed");
        // The stance is stored as a mirrored X scale: -1 means switch. Together with the reversed
        // heading this shows that the skater turned round and is not rolling backwards.
        Assert.Equal(-1f, park.Skater.Tra.LocalScale.X);
        Assert.True(park.Skater.Tra.Forward.Z < -0.99f, "riding forwards again, in switch");
    }

    [Fact]
    public void RidingIntoAWallOnTheFlatBouncesTheSkaterBackOffIt()
    {
        using var park = new SkaterScenarioPark();
        park.Box("wall", "Jib", new Vector3(0, 1, 4), new Vector3(4, 2, 0.4f));
        park.Body.Velocity = new Vector3(0, 0, 8);
        Assert.True(park.StepUntil(() => park.Body.Velocity.Z < -0.5f, 60), "thrown back");
        park.Steps(30);
        Assert.True(park.Skater.Tra.Position.Z < 3f);
        Assert.NotEqual(S.FALLOVER, park.Now);
    }

    [Fact]
    public void RidingOverSomethingUntaggedKeepsTheRideAsItIs()
    {
        using var park = new SkaterScenarioPark();
        park.Box("sign", GameObject.Untagged, new Vector3(0, 0.3f, 3), new Vector3(4, 0.02f, 6)).GetComponent<BoxCollider>()!.IsTrigger = true;
        // The 5 degree lean is set by hand as a marker: treating the sign as ground to ride on
        // would level it out.
        park.Skater.Tra.Rotation = Quat.Euler(0, 0, 5);
        park.Body.Velocity = new Vector3(0, 0, 4);
        park.Steps(20);
        Assert.Equal(S.IDLE, park.Now);
        Assert.Equal(5f, park.Skater.Tra.EulerAngles.Z, 1);
    }
}
