using System.Numerics;
using Deckyard.Engine;
using G = Deckyard.Game.Skater.SkaterGrind.GrindType;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Content.Tests;

/// <summary>
/// Pushing ahead from the start in the generated park of seed 7: up the big bank, whose lip is the edge of a box
/// with a grind volume along it, and on over the platform.
/// </summary>
public class SpawnBankScenarioTests
{
    /// <summary>The upward speed one step may add on the bank: the push kick along the slope and the turn onto it.</summary>
    private const float MaxRise = 4f;

    [Theory]
    // heading off the straight line (degrees), speed at the start (m/s)
    [InlineData(0f, 0f)]
    [InlineData(0f, 10f)]
    [InlineData(6f, 6f)]
    [InlineData(-6f, 10f)]
    public void RidingUpTheSpawnBankAndOverItsLipHasNoCatapultAndNoGrindCatch(float offHeading, float speed)
    {
        using var park = new SoloParkRun(7);
        var sk = park.Player;
        park.Steps(60);
        sk.yy = 270f + offHeading;
        sk.Tra.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, sk.yy * MathF.PI / 180f);
        sk.Rigi!.Velocity = sk.Tra.Forward * speed;
        park.Rt.Input.ScriptAxis("Vertical", 1);

        float prevVy = sk.Rigi.Velocity.Y;
        bool wasGrinding = false;
        for (int i = 0; i < 500; i++)
        {
            park.Step();
            Vector3 v = sk.Rigi.Velocity;
            Assert.True(v.Y - prevVy <= MaxRise, $"step {i}: vertical speed {prevVy:0.00} -> {v.Y:0.00} at {sk.Tra.Position}");
            bool caught = !wasGrinding && sk.CurrentState == S.GRIND && sk.grind!.grindType == G.EDGE;
            Assert.False(caught && v.Length() < 1f, $"step {i}: caught in an edge grind at {v.Length():0.00} m/s");
            wasGrinding = sk.CurrentState == S.GRIND;
            prevVy = v.Y;
        }
        // Well past the lip (the bank's top is near x = 80), on the board and riding.
        Assert.True(sk.Tra.Position.X < 74f, $"stopped at {sk.Tra.Position}");
        Assert.DoesNotContain(sk.CurrentState, new[] { S.FALLOVER, S.AIR, S.OLLIE });
    }
}
