using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using S = Deckyard.Game.Skater.SkaterState.State;
using SkaterComp = Deckyard.Game.Skater.Skater;

namespace Deckyard.Content.Tests;

/// <summary>The skater in the real park scene: its bootstrap, the generated park, the bots and the camera.</summary>
public class SkaterSoloParkScenarioTests
{
    [Fact]
    public void The_player_and_three_bots_drop_in_and_the_player_pushes_and_ollies_in_the_generated_park()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 5, DeviceLanguage = "en" });
        ContentLibrary.RegisterAll(rt);
        DB.Open(rt);
        rt.Scenes.LoadNow("SoloPark");
        Steps(rt, 5);
        List<SkaterComp> skaters = DB.instance.Skaters;
        Assert.Equal(4, skaters.Count);
        SkaterComp player = skaters[0];
        Assert.False(player.IsAi);
        Assert.All(skaters.Skip(1), b => Assert.True(b.IsAi));

        // The spawn point (120, 0, 0) lies on the line of the boundary wall, which holds the skater; ride from open ground.
        player.Tra.Position = new Vector3(100, 0, 0);
        Steps(rt, 150);
        Assert.All(skaters.Skip(1), b => Assert.Equal(S.IDLE, b.CurrentState));   // the bots landed and stand

        rt.Input.ScriptAxis("Vertical", 1);
        Steps(rt, 150);
        // The push kicks carry it on, up whatever the generated park puts in its way.
        Assert.True(player.Rigi!.Velocity.Length() > 4f);
        Assert.True(player.Tra.Position.X < 90f);
        rt.Input.ScriptAxis("Vertical", 0);
        Steps(rt, 1);

        var seen = new List<S>();
        rt.Input.KeyDown(Key.Space);
        Steps(rt, 8, seen, player);
        rt.Input.KeyUp(Key.Space);
        Steps(rt, 100, seen, player);
        Assert.Equal([S.CROUCH, S.OLLIE, S.RANDING, S.IDLE], seen);
    }

    private static void Steps(Runtime rt, int n, List<S>? seen = null, SkaterComp? sk = null)
    {
        for (int i = 0; i < n; i++)
        {
            rt.Frame(TimeState.FixedDeltaTime);
            rt.EndFrame();
            if (seen != null && (seen.Count == 0 || seen[^1] != sk!.CurrentState)) seen.Add(sk!.CurrentState);
        }
        CaughtExceptions.AssertNone(rt);
    }
}
