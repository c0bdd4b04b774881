/*
 * Builds the trick deck screen and hands its controls to a UIEditTrick through that component's
 * fields. EditTrickLayout.Build makes the panel, calls the private helpers for tabs, lists,
 * explanation and odds, and returns the component with its panel hidden. No click handler is
 * attached here; the code fills fields and leaves a starting state in which tab shading and list
 * visibility must agree. TrickBarLayout builds one trick row in two sizes: TrickBarModule
 * registers the tall one as a template, and the gacha result panel calls Build directly for the
 * compact one.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Flow;
using static Deckyard.Content.Screens.Layout;

namespace Deckyard.Content.Screens;

/// <summary>
/// The trick deck screen on the right of the menu (the skater shows tricks on the left): the air and grind
/// tabs over their lists, the explanation of the deck penalty, the two draw buttons and the odds panel. The
/// list rows come from the trick bar template.
/// </summary>
internal static class EditTrickLayout
{
    private static readonly Vector2 PanelSize = new(620, 608);
    /// <summary>
    /// Insets of the lists from the panel's top and bottom edges. The tabs end at 18 + 64 = 82 and
    /// the draw buttons reach 18 + 84 = 102 up from the bottom, so 92 and 112 leave a gap of 10 at
    /// both ends. Change them together with those sizes.
    /// </summary>
    private const float ListTop = 92, ListBottom = 112;

    public static UIEditTrick Build(Component canvas, UIController ui)
    {
        UiImage panel = Panel(canvas, "EditTrick", PanelSize, TopRight, -28, HeaderLayout.Height + 8);
        GameObject root = RootOf(panel);
        UIEditTrick e = root.AddComponent<UIEditTrick>();
        e.goTrick = root;
        e.uiController = ui;

        (e.btnTabAir, e.imgTabAir) = Tab(panel, "btnTabAir", "AIR", "エア", -146);
        (e.btnTabGrind, e.imgTabGrind) = Tab(panel, "btnTabGrind", "GRIND", "グラインド", 146);
        // A clear shade marks the selected tab and a dark one the other, in step with the flags
        // passed to List below: air shown, grind hidden.
        e.imgTabAir.Color = new Color(0, 0, 0, 0);
        e.imgTabGrind.Color = new Color(0, 0.03f, 0.12f, 0.3f);

        e.goListContentAir = List(panel, "ListAir", true);
        e.goListContentGrind = List(panel, "ListGrind", false);
        e.goExplain = Explain(panel, e);

        // Three buttons of 184 fill the 620 panel as 20 to 204, 218 to 402 and 416 to 600, which
        // leaves gaps of 14.
        Vector2 drawSize = new(184, 84);
        e.btnNewTrick1 = UiKit.Button(panel, "btnNewTrick1", "DRAW 1", drawSize, UiPalette.Primary, UiArt.Gem, 26).At(BottomLeft, 20, -18).Ja("1回 引く");
        PriceTag(e.btnNewTrick1, "X 10");
        e.btnNewTrick11 = UiKit.Button(panel, "btnNewTrick11", "DRAW 11", drawSize, UiPalette.Danger, UiArt.Gem, 26).At(Bottom, 0, -18).Ja("11回 引く");
        PriceTag(e.btnNewTrick11, "X 100");
        e.btnGachaList = UiKit.Button(panel, "btnGachaList", "ODDS", drawSize, UiPalette.Neutral, UiArt.Star, 26).At(BottomRight, -20, -18).Ja("提供割合");

        // The odds overlay is parented to the canvas, not to root, so hiding root does not hide
        // it; goGachaList is its own switch.
        BuildOdds(canvas, e);
        root.SetActive(false);
        return e;
    }

    private static (UiButton, UiImage) Tab(UiImage panel, string name, string label, string ja, float x)
    {
        UiButton b = UiKit.Button(panel, name, label, new Vector2(276, 64), UiPalette.Secondary, null, 28).At(Top, x, 18).Ja(ja);
        UiImage shade = UiKit.Image(b, "shade", Vector2.Zero, Color.Clear);
        shade.CornerRadius = 18;
        // The shade covers nearly the whole tab, so it must let the pointer through to the button
        // beneath.
        shade.RaycastTarget = false;
        shade.Fill(2, 2, 2, 6);
        return (b, shade);
    }

    /// <summary>A scroll list in a holder; the holder, the content's grandparent, shows and hides the list.</summary>
    private static UiRect List(UiImage panel, string name, bool shown)
    {
        // The holder fixes the visible window at 608 - 92 - 112 = 404 high, while the content
        // inside takes its height from UIEditTrick.ListHeight. Callers receive just the content,
        // so the nesting depth between the two must stay as it is.
        UiRect holder = UiKit.Rect(panel, name, Vector2.Zero);
        holder.Stretch(16, ListTop, 16, ListBottom);
        UiScrollArea scroll = UiKit.ScrollList(holder, "scroll", Vector2.Zero);
        scroll.GetComponent<UiRect>()!.Stretch();
        scroll.Content!.SizeDelta = new Vector2(0, UIEditTrick.ListHeight);
        holder.GameObject.SetActive(shown);
        return scroll.Content;
    }

    private static GameObject Explain(UiImage panel, UIEditTrick e)
    {
        // The box stands 112 + 8 = 120 above the panel's bottom, over the lower part of the list
        // area, and ignores the pointer so that it does not block the rows there.
        UiImage box = UiKit.Image(panel, "Explain", new Vector2(PanelSize.X - 56, 96), UiPalette.PanelDeep.WithAlpha(0.92f)).At(Bottom, 0, -(ListBottom + 8));
        box.CornerRadius = 14;
        box.OutlineColor = UiPalette.Danger.WithAlpha(0.8f);
        box.OutlineWidth = 2;
        box.RaycastTarget = false;
        // Both languages get the same rectangle and would print over each other if both were
        // visible, so they are kept in separate fields.
        e.txExplainJa = ExplainText(box, "ONのエアトリックが10個未満の時は、\nOFFにしたトリック1つにつき全スコアが10%下がります");
        e.txExplainEn = ExplainText(box, "While fewer than 10 air tricks are ON,\nevery trick switched OFF takes 10% off all scores");
        box.GameObject.SetActive(false);
        return box.GameObject;
    }

    private static UiText ExplainText(UiImage box, string text)
    {
        UiText t = UiKit.Label(box, text, 22, Vector2.Zero, TextAlign.Center, UiPalette.TextMuted);
        t.Wrap = true;
        t.Fill(14, 6, 14, 6);
        return t;
    }

    /// <summary>
    /// Moves a draw button's caption up and puts a price below it. The price is display text, not
    /// tied to any price value here.
    /// </summary>
    private static void PriceTag(UiButton b, string price)
    {
        // Relies on the button's caption object being named "text"; without it this line throws.
        UiText label = b.Transform.Find("text")!.GameObject.GetComponent<UiText>()!;
        // The 84 is the draw button's height. The caption box runs from 75.6 to 184 - 8 = 176,
        // with its middle at 125.8; the tag below is centred at 92 + 34 = 126, so the price lands
        // right under the caption.
        label.Rect.Stretch(84 * 0.9f, 0, 8, 30);
        UiText tag = UiKit.Label(b, price, 20, new Vector2(120, 26), TextAlign.Center, UiPalette.TextDark);
        tag.OutlineColor = Color.Clear;
        tag.At(Bottom, 34, -10);
    }

    private static void BuildOdds(Component canvas, UIEditTrick e)
    {
        UiImage dim = Dim(canvas, "GachaList");
        e.goGachaList = dim.GameObject;
        UiImage panel = Panel(dim, "panel", new Vector2(640, 600), Center, 0, 20);
        Title(panel, "ODDS", 300).Ja("提供割合");
        e.btnGachaListClose = CloseButton(panel);
        UiScrollArea scroll = UiKit.ScrollList(panel, "scroll", Vector2.Zero);
        scroll.GetComponent<UiRect>()!.Stretch(28, 100, 28, 28);
        e.txGachaList = UiKit.Label(scroll.Content!, "", 26, Vector2.Zero, TextAlign.TopLeft);
        e.txGachaList.LineSpacing = 1.15f;
        // The insets of 12 above and 12 below are the 24 that ContentFitsText adds to the text
        // height; change both places together.
        e.txGachaList.Fill(20, 12, 20, 12);
        scroll.GameObject.AddComponent<ContentFitsText>().text = e.txGachaList;
        dim.GameObject.SetActive(false);
    }
}

/// <summary>Keeps a scroll content as tall as its text.</summary>
internal sealed class ContentFitsText : Component
{
    public UiText? text;

    /// <summary>
    /// Runs after the frame's normal updates, so a text changed there is measured in the same
    /// frame.
    /// </summary>
    protected override void LateUpdate()
    {
        UiRect? content = GetComponent<UiScrollArea>()?.Content;
        if (content == null || text == null) return;
        float h = text.PreferredHeight + 24;
        // The half unit of slack avoids writing the size again over rounding differences. A text
        // 500 high gives 524, which is set once and then left until the height changes.
        if (MathF.Abs(content.SizeDelta.Y - h) > 0.5f) content.SizeDelta = new Vector2(content.SizeDelta.X, h);
    }
}

/// <summary>The trick bar row: registered as the template the deck list and the result panel use.</summary>
internal sealed class TrickBarModule : IContentModule
{
    public void Register(Runtime runtime) =>
        runtime.Resources.Register(UIEditTrick.TrickBarPath, () => new Template("TrickBar", () => TrickBarLayout.Build(null, false).GameObject));
}

/// <summary>
/// A trick row: a type badge, stars over the name, the score with its bonus on the right, and an ON or OFF mark.
/// The tall form lists the deck; the compact one-line form fills the result panel of a draw.
/// </summary>
internal static class TrickBarLayout
{
    public static readonly Vector2 TallSize = new(556, 108), CompactSize = new(820, 42);

    /// <summary>
    /// A null parent gives a free-standing row, as the template needs. Both ways of making the face
    /// meet again at the slice settings, and the compact flag then picks the arrangement of the
    /// texts.
    /// </summary>
    public static UITrickBar Build(Component? parent, bool compact)
    {
        Vector2 size = compact ? CompactSize : TallSize;
        UiImage face;
        if (parent != null) face = UiKit.Image(parent, "TrickBar", size, UiPalette.Panel, UiArt.ButtonFace);
        else
        {
            var go = new GameObject("TrickBar") { Layer = Layers.UI };
            // The size has to be set before the call of At further down, which reads SizeDelta
            // back and keeps it.
            go.AddComponent<UiRect>().SizeDelta = size;
            face = go.AddComponent<UiImage>();
            face.Color = UiPalette.Panel;
            face.Texture = UiArt.ButtonFace;
        }
        face.Slice = SliceBorder.All(UiArt.SliceBorder);
        face.SliceScale = compact ? 0.3f : 0.55f;
        face.At(Top, 0, compact ? 0 : 8);
        UITrickBar bar = face.GameObject.AddComponent<UITrickBar>();
        // The button sits on the face object itself, which makes the whole row the click area.
        bar.button = face.GameObject.AddComponent<UiButton>();
        bar.colorAdd = UiPalette.Gold;
        bar.colorMinus = UiPalette.Danger;
        if (compact) Compact(face, bar);
        else Tall(face, bar);
        return bar;
    }

    /// <summary>
    /// Columns in the width of 556: badge 14 to 78, stars and name from 92, score and bonus both
    /// ending at 446, marks 458 to 542. Score and bonus share the offset -110 so that their right
    /// edges line up.
    /// </summary>
    private static void Tall(UiImage face, UITrickBar bar)
    {
        UiImage badge = UiKit.Image(face, "type", new Vector2(64, 64), UiPalette.PanelDeep, UiArt.Circle).At(Left, 14, -2);
        badge.RaycastTarget = false;
        bar.txIconType = UiKit.Label(badge, "F", 28, Vector2.Zero, TextAlign.Center, UiPalette.Cyan);
        bar.txIconType.Fill();
        bar.txStar = UiKit.Label(face, "★", 24, new Vector2(260, 34), TextAlign.Left, UiPalette.Gold).At(TopLeft, 92, 10);
        bar.txTrickName = UiKit.Label(face, "", 30, new Vector2(300, 50), TextAlign.Left).At(BottomLeft, 92, -14);
        bar.txScore = UiKit.Label(face, "0", 34, new Vector2(130, 46), TextAlign.Right).At(Right, -110, -12);
        bar.txScoreAdd = UiKit.Label(face, "", 20, new Vector2(150, 28), TextAlign.Right, UiPalette.Gold).At(Right, -110, 24);
        (bar.goTutaOn, bar.goTutaOff) = Marks(face, new Vector2(84, 44), -14);
    }

    /// <summary>
    /// One line in a width of 820: type 10 to 60, stars 64 to 214, name from 218, score up to 670.
    /// The bonus takes 680 to 800 and the marks 738 to 808, so the two overlap if shown together.
    /// </summary>
    private static void Compact(UiImage face, UITrickBar bar)
    {
        bar.txIconType = UiKit.Label(face, "F", 24, new Vector2(50, 40), TextAlign.Center, UiPalette.Cyan).At(Left, 10, -2);
        bar.txStar = UiKit.Label(face, "★", 22, new Vector2(150, 40), TextAlign.Left, UiPalette.Gold).At(Left, 64, -2);
        bar.txTrickName = UiKit.Label(face, "", 26, new Vector2(360, 40), TextAlign.Left).At(Left, 218, -2);
        bar.txScore = UiKit.Label(face, "0", 26, new Vector2(110, 40), TextAlign.Right).At(Right, -150, -2);
        bar.txScoreAdd = UiKit.Label(face, "", 18, new Vector2(120, 40), TextAlign.Right, UiPalette.Gold).At(Right, -20, -2);
        (bar.goTutaOn, bar.goTutaOff) = Marks(face, new Vector2(70, 32), -12);
    }

    /// <summary>
    /// Both marks are placed on the same spot and come back active, so whoever fills the row has to
    /// leave just one visible.
    /// </summary>
    private static (GameObject on, GameObject off) Marks(UiImage face, Vector2 size, float x)
    {
        return (Mark("tutaOn", "ON", UiPalette.Secondary), Mark("tutaOff", "OFF", UiPalette.Neutral.WithAlpha(0.6f)));

        GameObject Mark(string name, string text, Color color)
        {
            UiImage pill = UiKit.Image(face, name, size, color).At(Right, x, -2);
            // Half the height gives fully round ends: 22 for the tall mark of 44, 16 for the
            // compact one of 32.
            pill.CornerRadius = size.Y / 2;
            pill.RaycastTarget = false;
            UiKit.Label(pill, text, size.Y * 0.55f, Vector2.Zero, TextAlign.Center).Fill();
            return pill.GameObject;
        }
    }
}
