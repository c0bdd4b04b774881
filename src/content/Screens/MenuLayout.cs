/*
 * Builds the main menu's button group and hands its parts to a UIMainMenu on that group. Tile
 * makes the buttons of the two side columns; the buttons along the bottom and the visit notice are
 * placed one by one. Privacy, other parks and battle get their click handlers here, while the
 * remaining menu buttons are only stored in fields. The handlers are methods of the same
 * component, so it has to exist before those buttons are wired.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Flow;
using static Deckyard.Content.Screens.Layout;

namespace Deckyard.Content.Screens;

/// <summary>The main menu's buttons: class, EX, settings and visitors down the left, edit skater, the trick deck and the park editor on the right, the privacy link, the big skate button with the battle button above it and the other parks beside it.</summary>
internal static class MenuLayout
{
    public static UIMainMenu Build(Component canvas)
    {
        UiRect group = UiKit.Rect(canvas, "MainBtns", Vector2.Zero);
        // The group starts under the header, so a top offset of 24 inside it lies 88 + 24 = 112
        // down the canvas.
        group.Stretch(0, HeaderLayout.Height, 0, 0);
        UIMainMenu m = group.GameObject.AddComponent<UIMainMenu>();
        m.goMainBtns = group.GameObject;

        m.btnClass = Tile(group, "btnClass", "class", 0, UiPalette.Panel);
        UiImage badge = UiKit.Image(m.btnClass, "letter", new Vector2(64, 64), UiPalette.Gold, UiArt.Circle).At(Left, 18, -4);
        badge.RaycastTarget = false;
        UiText cls = UiKit.Label(badge, "N", 38, Vector2.Zero, TextAlign.Center, UiPalette.TextDark);
        cls.OutlineColor = Color.Clear;
        // No field of m receives this label. Its object name is the one handle set here, as with
        // txEx and txVisitor below, so keep the names.
        cls.GameObject.Name = "txClass";
        cls.Fill();

        m.btnEx = Tile(group, "btnEx", "ex", 1, UiPalette.Panel, UiArt.Star);
        UiText ex = UiKit.Label(m.btnEx, "0", 34, new Vector2(150, 60), TextAlign.Right, UiPalette.Gold);
        ex.GameObject.Name = "txEx";
        ex.At(Right, -24, -4);

        m.btnSetting = Tile(group, "btnSetting", "settings", 2, UiPalette.Panel, UiArt.Gear);
        m.btnVisitor = Tile(group, "btnVisitor", "visitors", 3, UiPalette.Panel, UiArt.Star);
        UiText visitors = UiKit.Label(m.btnVisitor, "0", 34, new Vector2(110, 60), TextAlign.Right, UiPalette.Gold);
        visitors.GameObject.Name = "txVisitor";
        visitors.At(Right, -24, -4);
        m.btnEditSkater = Tile(group, "btnEditSkater", "editSkater", 0, UiPalette.Secondary, ShellArt.Pencil, right: true);
        m.btnEditTrick = Tile(group, "btnEditTrick", "tricks", 1, UiPalette.Secondary, UiArt.Star, right: true);
        m.btnEditPark = Tile(group, "btnEditPark", "editPark", 2, UiPalette.Secondary, ShellArt.Pencil, right: true);

        UiButton privacy = UiKit.Button(group, "btnPrivacy", "PRIVACY POLICY", new Vector2(290, 56), UiPalette.Neutral, ShellArt.Shield, 20)
            .At(BottomLeft, 150, -48).Tx(MenuTexts.T["privacy"]);
        privacy.Clicked += m.ShowYS;

        // beside the skate button: the right column and the space above the skate button are taken
        m.btnOtherPark = UiKit.Button(group, "btnOtherPark", "OTHER PARKS", new Vector2(340, 96), UiPalette.Secondary, ShellArt.Play, 34)
            .At(BottomRight, -448, -54).Tx(MenuTexts.T["otherParks"]);
        m.btnOtherPark.Clicked += m.toGoOtherPark;
        // The left edge is 48 + 380 = 428 from the right, which leaves 20 to the other-parks
        // button at 448, and both buttons have their centre 102 above the bottom. The top is at 40
        // + 124 = 164, so the battle button at 184 also keeps a gap of 20.
        m.btnGoMy = UiKit.Button(group, "btnGoMy", "SKATE", new Vector2(380, 124), UiPalette.Primary, ShellArt.Play, 56).At(BottomRight, -48, -40).Tx(MenuTexts.T["skate"]);
        m.btnBattle = UiKit.Button(group, "btnBattle", "BATTLE", new Vector2(380, 96), UiPalette.Danger, UiArt.Star, 44).At(BottomRight, -48, -184).Tx(MenuTexts.T["battle"]);
        m.btnBattle.Clicked += m.toOnlineBattle;

        BuildVisitNotice(group, m);
        return m;
    }

    private static UiButton Tile(UiRect group, string name, string key, int row, Color color, Texture2D? icon = null, bool right = false)
    {
        // rows 104 apart: four fit on the left above the privacy link, three on the right above the battle button
        UiButton b = UiKit.Button(group, name, "", new Vector2(330, 90), color, icon, 30);
        if (right) b.At(TopRight, -36, 24 + row * 104);
        else b.At(TopLeft, 36, 24 + row * 104);
        // The button's own caption stays empty. This label starts at 100 in every tile, so the
        // captions line up whether a tile has an icon or, like the class tile, a badge ending at
        // 18 + 64 = 82.
        UiText caption = UiKit.Label(b, "", 30, new Vector2(200, 60), TextAlign.Left);
        caption.At(Left, 100, -4).Tx(MenuTexts.T[key]);
        return b;
    }

    private static void BuildVisitNotice(UiRect group, UIMainMenu m)
    {
        UiImage panel = Panel(group, "InfoVisit", new Vector2(560, 170), Top, 100, 30, UiPalette.Secondary);
        m.goInfoVisit = RootOf(panel);
        m.txInfoVisit = UiKit.Label(panel, "", 30, Vector2.Zero, TextAlign.Center);
        m.txInfoVisit.Wrap = true;
        // The right inset of 70 keeps the text clear of the close button, which reaches 64 - 22 =
        // 42 into the panel.
        m.txInfoVisit.Fill(24, 16, 70, 16);
        m.btnCloseInfoVisit = CloseButton(panel);
        RootOf(panel).SetActive(false);
    }
}
