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

    public FlowControllerTests()
    {
        var go = new GameObject("skater");
        go.AddComponent<Rigidbody>();
        skater = go.AddComponent<Skater.Skater>();
        skater.SetUic(rig.Ui);
        rig.Ui.Init(skater);
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(2340, 1080, true)]
    [InlineData(2160, 1080, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(2159, 1080, false)]
    [InlineData(1280, 720, false)]
    public void A_screen_is_wide_when_at_least_twice_as_wide_as_high(int w, int h, bool wide)
    {
        Assert.Equal(wide, UIController.IsWideScreen(w, h));
        using var r = new FlowRig(w, h);
        Assert.Equal(wide, r.Db.IsWide);
        Assert.Equal(wide ? 100 : 0, r.Db.WideMargin);
    }

    [Fact]
    public void The_menu_button_opens_the_main_menu_and_back_returns_to_skating()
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
        Assert.True(rig.Bots.Pauses[^1]);

        rig.PressEscape();
        Assert.False(rig.Ui.IsMenu());
        Assert.False(rig.Menu.IsActive());
        Assert.False(rig.Header.IsShown);
        Assert.False(rig.Bots.Pauses[^1]);
    }

    [Fact]
    public void Back_while_skating_asks_to_quit_and_No_keeps_skating_stopped()
    {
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
    public void Back_closes_an_open_dialog_first_without_running_its_actions()
    {
        rig.Ui.OpenMenu();
        bool ran = false;
        rig.Dialog.PutDialogYesNo("?");
        rig.Dialog.ActNo = () => ran = true;
        rig.PressEscape();
        Assert.Null(rig.Dialog.Question);
        Assert.False(ran);
        Assert.True(rig.Menu.IsActive());             // the menu stays: back was spent on the dialog
    }

    [Fact]
    public void Back_leaves_the_X_panel_as_its_own_back_button_does()
    {
        rig.Ui.OpenMenu();
        int resumed = 0;
        rig.Dialog.PutDialogX();
        rig.Dialog.ActEndX = () => resumed++;
        rig.PressEscape();
        Assert.False(rig.Dialog.goX!.ActiveSelf);
        Assert.Equal(1, resumed);
        Assert.True(rig.Menu.IsActive());
    }

    [Fact]
    public void Back_from_the_EX_panel_shows_the_menu_buttons_with_the_new_EX()
    {
        rig.Ui.OpenMenu();
        TextLabel(rig.Menu);
        rig.Db.CurrentEx = 300;
        rig.Menu.btnEx!.Click();
        Assert.False(rig.Menu.IsActive());
        rig.Ex.toChangeCoin();
        rig.PressEscape();
        Assert.False(rig.Ex.GameObject.ActiveSelf);
        Assert.True(rig.Menu.IsActive());
        Assert.Equal("0", rig.Menu.txEx!.Text);
    }

    private static void TextLabel(UIMainMenu m) => m.txEx = new GameObject("txEx").AddComponent<UiText>();

    [Fact]
    public void In_a_battle_back_only_closes_a_dialog()
    {
        rig.Db.gameMode = DB.GameMode.BATTLE;
        rig.Dialog.PutDialogOk("battle");
        rig.PressEscape();
        Assert.Null(rig.Dialog.Question);
        rig.PressEscape();
        Assert.Null(rig.Dialog.Question);             // no quit question in a battle
        Assert.False(rig.Ui.IsMenu());
    }

    [Fact]
    public void Back_is_ignored_while_the_face_picture_is_taken()
    {
        rig.Ui.OpenMenu();
        rig.Menu.ShowBtns(false);
        rig.Ui.CaptureFace();
        rig.PressEscape();
        Assert.True(rig.Ui.onCapture);
        Assert.Null(rig.Dialog.Question);
        for (int i = 0; i < 30; i++) rig.Frame();
        Assert.False(rig.Ui.onCapture);
        Assert.True(rig.Menu.IsActive());
    }

    [Fact]
    public void The_privacy_page_closes_on_back_before_anything_else()
    {
        HostBridge bridge = HostBridge.Ensure();
        bridge.goPrivacyPolicy = new GameObject("privacy");
        rig.Ui.OpenMenu();
        rig.Menu.ShowYS();
        Assert.True(bridge.IsPrivacyPolicyShown);
        rig.PressEscape();
        Assert.False(bridge.IsPrivacyPolicyShown);
        Assert.True(rig.Menu.IsActive());
    }

    [Fact]
    public void A_menu_holds_a_moving_skater_still()
    {
        rig.Ui.OpenMenu();
        skater.Rigi!.Velocity = new Vector3(1, 0, 2);
        skater.Rigi.AngularVelocity = new Vector3(0, 3, 0);
        rig.Frame();
        Assert.Equal((Vector3.Zero, Vector3.Zero), (skater.Rigi.Velocity, skater.Rigi.AngularVelocity));
    }

    [Fact]
    public void Closing_the_settings_brings_the_bots_in_line_with_the_switch()
    {
        rig.Ui.OpenMenu();
        rig.Menu.btnSetting!.Click();
        FlowRig.Release(rig.Setting.btnBotOff!, 0);
        rig.PressEscape();
        Assert.Equal(0, rig.Bots.Put);               // none there, none to remove

        rig.Bots.PutBot();
        rig.Bots.PutBot();
        rig.Menu.btnSetting.Click();
        rig.PressEscape();
        Assert.Equal(0, rig.Bots.Count);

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
    public void Changing_park_sets_the_mode_and_brings_the_bots_of_that_park(int park, DB.GameMode mode, int bots)
    {
        rig.Bots.PutBot();
        rig.Ui.OpenMenu();
        rig.Ui.GoOtherPark(park);
        Assert.Equal((park, mode), (rig.Db.ParkID, rig.Db.gameMode));
        Assert.Equal(bots, rig.Bots.Count);
        Assert.False(rig.Ui.IsMenu());
    }

    [Fact]
    public void The_skate_button_returns_home_from_a_visited_park()
    {
        rig.Db.gameMode = DB.GameMode.OTHERPARK;
        rig.Db.ParkID = 1;
        rig.Ui.OpenMenu();
        rig.Menu.btnGoMy!.Click();
        Assert.Equal((0, DB.GameMode.MYPARK), (rig.Db.ParkID, rig.Db.gameMode));
        Assert.False(rig.Ui.IsMenu());
    }

    [Fact]
    public void The_class_button_and_the_visit_notice_speak_the_profiles_language()
    {
        rig.Menu.goInfoVisit = new GameObject("notice");
        rig.Menu.goInfoVisit.SetActive(false);
        rig.Menu.txInfoVisit = new GameObject("notice text").AddComponent<UiText>();
        rig.Db.VisitAddVisitor = 3;
        rig.Db.VisitAddEx = 12;
        rig.Menu.SetInfoVisit();
        Assert.Equal("3人が遊びに来ました\n12 EX 獲得しました", rig.Menu.txInfoVisit.Text);
        Assert.True(rig.Menu.goInfoVisit.ActiveSelf);
        rig.Db.Lang = "zh";
        rig.Menu.btnClass!.Click();
        Assert.Equal("S - A - B - C - D - E - F - G - N\n\n根据过去的比赛结果计算的当前等级.", rig.Dialog.Question);
    }
}

public class FlowMenuNoticeTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void The_visit_notice_shows_at_start_only_after_visits(int visitors, bool shown)
    {
        using var rig = new FlowRig();
        rig.Db.VisitAddVisitor = visitors;
        rig.Menu.goInfoVisit = new GameObject("notice");
        rig.Menu.goInfoVisit.SetActive(false);
        rig.Ui.Init(new GameObject("skater").AddComponent<Skater.Skater>());
        Assert.Equal(shown, rig.Menu.goInfoVisit.ActiveSelf);
    }
}
