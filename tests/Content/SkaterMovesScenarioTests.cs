using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Content.Tests;

public class SkaterMovesScenarioTests
{
    [Fact]
    public void Running_jumping_and_stepping_back_on_the_board()
    {
        using var park = new SkaterScenarioPark();
        park.Press(Key.R);
        park.Release(Key.R);
        Assert.True(park.Skater.skrun!.OnRun);
        Assert.Equal(S.RUNWAIT, park.Now);
        park.Axis("Vertical", 1);
        park.Steps(3);
        Assert.Equal(S.RUN, park.Now);
        Assert.Equal(10f, park.Body.Velocity.Length(), 1);

        park.Press(Key.Space);
        park.Release(Key.Space);
        Assert.Equal(S.RUNJUMP, park.Now);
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
    public void A_warp_pair_teleports_once_and_the_cool_down_ends_after_leaving_both_gates()
    {
        using var park = new SkaterScenarioPark();
        Vector3 a = new(0, 0.5f, 6), b = new(30, 0.5f, 6);
        Gate(park, a);
        Gate(park, b);
        DB.instance.WarpPositions.AddRange([a, b]);
        park.Body.Velocity = new Vector3(0, 0, 6);

        Assert.True(park.StepUntil(() => park.Skater.Tra.Position.X > 20f, 100), "warped from A to B");
        Assert.InRange(park.Skater.TimeBufWarp, 3f, 4f);
        park.Steps(100);
        Assert.InRange(park.Skater.Tra.Position.X, 29f, 31f);   // B did not send it back
        Assert.True(park.Skater.Tra.Position.Z > 10f);
        Assert.True(park.Skater.TimeBufWarp <= 0.01f, "both exits took the cool-down off");
    }

    private static void Gate(SkaterScenarioPark park, Vector3 at)
    {
        GameObject gate = park.Box("warp", GameObject.Untagged, at, new Vector3(2, 1, 1));
        gate.GetComponent<BoxCollider>()!.IsTrigger = true;
        gate.AddComponent<WarpCol>();
    }
}
