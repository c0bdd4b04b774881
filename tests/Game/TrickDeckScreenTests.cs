/*
 * Drives the trick deck screen through taps, clicks and the back key, then compares what the bars
 * show with what the deck data holds. Each test gets its own TrickDeckScreenRig, starting from the
 * default deck in the player's own park. Tests that write to the Tricks array directly call
 * MakeList before reading bars, while taps need no such call. Bars are looked up again by ID after
 * a rebuild.
 */
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;

namespace Deckyard.Game.Tests;

/// <summary>The trick deck screen: its lists, the bars' scores and marks, switching tricks, the odds list.</summary>
public sealed class TrickDeckScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a rig is never shared
    /// between cases.
    /// </summary>
    private readonly TrickDeckScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The deck data, as opposed to rig.Deck, which is the screen. Tricks is indexed by trick ID: 1
    /// is one copy switched on, 3 is three copies, and -1 is a trick switched off.
    /// </summary>
    private DBTrick Deck => rig.Db.dbTrick;

    /// <summary>
    /// Needs the on mark showing and the off mark hidden, so a bar showing both marks counts as not
    /// on.
    /// </summary>
    private static bool IsOn(UITrickBar b) => b.goTutaOn!.ActiveSelf && !b.goTutaOff!.ActiveSelf;

    [Fact]
    public void The_default_deck_lists_four_air_and_four_grind_bars_at_their_base_scores()
    {
        Assert.Equal([110, 114, 120, 122], rig.AirBars.Select(b => b.TrickId));
        Assert.Equal([126, 127, 128, 129], rig.GrindBars.Select(b => b.TrickId));
        Assert.Equal(["★", "★", "★", "★"], rig.AirBars.Select(b => b.txStar!.Text));
        Assert.Equal(["★ ★ ★", "★ ★ ★", "★", "★"], rig.GrindBars.Select(b => b.txStar!.Text));
        Assert.Equal(["100", "50", "50", "50"], rig.AirBars.Select(b => b.txScore!.Text));
        Assert.All(rig.AirBars.Concat(rig.GrindBars), b => Assert.Equal("", b.txScoreAdd!.Text));
        Assert.Equal(["F", "F", "G", "F"], rig.AirBars.Select(b => b.txIconType!.Text));
        Assert.Equal(4, rig.Deck.GetTrickNumAir());
        // bars stack 120 apart; the list keeps its full height until it passes six bars
        Assert.Equal([0f, 120f, 240f, 360f], rig.AirBars.Select(b => b.GetComponent<UiRect>()!.AnchoredPosition.Y));
        Assert.Equal(800f, rig.Deck.goListContentAir!.SizeDelta.Y);
    }

    [Fact]
    public void Copies_raise_the_score_and_the_deck_penalty_lowers_every_switched_on_air_bar()
    {
        // Six more air tricks join the four default ones, which makes ten bars: 800 + 4 × 120 =
        // 1280 for the list height below.
        for (int id = 14; id < 20; id++) Deck.Tricks[id] = 1;
        Deck.Tricks[110] = 3;                            // KickFlip, base 100, two extra copies
        rig.Deck.MakeList();
        UITrickBar kick = rig.AirBar(110);
        Assert.Equal(("120", "100 +20%"), (kick.txScore!.Text, kick.txScoreAdd!.Text));
        Assert.Equal(10, rig.AirBars.Count());
        Assert.Equal(1280f, rig.Deck.goListContentAir!.SizeDelta.Y);   // 800 + 120 for each bar after the sixth

        // eleven owned: switching three off leaves eight on, two short of ten, so every bar still on loses two steps
        Deck.Tricks[20] = 1;
        rig.Deck.MakeList();
        foreach (int id in new[] { 14, 15, 16 }) rig.AirBar(id).BarTap();
        // KickFlip's two steps up for its extra copies cancel the two steps down, so it is back at
        // 100 with no note. Ollie has a single copy and drops from 50 to 40. No MakeList runs
        // after the taps, so the taps themselves must refresh the other bars.
        Assert.Equal(2, Deck.GetMinusNum());
        Assert.Equal(("100", ""), (rig.AirBar(110).txScore!.Text, rig.AirBar(110).txScoreAdd!.Text));
        UITrickBar ollie = rig.AirBar(122);
        Assert.Equal(("40", "50 -20%"), (ollie.txScore!.Text, ollie.txScoreAdd!.Text));
        // The number on the bar has to agree with the score the deck itself computes, penalty
        // included.
        Assert.Equal(Deck.GetScore(122), int.Parse(ollie.txScore.Text));
        UITrickBar off = rig.AirBar(14);
        Assert.Equal(("550", ""), (off.txScore!.Text, off.txScoreAdd!.Text));             // a switched-off bar keeps its score
        Assert.False(rig.Deck.goExplain!.ActiveSelf);    // more than six air bars: no explanation
    }

    [Fact]
    public void Tapping_switches_the_trick_in_the_deck_and_leaving_stores_the_switched_off_positions()
    {
        // The screen is entered from the menu, so that the last back press has a menu to return
        // to.
        rig.Shell.Ui.OpenMenu();
        rig.Shell.Menu.btnEditTrick!.Click();
        Assert.True(rig.Deck.IsActive());

        rig.AirBar(114).BarTap();
        rig.AirBar(120).BarTap();
        Assert.Equal((-1, -1), (Deck.Tricks[114], Deck.Tricks[120]));
        Assert.False(IsOn(rig.AirBar(114)));
        Assert.True(rig.Deck.goExplain!.ActiveSelf);     // few bars and a penalty: explained
        rig.AirBar(120).BarTap();
        Assert.Equal(1, Deck.Tricks[120]);
        Assert.True(IsOn(rig.AirBar(120)));

        rig.Deck.btnGachaList!.Click();
        rig.Shell.PressEscape();                         // back first closes the odds panel alone
        Assert.False(rig.Deck.goGachaList!.ActiveSelf);
        Assert.True(rig.Deck.IsActive());
        rig.Shell.PressEscape();
        Assert.False(rig.Deck.IsActive());
        Assert.True(rig.Shell.Menu.IsActive());
        // Only 114 is stored: 120 was switched off too, but came back on before the screen was
        // left.
        Assert.Equal("114", Prefs.GetString("Inactive"));

        rig.Deck.MakeList();                             // a rebuild keeps what the player switched off
        Assert.Equal(-1, Deck.Tricks[114]);
        Assert.False(IsOn(rig.AirBar(114)));
    }

    [Fact]
    public void The_last_switched_on_air_trick_and_the_grinds_stay_on()
    {
        // Three of the four default air tricks go off, leaving 122 as the only one on.
        foreach (int id in new[] { 110, 114, 120 }) rig.AirBar(id).BarTap();
        UITrickBar last = rig.AirBar(122);
        int hooks = 0;
        last.DeactivateAction += () => hooks++;
        last.BarTap();
        Assert.Equal(1, hooks);                          // the hook still runs
        Assert.True(IsOn(last));
        Assert.Equal(1, Deck.Tricks[122]);
        UITrickBar grind = rig.GrindBars.First();
        grind.BarTap();
        Assert.True(IsOn(grind));
        Assert.Equal(1, Deck.Tricks[grind.TrickId]);
    }

    [Fact]
    public void A_bar_on_a_result_panel_ignores_taps()
    {
        UITrickBar bar = rig.AirBar(110);
        // Refilled with true as the last argument, the bar must ignore the tap. The other three
        // air tricks are still on, so the rule that keeps the last one on can't be what stops it.
        bar.SetInfo(1, Deck.GetTrickInfo(110)!, true);
        bar.BarTap();
        Assert.True(IsOn(bar));
        Assert.Equal(1, Deck.Tricks[110]);
    }

    [Theory]
    [InlineData(DB.GameMode.OTHERPARK)]
    [InlineData(DB.GameMode.BATTLE)]
    public void The_draw_buttons_work_only_in_the_own_park(DB.GameMode mode)
    {
        // The balance is set so that the final check can show that neither the declined draw nor
        // the refused one spends anything.
        rig.Db.CurrentChargedX = 500;
        rig.Deck.btnNewTrick1!.Click();
        Assert.StartsWith("1トリックを取得しますか", rig.Dialog.Question);
        rig.Dialog.No();

        // The mode changes after the screen was built, so the button has to check it at the moment
        // of the click.
        rig.Db.gameMode = mode;
        rig.Deck.btnNewTrick11!.Click();
        Assert.Equal("MyPark以外では無効です", rig.Dialog.Question);
        rig.Dialog.Ok();
        Assert.Equal(500, rig.Db.GetTotalX());
    }

    [Fact]
    public void The_tabs_show_one_list_at_a_time()
    {
        // The tabs switch the object two levels above the content, so that is the one to check.
        // ActiveSelf reads its own flag, whatever state its parents are in.
        GameObject air = rig.Deck.goListContentAir!.Transform.Parent!.Parent!.GameObject;
        GameObject grind = rig.Deck.goListContentGrind!.Transform.Parent!.Parent!.GameObject;
        rig.Deck.btnTabGrind!.Click();
        Assert.Equal((false, true), (air.ActiveSelf, grind.ActiveSelf));
        rig.Deck.btnTabAir!.Click();
        Assert.Equal((true, false), (air.ActiveSelf, grind.ActiveSelf));
    }

    [Fact]
    public void The_odds_list_covers_the_rows_up_to_122_by_star_group_without_grinds()
    {
        // The trailing line break is trimmed first, since Split would otherwise add an empty last
        // entry and spoil the count of 128.
        string[] lines = rig.Deck.txGachaList!.Text.TrimEnd('\n').Split('\n');
        Assert.Equal(["★5", "★4", "★3", "★2", "★1"], lines.Where(l => l.StartsWith('★')));
        Assert.Equal(123 + 5, lines.Length);            // IDs 0 to 122 and five headers
        Assert.Equal("0.33%   NOLLIE 360前体转身", lines[1]);
        Assert.Equal("0.33%   超级帅哥", lines[3]);
        Assert.Contains("0.55%   空中火箭", lines);
        Assert.Equal("0.85%   豚跃", lines[^1]);
    }
}
