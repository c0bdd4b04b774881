using System.Globalization;
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Host;

namespace Deckyard.Game.Flow;

/// <summary>
/// The strip at the top of the menus: the display name with its edit button, and the X, coin and stamina
/// counters with their plus buttons (X packs, coins bought with X after a video, a full stamina refill for 5 X).
/// </summary>
public sealed class UIHeader : Component
{
    public const int MaxNameLength = 30;
    public const int RefillPrice = 5;

    public GameObject? goHeader;
    public UiText? txName;
    public UiTextInput? inputName;
    public UiButton? btnName;
    public GameObject? goX, goCoin, goSta;
    public UiText? txX, txCoin, txSta;
    public UiButton? btnAddX, btnAddCoin, btnAddSta;
    public UiRect? rectBtnName;
    public float defRectX_btnName;

    private UIDialog? dialog;

    public bool IsShown => goHeader != null && goHeader.ActiveSelf;

    private UIDialog? Dialog => dialog ??= GameObject.Runtime.FindObjectOfType<UIDialog>(true);

    public void Init()
    {
        if (btnName != null) btnName.Clicked += changeName;
        if (btnAddX != null) btnAddX.Clicked += showAddX;
        if (btnAddCoin != null) btnAddCoin.Clicked += ShowAddCoin;
        if (btnAddSta != null) btnAddSta.Clicked += showAddSta;
        if (inputName != null) inputName.EditEnded += endEdit;
        if (rectBtnName != null) defRectX_btnName = rectBtnName.AnchoredPosition.X;
        ResetHeaderInfo();
    }

    protected override void Start()
    {
        DB db = DB.instance;
        if (!db.IsWide) return;
        float half = db.WideMargin / 2f;
        foreach (GameObject? g in new[] { goSta, goCoin, goX }) Shift(g, -half);
        Shift(inputName?.GameObject, half);
        Shift(txName?.GameObject, half);
        Shift(btnName?.GameObject, half);
        defRectX_btnName += half;
    }

    private static void Shift(GameObject? g, float dx)
    {
        if (g?.GetComponent<UiRect>() is UiRect r) r.AnchoredPosition += new Vector2(dx, 0);
    }

    public void ResetHeaderInfo()
    {
        DB db = DB.instance;
        if (txName != null && txName.Text != (db.UserDisplayName ?? ""))
        {
            txName.Text = db.UserDisplayName ?? "";
            PlaceNameButton();
        }
        if (txX != null) txX.Text = db.GetTotalX().ToString(CultureInfo.InvariantCulture);
        if (txCoin != null) txCoin.Text = db.CurrentCoin.ToString(CultureInfo.InvariantCulture);
        if (txSta != null) txSta.Text = db.CurrentSta.ToString(CultureInfo.InvariantCulture) + " / 100";
    }

    public void ShowHeader(bool isShow)
    {
        if (isShow) ResetHeaderInfo();
        goHeader?.SetActive(isShow);
    }

    public void ShowNameBtn(bool isShow) => btnName?.GameObject.SetActive(isShow);

    /// <summary>Just right of the name as it is now written.</summary>
    private void PlaceNameButton()
    {
        if (rectBtnName == null || txName == null) return;
        rectBtnName.AnchoredPosition = new Vector2(defRectX_btnName + txName.PreferredWidth, rectBtnName.AnchoredPosition.Y);
    }

    // ---- the name ----

    public void changeName()
    {
        if (inputName == null) return;
        ShowNameBtn(false);
        txName?.GameObject.SetActive(false);
        inputName.GameObject.SetActive(true);
        inputName.Text = DB.instance.UserDisplayName ?? "";
        inputName.Focus();
    }

    public void endEdit(string str)
    {
        inputName?.GameObject.SetActive(false);
        txName?.GameObject.SetActive(true);
        ShowNameBtn(true);
        string? problem = NameProblem(str ?? "");
        if (problem != null)
        {
            Dialog?.PutDialogOk(problem);
            return;
        }
        DB.instance.ChangeName(str!);
        if (txName != null) txName.Text = str!;
        PlaceNameButton();
    }

    /// <summary>Why a display name is refused (1 to 30 of a–z, A–Z, 0–9, "-", "_", "."), or null when it is fine.</summary>
    public static string? NameProblem(string str)
    {
        if (str.Length == 0) return HeaderTexts.T.Get("nameEmpty");
        if (str.Length > MaxNameLength)
        {
            return HeaderTexts.T.Format("nameLong", str.Length - MaxNameLength);
        }
        if (!str.All(IsNameChar))
        {
            Log.Info(str);
            return HeaderTexts.T.Get("nameChars");
        }
        return null;
    }

    private static bool IsNameChar(char c) => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-' or '_' or '.';

    // ---- the top-ups ----

    public void showAddX() => Dialog?.PutDialogX();

    public void ShowAddCoin()
    {
        if (Dialog is not UIDialog d) return;
        d.ActCoin = BuyCoins;
        d.PutDialogCoin();
    }

    /// <summary>A coin pack confirmed in the coin panel: nc coins for nc / 10 X, after a watched video.</summary>
    private void BuyCoins(int nc)
    {
        DB db = DB.instance;
        int price = nc / 10;
        if (db.GetTotalX() < price)
        {
            Dialog?.PutDialogOk(HeaderTexts.T.Get("noX"));
            return;
        }
        Log.Info("ShowADOnPlay");
        HostRequest.ShowRewardedVideo(watched =>
        {
            // the X may have gone while the video played
            if (!watched || db.GetTotalX() < price) return;
            db.FluctCoin(nc);
            db.PayX(price, true, null, null);
            ResetHeaderInfo();
        });
    }

    public void showAddSta()
    {
        if (Dialog is not UIDialog d) return;
        if (DB.instance.CurrentSta >= 100)
        {
            d.PutDialogOk(HeaderTexts.T.Get("staminaFull"));
            return;
        }
        d.PutDialogYesNo(HeaderTexts.T.Get("refill"));
        d.ActYes = RefillStamina;
    }

    private void RefillStamina()
    {
        DB db = DB.instance;
        if (db.GetTotalX() < RefillPrice)
        {
            Dialog?.PutDialogOk(HeaderTexts.T.Get("noX"));
            return;
        }
        // free X first, like every other spender: taking it all from the charged part could make that negative
        db.PayX(RefillPrice, true, null, null);
        db.FluctStamina(100);
        Dialog?.PutDialogOk(HeaderTexts.T.Get("refilled"));
        Log.Info("恢复" + db.CurrentSta.ToString(CultureInfo.InvariantCulture));
        ResetHeaderInfo();
    }
}
