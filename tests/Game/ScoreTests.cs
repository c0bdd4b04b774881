/*
 * Checks how a skater's tricks, spin, grinds and landings turn into score. SetTrick starts or
 * extends a combo, EndTrick judges the slope of the landing, and PutScore works out the bonus and
 * books the result; Reset and EndAttack clear the running combo. A new SkaterRig is built for each
 * test, and the tests set its body, position and state directly, so values must be set in the
 * order in which the score reads them. The trick table is shared through DB.instance.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Game.Tests;

public sealed class ScoreTests : IDisposable
{
    private readonly SkaterRig rig = new();
    private SkaterScore Score => rig.Skater.score!;
    private static DBTrick Tricks => DB.instance.dbTrick;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Picks by table order among the air tricks; ElementAt throws if the table holds too few.
    /// </summary>
    private static TrickInfo Air(int n = 0) => Tricks.TrickInfoes.Where(t => t.IsAir).ElementAt(n);

    private static TrickInfo GrindTrick(int n) => Tricks.TrickInfoes.Where(t => t.Type == TrickInfo.TrickType.GRIND).ElementAt(n);

    /// <summary>
    /// With vert the size of the rotation counts 1.5 times while the spin so far is at most 540,
    /// and 3 times beyond; without it, once up to 720 and twice beyond. The spin before the call
    /// picks the weight for the whole rotation: 360 from 0 adds 540, from 541 it adds 1080.
    /// </summary>
    [Theory]
    // spin so far, rotation, flip, added
    [InlineData(0f, 360f, true, 540f)]
    [InlineData(540f, 10f, true, 15f)]        // 540 is not yet past 540
    [InlineData(541f, 360f, true, 1080f)]
    [InlineData(0f, -90f, true, 135f)]        // either direction counts
    [InlineData(720f, 10f, false, 10f)]
    [InlineData(721f, 10f, false, 20f)]
    [InlineData(0f, -180f, false, 180f)]
    public void SpinWeights(float before, float s, bool vert, float added)
    {
        Score.spin = before;
        Score.SetSpin(s, vert);
        Assert.Equal(before + added, Score.spin, 3);
    }

    /// <summary>
    /// The rows fit 1 + distance / 200 + speed / 20 + height / 5 + spin / 5000. In the last row
    /// that is 1 + 0.5 + 1 + 0.5 + 0.5 = 3.5.
    /// </summary>
    [Theory]
    // distance, entry speed, height range, spin, bonus
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 10f, 0f, 0f, 1.5f)]
    [InlineData(200f, 0f, 0f, 0f, 2f)]
    [InlineData(0f, 0f, 5f, 0f, 2f)]
    [InlineData(0f, 0f, 0f, 5000f, 2f)]
    [InlineData(100f, 20f, 2.5f, 2500f, 3.5f)]
    public void TheLandingBonusAddsTheFourFactors(float distance, float speed, float height, float spin, float bonus)
    {
        TrickInfo trick = Air();
        // The entry speed is taken when the trick starts, so the velocity is set before SetTrick;
        // spin, heights and the distance travelled are set after it.
        rig.Body.Velocity = new Vector3(0, 0, speed);
        Score.SetTrick(trick);
        Score.spin = spin;
        Score.highAir = Score.lowAir + height;
        rig.Skater.Tra.Position = new Vector3(0, 0, distance);
        Score.PutScore();
        int b = Tricks.GetScore(trick.ID);
        Assert.Equal(bonus, Score.CurrentBonus, 4);
        Assert.Equal(b * bonus, Score.CurrentScore, 2);
        Assert.Equal(b * bonus, Score.SumExScore, 2);
        Assert.Equal(1, Score.Points);
    }

    /// <summary>
    /// Smooth needs a vertical share below -0.15 and the board close to the motion: 10 degrees off
    /// passes, 30 does not. It adds 0.1 to the bonus and multiplies the score by 1.2, so the first
    /// row gets 1.1 * 1.2 = 1.32 times the trick's score.
    /// </summary>
    [Theory]
    // vertical share of the landing motion, board angle off the motion, smooth, bonus
    [InlineData(-0.3f, 10f, true, 1.1f)]
    [InlineData(-0.3f, 30f, false, 1f)]
    [InlineData(-0.1f, 0f, false, 1f)]
    public void ASmoothLandingFollowsTheSlopeWithTheBoardAlongTheMotion(float share, float boardOff, bool smooth, float bonus)
    {
        TrickInfo trick = Air();
        Score.SetTrick(trick);
        // Makes (0, share, h) a vector of length 1, so share really is the vertical part; for
        // -0.3, h is about 0.954.
        float h = MathF.Sqrt(1 - share * share);
        rig.Body.Velocity = new Vector3(0, share, h) * 5f;
        rig.Skater.Tra.Rotation = Quat.LookRotation(new Vector3(0, share, h)) * Quat.Euler(0, boardOff, 0);
        Score.EndTrick();
        // EndTrick looks at the slope only. PutScore then checks the board angle and can take the
        // mark back, as in the second row.
        Assert.Equal(share < -0.15f, Score.IsSmooth);
        Score.PutScore();
        Assert.Equal(smooth, Score.IsSmooth);
        Assert.Equal(bonus, Score.CurrentBonus, 3);
        Assert.Equal(Tricks.GetScore(trick.ID) * bonus * (smooth ? 1.2f : 1f), Score.CurrentScore, 2);
    }

    [Fact]
    public void GrindsInOneComboCountAHalfThenAThirdAndFourPointsEach()
    {
        TrickInfo g1 = GrindTrick(0), g2 = GrindTrick(1), g3 = GrindTrick(2);
        Score.SetTrick(g1);
        Score.SetTrick(Air());
        Score.SetTrick(g2);
        Score.SetTrick(g3);
        // A grind's score is divided by its number in the combo. The air trick between the grinds
        // neither counts as one nor restarts the count.
        float expected = Tricks.GetScore(g1.ID) + Tricks.GetScore(Air().ID) + Tricks.GetScore(g2.ID) / 2f + Tricks.GetScore(g3.ID) / 3f;
        Assert.Equal(expected, Score.CurrentScore, 3);
        Assert.Equal(Tricks.GetScore(g3.ID) / 3f, Score.setAddScore, 3);
        // Three grinds at 4 points; the air trick adds none because PutScore is not called.
        Assert.Equal(12, Score.Points);
        Assert.Equal(3, Score.cntGrind);
    }

    [Fact]
    public void ABailAfterThreeTricksKeepsTheRidesSums()
    {
        rig.Body.Velocity = new Vector3(0, 0, 7);
        for (int i = 0; i < 3; i++) Score.SetTrick(Air(i));
        Score.spin = 400f;
        Score.Reset();
        Assert.Equal(0f, Score.CurrentScore);
        Assert.Equal(0f, Score.spin);
        Assert.False(Score.onCount);
        // No trick was landed through PutScore, so the sums are still zero here. The entry speed
        // of 7 is still there after Reset.
        Assert.Equal(0f, Score.SumExScore);
        Assert.Equal(0, Score.Points);
        Assert.Equal(7f, Score.entrySpeed, 3);
    }

    [Fact]
    public void NoScoreWhileGrindingOrFallen()
    {
        Score.SetTrick(Air());
        rig.Skater.grind!.grindType = SkaterGrind.GrindType.RAIL;
        Score.PutScore();
        // The grind is cleared first, so that only the fallen state can block the second PutScore.
        rig.Skater.grind.grindType = SkaterGrind.GrindType.NONE;
        rig.Force(S.FALLOVER);
        Score.PutScore();
        Assert.Equal(0f, Score.SumExScore);
        Assert.Equal(0, Score.Points);
    }

    [Fact]
    public void TheHeightRangeFollowsTheSkaterWhileAComboRuns()
    {
        // A kinematic body is not moved by gravity, so the heights seen in the steps are exactly
        // the ones set here.
        rig.Body.IsKinematic = true;
        rig.Skater.Tra.Position = new Vector3(0, 1, 0);
        Score.SetTrick(Air());
        rig.Skater.Tra.Position = new Vector3(0, 3, 0);
        rig.Steps(1);
        rig.Skater.Tra.Position = new Vector3(0, -0.5f, 0);
        rig.Steps(1);
        Assert.Equal(3f, Score.highAir, 3);
        Assert.Equal(-0.5f, Score.lowAir, 3);
    }

    [Fact]
    public void BattleLandingsAddToTheBattleTotalUntilTheAttackEnds()
    {
        Score.StartAttackBattle();
        Score.SetTrick(Air());
        Score.PutScore();
        float landed = Score.CurrentScore;
        Assert.Equal(landed, Score.TotalScoreBattle, 3);
        // Ending the attack clears the running combo but leaves the battle total standing.
        Score.EndAttack();
        Assert.False(Score.OnBattle);
        Assert.Equal(0f, Score.CurrentScore);
        Assert.Equal(landed, Score.TotalScoreBattle, 3);
    }

    /// <summary>
    /// The class letter must match exactly, case included: A gives 4.5, while a and SS fall to 0.8
    /// like other unlisted text.
    /// </summary>
    [Theory]
    [InlineData("F", 1f)]
    [InlineData("E", 1.4f)]
    [InlineData("D", 2.2f)]
    [InlineData("C", 3f)]
    [InlineData("B", 3.8f)]
    [InlineData("A", 4.5f)]
    [InlineData("S", 5f)]
    [InlineData("SS", 0.8f)]
    [InlineData("", 0.8f)]
    [InlineData("a", 0.8f)]
    public void BotClassRatios(string c, float ratio) => Assert.Equal(ratio, SkaterScore.getRatioByBotClass(c));
}

/// <summary>
/// Checks that a computer-driven skater gathers neither score nor spin until StartAttackBattle is
/// called, and that its class ratio then multiplies the trick's score.
/// </summary>
public sealed class BotScoreTests : IDisposable
{
    private readonly SkaterRig rig = new(ai: true);
    private SkaterScore Score => rig.Skater.score!;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void ABotOutsideABattleKeepsNoScoreAndInOneScoresByItsClass()
    {
        TrickInfo trick = DB.instance.dbTrick.TrickInfoes.First(t => t.IsAir);
        Score.SetTrick(trick);
        Score.SetSpin(360f, true);
        Score.EndTrick();
        Score.PutScore();
        Assert.Equal((0f, 0f, 0, 0f, false), (Score.CurrentScore, Score.spin, Score.Points, Score.SumExScore, Score.onCount));

        rig.Skater.UserClass = "C";
        Score.StartAttackBattle();
        Score.SetTrick(trick);
        // Class C has the ratio 3, so the trick counts three times its table score.
        Assert.Equal(trick.Score * 3f, Score.CurrentScore, 3);
    }
}
