/*
 * Builds the screen for dressing the skater and fills the fields of the UIEditSkater it returns.
 * Build makes the group tiles and the check button and calls BuildPage for the page of items,
 * colours and variants. On that page a fixed set of buttons is made once, and each kind of content
 * gets its own hidden caption list over them, so changing group means switching lists while the
 * buttons stay. Captions, pictures and price tags find their place through the same index as the
 * button below them, so the order of the name tables matters. The tiles, the page and the check
 * button all start hidden.
 */
using System.Globalization;
using System.Numerics;
using Deckyard.Content.Skater.Looks;
using Deckyard.Engine;
using Deckyard.Game.Appearance;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using static Deckyard.Content.Screens.Layout;

namespace Deckyard.Content.Screens;

/// <summary>
/// The dressing room's layout: six group tiles on the right; a page with ten item cells, ten colour swatches
/// and five variant buttons, whose captions are lists laid over the buttons and swapped per group; price tags,
/// the markers, the inner-top marker and the check button with the total.
/// </summary>
internal static class EditSkaterLayout
{
    /// <summary>
    /// Positions on the page derive from these four values. A row of five cells is 5 * 100 + 4 * 8
    /// = 532 wide, and with the padding on both sides the panel is 572.
    /// </summary>
    private const float Cell = 100, Gap = 8, Pad = 20, Swatch = 44;
    private static readonly Vector2 PanelSize = new(5 * Cell + 4 * Gap + 2 * Pad, 470);

    //   name         English         Japanese
    private static readonly (string En, string Ja)[] Groups =
        [("BODY", "ボディ"), ("HEAD", "ヘッド"), ("TOPS", "トップス"), ("PANTS", "パンツ"), ("SHOES", "シューズ"), ("DECK", "デッキ")];
    private static readonly (string En, string Ja)[] Bodies =
        [("MAN", "男性"), ("WOMAN", "女性"), ("ROBOT", "ロボット"), ("SKELETON", "スケルトン"), ("BEAR", "クマ")];
    /// <summary>
    /// The position in the table is the item index. The first six entries are hair and the last
    /// four headwear; BuildPage splits at 6 when it picks a picture, so both head tables have to
    /// keep that division.
    /// </summary>
    private static readonly (string En, string Ja)[] HeadsMan =
        [("BUZZ", "坊主"), ("SPIKY", "ツンツン"), ("MEDIUM", "ミディアム"), ("QUIFF", "前髪流し"), ("LONG", "ロング"), ("BUN", "おだんご"),
         ("CAP", "キャップ"), ("TRUCKER", "トラッカー"), ("BEANIE", "ニット帽"), ("HAT", "ハット")];
    private static readonly (string En, string Ja)[] HeadsWomen =
        [("BOB", "ボブ"), ("STRAIGHT", "ストレート"), ("PONYTAIL", "ポニー"), ("TWIN TAILS", "ツイン"), ("WAVY", "ロング"), ("BUN", "おだんご"),
         ("CAP", "キャップ"), ("TRUCKER", "トラッカー"), ("BEANIE", "ニット帽"), ("HAT", "ハット")];
    /// <summary>
    /// The last three entries, at 7, 8 and 9, are the ones that the variant lists named list7,
    /// list8 and list9 belong to. Moving a row here breaks that match.
    /// </summary>
    private static readonly (string En, string Ja)[] TopsNames =
        [("TANK", "タンク"), ("PLAIN", "無地T"), ("LOGO", "ロゴT"), ("RIDE", "ボーダーT"), ("XTRM", "イナズマT"), ("RAGLAN", "ラグラン"),
         ("SKULL", "スカルT"), ("FLANNEL S", "ネル半袖"), ("FLANNEL L", "ネル長袖"), ("HOODIE", "パーカー")];
    private static readonly (string En, string Ja)[] PantsNames = [("SHORTS", "ショート"), ("JEANS", "ジーンズ"), ("BAGGY", "バギー"), ("SLIM", "スリム")];
    private static readonly (string En, string Ja)[] ShoesNames =
        [("WHITE", "白"), ("BLACK", "黒"), ("BROWN", "茶"), ("BLUE", "青"), ("RED", "赤"),
         ("SLIM GRAY", "細 灰"), ("SLIM CHECK", "細 チェック"), ("SLIM B/B", "細 青茶"), ("SLIM GRAPE", "細 ぶどう"), ("SLIM GREEN", "細 緑")];
    private static readonly (string En, string Ja)[] CapTypes = [("FRONT", "前"), ("BACK", "後ろ"), ("SIDE", "横"), ("FLAT", "フラット"), ("UP", "上げ")];
    private static readonly (string En, string Ja)[] KnitTypes = [("BEANIE", "ビーニー"), ("BOBBLE", "ボンボン"), ("STRIPE", "ボーダー")];
    private static readonly (string En, string Ja)[] InnerTypes = [("SHORT", "半袖"), ("LONG", "長袖"), ("HIGH NECK", "ハイネック")];
    private static readonly (string En, string Ja)[] ShirtTypes = [("CLOSED", "閉じ"), ("POCKETS", "ポケット"), ("OPEN", "開き")];
    private static readonly (string En, string Ja)[] HoodieTypes = [("CLOSED", "閉じ"), ("OPEN", "開き"), ("HOOD UP", "フード")];

    /// <summary>
    /// The screen starts below the header and is itself left active; what the player sees depends
    /// on WearRoot, the page and the check button, which are switched separately.
    /// </summary>
    public static UIEditSkater Build(Component canvas, UIController ui)
    {
        UiRect screen = UiKit.Rect(canvas, "EditSkater", Vector2.Zero);
        screen.Stretch(0, HeaderLayout.Height, 0, 0);
        UIEditSkater e = screen.GameObject.AddComponent<UIEditSkater>();
        e.uiController = ui;

        UiRect root = UiKit.Rect(screen, "WearRoot", Vector2.Zero);
        root.Stretch();
        e.goWearRoot = root.GameObject;
        // Lays the tiles out in two columns and three rows, left to right. The integer division i
        // / 2 gives the row: tile 2 lies at (-302, 150) and tile 3 at (-36, 150), both measured
        // from the top right. The first tile starts in the highlighted colour. ToArray runs the
        // lambda at once, and exactly once per tile.
        e.btnsWearSelect = Groups.Select((g, i) =>
        {
            UiButton b = UiKit.Button(root, "btnWear" + i, g.En, new Vector2(250, 104), i == 0 ? UiPalette.Secondary : UiPalette.Panel, null, 32)
                .At(TopRight, -36 - (1 - i % 2) * 266, 30 + i / 2 * 120).Ja(g.Ja);
            b.GetComponent<UiImage>()!.OutlineColor = UiPalette.Gold;
            return b;
        }).ToArray();
        root.GameObject.SetActive(false);

        BuildPage(screen, e);

        // The parent is the canvas, not the screen, so hiding the screen does not hide this button
        // and it needs a switch of its own.
        e.BtnCheck = UiKit.Button(canvas, "btnCheck", "", new Vector2(400, 104), UiPalette.Primary, UiArt.Coin, 40).At(BottomRight, -44, -30);
        // The total reuses the button's own caption, found by the child name "text". If
        // UiKit.Button named that child differently, the lookup would fail here while building.
        // Aligning it left leaves the right side to the BUY label.
        e.txCheckNum = e.BtnCheck.Transform.Find("text")!.GameObject.GetComponent<UiText>();
        e.txCheckNum!.Text = "0";
        e.txCheckNum.Align = TextAlign.Left;
        UiText buy = UiKit.Label(e.BtnCheck, "BUY", 34, new Vector2(150, 70), TextAlign.Right, UiPalette.TextDark).Ja("購入");
        buy.OutlineColor = Color.Clear;
        buy.At(Right, -22, -4);
        e.BtnCheck.GameObject.SetActive(false);
        return e;
    }

    /// <summary>
    /// Stacks three frames in the panel: items from 56 to 264, colours from 282 to 326 and variants
    /// from 344 to 398, with 18 between them. Each offset repeats the sum of the heights above, so
    /// a change to one row has to be carried into the rows below.
    /// </summary>
    private static void BuildPage(UiRect screen, UIEditSkater e)
    {
        UiImage panel = Panel(screen, "Thms", PanelSize, TopRight, -28, 14, UiPalette.Panel.WithAlpha(0.94f));
        e.goThms = RootOf(panel);

        // items: the buttons, then the lists over them, then the price tags
        UiRect items = Frame(panel, "wakuTex", new Vector2(0, 56), new Vector2(5 * Cell + 4 * Gap, 2 * Cell + Gap));
        e.goWakuBtnsTex = items.GameObject;
        e.btnsTex = Enumerable.Range(0, 10).Select(i => CellButton(items, "btnTex" + i, CellPos(i), new Vector2(Cell, Cell))).ToArray();
        // Without a picture function these captions sit in the middle of their cells. The table
        // has five entries, so only the upper row of buttons gets a name.
        e.goListTexPersons = NameList(items, "listPersons", Bodies, null);
        // The index goes to the hair or the headwear pictures unshifted, so the first piece of
        // headwear is asked for as 6, not 0.
        e.goListTexHeadsMan = NameList(items, "listHeadsMan", HeadsMan, i => i < 6 ? Avater.HairTexture(false, i, 1) : Avater.HeadwearTexture(false, i, 1, 0));
        e.goListTexHeadsWomen = NameList(items, "listHeadsWomen", HeadsWomen, i => i < 6 ? Avater.HairTexture(true, i, 4) : Avater.HeadwearTexture(true, i, 1, 0));
        e.goListTexTops = NameList(items, "listTops", TopsNames, i => Avater.TopTexture(i, 1));
        // The function ignores the index, so all four cells show the same trousers and only the
        // names tell them apart.
        e.goListTexPantsMan = NameList(items, "listPantsMan", PantsNames, _ => Avater.PantsTexture(4));
        e.goListTexPantsWomen = NameList(items, "listPantsWomen", PantsNames, _ => Avater.PantsTexture(2));
        e.goListTexShoes = NameList(items, "listShoes", ShoesNames, Avater.ShoesTexture);
        e.goListTexDecks = DeckList(items);
        UiRect tags = UiKit.Rect(items, "tags", Vector2.Zero);
        tags.Stretch();
        // Both arrays must exist before the loop, because CoinPill writes the label straight into
        // prices[i] through its out parameter. The tags have a parent of their own, so they stay
        // in place whichever caption list is showing.
        e.priceTags = new GameObject[10];
        e.prices = new UiText[10];
        for (int i = 0; i < 10; i++)
        {
            UiImage tag = CoinPill(tags, "tag" + i, new Vector2(78, 26), 17, out e.prices[i]);
            // The tag starts 20 into the cell and is 78 wide, so it ends 2 short of the right
            // edge.
            tag.At(TopLeft, CellPos(i).X + Cell - 80, CellPos(i).Y + 2);
            e.priceTags[i] = tag.GameObject;
        }

        // colours
        UiRect colours = Frame(panel, "wakuColors", new Vector2(0, 56 + 2 * Cell + Gap + 18), new Vector2(5 * Cell + 4 * Gap, Swatch));
        e.goWakuBtnsColors = colours.GameObject;
        // Spreads ten swatches over the full row width. The pitch is (532 - 44) / 9, about 54.2,
        // so the last one starts at 488 and ends exactly at 532.
        float step = (5 * Cell + 4 * Gap - Swatch) / 9f;
        e.btnsColor = Enumerable.Range(0, 10).Select(i =>
        {
            UiImage face = UiKit.Image(colours, "btnColor" + i, new Vector2(Swatch, Swatch), UiPalette.PanelDeep, UiArt.Circle).At(TopLeft, i * step, 0);
            return face.GameObject.AddComponent<UiButton>();
        }).ToArray();
        e.goListColor = SwatchList(colours, "listColor", step, i => LookColors.Cloth[i], null);
        e.goListColorHair = SwatchList(colours, "listColorHair", step, i => LookColors.Hair[i], null);
        e.goListColorSkin = SwatchList(colours, "listColorSkin", step, i => LookColors.Skin[i], null);
        // Shared by two kinds of body: the upper colour is the robot's, the lower the fur. The
        // remainder repeats five colours over ten discs, so disc 7 shows colour 2 again. The three
        // lists above index directly and need ten entries each.
        e.goListColorRSB = SwatchList(colours, "listColorRSB", step, i => LookColors.Robot[i % 5], i => LookColors.Fur[i % 5]);

        // variants
        UiRect types = Frame(panel, "wakuType", new Vector2(0, 56 + 2 * Cell + Gap + 18 + Swatch + 18), new Vector2(5 * Cell + 4 * Gap, 54));
        e.goWakuBtnsType = types.GameObject;
        e.btnsType = Enumerable.Range(0, 5).Select(i => CellButton(types, "btnType" + i, new Vector2(i * (Cell + Gap), 0), new Vector2(Cell, 54))).ToArray();
        // The order is fixed by position: caps at 0 and knitted hats at 1. For the tops, 0 is the
        // inner top and 1 to 3 are the tops 7 to 9, which is the top's index minus 6.
        e.goListTypeHeads = [TypeList(types, "listCap", CapTypes), TypeList(types, "listKnit", KnitTypes)];
        e.goListTypeTops = [TypeList(types, "listInner", InnerTypes), TypeList(types, "list7", ShirtTypes), TypeList(types, "list8", ShirtTypes),
            TypeList(types, "list9", HoodieTypes)];

        // markers
        e.eachSelectors = [Marker(panel, "selTex", UiPalette.Gold, 5), Marker(panel, "selColor", Color.White, 4), Marker(panel, "selType", UiPalette.Gold, 4)];
        e.innerSelector = Marker(panel, "innerSelector", UiPalette.Danger, 5);
        // A child of the inner marker, so it moves and hides with it.
        e.btnInnerSelector = UiKit.Button(e.innerSelector, "btnInner", "INNER", new Vector2(86, 30), UiPalette.Danger, null, 16).At(Bottom, 0, 12).Ja("インナー");

        // the tapped item's price, and the inner top's that comes with it
        UiImage select = CoinPill(panel, "priceSelect", new Vector2(150, 40), 24, out UiText selectText);
        // Both price pills lie in the strip above the item frame, from 10 to 50. The first ends at
        // 170 and the second starts at 180.
        select.At(TopLeft, Pad, 10);
        e.priceTagSelect = select.GameObject;
        e.priceSelect = selectText;
        UiImage inner = CoinPill(panel, "priceSelectInner", new Vector2(230, 40), 22, out UiText innerText, UiPalette.Danger);
        inner.At(TopLeft, Pad + 160, 10);
        UiText innerCaption = UiKit.Label(inner, "INNER", 18, new Vector2(80, 30), TextAlign.Right).Ja("インナー");
        innerCaption.At(Right, -12, 0);
        e.priceTagSelectInner = inner.GameObject;
        e.priceSelectInner = innerText;
        select.GameObject.SetActive(false);
        inner.GameObject.SetActive(false);
        e.innerSelector.GameObject.SetActive(false);
        RootOf(panel).SetActive(false);
    }

    /// <summary>
    /// Top left corner of cell i in rows of five, relative to the item frame. Cell 7 is column 2,
    /// row 1, so it lies at (216, 108). The frame is two rows high, so i has to stay within 0 to 9.
    /// </summary>
    private static Vector2 CellPos(int i) => new((i % 5) * (Cell + Gap), (i / 5) * (Cell + Gap));

    private static UiRect Frame(Component panel, string name, Vector2 offset, Vector2 size)
    {
        // Adds the side padding, so callers give offsets from the padded edge and their children
        // count from 0.
        UiRect r = UiKit.Rect(panel, name, size);
        r.Place(TopLeft, offset + new Vector2(Pad, 0), size);
        return r;
    }

    private static UiButton CellButton(UiRect parent, string name, Vector2 pos, Vector2 size)
    {
        UiImage face = UiKit.Image(parent, name, size, UiPalette.PanelDeep, UiArt.ButtonFace).At(TopLeft, pos.X, pos.Y);
        // The sliced face lets one picture serve both the square item cells and the lower variant
        // buttons, 100 by 54, without distorting its border.
        face.Slice = SliceBorder.All(UiArt.SliceBorder);
        face.SliceScale = 0.5f;
        return face.GameObject.AddComponent<UiButton>();
    }

    /// <summary>Captions laid over the ten item cells: a picture of the item when it has one, and its name.</summary>
    private static GameObject NameList(UiRect items, string name, (string En, string Ja)[] names, Func<int, string>? picture)
    {
        UiRect list = UiKit.Rect(items, name, Vector2.Zero);
        list.Stretch();
        for (int i = 0; i < names.Length; i++)
        {
            Vector2 p = CellPos(i);
            // A picture that cannot be loaded is skipped, but its name still appears.
            if (picture != null && Resources.Load<Texture2D>(picture(i)) is { } tex)
            {
                UiImage img = UiKit.Image(list, "pic" + i, new Vector2(Cell - 36, 44), Color.White, tex).At(TopLeft, p.X + 18, p.Y + 14);
                img.CornerRadius = 10;
                img.RaycastTarget = false;
            }
            // The English length sets the font size for both languages: SKELETON with 8 letters
            // gets 18, FLANNEL S with 9 characters gets 15. The height depends on whether a
            // picture function was given, not on whether a picture was found, so names in one list
            // stay level.
            UiText t = UiKit.Label(list, names[i].En, names[i].En.Length > 8 ? 15 : 18, new Vector2(Cell - 6, 34), TextAlign.Center);
            t.At(TopLeft, p.X + 3, p.Y + (picture == null ? 33 : 62)).Ja(names[i].Ja);
        }
        list.GameObject.SetActive(false);
        return list.GameObject;
    }

    private static GameObject DeckList(UiRect items)
    {
        UiRect list = UiKit.Rect(items, "listDecks", Vector2.Zero);
        list.Stretch();
        for (int i = 0; i < 10; i++)
        {
            Vector2 p = CellPos(i);
            Texture2D? tex = Resources.Load<Texture2D>(Avater.DeckTexture(i));
            // Decks have no names, only a tall picture centred in its cell: 35 + 30 + 35 across
            // and 8 + 84 + 8 down.
            UiImage img = UiKit.Image(list, "deck" + i, new Vector2(30, 84), Color.White, tex).At(TopLeft, p.X + 35, p.Y + 8);
            img.CornerRadius = 12;
            img.RaycastTarget = false;
        }
        list.GameObject.SetActive(false);
        return list.GameObject;
    }

    /// <summary>Colour discs over the ten swatch buttons; a second colour splits the disc (robot above, fur below).</summary>
    private static GameObject SwatchList(UiRect colours, string name, float step, Func<int, Color> colour, Func<int, Color>? lower)
    {
        UiRect list = UiKit.Rect(colours, name, Vector2.Zero);
        list.Stretch();
        for (int i = 0; i < 10; i++)
        {
            // The disc is 36 wide and inset by 4, so a rim of the swatch button stays visible
            // around it.
            UiImage disc = UiKit.Image(list, "c" + i, new Vector2(Swatch - 8, Swatch - 8), colour(i), UiArt.Circle).At(TopLeft, i * step + 4, 4);
            disc.RaycastTarget = false;
            if (lower == null) continue;
            // Covers the lower 18 of the disc's 36. The corner radius is also 18, so the lower
            // corners follow the disc's curve.
            UiImage half = UiKit.Image(disc, "lower", new Vector2(Swatch - 8, (Swatch - 8) / 2), lower(i)).At(Bottom, 0, 0);
            half.CornerRadius = (Swatch - 8) / 2;
            half.RaycastTarget = false;
        }
        list.GameObject.SetActive(false);
        return list.GameObject;
    }

    /// <summary>
    /// Captions for the variant buttons, at the same pitch as the buttons. There are five buttons,
    /// so a table may hold at most five names.
    /// </summary>
    private static GameObject TypeList(UiRect types, string name, (string En, string Ja)[] names)
    {
        UiRect list = UiKit.Rect(types, name, Vector2.Zero);
        list.Stretch();
        for (int i = 0; i < names.Length; i++)
            UiKit.Label(list, names[i].En, names[i].En.Length > 7 ? 15 : 19, new Vector2(Cell - 6, 50), TextAlign.Center)
                .At(TopLeft, i * (Cell + Gap) + 3, 2).Ja(names[i].Ja);
        list.GameObject.SetActive(false);
        return list.GameObject;
    }

    private static UiRect Marker(Component parent, string name, Color color, float width)
    {
        // A hollow ring that starts hidden, one cell in size and without a position. The rect is
        // returned so the caller can place and size it, and it ignores the pointer so the button
        // under it still gets the tap.
        UiImage ring = UiKit.Image(parent, name, new Vector2(Cell, Cell), Color.Clear);
        ring.CornerRadius = 16;
        ring.OutlineColor = color;
        ring.OutlineWidth = width;
        ring.RaycastTarget = false;
        ring.GameObject.SetActive(false);
        return ring.Rect;
    }

    /// <summary>
    /// Sizes everything from the height. At 150 by 40 the radius is 20, the coin is 36 wide and
    /// starts at 2, and the number runs from 42 to 146. The label comes back through text, so the
    /// caller can change the amount later.
    /// </summary>
    private static UiImage CoinPill(Component parent, string name, Vector2 size, float fontSize, out UiText text, Color? color = null)
    {
        UiImage pill = UiKit.Image(parent, name, size, color ?? UiPalette.Pill);
        pill.CornerRadius = size.Y / 2;
        pill.RaycastTarget = false;
        UiKit.Icon(pill, UiArt.Coin, size.Y - 4).At(Left, 2, 0).RaycastTarget = false;
        text = UiKit.Label(pill, "0", fontSize, new Vector2(size.X - size.Y - 6, size.Y), TextAlign.Left, UiPalette.Gold);
        text.At(Left, size.Y + 2, 0);
        return pill;
    }
}
