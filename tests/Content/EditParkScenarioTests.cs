/*
 * Plays the park editor in a runtime whose frames are stepped by hand. Every test calls Boot
 * first, which writes an empty park, opens the database, loads the park scene and fills the fields
 * that the helpers and asserts share. Tap, Drag and Press put pointer and key states into the
 * runtime's input and then step frames, because the scene reacts to input only while a frame runs.
 * Results are read from the editor, its screen, the camera, the dialog, the database and the files
 * in the test's own folder, which Dispose deletes.
 */
using System.Numerics;
using Deckyard.Content.Park.Editor;
using Deckyard.Engine;
using Deckyard.Game.Camera;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using Deckyard.Game.Park;

namespace Deckyard.Content.Tests;

/// <summary>The park editor in the real park scene, opened from the main menu and played with pointer and keys.</summary>
public sealed class EditParkScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own folder and
    /// no saved park leaks into the next.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deckyard-edit-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// These stay null until Boot has run; a helper called before it would fail on them.
    /// </summary>
    private Runtime rt = null!;
    private UIController ui = null!;
    private ParkEditor editor = null!;
    private UIEditPark screen = null!;
    private CameraController cam = null!;

    /// <summary>
    /// Runs after each test and needs the runtime that Boot made. The runtime is disposed first, so
    /// the folder is deleted only after it has shut down.
    /// </summary>
    public void Dispose()
    {
        rt.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>The park scene on an empty park, with the editor opened through the main menu's button.</summary>
    private void Boot(bool openEditor = true)
    {
        Directory.CreateDirectory(dir);
        // Written before the runtime, the database and the scene exist, so the empty park is in
        // place whichever of them reads it.
        File.WriteAllText(Path.Combine(dir, "pj_.json"), "{\"idmg\":0,\"parkInfo\":[]}");
        // The fixed seed makes runs repeatable, and the language must stay "ja" because the tests
        // compare whole Japanese texts.
        rt = new Runtime(new RuntimeOptions { DataDirectory = dir, Seed = 4, DeviceLanguage = "ja" });
        ContentLibrary.RegisterAll(rt);
        DB.Open(rt);
        rt.Scenes.LoadNow(SoloParkScene.Name);
        Frames(2);
        ui = rt.FindObjectOfType<UIController>()!;
        editor = rt.FindObjectOfType<ParkEditor>()!;
        screen = rt.FindObjectOfType<UIEditPark>(true)!;
        cam = rt.FindObjectOfType<CameraController>()!;
        // The components are already looked up here, so a test that opens the menu itself can
        // still use the fields.
        if (!openEditor) return;
        ui.OpenMenu();
        Frames(1);
        Tap(ui.uiMainMenu!.btnEditPark!);
        Frames(2);
    }

    /// <summary>
    /// Steps n frames of 1/60 second, so 30 frames are half a second of game time. Frame and
    /// EndFrame belong together; only the publishing test splits them, to hand in a picture between
    /// the two.
    /// </summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            rt.Frame(1 / 60f);
            rt.EndFrame();
        }
    }

    /// <summary>
    /// Aims at the control's centre as it is laid out at the moment of the call, so a control that
    /// has just opened may need a frame before it is tapped.
    /// </summary>
    private void Tap(Component control) => TapAt(control.GetComponent<UiRect>()!.ScreenRect.Center);

    /// <summary>
    /// Press and release fall in separate frames; set within one frame, the release would overwrite
    /// the press before the scene saw it. A tap therefore costs two frames.
    /// </summary>
    private void TapAt(Vector2 at)
    {
        rt.Input.Pointer(at, true);
        Frames(1);
        rt.Input.Pointer(at, false);
        Frames(1);
    }

    /// <summary>
    /// With 8 steps the pointer is pressed at the start, moved to 1/8, 2/8 and so on up to the end
    /// point, then released there: ten frames in all. The cast to float matters, as integer
    /// division would give 0 for each step but the last.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        rt.Input.Pointer(from, true);
        Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            rt.Input.Pointer(Vector2.Lerp(from, to, i / (float)steps), true);
            Frames(1);
        }
        rt.Input.Pointer(to, false);
        Frames(1);
    }

    /// <summary>
    /// All the keys go down in the same frame and come up together one frame later, so a chord such
    /// as control and Z is seen as held at once.
    /// </summary>
    private void Press(params Key[] keys)
    {
        foreach (Key k in keys) rt.Input.KeyDown(k);
        Frames(1);
        foreach (Key k in keys) rt.Input.KeyUp(k);
        Frames(1);
    }

    /// <summary>
    /// Projects with the camera as it stands now and drops the depth. Work the point out again
    /// after the camera has moved, or the tap lands elsewhere.
    /// </summary>
    private Vector2 OnScreen(Vector3 world)
    {
        Vector3 s = cam.mainCam!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private string? Dialog => ui.dialog!.Question;

    /// <summary>Adds a kind through the add board and its pop-up, as a player does.</summary>
    private Transform AddThroughBoard(int thumbnail)
    {
        Tap(screen.btnAdd!);
        // The kind is chosen by a direct call with its index, not by a tap on its thumbnail. The
        // frame after it lets the pop-up appear before its button is tapped.
        screen.addJibSelect(thumbnail);
        Frames(1);
        Tap(screen.btnAddPopYes!);
        Frames(30);                       // the camera zooms towards the new object
        // The object just added is left selected, so the selection is how the new transform is
        // found.
        return editor.SelectTransform!;
    }

    [Fact]
    public void TheMenuButtonOpensTheEditorAndRefusesAnotherPlayersPark()
    {
        Boot(openEditor: false);
        // The mode is set before the tap because the button's handler decides by it; the second
        // half sets it back and the same button then opens the editor.
        DB.instance.gameMode = DB.GameMode.OTHERPARK;
        ui.OpenMenu();
        Frames(1);
        Tap(ui.uiMainMenu!.btnEditPark!);
        Assert.Equal("他人のパークは変更出来ません", Dialog);
        Assert.NotEqual(CameraController.ModeCamera.DESIGN, cam.mode);

        ui.dialog!.RemoveDialog();
        DB.instance.gameMode = DB.GameMode.MYPARK;
        Tap(ui.uiMainMenu.btnEditPark!);
        Frames(1);
        Assert.Equal(CameraController.ModeCamera.DESIGN, cam.mode);
        Assert.True(editor.OnDesign);
        Assert.False(ui.uiHeader!.IsShown);
        Assert.Equal("オブジェクト 0 / 150", screen.txBudget!.Text);
    }

    [Fact]
    public void TapsPickObjectsByTagAndHandlesMoveAndTurnTheSelectionWithOneUndoStepEach()
    {
        Boot();
        Transform bank = AddThroughBoard(5);
        // Both sides drop their first four characters, so only the kind's digits are compared:
        // "005" for thumbnail 5.
        Assert.Equal("001_005"[4..], bank.Name[4..]);
        Assert.True(editor.cursorMove!.ActiveSelf);
        // a tap on empty ground ends the selection; a tap on the object selects it again
        TapAt(OnScreen(bank.Position + new Vector3(14, 0, 0)));
        Assert.Null(editor.SelectTransform);
        Assert.False(editor.cursorMove.ActiveSelf);
        TapAt(OnScreen(bank.Position + new Vector3(0, 0.75f, 0)));
        Assert.Same(bank, editor.SelectTransform);

        // drag the x arrow to the right on screen: the bank moves along +x only
        int steps = editor.jibList.GetActionCount();
        // The count and the position are taken after the selection taps, so the differences below
        // come from the drag alone.
        Vector3 before = bank.Position;
        Transform arrow = editor.cursorMove.Transform.Find("colMoveX")!;
        // A point at 60 percent of the arrow's length, taken in the arrow's own space and carried
        // through world space to the screen, so that the press lands on the shaft.
        Vector2 from = OnScreen(arrow.TransformPoint(new Vector3(EditorGizmos.ArrowLength * 0.6f, 0, 0)));
        // Projecting two points 5 units apart along world x gives the direction that x has on
        // screen, so the drag follows the arrow whatever the camera's angle.
        Vector2 along = Vector2.Normalize(OnScreen(arrow.Position + Vector3.UnitX * 5) - OnScreen(arrow.Position));
        Drag(from, from + along * 90);
        Vector3 moved = bank.Position - before;
        Assert.True(moved.X > 1f, $"moved {moved}");
        Assert.Equal(0f, moved.Y, 4);
        Assert.Equal(0f, moved.Z, 4);
        // The drag moved the pointer over many frames, yet the whole of it must count as one undo
        // step.
        Assert.Equal(steps + 1, editor.jibList.GetActionCount());
        Assert.Same(bank, editor.SelectTransform);

        // the rotate gizmo's flat ring turns it about the vertical in 5 degree steps
        Tap(screen.btnRot!);
        Assert.True(editor.cursorRot!.ActiveSelf);
        Transform handle = editor.cursorRot.Transform.Children.First(c => c.Name == "colRotX");
        Vector2 h = OnScreen(handle.Position);
        // The handle is pulled along the bank's right-hand side as seen on screen, 120 pixels from
        // where it stands.
        Vector2 side = Vector2.Normalize(OnScreen(handle.Position + bank.Right * 5) - h);
        Drag(h, h + side * 120);
        float yaw = bank.EulerAngles.Y;
        Assert.NotEqual(0f, yaw);
        // Rounding takes out float noise first: a yaw of 34.9998 becomes 35, and 35 % 5 is 0. The
        // check above rules out a pass by not turning at all.
        Assert.Equal(0f, MathF.Round(yaw) % 5f);
        Assert.Equal(steps + 2, editor.jibList.GetActionCount());

        // a rail is picked through its rail collider and selects the rail object itself
        editor.SelectEnd();
        Transform rail = editor.AppearJib(25, true)!;
        rail.Position = bank.Position + new Vector3(0, 0, -10);
        // The selection is ended after the rail is placed, so the last assert can hold only if the
        // tap itself picks the rail.
        editor.SelectEnd();
        Frames(1);
        TapAt(OnScreen(rail.Position + new Vector3(0, 0.5f, 0)));
        Assert.Same(rail, editor.SelectTransform);
    }

    [Fact]
    public void TheKeyboardEditsUndoesRedoesAndSavesAndBackUndoesBeforeItLeaves()
    {
        Boot();
        Transform bank = AddThroughBoard(5);
        Vector3 start = bank.Position;
        Press(Key.Right);
        Press(Key.Right);
        Press(Key.PageUp);
        // Each press moves by half a unit: two to the right give 1 on x, one PageUp gives 0.5 on
        // y.
        Assert.Equal(start + new Vector3(1f, 0.5f, 0), bank.Position);
        // After this key the arrows turn the object instead of moving it. One Left goes 5 degrees
        // back from 0, which reads as 355.
        Press(Key.Two);
        Press(Key.Left);
        Assert.Equal(355f, bank.EulerAngles.Y, 3);
        Press(Key.LeftControl, Key.Z);
        Assert.Equal(0f, bank.EulerAngles.Y, 3);
        // Redo has two chords, control-shift-Z and control-Y; the undo between them gives the
        // second something to redo.
        Press(Key.LeftControl, Key.LeftShift, Key.Z);
        Assert.Equal(355f, bank.EulerAngles.Y, 3);
        Press(Key.LeftControl, Key.Z);
        Press(Key.LeftControl, Key.Y);
        Assert.Equal(355f, bank.EulerAngles.Y, 3);

        Press(Key.LeftControl, Key.S);
        Assert.Equal("保存しました", Dialog);
        // Saving empties the undo history, so the first Escape further down can take back only
        // what was done after the save.
        Assert.False(editor.IsUndo());
        ui.dialog!.RemoveDialog();
        string saved = File.ReadAllText(Path.Combine(dir, "pj_.json"));
        Assert.Contains("\"a\":5", saved);
        // The turn is stored as text in x, y, z order, so the yaw of 355 sits in the middle.
        Assert.Contains("\"d\":\"0,355,0\"", saved);

        // back: undo first while there is something to undo, then the selection ends, an open board closes,
        // and at last the editor ends
        Press(Key.Right);
        // One edit was made since the save. This Escape takes it back and must leave the selection
        // alone; only the next one, with nothing left to undo, ends the selection.
        Press(Key.Escape);
        Assert.Equal(0f, bank.EulerAngles.Y - 355f, 3);
        Assert.False(editor.IsUndo());
        Press(Key.Escape);
        Assert.Null(editor.SelectTransform);
        Tap(screen.btnAdd!);
        Assert.True(screen.AddBoard!.ActiveSelf);
        Press(Key.Escape);
        Assert.False(screen.AddBoard.ActiveSelf);
        Assert.True(editor.OnDesign);
        Press(Key.Escape);
        Assert.Equal(CameraController.ModeCamera.TABTOP, cam.mode);
        Assert.False(editor.OnDesign);
        Assert.True(ui.uiMainMenu!.IsActive());
    }

    [Fact]
    public void NWalksTheSelectionThroughTheObjects()
    {
        Boot();
        Transform a = AddThroughBoard(5);
        Transform b = AddThroughBoard(0);
        // Starting with nothing selected makes the first N pick the first object added.
        editor.SelectEnd();
        Press(Key.N);
        Assert.Same(a, editor.SelectTransform);
        Press(Key.N);
        Assert.Same(b, editor.SelectTransform);
        Press(Key.N);
        Assert.Same(a, editor.SelectTransform);
        // The walk wraps both ways: N went from b, the last, round to a, and shift-N goes from a
        // back round to b.
        Press(Key.LeftShift, Key.N);
        Assert.Same(b, editor.SelectTransform);
    }

    [Fact]
    public void TheKeyboardAndThePadReachTheEditorsButtonsWhileTheArrowsKeepNudging()
    {
        Boot();
        UiNavigator nav = rt.Ui.Navigator;
        // Repeats a step until the focus is on a wanted control, at most 60 times, so a broken
        // focus order fails with the name of the control it stopped on instead of looping for
        // ever. The step decides the device: Tab or the pad's stick.
        void FocusOn(Func<Component?, bool> wanted, Action step)
        {
            for (int i = 0; i < 60 && !wanted(nav.Focused); i++) step();
            Assert.True(wanted(nav.Focused), $"the focus reached {nav.Focused?.GameObject.Name}");
        }
        FocusOn(f => f == screen.btnAdd, () => Press(Key.Tab));
        Press(Key.Enter);
        Assert.True(screen.AddBoard!.ActiveSelf);
        FocusOn(f => f is UiButton b && screen.btnsThmObject.Contains(b), () => Press(Key.Tab));
        Component first = nav.Focused!;
        Press(Key.Right);                                           // on the add board the arrows walk the thumbnails
        Assert.NotSame(first, nav.Focused);
        Assert.Contains((UiButton)nav.Focused!, screen.btnsThmObject);
        Press(Key.Enter);
        Assert.True(screen.addPop!.ActiveSelf);
        FocusOn(f => f == screen.btnAddPopYes, () => Press(Key.Tab));
        Press(Key.Enter);
        Frames(30);
        Transform added = editor.SelectTransform!;
        Assert.NotNull(added);

        Vector3 at = added.Position;                                // the arrows nudge the new object, not the focus
        Press(Key.Right);
        Assert.NotEqual(at, added.Position);

        // The stick goes back to rest after one frame, so each call is a new push and not a longer
        // hold of the last.
        void Stick()
        {
            rt.Input.PadAxisState(PadAxis.LeftY, 1f);
            Frames(1);
            rt.Input.PadAxisState(PadAxis.LeftY, 0f);
            Frames(1);
        }
        FocusOn(f => f == screen.btnReserve, Stick);                        // the pad's left stick walks to SAVE, South saves
        rt.Input.PadButtonState(PadButton.South, true);
        Frames(1);
        rt.Input.PadButtonState(PadButton.South, false);
        Frames(1);
        Assert.Equal("保存しました", Dialog);
    }

    [Fact]
    public void KeysAndThePadMoveTheEditorsCameraAndItsSliderButNotUnderADialog()
    {
        Boot();
        // Keeps an input on for a number of frames, then lets go and steps once more so the
        // release is seen. The callback receives true for down and false for up, which lets keys,
        // buttons and axes share it.
        void Hold(Action<bool> input, int frames)
        {
            input(true);
            Frames(frames);
            input(false);
            Frames(1);
        }
        float yaw = cam.Yaw, slider = cam.sliderH!.Value;
        Hold(on => { if (on) rt.Input.KeyDown(Key.L); else rt.Input.KeyUp(Key.L); }, 30);
        // 30 frames are half a second, so 45 degrees means 90 a second. DeltaAngle keeps the
        // comparison right when the yaw passes 360.
        Assert.Equal(45f, Mathf.DeltaAngle(yaw, cam.Yaw), 0);
        // The slider spans a full turn: 45 / 360 is 0.125.
        Assert.Equal(slider + 0.125f, cam.sliderH.Value, 2);
        Assert.True(screen.txHelp!.GameObject.ActiveSelf);

        // The pad turns at the same speed the other way for the same time, so the yaw must come
        // back to its start.
        Hold(on => rt.Input.PadAxisState(PadAxis.RightX, on ? -1f : 0f), 30);
        Assert.Equal(yaw, cam.Yaw, 0);
        Assert.True(screen.txHelpPad!.GameObject.ActiveSelf);       // the help line now names the pad's controls
        Assert.False(screen.txHelp.GameObject.ActiveSelf);
        float far = cam.GetCamDist();
        // With the left thumb button held, the right stick's vertical axis changes the camera's
        // distance; at -1 it comes nearer.
        Hold(on => { rt.Input.PadButtonState(PadButton.LeftThumb, on); rt.Input.PadAxisState(PadAxis.RightY, on ? -1f : 0f); }, 20);
        Assert.True(cam.GetCamDist() < far);

        // From here a dialog is up, and the key held below must leave the camera exactly where it
        // stands.
        ui.dialog!.PutDialogOk("?");
        Vector3 at = cam.Transform.Position;
        Hold(on => { if (on) rt.Input.KeyDown(Key.Minus); else rt.Input.KeyUp(Key.Minus); }, 20);
        Assert.Equal(at, cam.Transform.Position);
    }

    [Fact]
    public void AFullParkRefusesMoreObjectsWithTheDialogAndLosesNothing()
    {
        Boot();
        // Fills the park straight through the editor, 15 to a row and 9 units apart: object 0
        // stands at (-60, 0, -40) and object 149 at (66, 0, 41). The integer division i / 15 gives
        // the row.
        for (int i = 0; i < 150; i++) editor.AppearJib(0, false)!.Position = new Vector3(i % 15 * 9 - 60, 0, i / 15 * 9 - 40);
        editor.SelectEnd();
        Frames(1);
        Tap(screen.btnAdd!);
        Assert.Equal("オブジェクトの数が最大値です\nこれ以上は増やせません", Dialog);
        Assert.False(screen.AddBoard!.ActiveSelf);
        ui.dialog!.RemoveDialog();
        // Selects an object first, since control-D needs one to copy. The limit must hold on this
        // path too, not only at the add button.
        Press(Key.N);
        Press(Key.LeftControl, Key.D);
        Assert.Equal("オブジェクトの数が最大値です\nこれ以上は増やせません", Dialog);
        Assert.Equal(150, editor.jibList.GetJibsCount());
        Frames(1);
        Assert.Equal("オブジェクト 150 / 150", screen.txBudget!.Text);
    }

    [Fact]
    public void TheBuyPopUpPaysCoinsForAKindWithNoStockLeftAndRefusesWhenShort()
    {
        Boot();
        DB db = DB.instance;
        JibStockInfo gate = db.dbJib.GetStockInfo(59)!;
        Assert.Equal(0, gate.Remain);
        // Less than the price of 200, so the first yes must fail and change neither the coins nor
        // the park.
        db.CurrentCoin = 150;
        Tap(screen.btnAdd!);
        screen.addJibSelect(59);
        Assert.Equal("200", screen.txAddPopCoinNum!.Text);
        Assert.True(screen.goAddPopCoinThm!.ActiveSelf);
        Tap(screen.btnAddPopYes!);
        Assert.Equal("コインが足りません", Dialog);
        Assert.Equal(150, db.CurrentCoin);
        Assert.Equal(0, editor.jibList.GetJibsCount());

        ui.dialog!.RemoveDialog();
        db.CurrentCoin = 300;
        // The refusal left the pop-up open, so the same button works again: 300 - 200 leaves 100.
        Tap(screen.btnAddPopYes!);
        Assert.Equal(100, db.CurrentCoin);
        Assert.Equal(1, gate.Stock);
        // The purchase raises the stock to 1 and placing the gate uses it at once, so none remains
        // and the thumbnail still shows a price.
        Assert.Equal(0, gate.Remain);
        Assert.Equal(2, editor.jibList.GetJibsCount());    // the gate and its twin
        Assert.False(screen.addPop!.ActiveSelf);
        Assert.Equal("200", screen.thmsAddObject[59]!.txCoinNum!.Text);

        // a kind with stock left shows "left / total" on its thumbnail and adds for nothing
        UIParkJibAddThm box = screen.thmsAddObject[42]!;
        Assert.Equal("5 / 5", box.txHaveNum!.Text);
        screen.addJibSelect(42);
        Assert.Equal("0", screen.txAddPopCoinNum.Text);
        Tap(screen.btnAddPopYes!);
        Assert.Equal(100, db.CurrentCoin);
        Assert.Equal("4 / 5", box.txHaveNum.Text);
    }

    [Fact]
    public void TheRailAndContainerTabsRetextureTheRailAndTheContainerAndUndoTakesItBack()
    {
        Boot();
        Material[] table = Deckyard.Content.Park.Materials.JibMaterials.Current;
        Transform rail = editor.AppearJib(25, true)!;
        Tap(screen.btnTexture!);
        screen.toChangeTexTab(3);
        Assert.True(screen.texRailBoard!.ActiveSelf);
        screen.toChangeTex(9);
        // Compares references: the rail must wear the very material at index 9 of the shared
        // table, and the object's record must hold the same number.
        Assert.Same(table[9], rail.GameObject.GetComponent<MeshRenderer>()!.Materials[0]);
        Assert.Equal(9, editor.jibList.Jibs.Single(j => j.idTemplate == 25).idMatRail);

        screen.EndTex();
        Transform box = editor.AppearJib(42, true)!;
        MeshRenderer r = box.GameObject.GetComponent<MeshRenderer>()!;
        // The slot is found by the material's name, so the test does not depend on the order of
        // the model's materials. It is looked up before the change and used again after it.
        int containerSlot = Array.FindIndex(r.Materials, m => m.Name.StartsWith("container", StringComparison.Ordinal));
        Material before = r.Materials[containerSlot];
        Tap(screen.btnTexture!);
        screen.toChangeTexTab(4);
        screen.toChangeTex(22);
        Assert.Equal("container_blue", r.Materials[containerSlot].Name);
        screen.EndTex();
        // Undo must put back the same material instance, not an equal one.
        Press(Key.LeftControl, Key.Z);
        Assert.Same(before, r.Materials[containerSlot]);
    }

    [Fact]
    public void TheAddBoardShowsAPictureOfEachKind()
    {
        Boot();
        Tap(screen.btnAdd!);
        Frames(1);
        foreach (int e in new[] { 0, 5, 25, 45, 58, 59 })
        {
            Texture2D picture = screen.btnsThmObject[e].GetComponent<UiImage>()!.Texture!;
            Assert.Equal(JibThumbnails.NameOf(UIEditPark.ThumbnailTemplate(e)), picture.Name);
            // The first pixel, in a corner, is taken as the backdrop, and each pixel of another
            // colour counts as drawn.
            Color backdrop = picture.Pixels[0];
            int drawn = picture.Pixels.Count(p => p != backdrop);
            // More than a thirtieth must be drawn: over 120 pixels in a picture of 60 by 60. The
            // next check wants three colours, so at least two besides the backdrop.
            Assert.True(drawn > picture.Pixels.Length / 30, $"thumbnail {e} is nearly blank ({drawn} pixels drawn)");
            Assert.True(picture.Pixels.Distinct().Count() >= 3, $"thumbnail {e} is flat");
        }
    }

    [Fact]
    public void TheTestRideDropsTheSkaterAtTheFocusAndTheSameKeyReturnsToTheSameEditor()
    {
        Boot();
        Transform bank = AddThroughBoard(5);
        // Makes one more undo step, so the history compared after the ride is not empty.
        Press(Key.Right);
        (Vector3 pos, Quaternion rot) view = cam.DesignView;
        int steps = editor.jibList.GetActionCount();

        Press(Key.T);
        Assert.True(screen.onTestRide);
        Assert.Equal(CameraController.ModeCamera.SKATE, cam.mode);
        Assert.False(editor.OnDesign);
        Vector3 skater = ui.skater!.Transform.Position;
        // Only x and z are compared, because the skater starts above the bank and its height is
        // checked on its own.
        Assert.True(new Vector2(skater.X - bank.Position.X, skater.Z - bank.Position.Z).Length() < 0.5f, $"skater at {skater}");
        Assert.True(skater.Y > 1f);         // dropped onto the bank, not into it
        Frames(30);
        Assert.False(ui.btnMenu!.GameObject.ActiveSelf);             // the ride goes back to the editor, not to the menu
        Press(UIController.MenuKey);
        Assert.False(ui.uiMainMenu!.IsActive());

        Press(Key.T);
        Assert.False(screen.onTestRide);
        Assert.Equal(CameraController.ModeCamera.DESIGN, cam.mode);
        Assert.True(editor.OnDesign);
        // The editor's view must come back exactly, with the selection and the undo history,
        // although the ride used another camera mode.
        Assert.Equal(view.pos, cam.DesignView.position);
        Assert.Equal(view.rot, cam.DesignView.rotation);
        Assert.Same(bank, editor.SelectTransform);
        Assert.Equal(steps, editor.jibList.GetActionCount());
        Assert.True(editor.IsUndo());
    }

    [Fact]
    public void PublishingTakesTheParkPictureAndThenWaitsAnHour()
    {
        Boot();
        screen.toRelease();
        Assert.Equal("サムネイルを撮影します\nその後自動で公開されます", Dialog);
        ui.dialog!.Ok();
        Frames(1);
        Assert.True(screen.OnCapture());
        // the shutter's frame: the window reads the drawn frame back at its end; a made-up frame stands in for it
        Vector2 shutter = screen.btnCapturePark!.GetComponent<UiRect>()!.ScreenRect.Center;
        rt.Input.Pointer(shutter, true);
        Frames(1);
        rt.Input.Pointer(shutter, false);
        // Frame runs here without EndFrame because the capture request must be answered while the
        // frame is still open; the Tap helper would close it first.
        rt.Frame(1 / 60f);
        Assert.True(rt.Capture.HasRequests);
        rt.Capture.Deliver(() => new RgbImage(1280, 720));
        rt.EndFrame();
        // A little over a second, for the picture to be stored and the package to be written
        // before the files are checked.
        Frames(70);
        PictureController pictures = screen.pictureController!;
        Assert.NotNull(pictures.LastPark);
        Assert.Equal((512, 512), JpegSize(pictures.LastPark!));
        Assert.True(File.Exists(Path.Combine(dir, PictureController.ParkThumbnailName)));
        // the package is written into published/ with the picture just taken, and the dialog says where
        string published = Assert.Single(Directory.GetFiles(Path.Combine(dir, ParkShelf.PublishedFolder)));
        Assert.Equal("公開しました\n" + published, Dialog);
        Assert.Equal(pictures.LastPark, ParkShelf.ReadFile(published, out _)!.Picture);
        ui.dialog.RemoveDialog();

        // Asked again at once, well within the hour, so the request must be refused without
        // starting a capture.
        screen.toRelease();
        Assert.Equal("パークの公開は1時間に1回までです。前回の公開から1時間経つまでお待ち下さい", Dialog);
        Assert.False(screen.OnCapture());
    }

    /// <summary>Width and height from a JPEG's start-of-frame segment.</summary>
    private static (int, int) JpegSize(byte[] jpg)
    {
        // Starts after the two-byte start marker and walks from segment to segment. The bound
        // keeps the furthest read, at i + 8, inside the array.
        for (int i = 2; i + 9 < jpg.Length;)
        {
            if (jpg[i] != 0xFF) { i++; continue; }
            byte marker = jpg[i + 1];
            // Lengths are big-endian and count their own two bytes but not the marker, hence the
            // step of 2 + len.
            int len = (jpg[i + 2] << 8) | jpg[i + 3];
            // C0 is a baseline frame and C2 a progressive one. Height comes before width in the
            // segment, so the two are swapped for the result; the bytes 02 00 give 512.
            if (marker is 0xC0 or 0xC2) return ((jpg[i + 7] << 8) | jpg[i + 8], (jpg[i + 5] << 8) | jpg[i + 6]);
            i += 2 + len;
        }
        // Reached when no such frame segment is found; a size of zero then fails the caller's
        // comparison.
        return (0, 0);
    }
}
