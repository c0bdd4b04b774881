using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Appearance;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;

namespace Deckyard.Game.Park;

/// <summary>
/// The park pop-up: the owner's name, the owner's skater in the owner's clothes, the park picture and the
/// button that goes there. Going to another player's park loads its package's park with the owner riding
/// in it; the own park offers the way home.
/// </summary>
public sealed class UIPopGoPark : Component
{
    public const float PoseDelay = 0.01f;

    public GameObject? goPop;
    public UiText? txName;
    public UiRect? rectTxPark;
    public UiImage? imgPark;
    public SkaterEdit? skaterEdit;
    public UiButton? btnGoPark;
    public GameObject? goNotOpen;
    public string currentUserName = "";
    public UIController? uiController;
    public OtherParkBoard? board;

    /// <summary>Run before a park change (hides the screen the pop-up was opened from).</summary>
    public Action? ActChangePark;
    public string CurrentStrWear = "", CurrentStrTrick = "";

    // the list the pop-up was opened from steps aside so that the owner's skater can be seen, and comes back on close
    private GameObject? coveredList;
    // the key that opened the pop-up is not also the key that presses its go button
    private bool justOpened;

    protected override void Awake()
    {
        if (btnGoPark != null) btnGoPark.Clicked += toChangePark;
    }

    public void ShowPopup(bool isOpen, string uname, string dname, string wear, string trick, Texture2D? sprite)
    {
        // the preview skater is made ready while shown, so that its body parts load into a live object
        if (skaterEdit != null && !skaterEdit.GameObject.ActiveSelf)
        {
            skaterEdit.GameObject.SetActive(true);
            skaterEdit.SetSkater();
        }
        if (uname != currentUserName)
        {
            if (imgPark != null) imgPark.Texture = null;
            currentUserName = uname;
            if (txName != null) txName.Text = dname;
            CurrentStrWear = wear;
            CurrentStrTrick = trick;
            skaterEdit?.SetAllTex(DB.instance.GetHashByStrWear(wear));
            if (rectTxPark != null && txName != null)
                rectTxPark.AnchoredPosition = new Vector2(txName.PreferredWidth + 50, rectTxPark.AnchoredPosition.Y);
            if (isOpen && sprite != null && imgPark != null) imgPark.Texture = sprite;
            rectTxPark?.GameObject.SetActive(isOpen);
            btnGoPark?.GameObject.SetActive(isOpen);
            goNotOpen?.SetActive(!isOpen);
        }
        goPop?.SetActive(true);
        justOpened = true;
        CoverList();
        PlacePreview();
        Invoke(nameof(Pose), PoseDelay);
    }

    public void Pose() => skaterEdit?.SetPose();

    /// <summary>Enter or the pad's South presses the go button while it is shown.</summary>
    protected override void Update()
    {
        if (justOpened)
        {
            justOpened = false;
            return;
        }
        if (!IsPop() || btnGoPark == null || !btnGoPark.GameObject.ActiveSelf || uiController?.dialog?.IsDialogActive() == true) return;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KpEnter) || Input.GetPadButtonDown(PadButton.South)) toChangePark();
    }

    public bool IsPop() => goPop != null && goPop.ActiveSelf;

    public void ToPopClose()
    {
        goPop?.SetActive(false);
        skaterEdit?.GameObject.SetActive(false);
        coveredList?.SetActive(true);
        coveredList = null;
    }

    private void CoverList()
    {
        if (coveredList != null) return;
        GameObject? list = uiController?.uiOtherPark is { } o && o.IsActive() ? o.goOther
            : uiController?.uiVisitor is { } v && v.IsActive() ? v.goRoot : null;
        list?.SetActive(false);
        coveredList = list;
    }

    /// <summary>
    /// The go button. A change of park hides the pop-up and the screen it was opened from; where no change
    /// follows (the own park while at home, a "no", a park not on this computer) the pop-up closes back onto that
    /// screen, so the player is never left without a menu.
    /// </summary>
    public void toChangePark()
    {
        ToPopClose();
        DB db = DB.instance;
        UIDialog? dialog = uiController?.dialog;
        if (currentUserName != db.OwnerName())
        {
            if (board?.Find(currentUserName) is not { } park)
            {
                dialog?.PutDialogOk(PopGoParkTexts.T.Get("notHere"));
                return;
            }
            GoTo(park, db);
            return;
        }
        if (db.gameMode == DB.GameMode.OTHERPARK && dialog != null)
        {
            dialog.PutDialogYesNo(PopGoParkTexts.T.Get("goHome"));
            dialog.ActYes = () =>
            {
                db.CurrentParkOwnerName = currentUserName;
                uiController?.uiVisitor?.Show(false);
                ActChangePark?.Invoke();
                uiController?.GoOtherPark(0);
            };
        }
        else if (db.gameMode == DB.GameMode.MYPARK) dialog?.PutDialogOk(PopGoParkTexts.T.Get("myPark"));
    }

    /// <summary>Visits another player's park: its package's park is loaded and the visit is logged beside the package.</summary>
    private void GoTo(OtherPark park, DB db)
    {
        db.dbJib.JsonParkOther = park.Package.ParkText;
        db.CurrentParkOwnerName = currentUserName;
        uiController?.uiVisitor?.Show(false);
        ActChangePark?.Invoke();
        uiController?.GoOtherPark(1);
        OtherParkBoard.RecordVisit(park, db);
    }

    /// <summary>The preview skater stands left of the pop-up, facing the camera.</summary>
    private void PlacePreview()
    {
        if (skaterEdit == null || uiController?.cameraController?.camTra is not { } cam) return;
        Vector3 forward = Vector3.Normalize(cam.Forward with { Y = 0 });
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Transform t = skaterEdit.Transform;
        // on the view axis, so that the body's middle (0.9 m up) is where the camera looks
        t.Position = cam.Position + cam.Forward * 4.5f - right * 1.6f - Vector3.UnitY * 0.9f;
        t.LookAt(t.Position + forward);
    }
}
