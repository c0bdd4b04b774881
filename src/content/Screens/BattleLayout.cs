/*
 * Builds the battle canvas and returns its UIBattle, with the widgets stored in the fields of two
 * components: the clock and the countdown go to the TimeManager passed in, the rest to UIBattle.
 * Each helper makes one part and fills arrays indexed by row, so index i means the same line in
 * every array of a list. The countdown, the message, both centre panels, the clock and the end
 * button are left hidden, while the live ranking and the leave button stay active. Nothing is
 * wired to the buttons here. The row count is UIBattle.Rows, but the panels have fixed sizes.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Battle;
using static Deckyard.Content.Screens.Layout;

namespace Deckyard.Content.Screens;

/// <summary>
/// The battle screen over the skate controls: the clock and the big countdown at the top centre, the live
/// ranking right of the clock, the arrival messages, the entry list and the result list as centre panels,
/// the leave button where the menu button sits elsewhere and the end button under the results.
/// </summary>
internal static class BattleLayout
{
    public const int SortOrder = 20;
    /// <summary>
    /// Used for both the label height and the step between rows of the live ranking, so its lines
    /// touch without overlapping.
    /// </summary>
    private const float RowHeight = 21;

    /// <summary>
    /// The clock must already exist: its text and object fields are set here.
    /// </summary>
    public static UIBattle Build(TimeManager clock)
    {
        Canvas canvas = UiKit.Canvas("CanvasBattle", SortOrder);
        UIBattle ui = canvas.GameObject.AddComponent<UIBattle>();
        BuildClock(canvas, clock);
        BuildLiveList(canvas, ui);
        BuildMessage(canvas, ui);
        BuildEntryList(canvas, ui);
        BuildResultList(canvas, ui);

        ui.btnLeave = UiKit.IconButton(canvas, "btnLeave", UiArt.Back, 88, UiPalette.Danger.WithAlpha(0.92f)).At(TopLeft, 28, 24);
        UiText leave = UiKit.Label(ui.btnLeave, "", 17, new Vector2(120, 24)).Tx(BattleTexts.T["leave"]);
        // Passing the label's own SizeDelta back in changes only its place, so that the caption
        // sits at the button's lower edge and not over the icon.
        leave.Rect.Place(Bottom, new Vector2(0, 26), leave.Rect.SizeDelta);

        ui.btnEnd = UiKit.Button(canvas, "btnEnd", "", new Vector2(340, 86), UiPalette.Primary, ShellArt.Play, 32)
            .At(Bottom, 0, -14).Tx(BattleTexts.T["backToPark"]);
        // Hidden from the start, as the button belongs to the results, which are hidden too.
        ui.btnEnd.GameObject.SetActive(false);
        return ui;
    }

    private static void BuildClock(Canvas canvas, TimeManager clock)
    {
        // Not a raycast target, like the other plain boxes of this screen, so that touches pass
        // through to the skate controls below.
        UiImage timer = UiKit.Image(canvas, "goTimer", new Vector2(150, 74), UiPalette.Pill).At(Top, 0, 14);
        // Half the height of 74, which makes the ends fully round; the message (58 and 29) and the
        // prizes (56 and 28) keep the same ratio.
        timer.CornerRadius = 37;
        timer.OutlineColor = UiPalette.Gold.WithAlpha(0.7f);
        timer.OutlineWidth = 3;
        timer.RaycastTarget = false;
        clock.goTimer = timer.GameObject;
        clock.txLastSec = UiKit.Label(timer, "100", 52, Vector2.Zero, TextAlign.Center, UiPalette.Gold);
        // The label is made with no size and stretched over its parent here. The last value is the
        // bottom inset, which lifts the digits a little.
        clock.txLastSec.Fill(0, 0, 0, 4);
        timer.GameObject.SetActive(false);

        // A child of the canvas and not of the timer, so the countdown can be shown while the
        // clock is still hidden.
        clock.txCountDown = UiKit.Label(canvas, "3", 170, new Vector2(900, 220), TextAlign.Center).At(Center, 0, -60);
        clock.txCountDown.OutlineColor = UiPalette.Outline;
        clock.txCountDown.ShadowColor = new Color(0, 0, 0, 0.45f);
        clock.txCountDown.ShadowOffset = new Vector2(0, 6);
        clock.txCountDown.GameObject.SetActive(false);
    }

    private static void BuildLiveList(Canvas canvas, UIBattle ui)
    {
        const float width = 250;
        // The height follows the row count: rows start at 28 and the box adds 30, so 2 units
        // remain under the last row.
        UiImage list = UiKit.Image(canvas, "RankList", new Vector2(width, 30 + UIBattle.Rows * RowHeight), UiPalette.Pill).At(Top, 250, 12);
        list.CornerRadius = 14;
        list.RaycastTarget = false;
        ui.goRankList = list.GameObject;
        UiKit.Label(list, "RANKING", 17, new Vector2(width, 24), TextAlign.Center, UiPalette.Gold).At(Top, 0, 4).Tx(BattleTexts.T["ranking"]);
        ui.txRanks = new UiText[UIBattle.Rows];
        ui.txNames = new UiText[UIBattle.Rows];
        ui.txScores = new UiText[UIBattle.Rows];
        for (int i = 0; i < UIBattle.Rows; i++)
        {
            // Measured from the top of the box; the first 28 units are kept for the heading.
            float y = 28 + i * RowHeight;
            ui.txRanks[i] = UiKit.Label(list, "", 17, new Vector2(30, RowHeight), TextAlign.Right).At(TopLeft, 6, y);
            ui.txNames[i] = UiKit.Label(list, "", 17, new Vector2(140, RowHeight), TextAlign.Left).At(TopLeft, 44, y);
            ui.txScores[i] = UiKit.Label(list, "", 17, new Vector2(70, RowHeight), TextAlign.Right).At(TopRight, -8, y);
        }
    }

    private static void BuildMessage(Canvas canvas, UIBattle ui)
    {
        UiImage pill = UiKit.Image(canvas, "Message", new Vector2(560, 58), UiPalette.Pill).At(Top, 0, 290);
        pill.CornerRadius = 29;
        pill.RaycastTarget = false;
        ui.goMessage = pill.GameObject;
        ui.txMessage = UiKit.Label(pill, "", 28, Vector2.Zero, TextAlign.Center);
        ui.txMessage.Fill(12, 0, 12, 3);
        pill.GameObject.SetActive(false);
    }

    /// <summary>
    /// Hiding or showing goEntryList switches the dimming layer together with the panel, as the
    /// panel is its child.
    /// </summary>
    private static void BuildEntryList(Canvas canvas, UIBattle ui)
    {
        UiImage dim = Dim(canvas, "EntryList", 0.45f);
        ui.goEntryList = dim.GameObject;
        UiImage panel = Panel(dim, "panel", new Vector2(1060, 600), Center, 0, 0);
        Title(panel, "", 360).Tx(BattleTexts.T["entry"]);
        ui.txEntryNames = new UiText[UIBattle.Rows];
        ui.txEntryClass = new UiText[UIBattle.Rows];
        ui.imgEntryFaces = new UiImage[UIBattle.Rows];
        for (int i = 0; i < UIBattle.Rows; i++)
        {
            // Fills the left column first, five to a column: entry 7 gets column 1, row 2, and so
            // x 544 and y 254. The panel is wide enough for two columns, so more than ten rows
            // would run out of it.
            int col = i / 5, row = i % 5;
            UiImage cell = UiKit.Image(panel, "entry" + i, new Vector2(480, 80), UiPalette.PanelDeep.WithAlpha(0.8f)).At(TopLeft, 36 + col * 508, 74 + row * 90);
            cell.CornerRadius = 18;
            cell.RaycastTarget = false;
            ui.imgEntryFaces[i] = Face(cell, 64).At(Left, 10, 0);
            ui.txEntryNames[i] = UiKit.Label(cell, "", 30, new Vector2(250, 44), TextAlign.Left).At(Left, 88, -2);
            ui.txEntryClass[i] = UiKit.Label(cell, "", 22, new Vector2(130, 40), TextAlign.Right, UiPalette.TextMuted).At(Right, -16, 0);
        }
        // One text for each of the three prizes; the medal colours below are read by the same
        // index and must number three as well.
        ui.txAchieves = new UiText[3];
        Color[] medal = [UiPalette.Gold, new Color(0.8f, 0.84f, 0.9f), new Color(0.86f, 0.56f, 0.3f)];
        for (int i = 0; i < 3; i++)
        {
            // The offsets are -320, 0 and 320, so boxes 300 wide stand 20 apart. Their top edge is
            // at 522 in the panel, just under the fifth entry row, which ends at 514.
            UiImage prize = UiKit.Image(panel, "prize" + i, new Vector2(300, 56), UiPalette.PanelDeep).At(Bottom, (i - 1) * 320, -22);
            prize.CornerRadius = 28;
            prize.OutlineColor = medal[i];
            prize.OutlineWidth = 3;
            prize.RaycastTarget = false;
            // The text keys are put together here as place1 to place3, so a search for the full
            // key does not lead to this line.
            UiKit.Label(prize, "", 26, new Vector2(90, 48), TextAlign.Center, medal[i]).At(Left, 12, -2).Tx(BattleTexts.T["place" + (i + 1)]);
            ui.txAchieves[i] = UiKit.Label(prize, "", 30, new Vector2(170, 48), TextAlign.Center, UiPalette.Gold).At(Right, -20, -2);
        }
        dim.GameObject.SetActive(false);
    }

    private static void BuildResultList(Canvas canvas, UIBattle ui)
    {
        UiImage panel = Panel(canvas, "RankListR", new Vector2(740, 578), Top, 0, 30);
        // This panel has no dimming layer around it, so the object to switch is asked from RootOf;
        // the last line of the method hides that same object.
        ui.goRankListR = RootOf(panel);
        Title(panel, "", 320).Tx(BattleTexts.T["result"]);
        ui.txNamesR = new UiText[UIBattle.Rows];
        ui.txScoresR = new UiText[UIBattle.Rows];
        ui.txResultClass = new UiText[UIBattle.Rows];
        ui.imgResultFaces = new UiImage[UIBattle.Rows];
        ui.goResultRows = new GameObject[UIBattle.Rows];
        for (int i = 0; i < UIBattle.Rows; i++)
        {
            // Rows are 46 high at steps of 50. With ten rows the last ends at 562 in a panel of
            // 578, so another row needs a taller panel. The first three get the lighter colour.
            UiImage row = UiKit.Image(panel, "result" + i, new Vector2(690, 46), (i < 3 ? UiPalette.Panel : UiPalette.PanelDeep).WithAlpha(0.85f)).At(Top, 0, 66 + i * 50);
            row.CornerRadius = 12;
            row.RaycastTarget = false;
            // The row's object is kept beside its texts, so that a row can be switched off whole,
            // with its number and face.
            ui.goResultRows[i] = row.GameObject;
            UiKit.Label(row, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30, new Vector2(50, 42), TextAlign.Center, i < 3 ? UiPalette.Gold : UiPalette.Text).At(Left, 8, -2);
            ui.imgResultFaces[i] = Face(row, 40).At(Left, 66, 0);
            ui.txNamesR[i] = UiKit.Label(row, "", 28, new Vector2(300, 42), TextAlign.Left).At(Left, 122, -2);
            ui.txResultClass[i] = UiKit.Label(row, "", 28, new Vector2(60, 42), TextAlign.Center).At(Left, 440, -2);
            ui.txScoresR[i] = UiKit.Label(row, "", 28, new Vector2(170, 42), TextAlign.Right).At(Right, -16, -2);
        }
        ui.goRankListR.SetActive(false);
    }

    /// <summary>
    /// Starts with the default face, so that a row has a picture before a skater's own is set. The
    /// aspect is preserved, so a picture that is not square is not stretched.
    /// </summary>
    private static UiImage Face(Component parent, float size)
    {
        UiImage face = UiKit.Image(parent, "face", new Vector2(size, size), Color.White, Resources.Load<Texture2D>(Skater.Looks.LookTextures.DefaultFace));
        face.PreserveAspect = true;
        face.RaycastTarget = false;
        return face;
    }
}
