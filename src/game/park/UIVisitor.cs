using System.Globalization;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;

namespace Deckyard.Game.Park;

/// <summary>
/// Who visited the player's park: the visits come from the log beside the player's published package. Before
/// the first publish the screen shows a notice asking for it.
/// </summary>
public sealed class UIVisitor : Component
{
    public const string VisitorBarPath = "Prefab/ui/VisitorBar";
    public const float RowPitch = 150f / 2f;
    /// <summary>Just after the newest visit counted so far, so that each visit is counted once.</summary>
    public const string LastCountKey = "VISITOR_LAST_COUNT";

    public GameObject? goRoot;
    public UiRect? goListContent;
    public UiText? txVisitorNum;
    public GameObject? goClose;
    public UiText? txCloseA, txCloseB;
    public UIPopGoPark? uiPopGoPark;

    /// <summary>
    /// At start: the visits newer than those counted before are added to the visitor number and the EX (the
    /// main menu's notice shows them). The mark is the newest visit's time, not the clock's, so a visit logged
    /// on a computer whose clock runs ahead is still counted once.
    /// </summary>
    public void Init()
    {
        DB db = DB.instance;
        db.Visitors = OtherParkBoard.OwnVisitors(db);
        DateTime[] times = db.Visitors.Select(v => v.VisitTime.ToDateTimeNull()).OfType<DateTime>().ToArray();
        if (times.Length == 0) return;
        string last = Keystash.ReadEncString(LastCountKey);
        // a first look counts every visit
        db.GetVisitor(last.Length > 0 ? last : DB.DateTimeText(DateTime.MinValue), db.CurrentEx, db.CurrentVisitor);
        Keystash.WriteEnc(LastCountKey, DB.DateTimeText(times.Max().AddSeconds(1)));
    }

    public bool IsActive() => goRoot != null && goRoot.ActiveSelf;

    public void Show(bool show) => goRoot?.SetActive(show);

    public void SetInfo()
    {
        if (goListContent != null && goListContent.Transform.Children.Any()) return;
        DB db = DB.instance;
        if (txVisitorNum != null) txVisitorNum.Text = db.CurrentVisitor.ToString(CultureInfo.InvariantCulture);
        bool closed = db.IsParkClose();
        goClose?.SetActive(closed);
        if (closed) ResetTextOnClose();
        else MakeList();
    }

    public void ResetTextOnClose()
    {
        if (txCloseA != null) txCloseA.Text = VisitorTexts.T.Get("closedTitle");
        if (txCloseB != null) txCloseB.Text = VisitorTexts.T.Get("closedBody");
    }

    public void MakeList()
    {
        if (goListContent == null) return;
        DB db = DB.instance;
        db.Visitors = OtherParkBoard.OwnVisitors(db);
        float h = goListContent.SizeDelta.Y;
        for (int k = 0; k < db.Visitors.Count; k++)
        {
            GameObject? go = Template.Instantiate(VisitorBarPath, goListContent.Transform);
            if (go?.GetComponent<UIVisitorBar>() is not UIVisitorBar bar)
            {
                Log.Error($"the visitor row template '{VisitorBarPath}' is missing or has no visitor row");
                return;
            }
            VisitorInfo vi = db.Visitors[k];
            go.GetComponent<UiRect>()!.AnchoredPosition += new System.Numerics.Vector2(0, RowPitch * k);
            bar.SetInfo(vi);
            bar.TapAction = () => uiPopGoPark?.ShowPopup(vi.IsOpen, vi.VisitorName, vi.VisitorDisplayName, vi.VisitorWear, vi.VisitorTrick, null);
            if (k >= 5) h += RowPitch;
        }
        if (uiPopGoPark != null) uiPopGoPark.ActChangePark = () => Show(false);
        goListContent.SizeDelta = new System.Numerics.Vector2(goListContent.SizeDelta.X, h);
    }
}
