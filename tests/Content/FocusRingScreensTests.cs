/*
 * Drives the dressing room and the trick deck with simulated pad buttons and keys, without a
 * single direct click. The constructor boots a full runtime on its own data directory and loads
 * the park scene, and each test then opens its screen by name. Presses go through Pad or Key,
 * which run frames so that the navigator can move its focus, and FocusOn repeats a step until the
 * wanted control has that focus. The checks read the screens' own state after each press, so the
 * order of presses in a test matters.
 */
using Deckyard.Engine;
using Deckyard.Game.Appearance;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;

namespace Deckyard.Content.Tests;

/// <summary>The dressing room and the trick deck played with the pad or the keyboard alone, through the focus ring.</summary>
public sealed class FocusRingScreensTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each instance its own directory, so saved data from one test cannot
    /// reach another, and Dispose can delete the whole tree.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deckyard-focus-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime rt;
    private readonly UIController ui;

    /// <summary>
    /// Content is registered before the scene is loaded, and one frame runs before the controller
    /// is looked up in that scene.
    /// </summary>
    public FocusRingScreensTests()
    {
        rt = new Runtime(new RuntimeOptions { DataDirectory = dir, Seed = 8, DeviceLanguage = "en" });
        ContentLibrary.RegisterAll(rt);
        DB.Open(rt);
        rt.Scenes.LoadNow("SoloPark");
        Frame();
        ui = rt.FindObjectOfType<UIController>()!;
    }

    public void Dispose()
    {
        rt.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private UiNavigator Nav => rt.Ui.Navigator;

    private void Frame()
    {
        rt.Frame(1 / 60f);
        rt.EndFrame();
    }

    /// <summary>
    /// A press takes two frames, one with the button down and one with it up, so that a repeated
    /// call counts as a new press and not as a held button.
    /// </summary>
    private void Pad(PadButton b)
    {
        rt.Input.PadButtonState(b, true);
        Frame();
        rt.Input.PadButtonState(b, false);
        Frame();
    }

    private void Key(Key k)
    {
        rt.Input.KeyDown(k);
        Frame();
        rt.Input.KeyUp(k);
        Frame();
    }

    /// <summary>Steps the focus with <paramref name="step"/> until <paramref name="target"/> has it; fails when it never does.</summary>
    private void FocusOn(Component target, Action step)
    {
        // No step is taken when the target already has the focus. The limit of 40 steps turns an
        // unreachable control into a failed assertion instead of an endless loop.
        for (int i = 0; i < 40 && Nav.Focused != target; i++) step();
        Assert.Same(target, Nav.Focused);
    }

    [Fact]
    public void ThePadAloneDressesTheSkaterAndLeavesTheDressingRoom()
    {
        Assert.True(ui.OpenNamedScreen("editskater"));
        Frame();
        UIEditSkater room = ui.uiEditSkater!;
        Pad(PadButton.DpadDown);                                     // the first step shows the focus
        FocusOn(room.btnsWearSelect[UIEditSkater.Tops], () => Pad(PadButton.DpadUp));
        Pad(PadButton.South);
        Assert.True(room.IsThmActive());
        FocusOn(room.btnsTex[0], () => Pad(PadButton.DpadUp));
        FocusOn(room.btnsTex[3], () => Pad(PadButton.DpadRight));
        Pad(PadButton.South);
        Assert.Equal(3, room.Marked.Item);
        // Two steps down leave the texture buttons, and from there the colour must be reachable by
        // going left only.
        Pad(PadButton.DpadDown);
        Pad(PadButton.DpadDown);
        FocusOn(room.btnsColor[1], () => Pad(PadButton.DpadLeft));
        Pad(PadButton.South);
        Assert.Equal(1, room.Marked.Colour);

        Pad(PadButton.East);                                         // back to the groups, then out
        Assert.False(room.IsThmActive());
        Assert.True(room.IsActive());
        Pad(PadButton.East);                                         // the unpaid choice asks first; the focus starts on No
        Assert.True(ui.dialog!.HasYesNo);
        Assert.Same(ui.dialog.btnNo, Nav.Focused);
        Pad(PadButton.DpadLeft);
        Pad(PadButton.South);
        Assert.False(room.IsActive());
    }

    [Fact]
    public void TheKeyboardWalksEveryTrickBarKeepsItInViewAndSwitchesIt()
    {
        Assert.True(ui.OpenNamedScreen("edittrick"));
        Frame();
        UIEditTrick deck = ui.uiEditTrick!;
        Key(Engine.Key.Down);
        Assert.NotNull(Nav.Focused);
        UITrickBar last = deck.listUtbAir[^1];
        FocusOn(last.button!, () => Key(Engine.Key.Down));
        Frame();
        // The bar's parent is the list content and the parent of that is the visible window. Both
        // rectangles are in screen space, so they compare directly, with half a unit allowed for
        // rounding.
        Rect view = last.Transform.Parent!.Parent!.GameObject.GetComponent<UiRect>()!.ScreenRect;
        Rect bar = last.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(bar.Y >= view.Y - 0.5f && bar.YMax <= view.YMax + 0.5f, $"the focused bar {bar} lies in the list {view}");

        bool wasOn = last.goTutaOn!.ActiveSelf;
        Key(Engine.Key.Enter);
        Assert.NotEqual(wasOn, last.goTutaOn.ActiveSelf);
        Key(Engine.Key.Escape);
        Assert.False(deck.IsActive());
    }
}
