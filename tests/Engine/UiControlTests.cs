/*
 * Drives the on-screen controls with a simulated pointer and keys, and checks text measuring and
 * line breaking. A control test adds controls to the canvas of a UiFixture and calls Pointer or
 * Gesture; each Pointer call runs one whole frame, so events and values can be checked right after
 * it. Typed characters and key changes are followed by such a call before their result is read. At
 * the default window size one canvas unit is one pixel, so sizes and pointer positions compare
 * directly.
 */
using System.Numerics;

namespace Deckyard.Engine.Tests;

public class UiControlTests
{
    /// <summary>
    /// Middle of the default 1280x720 window, where a control with anchor 0.5, 0.5 and no offset is
    /// centred.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void ButtonReportsPressReleaseWithDragDistanceAndClicksOnlyWhenReleasedOver()
    {
        using var ui = new UiFixture();
        var button = ui.AddControl<UiButton>(ui.Canvas, "b", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        ui.Add(button, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 20));  // a child graphic presses its parent
        var log = new List<string>();
        button.Pressed += p => log.Add($"down {p}");
        button.Released += d => log.Add($"up {d}");
        button.Clicked += () => log.Add("click");

        // The button reaches 100 to each side and 50 up and down from its centre, so a release 30
        // right and 10 up is still over it.
        ui.Gesture(Centre, Centre + new Vector2(30, -10));
        Assert.Equal(new[] { $"down {Centre}", $"up {new Vector2(30, -10)}", "click" }, log);

        log.Clear();
        ui.Gesture(Centre, Centre + new Vector2(300, 0));        // dragged off before letting go
        Assert.Equal(new[] { $"down {Centre}", $"up {new Vector2(300, 0)}" }, log);
        Assert.Equal(new Vector2(300, 0), button.DragDistance);

        log.Clear();
        button.Interactable = false;
        ui.Gesture(Centre);
        Assert.Empty(log);
    }

    [Fact]
    public void PressReleaseButtonKeepsPressPositionAndDragDistance()
    {
        using var ui = new UiFixture(2340, 1080);
        // At 2340x1080 the canvas scale is 1.5, so the button is 300 pixels wide and 400 to the
        // left of its centre is off it. The drag is expected in window pixels: -400, not -400 /
        // 1.5.
        var ud = ui.AddControl<ButtonUD>(ui.Canvas, "ollie", new Vector2(1, 1), new Vector2(-50, -50), new Vector2(200, 200));
        Vector2 press = ud.GetComponent<UiRect>()!.ScreenRect.Center;
        var calls = new List<string>();
        // Both handlers read the values during the call, so the button has to set them before it
        // calls.
        ud.ActBtnDown = () => calls.Add($"down {ud.posDown}");
        ud.ActBtnUp = () => calls.Add($"up {ud.DistanceDrag}");

        ui.Gesture(press, press + new Vector2(-400, 120));   // released far off the button: still a release
        Assert.Equal(new[] { $"down {press}", $"up {new Vector2(-400, 120)}" }, calls);
    }

    [Theory]
    [InlineData(5f, 0f, 0f, 0f)]        // inside the dead zone
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -50f, 0f, 0.5f)]    // up on screen is positive
    [InlineData(300f, 0f, 1f, 0f)]      // clamped to the unit circle
    [InlineData(300f, 300f, 0.7071f, -0.7071f)]
    [InlineData(30f, 40f, 0.3f, -0.4f)]
    public void StickValueHasADeadZoneAndStaysInTheUnitCircle(float dx, float dy, float x, float y)
    {
        // The offset is divided by the radius 100 and y is flipped. (50, 0) gives 0.5, so the
        // range left after the 0.1 dead zone is not stretched; (300, 300) is longer than the
        // radius and is cut to 0.7071 on each axis.
        Vector2 v = VirtualStick.AxisValue(new Vector2(dx, dy), 100f, 0.1f);
        Assert.Equal(x, v.X, 3);
        Assert.Equal(y, v.Y, 3);
    }

    [Fact]
    public void StickDrivesItsNamedAxesUntilReleased()
    {
        using var ui = new UiFixture();
        var stick = ui.AddControl<VirtualStick>(ui.Canvas, "trick", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        stick.HorizontalAxis = "HorizontalOllie";
        stick.VerticalAxis = "VerticalOllie";
        stick.Knob = ui.Add(stick, "knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        InputState input = ui.Rt.Input;

        // The press lands on the stick first, and the drag then leaves it. The stick is 200 wide,
        // so its radius is 100: the pull of 250 counts as 1 and the knob stops 100 from the
        // centre.
        ui.Pointer(Centre, true);
        ui.Pointer(Centre + new Vector2(0, -250), true);  // far above: full up
        Assert.Equal(0f, input.GetAxis("HorizontalOllie"), 4);
        Assert.Equal(1f, input.GetAxis("VerticalOllie"), 4);
        Assert.Equal(new Vector2(0, -100), stick.Knob.AnchoredPosition);
        Assert.True(input.IsPointerOverControl(Centre));

        ui.Pointer(Centre + new Vector2(0, -250), false);
        Assert.Equal(0f, input.GetAxis("VerticalOllie"));
        Assert.Equal(Vector2.Zero, stick.Knob.AnchoredPosition);

        // hiding the stick mid-drag lets go too
        ui.Pointer(Centre, true);
        ui.Pointer(Centre + new Vector2(60, 0), true);
        Assert.Equal(0.6f, input.GetAxis("HorizontalOllie"), 3);
        stick.GameObject.SetActive(false);
        // No frame runs in between: hiding the stick clears its axis at once.
        Assert.Equal(0f, input.GetAxis("HorizontalOllie"));
    }

    [Fact]
    public void TextInputEndsItsEditOnceWithTheTypedText()
    {
        using var ui = new UiFixture();
        var field = ui.AddControl<UiTextInput>(ui.Canvas, "name", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60));
        field.Label = ui.Add(field, "text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 50), image: false).GameObject.AddComponent<UiText>();
        var ended = new List<string>();
        field.EditEnded += ended.Add;

        ui.Gesture(Centre);
        Assert.True(field.IsFocused);
        foreach (char c in "スケート") ui.Rt.Input.Type(c);
        // Were this one inserted, the Backspace below would remove it and leave all four kana.
        ui.Rt.Input.Type('\b');              // control characters are not text
        ui.Pointer(Centre, false);
        ui.Rt.Input.KeyDown(Key.Backspace);
        ui.Pointer(Centre, false);
        ui.Rt.Input.KeyUp(Key.Backspace);
        Assert.Equal("スケー", field.Label.Text);
        Assert.Empty(ended);

        ui.Rt.Input.KeyDown(Key.Enter);
        ui.Pointer(Centre, false);
        ui.Rt.Input.KeyUp(Key.Enter);
        Assert.Equal(new[] { "スケー" }, ended);
        Assert.False(field.IsFocused);

        // a press elsewhere also ends an edit, once
        ui.Gesture(Centre);
        ui.Rt.Input.Type('!');
        ui.Pointer(Centre, false);
        // The field kept its text, so the second edit gives スケー!. The first press outside ends it,
        // and the next finds no edit to end.
        ui.Gesture(new Vector2(10, 10));
        ui.Gesture(new Vector2(10, 10));
        Assert.Equal(new[] { "スケー", "スケー!" }, ended);
    }

    [Fact]
    public void SliderTakesItsValueFromThePointerAndReportsChanges()
    {
        using var ui = new UiFixture();
        var slider = ui.AddControl<UiSlider>(ui.Canvas, "volume", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
        slider.Fill = ui.Add(slider, "fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var values = new List<float>();
        slider.ValueChanged += values.Add;

        // The slider spans x 440 to 840, so 540 gives 100 / 400 = 0.25 and 740 gives 0.75; 2000 is
        // held at 1, and the release there reports nothing more.
        ui.Gesture(new Vector2(540, 360), new Vector2(740, 360), new Vector2(2000, 360));
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, values);
        Assert.Equal(1f, slider.Fill.AnchorMax.X);
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(3, values.Count);
    }

    [Fact]
    public void DraggingAButtonInAListScrollsTheListAndDoesNotClick()
    {
        using var ui = new UiFixture();
        UiRect view = ui.Add(ui.Canvas, "view", Vector2.Zero, Vector2.Zero, new Vector2(300, 200));
        var scroll = view.GameObject.AddComponent<UiScrollArea>();
        scroll.Content = ui.Add(view, "content", Vector2.Zero, Vector2.Zero, new Vector2(300, 1000), image: false);
        var row = ui.AddControl<UiButton>(scroll.Content, "row", Vector2.Zero, Vector2.Zero, new Vector2(300, 100));
        int clicks = 0;
        row.Clicked += () => clicks++;

        // The pointer moves up by 100 in all, so the content has to move at least that far.
        ui.Gesture(new Vector2(100, 150), new Vector2(100, 120), new Vector2(100, 50));
        Assert.Equal(0, clicks);
        Assert.True(scroll.Content.AnchoredPosition.Y <= -100f);   // the drag, and a glide after the flick

        ui.Gesture(new Vector2(100, 60), new Vector2(100, 3000));   // pulled far down: stops at the top
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 2);
        ui.Rt.Input.Scroll(-100);
        ui.Pointer(new Vector2(100, 100), false);                      // the wheel stops at the bottom
        // Content 1000 high in a view 200 high can move by 800, so -800 is the lowest offset and
        // matches a normalized position of 1.
        Assert.Equal(-800f, scroll.Content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
    }
}

public class UiTextTests
{
    private static readonly ApproximateTextMetrics Metrics = new();

    [Fact]
    public void PreferredWidthIsTheWidestLineAndGrowsWithTheFontSize()
    {
        // Not used by name: it supplies the runtime that the new GameObject lives in.
        using var ui = new UiFixture();
        var text = new GameObject("t").AddComponent<UiText>();
        text.FontSize = 20;
        text.Text = "ab";
        float ab = text.PreferredWidth;
        Assert.Equal(Metrics.Width("ab", 20), ab);
        text.Text = "ab\nabcd\nc";
        Assert.Equal(Metrics.Width("abcd", 20), text.PreferredWidth);
        text.FontSize = 40;
        Assert.Equal(2 * Metrics.Width("abcd", 20), text.PreferredWidth, 3);
        text.Text = "スタミナ";
        Assert.True(text.PreferredWidth > Metrics.Width("abcd", 40)); // kana are an em wide
        text.Text = "";
        Assert.Equal(0f, text.PreferredWidth);
    }

    [Theory]
    [InlineData("one two three", 3f, new[] { "one", "two", "three" })]
    [InlineData("one two three", 20f, new[] { "one two three" })]
    [InlineData("a\n\nb", 20f, new[] { "a", "", "b" })]
    [InlineData("スタミナが足りません", 4f, new[] { "スタミナ", "が足りま", "せん" })]
    [InlineData("X 10\n購入しますか？", 4f, new[] { "X 10", "購入しま", "すか？" })]
    [InlineData("abcdefghij", 2.2f, new[] { "abcd", "efgh", "ij" })]   // no break opportunity: cut where it overflows
    public void WrappingBreaksAtSpacesBetweenWideGlyphsAndLineBreaks(string text, float widthInEms, string[] lines)
    {
        // Font size 10 makes one em 10 units, and the extra 0.5 keeps a line that fits exactly
        // from breaking on rounding. With 4 ems the limit is 40.5: four kana take 40 and a fifth
        // would need 50.
        Assert.Equal(lines, TextLayout.Lines(text, 10, widthInEms * 10 + 0.5f, Metrics));
    }
}
