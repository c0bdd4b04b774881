/*
 * Works the dressing room in the loaded park scene and checks prices, purchases and what leaving
 * keeps or reverts. The constructor loads the scene and opens the room before each test, so every
 * test starts on the page of groups with the saved look on. Page and Tap go through the pointer,
 * while ui.back() and the dialog's answers are called directly. The asserts compare the room's own
 * display with the worn models and with the coins, unlocks and wear held in the database.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Appearance;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using SkaterComponent = Deckyard.Game.Skater.Skater;

namespace Deckyard.Content.Tests;

/// <summary>The dressing room in the real park scene, tapped like a player: prices, the inner lock, buying and revert.</summary>
public sealed class EditSkaterTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deckyard-looks-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime rt;
    private readonly UIController ui;
    private readonly UIEditSkater room;
    private readonly SkaterEdit edit;
    private readonly DB db;

    /// <summary>
    /// xUnit runs this before each test. The order matters: content and database are ready before
    /// the scene loads, and a frame passes before its components are looked up and the room is
    /// opened.
    /// </summary>
    public EditSkaterTests()
    {
        rt = new Runtime(new RuntimeOptions { DataDirectory = dir, Seed = 8, DeviceLanguage = "ja" });
        ContentLibrary.RegisterAll(rt);
        DB.Open(rt);
        rt.Scenes.LoadNow("SoloPark");
        Frame();
        ui = rt.FindObjectOfType<UIController>()!;
        room = ui.uiEditSkater!;
        edit = ui.skater!.skedi!;
        db = DB.instance;
        Assert.True(ui.OpenNamedScreen("editskater"));
        Frame();
        Assert.True(room.IsActive());
    }

    /// <summary>
    /// The runtime is shut down before its data folder goes; the folder is checked first because
    /// nothing in this class creates it.
    /// </summary>
    public void Dispose()
    {
        rt.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private void Frame()
    {
        rt.Frame(1 / 60f);
        rt.EndFrame();
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the room sees both. The control needs a
    /// UiRect to be aimed at.
    /// </summary>
    private void Tap(Component control)
    {
        Vector2 at = control.GetComponent<UiRect>()!.ScreenRect.Center;
        rt.Input.Pointer(at, true);
        Frame();
        rt.Input.Pointer(at, false);
        Frame();
    }

    /// <summary>
    /// Taps one of the group buttons, so it works from the page of groups; go back there before
    /// opening another page.
    /// </summary>
    private void Page(int group) => Tap(room.btnsWearSelect[group]);

    /// <summary>
    /// Whether the checkout button is showing; it goes away once the unpaid choices are bought or
    /// reverted.
    /// </summary>
    private bool CheckShown => room.BtnCheck!.GameObject.ActiveSelf;

    private string Total => room.txCheckNum!.Text;

    [Fact]
    public void TheSkaterTurnsItsFrontToTheCameraTheStickTurnsItAndLeavingTurnsItBack()
    {
        SkaterComponent s = ui.skater!;
        Transform cam = ui.cameraController!.camTra;
        // where the camera stands as the skater sees it: degrees from the skater's right towards its nose
        float Bearing()
        {
            // Undoing the skater's rotation puts the camera into the skater's own axes. A camera
            // straight to its right gives 0 degrees and one straight ahead of its nose gives 90.
            Vector3 d = Vector3.Transform(cam.Position - s.Transform.Position, Quaternion.Inverse(s.Transform.Rotation));
            return MathF.Atan2(d.Z, d.X) * 180f / MathF.PI;
        }
        float inRoom = Bearing();
        // The key is held for ten frames, long enough for any turning to show in the bearing.
        rt.Input.KeyDown(Key.Right);                              // the arrows walk the buttons and leave the skater be
        for (int i = 0; i < 10; i++) Frame();
        rt.Input.KeyUp(Key.Right);
        Assert.Equal(inRoom, Bearing(), 1);
        Page(UIEditSkater.Heads);
        room.BackRoot();
        Frame();
        Assert.Equal(inRoom, Bearing(), 1);                       // a page and back keep the shot

        rt.Input.PadAxisState(PadAxis.RightX, 1f);
        for (int i = 0; i < 10; i++) Frame();
        rt.Input.PadAxisState(PadAxis.RightX, 0f);
        // The stick was held for a sixth of a second. The range only asks for a clear turn in that
        // time, not for an exact speed or direction.
        Assert.InRange(MathF.Abs(Bearing() - inRoom), 10f, 90f);   // the right stick turns the skater

        rt.Input.KeyDown(Key.Escape);
        Frame();
        rt.Input.KeyUp(Key.Escape);
        Frame();
        Assert.False(room.IsActive());
        // the menu shot is side-on; the dressing room showed the skater turned three-quarter on
        Assert.Equal(Game.Camera.CameraController.WearTurn, inRoom - Bearing(), 1);
    }

    [Fact]
    public void CoinsAreSpentOnlyWhenThePurchaseIsConfirmed()
    {
        Page(UIEditSkater.Tops);
        Tap(room.btnsTex[9]);                                    // the hoodie, 1500, closed: its inner top does not show
        // The parent's name carries the item and the variant, here top 9 in variant 0, so it shows
        // which model is really worn.
        Assert.Equal("tops_m9_tp0", edit.GetSkins().Tops!.Transform.Parent!.Name);
        Assert.Equal("1500", Total);
        Assert.True(room.priceTagSelect!.ActiveSelf);

        // One coin short of the price: the dialog must refuse and offer no yes or no.
        db.CurrentCoin = 1499;
        Tap(room.BtnCheck!);
        Assert.Equal("コインが足りません", ui.dialog!.Question);
        Assert.False(ui.dialog.HasYesNo);
        ui.dialog.Ok();

        // Exactly the price is enough. Answering No must leave both the coins and the unlock table
        // as they were.
        db.CurrentCoin = 1500;
        Tap(room.BtnCheck!);
        Assert.Equal("購入しますか？", ui.dialog.Question);
        ui.dialog.No();
        Assert.Equal(1500, db.CurrentCoin);
        // The first index is the clothing group, 2 for the tops, and the second the item; 0 means
        // not owned and 1 bought.
        Assert.Equal(0, db.ClothUnlocks[2, 9]);

        Tap(room.BtnCheck!);
        ui.dialog.Yes();
        Assert.Equal(0, db.CurrentCoin);
        Assert.Equal(1, db.ClothUnlocks[2, 9]);
        Assert.False(CheckShown);
        Assert.False(room.priceTags[9].ActiveSelf);
    }

    [Fact]
    public void AnOpenHoodieOverAnUnownedInnerTopAddsItToTheBill()
    {
        Page(UIEditSkater.Tops);
        Tap(room.btnsTex[3]);                                    // ride tee, 700, not owned
        Assert.Equal("700", Total);
        Tap(room.btnsTex[9]);
        Assert.Equal("1500", Total);
        Tap(room.btnsType[1]);                                   // open: the ride tee shows under it
        // Holds the number of the unpaid top that shows under the open one, or -1 when there is
        // none. Its price joins the bill: 1500 + 700 = 2200.
        Assert.Equal(3, room.lockInnerId);
        Assert.Equal("2200", Total);
        Assert.True(room.innerSelector!.GameObject.ActiveSelf);
        // The marker for the inner top is moved under the button of the item it marks, so its
        // parent tells which item that is.
        Assert.Same(room.btnsTex[3].Transform, room.innerSelector.Transform.Parent);
        Tap(room.btnsType[0]);                                   // closed again
        Assert.Equal(-1, room.lockInnerId);
        Assert.Equal("1500", Total);
        Assert.False(room.innerSelector.GameObject.ActiveSelf);

        Tap(room.btnsType[1]);
        db.CurrentCoin = 5000;
        Tap(room.BtnCheck!);
        ui.dialog!.Yes();
        // One confirmation pays for both tops, 5000 - 2200 = 2800, and unlocks both.
        Assert.Equal(2800, db.CurrentCoin);
        Assert.Equal(1, db.ClothUnlocks[2, 3]);
        Assert.Equal(1, db.ClothUnlocks[2, 9]);
    }

    [Fact]
    public void TappingTheChosenItemColourOrVariantAgainChangesNothing()
    {
        Page(UIEditSkater.Heads);
        Assert.Equal((2, 1, 0), room.Marked);                     // the man's hair 2 in hair colour 1
        Tap(room.btnsTex[6]);
        Assert.Equal(2, room.Marked.Colour);                      // the cap's own colour
        Tap(room.btnsColor[4]);
        // Taken after the cap and its colour are chosen. The same object after the repeated taps
        // proves that the model was not built again.
        GameObject cap = edit.GetSkins().Heads!.Transform.Parent!.GameObject;
        Tap(room.btnsTex[6]);
        Tap(room.btnsColor[4]);
        Assert.Same(cap, edit.GetSkins().Heads!.Transform.Parent!.GameObject);
        // The cap's price is counted once, however often it is tapped.
        Assert.Equal("700", Total);
    }

    [Fact]
    public void AnotherBodyWaitsWhileAHumanHasUnpaidItems()
    {
        Page(UIEditSkater.Shoes);
        // Unpaid shoes stay on while the body page opens, which is what makes the change of body
        // refuse.
        Tap(room.btnsTex[5]);
        ui.back();
        Page(UIEditSkater.Body);
        Tap(room.btnsTex[2]);
        Assert.StartsWith("変更出来ません", ui.dialog!.Question);
        Assert.Equal(0, edit.numCurrentPerson);
        ui.dialog.Ok();
    }

    [Fact]
    public void LeavingWithUnpaidChoicesAsksAndPutsEverySlotBack()
    {
        // ToArray makes a copy; holding the list itself would compare it with itself at the end.
        int[] before = db.TexturesInt.ToArray();
        Page(UIEditSkater.Tops);
        Tap(room.btnsColor[6]);                                   // a free colour
        Tap(room.btnsTex[7]);                                     // and an unpaid flannel
        ui.back();                                                // back to the groups
        Page(UIEditSkater.Decks);
        Tap(room.btnsTex[4]);
        ui.back();
        Page(UIEditSkater.Body);
        ui.back();
        // The back before this one only left the body page. This one leaves the room, so the
        // question about unpaid items comes now.
        ui.back();                                                // leave: the question first
        Assert.Equal("未会計のアイテムがあります\n変更前に戻りますが宜しいですか？", ui.dialog!.Question);
        Assert.True(room.IsActive());
        ui.dialog.Yes();
        Assert.False(room.IsActive());
        Assert.True(ui.uiMainMenu!.IsActive());
        // The stored numbers and the look being worn are checked apart, as reverting has to
        // restore both.
        Assert.Equal(before, db.TexturesInt);
        Assert.Equal(before, edit.CurrentWear());
        Assert.Equal("tops_m1_tp0", edit.GetSkins().Tops!.Transform.Parent!.Name);
        Assert.False(CheckShown);

        ui.OpenNamedScreen("editskater");                         // the selectors are back on the wear too
        Page(UIEditSkater.Tops);
        // After reopening, the marks must also point at top 1 in colour 0 and variant 0, not at
        // the choices that were dropped.
        Assert.Equal((1, 0, 0), room.Marked);
    }

    [Fact]
    public void LeavingWithOwnedChoicesKeepsTheNewLook()
    {
        Page(UIEditSkater.Pants);
        Tap(room.btnsTex[1]);                                     // owned pants, free colour
        Tap(room.btnsColor[2]);
        ui.back();
        ui.back();
        // Nothing is unpaid, so leaving asks no question and the new look is kept.
        Assert.Null(ui.dialog!.Question);
        Assert.Equal("0,2,1,1,1,0,0,2,2,1,0,0,2,0,0,0,0", db.StrWear);
        // The look must reach both the database and the skater that goes on to ride.
        Assert.Equal(db.StrWear, ui.skater!.UserWear);
        Assert.True(ui.uiMainMenu!.IsActive());
    }

    [Fact]
    public void ANewFaceIsPicturedBeforeTheMenuReturns()
    {
        Page(UIEditSkater.Heads);
        Tap(room.btnsColor[5]);                                   // hair colour shows on the face
        ui.back();
        ui.back();
        // A change that shows on the face makes leaving wait for a new picture, so the menu is
        // still hidden at this point.
        Assert.True(ui.onCapture);
        Assert.False(ui.uiMainMenu!.IsActive());
        ui.back();                                                // ignored while the picture is taken
        Assert.True(ui.onCapture);
        // About two thirds of a second, enough for the picture to finish and the menu to return.
        for (int i = 0; i < 40; i++) Frame();
        Assert.False(ui.onCapture);
        Assert.True(ui.uiMainMenu.IsActive());
    }

    [Fact]
    public void TheKeysWorkThePagesToo()
    {
        void Press(Key key)
        {
            rt.Input.KeyDown(key);
            Frame();
            rt.Input.KeyUp(key);
            Frame();
        }
        // Presses Tab until the button has the focus, at most 40 times; the assert then fails if
        // it was never reached.
        void TabTo(Component button)
        {
            for (int i = 0; i < 40 && rt.Ui.Navigator.Focused != button; i++) Press(Key.Tab);
            Assert.Same(button, rt.Ui.Navigator.Focused);
        }
        TabTo(room.btnsWearSelect[UIEditSkater.Heads]);           // the focus ring walks the groups and the page
        Press(Key.Enter);
        Assert.True(room.IsThmActive());
        Assert.Equal(2, room.Marked.Item);
        TabTo(room.btnsTex[3]);                                   // the next hair, and another colour
        Press(Key.Enter);
        TabTo(room.btnsColor[2]);
        Press(Key.Enter);
        Assert.Equal((3, 2, 0), room.Marked);
        // The marks belong to the page, while these numbers belong to the avatar, so both must
        // follow the keys.
        Assert.Equal(3, edit.avater!.numCurrentTexHeads);
        Assert.Equal(2, edit.avater.hairColor);
        Press(Key.Escape);                                        // back to the groups, then out of the room
        Assert.True(room.IsActive());
        // The second Escape leaves the room, and the choices just made are unpaid, so the question
        // must come up.
        Press(Key.Escape);
        Assert.Equal("未会計のアイテムがあります\n変更前に戻りますが宜しいですか？", ui.dialog!.Question);
    }

    [Fact]
    public void ABoughtRobotRidesOnTheNewBody()
    {
        db.CurrentCoin = 500;
        Page(UIEditSkater.Body);
        Tap(room.btnsTex[2]);
        Tap(room.BtnCheck!);
        ui.dialog!.Yes();
        ui.back();
        ui.back();
        Assert.Equal("2,2,1,1,2,0,0,0,2,1,0,0,4,0,0,0,0", db.StrWear);
        SkaterComponent player = ui.skater!;
        // The skater must use the state component found on the new body's model, or it would go on
        // riding with the old one's.
        Assert.Same(edit.GetComponentByModel<Deckyard.Game.Skater.SkaterState>(), player.skst);
        for (int i = 0; i < 40; i++) Frame();                    // the face picture
        ui.uiMainMenu!.btnGoMy!.Click();
        player.Tra.Position = new Vector3(100, 0, 0);
        // The scripted axis is set once and stays on for the 150 frames below, two and a half
        // seconds of pushing forward, after which the skater must really be moving.
        rt.Input.ScriptAxis("Vertical", 1);
        for (int i = 0; i < 150; i++) Frame();
        Assert.True(player.Rigi!.Velocity.Length() > 2f);
        Assert.Equal("person_robot", edit.goPerson!.Name);
    }
}
