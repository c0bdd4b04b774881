/*
 * Fills one visitor row from a VisitorInfo and passes its tap on to TapAction, which is looked up
 * at the tap and so may be set after Awake.
 */
using System.Globalization;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Park;

/// <summary>One row of the visitor list ("Prefab/ui/VisitorBar"): face, name, time of the visit and the EX brought.</summary>
public sealed class UIVisitorBar : Component
{
    public UiImage? imgFace;
    public UiText? txName, txTime, txEx;
    public UiButton? btnThis;
    public Action? TapAction;

    protected override void Awake()
    {
        if (btnThis != null) btnThis.Clicked += () => TapAction?.Invoke();
    }

    public void SetInfo(VisitorInfo vi)
    {
        DB db = DB.instance;
        if (txName != null) txName.Text = vi.VisitorDisplayName;
        // The stored time is shifted back by GapDeviceTime milliseconds for display; text that
        // does not parse is shown as it stands.
        if (txTime != null)
            txTime.Text = vi.VisitTime.ToDateTimeNull() is DateTime t ? DB.DateTimeText(t.AddMilliseconds(-db.GapDeviceTime)) : vi.VisitTime;
        if (txEx != null) txEx.Text = vi.Ex.ToString(CultureInfo.InvariantCulture) + " EX";
        if (db.IsWearDefault(vi.VisitorWear) && imgFace != null) imgFace.Texture = db.GetDefaultFace();
    }
}
