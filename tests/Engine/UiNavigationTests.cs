/*
 * Checks input that starts and ends within one frame, and moving the focus among buttons with
 * keys, d-pad and left stick. Tests feed events to InputState, let Frame run the update, and then
 * read clicks, scroll positions or the navigator's Focused button. Tap, Pad and Stick run their
 * frames on Runtime.Current, so the fixture under test has to be the current runtime when they are
 * called. Focus and scroll position carry over from one step to the next, so the order of steps
 * within a test matters.
 */
using System.Numerics;

namespace Deckyard.Engine.Tests;

public class UiNavigationTests
{
    /// <summary>
    /// Used as anchor and pivot, so positions are offsets from the middle of the parent, with y
    /// downwards.
    /// </summary>
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    [Fact]
    public void AClickInsideOneFrameCountsAndTwoCountTwice()
    {
        using var ui = new UiFixture();
        var button = ui.AddControl<UiButton>(ui.Canvas, "b", Mid, Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        button.Clicked += () => clicks++;
        var at = new Vector2(640, 360);

        foreach (int times in new[] { 1, 2 })
        {
            clicks = 0;
            for (int i = 0; i < times; i++)
            {
                // Press and release both arrive before the frame runs, so the pointer is already
                // up by then; looking at the current state alone would miss the click.
                ui.Rt.Input.Pointer(at, true);
                ui.Rt.Input.Pointer(at, false);
            }
            Frame(ui.Rt);
            Assert.Equal(times, clicks);
            // An idle frame shows that the events were used up and do not click again.
            Frame(ui.Rt);
            Assert.Equal(times, clicks);
        }
    }

    [Fact]
    public void AKeyTappedInsideOneFrameIsSeenPressedAndReleased()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        bool down = false, up = false;
        var probe = new GameObject("probe").AddComponent<Probe>();
        // The pressed and released marks are read inside Update, while the frame that carries them
        // is running.
        probe.OnUpdate = () => (down, up) = (rt.Input.GetKeyDown(Engine.Key.F11), rt.Input.GetKeyUp(Engine.Key.F11));
        rt.Input.KeyDown(Engine.Key.F11);
        rt.Input.KeyUp(Engine.Key.F11);
        Frame(rt);
        Assert.True(down && up);
        Assert.False(rt.Input.GetKey(Engine.Key.F11));
    }

    /// <summary>A menu of two columns and a lone button at the bottom, as the main menu lays them out.</summary>
    private static (UiFixture ui, UiButton[] buttons) Menu()
    {
        var ui = new UiFixture();
        // Filled in reading order, row by row from the top, because a test compares the array with
        // Targets. The caller has to dispose the fixture.
        var b = new UiButton[5];
        b[0] = ui.AddControl<UiButton>(ui.Canvas, "topLeft", Mid, new Vector2(-300, -200), new Vector2(200, 80));
        b[1] = ui.AddControl<UiButton>(ui.Canvas, "topRight", Mid, new Vector2(300, -200), new Vector2(200, 80));
        b[2] = ui.AddControl<UiButton>(ui.Canvas, "midLeft", Mid, new Vector2(-300, 0), new Vector2(200, 80));
        b[3] = ui.AddControl<UiButton>(ui.Canvas, "midRight", Mid, new Vector2(300, 0), new Vector2(200, 80));
        b[4] = ui.AddControl<UiButton>(ui.Canvas, "bottom", Mid, new Vector2(250, 250), new Vector2(300, 80));
        return (ui, b);
    }

    [Fact]
    public void FocusWalksTheButtonsByPositionWithKeysAndPad()
    {
        var (ui, b) = Menu();
        using var _ = ui;
        UiNavigator nav = ui.Rt.Ui.Navigator;
        Assert.Equal(b, nav.Targets().Select(t => t.Button));   // reading order

        // (input, the button focused after it)
        (Action<InputState> press, UiButton expected)[] steps =
        [
            (i => Tap(i, Engine.Key.Down), b[2]),            // the first press only shows the focus, nearest the middle
            (i => Tap(i, Engine.Key.Up), b[0]),
            (i => Pad(i, PadButton.DpadRight), b[1]),
            (i => Tap(i, Engine.Key.Down), b[3]),
            (i => Tap(i, Engine.Key.Down), b[4]),
            (i => Tap(i, Engine.Key.Tab), b[0]),              // Tab wraps around in reading order
            (i => Stick(i, 0.9f), b[1]),                      // the left stick steps once as it crosses half way
            (i => Stick(i, 1f), b[1]),                        // held there it does not repeat
            (i => Stick(i, 0f), b[1]),
            (i => Stick(i, 0.8f), b[1]),                      // nothing further right
            (i => Pad(i, PadButton.DpadLeft), b[0]),
            (i => Tap(i, Engine.Key.Up), b[0]),               // nothing above: the focus stays
        ];
        // Each step goes on from the last. For the first one midLeft and midRight lie equally far
        // from the middle, 300 each, and midLeft is expected. The stick gives one step for 0.9
        // followed by 1, as only the crossing counts.
        foreach (var (press, expected) in steps)
        {
            press(ui.Rt.Input);
            Assert.Same(expected, nav.Focused);
        }
    }

    [Fact]
    public void EnterAndSouthPressTheFocusedButtonOrTheDefaultAndCoveredButtonsAreLeftOut()
    {
        var (ui, menu) = Menu();
        using var _ = ui;
        var clicked = new List<string>();
        foreach (UiButton m in menu) m.Clicked += () => clicked.Add(m.GameObject.Name);

        // a dialog over the menu: a full-screen blocker with two buttons of its own
        UiRect dialog = ui.Add(ui.Canvas, "dialog", Mid, Vector2.Zero, new Vector2(1280, 720));
        var no = ui.AddControl<UiButton>(dialog, "no", Mid, new Vector2(140, 100), new Vector2(200, 80));
        var yes = ui.AddControl<UiButton>(dialog, "yes", Mid, new Vector2(-140, 100), new Vector2(200, 80));
        yes.IsDefault = true;
        yes.Clicked += () => clicked.Add("yes");
        no.Clicked += () => clicked.Add("no");
        UiNavigator nav = ui.Rt.Ui.Navigator;
        // The button no was added first, but yes lies to its left: the order comes from position.
        Assert.Equal([yes, no], nav.Targets().Select(t => t.Button));

        Pad(ui.Rt.Input, PadButton.South);             // nothing focused yet: the default answers
        Assert.Equal(["yes"], clicked);
        Tap(ui.Rt.Input, Engine.Key.Right);
        Assert.Same(no, nav.Focused);
        Tap(ui.Rt.Input, Engine.Key.Enter);
        Assert.Equal(["yes", "no"], clicked);

        dialog.GameObject.SetActive(false);            // the dialog goes: focus moves to the menu under it
        // The navigator gets a frame to find its button gone; it then picks the menu button it
        // chose in the other test, near the middle.
        Frame(ui.Rt);
        Assert.Same(menu[2], nav.Focused);
        ui.Pointer(new Vector2(0, 0), true);           // the mouse takes over: no highlight
        Assert.Null(nav.Focused);

        nav.Enabled = false;                           // riding: the arrows are the stick's
        Tap(ui.Rt.Input, Engine.Key.Down);
        Assert.Null(nav.Focused);
    }

    [Fact]
    public void StepsThroughAScrolledListBringTheFocusedRowAndTheNextIntoView()
    {
        using var ui = new UiFixture();
        UiRect view = ui.Add(ui.Canvas, "view", Vector2.Zero, Vector2.Zero, new Vector2(300, 250));
        var scroll = view.GameObject.AddComponent<UiScrollArea>();
        scroll.Content = ui.Add(view, "content", Vector2.Zero, Vector2.Zero, new Vector2(300, 1200), image: false);
        // Rows are 100 high and start every 120, so the last ends at 1180 in a content of 1200,
        // and the 250 high view can scroll by 950.
        UiButton[] rows = Enumerable.Range(0, 10)
            .Select(i => ui.AddControl<UiButton>(scroll.Content, "row" + i, Vector2.Zero, new Vector2(0, 120 * i), new Vector2(300, 100))).ToArray();
        UiNavigator nav = ui.Rt.Ui.Navigator;
        Frame(ui.Rt);
        Assert.True(nav.Targets().Count < rows.Length);               // the list shows only some rows

        Tap(ui.Rt.Input, Engine.Key.Down);                            // the focus shows on a row near the middle
        // At most three steps up, so a focus that gets stuck ends in a failed check and not in an
        // endless loop.
        for (int i = 0; i < 3 && nav.Focused != rows[0]; i++) Tap(ui.Rt.Input, Engine.Key.Up);
        Assert.Same(rows[0], nav.Focused);
        for (int i = 1; i < rows.Length; i++)
        {
            Tap(ui.Rt.Input, Engine.Key.Down);
            Assert.Same(rows[i], nav.Focused);
            // Read anew on each pass, because scrolling moves the rows.
            Rect r = rows[i].GetComponent<UiRect>()!.ScreenRect, v = view.ScreenRect;
            Assert.True(r.Y >= v.Y - 0.5f && r.YMax <= v.YMax + 0.5f, $"row {i} at {r} lies in the view {v}");
        }
        // Showing the last row needs an offset of only 930, or 0.979; 1 means that the list went
        // on to its very end.
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
        // Ten steps for nine moves: the extra one at the top must leave the focus on the first
        // row.
        for (int i = 0; i < rows.Length; i++) Tap(ui.Rt.Input, Engine.Key.Up);
        Assert.Same(rows[0], nav.Focused);                            // and back up to the top
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void UpAndDownScrollAPageOfTextWhenNoButtonLiesThatWay()
    {
        using var ui = new UiFixture();
        UiRect view = ui.Add(ui.Canvas, "view", Vector2.Zero, new Vector2(100, 100), new Vector2(600, 300));
        var page = view.GameObject.AddComponent<UiScrollArea>();
        page.Content = ui.Add(view, "content", Vector2.Zero, Vector2.Zero, new Vector2(600, 2000));
        // The only button, placed to the right of the page, so no other button lies above or below
        // it.
        ui.AddControl<UiButton>(ui.Canvas, "close", Vector2.Zero, new Vector2(750, 100), new Vector2(80, 80));
        UiNavigator nav = ui.Rt.Ui.Navigator;
        Tap(ui.Rt.Input, Engine.Key.Down);                            // the focus shows on the close button
        Assert.NotNull(nav.Focused);
        Tap(ui.Rt.Input, Engine.Key.Down);
        float down = page.NormalizedPosition.Y;
        Assert.True(down > 0f);
        Tap(ui.Rt.Input, Engine.Key.Up);
        Assert.True(page.NormalizedPosition.Y < down);
        Assert.NotNull(nav.Focused);
    }

    private static void Tap(InputState input, Key k)
    {
        // Press and release get a frame each, so the key is seen held for one frame before it goes
        // up.
        input.KeyDown(k);
        Frame(Runtime.Current);
        input.KeyUp(k);
        Frame(Runtime.Current);
    }

    private static void Pad(InputState input, PadButton b)
    {
        input.PadButtonState(b, true);
        Frame(Runtime.Current);
        input.PadButtonState(b, false);
        Frame(Runtime.Current);
    }

    private static void Stick(InputState input, float x)
    {
        // The axis is left at this value, so a test has to send 0 itself to let the stick go.
        input.PadAxisState(PadAxis.LeftX, x);
        Frame(Runtime.Current);
    }

    private static void Frame(Runtime rt)
    {
        rt.Frame(1 / 60f);
        rt.EndFrame();
    }

    private sealed class Probe : Component
    {
        public Action? OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
