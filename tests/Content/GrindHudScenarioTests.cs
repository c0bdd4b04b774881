/*
 * Joins a simulated skater to a freshly built skate screen and checks that score, readouts and
 * buttons stay in step with what the skater does. The constructor hands the screen to the skater,
 * after which tests either start tricks directly through StartTrick or provoke them with keys,
 * buttons and placed ledges. Time moves only through the park's step calls, so every timing check
 * is a count of steps. The Score and Tricks shortcuts reach the live combo and the trick database,
 * and ReadoutShown sums up the visible trick line.
 */
using System.Numerics;
using Deckyard.Content.SkateScreen;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;
using G = Deckyard.Game.Skater.SkaterGrind.GrindType;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Content.Tests;

/// <summary>The real skater with the real skate screen: combos, landings and the readouts they leave.</summary>
public sealed class GrindHudScenarioTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance per test, so each one starts with its own park and
    /// Dispose ends it.
    /// </summary>
    private readonly SkaterScenarioPark park = new();
    private readonly UISkate ui;

    /// <summary>
    /// The screen must exist before SetData can pass it to the skater. The single step afterwards
    /// lets the pair run once before a test starts.
    /// </summary>
    public GrindHudScenarioTests()
    {
        SkateScreenLayout.Screen screen = SkateScreenLayout.Build();
        ui = screen.Ui;
        park.Skater.SetData(null!, null!, ui);
        park.Step();
    }

    public void Dispose() => park.Dispose();

    private SkaterScore Score => park.Skater.score!;

    private static DBTrick Tricks => DB.instance.dbTrick;

    /// <summary>
    /// True only when all three objects are active. A false result therefore proves that at least
    /// one is hidden, not that all of them are.
    /// </summary>
    private bool ReadoutShown => ui.goScore!.ActiveSelf && ui.txTrick!.GameObject.ActiveSelf && ui.goBgTrickName!.ActiveSelf;

    /// <summary>What a trick's start does: the combo counts it and the trick line shows it.</summary>
    private void StartTrick(TrickInfo trick)
    {
        // The score takes the trick first, because the screen is then given the current score and
        // has to show a total that already includes this trick.
        Score.SetTrick(trick);
        ui.SetTrick(trick, Score.CurrentScore);
    }

    [Fact]
    public void ALandingShowsTheMultiplierAndTheCyanScoreAndBothClearTwoSecondsLater()
    {
        TrickInfo trick = Tricks.queueTrickA[0];
        int baseScore = Tricks.GetScore(trick.ID);
        // The speed is set before the trick starts, since the combo's entry speed feeds the
        // multiplier checked below.
        park.Body.Velocity = new Vector3(0, 0, 10);
        StartTrick(trick);
        Assert.Equal($" + {trick.Score}   {TrickNames.Display(trick)}", ui.txTrick!.Text);
        Assert.Equal(baseScore.ToString(), ui.txScore!.Text);
        Assert.Equal(Color.White, ui.txScore.Color);

        // touch-down right where the combo started: only the entry speed of 10 m/s counts
        park.Body.Velocity = Vector3.Zero;
        // The landing is triggered by hand, and the readout is then awaited for up to ten steps
        // because it need not change within the same call.
        park.Skater.Randing();
        Assert.True(park.StepUntil(() => ui.txTrick.Text.StartsWith(" x "), 10), "the landing readout");
        Assert.Equal(" x 1.50 ", ui.txTrick.Text);
        Assert.Equal(UISkate.LandedColor, ui.txScore.Color);
        // The screen shows the product rounded to a whole number, while the sum keeps the
        // fraction. A base score of 25 would read 38 on the screen and 37.5 in the sum.
        Assert.Equal(Mathf.RoundToInt(baseScore * 1.5f).ToString(), ui.txScore.Text);
        Assert.Equal(baseScore * 1.5f, Score.SumExScore, 3);
        Assert.Equal(0f, Score.CurrentScore);                 // the combo is closed
        Assert.True(ReadoutShown);
        Assert.True(ui.goBgTrickNameNext!.ActiveSelf, "the deck's next trick");

        // The 95 steps stop short of the two-second limit and the ten after them pass it, so the
        // pair of checks brackets the moment at which the readout goes.
        park.Steps(95);
        Assert.True(ReadoutShown, "still up just before two seconds");
        park.Steps(10);
        Assert.False(ui.goScore!.ActiveSelf);
        Assert.False(ui.txTrick.GameObject.ActiveSelf);
        Assert.False(ui.goBgTrickNameNext!.ActiveSelf);
    }

    [Fact]
    public void ANewTrickRestartsTheReadoutTimer()
    {
        StartTrick(Tricks.queueTrickA[0]);
        park.Steps(80);
        StartTrick(Tricks.queueTrickA[1]);
        // By now 160 steps have passed since the first trick, well beyond the limit, but only 80
        // since the second. The readout can only be up if the second trick restarted the timer,
        // and 25 more steps bring that one to 105.
        park.Steps(80);
        Assert.True(ReadoutShown);
        park.Steps(25);
        Assert.False(ReadoutShown);
    }

    [Fact]
    public void ANollieTrickShowsNBeforeItsNameOnBothLines()
    {
        // Takes the first nollie in the trick table, and the lookup throws if the table holds
        // none.
        TrickInfo nollie = Tricks.TrickInfoes.First(t => t.Type == TrickInfo.TrickType.NOLLIE);
        StartTrick(nollie);
        Assert.Equal($" + {nollie.Score}   N {TrickNames.Display(nollie)}", ui.txTrick!.Text);
        ui.SetTrickNext(nollie);
        Assert.Equal($">>  N {TrickNames.Display(nollie)}", ui.txTrickNext!.Text);
        // An ordinary trick follows the nollie on the same line, which shows that the prefix goes
        // away again.
        ui.SetTrickNext(Tricks.queueTrickA.First(t => t.Type != TrickInfo.TrickType.NOLLIE));
        Assert.DoesNotContain(" N ", ui.txTrickNext.Text);
    }

    [Fact]
    public void ABailClearsTheComboWithoutScoringAndTakesTheReadoutDownAtOnce()
    {
        park.Steps(10);
        // The points are read after the settling steps and before the jump, so the comparison at
        // the end covers only what the bail itself could have added.
        int points = Score.Points;
        park.Body.Velocity = new Vector3(0, 0, 8);
        // Holding the key with the stick at 0.6 for eight steps and then letting go starts a flip.
        // The stick is centred after the release, so the jump still sees its value.
        park.Press(Key.Space);
        park.Axis("VerticalOllie", 0.6f);
        park.Steps(8);
        park.Release(Key.Space);
        park.Axis("VerticalOllie", 0);
        Assert.True(Score.CurrentScore > 0f);
        Assert.True(ReadoutShown);
        Assert.True(park.StepUntil(() => park.Now == S.FALLOVER, 150), "the flip meets the ground on its side");
        // No step runs between the fall and these two checks, so the fall itself must clear the
        // combo and the readout, without help from the two-second timer.
        Assert.False(ReadoutShown);
        Assert.Equal(0f, Score.CurrentScore);
        // Sixty further steps give a late landing score the chance to appear, and the sums must
        // still be unchanged.
        park.Steps(60);
        Assert.Equal(0f, Score.SumExScore);
        Assert.Equal(points, Score.Points);
        Assert.False(ReadoutShown);
    }

    [Fact]
    public void PressingAndReleasingGJumpsWithAFullRightSpin()
    {
        park.Steps(10);
        park.Body.Velocity = new Vector3(0, 0, 6);
        // The heading is kept from before the jump, because the turn is measured as a difference
        // in yaw.
        float heading = park.Skater.yy;
        park.Press(Key.G);
        Assert.Equal(S.CROUCH, park.Now);
        park.Steps(5);
        park.Release(Key.G);
        Assert.Equal(S.OLLIE, park.Now);
        Assert.Equal(Deckyard.Game.Skater.Skater.SpinType.RIGHT, park.Skater.spinType);
        Assert.Equal(park.Skater.spin_force, park.Skater.spinForceSide);
        Assert.Equal(0f, park.Skater.spinForceFlip);
        Assert.True(park.StepUntil(() => park.Now != S.OLLIE, 150));
        Assert.True(park.Skater.yy - heading > 90f, "turned to the right in the air");
        // The spin count may already have been closed into the combined score by the time the jump
        // ends, so either of the two is accepted as proof that the spin counted.
        Assert.True(Score.spin > 0f || Score.SumExScore > 0f);
    }

    [Fact]
    public void TwoGrindsInOneComboAddTheSecondAtHalfAndEightPoints()
    {
        // The ledges stand twelve units apart along z. The skater starts in the air just before
        // the first, a little to its left, and moves straight along the line of both.
        CatalogFixture.Instantiate("Jib/Object/4", new Vector3(0, 0, 8));
        CatalogFixture.Instantiate("Jib/Object/4", new Vector3(0, 0, 20));
        park.Skater.Tra.Position = new Vector3(-0.3f, 0.7f, 6f);
        park.Body.Velocity = new Vector3(0, 0, 8);
        park.State.ToState(S.AIR, true);
        int points = Score.Points;
        Assert.True(park.StepUntil(() => park.Now == S.GRIND, 30), "onto the first ledge");
        TrickInfo first = park.Skater.grind!.currentTrick!;
        Assert.Equal(Tricks.GetScore(first.ID), Score.CurrentScore);
        // Waits until the skater is past z 8.5, so that the crouch and the jump happen from the
        // first ledge and carry towards the second.
        park.StepUntil(() => park.Skater.Tra.Position.Z > 8.5f, 60);
        park.Press(Key.Space);
        park.Steps(6);
        park.Release(Key.Space);
        Assert.Equal(S.OLLIE, park.Now);
        // This total is read right after take-off and holds the first grind plus the ollie.
        // Landing on the second ledge must add half of that grind's base score, so a base of 100
        // would add 50.
        float afterAir = Score.CurrentScore;
        Assert.True(park.StepUntil(() => park.Now == S.GRIND, 80), "onto the second ledge");
        TrickInfo second = park.Skater.grind!.currentTrick!;
        Assert.True(afterAir > Tricks.GetScore(first.ID), "the ollie between the ledges counts too");
        Assert.Equal(afterAir + Tricks.GetScore(second.ID) / 2f, Score.CurrentScore, 3);
        // The eight points are the sum for both grinds, measured against the value from before the
        // first.
        Assert.Equal(points + 8, Score.Points);
        Assert.Equal(2, Score.cntGrind);
        Assert.True(Score.onCount, "the combo runs on over both ledges");
    }

    [Fact]
    public void TheButtonsDriveTheSkaterAndSwapTheSkatingSetForTheBackButton()
    {
        park.Steps(10);
        // The click is checked without a step in between, so the button has to change the skater
        // and the visible set at once.
        ui.btnRun!.Click();
        Assert.True(park.Skater.skrun!.OnRun);
        Assert.False(ui.btnRun.GameObject.ActiveSelf);
        Assert.False(ui.btnCoffin!.GameObject.ActiveSelf);
        Assert.True(ui.btnSkateBack!.GameObject.ActiveSelf);
        park.Steps(20);                                          // the step off the board has faded in
        ui.btnSkateBack.Click();
        Assert.False(park.Skater.skrun.OnRun);
        Assert.True(ui.btnRun.GameObject.ActiveSelf);
        Assert.False(ui.btnSkateBack.GameObject.ActiveSelf);

        park.Steps(30);
        ui.btnCoffin.Click();
        Assert.Equal(S.COFFIN, park.Now);
        park.Steps(10);
        ui.btnSkateBack.Click();
        Assert.Equal(S.COFFINRETURN, park.Now);

        // The skater is put on the ground away from the origin first, so a height of 8 afterwards
        // can only come from the return button.
        park.Skater.Tra.Position = new Vector3(5, 0, 5);
        ui.btnReturn!.Click();
        Assert.Equal(8f, park.Skater.Tra.Position.Y);          // dropped in from above the park
        Assert.Equal(Vector3.Zero, park.Body.Velocity);
    }

    [Fact]
    public void TheButtonsFollowTheStateWhenTheRAndZKeysChangeIt()
    {
        park.Steps(10);
        // Each helper checks all three buttons, so a half-switched set satisfies neither of them.
        bool Riding() => ui.btnRun!.GameObject.ActiveSelf && ui.btnCoffin!.GameObject.ActiveSelf && !ui.btnSkateBack!.GameObject.ActiveSelf;
        bool Back() => !ui.btnRun!.GameObject.ActiveSelf && !ui.btnCoffin!.GameObject.ActiveSelf && ui.btnSkateBack!.GameObject.ActiveSelf;

        park.Press(Key.R);
        Assert.True(park.Skater.skrun!.OnRun);
        Assert.True(Back(), "running shows the back-to-board button");
        park.Release(Key.R);
        park.Press(Key.Z);                                        // a runner has no board to lie on
        park.Release(Key.Z);
        Assert.Equal(S.RUNWAIT, park.Now);
        // The steps between the presses let the change from board to running play out before the
        // next key asks for the way back.
        park.Steps(20);
        park.Press(Key.R);
        Assert.False(park.Skater.skrun.OnRun);
        Assert.True(Riding(), "back on the board");
        park.Release(Key.R);

        park.Steps(20);
        park.Press(Key.Z);
        Assert.Equal(S.COFFIN, park.Now);
        Assert.True(Back(), "lying on the board");
        park.Steps(10);
        park.Release(Key.Z);
        Assert.Equal(S.COFFINRETURN, park.Now);
        Assert.True(Riding(), "getting up");
    }

    [Fact]
    public void TheOllieButtonCrouchesOnPressAndJumpsOnRelease()
    {
        park.Steps(10);
        // The press and release actions are called directly, which tests the button's wiring
        // without any pointer position.
        ui.btnOllie!.ActBtnDown!();
        Assert.Equal(S.CROUCH, park.Now);
        park.Steps(5);
        ui.btnOllie.ActBtnUp!();
        Assert.Equal(S.OLLIE, park.Now);
    }

    [Fact]
    public void OnAWideScreenTheButtonsMoveInFromTheRightAndTheReadoutsFromTheLeft()
    {
        // The wide settings are in place before this second screen is built. Its positions are
        // then read once before any step, as the baseline for the shift.
        DB.instance.IsWide = true;
        DB.instance.WideMargin = 100;
        UISkate wide = SkateScreenLayout.Build().Ui;
        Component[] buttons = [wide.btnReturn!, wide.btnRun!, wide.btnCoffin!, wide.btnSkateBack!];
        GameObject[] readouts = [wide.goScore!, wide.goEx!, wide.goBgTrickName!, wide.txTrick!.GameObject, wide.goBgTrickNameNext!, wide.txTrickNext!.GameObject, wide.goSmooth!];
        float[] before = buttons.Select(b => b.GetComponent<UiRect>()!.AnchoredPosition.X).Concat(readouts.Select(r => r.GetComponent<UiRect>()!.AnchoredPosition.X)).ToArray();
        park.Step();
        float[] after = buttons.Select(b => b.GetComponent<UiRect>()!.AnchoredPosition.X).Concat(readouts.Select(r => r.GetComponent<UiRect>()!.AnchoredPosition.X)).ToArray();
        float[] moved = after.Zip(before, (a, b) => a - b).ToArray();
        // With a margin of 100, the four buttons move 50 to the left and the seven readouts 120 to
        // the right. The expected list follows the order in which the positions were joined.
        Assert.Equal(Enumerable.Repeat(-50f, buttons.Length).Concat(Enumerable.Repeat(120f, readouts.Length)), moved);
        park.Step();
        // A second step must leave the positions alone. If the margin were applied on every step,
        // the controls would drift across the screen.
        Assert.Equal(after, buttons.Select(b => b.GetComponent<UiRect>()!.AnchoredPosition.X).Concat(readouts.Select(r => r.GetComponent<UiRect>()!.AnchoredPosition.X)));
    }
}
