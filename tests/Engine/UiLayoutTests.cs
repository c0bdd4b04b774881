/*
 * Checks where the layout puts rectangles and which graphic a window point hits. CanvasScaler
 * turns a window size into pixels per canvas unit, UiRect places children by anchor, pivot and
 * SizeDelta, and the resulting ScreenRect and GraphicAt are compared in window pixels. Coordinates
 * start at the top left and y grows downwards. The scaler tests need no runtime; the others build
 * a UiFixture, whose Add puts the pivot of a rectangle at its anchor point.
 */
using System.Numerics;

namespace Deckyard.Engine.Tests;

public class UiLayoutTests
{
    [Theory]
    [InlineData(1024, 768, 0f)]   // narrower than 16:9: follow the width
    [InlineData(2340, 1080, 1f)]  // wider: follow the height
    [InlineData(1280, 720, 1f)]   // the reference aspect itself
    [InlineData(720, 1280, 0f)]
    public void ScalerMatchesWidthBelowTheReferenceAspectAndHeightAbove(int w, int h, float match)
    {
        // 1024 / 768 is 1.33, below 1280 / 720 = 1.78, so the width decides and the match is 0. An
        // equal aspect counts with the wider ones, 1.
        Assert.Equal(match, CanvasScaler.MatchForAspect(w, h, 1280, 720));

        // with that match the whole reference layout stays on screen and touches two edges
        var scaler = new CanvasScaler { ReferenceResolution = new Vector2(1280, 720), MatchWidthOrHeight = match };
        // For 1024x768 at match 0 the scale is 0.8 and the canvas 1280 x 960: the width fits
        // exactly and the height has room to spare. Match 1 would give 1.067 there and leave only
        // 960 units of width.
        float k = scaler.ScaleFor(w, h);
        Assert.True(w / k >= 1280 - 0.01f && h / k >= 720 - 0.01f);
        Assert.True(MathF.Abs(w / k - 1280) < 0.01f || MathF.Abs(h / k - 720) < 0.01f);
    }

    [Fact]
    public void AspectMatchingFollowsTheWindowUntilAMatchIsSet()
    {
        var scaler = new CanvasScaler { ReferenceResolution = new Vector2(1280, 720), MatchByAspect = true };
        Assert.Equal(0.8f, scaler.ScaleFor(1024, 768), 4);      // by width
        Assert.Equal(1.5f, scaler.ScaleFor(2340, 1080), 4);     // by height
        // Setting a match by hand turns aspect matching off, so the 1024x768 window now gets 768 /
        // 720 and not 0.8.
        scaler.MatchWidthOrHeight = 1;
        Assert.False(scaler.MatchByAspect);
        Assert.Equal(768 / 720f, scaler.ScaleFor(1024, 768), 4);
    }

    [Fact]
    public void ScalerBlendsOnALogScale()
    {
        var scaler = new CanvasScaler { ReferenceResolution = new Vector2(1000, 1000), MatchWidthOrHeight = 0.5f };
        // The axis scales are 4 and 1. Their base 2 logarithms are 2 and 0, halfway is 1, and so
        // the scale is 2; a plain average would give 2.5.
        Assert.Equal(2f, scaler.ScaleFor(4000, 1000), 4); // sqrt(4 * 1)
    }

    // A panel in the top right corner (pivot there too, 20 units in), a button in its bottom left corner,
    // and a footer stretched along the panel's bottom with margins. At 2340x1080 the canvas follows the
    // height: 1.5 pixels per unit over a 1560 x 720 canvas.
    [Theory]
    [InlineData(1280, 720, 1f, 1280f)]
    [InlineData(2340, 1080, 1.5f, 1560f)]
    public void HitTestingFollowsNestedAnchorsAtTwoScreenSizes(int w, int h, float k, float canvasWidth)
    {
        using var ui = new UiFixture(w, h);
        UiRect panel = ui.Add(ui.Canvas, "panel", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(400, 300));
        UiRect button = ui.Add(panel, "button", new Vector2(0, 1), new Vector2(10, -10), new Vector2(100, 50));
        UiRect footer = ui.Add(panel, "footer", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        footer.AnchorMin = new Vector2(0, 1);
        footer.AnchorMax = new Vector2(1, 1);
        footer.Pivot = new Vector2(0.5f, 1);
        // The anchors span the panel's width, so SizeDelta.X is added to it: 400 - 240 = 160.
        // Pivot x 0.5 shares the margin out evenly.
        footer.SizeDelta = new Vector2(-240, 20);  // 120 in from each side, 20 high

        // Left edge of the panel in canvas units: 20 of margin plus 400 of width in from the right
        // edge, so 860 or 1140.
        float left = canvasWidth - 420;
        AssertRect(new Rect(left * k, 20 * k, 400 * k, 300 * k), panel.ScreenRect);
        // The panel ends at y 320; the bottom of the button is 10 above that, at 310, and its top
        // at 260.
        AssertRect(new Rect((left + 10) * k, 260 * k, 100 * k, 50 * k), button.ScreenRect);
        AssertRect(new Rect((left + 120) * k, 300 * k, 160 * k, 20 * k), footer.ScreenRect);

        (Vector2 unitPoint, string expected)[] probes =
        [
            (new(left + 12, 262), "button"),
            (new(left + 108, 308), "button"),
            (new(left + 112, 308), "panel"),    // right of the button
            (new(left + 200, 310), "footer"),
            (new(left + 115, 312), "panel"),    // left of the footer, below the button
            (new(left - 2, 100), ""),           // outside the panel
        ];
        // Probes are in canvas units, and times k in window pixels. Comparing pairs puts the point
        // that failed into the message.
        foreach (var (p, expected) in probes)
            Assert.Equal((p, expected), (p, ui.Rt.Ui.GraphicAt(p * k)?.Name ?? ""));
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Fact]
    public void TheTopmostVisibleControlTakesThePointer()
    {
        using var ui = new UiFixture();
        var centre = new Vector2(640, 360);
        UiRect under = ui.Add(ui.Canvas, "under", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        UiRect over = ui.Add(ui.Canvas, "over", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        Assert.Equal("over", ui.Rt.Ui.GraphicAt(centre)?.Name);

        over.GameObject.SetActive(false);
        Assert.Equal("under", ui.Rt.Ui.GraphicAt(centre)?.Name);

        // a canvas with a higher sort order lies on top whatever the creation order
        var top = new GameObject("Top");
        top.AddComponent<Canvas>().SortOrder = 5;
        ui.Add(top.GetComponent<Canvas>()!, "popup", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        // Top was made later, but 10 beats its 5, so the hit goes to under and not to the popup.
        ui.Canvas.SortOrder = 10;
        Assert.Equal("under", ui.Rt.Ui.GraphicAt(centre)?.Name);

        // scale 0 hides a subtree from the pointer; a text is not a target by default
        under.Transform.LocalScale = Vector3.Zero;
        Assert.Equal("popup", ui.Rt.Ui.GraphicAt(centre)?.Name);
        top.SetActive(false);
        Assert.False(ui.Rt.Input.IsPointerOverControl(centre));
        under.Transform.LocalScale = Vector3.One;
        under.GameObject.AddComponent<UiText>();
        // With the image out of the way, only the text is left as a candidate.
        under.GetComponent<UiImage>()!.RaycastTarget = false;
        Assert.False(ui.Rt.Input.IsPointerOverControl(centre));
    }

    [Fact]
    public void AGroupFadesItsSubtreeAndCanLetThePointerThrough()
    {
        using var ui = new UiFixture();
        UiRect back = ui.Add(ui.Canvas, "back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        UiRect dialog = ui.Add(ui.Canvas, "dialog", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        ui.Add(dialog, "ok", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50));
        var group = dialog.GameObject.AddComponent<UiGroup>();
        group.Alpha = 0.5f;
        Assert.All(ui.Rt.Ui.BuildDrawList().Where(i => i.Graphic.Name != "back"), i => Assert.Equal(0.5f, i.Alpha));
        Assert.Equal("ok", ui.Rt.Ui.GraphicAt(new Vector2(640, 360))?.Name);
        // The setting covers the group's own graphic and its children, so the hit passes through
        // both ok and dialog.
        group.BlocksPointer = false;
        Assert.Equal("back", ui.Rt.Ui.GraphicAt(new Vector2(640, 360))?.Name);
    }

    [Fact]
    public void LocalScaleScalesAboutThePivotAndWidthSettersKeepAnchors()
    {
        using var ui = new UiFixture();
        UiRect r = ui.Add(ui.Canvas, "r", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        r.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new Rect(100, 100, 100, 50), r.ScreenRect);   // pivot at its top left stays put

        UiRect bar = ui.Add(ui.Canvas, "bar", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The margins are left, top, right and bottom: 1280 - 10 - 30 = 1240 and 720 - 20 - 40 =
        // 660.
        bar.Stretch(10, 20, 30, 40);
        AssertRect(new Rect(10, 20, 1240, 660), bar.ScreenRect);
        // On a stretched rectangle this sets the resulting width, not the difference from the
        // parent that SizeDelta holds.
        bar.Width = 100;
        Assert.Equal(100, bar.ScreenRect.Width, 2);
    }

    [Fact]
    public void RowsAndGridCellsFillTheirContentAndSizeIt()
    {
        using var ui = new UiFixture();
        UiRect content = ui.Add(ui.Canvas, "content", Vector2.Zero, Vector2.Zero, new Vector2(300, 0), image: false);
        UiRect[] cells = Enumerable.Range(0, 5).Select(i => ui.Add(content, "c" + i, Vector2.Zero, Vector2.Zero, new Vector2(0, 40))).ToArray();
        cells[3].GameObject.SetActive(false);   // hidden rows take no room

        UiKit.StackRows(content, gap: 10, padding: 5);
        // Four visible rows of 40, three gaps of 10 and 5 at each end make 200. Rows are stretched
        // to 300 - 2 * 5 = 290, and the last cell moves up to y 155, the place the hidden one
        // gives up.
        Assert.Equal(5 + 4 * 40 + 3 * 10 + 5, content.SizeDelta.Y);
        AssertRect(new Rect(5, 5 + 2 * 50, 290, 40), cells[2].ScreenRect);
        AssertRect(new Rect(5, 5 + 3 * 50, 290, 40), cells[4].ScreenRect);

        UiKit.GridCells(content, new Vector2(100, 60), columns: 2, gap: 10, padding: 5);
        // Four visible cells in two columns make two rows, 140 high in all. The second column
        // starts at 5 + 100 + 10 = 115 and the second row at 5 + 60 + 10 = 75.
        Assert.Equal(5 + 2 * 60 + 10 + 5, content.SizeDelta.Y);
        AssertRect(new Rect(115, 5, 100, 60), cells[1].ScreenRect);
        AssertRect(new Rect(5, 75, 100, 60), cells[2].ScreenRect);
        AssertRect(new Rect(115, 75, 100, 60), cells[4].ScreenRect);
    }

    [Fact]
    public void AScrollViewportClipsHitsToItself()
    {
        using var ui = new UiFixture();
        UiRect view = ui.Add(ui.Canvas, "view", Vector2.Zero, Vector2.Zero, new Vector2(200, 100), image: false);
        var scroll = view.GameObject.AddComponent<UiScrollArea>();
        // The content is 500 high and covers y 150 too, so the miss there comes from clipping to
        // the 100 high view.
        UiRect content = ui.Add(view, "content", Vector2.Zero, Vector2.Zero, new Vector2(200, 500));
        scroll.Content = content;
        Assert.Equal("content", ui.Rt.Ui.GraphicAt(new Vector2(50, 50))?.Name);
        Assert.Null(ui.Rt.Ui.GraphicAt(new Vector2(50, 150)));    // below the viewport
    }
}
