/*
 * Shows the two park pages and turns taps, keys and pad presses into a call to the park pop-up.
 * ShowOtherParks opens the list on the pick page, and the tab methods refresh the board and have
 * MakeList build a page when it is needed. Focus and TapThumb then work on the image lists that
 * MakeList filled, with one index serving for the images, the board's parks and the DB's info
 * lists. Which page is shown is read from goNew's active state and not kept in a field.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;

namespace Deckyard.Game.Park;

/// <summary>
/// The other-park list: two pages of park thumbnails in rows of four, "new" from the shelf and "pick" from
/// the showcase parks, behind two tabs. Tapping a thumbnail that has a park opens the park pop-up.
/// </summary>
public sealed class UIOtherPark : Component
{
    public const string ThumbPath = "Prefab/ui/thmPark";
    public const int NumNew = OtherParkBoard.NewCount, NumPick = 24;
    /// <summary>Distance between neighbouring thumbnails in canvas units.</summary>
    public const float Pitch = 200f;
    private static readonly Color EmptyColor = Color.FromHex("#1b2447");

    public GameObject? goOther;
    public UiButton? btnTabNew, btnTabPick;
    public UiText? txTabNew, txTabPick;
    public GameObject? goNew, goPick;
    public UiRect? goContentNew, goContentPick;
    public Template? pfbThm;
    public List<UiImage> imgThms = [], imgThmsPick = [];
    public UIPopGoPark? uiPopGoPark;
    public UIController? uiController;

    public readonly OtherParkBoard board = new();

    // the thumbnail chosen with the arrow keys or the pad, outlined
    private int focus;
    private static readonly Color FocusColor = Color.FromHex("#ffd23f");

    protected override void Awake()
    {
        pfbThm = Resources.Load<Template>(ThumbPath);
        if (btnTabNew != null) btnTabNew.Clicked += toTabNew;
        if (btnTabPick != null) btnTabPick.Clicked += toTabPick;
    }

    protected override void Start()
    {
        DB db = DB.instance;
        // The shift is relative to the present position, so it belongs in Start, which runs once;
        // a repeat would push the panel further left.
        if (db.IsWide && goOther?.GetComponent<UiRect>() is UiRect r) r.AnchoredPosition -= new Vector2(db.WideMargin, 0);
    }

    public void ShowOtherParks(bool show)
    {
        goOther?.SetActive(show);
        if (show)
        {
            // The tab goes first because it may have to build the thumbnails, and Focus does
            // nothing while the page has no images.
            toTabPick();
            Focus(0);
        }
    }

    public bool IsActive() => goOther != null && goOther.ActiveSelf;

    private bool NewShown => goNew != null && goNew.ActiveSelf;

    public void toTabPick()
    {
        if (NewShown)
        {
            goNew!.SetActive(false);
            goPick?.SetActive(true);
            if (txTabPick != null) txTabPick.Color = new Color(1, 1, 1, 1);
            if (txTabNew != null) txTabNew.Color = new Color(1, 1, 1, 0.5f);
        }
        // The pick page is built on first need and then kept, even when the pages did not have to
        // be switched.
        if (imgThmsPick.Count == 0)
        {
            board.RefreshPick(DB.instance);
            imgThmsPick = [];
            MakeList(goContentPick, imgThmsPick, NumPick);
        }
    }

    public void toTabNew()
    {
        if (!NewShown)
        {
            goPick?.SetActive(false);
            goNew?.SetActive(true);
            if (txTabNew != null) txTabNew.Color = new Color(1, 1, 1, 1);
            if (txTabPick != null) txTabPick.Color = new Color(1, 1, 1, 0.5f);
        }
        // Unlike the pick page, this one is also rebuilt when the DB says the park list is due for
        // an update.
        if (imgThms.Count == 0 || DB.instance.IsTimeUpdateParkList())
        {
            board.RefreshNew(DB.instance);
            // MakeList only appends, so the list has to start empty or its indexes would no longer
            // match the thumbnails.
            imgThms = [];
            MakeList(goContentNew, imgThms, NumNew);
        }
    }

    /// <summary>Rebuilds a page: <paramref name="num"/> thumbnails four to a row, each showing its park when there is one.</summary>
    public void MakeList(UiRect? goList, List<UiImage> listImg, int num)
    {
        if (goList == null) return;
        // The container decides the page: it selects the board's list here and the DB's list when
        // a thumbnail is tapped.
        bool isNew = goList == goContentNew;
        goList.AnchoredPosition = new Vector2(goList.AnchoredPosition.X, 0);
        // ToList takes a copy of the children, so destroying them cannot disturb the loop.
        foreach (Transform child in goList.Transform.Children.ToList()) Destroy(child.GameObject);
        List<OtherPark> parks = isNew ? board.New : board.Pick;
        float h = Pitch;
        for (int i = 0; i < num; i++)
        {
            GameObject? go = pfbThm?.Instantiate(goList.Transform);
            if (go?.GetComponent<UIParkThumb>() is not UIParkThumb thumb)
            {
                Log.Error($"the park thumbnail template '{ThumbPath}' is missing or has no thumbnail");
                return;
            }
            UiRect r = go.GetComponent<UiRect>()!;
            // Column is the remainder and row the quotient: place 5 is shifted by (200, 200) from
            // the template's own position.
            r.AnchoredPosition += new Vector2(Pitch * (i % 4), Pitch * (i / 4));
            if (thumb.imgThm != null) listImg.Add(thumb.imgThm);
            OtherPark? park = i < parks.Count ? parks[i] : null;
            // an empty place shows a dark frame without a name
            if (thumb.imgThm != null) thumb.imgThm.Color = park != null ? Color.White : EmptyColor;
            thumb.txOwner?.Transform.Parent?.GameObject.SetActive(park != null);
            if (park != null)
            {
                if (thumb.imgThm != null) thumb.imgThm.Texture = ParkPicture.ToTexture(park.Package);
                if (thumb.txOwner != null) thumb.txOwner.Text = park.Package.DisplayName;
            }
            // The lambda needs its own copy, since the loop's i is one shared variable and every
            // tap would otherwise pass its final value.
            int index = i;
            if (thumb.btnThm != null) thumb.btnThm.Clicked += () => TapThumb(index, isNew);
            // One row is counted from the outset and one more at each later row start: 24 places
            // give 200 + 5 * 200 = 1200.
            if (i >= 4 && i % 4 == 0) h += Pitch;
        }
        if (uiPopGoPark != null) uiPopGoPark.ActChangePark = () => ShowOtherParks(false);
        goList.SizeDelta = new Vector2(goList.SizeDelta.X, h);
    }

    /// <summary>Keys and pad: the shoulders or Tab switch pages, arrows move the outline, Enter or South opens that park.</summary>
    protected override void Update()
    {
        // While the pop-up or a dialog is up the keys belong to it, so one press is not handled
        // twice.
        if (!IsActive() || uiPopGoPark?.IsPop() == true || uiController?.dialog?.IsDialogActive() == true) return;
        if (Input.GetKeyDown(Key.Tab) || Input.GetPadButtonDown(PadButton.LeftShoulder) || Input.GetPadButtonDown(PadButton.RightShoulder))
        {
            if (NewShown) toTabPick();
            else toTabNew();
            Focus(0);
            return;
        }
        int step = 0;
        if (Input.GetKeyDown(Key.Left) || Input.GetPadButtonDown(PadButton.DpadLeft)) step = -1;
        if (Input.GetKeyDown(Key.Right) || Input.GetPadButtonDown(PadButton.DpadRight)) step = 1;
        if (Input.GetKeyDown(Key.Up) || Input.GetPadButtonDown(PadButton.DpadUp)) step = -4;
        if (Input.GetKeyDown(Key.Down) || Input.GetPadButtonDown(PadButton.DpadDown)) step = 4;
        // The outline moves before Enter is looked at, so pressing both in one frame opens the
        // newly chosen park.
        if (step != 0) Focus(focus + step);
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KpEnter) || Input.GetPadButtonDown(PadButton.South)) TapThumb(focus, NewShown);
    }

    private void Focus(int i)
    {
        List<UiImage> images = NewShown ? imgThms : imgThmsPick;
        if (images.Count == 0) return;
        // Clamping stops the outline at the ends instead of wrapping: of 24 images, 22 + 4 becomes
        // 23, and 2 - 4 becomes 0.
        focus = Math.Clamp(i, 0, images.Count - 1);
        for (int k = 0; k < images.Count; k++)
            if (images[k].Transform.Parent?.GameObject.GetComponent<UiImage>() is UiImage frame)
            {
                frame.OutlineColor = k == focus ? FocusColor : Color.Clear;
                frame.OutlineWidth = k == focus ? 4 : 0;
            }
        // keep the chosen row in view
        UiRect? content = NewShown ? goContentNew : goContentPick;
        // Rounds up to whole rows. With 24 images there are 6 rows, so focus 9 is in row 2 and
        // scrolls to 2 / 5 = 0.4; a single row is skipped, as it would divide by zero.
        int rows = (images.Count + 3) / 4;
        if (content?.Transform.Parent?.GameObject.GetComponent<UiScrollArea>() is UiScrollArea scroll && rows > 1)
            scroll.NormalizedPosition = new Vector2(0, (float)(focus / 4) / (rows - 1));
    }

    private void TapThumb(int i, bool isNew)
    {
        DB db = DB.instance;
        List<List<string>> list = isNew ? db.ListParkInfoNew : db.ListParkInfoPick;
        // Empty places and entries without all four strings that the pop-up takes are ignored, so
        // tapping them does nothing.
        if (i >= list.Count || list[i].Count < 4) return;
        List<UiImage> images = isNew ? imgThms : imgThmsPick;
        uiPopGoPark?.ShowPopup(true, list[i][0], list[i][1], list[i][2], list[i][3], i < images.Count ? images[i].Texture : null);
    }
}
