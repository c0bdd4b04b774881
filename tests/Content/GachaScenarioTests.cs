/*
 * Plays trick draws through the whole game: payment, the jump sequence with its cards, and the
 * return to the deck screen. The first test buys eleven draws from the menus, taps through every
 * card and follows the drawn ids into the deck list and the riding queue. The second opens a
 * single draw by name and closes it from the keyboard. Both poll the draw screen one step at a
 * time, tapping only when it waits for a tap, because the sequence advances with simulated time.
 */
using Deckyard.Engine;
using Deckyard.Game.Camera;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using SkaterComp = Deckyard.Game.Skater.Skater;

namespace Deckyard.Content.Tests;

/// <summary>An eleven-draw played in the real park scene, from the main menu back to riding with the new tricks.</summary>
public sealed class GachaScenarioTests
{
    [Fact]
    public void ElevenDrawsFromTheDeckScreenAreJumpedListedAndRidden()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 11, DeviceLanguage = "ja" });
        ContentLibrary.RegisterAll(rt);
        DB.Open(rt);
        rt.Scenes.LoadNow("SoloPark");
        // The scene gets sixty steps to start up before the test touches its screens.
        Steps(rt, 60);
        UIController ui = rt.FindObjectOfType<UIController>()!;
        SkaterComp player = DB.instance.Skaters[0];
        DB db = DB.instance;

        ui.btnMenu!.Click();
        Steps(rt, 5);
        ui.uiMainMenu!.btnEditTrick!.Click();
        Steps(rt, 5);
        UIEditTrick deck = ui.uiEditTrick!;
        Assert.True(deck.IsActive());
        Assert.Equal(4, deck.GetTrickNumAir());

        // The two balances add up to 130. The draw costs 100, so a total of 30 must be left after
        // the Yes button, whichever balance it was taken from.
        db.CurrentFreeX = 30;
        db.CurrentChargedX = 100;
        deck.btnNewTrick11!.Click();
        Assert.Equal("11トリックを取得しますか\n\nX 100 を消費します", ui.dialog!.Question);
        ui.dialog.btnYes!.Click();
        Assert.Equal(30, db.GetTotalX());
        Assert.False(deck.IsActive());
        Assert.Equal(CameraController.ModeCamera.GACHA, ui.cameraController!.mode);
        // The ids are copied at the moment of purchase, so the later comparisons rest on what was
        // bought and not on whatever the array holds by then.
        int[] drawn = (int[])db.dbTrick.GachaResults.Clone();

        UIGacha gacha = ui.uiGacha!;
        var cards = new List<string>();
        bool slowMotion = false;
        // The step limit ends the loop if the sequence stalls, and the tap count below then fails.
        // A normal run leaves the loop as soon as the screen reports completion.
        for (int step = 0; step < 6000 && !gacha.IsComplete; step++)
        {
            Steps(rt, 1);
            // Slow motion comes and goes during the sequence, so it is collected over all steps
            // instead of being read at the end.
            slowMotion |= Time.TimeScale < 1f;
            if (!gacha.IsWaitingForTap) continue;
            gacha.btnTap!.Click();
            Assert.True(gacha.goCard!.ActiveSelf);
            cards.Add(gacha.txTrick!.Text);
        }
        Assert.Equal(11, gacha.tapCount);
        Assert.True(slowMotion);
        // The sequences are compared in order and with repeats, so a card shown twice, skipped or
        // swapped fails the test.
        Assert.Equal(drawn.Select(id => CardName(db.dbTrick.GetTrickInfo(id)!)), cards);   // each card shows its draw
        Assert.True(gacha.goResult!.ActiveSelf);
        Assert.Equal(drawn.Select(id => TrickNames.Display(db.dbTrick.GetTrickInfo(id)!)), gacha.resultBars.Select(b => b.txTrickName!.Text));

        gacha.btnOkResult!.Click();
        Steps(rt, 5);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(deck.IsActive());
        Assert.NotEqual(CameraController.ModeCamera.GACHA, ui.cameraController.mode);
        int[] listed = deck.listUtbAir.Select(b => b.TrickId).ToArray();
        // Only membership is checked, since the deck also lists tricks owned before the draw.
        Assert.All(drawn, id => Assert.Contains(id, listed));
        Assert.Equal(listed.Length, deck.GetTrickNumAir());

        ui.back();                                  // the deck screen closes to the main menu
        ui.uiMainMenu.btnGoMy!.Click();             // and the next ride plays the new tricks
        Steps(rt, 5);
        List<int> queue = db.dbTrick.queueTrickA.Select(t => t.ID).ToList();
        Assert.All(drawn, id => Assert.Contains(id, queue));
        Assert.Equal(db.dbTrick.queueTrickA[0].ID, drawn.Min());   // the queue starts at the rarest owned row
        Assert.Same(player, ui.skater);
    }

    [Fact]
    public void ASingleDrawEndsOnItsCardWithOneCloseButton()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 12, DeviceLanguage = "en" });
        ContentLibrary.RegisterAll(rt);
        DB.Open(rt);
        rt.Scenes.LoadNow("SoloPark");
        Steps(rt, 60);
        UIController ui = rt.FindObjectOfType<UIController>()!;
        Assert.True(ui.OpenNamedScreen("gacha1"));
        Assert.Equal(0, DB.instance.GetTotalX());      // the run's X was granted and spent
        UIGacha gacha = ui.uiGacha!;
        // The same polling as for eleven draws, with a shorter limit. Here the tap leads to the
        // card itself, and no result list follows.
        for (int step = 0; step < 3000 && !gacha.IsComplete; step++)
        {
            Steps(rt, 1);
            if (gacha.IsWaitingForTap) gacha.btnTap!.Click();
        }
        Assert.True(gacha.btnOkSingle!.GameObject.ActiveSelf);
        Assert.False(gacha.goResult!.ActiveSelf);
        Assert.True(gacha.goCard!.ActiveSelf);
        Assert.Equal("", gacha.txCount!.Text);
        TrickInfo drawn = DB.instance.dbTrick.GetTrickInfo(DB.instance.dbTrick.GachaResults[0])!;
        Assert.Equal(CardName(drawn), gacha.txTrick!.Text);

        // The key is down for one full step and then released, so the screen sees a complete
        // press. The two steps after it give the deck time to open.
        rt.Input.KeyDown(Key.Enter);                   // the keyboard closes it too
        Steps(rt, 1);
        rt.Input.KeyUp(Key.Enter);
        Steps(rt, 2);
        UIEditTrick deck = ui.uiEditTrick!;
        Assert.True(deck.IsActive());
        Assert.Contains(drawn.ID, deck.listUtbAir.Select(b => b.TrickId));

        // the pad's right shoulder switches to the grinds
        UiScrollArea list = deck.goListContentAir!.Transform.Parent!.GameObject.GetComponent<UiScrollArea>()!;
        // The scroll area is fetched while the air list is still showing. After the switch it must
        // be inactive in the hierarchy, which also holds if a parent was switched off in its
        // place.
        rt.Input.PadButtonState(PadButton.RightShoulder, true);
        Steps(rt, 1);
        rt.Input.PadButtonState(PadButton.RightShoulder, false);
        Steps(rt, 1);
        Assert.False(list.GameObject.ActiveInHierarchy);
    }

    private static void Press(Runtime rt, Key k)
    {
        rt.Input.KeyDown(k);
        Steps(rt, 1);
        rt.Input.KeyUp(k);
        Steps(rt, 1);
    }

    /// <summary>
    /// Cards put the nollie prefix before the name, while the result bars are compared with the
    /// plain display name.
    /// </summary>
    private static string CardName(TrickInfo t) => (t.Type == TrickInfo.TrickType.NOLLIE ? TrickNames.NolliePrefix : "") + TrickNames.Display(t);

    /// <summary>
    /// Each frame is given exactly one fixed step of time, which keeps the step counts in the tests
    /// independent of the machine's speed.
    /// </summary>
    private static void Steps(Runtime rt, int n)
    {
        for (int i = 0; i < n; i++)
        {
            rt.Frame(TimeState.FixedDeltaTime);
            rt.EndFrame();
        }
    }
}
