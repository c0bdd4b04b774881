/*
 * Builds the strip across the top of the screen and fills a UIHeader with the name controls and
 * three counters. Height is shared: the menu group and the trick panel use it to start below the
 * strip. The counters are placed by a running x that Badge moves on, so the order of its calls is
 * their order on screen, from right to left.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Flow;
using static Deckyard.Content.Screens.Layout;

namespace Deckyard.Content.Screens;

/// <summary>The header strip: the name with its edit button on the left, stamina, coins and X on the right.</summary>
internal static class HeaderLayout
{
    public const float Height = 88;
    private const float NameLeft = 30, NameGap = 14;

    public static UIHeader Build(Component canvas)
    {
        UiImage strip = UiKit.Image(canvas, "Header", Vector2.Zero, UiPalette.PanelDeep.WithAlpha(0.88f));
        UiRect r = strip.Rect;
        // The anchors span the parent's full width at its top edge, so a SizeDelta.X of 0 means
        // exactly that width and only the height is fixed.
        r.AnchorMin = new Vector2(0, 0);
        r.AnchorMax = new Vector2(1, 0);
        r.Pivot = new Vector2(0.5f, 0);
        r.SizeDelta = new Vector2(0, Height);
        UiImage accent = UiKit.Image(strip, "accent", Vector2.Zero, UiPalette.Primary);
        accent.Rect.AnchorMin = new Vector2(0, 1);
        accent.Rect.AnchorMax = new Vector2(1, 1);
        accent.Rect.Pivot = new Vector2(0.5f, 1);
        accent.Rect.SizeDelta = new Vector2(0, 4);
        accent.RaycastTarget = false;

        UIHeader h = strip.GameObject.AddComponent<UIHeader>();
        h.goHeader = strip.GameObject;

        UiText name = UiKit.Label(strip, "", 32, new Vector2(520, 60), TextAlign.Left);
        name.GameObject.Name = "txName";
        name.At(Left, NameLeft, 0);
        h.txName = name;
        // 30 + 14 = 44 suits an empty name; rectBtnName is stored next so that the button can be
        // moved for a longer one.
        h.btnName = UiKit.IconButton(strip, "btnName", ShellArt.Pencil, 52, UiPalette.Secondary).At(Left, NameLeft + NameGap, 0);
        h.rectBtnName = RectOf(h.btnName);
        h.inputName = UiKit.TextInput(strip, "inputName", "name", 460).At(Left, NameLeft - 12, 0);
        h.inputName.GameObject.SetActive(false);

        float x = -28;
        h.goX = Badge(strip, "goX", UiArt.Gem, 200, ref x, out h.txX, out h.btnAddX);
        h.goCoin = Badge(strip, "goCoin", UiArt.Coin, 220, ref x, out h.txCoin, out h.btnAddCoin);
        h.goSta = Badge(strip, "goSta", UiArt.Stamina, 250, ref x, out h.txSta, out h.btnAddSta);
        return h;
    }

    /// <summary>A counter pill with its plus button, placed right to left.</summary>
    private static GameObject Badge(Component strip, string name, Texture2D icon, float width, ref float x, out UiText? text, out UiButton? plus)
    {
        text = UiKit.Badge(strip, name, icon, "0", width, withPlus: true);
        // UiKit.Badge returns the number's label, so the pill is reached as its parent.
        GameObject pill = text.Transform.Parent!.GameObject;
        UiRect r = pill.GetComponent<UiRect>()!;
        r.Place(Right, new Vector2(x, 0), r.SizeDelta);
        plus = pill.Transform.Find("plus")?.GameObject.GetComponent<UiButton>();
        // The step is the width plus 48: goX is placed at -28, goCoin at -28 - 248 = -276 and
        // goSta at -276 - 268 = -544.
        x -= width + 48;
        return pill;
    }
}
