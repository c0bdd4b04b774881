/*
 * Builds the screen shell and a minimal skater without a park, then plays the part of the user
 * through pointer and key input. A test calls Boot first, because it fills the rt, ui and skater
 * fields the rest depends on. Tap and Type turn a gesture or a text into input spread over several
 * frames, and the assertions then read the state of the screens, the database and the skater.
 * Dispose closes the test by checking for exceptions caught along the way.
 */
using System.Numerics;
using Deckyard.Content.Screens;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using Deckyard.Game.Skater;
using Deckyard.Game.Tests;
using SkaterComponent = Deckyard.Game.Skater.Skater;

namespace Deckyard.Content.Tests;

/// <summary>The shell built from its layout in a headless runtime, driven with the pointer like a player.</summary>
public sealed class ScreensTests : IDisposable
{
    private Runtime rt = null!;
    private UIController ui = null!;
    private SkaterComponent skater = null!;

    public void Dispose()
    {
        // A frame may swallow an exception and carry on, so a test whose assertions passed can
        // still fail here. The finally releases the runtime in that case too.
        try { CaughtExceptions.AssertNone(rt); }
        finally { rt.Dispose(); }
    }

    private void Boot(int width = 1280, int height = 720)
    {
        rt = new Runtime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height, DeviceLanguage = "ja", Seed = 5 });
        DB.Open(rt);
        new TrickBarModule().Register(rt);
        using (rt.Building())
        {
            // The shell and the skater are built inside the Building scope and tied together after
            // it closes: the skater receives the ui, the ui receives the skater, and one frame
            // runs before the test takes over.
            ui = ScreenShell.Build();
            skater = MinimalSkater.Build();
        }
        DB.instance.Skaters.Add(skater);
        skater.SetMySkater();
        skater.IsOtherPeer = true;   // no park under it: the riding pass would only fall
        skater.SetUic(ui);
        ui.Init(skater);
        Frame();
    }

    private void Frame()
    {
        rt.Frame(1 / 60f);
        rt.EndFrame();
    }

    private void Tap(Component control, float dx = 0)
    {
        // The gesture takes three frames: press at the centre, hold at the offset, release there.
        // With dx 0 it is a plain tap; with -30 the pointer travels 30 pixels to the left before
        // it lets go. The centre is read once, so a control that moves while pressed is not
        // followed.
        Vector2 at = control.GetComponent<UiRect>()!.ScreenRect.Center;
        rt.Input.Pointer(at, true);
        Frame();
        rt.Input.Pointer(at + new Vector2(dx, 0), true);
        Frame();
        rt.Input.Pointer(at + new Vector2(dx, 0), false);
        Frame();
    }

    [Fact]
    public void TheMenuButtonOpensTheMainMenuWithTheSkaterPosingAndBackReturnsToSkating()
    {
        Boot();
        Assert.False(ui.IsMenu());
        Tap(ui.btnMenu!);
        Assert.True(ui.IsMenu());
        Assert.True(ui.uiMainMenu!.IsActive());
        Assert.True(ui.uiHeader!.IsShown);
        Assert.Equal(SkaterState.State.POSE, skater.CurrentState);

        for (int i = 0; i < 30; i++) Frame();      // the pose's cross-fade ends before the player moves on
        Tap(ui.btnBack!);
        Assert.False(ui.IsMenu());
        Assert.False(ui.uiHeader.IsShown);
        Assert.Equal(SkaterState.State.IDLE, skater.CurrentState);
        Assert.True(ui.btnMenu!.GameObject.ActiveSelf);
    }

    [Fact]
    public void BackWhileSkatingAsksToQuitAndTheNoButtonKeepsSkatingWithTheSkaterStopped()
    {
        Boot();
        // Sideways 3 and forward 4 make a ground speed of 5, which must be exactly 0 once the
        // question is up. The vertical part is left out of the measurement.
        skater.Rigi!.Velocity = new Vector3(3, 0, 4);
        rt.Input.KeyDown(Key.Escape);
        Frame();
        rt.Input.KeyUp(Key.Escape);
        Assert.Equal("ゲームを終了しますか？", ui.dialog!.Question);
        Assert.Equal(0f, new Vector2(skater.Rigi.Velocity.X, skater.Rigi.Velocity.Z).Length());
        Assert.True(ui.dialog.goDialog!.ActiveSelf);
        Tap(ui.dialog.btnNo!);
        Assert.Null(ui.dialog.Question);
        Assert.False(ui.dialog.goDialog.ActiveSelf);
        Assert.False(ui.IsMenu());
        Assert.False(rt.Platform.QuitRequested);
    }

    [Fact]
    public void TheDimmedDialogKeepsThePointerOffTheScreensBelow()
    {
        Boot();
        Tap(ui.btnMenu!);
        ui.dialog!.PutDialogOk("over the menu");
        // The tap lands where the menu's button is, but the dialog lies on top. Were it to reach
        // the button, the menu would close and the next assertion would fail.
        Tap(ui.uiMainMenu!.btnGoMy!);
        Assert.True(ui.IsMenu());
        Tap(ui.dialog.btnOk!);
        Assert.Null(ui.dialog.Question);
    }

    [Fact]
    public void TheNameIsEditedInTheHeaderAndARefusedNameIsExplained()
    {
        Boot();
        DB.instance.ChangeName("Rider");
        Tap(ui.btnMenu!);
        UIHeader h = ui.uiHeader!;
        // Taken before the edit, since the longer name has to push the button to the right: Rider
        // grows by four characters to Rider_2nd.
        float before = h.rectBtnName!.AnchoredPosition.X;
        Tap(h.btnName!);
        Assert.True(h.inputName!.IsFocused);
        Type("_2nd\n");
        Assert.Equal("Rider_2nd", DB.instance.UserDisplayName);
        Assert.True(h.rectBtnName.AnchoredPosition.X > before);

        Tap(h.btnName!);
        // The exclamation mark is refused when Enter confirms the name, so the stored name stays
        // as it was and the dialog gives the reason.
        Type("!\n");
        Assert.Equal("Rider_2nd", DB.instance.UserDisplayName);
        Assert.Equal("英数字 . - _ 以外は使用できません", ui.dialog!.Question);
        Assert.True(h.btnName!.GameObject.ActiveSelf);
    }

    private void Type(string keys)
    {
        foreach (char c in keys)
        {
            // A newline in the text stands for the Enter key, which is held for one frame and then
            // released; other characters go in as typed text, one per frame.
            if (c == '\n') rt.Input.KeyDown(Key.Enter);
            else rt.Input.Type(c);
            Frame();
            if (c == '\n') rt.Input.KeyUp(Key.Enter);
        }
    }

    [Theory]
    [InlineData(0, "ja")]
    [InlineData(-30, "en")]
    public void ATapOnTheJapaneseSideKeepsJapaneseAndADragToTheLeftPicksEnglish(float drag, string lang)
    {
        Boot();
        Tap(ui.btnMenu!);
        Tap(ui.uiMainMenu!.btnSetting!);
        Assert.True(ui.uiSetting!.GameObject.ActiveSelf);
        // The same button is pressed in both cases. Without movement it keeps ja and the knob
        // belongs on the right; released 30 pixels further left it picks en and the knob belongs
        // on the left.
        Tap(ui.uiSetting.btnLangJa!, drag);
        Assert.Equal(lang, DB.instance.Lang);
        Assert.Equal(lang == "ja" ? UISetting.KnobRight : UISetting.KnobLeft, UISetting.KnobTarget(ui.uiSetting.rectLang!));
    }

    [Fact]
    public void TheMiddleOfTheLanguageSwitchPicksChineseAndTheOpenScreensFollowAtOnce()
    {
        Boot();
        Tap(ui.btnMenu!);
        Tap(ui.uiMainMenu!.btnSetting!);
        // The text component is looked up once, while the screen is Japanese, and the same object
        // is read after each switch. This proves the open screen is updated in place and need not
        // be reopened.
        UiText title = ui.uiSetting!.Transform.FindDeep("text")!.GameObject.GetComponent<UiText>()!;
        Assert.Equal("設定", title.Text);
        Tap(ui.uiSetting.btnLangZh!);
        Assert.Equal("zh", DB.instance.Lang);
        Assert.Equal(UISetting.KnobMiddle, UISetting.KnobTarget(ui.uiSetting.rectLang!));
        Frame();
        Assert.Equal("设置", title.Text);
        Tap(ui.uiSetting.btnLangEn!);
        Frame();
        Assert.Equal(("en", "SETTINGS"), (DB.instance.Lang, title.Text));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2340, 1080)]
    [InlineData(1024, 768)]
    public void EveryControlOfEveryScreenLiesOnTheScreen(int width, int height)
    {
        Boot(width, height);
        // The entries run in order and each builds on the screen the one before left open. For
        // instance, ex goes back twice, out of the policy and then the settings, before it can
        // press a button of the main menu. A new entry must leave a state its successor can start
        // from.
        var screens = new (string, Action)[]
        {
            ("skate", () => { }),
            ("menu", () => ui.OpenMenu()),
            ("settings", () => ui.uiMainMenu!.btnSetting!.Click()),
            ("policy", () => ui.uiSetting!.btnPolicy!.Click()),
            ("ex", () => { ui.back(); ui.back(); ui.uiMainMenu!.btnEx!.Click(); }),
            ("coins", () => { ui.back(); ui.uiHeader!.ShowAddCoin(); }),
            ("x", () => { ui.dialog!.RemoveDialog(); ui.uiHeader!.showAddX(); }),
            ("question", () => ui.dialog!.PutDialogYesNo("?")),
            ("privacy", () => { ui.dialog!.RemoveDialog(); ui.uiMainMenu!.ShowYS(); }),
            ("tricks", () => { ui.back(); ui.uiMainMenu!.btnEditTrick!.Click(); }),
            ("grinds", () => ui.uiEditTrick!.btnTabGrind!.Click()),
            ("odds", () => ui.uiEditTrick!.btnGachaList!.Click()),
            ("gacha tap", () => { ui.back(); ui.uiGacha!.btnTap!.GameObject.SetActive(true); ui.uiGacha.showCard(true); }),
            ("gacha results", () => { ui.uiGacha!.ResetView(); ui.uiGacha.setResults(); }),
            ("gacha single", () => { ui.uiGacha!.ResetView(); ui.uiGacha.btnOkSingle!.GameObject.SetActive(true); }),
        };
        var screen = new Rect(0, 0, width, height);
        foreach ((string name, Action open) in screens)
        {
            open();
            Frame();
            foreach (UiDrawItem item in rt.Ui.BuildDrawList())
            {
                // Graphics that belong to no button, or that do not take the pointer, may run over
                // the edge, as a backdrop would.
                if (item.Graphic.GetComponentInParent<UiButton>() is not UiButton b || !item.HitsPointer) continue;
                Rect r = b.GetComponent<UiRect>()!.ScreenRect;
                // Half a pixel is allowed for rounding: at a width of 1280 a right edge of 1280.5
                // passes and 1281 fails.
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                    $"{name}: '{b.GameObject.Name}' at {r} leaves the {screen} screen");
            }
        }
    }
}
