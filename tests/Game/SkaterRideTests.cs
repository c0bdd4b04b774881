/*
 * Checks riding: push kicks, the ollie's pop, bails, air spin, landing, and how stamina drains,
 * refills and is bought back. Tests that need only one method call it on a SkaterRig with the
 * riding pass off; those about timing or stamina pass simulate: true and advance the game with
 * Steps, at 0.02 s a step. Screens adds the UI where a dialog or an open menu matters. Stamina and
 * currency live in the static DB.instance, which each rig opens anew, so they are set after the
 * rig is built.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using Deckyard.Game.Skater;
using S = Deckyard.Game.Skater.SkaterState.State;
using Spin = Deckyard.Game.Skater.Skater.SpinType;

namespace Deckyard.Game.Tests;

public class SkaterRideTests
{
    /// <summary>
    /// The speed before the kick picks the result: below 5 gives 6, from 5 up to 11 gives 10, and
    /// 11 is kept. A kick at 10.9 therefore slows the skater slightly to 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f)]
    [InlineData(4.9f, 6f)]
    [InlineData(5f, 10f)]
    [InlineData(10.9f, 10f)]
    [InlineData(11f, 11f)]
    public void Push_kick_sets_the_speed_forward(float before, float after)
    {
        using var rig = new SkaterRig();
        rig.Body.Velocity = new Vector3(0, 0, before);
        rig.Skater.eventReceiver!.PushKick();
        Assert.Equal(after, rig.Body.Velocity.Z, 3);
    }

    [Fact]
    public void Push_kicks_are_half_a_second_apart()
    {
        // Game time has to advance for the pause between kicks to run out, hence the simulated
        // rig.
        using var rig = new SkaterRig(simulate: true);
        rig.Skater.eventReceiver!.PushKick();
        Assert.Equal(6f, rig.Body.Velocity.Length(), 3);
        // The second kick falls in the same instant. If it counted, a speed of 6 would become 10.
        rig.Skater.eventReceiver.PushKick();
        Assert.Equal(6f, rig.Body.Velocity.Length(), 3);
        // 26 steps are 0.52 s, just past the half second. The steps also change the velocity, so
        // it is put back to 6 before the third kick.
        rig.Steps(26);
        rig.Body.Velocity = new Vector3(0, 0, 6f);
        rig.Skater.eventReceiver.PushKick();
        Assert.Equal(10f, rig.Body.Velocity.Length(), 3);
    }

    // charge at release, vertical speed before → expected pop force in newtons
    [Theory]
    [InlineData(0.6f, 0f, 18000f * 0.7f)]   // a tap jumps like a charge of 0.7
    [InlineData(1f, 0f, 18000f)]
    [InlineData(0.8f, 4f, (9000f + 900f * 6f) * 0.8f)]
    [InlineData(1f, 10f, 9000f)]            // rising at 10 m/s or more: no extra term
    [InlineData(1f, 12f, 9000f)]
    public void The_pop_grows_with_the_charge_and_shrinks_with_the_climb(float charge, float vy, float force)
    {
        // The expected force is (9000 + 900 × (10 − climb speed, at least 0)) × (charge, at least
        // 0.7). With charge 0.8 at 4 m/s that is 14400 × 0.8 = 11520 N; standing still at full
        // charge it is 18000 N.
        using var rig = new SkaterRig();
        // The jump starts from a crouch, and the charge and climb speed must be in place before
        // Ollie reads them.
        rig.Force(S.CROUCH);
        rig.Skater.TimeOllieBtn = charge;
        rig.Body.Velocity = new Vector3(0, vy, 0);
        rig.Skater.Ollie(DB.instance.dbTrick.GetTrickInfo(122)!);
        Assert.Equal(S.OLLIE, rig.State.state);
        rig.Steps(1);
        // The force acts for one physics step, so it adds force × step / mass to the speed, while
        // gravity takes off 9.81 × 0.02, about 0.2, in the same step.
        float expected = vy + force * TimeState.FixedDeltaTime / rig.Body.Mass - 9.81f * TimeState.FixedDeltaTime;
        Assert.Equal(expected, rig.Body.Velocity.Y, 2);
    }

    [Fact]
    public void Hips_meeting_the_ground_on_their_side_bail_a_trick_but_only_lift_a_rider()
    {
        using var rig = new SkaterRig();
        rig.Ground();
        var sk = rig.Skater;
        sk.Tra.Position = new Vector3(0, 0.2f, 0);
        // A roll of 90 degrees makes the skater's up vector level, which is what counts as lying
        // on the side.
        sk.Tra.Rotation = Quat.Euler(0, 0, 90);
        rig.Force(S.IDLE);
        Vector3 before = sk.Tra.Position;
        sk.TouchBalance();
        // The rider is lifted by a quarter of its own up vector plus the world's. With the own one
        // level, that is 0.25 up and 0.25 sideways.
        Assert.Equal(before + (sk.Tra.Up + Vector3.UnitY) * 0.25f, sk.Tra.Position);

        // Only the height is restored; the skater is still on its side, so the change of state to
        // OLLIE is what turns the lift into a bail.
        sk.Tra.Position = new Vector3(0, 0.2f, 0);
        rig.Force(S.OLLIE);
        sk.spinForceFlip = 300f;
        sk.score!.CurrentScore = 120f;
        sk.TouchBalance();
        Assert.Equal(S.FALLOVER, rig.State.state);
        // A bail must also clear the spin and the unbanked trick score, or they would carry over
        // into the next trick.
        Assert.Equal(0f, sk.spinForceFlip);
        Assert.Equal(0f, sk.score.CurrentScore);
        Assert.True(sk.Tra.Up.Y > 0.999f, "laid flat on the ground");
    }

    [Fact]
    public void Level_hips_touching_something_change_nothing()
    {
        // Same height and state as in the bail case but without the roll, so the tilt alone
        // decides.
        using var rig = new SkaterRig();
        rig.Ground();
        rig.Skater.Tra.Position = new Vector3(0, 0.2f, 0);
        rig.Force(S.OLLIE);
        rig.Skater.TouchBalance();
        Assert.Equal(S.OLLIE, rig.State.state);
        Assert.Equal(new Vector3(0, 0.2f, 0), rig.Skater.Tra.Position);
    }

    [Fact]
    public void A_release_in_the_air_boosts_the_spin_fully_with_it_and_by_half_against_it()
    {
        using var rig = new SkaterRig();
        var sk = rig.Skater;
        rig.Force(S.OLLIE);
        sk.VecOllie = new Vector2(1.5f, 0);          // right, full power
        sk.spinType = Spin.RIGHT;
        sk.spinForceSide = 100f;
        sk.OllieBtnUp();
        // With the spin the release brings it from 100 to 340. Against it, below, -200 rises by
        // 170, half of 340, to -30, so the skater still turns the old way although spinType stays
        // RIGHT.
        Assert.Equal(340f, sk.spinForceSide, 3);

        sk.spinForceSide = -200f;
        sk.OllieBtnUp();
        Assert.Equal(-30f, sk.spinForceSide, 3);
        Assert.Equal(Spin.RIGHT, sk.spinType);

        sk.spinType = Spin.NONE;
        // Spin type NONE is set first, so that any boost let through at exactly 0.3 would show up
        // as a new type.
        sk.VecOllie = new Vector2(0, 0.3f);          // at the dead zone: nothing
        sk.OllieBtnUp();
        Assert.Equal(Spin.NONE, sk.spinType);
    }

    [Fact]
    public void A_press_in_the_air_does_nothing()
    {
        using var rig = new SkaterRig();
        rig.Force(S.OLLIE);
        // Neither the state nor the charge time may move, otherwise a press in the air would
        // prepare the next jump.
        rig.Skater.OllieBtnDown(null);
        Assert.Equal(S.OLLIE, rig.State.state);
        Assert.Equal(0f, rig.Skater.TimeOllieBtn);
    }

    [Fact]
    public void Rising_fast_through_a_lip_is_no_touch_down()
    {
        using var rig = new SkaterRig();
        rig.Force(S.OLLIE);
        rig.Body.Velocity = new Vector3(0, 3.5f, 5f);
        rig.Skater.Randing();
        // An accepted touch-down is seen by its pending scoreEndTrick call. Rising at 3.5
        // schedules none; at 2 it does. No steps run, so the call stays pending for the check.
        Assert.False(rig.Skater.IsInvoking(nameof(rig.Skater.scoreEndTrick)));
        rig.Body.Velocity = new Vector3(0, 2f, 5f);
        rig.Skater.Randing();
        Assert.True(rig.Skater.IsInvoking(nameof(rig.Skater.scoreEndTrick)));
    }

    [Fact]
    public void A_second_touch_down_while_the_landing_is_pending_is_ignored_and_a_nollie_turns_back_once()
    {
        using var rig = new SkaterRig();
        var sk = rig.Skater;
        rig.Force(S.OLLIE);
        sk.IsNollie = true;
        sk.Tra.LocalScale = new Vector3(-1, 1, 1);
        sk.yy = 270f;
        sk.Randing();
        // Set again so that the pending landing, and not a cleared nollie flag, has to stop the
        // second turn.
        sk.IsNollie = true;                          // as if a second sensor fired in the same step
        sk.Randing();
        // One turn mirrors the scale from -1 to 1 and takes yy from 270 to 90. A second would
        // bring back -1 and 270.
        Assert.Equal(1f, sk.Tra.LocalScale.X);
        Assert.Equal(90f, sk.yy, 3);
    }

    [Fact]
    public void The_landing_is_judged_then_shown_in_two_steps_and_the_clip_end_returns_to_idle()
    {
        using var rig = new SkaterRig();
        var sk = rig.Skater;
        rig.Force(S.OLLIE);
        sk.spinType = Spin.FRONT;
        sk.spinForceFlip = 200f;
        // The fall speed is set before the touch-down because it chooses the landing clip.
        rig.Body.Velocity = new Vector3(0, -9f, 4f);
        sk.Randing();
        // The spin ends at the touch-down itself, while the state changes only later: still OLLIE
        // after two steps, RANDING after five.
        Assert.Equal(Spin.NONE, sk.spinType);
        Assert.Equal(0f, sk.spinForceFlip);
        rig.Steps(2);
        Assert.Equal(S.OLLIE, rig.State.state);
        rig.Steps(3);
        Assert.Equal(S.RANDING, rig.State.state);
        Assert.Equal("Rand", rig.State.nextCurrentClip); // hard landing below -8 m/s
        // The clip's end event is raised by hand; it is what moves the skater from RANDING to
        // IDLE.
        sk.eventReceiver!.RandingEnd();
        Assert.Equal(S.IDLE, rig.State.state);
    }

    [Fact]
    public void Landing_end_without_stamina_tires_the_player_and_offers_the_refill_but_not_a_bot()
    {
        // The bot's rig is disposed before the player's is built, because both open the static
        // DB.instance.
        using (var bot = new SkaterRig(ai: true))
        {
            DB.instance.CurrentSta = 0;
            bot.Force(S.RANDING);
            bot.Skater.eventReceiver!.RandingEnd();
            Assert.Equal(S.IDLE, bot.State.state);
        }

        using var rig = new SkaterRig(simulate: true);
        var (ui, dialog) = Screens(rig);
        DB.instance.CurrentSta = 0;
        // Free X of 4 is below the price of 5, so the dialog can only report the empty stamina and
        // has no yes or no.
        DB.instance.CurrentFreeX = 4;
        rig.Force(S.RANDING);
        rig.Skater.eventReceiver!.RandingEnd();
        Assert.Equal(S.TIRED, rig.State.state);
        Assert.False(ui.goUiOnSkate!.ActiveSelf);
        // The dialog is not expected at once: two steps pass between getting tired and reading the
        // question.
        rig.Steps(2);
        Assert.Equal("スタミナが切れました\nメニューに戻ります", dialog.Question);
        Assert.False(dialog.HasYesNo);
        dialog.Ok();
        Assert.Equal(S.POSE, rig.State.state);
    }

    [Fact]
    public void Tired_with_enough_X_pays_five_and_recovers()
    {
        using var rig = new SkaterRig(simulate: true);
        var (ui, dialog) = Screens(rig);
        // The rig starts with the device language "ja", so the language is changed before the
        // question is built.
        DB.instance.Lang = "en";
        DB.instance.CurrentSta = 0;
        // Neither purse decides alone: 2 free and 10 charged X make 12, and the price of 5 leaves
        // the 7 checked below.
        DB.instance.CurrentFreeX = 2;
        DB.instance.CurrentChargedX = 10;
        rig.Force(S.RANDING);
        rig.Skater.eventReceiver!.RandingEnd();
        rig.SettleFade();
        rig.Steps(2);
        Assert.Equal("I'm out of energy\nYou want to reply through purchase X 5？", dialog.Question);
        dialog.Yes();
        Assert.Equal(7, DB.instance.GetTotalX());
        Assert.Equal(100, DB.instance.CurrentSta);
        Assert.Equal(S.IDLE, rig.State.state);
        Assert.True(ui.goUiOnSkate!.ActiveSelf);
        // The same dialog is reused, so its question now holds the confirmation.
        Assert.Equal("His strength has recovered.", dialog.Question);
    }

    [Fact]
    public void Skating_drains_a_point_every_five_checks_and_every_tenth_point_awards_ex()
    {
        using var rig = new SkaterRig(simulate: true);
        Screens(rig);
        DB db = DB.instance;
        // The last stamina change is set to the rig's time zero, so that the first interval has
        // its full length.
        db.StartRecover = SkaterRig.Start;
        rig.Skater.score!.Points = 7;
        rig.Skater.score.SumExScore = 4100f;
        int ex = db.CurrentEx;

        // The clock is read every 51 steps (1.02 s); a point goes once more than 5 s have passed, so every 5.1 s.
        rig.Steps(254);
        Assert.Equal(100, db.CurrentSta);
        rig.Steps(1);
        Assert.Equal(99, db.CurrentSta);
        // 255 × 9 − 1 more steps make 2549 in all, one short of the tenth point at 2550. Stamina
        // is therefore 91 and no ex has been given yet; the next step brings both.
        rig.Steps(255 * 9 - 1);
        Assert.Equal(91, db.CurrentSta);
        Assert.Equal(ex, db.CurrentEx);
        rig.Steps(1);
        Assert.Equal(90, db.CurrentSta);
        Assert.Equal(ex + 3, db.CurrentEx);
    }

    [Fact]
    public void In_a_menu_the_skater_freezes_and_regains_a_point_a_minute()
    {
        using var rig = new SkaterRig(simulate: true);
        var (ui, _) = Screens(rig);
        // Hiding the skate controls is what counts as being in a menu, and it switches the stamina
        // clock from draining to refilling.
        ui.ShowSkateUI(false);
        DB db = DB.instance;
        db.StartRecover = SkaterRig.Start;
        db.CurrentSta = 50;
        rig.Body.Velocity = new Vector3(0, 0, 3f);
        // 61 seconds at 50 steps a second: one full minute plus a second's margin, because the
        // clock is not read at every step. Only one point may come back.
        rig.Steps(50 * 61);
        Assert.Equal(51, db.CurrentSta);
        Assert.Equal(S.DEFAULT, rig.State.state);   // no riding pass ran: it would have found no ground
        Assert.Equal(Vector3.Zero, rig.Body.Velocity); // the open menu holds the skater still
    }

    [Fact]
    public void Behind_the_gacha_the_skater_wraps_round_never_switches_stance_and_spends_no_stamina()
    {
        using var rig = new SkaterRig(simulate: true);
        Screens(rig);
        rig.Ground();
        var cam = new GameObject("camera").AddComponent<Deckyard.Game.Camera.CameraController>();
        // The camera mode marks the gacha background, so it has to be set and handed to the skater
        // before the first step.
        cam.mode = Deckyard.Game.Camera.CameraController.ModeCamera.GACHA;
        rig.Skater.cameraController = cam;
        DB.instance.StartRecover = SkaterRig.Start;
        rig.Force(S.IDLE);
        rig.Skater.Tra.Position = new Vector3(401, 0, -10);
        // Rolling backwards is the case in which a stance switch would be due; it would show as a
        // scale of -1 below.
        rig.Body.Velocity = new Vector3(0, 0, -3);     // backwards
        rig.Steps(1);
        // Just past 401 on one side the skater must reappear at -401 on the other after one step.
        Assert.Equal(-401f, rig.Skater.Tra.Position.X, 1);
        // With the first step this is about 8 s, longer than the 5.1 s after which normal skating
        // costs a point, so a stamina of 100 proves that the drain is off.
        rig.Steps(400);
        Assert.Equal(S.IDLE, rig.State.state);
        Assert.Equal(1f, rig.Skater.Tra.LocalScale.X);
        Assert.Equal(100, DB.instance.CurrentSta);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_last_stamina_change_at_the_end_of_the_calendar_never_breaks_the_stamina_clock(bool menu)
    {
        using var rig = new SkaterRig(simulate: true);
        var (ui, _) = Screens(rig);
        // Both branches of the stamina clock are covered: refilling with the menu open and
        // draining without it.
        ui.ShowSkateUI(!menu);
        DB db = DB.instance;
        // Adding any interval to DateTime.MaxValue throws, so the clock may not compute the next
        // due time from this value by plain addition.
        db.StartRecover = DateTime.MaxValue;
        db.CurrentSta = 50;
        // 120 steps are 2.4 s, enough for the clock to be read twice at 51 steps a read.
        rig.Steps(120);
        // The engine catches exceptions from components and logs them, so a failure would not
        // reach the test by itself.
        Assert.Null(rig.Rt.Log.FirstException);
        Assert.Equal(50, db.CurrentSta); // a last change in the future: no point yet
    }

    /// <summary>
    /// Builds the smallest UI the stamina code can work with and links it both ways: the controller
    /// knows the skater, and SetUic gives the skater the controller. The skate controls are created
    /// before ShowSkateUI(true) shows them, so tests start outside any menu.
    /// </summary>
    private static (UIController ui, UIDialog dialog) Screens(SkaterRig rig)
    {
        var go = new GameObject("UI");
        var ui = go.AddComponent<UIController>();
        ui.dialog = go.AddComponent<UIDialog>();
        ui.uiHeader = go.AddComponent<UIHeader>();
        ui.goUiOnSkate = new GameObject("skate controls");
        ui.skater = rig.Skater;
        ui.ShowSkateUI(true);
        rig.Skater.SetUic(ui);
        return (ui, ui.dialog);
    }
}
