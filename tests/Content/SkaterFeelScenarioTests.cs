using System.Numerics;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Content.Tests;

public class SkaterFeelScenarioTests
{
    [Fact]
    public void A_bank_launches_the_skater_over_its_lip_and_it_lands_rolling()
    {
        using var park = new SkaterScenarioPark();
        park.Bank(new Vector3(0, 0, 5), 4f, 1.5f);
        park.Body.Velocity = new Vector3(0, 0, 10);
        float top = 0f;
        List<S> seen = park.Run(120, _ => top = MathF.Max(top, park.Skater.Tra.Position.Y));
        Assert.Equal([S.IDLE, S.AIR, S.RANDING, S.IDLE], seen);
        Assert.True(top > 1.7f, $"flew above the lip (top {top})");
        Assert.True(park.Skater.Tra.Position.Z > 14f);
        Assert.True(park.Body.Velocity.Z > 6f);
        Assert.True(park.Skater.Tra.Up.Y > 0.99f);
    }

    [Fact]
    public void A_quarter_pipe_carries_the_skater_up_and_back_down_in_the_other_stance()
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
        Assert.Equal(-1f, park.Skater.Tra.LocalScale.X);
        Assert.True(park.Skater.Tra.Forward.Z < -0.99f, "riding forwards again, in switch");
    }
}
