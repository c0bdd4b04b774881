/*
 * Exercises the shared dialog: its questions, the X and coin panels, the loading text and the
 * notices about storage problems. A caller puts up a question and sets continuations such as
 * ActYes or ActEndX; the matching button then closes the question, clears what belongs to it and
 * runs the action. The tests count runs to show that nothing fires twice and that an action may
 * itself put up the next question. Battle mode has its own rig, since it has to be in force from
 * construction.
 */
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Host;

namespace Deckyard.Game.Tests;

public sealed class FlowDialogTests : IDisposable
{
    private readonly FlowRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Continuations_run_once_and_each_button_clears_only_its_own()
    {
        var d = rig.Dialog;
        // Three counters tell apart which continuation ran. The one for OK, set during q1, is left
        // waiting until q3.
        int yes = 0, no = 0, ok = 0;
        d.PutDialogYesNo("q1");
        d.ActYes = () => yes++;
        d.ActNo = () => no++;
        d.ActOk = () => ok++;
        d.btnYes!.Click();
        Assert.Equal((1, 0, 0), (yes, no, ok));
        Assert.Null(d.Question);
        Assert.NotNull(d.ActOk);                      // Yes leaves OK's continuation alone

        // Asked again without new continuations, so any leftover from q1 would raise a counter.
        d.PutDialogYesNo("q2");
        d.btnYes.Click();
        d.btnNo!.Click();
        Assert.Equal((1, 0), (yes, no));              // both were cleared by the first Yes

        d.ActYes = () => yes++;
        d.ActNo = () => no++;
        // Raises the OK dialog while Yes and No are pending. Its first click runs the action kept
        // since q1, and the second finds nothing to run.
        d.PutDialogOk("q3");
        d.btnOk!.Click();
        d.btnOk.Click();
        Assert.Equal(1, ok);
        Assert.NotNull(d.ActYes);                     // OK leaves Yes and No alone
        Assert.NotNull(d.ActNo);
        d.PutDialogYesNo("q4");
        d.btnNo.Click();
        // No runs its own action and drops the pending Yes unrun, which is why yes is still 1.
        Assert.Equal((1, 1), (yes, no));
        Assert.Null(d.ActYes);
    }

    [Fact]
    public void A_continuation_that_puts_up_the_next_question_keeps_that_questions_continuations()
    {
        var d = rig.Dialog;
        bool second = false;
        d.PutDialogYesNo("first");
        // Yes has to close the question and clear its continuations before it calls this action.
        // Clearing afterwards would wipe out "second" and the ActYes set here, and the second Yes
        // would do nothing.
        d.ActYes = () =>
        {
            d.PutDialogYesNo("second");
            d.ActYes = () => second = true;
        };
        d.Yes();
        Assert.Equal("second", d.Question);
        Assert.True(d.HasYesNo);
        d.Yes();
        Assert.True(second);
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(50, 50)]
    [InlineData(100, 100)]
    [InlineData(300, 300)]
    public void Every_bought_X_pack_is_granted(int pack, int granted)
    {
        // Starting from 7 shows that a pack is added to the balance and does not replace it: 50
        // gives 57. The free X must stay at 0.
        rig.Db.CurrentChargedX = 7;
        rig.Dialog.toIAP(pack);
        Assert.Equal(7 + granted, rig.Db.CurrentChargedX);
        Assert.Equal(0, rig.Db.CurrentFreeX);
    }

    [Fact]
    public void The_flow_that_opened_the_X_panel_goes_on_once_after_a_purchase()
    {
        var d = rig.Dialog;
        int resumed = 0;
        d.PutDialogX();
        d.ActEndX = () => resumed++;
        Assert.False(d.IsDialogActive());             // the X panel alone is no dialog
        d.btnX50!.Click();
        Assert.Equal("X 50\n購入しますか？", d.Question);
        d.btnYes!.Click();
        Assert.Equal(50, rig.Db.CurrentChargedX);
        // Closing the panel ends the purchase. The count covers the Yes and this click together,
        // so the continuation may run in only one of them, and the later OK must not run it again.
        d.btnXBack!.Click();
        Assert.Equal(1, resumed);
        Assert.False(d.goX!.ActiveSelf);
        d.PutDialogOk("later");
        d.btnOk!.Click();
        Assert.Equal(1, resumed);
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 0)]
    public void The_ten_X_pack_is_paid_with_a_video(bool watched, int granted)
    {
        // Set before the purchase, as the answer to Yes depends on it: 10 X when the video was
        // watched, otherwise nothing.
        HostBridge.Ensure().VideoWatched = watched;
        rig.Dialog.btnX10!.Click();
        rig.Dialog.btnYes!.Click();
        Assert.Equal(granted, rig.Db.CurrentChargedX);
        Assert.Null(rig.Dialog.Question);             // a refused video shows nothing
    }

    [Fact]
    public void A_coin_pack_asks_first_then_hands_its_coins_to_the_coin_continuation()
    {
        rig.Db.Lang = "en";
        int coins = 0;
        rig.Dialog.PutDialogCoin();
        // Set once for the whole visit to the panel. It survives the No to 500 coins and receives
        // 3000 after the later Yes.
        rig.Dialog.ActCoin = n => coins = n;
        Assert.True(rig.Dialog.IsDialogActive());
        rig.Dialog.btnCoin500!.Click();
        Assert.Equal("想要500枚金币?\n\n需要50个X货币来交换", rig.Dialog.Question);
        rig.Dialog.btnNo!.Click();
        Assert.Equal(0, coins);
        rig.Dialog.btnCoin3000!.Click();
        rig.Dialog.btnYes!.Click();
        Assert.Equal(3000, coins);
        rig.Dialog.btnCoinBack!.Click();
        Assert.False(rig.Dialog.IsDialogActive());
    }

    [Fact]
    public void The_loading_text_gives_up_after_twenty_seconds()
    {
        var d = rig.Dialog;
        d.PutDialogOk(d.strLoading);
        Assert.True(d.IsLoading());
        // 76 frames of 0.25 seconds make 19 seconds, still under the limit. The six frames below
        // bring it to 20.5, past it.
        for (int i = 0; i < 19 * 4; i++) rig.Frame(0.25f);
        Assert.Equal("LOADING...", d.Question);
        for (int i = 0; i < 6; i++) rig.Frame(0.25f);
        Assert.Equal("応答がありません\n", d.Question);
        Assert.False(d.IsLoading());
        d.RemoveDialogLoading();
        Assert.NotNull(d.Question);                   // no longer the loading text: left up
        d.RemoveDialogWithoutLoad();
        Assert.Null(d.Question);
    }
}

public class FlowDialogBattleTests
{
    [Fact]
    public void In_a_battle_the_purchase_buttons_are_not_wired()
    {
        // The mode goes in through the constructor, because the buttons are wired while the rig is
        // set up.
        using var rig = new FlowRig(mode: DB.GameMode.BATTLE);
        rig.Dialog.btnCoin100!.Click();
        rig.Dialog.btnX100!.Click();
        Assert.Null(rig.Dialog.Question);
        rig.Dialog.PutDialogCoin();
        Assert.False(rig.Dialog.IsDialogActive());   // in a battle only the question counts
        rig.Dialog.PutDialogOk("ok");
        Assert.True(rig.Dialog.IsDialogActive());
    }
}

public class StorageNoticeDialogTests
{
    [Fact]
    public void FileProblemsAreToldOnceAtTheNextMenuVisitInOneShortDialog()
    {
        using var rig = new FlowRig();
        StorageNotices notices = rig.Rt.StorageNotices;
        // The first and third reports share kind and reason, so they become one sentence naming
        // both files. The 12 left-out objects form a second paragraph. The fourth repeats the kind
        // and path of the first and adds nothing, although its reason differs.
        notices.Report(new StorageNotice(StorageNoticeKind.CannotSave, "/data/prefs.json", StorageReasons.DiskFull), "cannot save");
        notices.Report(new StorageNotice(StorageNoticeKind.LeftOut, "/data/pj_.json", "/data/pj_.json.bad", 12), "left out");
        notices.Report(new StorageNotice(StorageNoticeKind.CannotSave, "/data/pj_.json", StorageReasons.DiskFull), "cannot save the park");
        notices.Report(new StorageNotice(StorageNoticeKind.CannotSave, "/data/prefs.json", StorageReasons.NoPermission), "reported before");

        rig.Ui.OpenMenu();
        Assert.Equal("保存できません（ディスクがいっぱいです）。\n/data の prefs.json, pj_.json\nこのまま遊べますが、変更は保存されません。\n\n"
            + "12個のオブジェクトを置けませんでした（在庫がないか、150個を超えています）。\n/data/pj_.json.bad に残しています。", rig.Dialog.Question);

        rig.Dialog.Ok();
        // Leaving the menu and opening it again shows that reports already told are not repeated.
        rig.Ui.OpenSkate();
        rig.Ui.OpenMenu();
        Assert.Null(rig.Dialog.Question);

        DB.instance.Lang = "en";
        // A new kind for a path already mentioned still counts as news and is told at the next
        // visit.
        notices.Report(new StorageNotice(StorageNoticeKind.Damaged, "/data/pj_.json", "/data/pj_.json.bad1", 40), "damaged");
        rig.Ui.OpenMenu();
        Assert.Equal("Your park file was damaged; what could be read is used.\nThe original is kept as /data/pj_.json.bad1.", rig.Dialog.Question);
    }
}
