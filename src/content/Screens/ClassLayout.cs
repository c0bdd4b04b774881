using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Battle;
using Deckyard.Game.Flow;
using static Deckyard.Content.Screens.Layout;

namespace Deckyard.Content.Screens;

/// <summary>
/// The class screen: the class chart on the left with the player's marker, the player's name, class and
/// progress, how the class is found and the last ten ranks on the right.
/// </summary>
internal static class ClassLayout
{
    public static UIClass Build(Component canvas, Action close)
    {
        UiImage dim = Dim(canvas, "Class", 0.5f);
        UIClass ui = dim.GameObject.AddComponent<UIClass>();
        UiImage panel = Panel(dim, "panel", new Vector2(1000, 590), Center, 0, -20);
        Title(panel, "", 320).Tx(ClassTexts.T["title"]);
        CloseButton(panel).Clicked += close;
        BuildChart(panel, ui);

        ui.txName = UiKit.Label(panel, "", 40, new Vector2(460, 56), TextAlign.Left).At(TopLeft, 480, 84);
        ui.txClass = UiKit.Label(panel, "", 52, new Vector2(460, 70), TextAlign.Left, UiPalette.Gold).At(TopLeft, 480, 140);
        UiText explain = UiKit.Label(panel, "", 24, new Vector2(460, 170), TextAlign.Left, UiPalette.TextMuted)
            .At(TopLeft, 480, 220).Tx(MenuTexts.T["classExplain"]);
        explain.Wrap = true;

        UiKit.Label(panel, "", 24, new Vector2(460, 36), TextAlign.Left).At(TopLeft, 480, 400).Tx(ClassTexts.T["last10"]);
        UIRank rank = UiKit.Rect(panel, "Rank", new Vector2(460, 110)).At(TopLeft, 480, 442).GameObject.AddComponent<UIRank>();
        ui.uiRank = rank;
        rank.txRanks = new UiText[10];
        for (int i = 0; i < 10; i++)
        {
            UiImage box = UiKit.Image(rank, "rank" + i, new Vector2(42, 56), UiPalette.PanelDeep).At(TopLeft, i * 46, 0);
            box.CornerRadius = 12;
            box.RaycastTarget = false;
            rank.txRanks[i] = UiKit.Label(box, "-", 28, Vector2.Zero, TextAlign.Center);
            rank.txRanks[i].Fill(0, 0, 0, 3);
        }
        UiKit.Label(rank, "", 18, new Vector2(120, 30), TextAlign.Left, UiPalette.TextMuted).At(TopLeft, 0, 62).Tx(ClassTexts.T["newest"]);

        dim.GameObject.SetActive(false);
        return ui;
    }

    /// <summary>The chart's centre line; class heights count up from it.</summary>
    private const float ChartMiddle = 326;

    private static void BuildChart(UiImage panel, UIClass ui)
    {
        UiImage bar = UiKit.Image(panel, "bar", new Vector2(14, UIClass.KingHeight - UIClass.LowestHeight + 20), UiPalette.PanelDeep).At(TopLeft, 210,
            ChartMiddle - UIClass.KingHeight - 10);
        bar.CornerRadius = 7;
        bar.RaycastTarget = false;
        foreach (string cls in UIClass.ClassNames)
        {
            float y = ChartMiddle - UIClass.ClassHeight(cls);
            bool king = cls == "KING";
            UiKit.Label(panel, cls, king ? 30 : 34, new Vector2(110, 44), TextAlign.Right, king ? UiPalette.Gold : UiPalette.Text).At(TopLeft, 80, y - 22);
            UiImage tick = UiKit.Image(panel, "tick " + cls, new Vector2(30, 4), UiPalette.TextMuted).At(TopLeft, 202, y - 2);
            tick.RaycastTarget = false;
        }
        // the marker's rect sits on the chart's centre line so that its height reads as the chart's
        UiRect origin = UiKit.Rect(panel, "markerOrigin", Vector2.Zero).At(TopLeft, 217, ChartMiddle);
        UiImage marker = UiKit.Image(origin, "marker", new Vector2(150, 40), UiPalette.Secondary).At(Center, 0, 0);
        marker.CornerRadius = 20;
        marker.RaycastTarget = false;
        UiText you = UiKit.Label(marker, "", 22, Vector2.Zero, TextAlign.Center, UiPalette.TextDark).Fill(0, 0, 0, 2).Tx(ClassTexts.T["you"]);
        // dark on the light marker: an outline would blot out the strokes of a kana or a hanzi
        you.OutlineColor = Color.Clear;
        marker.Rect.Pivot = new Vector2(0, 0.5f);
        ui.rectMarker = marker.Rect;
    }
}
