/*
 * Drives the game's flow from skating to menus, dialogs, settings and parks through a FlowRig,
 * mostly by clicking buttons and pressing Escape. The central rule is what one back press is spent
 * on: the privacy page, a dialog or an open panel goes first, then the menu, and while skating it
 * raises the quit question. A battle and a running face capture restrict this further. The rest
 * covers the wide-screen limit, the skater being held still in a menu, the number of bots after a
 * settings or park change, and texts in the profile's language. Each test gets its own rig and a
 * skater already passed to the UI controller.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using Deckyard.Game.Host;

namespace Deckyard.Game.Tests;

public sealed class FlowControllerTests : IDisposable
{
    private readonly FlowRig rig = new();
    private readonly Skater.Skater skater;

    /// <summary>
    /// The rig is a field initializer, so it exists before this body runs. The skater is built
    /// inside the Building scope, which has ended by the time the controller and the skater are
    /// joined and Init runs.
    /// </summary>
    public FlowControllerTests()
    {
        using (rig.Rt.Building()) skater = MinimalSkater.Build();
        skater.SetUic(rig.Ui);
        rig.Ui.Init(skater);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The limit itself counts as wide: 2160 / 1080 is exactly 2, while 2159 falls one pixel short.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, true)]
    [InlineData(2160, 1080, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(2159, 1080, false)]
    [InlineData(1280, 720, false)]
    public void AScreenIsWideWhenAtLeastTwiceAsWideAsHigh(int w, int h, bool wide)
    {
        Assert.Equal(wide, UIController.IsWideScreen(w, h));
        // A second rig is needed because the shared one already has its screen size. It is
        // disposed at the end of this test, before the shared rig.
        using var r = new FlowRig(w, h);
        Assert.Equal(wide, r.Db.IsWide);
        Assert.Equal(wide ? 100 : 0, r.Db.WideMargin);
    }

    [Fact]
    public void TheMenuButtonOpensTheMainMenuAndBackReturnsToSkating()
    {
        Assert.False(rig.Ui.IsMenu());
        Assert.False(rig.Header.IsShown);
        Assert.False(rig.Ui.btnBack!.GameObject.ActiveSelf);
        rig.Ui.btnMenu!.Click();
        Assert.True(rig.Ui.IsMenu());
        Assert.True(rig.Menu.IsActive());
        Assert.True(rig.Header.IsShown);
        Assert.True(rig.Ui.btnBack.GameObject.ActiveSelf);
        Assert.False(rig.Ui.btnMenu.GameObject.ActiveSelf);
        // Pauses records the pause calls in order, so the last entry is the state the bots are in
        // now.
        Assert.True(rig.Bots.Pauses[^1]);

        rig.PressEscape();
        Assert.False(rig.Ui.IsMenu());
        Assert.False(rig.Menu.IsActive());
        Assert.False(rig.Header.IsShown);
        Assert.False(rig.Bots.Pauses[^1]);
    }

    [Fact]
    public void BackWhileSkatingAsksToQuitAndNoKeepsSkatingStopped()
    {
        // A forward speed of 6 gives the back press something to stop. The check below leaves out
        // Y, since gravity may already have changed it.
        skater.Rigi!.Velocity = new Vector3(0, 0, 6);
        rig.PressEscape();
        Assert.Equal("ゲームを終了しますか？", rig.Dialog.Question);
        Assert.True(rig.Dialog.HasYesNo);
        Assert.Equal(0f, new Vector2(skater.Rigi.Velocity.X, skater.Rigi.Velocity.Z).Length());   // only gravity acts since
        rig.Dialog.btnNo!.Click();
        Assert.False(rig.Ui.IsMenu());
        Assert.False(rig.Rt.Platform.QuitRequested);

        rig.PressEscape();
        rig.Dialog.btnYes!.Click();
        Assert.True(rig.Rt.Platform.QuitRequested);
    }

    [Fact]
    public void BackClosesAnOpenDialogFirstWithoutRunningItsActions()
    {
        rig.Ui.OpenMenu();
        bool ran = false;
        rig.Dialog.PutDialogYesNo("?");
        // Set so that a back press treated as a No would show up in ran.
        rig.Dialog.ActNo = () => ran = true;
        rig.PressEscape();
        Assert.Null(rig.Dialog.Question);
        Assert.False(ran);
        Assert.True(rig.Menu.IsActive());             // the menu stays: back was spent on the dialog
    }

    [Fact]
    public void BackLeavesTheXPanelAsItsOwnBackButtonDoes()
    {
        rig.Ui.OpenMenu();
        int resumed = 0;
        rig.Dialog.PutDialogX();
        // Unlike the yes/no dialog, leaving this panel by back does run its continuation, so the
        // flow that opened it can go on.
        rig.Dialog.ActEndX = () => resumed++;
        rig.PressEscape();
        Assert.False(rig.Dialog.goX!.ActiveSelf);
        Assert.Equal(1, resumed);
        Assert.True(rig.Menu.IsActive());
    }

    [Fact]
    public void BackFromTheEXPanelShowsTheMenuButtonsWithTheNewEX()
    {
        rig.Ui.OpenMenu();
        // The label must be in place before the panel closes, as the last check reads the EX text
        // from it.
        TextLabel(rig.Menu);
        rig.Db.CurrentEx = 300;
        rig.Menu.btnEx!.Click();
        Assert.False(rig.Menu.IsActive());
        // Spends the whole 300 EX, so a menu that kept its earlier figure would not show 0.
        rig.Ex.toChangeCoin();
        rig.PressEscape();
        Assert.False(rig.Ex.GameObject.ActiveSelf);
        Assert.True(rig.Menu.IsActive());
        Assert.Equal("0", rig.Menu.txEx!.Text);
    }

    private static void TextLabel(UIMainMenu m) => m.txEx = new GameObject("txEx").AddComponent<UiText>();

    [Fact]
    public void InABattleBackOnlyClosesADialog()
    {
        // The mode is switched on a rig that is already running, so the back handling has to read
        // it at the time of the press.
        rig.Db.gameMode = DB.GameMode.BATTLE;
        rig.Dialog.PutDialogOk("battle");
        rig.PressEscape();
        Assert.Null(rig.Dialog.Question);
        rig.PressEscape();
        Assert.Null(rig.Dialog.Question);             // no quit question in a battle
        Assert.False(rig.Ui.IsMenu());
    }

    [Fact]
    public void BackIsIgnoredWhileTheFacePictureIsTaken()
    {
        rig.Ui.OpenMenu();
        // With the buttons hidden first, the last check proves that the end of the capture brings
        // the menu back.
        rig.Menu.ShowBtns(false);
        rig.Ui.CaptureFace();
        rig.PressEscape();
        Assert.True(rig.Ui.onCapture);
        Assert.Null(rig.Dialog.Question);
        // Thirty frames are an upper bound: the capture has to end by itself somewhere within
        // them.
        for (int i = 0; i < 30; i++) rig.Frame();
        Assert.False(rig.Ui.onCapture);
        Assert.True(rig.Menu.IsActive());
    }

    [Fact]
    public void ThePrivacyPageClosesOnBackBeforeAnythingElse()
    {
        HostBridge bridge = HostBridge.Ensure();
        // The page object is assigned before ShowYS, which makes the bridge report the page as
        // shown.
        bridge.goPrivacyPolicy = new GameObject("privacy");
        rig.Ui.OpenMenu();
        rig.Menu.ShowYS();
        Assert.True(bridge.IsPrivacyPolicyShown);
        rig.PressEscape();
        Assert.False(bridge.IsPrivacyPolicyShown);
        Assert.True(rig.Menu.IsActive());
    }

    [Fact]
    public void AMenuHoldsAMovingSkaterStill()
    {
        rig.Ui.OpenMenu();
        // The speeds are set after the menu has opened, so stopping the skater once in OpenMenu
        // would not pass; the next frame has to zero both.
        skater.Rigi!.Velocity = new Vector3(1, 0, 2);
        skater.Rigi.AngularVelocity = new Vector3(0, 3, 0);
        rig.Frame();
        Assert.Equal((Vector3.Zero, Vector3.Zero), (skater.Rigi.Velocity, skater.Rigi.AngularVelocity));
    }

    [Fact]
    public void ClosingTheSettingsBringsTheBotsInLineWithTheSwitch()
    {
        rig.Ui.OpenMenu();
        rig.Menu.btnSetting!.Click();
        FlowRig.Release(rig.Setting.btnBotOff!, 0);
        rig.PressEscape();
        Assert.Equal(0, rig.Bots.Put);               // none there, none to remove

        // The switch is still off from the step above. Opening and closing the settings without
        // touching it must therefore remove both bots.
        rig.Bots.PutBot();
        rig.Bots.PutBot();
        rig.Menu.btnSetting.Click();
        rig.PressEscape();
        Assert.Equal(0, rig.Bots.Count);

        // With park 1 and the switch on, closing fills an empty park with one bot. The next visit
        // finds that bot and must not make it two.
        rig.Db.ParkID = 1;
        rig.Menu.btnSetting.Click();
        FlowRig.Release(rig.Setting.btnBotOn!, 0);
        rig.PressEscape();
        Assert.Equal(1, rig.Bots.Count);             // a visited park gets one

        rig.Menu.btnSetting.Click();
        rig.PressEscape();
        Assert.Equal(1, rig.Bots.Count);             // bots already there: none added
    }

    [Theory]
    [InlineData(0, DB.GameMode.MYPARK, 3)]
    [InlineData(1, DB.GameMode.OTHERPARK, 1)]
    [InlineData(2, DB.GameMode.BATTLE, 0)]
    public void ChangingParkSetsTheModeAndBringsTheBotsOfThatPark(int park, DB.GameMode mode, int bots)
    {
        // One bot is already present, so the counts show that old bots do not carry over: park 0
        // ends with three rather than four, and park 2 with none.
        rig.Bots.PutBot();
        rig.Ui.OpenMenu();
        rig.Ui.GoOtherPark(park);
        Assert.Equal((park, mode), (rig.Db.ParkID, rig.Db.gameMode));
        Assert.Equal(bots, rig.Bots.Count);
        Assert.False(rig.Ui.IsMenu());
    }

    [Fact]
    public void TheSkateButtonReturnsHomeFromAVisitedPark()
    {
        rig.Db.gameMode = DB.GameMode.OTHERPARK;
        rig.Db.ParkID = 1;
        rig.Ui.OpenMenu();
        rig.Menu.btnGoMy!.Click();
        Assert.Equal((0, DB.GameMode.MYPARK), (rig.Db.ParkID, rig.Db.gameMode));
        Assert.False(rig.Ui.IsMenu());
    }

    [Fact]
    public void TheClassButtonAndTheVisitNoticeSpeakTheProfilesLanguage()
    {
        rig.Menu.goInfoVisit = new GameObject("notice");
        rig.Menu.goInfoVisit.SetActive(false);
        rig.Menu.txInfoVisit = new GameObject("notice text").AddComponent<UiText>();
        rig.Db.VisitAddVisitor = 3;
        rig.Db.VisitAddEx = 12;
        // Called directly because Init already ran in the constructor, before the notice objects
        // existed.
        rig.Menu.SetInfoVisit();
        Assert.Equal("3人が遊びに来ました\n12 EX 獲得しました", rig.Menu.txInfoVisit.Text);
        Assert.True(rig.Menu.goInfoVisit.ActiveSelf);
        // Changed after Init, so the class text has to be chosen when the button is clicked.
        rig.Db.Lang = "zh";
        rig.Menu.btnClass!.Click();
        Assert.Equal("S - A - B - C - D - E - F - G - N\n\n根据过去的比赛结果计算的当前等级.", rig.Dialog.Question);
    }
}

/// <summary>
/// Kept apart from FlowControllerTests because that constructor calls Init at once. Here the
/// visitor count and the notice object must be set first, since Init decides whether to show the
/// notice.
/// </summary>
public class FlowMenuNoticeTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void TheVisitNoticeShowsAtStartOnlyAfterVisits(int visitors, bool shown)
    {
        using var rig = new FlowRig();
        rig.Db.VisitAddVisitor = visitors;
        rig.Menu.goInfoVisit = new GameObject("notice");
        rig.Menu.goInfoVisit.SetActive(false);
        rig.Ui.Init(new GameObject("skater").AddComponent<Skater.Skater>());
        Assert.Equal(shown, rig.Menu.goInfoVisit.ActiveSelf);
    }
}
