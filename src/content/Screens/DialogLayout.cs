/*
 * Builds three hidden overlays on one canvas and stores their roots and buttons in a single
 * UIDialog, which is added to the canvas's own object. The question is built last and so lies
 * above the two pack panels. Both pack panels get their buttons from Tile, four each, and assign
 * them by position to named fields. No click is wired here; whoever uses the UIDialog does that.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Flow;
using static Deckyard.Content.Screens.Layout;

namespace Deckyard.Content.Screens;

/// <summary>The dialog canvas: the coin and X panels, and the question dialog above them, each over a dimmed screen.</summary>
internal static class DialogLayout
{
    /// <summary>
    /// Shared by the tile itself and by the spacing in Tile, so a wider tile also moves its
    /// neighbours apart.
    /// </summary>
    private static readonly Vector2 TileSize = new(200, 262);

    public static UIDialog Build(Component canvas)
    {
        UIDialog d = canvas.GameObject.AddComponent<UIDialog>();
        BuildCoinPanel(canvas, d);
        BuildXPanel(canvas, d);
        BuildQuestion(canvas, d);
        return d;
    }

    private static void BuildQuestion(Component canvas, UIDialog d)
    {
        UiImage dim = Dim(canvas, "Dialog");
        d.goDialog = dim.GameObject;
        UiImage panel = Panel(dim, "panel", new Vector2(700, 400), Center, 0, 0);
        UiImage inner = UiKit.Image(panel, "inner", Vector2.Zero, UiPalette.PanelDeep.WithAlpha(0.55f));
        inner.CornerRadius = 18;
        inner.RaycastTarget = false;
        // The bottom inset of 130 keeps the text clear of the buttons, which take 88 plus an
        // offset of 26, or 114.
        inner.Fill(28, 28, 28, 130);
        d.txQuestion = UiKit.Label(inner, "", 32, Vector2.Zero, TextAlign.Center);
        d.txQuestion.Wrap = true;
        d.txQuestion.LineSpacing = 1.1f;
        d.txQuestion.Fill(20, 12, 20, 12);
        Vector2 size = new(250, 88);
        d.btnYes = UiKit.Button(panel, "btnYes", "YES", size, UiPalette.Primary, UiArt.Check).At(Bottom, -140, -26).Tx(DialogTexts.T["yes"]);
        d.btnNo = UiKit.Button(panel, "btnNo", "NO", size, UiPalette.Neutral, UiArt.Close).At(Bottom, 140, -26).Tx(DialogTexts.T["no"]);
        // Lies in the middle and overlaps both YES and NO, so it has to be shown without them. Its
        // text is the same in each language and needs no caption.
        d.btnOk = UiKit.Button(panel, "btnOk", "OK", size, UiPalette.Secondary, UiArt.Check).At(Bottom, 0, -26);
        d.btnNo.IsDefault = d.btnOk.IsDefault = true; // the focus starts on the safe answer: a stray Enter or South never says yes
        dim.GameObject.SetActive(false);
    }

    private static void BuildCoinPanel(Component canvas, UIDialog d)
    {
        UiImage dim = Dim(canvas, "XtoCoin");
        d.goXtoCoin = dim.GameObject;
        UiImage panel = Panel(dim, "panel", new Vector2(980, 440), Center, 0, 0);
        Title(panel, "", 320).Tx(DialogTexts.T["coinTitle"]);
        // The price shown is a tenth of the amount: 100 coins read "X 10" and 3000 read "X 300".
        // The order matters, since the buttons go to their fields by position.
        int[] coins = [100, 500, 1000, 3000];
        var buttons = new UiButton[4];
        for (int i = 0; i < 4; i++)
            buttons[i] = Tile(panel, i, UiArt.Coin, coins[i].ToString(System.Globalization.CultureInfo.InvariantCulture), LangText.Same("X " + coins[i] / 10), UiArt.Gem, UiPalette.Primary);
        (d.btnCoin100, d.btnCoin500, d.btnCoin1000, d.btnCoin3000) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        d.btnCoinBack = CloseButton(panel);
        dim.GameObject.SetActive(false);
    }

    private static void BuildXPanel(Component canvas, UIDialog d)
    {
        UiImage dim = Dim(canvas, "X");
        d.goX = dim.GameObject;
        UiImage panel = Panel(dim, "panel", new Vector2(980, 440), Center, 0, 0);
        Title(panel, "", 320).Tx(DialogTexts.T["xTitle"]);
        int[] packs = [10, 50, 100, 300];
        var buttons = new UiButton[4];
        // The first pack differs from the rest: its strip carries the video caption with an icon
        // and another colour, the others a plain "get" caption.
        for (int i = 0; i < 4; i++)
            buttons[i] = i == 0
                ? Tile(panel, i, UiArt.Gem, "X 10", DialogTexts.T["video"], ShellArt.Video, UiPalette.Secondary)
                : Tile(panel, i, UiArt.Gem, "X " + packs[i], DialogTexts.T["get"], null, UiPalette.Primary);
        (d.btnX10, d.btnX50, d.btnX100, d.btnX300) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        d.btnXBack = CloseButton(panel);
        dim.GameObject.SetActive(false);
    }

    /// <summary>A pack: a big icon, its amount, and a price strip at the bottom.</summary>
    private static UiButton Tile(Component panel, int index, Texture2D icon, string amount, LangText price, Texture2D? priceIcon, Color priceColor)
    {
        // Centres four tiles: a step of 228 gives -342, -114, 114 and 342. The row is 884 wide in
        // a panel of 980; a fifth tile would need another middle than 1.5.
        float x = (index - 1.5f) * (TileSize.X + 28);
        UiImage face = UiKit.Image(panel, "pack" + index, TileSize, UiPalette.PanelDeep, UiArt.ButtonFace).At(Center, x, 26);
        face.Slice = SliceBorder.All(UiArt.SliceBorder);
        face.SliceScale = 0.75f;
        UiImage glow = UiKit.Image(face, "glow", new Vector2(150, 150), UiPalette.Secondary.WithAlpha(0.22f), UiArt.Circle).At(Top, 0, 18);
        glow.RaycastTarget = false;
        // Bigger packs get bigger icons, from 104 to 128. Moving up by 4 for each 8 of growth
        // keeps the icon's centre at 92, over the glow.
        UiKit.Icon(face, icon, 104 + index * 8).At(Top, 0, 40 - index * 4);
        UiText a = UiKit.Label(face, amount, 36, new Vector2(190, 50), TextAlign.Center, UiPalette.Gold);
        a.At(Top, 0, 150);
        UiImage strip = UiKit.Image(face, "price", new Vector2(176, 54), priceColor);
        strip.CornerRadius = 27;
        strip.RaycastTarget = false;
        strip.At(Bottom, 0, -14);
        // With an icon the caption moves to the right part of the strip; without one it fills the
        // strip and is centred.
        if (priceIcon != null)
        {
            UiKit.Icon(strip, priceIcon, 40).At(Left, 14, 0);
            UiKit.Label(strip, "", 26, new Vector2(110, 50), TextAlign.Center).At(Right, -12, 0).Tx(price);
        }
        else
        {
            UiKit.Label(strip, "", 26, Vector2.Zero, TextAlign.Center).Fill().Tx(price);
        }
        // The component goes on the tile's face, so the whole tile is the button; glow and strip
        // are no raycast targets and leave the press to it.
        return face.GameObject.AddComponent<UiButton>();
    }
}
