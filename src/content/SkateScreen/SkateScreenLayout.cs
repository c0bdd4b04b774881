/*
 * Builds the two canvases of the skate screen and returns them with the UISkate component and the
 * stick rects. Build creates the skate canvas and its component first, because the helpers store
 * the widgets they make in UISkate's fields, then adds the help card and finally the stick canvas.
 * Positions mostly go through Place, which takes a corner as a 0 to 1 fraction with y running
 * down, an offset from that corner and a size; at the right and bottom edges a negative offset
 * moves inward.
 */
using System.Numerics;
using Deckyard.Content.Screens;
using Deckyard.Engine;
using Deckyard.Game.Skater;

namespace Deckyard.Content.SkateScreen;

/// <summary>
/// The landscape skate screen in canvas units of the 1280 x 720 layout: the EX panel, the score panel and
/// the trick lines at the top left (right of the menu shell's menu button, which the scene hands to
/// <see cref="UISkate.btnMenu"/>); respawn, run, coffin and back-to-board down the right edge; the ollie
/// button bottom right. The sticks are on a canvas of their own above it: the push stick bottom left, the
/// trick stick bottom right.
/// </summary>
public static class SkateScreenLayout
{
    public const string SkateCanvas = "CanvasSkate", JoyCanvas = "CanvasJoy";

    /// <summary>Where the readout column starts, clear of the menu button in the top left corner.</summary>
    private const float ReadoutX = 136;

    private const float SideButton = 78;

    public readonly record struct Screen(GameObject CanvasSkate, GameObject CanvasJoy, UISkate Ui, UiRect PushStick, UiRect TrickStick);

    public static Screen Build()
    {
        Canvas skate = UiKit.Canvas(SkateCanvas, 10);
        UISkate ui = skate.GameObject.AddComponent<UISkate>();
        BuildTopLeft(skate, ui);
        BuildSideButtons(skate, ui);
        // Its right edge is placed 330 units from the screen edge, while the trick stick takes 40
        // + 224 = 264, so 66 units lie between them.
        ui.btnOllie = UiKit.PressButton(skate, "btnOllie", "", 168);
        // The button is made without a caption and its "text" child is then tied to the language
        // texts; if there is no such child, the step is skipped without an error.
        ui.btnOllie.Transform.Find("text")?.GameObject.GetComponent<UiText>()?.Tx(SkateTexts.T["ollie"]);
        ui.btnOllie.GetComponent<UiRect>()!.Place(new Vector2(1, 1), new Vector2(-330, -52), new Vector2(168, 168));

        RideHelpLayout.Build(skate);

        Canvas joy = UiKit.Canvas(JoyCanvas, 11);
        // The two sticks are given separate axis pairs, so moving one does not drive the other's
        // axes.
        UiRect push = StickWithCaption(joy, "JoyStick", "Horizontal", "Vertical", "push", 252, new Vector2(0, 1), new Vector2(44, -36));
        UiRect trick = StickWithCaption(joy, "JoyStickOllie", "HorizontalOllie", "VerticalOllie", "trick", 224, new Vector2(1, 1), new Vector2(-40, -40));
        return new Screen(skate.GameObject, joy.GameObject, ui, push, trick);
    }

    private static void BuildTopLeft(Canvas canvas, UISkate ui)
    {
        BuildEx(canvas, ui);
        BuildScore(canvas, ui);

        // trick line: a bright strip sized to its text, the text over it (siblings, so each can be moved alone)
        UiImage trickBg = Strip(canvas, "BgTrickName", new Vector2(ReadoutX, 170), 48, UiPalette.Primary.WithAlpha(0.94f));
        ui.goBgTrickName = trickBg.GameObject;
        ui.rectTrickName = trickBg.Rect;
        ui.txTrick = LineText(canvas, "txTrick", new Vector2(ReadoutX + 25, 170), 48, 30, Color.White);

        UiImage nextBg = Strip(canvas, "BgTrickNameNext", new Vector2(ReadoutX, 226), 38, UiPalette.PanelDeep.WithAlpha(0.72f));
        nextBg.OutlineColor = UiPalette.Secondary.WithAlpha(0.7f);
        nextBg.OutlineWidth = 2;
        ui.goBgTrickNameNext = nextBg.GameObject;
        ui.rectTrickNameNext = nextBg.Rect;
        ui.txTrickNext = LineText(canvas, "txTrickNext", new Vector2(ReadoutX + 25, 226), 38, 24, UiPalette.TextMuted);

        UiImage smooth = UiKit.Image(canvas, "Smooth", new Vector2(136, 40), UiPalette.Secondary);
        smooth.CornerRadius = 20;
        smooth.OutlineColor = Color.White.WithAlpha(0.85f);
        smooth.OutlineWidth = 3;
        smooth.RaycastTarget = false;
        // The EX pill ends at 136 + 256 = 392, so the badge at 136 + 276 = 412 stands 20 units to
        // its right.
        smooth.Rect.Place(Vector2.Zero, new Vector2(ReadoutX + 276, 26), smooth.Rect.SizeDelta);
        UiKit.Label(smooth, "", 24, Vector2.Zero).Tx(SkateTexts.T["smooth"]).Rect.Stretch(0, 0, 0, 3);
        ui.goSmooth = smooth.GameObject;
    }

    private static void BuildEx(Canvas canvas, UISkate ui)
    {
        UiImage pill = UiKit.Image(canvas, "Ex", new Vector2(256, 52), UiPalette.Pill);
        pill.CornerRadius = 26;
        pill.OutlineColor = Color.White.WithAlpha(0.25f);
        pill.OutlineWidth = 2;
        pill.RaycastTarget = false;
        pill.Rect.Place(Vector2.Zero, new Vector2(ReadoutX, 24), pill.Rect.SizeDelta);
        UiImage tag = UiKit.Image(pill, "tag", new Vector2(62, 40), UiPalette.Gold);
        tag.CornerRadius = 20;
        tag.RaycastTarget = false;
        tag.Rect.Place(new Vector2(0, 0.5f), new Vector2(6, 0), tag.Rect.SizeDelta);
        UiText ex = UiKit.Label(tag, "EX", 24, Vector2.Zero, TextAlign.Center, UiPalette.TextDark);
        ex.OutlineColor = Color.Clear;
        ex.Rect.Stretch(0, 0, 0, 2);
        ui.txEx = UiKit.Label(pill, "0", 28, Vector2.Zero, TextAlign.Left);
        // The gold tag ends at 6 + 62 = 68, so the value starts 10 units after it; the detail text
        // is right-aligned from the pill's other end.
        ui.txEx.Rect.Stretch(78, 0, 70, 2);
        ui.txExDetail = UiKit.Label(pill, "0 pt", 20, Vector2.Zero, TextAlign.Right, UiPalette.TextMuted);
        ui.txExDetail.Rect.Stretch(150, 0, 16, 0);
        ui.goEx = pill.GameObject;
    }

    private static void BuildScore(Canvas canvas, UISkate ui)
    {
        // The background and the digits are children of one plain rect, so goScore hides both
        // together, while rectScore can change the background alone.
        UiRect panel = UiKit.Rect(canvas, "Score", new Vector2(420, 72));
        panel.Place(Vector2.Zero, new Vector2(ReadoutX, 88), panel.SizeDelta);
        UiImage bg = UiKit.Image(panel, "bg", new Vector2(200, 72), UiPalette.PanelDeep.WithAlpha(0.8f));
        bg.CornerRadius = 36;
        bg.OutlineColor = Color.White.WithAlpha(0.3f);
        bg.OutlineWidth = 3;
        bg.RaycastTarget = false;
        bg.Rect.Place(new Vector2(0, 0.5f), Vector2.Zero, bg.Rect.SizeDelta);
        UiText score = UiKit.Label(panel, "0", 52, new Vector2(400, 72), TextAlign.Left);
        score.ShadowColor = UiPalette.Outline.WithAlpha(0.6f);
        score.ShadowOffset = new Vector2(0, 3);
        score.Rect.Place(new Vector2(0, 0.5f), new Vector2(40, -2), score.Rect.SizeDelta);
        ui.goScore = panel.GameObject;
        ui.rectScore = bg.Rect;
        ui.txScore = score;
    }

    /// <summary>
    /// Half the height as corner radius gives fully round ends at either height used, 48 or 38. The
    /// text is not a child of the strip, so LineText places it separately, 25 units further in.
    /// </summary>
    private static UiImage Strip(Canvas canvas, string name, Vector2 at, float height, Color color)
    {
        UiImage bg = UiKit.Image(canvas, name, new Vector2(240, height), color);
        bg.CornerRadius = height / 2;
        bg.RaycastTarget = false;
        bg.Rect.Place(Vector2.Zero, at, bg.Rect.SizeDelta);
        return bg;
    }

    private static UiText LineText(Canvas canvas, string name, Vector2 at, float height, float fontSize, Color color)
    {
        // The width of 900 leaves room for long trick names: from x 161 the label ends at 1061,
        // inside the 1280 layout.
        UiText t = UiKit.Label(canvas, "", fontSize, new Vector2(900, height), TextAlign.Left, color);
        t.GameObject.Name = name;
        t.Rect.Place(Vector2.Zero, at + new Vector2(0, -1), t.Rect.SizeDelta);
        return t;
    }

    /// <summary>
    /// Run and back-to-board share slot 1, so they lie on the same spot, and showing both at once
    /// would leave one covered.
    /// </summary>
    private static void BuildSideButtons(Canvas canvas, UISkate ui)
    {
        ui.btnReturn = SideButtonAt(canvas, "btnReturn", SkateIcons.Respawn, "respawn", 0, UiPalette.PanelDeep.WithAlpha(0.85f));
        ui.btnRun = SideButtonAt(canvas, "btnRun", SkateIcons.Run, "run", 1, UiPalette.Secondary.WithAlpha(0.92f));
        ui.btnSkateBack = SideButtonAt(canvas, "btnSkateBack", SkateIcons.Board, "board", 1, UiPalette.Primary.WithAlpha(0.95f));
        ui.btnCoffin = SideButtonAt(canvas, "btnCoffin", SkateIcons.Coffin, "lieDown", 2, UiPalette.Panel.WithAlpha(0.92f));
    }

    /// <summary>A round icon button in the right-hand column with its caption under it.</summary>
    private static UiButton SideButtonAt(Canvas canvas, string name, Texture2D icon, string captionKey, int slot, Color color)
    {
        UiButton b = UiKit.IconButton(canvas, name, icon, SideButton, color);
        // Slots start at y 18, 128 and 238. A button with its caption takes 78 + 26 = 104 units,
        // leaving 6 before the next slot.
        b.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(-26, 18 + slot * 110), new Vector2(SideButton, SideButton));
        UiText label = UiKit.Label(b, "", 17, new Vector2(120, 24)).Tx(SkateTexts.T[captionKey]);
        label.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, 26), label.Rect.SizeDelta);
        return b;
    }

    private static UiRect StickWithCaption(Canvas canvas, string name, string h, string v, string captionKey, float size, Vector2 corner, Vector2 at)
    {
        VirtualStick stick = UiKit.Stick(canvas, name, h, v, size);
        UiRect r = stick.GetComponent<UiRect>()!;
        r.Place(corner, at, new Vector2(size, size));
        UiText label = UiKit.Label(stick, "", 18, new Vector2(size, 26), TextAlign.Center, UiPalette.TextMuted).Tx(SkateTexts.T[captionKey]);
        // Hung from the stick's top edge and raised by 30, the 26-unit caption ends 4 above the
        // stick; as the stick's child it follows when the returned rect is moved.
        label.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, -30), label.Rect.SizeDelta);
        return r;
    }
}
