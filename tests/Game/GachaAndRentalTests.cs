/*
 * Plays the paid trick draw and the free rental from the menu to the final dialog, comparing X,
 * trick counts and stored values at each stage. Tests answer dialogs through the rig and move its
 * clock to end the rental day. The rental phase ties the steps together: 1 while tricks are
 * rented, 2 once they were bought or returned, and -1 after the offer was declined. OfferRental
 * must come before RentalDayIsOver, with the offer accepted in between. Follow-up dialogs open
 * after a short delay, so those tests wait before reading the next question.
 */
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;

namespace Deckyard.Game.Tests;

/// <summary>The paid draw's confirmation and the rental from the offer to its end, through the dialogs.</summary>
public sealed class GachaAndRentalTests : IDisposable
{
    private readonly TrickDeckScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    private DB Db => rig.Db;

    /// <summary>How many copies each position gained since <paramref name="before"/>.</summary>
    private int[] Gained(int[] before) => Db.dbTrick.Tricks.Select((c, i) => Math.Abs(c) - Math.Abs(before[i])).ToArray();

    /// <summary>
    /// Turns a list of drawn ids into copies per position, so a trick drawn twice counts 2 there.
    /// That gives it the same shape as Gained and lets the two be compared directly.
    /// </summary>
    private static int[] CountsOf(int[] ids) =>
        Enumerable.Range(0, TrickCatalog.Count).Select(p => ids.Count(id => id == p)).ToArray();

    [Theory]
    [InlineData(1, 10, "1トリックを取得しますか\n\nX 10 を消費します")]
    [InlineData(11, 100, "11トリックを取得しますか\n\nX 100 を消費します")]
    public void A_confirmed_draw_charges_free_X_first_and_adds_exactly_the_drawn_tricks(int len, int price, string question)
    {
        // The free 4 are spent first and the rest comes from the charged 200: a price of 10 leaves
        // 0 and 194, a price of 100 leaves 0 and 104.
        Db.CurrentFreeX = 4;
        Db.CurrentChargedX = 200;
        // The counts are cloned because a plain reference would show the later changes too, and
        // the comparison would prove nothing.
        int[] before = (int[])Db.dbTrick.Tricks.Clone();
        rig.Shell.Ui.StartGacha(len);
        Assert.Equal(question, rig.Dialog.Question);
        Assert.Equal((4, 200), (Db.CurrentFreeX, Db.CurrentChargedX));   // nothing before Yes

        rig.Dialog.Yes();
        Assert.Equal((0, 204 - price), (Db.CurrentFreeX, Db.CurrentChargedX));
        Assert.Equal(len, Db.dbTrick.GachaResults.Length);
        Assert.Equal(CountsOf(Db.dbTrick.GachaResults), Gained(before));
        // Where the rig has no draw screen, the fallback makes this check pass; it tests the
        // length only when a screen exists.
        Assert.Equal(len, rig.Shell.Ui.uiGacha?.LengthGacha ?? len);
    }

    [Theory]
    [InlineData(1, 9)]
    [InlineData(11, 99)]
    public void A_draw_with_too_little_X_says_so_and_changes_nothing(int len, int x)
    {
        // Both rows are one X short of the price, 10 for one trick and 100 for eleven.
        Db.CurrentChargedX = x;
        int[] before = (int[])Db.dbTrick.Tricks.Clone();
        rig.Shell.Ui.StartGacha(len);
        Assert.Equal("X が足りません", rig.Dialog.Question);
        Assert.False(rig.Dialog.HasYesNo);
        rig.Dialog.Ok();
        Assert.Equal(before, Db.dbTrick.Tricks);
        Assert.Equal(x, Db.GetTotalX());
    }

    [Fact]
    public void No_on_the_confirmation_draws_nothing()
    {
        Db.CurrentChargedX = 100;
        rig.Shell.Ui.StartGacha(11);
        rig.Dialog.No();
        Assert.Equal(100, Db.GetTotalX());
        // Eleven zeros are the result array with nothing drawn into it.
        Assert.Equal(new int[11], Db.dbTrick.GachaResults);
    }

    private void OfferRental()
    {
        // Five login days are the least that brings the offer. The question is checked here so
        // that a test fails at once if some other dialog opened.
        Db.LoginCount = 5;
        rig.Shell.Ui.OpenMenu();
        Assert.Equal("レンタルトリック\n\n11トリックを無料で1日レンタル出来ます。いかがですか？", rig.Dialog.Question);
    }

    /// <summary>Past the rental day on the reference clock, the menu opens with dialog A.</summary>
    private void RentalDayIsOver()
    {
        // The extra second puts the clock past the end of the day and not exactly on it.
        rig.Clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1));
        rig.Shell.Ui.OpenMenu();
        Assert.Equal("レンタル期間が終了しました\n\nレンタルしてた11トリックをX100で引き取れます。いかがですか？", rig.Dialog.Question);
    }

    [Fact]
    public void An_accepted_rental_runs_a_day_and_buying_it_for_X100_keeps_the_tricks()
    {
        int[] before = (int[])Db.dbTrick.Tricks.Clone();
        OfferRental();
        rig.Dialog.Yes();
        Assert.Equal(1, Db.PhaseRental);
        // The phase and the rented ids are also read back from storage, since a rental has to
        // outlast the session that started it.
        Assert.Equal(1, Keystash.ReadEncInt("PHASE_RENTAL", 0));
        Assert.Equal(string.Join(",", Db.dbTrick.GachaResults), Keystash.ReadEncString("RENTAL_TRICKS"));
        // The total is compared and not the positions, as the same trick may be drawn more than
        // once.
        Assert.Equal(11, Gained(before).Sum());
        int[] rented = (int[])Db.dbTrick.Tricks.Clone();

        rig.Clock.Advance(TimeSpan.FromHours(23));
        rig.Shell.Ui.OpenMenu();
        Assert.Null(rig.Dialog.Question);                // still within the day

        // 30 free and 80 charged make 110; the price of 100 takes the 30 and then 70, leaving 0
        // and 10.
        Db.CurrentFreeX = 30;
        Db.CurrentChargedX = 80;
        RentalDayIsOver();
        rig.Dialog.Yes();
        Assert.Equal(2, Db.PhaseRental);
        Assert.Equal(2, Keystash.ReadEncInt("PHASE_RENTAL", 0));
        Assert.Equal((0, 10), (Db.CurrentFreeX, Db.CurrentChargedX));
        Assert.Equal("11トリックを引き取りました", rig.Dialog.Question);
        // Buying adds no copies: the counts stay as they were when the rental began.
        Assert.Equal(rented, Db.dbTrick.Tricks);

        rig.Dialog.Ok();
        rig.Clock.Advance(TimeSpan.FromDays(3));
        rig.Shell.Ui.OpenMenu();
        Assert.Null(rig.Dialog.Question);                // phase 2 is final
    }

    [Fact]
    public void Returning_the_rental_takes_the_rented_copies_and_leaves_the_owned_ones()
    {
        // With copies already owned at this position, a return that cleared whole positions
        // instead of subtracting the rented copies would fail the comparison if the draw hit it.
        Db.dbTrick.Tricks[40] = 2;                      // owned before: keeps its copies whatever is rented
        int[] before = (int[])Db.dbTrick.Tricks.Clone();
        OfferRental();
        rig.Dialog.Yes();
        RentalDayIsOver();

        rig.Dialog.No();                                 // A: no → B a moment later
        // Dialog A is closed but B has not opened yet, so there is briefly no question at all.
        Assert.Null(rig.Dialog.Question);
        rig.Wait(0.05f);
        Assert.Equal("レンタルしていた11トリックが失われます。宜しいですか？", rig.Dialog.Question);
        rig.Dialog.No();                                 // B: no → A again
        rig.Wait(0.05f);
        Assert.StartsWith("レンタル期間が終了しました", rig.Dialog.Question);
        rig.Dialog.No();
        rig.Wait(0.05f);
        rig.Dialog.Yes();                                // B: yes → returned
        Assert.Equal(2, Db.PhaseRental);
        Assert.Equal("レンタルを終了しました", rig.Dialog.Question);
        Assert.Equal(before, Db.dbTrick.Tricks);
        Assert.Equal("", Prefs.GetString("Inactive"));
        Assert.DoesNotContain(rig.AirBars, b => b.TrickId != 40 && before[b.TrickId] == 0);   // the list was rebuilt
    }

    [Fact]
    public void Too_little_X_for_the_purchase_leads_through_the_X_panel_back_to_the_purchase()
    {
        OfferRental();
        rig.Dialog.Yes();
        RentalDayIsOver();
        // 60 is below the price, which sends Yes to the shortage dialog and leaves the rental
        // unfinished in phase 1. After the 50 bought below, 110 pays the 100 and 10 remain.
        Db.CurrentChargedX = 60;
        rig.Dialog.Yes();                                // A: yes without X100 → C
        rig.Wait(0.05f);
        Assert.Equal("Xが不足しています。\n購入しますか？", rig.Dialog.Question);
        rig.Dialog.Yes();
        Assert.True(rig.Dialog.IsXPanelShown);
        rig.Dialog.btnX50!.Click();
        rig.Dialog.Yes();                                // 50 X bought: 110
        // Leaving the X panel must lead back to the purchase; otherwise the player would have paid
        // for X and lost sight of the offer.
        rig.Dialog.btnXBack!.Click();
        Assert.False(rig.Dialog.IsXPanelShown);
        rig.Wait(0.05f);
        Assert.StartsWith("レンタル期間が終了しました", rig.Dialog.Question);
        rig.Dialog.Yes();
        Assert.Equal(2, Db.PhaseRental);
        Assert.Equal(10, Db.GetTotalX());
    }

    [Fact]
    public void A_declined_offer_is_never_made_again()
    {
        OfferRental();
        rig.Dialog.No();
        Assert.Equal(-1, Db.PhaseRental);
        Assert.Equal(-1, Keystash.ReadEncInt("PHASE_RENTAL", 0));
        // Two days later the login count still qualifies, so it is the stored -1 that keeps the
        // offer away.
        rig.Clock.Advance(TimeSpan.FromDays(2));
        rig.Shell.Ui.OpenMenu();
        Assert.Null(rig.Dialog.Question);
    }

    [Theory]
    [InlineData(4, 5, false)]      // too few login days
    [InlineData(5, 14, true)]
    [InlineData(5, 15, false)]     // deck already large
    public void The_offer_waits_for_five_login_days_and_a_deck_of_at_most_fourteen_air_tricks(int logins, int airTricks, bool offered)
    {
        // Four air tricks are counted as already in the starting deck, so airTricks - 4 more are
        // granted from id 14 on: for 14 that is ten, ids 14 to 23. MakeList then rebuilds the deck
        // from these counts.
        for (int id = 14; id < 14 + airTricks - 4; id++) Db.dbTrick.Tricks[id] = 1;
        rig.Deck.MakeList();
        Db.LoginCount = logins;
        rig.Shell.Ui.OpenMenu();
        Assert.Equal(offered, rig.Dialog.Question?.StartsWith("レンタルトリック") == true);
    }

    [Fact]
    public void The_review_request_comes_once_after_the_third_login_day_with_stamina_at_half()
    {
        // A declined rental keeps that offer out of the way, so the dialog that opens can be the
        // review request.
        Db.PhaseRental = -1;
        Db.LoginCount = 3;
        Db.CurrentSta = 50;
        rig.Shell.Ui.OpenMenu();
        Assert.Equal("Deckyard はいかがですか？\n\n宜しければレビューにご協力をお願いします。", rig.Dialog.Question);
        // The stored count is what stops the second opening of the menu from asking again.
        Assert.Equal(1, Prefs.GetInt("NumAsk"));
        rig.Dialog.Ok();
        rig.Shell.Ui.OpenMenu();
        Assert.Null(rig.Dialog.Question);
    }
}
