/*
 * Creates the gacha canvas with a UIGacha on it and fills that component's fields. Build makes the
 * card, the two bottom buttons and the result panel and leaves them all hidden, so the view is
 * empty until other code activates a part; the canvas object itself is not switched off. The
 * result rows are compact bars from TrickBarLayout, whose size decides the size of the panel.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Flow;
using static Deckyard.Content.Screens.Layout;

namespace Deckyard.Content.Screens;

/// <summary>
/// The gacha view over the orbiting camera: the trick card on the left, the big tap button, the close button
/// of a single draw, and the result panel of an eleven-draw with one row per drawn trick.
/// </summary>
internal static class GachaLayout
{
    public const int SortOrder = 30;
    public const int ResultRows = 11;

    public static UIGacha Build(UIController ui)
    {
        Canvas canvas = UiKit.Canvas("CanvasGacha", SortOrder);
        UIGacha g = canvas.GameObject.AddComponent<UIGacha>();
        g.uiController = ui;
        BuildCard(canvas, g);

        g.btnTap = UiKit.Button(canvas, "btnTap", "TAP!", new Vector2(340, 120), UiPalette.Primary, UiArt.Star, 52).At(Bottom, 0, -48).Ja("タップ！");
        // Takes the same place as the tap button, 48 above the bottom edge, so only one of the two
        // should be visible at a time.
        g.btnOkSingle = UiKit.Button(canvas, "btnOkSingle", "OK", new Vector2(300, 100), UiPalette.Secondary, UiArt.Check, 44).At(Bottom, 0, -48);
        BuildResult(canvas, g);

        g.btnTap.GameObject.SetActive(false);
        g.btnOkSingle.GameObject.SetActive(false);
        return g;
    }

    private static void BuildCard(Canvas canvas, UIGacha g)
    {
        UiImage card = Panel(canvas, "Card", new Vector2(440, 300), Left, 60, -40, UiPalette.PanelDeep);
        g.goCard = RootOf(card);
        UiImage rim = UiKit.Image(card, "rim", Vector2.Zero, Color.Clear);
        rim.CornerRadius = 22;
        rim.OutlineColor = UiPalette.Gold.WithAlpha(0.85f);
        rim.OutlineWidth = 4;
        rim.RaycastTarget = false;
        rim.Fill(10, 10, 10, 10);
        g.txCount = UiKit.Label(card, "", 26, new Vector2(200, 40), TextAlign.Right, UiPalette.TextMuted).At(TopRight, -28, 22);
        g.txStar = UiKit.Label(card, "★", 44, new Vector2(380, 60), TextAlign.Center, UiPalette.Gold).At(Top, 0, 60);
        g.txTrick = UiKit.Label(card, "", 40, new Vector2(400, 100), TextAlign.Center);
        g.txTrick.Wrap = true;
        g.txTrick.At(Center, 0, 14);
        // This caption ends 4 right of the card's centre and the number starts 12 right of it, so
        // the number grows away from the caption.
        UiKit.Label(card, "SCORE", 22, new Vector2(120, 36), TextAlign.Right, UiPalette.TextMuted).At(Bottom, -56, -30);
        g.txScore = UiKit.Label(card, "0", 36, new Vector2(160, 44), TextAlign.Left, UiPalette.Cyan).At(Bottom, 92, -26);
        g.goCard.SetActive(false);
    }

    private static void BuildResult(Canvas canvas, UIGacha g)
    {
        UiImage dim = Dim(canvas, "Result", 0.45f);
        g.goResult = dim.GameObject;
        float rowPitch = TrickBarLayout.CompactSize.Y + 4;
        // The pitch is 42 + 4 = 46, so eleven rows take 506 and the panel is 820 + 56 = 876 by 84
        // + 506 + 84 = 674. The insets of the rows area below must match these margins.
        Vector2 size = new(TrickBarLayout.CompactSize.X + 56, 84 + ResultRows * rowPitch + 84);
        UiImage panel = Panel(dim, "panel", size, Center, 0, 14);
        Title(panel, "NEW TRICKS", 380).Ja("獲得トリック");
        UiRect rows = UiKit.Rect(panel, "rows", Vector2.Zero);
        rows.Stretch(28, 84, 28, 84);
        g.resultBars = new UITrickBar[ResultRows];
        for (int i = 0; i < ResultRows; i++)
        {
            UITrickBar bar = TrickBarLayout.Build(rows, true);
            bar.GameObject.Name = "result" + i;
            // Replaces the position that TrickBarLayout.Build gave the bar; the last row starts at
            // 10 * 46 = 460.
            bar.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, i * rowPitch);
            g.resultBars[i] = bar;
        }
        g.btnOkResult = UiKit.Button(panel, "btnOkResult", "OK", new Vector2(240, 64), UiPalette.Secondary, UiArt.Check, 32).At(Bottom, 0, -12);
        dim.GameObject.SetActive(false);
    }
}
