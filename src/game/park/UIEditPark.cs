/*
 * Runs the park editor's screen by turning button clicks and keys into calls on ParkEditor, then
 * bringing boards and buttons in line with the result. Init wires the buttons once, StartDesign
 * opens the screen or ends a test ride, and toEnd closes it. Which boards are active is itself the
 * screen's state: BackAction, Update and ArrowsNudge read it to decide what input may do.
 * Publishing spans several calls, from toRelease through capturePark to the delayed endRelease. A
 * test ride stores the camera view and selection, hands control to the skater, and EndTestRide
 * puts them back.
 */
using System.Globalization;
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Camera;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;

namespace Deckyard.Game.Park;

/// <summary>
/// The edit-park screen: add, move, rotate, scale, copy, remove, undo, redo, save and end; the add board with
/// one thumbnail per kind and the buy pop-up; the texture board; publishing with its capture board; the
/// budget readout and the help line. The screen controller opens it and hands it the back key.
/// </summary>
public sealed class UIEditPark : Component, IEditParkScreen
{
    public const int ThumbnailCount = 100;

    public CameraController? cameraController;
    public UIController? uiController;
    public ParkEditor? parkEditor;
    public PictureController? pictureController;
    public GameObject? goOutline;
    public GameObject? RightBoard, onNoSelectBoard, onSelectBoard, AddBoard, TextureBoard, UndoRedoBoard, captureBoard;
    /// <summary>Texture thumbnail sets: the ground's (tab 0), the surfaces' (bank and edge), the rails', the containers'.</summary>
    public GameObject? texGroundBoard, texBankBoard, texRailBoard, texCtnBoard;
    public UiRect? rectBlackL, rectBlackR;
    public UiButton? btnAdd, btnMove, btnRot, btnScale, btnReserve, btnRemove, btnCopy, btnUndo, btnRedo, btnEnd, btnCaptureCancel;
    /// <summary>Controls of the layout: the texture board, publishing, the capture board's shutter and the test ride.</summary>
    public UiButton? btnTexture, btnRelease, btnCapturePark, btnTestRide, btnRideBack;
    public List<UiButton> btnsThmObject = new();
    public List<UiButton> btnsTabTex = new();
    public List<UiImage> imgsTabTex = new();
    /// <summary>Texture thumbnails with the texture id each one applies.</summary>
    public List<(UiButton button, int id)> btnsThmTex = new();
    public UiText? txCoinHeaderNum;
    public UiButton? btnCoinHeader;
    public GameObject? addPop, goAddPopCoinThm;
    public UiImage? imgAddPopThm;
    public UiText? txAddPop, txAddPopCoinNum;
    public UiButton? btnAddPopYes, btnAddPopNo;
    /// <summary>
    /// Filled by Init at the same index as btnsThmObject, so that list may hold at most
    /// ThumbnailCount buttons; slots without a thumbnail component stay null.
    /// </summary>
    public UIParkJibAddThm?[] thmsAddObject = new UIParkJibAddThm?[ThumbnailCount];
    /// <summary>"objects N / 150", always up while editing; the help line with the shortcuts, and its gamepad form shown while the pad is in use.</summary>
    public UiText? txBudget, txHelp, txHelpPad;
    /// <summary>
    /// Tab last opened on the texture board, passed to ToChangeTex so the editor knows what the
    /// texture goes on; toTex sets it to -1 to force a refresh.
    /// </summary>
    public int nowTabTex;
    /// <summary>
    /// Template id of the kind in the buy pop-up, set by addJibSelect and used by toAddPopYes and
    /// exeAddJib.
    /// </summary>
    public int idAdd;
    /// <summary>
    /// Set by a texture change and cleared by a save that landed; it keeps the save button
    /// available when there is nothing to undo.
    /// </summary>
    public bool isChangeTex;
    /// <summary>The player is riding the park from the editor; the editor waits as it was.</summary>
    public bool onTestRide;

    /// <summary>
    /// The layout shifts are relative to the current positions, so LayOut must take effect only
    /// once; a second pass would move the boards again.
    /// </summary>
    private bool laidOut;
    /// <summary>
    /// Object count last written to the readout; -1 matches no real count, so the first refresh
    /// writes the text.
    /// </summary>
    private int shownCount = -1;
    /// <summary>
    /// Camera view and selection at the start of a test ride, meaningful only while onTestRide is
    /// set.
    /// </summary>
    private (Vector3 position, Quaternion rotation) rideView;
    private Transform? rideSelection;

    private int NumJibMax => parkEditor?.NumJibMax ?? 150;
    private DB Db => DB.instance;
    private UIDialog? Dialog => uiController?.dialog;

    // ---- wiring ----

    public void Init()
    {
        // Bind adds a handler and removes none, so calling Init twice would run each action twice
        // per click. The button lists must be filled before this point, since later additions get
        // no handler.
        Bind(btnAdd, toAdd);
        Bind(btnMove, toMove);
        Bind(btnRot, toRot);
        Bind(btnScale, toScale);
        Bind(btnRemove, toRemove);
        Bind(btnCopy, toCopy);
        Bind(btnReserve, toReserve);
        Bind(btnUndo, toUndo);
        Bind(btnRedo, toRedo);
        Bind(btnEnd, toEnd);
        Bind(btnCaptureCancel, toCaptureCancel);
        Bind(btnAddPopYes, toAddPopYes);
        Bind(btnAddPopNo, toAddPopNo);
        Bind(btnTexture, toTexAll);
        Bind(btnRelease, toRelease);
        Bind(btnCapturePark, capturePark);
        Bind(btnTestRide, ToTestRide);
        Bind(btnRideBack, ToTestRide);
        Bind(btnCoinHeader, () => uiController?.uiHeader?.ShowAddCoin());
        for (int i = 0; i < btnsTabTex.Count; i++)
        {
            // The handler needs its own copy: a for loop has one shared i, which would equal the
            // list's count by the time a tab is clicked.
            int tab = i;
            btnsTabTex[i].Clicked += () => toChangeTexTab(tab);
        }
        foreach ((UiButton b, int id) in btnsThmTex)
        {
            int tex = id;
            b.Clicked += () => toChangeTex(tex);
        }
        for (int e = 0; e < btnsThmObject.Count; e++)
        {
            int index = e;
            btnsThmObject[e].Clicked += () => addJibSelect(index);
            thmsAddObject[e] = btnsThmObject[e].GetComponent<UIParkJibAddThm>();
            // The stock is looked up by template id rather than by position, so thumbnail 45 shows
            // the count of kind 500.
            if (Db.dbJib.GetStockInfo(ThumbnailTemplate(e)) is { } jsi) thmsAddObject[e]?.SetNum(jsi);
        }
        btnRideBack?.GameObject.SetActive(false);
        if (cameraController != null) cameraController.SliderVisibility = cameraController.SetSlider;
        // Opening by name goes through the menu and presses its edit button, so this route runs
        // the same handlers as the player's click.
        uiController?.RegisterScreen("editpark", () =>
        {
            uiController.OpenMenu();
            uiController.uiMainMenu?.btnEditPark?.Click();
        });
    }

    private static void Bind(UiButton? b, Action a)
    {
        if (b != null) b.Clicked += a;
    }

    /// <summary>The template id of add-board thumbnail e: 500..510 for 45..55, 511 for 58, e otherwise.</summary>
    public static int ThumbnailTemplate(int e) => e switch
    {
        >= 45 and <= 55 => e + 455,
        58 => 511,
        _ => e,
    };

    protected override void Start() => LayOut();

    private void LayOut()
    {
        // Both Start and StartDesign call this, and whichever comes first does the work.
        if (laidOut) return;
        laidOut = true;
        DB db = Db;
        if (db.IsWide)
        {
            Shift(RightBoard, -db.WideMargin);
            Shift(AddBoard, -db.WideMargin);
            // undo and redo sit side by side at the left: both move in from the edge together
            Shift(UndoRedoBoard, db.WideMargin);
        }
        // A zero height falls back to 1.777 and leaves the side bars alone. On a narrower screen
        // they move outwards: an aspect of 1.6 gives k = 0.177 * 0.5 + 1 = 1.0885, so a bar at X
        // -100 goes to -108.85.
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1.777f;
        if (aspect < 1.777f)
        {
            float k = (1.777f - aspect) * 0.5f + 1f;
            foreach (UiRect? r in new[] { rectBlackL, rectBlackR })
                if (r != null) r.AnchoredPosition = r.AnchoredPosition with { X = r.AnchoredPosition.X * k };
        }
    }

    private static void Shift(GameObject? g, float dx)
    {
        if (g?.GetComponent<UiRect>() is { } r) r.AnchoredPosition += new Vector2(dx, 0);
    }

    // ---- opening and the state of the buttons ----

    /// <summary>True while the camera is in design mode.</summary>
    public bool IsActive() => cameraController?.mode == CameraController.ModeCamera.DESIGN;

    /// <summary>
    /// During a test ride this only returns to the editor as it was left; otherwise it opens the
    /// screen afresh with nothing selected.
    /// </summary>
    public void StartDesign()
    {
        LayOut();
        if (onTestRide)
        {
            EndTestRide();
            return;
        }
        GameObject.SetActive(true);
        RightBoard?.SetActive(true);
        onNoSelectBoard?.SetActive(true);
        UndoRedoBoard?.SetActive(true);
        onSelectBoard?.SetActive(false);
        goOutline?.SetActive(false);
        parkEditor?.InitDesign();
        showButtons(true);
        // Must come after showButtons(true), which turns the save button on whether or not there
        // is anything to save.
        btnReserve?.GameObject.SetActive(isChangeTex || IsUndo());
        if (parkEditor != null) cameraController?.SetDesignPosition(parkEditor.GetDistancePark());
        if (txAddPop != null) txAddPop.Text = EditParkTexts.T.Get("placeAsk");
        RefreshUndoRedo();
        RefreshBudget(force: true);
    }

    private bool IsUndo() => parkEditor?.IsUndo() ?? false;
    private bool IsRedo() => parkEditor?.IsRedo() ?? false;

    private void RefreshUndoRedo()
    {
        btnUndo?.GameObject.SetActive(IsUndo());
        btnRedo?.GameObject.SetActive(IsRedo());
    }

    /// <summary>
    /// Shows or hides the editing buttons together, save included, without asking whether there is
    /// history or a selection; callers that need a finer state set it afterwards. Without an editor
    /// the kind counts as -1, which has a scale button.
    /// </summary>
    public void showButtons(bool show)
    {
        foreach (UiButton? b in new[] { btnEnd, btnAdd, btnRemove, btnMove, btnRot, btnCopy, btnReserve, btnTexture, btnRelease, btnTestRide })
            b?.GameObject.SetActive(show);
        UndoRedoBoard?.SetActive(show);
        btnScale?.GameObject.SetActive(show && HasScaleButton(parkEditor?.SelectIdp ?? -1));
    }

    /// <summary>Glow objects and the single-stock section have no scale button.</summary>
    public static bool HasScaleButton(int idp) => idp is not (>= 59 and <= 62 or 511);

    public void Select()
    {
        // A negative SelectIdp means no object is selected, and the boards are then left as they
        // are.
        if (parkEditor == null || parkEditor.SelectIdp < 0) return;
        onNoSelectBoard?.SetActive(false);
        onSelectBoard?.SetActive(true);
        goOutline?.SetActive(true);
        cameraController?.SetGlow(false);
        btnRot?.GameObject.SetActive(true);
        // btnEnd serves as the sign that showButtons(false) is not in force, so selecting an
        // object does not bring the scale button back over an open board. A layout without btnEnd
        // counts as showing the buttons.
        btnScale?.GameObject.SetActive(HasScaleButton(parkEditor.SelectIdp) && btnEnd?.GameObject.ActiveSelf != false);
        RefreshUndoRedo();
    }

    public void SelectEndUI()
    {
        // onNoSelectBoard being up means the selection has already ended, so repeated calls change
        // nothing.
        if (onNoSelectBoard == null || onNoSelectBoard.ActiveSelf) return;
        onNoSelectBoard.SetActive(true);
        onSelectBoard?.SetActive(false);
        goOutline?.SetActive(false);
        cameraController?.SetGlow(true);
        // The texture board is closed before SelectEnd runs, while SelectIdp can still be read for
        // the selection being ended.
        if (parkEditor != null && parkEditor.SelectIdp >= 0 && AnyTextureSetShown()) TapGround();
        parkEditor?.SelectEnd();
        RefreshUndoRedo();
        btnReserve?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Tests the hierarchy rather than each set's own flag, so a set left on under a hidden parent
    /// does not count as shown.
    /// </summary>
    private bool AnyTextureSetShown() =>
        new[] { texGroundBoard, texBankBoard, texRailBoard, texCtnBoard }.Any(g => g != null && g.ActiveInHierarchy);

    public void TapGround()
    {
        if (TextureBoard != null && TextureBoard.ActiveSelf) EndTex();
        RefreshUndoRedo();
    }

    public bool OnCapture() => captureBoard != null && captureBoard.ActiveSelf;

    // ---- the back key ----

    public void BackAction()
    {
        // The first match wins, so one press takes back one thing. The pop-up goes first because
        // it lies over the add board. A visible undo button outranks closing boards and leaving,
        // so repeated presses step back through the history before toEnd is reached.
        if (addPop != null && addPop.ActiveSelf) toAddPopNo();
        else if (btnUndo != null && btnUndo.GameObject.ActiveInHierarchy) toUndo();
        else if (OnCapture()) toCaptureCancel();
        else if (AddBoard != null && AddBoard.ActiveSelf) toAdd();
        else if (TextureBoard != null && TextureBoard.ActiveSelf) EndTex();
        else if (onSelectBoard != null && onSelectBoard.ActiveSelf) SelectEndUI();
        else toEnd();
    }

    // ---- the buttons ----

    private void toMove() => parkEditor?.ToMove();
    private void toRot() => parkEditor?.ToRot();
    private void toScale() => parkEditor?.ToScale();

    private void toRemove()
    {
        parkEditor?.ToRemove();
        RefreshUndoRedo();
    }

    private void toUndo()
    {
        parkEditor?.ToUnRedo(true);
        RefreshUndoRedo();
    }

    private void toRedo()
    {
        parkEditor?.ToUnRedo(false);
        RefreshUndoRedo();
    }

    /// <summary>
    /// Reaching the limit already counts: with a maximum of 150, a park of 149 takes one more
    /// object and a park of 150 takes none.
    /// </summary>
    private bool AtCountLimit() => parkEditor != null && parkEditor.jibList.GetJibsCount() >= NumJibMax;

    private void CountDialog() => Dialog?.PutDialogOk(EditParkTexts.T.Get("tooMany"));

    public void toAdd()
    {
        if (AtCountLimit())
        {
            CountDialog();
            return;
        }
        // This is the state before the press, so one value drives both directions: when the board
        // was open, the slider and buttons return and the board closes; when it was closed, the
        // reverse happens.
        bool open = AddBoard != null && AddBoard.ActiveSelf;
        cameraController?.SetSlider(open);
        if (txCoinHeaderNum != null) txCoinHeaderNum.Text = Db.CurrentCoin.ToString(CultureInfo.InvariantCulture);
        showButtons(open);
        // Opening the board has just hidden this button through showButtons(false), yet it is also
        // the way to close the board, so it is turned back on.
        btnAdd?.GameObject.SetActive(true);
        AddBoard?.SetActive(!open);
    }

    public void addJibSelect(int e)
    {
        if (e < 0 || e >= btnsThmObject.Count) return;
        Texture2D? sprite = btnsThmObject[e].GetComponent<UiImage>()?.Texture;
        if (imgAddPopThm != null) imgAddPopThm.Texture = sprite;
        string name = sprite?.Name ?? "";
        // The kind comes from characters 3 to 5 of the texture's name: "abc042" gives 42. A name
        // that is too short or has other characters there falls back to the position, so thumbnail
        // 50 gives 505.
        idAdd = name.Length >= 6 && int.TryParse(name.AsSpan(3, 3), NumberStyles.None, CultureInfo.InvariantCulture, out int id)
            ? id : ThumbnailTemplate(e);
        // Without a stock entry there is no price to show, so the pop-up is not opened.
        JibStockInfo? jsi = Db.dbJib.GetStockInfo(idAdd);
        if (jsi == null)
        {
            Log.Warning($"add board: no stock entry for kind {idAdd}");
            return;
        }
        // A kind costs nothing while some remain or its stock is unlimited. With a stock of 5 and
        // 2 remaining the label holds "0" and the price is hidden; with 0 remaining the label
        // holds the cost and is shown.
        bool free = jsi.Remain > 0 || jsi.Stock == UIParkJibAddThm.Unlimited;
        if (txAddPopCoinNum != null) txAddPopCoinNum.Text = free ? "0" : jsi.Cost.ToString(CultureInfo.InvariantCulture);
        bool showPrice = jsi.Stock < UIParkJibAddThm.Unlimited && jsi.Remain <= 0;
        goAddPopCoinThm?.SetActive(showPrice);
        txAddPopCoinNum?.GameObject.SetActive(showPrice);
        addPop?.SetActive(true);
    }

    public void toAddPopYes()
    {
        // The price is read back from the label that addJibSelect filled, even when that label is
        // hidden, so its text must stay a plain number. A missing or unreadable label counts as 0
        // and takes the free path.
        int cost = int.TryParse(txAddPopCoinNum?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int c) ? c : 0;
        DB db = Db;
        if (db.CurrentCoin < cost)
        {
            Dialog?.PutDialogOk(EditParkTexts.T.Get("noCoin"));
            return;
        }
        if (cost <= 0)
        {
            exeAddJib();
            return;
        }
        db.UnlockJibSave(idAdd, cost, null, null);
        Dialog?.RemoveDialog();
        uiController?.uiHeader?.ResetHeaderInfo();
        // The purchase is entered in the stock before the object is placed, because exeAddJib ends
        // by redrawing the thumbnail from that stock.
        db.dbJib.BuyJib(idAdd);
        exeAddJib();
    }

    public void toAddPopNo() => addPop?.SetActive(false);

    private void exeAddJib()
    {
        // The count is tested at placement as well as in toAdd, so a confirmation in a full park
        // closes the pop-up and adds nothing.
        if (AtCountLimit())
        {
            addPop?.SetActive(false);
            CountDialog();
            return;
        }
        parkEditor?.AppearJib(idAdd, true);
        addPop?.SetActive(false);
        AddBoard?.SetActive(false);
        showButtons(true);
        btnAdd?.GameObject.SetActive(true);
        cameraController?.SetSlider(true);
        // Runs after AppearJib so the thumbnail is drawn from the stock as it stands once the
        // object has been placed.
        UpdateAddBoardInfo(idAdd);
        RefreshUndoRedo();
    }

    /// <summary>
    /// Matches on the thumbnail's own id, so if several thumbnails show the same kind they are all
    /// updated; an id without a stock entry changes nothing.
    /// </summary>
    public void UpdateAddBoardInfo(int idp)
    {
        JibStockInfo? jsi = Db.dbJib.GetStockInfo(idp);
        if (jsi == null) return;
        foreach (UIParkJibAddThm? t in thmsAddObject)
            if (t != null && t.id == idp) t.SetNum(jsi);
    }

    public void toCopy()
    {
        if (parkEditor == null) return;
        if (AtCountLimit())
        {
            CountDialog();
            return;
        }
        if (!parkEditor.Duplicate())
            Dialog?.PutDialogOk(EditParkTexts.T.Get("noCopy"));
        RefreshUndoRedo();
    }

    /// <summary>
    /// Saves the park. The file is read back to see that the save landed; a save that did not (full disk,
    /// read-only folder) says so and keeps the undo history and the save button, and the old file stays whole.
    /// </summary>
    public void toReserve()
    {
        if (parkEditor == null) return;
        parkEditor.ReservePark();
        if (!SaveLanded())
        {
            Dialog?.PutDialogOk(EditParkTexts.T.Get("saveFailed"));
            return;
        }
        // The number of actions has to be read before ResetAction clears the history on the next
        // line.
        Db.SetParkMove(parkEditor.jibList.GetActionCount());
        parkEditor.jibList.ResetAction();
        btnReserve?.GameObject.SetActive(false);
        btnUndo?.GameObject.SetActive(false);
        btnRedo?.GameObject.SetActive(false);
        isChangeTex = false;
        Dialog?.PutDialogOk(EditParkTexts.T.Get("saved"));
    }

    private static bool SaveLanded()
    {
        DB db = DB.instance;
        string? path = db.GetParkJsonPath();
        // With no data directory there is no file to check, and the save counts as landed.
        if (path == null) return true;
        // The whole text must equal the JSON held in memory, so a cut-off or stale file counts as
        // a failed save, as does one that cannot be read.
        try { return File.Exists(path) && File.ReadAllText(path) == db.dbJib.JsonParkMy; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public void toEnd()
    {
        Log.Info("toEnd");
        // Deselecting goes first because it can close the texture board, and EndTex then shows the
        // buttons and UndoRedoBoard again; the lines below hide what it brought back.
        if (parkEditor?.SelectTransform != null) SelectEndUI();
        TextureBoard?.SetActive(false);
        AddBoard?.SetActive(false);
        addPop?.SetActive(false);
        RightBoard?.SetActive(false);
        goOutline?.SetActive(false);
        UndoRedoBoard?.SetActive(false);
        cameraController?.SetMenuPosition();
        parkEditor?.End();
        GameObject.SetActive(false);
        uiController?.OpenEditPark(false);
    }

    // ---- textures ----

    public void toTexAll()
    {
        if (TextureBoard != null && TextureBoard.ActiveSelf) EndTex();
        else toTex();
    }

    public void toTexEach() => toTexAll();

    private void toTex()
    {
        showButtons(false);
        TextureBoard?.SetActive(true);
        foreach (UiButton b in btnsTabTex) b.GameObject.SetActive(true);
        // Without this reset, toChangeTexTab(1) would return early when tab 1 was the last one
        // used, and the tab colours and sets would not be refreshed.
        nowTabTex = -1;
        toChangeTexTab(1);
    }

    public void toChangeTexTab(int ti)
    {
        if (ti == nowTabTex) return;
        for (int i = 0; i < imgsTabTex.Count; i++) imgsTabTex[i].Color = new Color(0f, 0.02f, 0.08f, i == ti ? 0.71f : 0.55f);
        texGroundBoard?.SetActive(ti == 0);
        // Tabs 1 and 2 share one set of thumbnails; only nowTabTex, passed on by toChangeTex,
        // tells them apart.
        texBankBoard?.SetActive(ti is 1 or 2);
        texRailBoard?.SetActive(ti == 3);
        texCtnBoard?.SetActive(ti == 4);
        nowTabTex = ti;
    }

    public void toChangeTex(int id)
    {
        parkEditor?.ToChangeTex(nowTabTex, id);
        isChangeTex = true;
        RefreshUndoRedo();
    }

    public void EndTex()
    {
        // A call with the board closed must not reach showButtons(true), which would bring back
        // buttons that another board has hidden.
        if (TextureBoard == null || !TextureBoard.ActiveSelf) return;
        showButtons(true);
        TextureBoard.SetActive(false);
    }

    // ---- publishing ----

    public void toRelease()
    {
        DB db = Db;
        if (!db.IsParkReleaseDate())
        {
            Dialog?.PutDialogOk(EditParkTexts.T.Get("publishWait"));
            return;
        }
        RightBoard?.SetActive(false);
        goOutline?.SetActive(false);
        UndoRedoBoard?.SetActive(false);
        cameraController?.SetSlider(false);
        // With a dialog present the capture board waits for its OK; without one nothing could be
        // confirmed, so the board opens at once.
        if (Dialog == null)
        {
            captureBoard?.SetActive(true);
            return;
        }
        Dialog.PutDialogOk(EditParkTexts.T.Get("thumbnail"));
        Dialog.ActOk = () => captureBoard?.SetActive(true);
    }

    /// <summary>
    /// Time between asking for the picture and publishing. The frame's callback in TakePark has to
    /// run within it for the package to carry the new picture.
    /// </summary>
    public const float ReleaseDelay = 1f;

    public void capturePark()
    {
        // the picture is of the park alone: the frame, the readout and the help line are out of this frame
        captureBoard?.SetActive(false);
        ShowReadouts(false);
        pictureController?.TakePark();
        Invoke(nameof(endRelease), ReleaseDelay);
    }

    /// <summary>
    /// The release ends: the park package is written to the published folder with the picture just taken, and
    /// the time is kept so that the next release waits an hour.
    /// </summary>
    public void endRelease()
    {
        RightBoard?.SetActive(true);
        UndoRedoBoard?.SetActive(true);
        cameraController?.SetSlider(true);
        captureBoard?.SetActive(false);
        ShowReadouts(true);
        // TakePark clears capture and its callback sets it only once the picture is encoded. If no
        // frame arrived, null is passed here instead of an older LastPark.
        string? path = ParkPublisher.Publish(Db, pictureController is { capture: true } pc ? pc.LastPark : null, out string? error);
        if (path == null)
        {
            Log.Error("publishing the park failed: " + error);
            Dialog?.PutDialogOk(EditParkTexts.T.Get("publishFailed") + "\n" + error);
            return;
        }
        // Reached only after the package was written, so a failed attempt does not start the
        // waiting time.
        Db.SetLastRelease();
        Log.Info("published the park to " + path);
        // the package is the file to hand to a friend: say where it lies
        Dialog?.PutDialogOk(EditParkTexts.T.Get("published") + "\n" + path);
    }

    /// <summary>
    /// Leaves the capture board without taking a picture, and brings back the boards and slider
    /// that toRelease hid.
    /// </summary>
    public void toCaptureCancel()
    {
        captureBoard?.SetActive(false);
        RightBoard?.SetActive(true);
        UndoRedoBoard?.SetActive(true);
        cameraController?.SetSlider(true);
    }

    // ---- the budget readout ----

    private void ShowReadouts(bool show)
    {
        // Switches the parent object rather than the text, so anything else under that parent
        // disappears with it.
        txBudget?.Transform.Parent?.GameObject.SetActive(show);
        txHelp?.Transform.Parent?.GameObject.SetActive(show);
    }

    private void ShowHelpFor(bool pad)
    {
        // The pad text's own active flag records which form is showing, so the calls made each
        // frame do nothing until the input device changes.
        if (txHelp == null || txHelpPad == null || txHelpPad.GameObject.ActiveSelf == pad) return;
        txHelp.GameObject.SetActive(!pad);
        txHelpPad.GameObject.SetActive(pad);
    }

    private void RefreshBudget(bool force = false)
    {
        if (parkEditor == null || txBudget == null) return;
        int n = parkEditor.jibList.GetJibsCount();
        // Update calls this every frame, and the text is rebuilt only when the count differs;
        // force rewrites it when the screen is entered again.
        if (n == shownCount && !force) return;
        shownCount = n;
        txBudget.Text = EditParkTexts.T.Format("objects", n, NumJibMax);
        txBudget.Color = n >= NumJibMax ? UiPalette.Danger : Color.White;
    }

    // ---- keyboard and the test ride ----

    protected override void Update()
    {
        // The checks run from widest to narrowest. A ride reads only its exit key, the readouts
        // refresh even under a dialog, the camera needs the dialog and pop-up gone, and the
        // editing keys also need the capture board closed.
        if (onTestRide)
        {
            if (Input.GetKeyDown(Key.T) && !DialogUp()) EndTestRide();
            return;
        }
        if (!IsActive()) return;
        RefreshBudget();
        ShowHelpFor(Input.PadInUse);
        if (DialogUp() || (addPop != null && addPop.ActiveSelf)) return;
        // the camera also moves on the capture board: the player frames the park's picture with it
        if (cameraController != null) DesignCameraControls.Handle(cameraController);
        if (OnCapture()) return;
        EditorKeys.Handle(this);
    }

    private bool DialogUp() => Dialog != null && Dialog.IsDialogActive();

    /// <summary>The editor's keys work now (the arrows and the d-pad nudge): no board, pop-up or dialog is over it.</summary>
    public bool ArrowsNudge => IsActive() && !onTestRide && !DialogUp() && addPop?.ActiveSelf != true && !OnCapture() && !AddBoardOpen
        && TextureBoard?.ActiveSelf != true;

    internal bool AddBoardOpen => AddBoard != null && AddBoard.ActiveSelf;

    internal void KeyUndo()
    {
        if (IsUndo()) toUndo();
    }

    internal void KeyRedo()
    {
        if (IsRedo()) toRedo();
    }

    internal void KeyRemove() => toRemove();
    internal void KeyCopy()
    {
        // Without a selection the key does nothing, so toCopy gets no chance to raise a dialog.
        if (parkEditor?.SelectTransform != null) toCopy();
    }

    internal void KeySave() => toReserve();
    internal void KeyMode(int gizmo)
    {
        // Takes 1 for move, 2 for rotate and 3 for scale. Scale also needs its button to be on,
        // which keeps the key from scaling kinds that have no scale button; other numbers are
        // ignored.
        switch (gizmo)
        {
            case 1: toMove(); break;
            case 2: toRot(); break;
            case 3 when btnScale != null && btnScale.GameObject.ActiveSelf: toScale(); break;
        }
    }

    /// <summary>Move, then rotate, then scale (where the kind scales), then move again.</summary>
    internal void KeyNextGizmo()
    {
        if (parkEditor?.SelectTransform == null) return;
        ParkEditor.ModeCursor shown = parkEditor.ShownGizmo;
        // Move leads to rotate, rotate to scale if the kind has it, and anything else back to
        // move. Kind 60 therefore alternates between move and rotate.
        int next = shown == ParkEditor.ModeCursor.MOVE_X ? 2 : shown == ParkEditor.ModeCursor.ROT_X && HasScaleButton(parkEditor.SelectIdp) ? 3 : 1;
        KeyMode(next);
    }

    internal void KeyNudge(Vector3 steps)
    {
        parkEditor?.Nudge(steps);
        RefreshUndoRedo();
    }

    internal void KeyCycle(int direction) => parkEditor?.SelectNext(direction);

    /// <summary>The test ride: the skater drops in at the camera's focus; the same key or button returns to the editor as it was.</summary>
    public void ToTestRide()
    {
        if (onTestRide)
        {
            EndTestRide();
            return;
        }
        // Everything the ride needs is checked before any state changes, so a refused ride leaves
        // the editor untouched.
        if (!IsActive() || parkEditor == null || cameraController == null || uiController?.skater is not { } skater) return;
        onTestRide = true;
        // View, selection and focus are taken before the boards close and the editor ends, since
        // SelectEndUI below drops the selection.
        rideView = cameraController.DesignView;
        rideSelection = parkEditor.SelectTransform;
        Vector3 focus = cameraController.getBasePosition();
        TextureBoard?.SetActive(false);
        AddBoard?.SetActive(false);
        if (parkEditor.SelectTransform != null) SelectEndUI();
        RightBoard?.SetActive(false);
        UndoRedoBoard?.SetActive(false);
        ShowReadouts(false);
        cameraController.SetSlider(false);
        parkEditor.End();
        btnRideBack?.GameObject.SetActive(true);
        skater.Transform.Position = DropPoint(focus);
        skater.Stop();
        uiController.OpenSkate();
        uiController.uiHeader?.ShowHeader(false);
        // the test ride ends back in the editor: the menu opened over it would leave both half shown
        uiController.btnMenu?.GameObject.SetActive(false);
    }

    /// <summary>Above the highest surface at the focus, so the skater lands on top of an object rather than inside it.</summary>
    private static Vector3 DropPoint(Vector3 focus)
    {
        // The ray starts at height 120 and runs 200 down, reaching -80. A surface at height 3
        // gives a drop point at 4; where nothing is hit, the skater starts at height 1.
        Vector3 from = new(focus.X, 120f, focus.Z);
        if (Physics.Raycast(from, -Vector3.UnitY, out RaycastHit h, 200f)) return h.Point + new Vector3(0, 1f, 0);
        return new Vector3(focus.X, 1f, focus.Z);
    }

    public void EndTestRide()
    {
        if (!onTestRide || parkEditor == null || cameraController == null) return;
        // Cleared before the editor is rebuilt, so Update and ArrowsNudge stop treating the screen
        // as being in a ride.
        onTestRide = false;
        btnRideBack?.GameObject.SetActive(false);
        uiController?.ShowSkateUI(false);
        uiController?.uiMainMenu?.ShowBtns(false);
        uiController?.btnBack?.GameObject.SetActive(false);
        uiController?.progressManager?.PauseBots(true);
        uiController?.skater?.Stop();
        RightBoard?.SetActive(true);
        UndoRedoBoard?.SetActive(true);
        onNoSelectBoard?.SetActive(true);
        onSelectBoard?.SetActive(false);
        ShowReadouts(true);
        // The editor is set up first and the stored view applied after it, so the player's own
        // camera position is the one that remains.
        parkEditor.InitDesign();
        cameraController.RestoreDesignView(rideView);
        showButtons(true);
        // An object that is no longer active is not selected again; the boards then stay in the
        // unselected state set above.
        if (rideSelection != null && rideSelection.GameObject.ActiveSelf) parkEditor.SelectObject(rideSelection);
        rideSelection = null;
        RefreshUndoRedo();
        // Narrows what showButtons(true) turned on: the save button stays only if a texture
        // changed or there is something to undo.
        btnReserve?.GameObject.SetActive(isChangeTex || IsUndo());
        RefreshBudget(force: true);
    }
}
