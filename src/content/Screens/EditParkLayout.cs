/*
 * Builds the park editor's interface in code and hands the pieces to the objects that run it.
 * Build makes the canvas, a root and a UIEditPark component, links that component with the UI
 * controller, the editor and the camera, then calls one private method per group of controls.
 * Those methods share only the root they attach to and the object whose fields they fill, which is
 * the UIEditPark or, for the sliders, the camera. Buttons are mostly just stored there; the close
 * buttons of the add and texture boards get their click handlers here. Boards that open on demand
 * are built once and left switched off.
 */
using System.Numerics;
using Deckyard.Content.Park.Catalog;
using Deckyard.Content.Park.Editor;
using Deckyard.Content.Park.Materials;
using Deckyard.Engine;
using Deckyard.Game.Camera;
using Deckyard.Game.Flow;
using Deckyard.Game.Park;
using static Deckyard.Content.Screens.Layout;

namespace Deckyard.Content.Screens;

/// <summary>
/// The edit-park screen on its own canvas: the tool column on the right (add and publish without a
/// selection; move, rotate, scale, copy and remove with one; texture, save, test ride and end always), undo
/// and redo bottom left, the budget readout and the two orbit sliders, the help line with the shortcuts,
/// the add board of thumbnails with its buy pop-up, the texture board with its five tabs and the capture
/// board that frames the park picture.
/// </summary>
public static class EditParkLayout
{
    public const int SortOrder = 20;
    /// <summary>
    /// Tool adds 8 to the height to get the row pitch of 60, and Tools takes the width of the right
    /// column from X, so a change here shifts the whole column.
    /// </summary>
    private static readonly Vector2 ToolSize = new(210, 52);

    /// <summary>Texture thumbnails of the rail and container tabs (material ids); the bank and edge tabs show every surface.</summary>
    private static readonly int[] RailTextures = [0, 15, 17, 18, 9, 10, 11, 12, 16, 19, 20];
    /// <summary>
    /// Array order is the order of the thumbnails. Ids such as 9 and 19 also stand in the rail
    /// list, so one material gets a separate button in each set that shows it.
    /// </summary>
    private static readonly int[] ContainerTextures = [21, 22, 8, 9, 10, 11, 12, 16, 19, 20];

    /// <summary>
    /// Returns the filled component with its root switched off, so the caller has to activate it to
    /// show the screen. The links are plain assignments: a second call would point ui, editor and
    /// camera at the new screen and drop their references to the earlier one.
    /// </summary>
    public static UIEditPark Build(UIController ui, ParkEditor editor, CameraController camera)
    {
        using Runtime.BuildScope scope = Runtime.Current.Building();
        // The build scope opened above is a using declaration, so it stays open until the method
        // returns and the whole construction runs inside it.
        Canvas canvas = UiKit.Canvas("CanvasEditPark", SortOrder);
        UiRect root = UiKit.Rect(canvas, "EditPark", Vector2.Zero);
        root.Stretch();
        UIEditPark e = root.GameObject.AddComponent<UIEditPark>();
        e.uiController = ui;
        e.parkEditor = editor;
        e.cameraController = camera;
        // Reuses a PictureController the camera already carries and adds one only when there is
        // none, so the camera does not end up with two. The UI controller gets the same instance
        // below.
        e.pictureController = camera.GetComponent<PictureController>() ?? camera.GameObject.AddComponent<PictureController>();
        ui.uiEditPark = e;
        ui.pictureController = e.pictureController;
        editor.uiEditPark = e;
        editor.cameraController = camera;
        camera.parkEditor = editor;

        // The parts follow the links because AddBoard and TextureBoard bind methods of e, and
        // Sliders writes into the camera. The order of the calls is also the order in which the
        // parts become children of the root.
        Outline(root, e);
        BlackBars(root, e);
        Tools(root, e);
        UndoRedo(root, e);
        Readouts(root, e);
        Sliders(root, camera);
        AddBoard(root, e);
        AddPop(root, e);
        TextureBoard(root, e);
        CaptureBoard(root, e);
        // Attached straight to the root and, unlike the boards, not switched off here, so it is
        // active as soon as the root is.
        e.btnRideBack = UiKit.Button(root, "btnRideBack", "", new Vector2(360, 70), UiPalette.Secondary, UiArt.Back, 26)
            .At(Top, 0, 110).Tx(EditParkTexts.T["rideBack"]);
        root.GameObject.SetActive(false);
        return e;
    }

    private static void Outline(UiRect root, UIEditPark e)
    {
        // The fill is clear, so only the rounded gold border shows, 6 units inside the screen
        // edge. The image still covers nearly the whole screen, which is why it must not be a
        // raycast target: it would otherwise catch pointer input meant for what lies beneath.
        UiImage frame = UiKit.Image(root, "goOutline", Vector2.Zero, Color.Clear);
        frame.Rect.Stretch(6, 6, 6, 6);
        frame.OutlineColor = UiPalette.Gold.WithAlpha(0.75f);
        frame.OutlineWidth = 5;
        frame.CornerRadius = 18;
        frame.RaycastTarget = false;
        e.goOutline = frame.GameObject;
        frame.GameObject.SetActive(false);
    }

    private static void BlackBars(UiRect root, UIEditPark e)
    {
        // Each bar is 120 wide and shifted 120 outward, so it rests just outside its edge and a
        // shift of 120 inward brings it fully into view. Width and offset have to change together.
        // The rects are stored, not the game objects, so the bars can be moved.
        UiImage l = UiKit.Image(root, "rectBlackL", new Vector2(120, 2000), Color.Black).At(Left, -120, 0);
        UiImage r = UiKit.Image(root, "rectBlackR", new Vector2(120, 2000), Color.Black).At(Right, 120, 0);
        l.RaycastTarget = r.RaycastTarget = false;
        e.rectBlackL = l.Rect;
        e.rectBlackR = r.Rect;
    }

    /// <summary>
    /// Stacks buttons away from the edge they are anchored to, with a null anchor meaning the top
    /// right. Y offsets grow downward, so an anchor in the upper half gets positive steps and one
    /// in the lower half negative ones: row 3 lies at 180 from the top or at -180 from the bottom.
    /// The key picks the caption from EditParkTexts.T.
    /// </summary>
    private static UiButton Tool(Component parent, string name, string key, int row, Color color, Texture2D? icon = null, Vector2? anchor = null)
    {
        Vector2 a = anchor ?? TopRight;
        float y = a.Y < 0.5f ? row * (ToolSize.Y + 8) : -row * (ToolSize.Y + 8);
        return UiKit.Button(parent, name, "", ToolSize, color, icon, 24).At(a, 0, y).Tx(EditParkTexts.T[key]);
    }

    private static void Tools(UiRect root, UIEditPark e)
    {
        UiRect board = UiKit.Rect(root, "RightBoard", Vector2.Zero);
        // The anchors span the full height at the right edge, so the size's Y is relative: -140
        // makes the column 140 shorter than its parent, 70 at each end because the pivot is in the
        // middle.
        board.AnchorMin = new Vector2(1, 0);
        board.AnchorMax = new Vector2(1, 1);
        board.Pivot = new Vector2(1, 0.5f);
        board.SizeDelta = new Vector2(ToolSize.X, -140);
        board.AnchoredPosition = new Vector2(-24, 0);
        e.RightBoard = board.GameObject;

        // This group and onSelectBoard fill the same area and both start at row 0, so only one may
        // be active at a time. The build leaves this one on and the other off.
        UiRect none = UiKit.Rect(board, "onNoSelectBoard", Vector2.Zero);
        none.Stretch();
        e.onNoSelectBoard = none.GameObject;
        e.btnAdd = Tool(none, "btnAdd", "add", 0, UiPalette.Primary, UiArt.Plus);
        e.btnRelease = Tool(none, "btnRelease", "publish", 1, UiPalette.Panel, UiArt.Star);

        UiRect sel = UiKit.Rect(board, "onSelectBoard", Vector2.Zero);
        sel.Stretch();
        e.onSelectBoard = sel.GameObject;
        e.btnMove = Tool(sel, "btnMove", "move", 0, UiPalette.Secondary);
        e.btnRot = Tool(sel, "btnRot", "rotate", 1, UiPalette.Secondary);
        e.btnScale = Tool(sel, "btnScale", "scale", 2, UiPalette.Secondary);
        e.btnCopy = Tool(sel, "btnCopy", "copy", 3, UiPalette.Panel, ShellArt.Pencil);
        e.btnRemove = Tool(sel, "btnRemove", "remove", 4, UiPalette.Danger, UiArt.Close);
        sel.GameObject.SetActive(false);

        // These four belong to the column itself, so swapping the two groups leaves them alone.
        // They count upward from the bottom, with end lowest. Five rows above take 292 and four
        // below 232, so the column needs a height of at least 524 to keep them apart.
        e.btnTexture = Tool(board, "btnTexture", "texture", 3, UiPalette.Panel, null, BottomRight);
        e.btnReserve = Tool(board, "btnReserve", "save", 2, UiPalette.Primary, UiArt.Check, BottomRight);
        e.btnTestRide = Tool(board, "btnTestRide", "testRide", 1, UiPalette.Secondary, ShellArt.Play, BottomRight);
        e.btnEnd = Tool(board, "btnEnd", "end", 0, UiPalette.Neutral, UiArt.Back, BottomRight);
    }

    private static void UndoRedo(UiRect root, UIEditPark e)
    {
        // The board is 300 wide and holds two buttons of 140 at its opposite ends, which leaves a
        // gap of 20 between them.
        UiRect board = UiKit.Rect(root, "UndoRedoBoard", new Vector2(300, 90)).At(BottomLeft, 24, -24);
        e.UndoRedoBoard = board.GameObject;
        e.btnUndo = UiKit.Button(board, "btnUndo", "", new Vector2(140, 70), UiPalette.PanelDeep, UiArt.Back, 22).At(Left, 0, 0).Tx(EditParkTexts.T["undo"]);
        e.btnRedo = UiKit.Button(board, "btnRedo", "", new Vector2(140, 70), UiPalette.PanelDeep, ShellArt.Play, 22).At(Right, 0, 0).Tx(EditParkTexts.T["redo"]);
    }

    private static void Readouts(UiRect root, UIEditPark e)
    {
        UiImage pill = UiKit.Image(root, "budget", new Vector2(300, 50), UiPalette.Pill).At(TopLeft, 24, 24);
        pill.CornerRadius = 25;
        pill.RaycastTarget = false;
        e.txBudget = UiKit.Label(pill, "objects 0 / 150", 26, Vector2.Zero, TextAlign.Center);
        e.txBudget.Fill();
        UiImage help = UiKit.Image(root, "help", new Vector2(1100, 56), UiPalette.Pill).At(Bottom, 0, -8);
        help.CornerRadius = 14;
        help.RaycastTarget = false;
        // Both help lines fill the same pill, so they would overprint each other if shown
        // together; the pad version starts hidden.
        e.txHelp = HelpLine(help, EditParkTexts.T["help"]);
        e.txHelpPad = HelpLine(help, EditParkTexts.T["helpPad"]);
        e.txHelpPad.GameObject.SetActive(false);
    }

    private static UiText HelpLine(UiImage help, LangText text)
    {
        // The label starts empty because Tx supplies its text. Wrapping is switched on so a long
        // translation can break inside the margins of 12 at the sides and 2 above and below.
        UiText line = UiKit.Label(help, "", 15, Vector2.Zero, TextAlign.Center, UiPalette.TextMuted);
        line.Wrap = true;
        line.Fill(12, 2, 12, 2);
        return line.Tx(text);
    }

    private static void Sliders(UiRect root, CameraController camera)
    {
        // The sliders go into the camera's fields, not into UIEditPark. Around the bottom centre
        // the first spans -250 to 130 and the second 170 to 390, a gap of 40. SetSlider comes
        // last, when both fields are set.
        camera.sliderH = UiKit.Slider(root, "sliderH", 380, 0.5f).At(Bottom, -60, -80);
        camera.sliderV = UiKit.Slider(root, "sliderV", 220, 0.6f, UiPalette.Primary).At(Bottom, 280, -80);
        camera.SetSlider(false);
    }

    private static void AddBoard(UiRect root, UIEditPark e)
    {
        UiImage panel = Panel(root, "AddBoard", new Vector2(840, 560), Left, 40, 10);
        // RootOf(panel), not the panel image, is the object that is stored and switched on and
        // off; the texture board does the same.
        e.AddBoard = RootOf(panel);
        Title(panel, "", 260).Tx(EditParkTexts.T["add"]);
        CloseButton(panel).Clicked += e.toAdd;
        e.btnCoinHeader = UiKit.IconButton(panel, "btnCoinHeader", UiArt.Plus, 44, UiPalette.Secondary).At(TopLeft, 250, 34);
        UiImage coin = UiKit.Icon(panel, UiArt.Coin, 44);
        coin.At(TopLeft, 30, 34);
        e.txCoinHeaderNum = UiKit.Label(panel, "0", 28, new Vector2(160, 44), TextAlign.Left, UiPalette.Gold);
        e.txCoinHeaderNum.At(TopLeft, 84, 34);

        UiScrollArea list = UiKit.ScrollList(panel, "thumbnails", new Vector2(800, 440));
        list.At(Top, 0, 96);
        var painter = list.GameObject.AddComponent<ThumbnailPainter>();
        for (int i = 0; i < UIEditPark.ThumbnailCount; i++)
        {
            // Slot i is a position on the board and id the template shown there. The same picture
            // object goes to the painter's list, paired with its id, and onto the button's face,
            // so both must keep using one instance. btnsThmObject stays in slot order.
            int id = UIEditPark.ThumbnailTemplate(i);
            Texture2D picture = JibThumbnails.Blank(id);
            painter.Pictures.Add((picture, id));
            e.btnsThmObject.Add(Thumbnail(list.Content!, i, picture));
        }
        // The faces are created without a position; GridCells is left to arrange them once they
        // are all in the content.
        UiKit.GridCells(list.Content!, new Vector2(124, 150), 6, 6, 10);
        e.AddBoard.SetActive(false);
    }

    /// <summary>
    /// The index only names the object. The strip along the lower edge holds two overlapping
    /// readouts: a count that starts empty, and a coin group that starts visible. Icon and price
    /// share the parent stored as goCoin, so switching that off hides both.
    /// </summary>
    private static UiButton Thumbnail(UiRect content, int index, Texture2D picture)
    {
        UiImage face = UiKit.Image(content, "thm" + index, new Vector2(124, 150), Color.White, picture);
        face.CornerRadius = 10;
        face.OutlineColor = Color.White.WithAlpha(0.25f);
        face.OutlineWidth = 2;
        UiButton b = face.GameObject.AddComponent<UiButton>();
        UIParkJibAddThm t = face.GameObject.AddComponent<UIParkJibAddThm>();
        UiImage strip = UiKit.Image(face, "strip", new Vector2(0, 34), UiPalette.PanelDeep.WithAlpha(0.85f));
        strip.Rect.AnchorMin = new Vector2(0, 1);
        strip.Rect.AnchorMax = new Vector2(1, 1);
        strip.Rect.Pivot = new Vector2(0.5f, 1);
        strip.Rect.SizeDelta = new Vector2(0, 34);
        strip.RaycastTarget = false;
        t.txHaveNum = UiKit.Label(strip, "", 20, Vector2.Zero, TextAlign.Center);
        t.txHaveNum.Fill();
        UiRect coin = UiKit.Rect(strip, "coin", Vector2.Zero);
        coin.Stretch();
        UiKit.Icon(coin, UiArt.Coin, 26).At(Left, 12, 0);
        t.txCoinNum = UiKit.Label(coin, "", 20, new Vector2(80, 30), TextAlign.Left, UiPalette.Gold);
        t.txCoinNum.At(Left, 44, 0);
        t.goCoin = coin.GameObject;
        return b;
    }

    private static void AddPop(UiRect root, UIEditPark e)
    {
        // The dimming layer is the pop-up's parent and the object stored as addPop, so one switch
        // shows or hides both.
        UiImage dim = Dim(root, "addPop", 0.45f);
        e.addPop = dim.GameObject;
        UiImage panel = Panel(dim, "pop", new Vector2(520, 340), Center, 0, 0);
        e.imgAddPopThm = UiKit.Image(panel, "imgAddPopThm", new Vector2(150, 150), Color.White).At(TopLeft, 34, 40);
        e.imgAddPopThm.CornerRadius = 12;
        e.txAddPop = UiKit.Label(panel, "", 30, new Vector2(300, 70), TextAlign.Left);
        e.txAddPop.Wrap = true;
        e.txAddPop.At(TopLeft, 200, 50);
        UiImage coin = UiKit.Icon(panel, UiArt.Coin, 44);
        coin.At(TopLeft, 200, 130);
        // Only the coin icon is stored here. The price beside it is a sibling, so hiding the icon
        // leaves the number visible, unlike in the thumbnails.
        e.goAddPopCoinThm = coin.GameObject;
        e.txAddPopCoinNum = UiKit.Label(panel, "0", 32, new Vector2(200, 50), TextAlign.Left, UiPalette.Gold);
        e.txAddPopCoinNum.At(TopLeft, 254, 127);
        e.btnAddPopYes = UiKit.Button(panel, "btnAddPopYes", "", new Vector2(200, 70), UiPalette.Primary, UiArt.Check).At(Bottom, -115, -28).Tx(EditParkTexts.T["yes"]);
        e.btnAddPopNo = UiKit.Button(panel, "btnAddPopNo", "", new Vector2(200, 70), UiPalette.Neutral, UiArt.Close).At(Bottom, 115, -28).Tx(EditParkTexts.T["no"]);
        dim.GameObject.SetActive(false);
    }

    private static void TextureBoard(UiRect root, UIEditPark e)
    {
        UiImage panel = Panel(root, "TextureBoard", new Vector2(900, 300), Bottom, -110, -70);
        e.TextureBoard = RootOf(panel);
        CloseButton(panel).Clicked += e.toTexAll;
        string[] tabs = ["tabGround", "tabBank", "tabEdge", "tabRail", "tabContainer"];
        // Tabs are 160 wide at a pitch of 168, so the fifth starts at 696 and ends at 856 inside
        // the panel of 900. The button and its background go into two lists under the same index.
        for (int i = 0; i < tabs.Length; i++)
        {
            UiImage bg = UiKit.Image(panel, "tab" + i, new Vector2(160, 52), new Color(0f, 0.02f, 0.08f, 0.55f)).At(TopLeft, 24 + i * 168, 20);
            bg.CornerRadius = 14;
            UiButton b = bg.GameObject.AddComponent<UiButton>();
            UiKit.Label(bg, "", 22, Vector2.Zero).Fill().Tx(EditParkTexts.T[tabs[i]]);
            e.btnsTabTex.Add(b);
            e.imgsTabTex.Add(bg);
        }
        // Five tabs face only four sets, as there is no separate edge set, so a tab index cannot
        // be used as a set index. Ground ids count through FloorTextures, the others through
        // JibMaterials.
        e.texGroundBoard = TextureSet(panel, "texGroundBoard", Enumerable.Range(0, FloorTextures.Count).Select(i => (i, "Texture/jib/" + FloorTextures.NameOf(i))), e);
        e.texBankBoard = TextureSet(panel, "texBankBoard", Enumerable.Range(0, JibMaterials.Count).Select(i => (i, JibMaterials.TexturePrefix + JibMaterials.NameOf(i))), e);
        e.texRailBoard = TextureSet(panel, "texRailBoard", RailTextures.Select(i => (i, JibMaterials.TexturePrefix + JibMaterials.NameOf(i))), e);
        e.texCtnBoard = TextureSet(panel, "texCtnBoard", ContainerTextures.Select(i => (i, JibMaterials.TexturePrefix + JibMaterials.NameOf(i))), e);
        e.TextureBoard.SetActive(false);
    }

    /// <summary>
    /// Builds one hidden, scrollable set and returns the object to switch. The textures are loaded
    /// during the build, one per pair in the sequence.
    /// </summary>
    private static GameObject TextureSet(Component panel, string name, IEnumerable<(int id, string path)> textures, UIEditPark e)
    {
        UiScrollArea list = UiKit.ScrollList(panel, name, new Vector2(852, 196));
        list.At(Top, 0, 84);
        foreach ((int id, string path) in textures)
        {
            UiImage face = UiKit.Image(list.Content!, "tex" + id, new Vector2(92, 92), Color.White, Resources.Load<Texture2D>(path));
            face.CornerRadius = 10;
            face.OutlineColor = Color.White.WithAlpha(0.3f);
            face.OutlineWidth = 2;
            // All sets append to this one list, so ids repeat in it: 0 occurs for a floor and
            // again for a material. An id therefore has meaning only together with the set its
            // button belongs to.
            e.btnsThmTex.Add((face.GameObject.AddComponent<UiButton>(), id));
        }
        UiKit.GridCells(list.Content!, new Vector2(92, 92), 8, 10, 10);
        list.GameObject.SetActive(false);
        return list.GameObject;
    }

    private static void CaptureBoard(UiRect root, UIEditPark e)
    {
        // Fills the screen and carries the CaptureFrame along with the two buttons, so switching
        // this one object shows or hides them together.
        UiRect board = UiKit.Rect(root, "captureBoard", Vector2.Zero);
        board.Stretch();
        e.captureBoard = board.GameObject;
        board.GameObject.AddComponent<CaptureFrame>();
        e.btnCapturePark = UiKit.Button(board, "btnCapturePark", "", new Vector2(260, 76), UiPalette.Primary, UiArt.Star, 28).At(Bottom, -140, -30).Tx(EditParkTexts.T["capture"]);
        e.btnCaptureCancel = UiKit.Button(board, "btnCaptureCancel", "", new Vector2(220, 76), UiPalette.Neutral, UiArt.Close, 28).At(Bottom, 140, -30).Tx(EditParkTexts.T["cancel"]);
        board.GameObject.SetActive(false);
    }
}
