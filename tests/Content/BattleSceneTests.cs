/*
 * Drives the real park scene in a runtime without a window, stepping frames by hand and clicking
 * buttons through the UI objects. One test goes from the main menu into the battle and back,
 * another shows all the battle screen's parts at once and checks their places. The roster test at
 * the end needs no runtime and checks only the built-in bots' data.
 */
using Deckyard.Content;
using Deckyard.Engine;
using Deckyard.Game.Appearance;
using Deckyard.Game.Battle;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using SkaterComponent = Deckyard.Game.Skater.Skater;

namespace Deckyard.Content.Tests;

/// <summary>The battle reached from the real park scene's main menu and left again.</summary>
public sealed class BattleSceneTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deckyard-battle-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime rt;

    public BattleSceneTests()
    {
        rt = new Runtime(new RuntimeOptions { DataDirectory = dir, Seed = 4, DeviceLanguage = "ja" });
        // The content is registered and the DB opened before the scene is loaded; the layout test
        // keeps the same order for its own runtime.
        ContentLibrary.RegisterAll(rt);
        DB.Open(rt);
        rt.Scenes.LoadNow(SoloParkScene.Name);
        Frames(1);
    }

    public void Dispose()
    {
        // The runtime uses this folder for its data, so it is shut down before the folder is
        // deleted.
        rt.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            rt.Frame(1 / 60f);
            rt.EndFrame();
        }
    }

    /// <summary>
    /// Looked up at each use, so that no controller is kept from a scene that has been left.
    /// </summary>
    private UIController Ui => rt.FindObjectOfType<UIController>()!;

    [Fact]
    public void TheMenusBattleButtonEntersTheBattleParkAndLeavingReturnsHome()
    {
        Ui.OpenMenu();
        Ui.uiMainMenu!.btnBattle!.Click();
        Ui.dialog!.btnYes!.Click();
        // The click only asks for the change; the frames let it take effect before the state is
        // checked.
        Frames(2);

        DB db = DB.instance;
        Assert.Equal(DB.GameMode.BATTLE, db.gameMode);
        Assert.Equal(2, db.ParkID);
        Assert.Equal(70, db.CurrentSta);
        SkaterComponent player = Assert.Single(db.Skaters);
        Assert.False(player.IsAi);
        UIBattle screen = rt.FindObjectOfType<UIBattle>()!;
        Assert.Equal("あなた", screen.txNames[0].Text);
        Assert.Equal("あなた が入場しました", screen.txMessage!.Text);
        Assert.False(Ui.btnMenu!.GameObject.ActiveSelf);

        // 660 frames of 1/60 s make 11 s, one second past the arrival, so exactly one bot is
        // expected.
        Frames(60 * 11);                    // the first bot arrives after 10 s with its roster record
        SkaterComponent bot = Assert.Single(db.Skaters, s => s.IsAi);
        Assert.Equal("bot_kaito", bot.UserName);
        Assert.Equal("S", bot.UserClass);
        Assert.Equal("カイト", screen.txNames[1].Text);

        screen.btnLeave!.Click();
        Assert.Equal("退出しますか？", Ui.dialog!.Question);
        Ui.dialog.btnYes!.Click();
        Frames(2);
        Assert.Equal(DB.GameMode.MYPARK, db.gameMode);
        Assert.Null(rt.FindObjectOfType<UIBattle>());
        // Back home the park has its own four skaters again, and the battle's player and bot are
        // gone.
        Assert.Equal(4, db.Skaters.Count);
        Assert.Equal(DB.DefaultRankHistory, db.CurrentRankHistory);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2340, 1080)]   // wide: the lists and buttons move right by the wide margin
    public void EveryPartOfTheBattleScreenStaysOnScreen(int width, int height)
    {
        using var wide = new Runtime(new RuntimeOptions { DataDirectory = dir, Seed = 4, DeviceLanguage = "ja", ScreenWidth = width, ScreenHeight = height });
        ContentLibrary.RegisterAll(wide);
        DB.Open(wide);
        // The mode is set before loading, so the same scene comes up as a battle without the way
        // through the menu.
        DB.instance.gameMode = DB.GameMode.BATTLE;
        wide.Scenes.LoadNow(SoloParkScene.Name);
        UIBattle screen = wide.FindObjectOfType<UIBattle>()!;
        // These calls bring up parts that play would show at different times, so that one draw
        // list covers them all.
        screen.LoadEntryThumbnail();
        screen.ShowEntryList(true);
        screen.ShowResult([0]);
        screen.ShowEndButton();
        screen.ShowLeaveButton(true);
        screen.ShowMes("カイト が入場しました", Color.White);
        // The screen rectangles are read only after whole frames have run, so that layout has
        // caught up with the calls above.
        for (int i = 0; i < 2; i++)
        {
            wide.Frame(1 / 60f);
            wide.EndFrame();
        }
        int seen = 0;
        foreach (UiDrawItem item in wide.Ui.BuildDrawList())
        {
            // The scene's other UI is in the same draw list and is not judged here.
            if (item.Graphic.GetComponentInParent<UIBattle>() == null) continue;
            seen++;
            Rect r = item.Graphic.GetComponent<UiRect>()!.ScreenRect;
            // Half a pixel of tolerance on each side allows for rounding in the layout.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                $"'{item.Graphic.GameObject.Name}' at {r} leaves the {width}x{height} screen");
        }
        // Without this count the test would pass if nothing of the battle screen were drawn.
        Assert.True(seen > 20, $"only {seen} parts drawn");
    }
}

public class BattleRosterTests
{
    [Fact]
    public void EveryBuiltInBotWearsOnlyValuesItsSlotsTake()
    {
        foreach (RosterBot bot in Deckyard.Content.Battle.BattleRoster.Bots)
        {
            // StrWear is a comma-separated list with one whole number per slot, in the order of
            // WearTables.Keys; a part that is no number makes Parse throw and fails the test.
            int[] wear = bot.StrWear.Split(',').Select(int.Parse).ToArray();
            Assert.Equal(WearTables.SlotCount, wear.Length);
            // Each slot has its own upper limit, and both 0 and that limit are allowed.
            for (int i = 0; i < wear.Length; i++)
                Assert.True(wear[i] >= 0 && wear[i] <= WearTables.MaxValue(i), $"{bot.UserName}: {WearTables.Keys[i]} is {wear[i]}");
        }
    }
}
