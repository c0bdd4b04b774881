using System.Globalization;
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Battle;
using Deckyard.Game.Data;
using Deckyard.Game.Host;

namespace Deckyard.Game.Flow;

/// <summary>
/// The main menu's buttons over the park: go skating (or home from a visited park), the class letter, the
/// settings, the EX exchange and the battle prompt, and the one-time notice of visitors. Buttons of screens that do not exist
/// yet are not in the layout.
/// </summary>
public sealed class UIMainMenu : Component
{
    public UIController? uiController;
    public GameObject? goMainBtns;
    public UiButton? btnGoMy, btnClass, btnSetting, btnEx;
    public UiButton? btnEditSkater, btnEditTrick, btnEditPark;
    /// <summary>Bound to <see cref="toOnlineBattle"/> in the layout.</summary>
    public UiButton? btnBattle;
    public GameObject? goInfoVisit;
    public UiText? txInfoVisit;
    public UiButton? btnCloseInfoVisit;
    public UiText? txEx;
    public UiButton? btnVisitor, btnOtherPark;
    public UiText? txVisitor;

    public void Init()
    {
        if (btnGoMy != null) btnGoMy.Clicked += toGoMyPark;
        if (btnEditSkater != null) btnEditSkater.Clicked += ToEditSkater;
        if (btnClass != null) btnClass.Clicked += toClass;
        if (btnSetting != null) btnSetting.Clicked += toSetting;
        if (btnEx != null) btnEx.Clicked += toEx;
        if (btnEditTrick != null) btnEditTrick.Clicked += toEditTrick;
        if (btnEditPark != null) btnEditPark.Clicked += ToEditPark;
        if (btnCloseInfoVisit != null) btnCloseInfoVisit.Clicked += () => goInfoVisit?.SetActive(false);
        if (btnVisitor != null) btnVisitor.Clicked += toVisitor;
        txEx = btnEx?.Transform.FindDeep("txEx")?.GameObject.GetComponent<UiText>();
        txVisitor = btnVisitor?.Transform.FindDeep("txVisitor")?.GameObject.GetComponent<UiText>();
        DB db = DB.instance;
        SetClassOnBtn(db.GetClass(db.CurrentRankHistory));
        SetExOnBtn(db.CurrentEx);
        SetVisitorOnBtn(db.CurrentVisitor);
        if (db.VisitAddVisitor > 0) SetInfoVisit();
    }

    protected override void Start()
    {
        DB db = DB.instance;
        if (!db.IsWide) return;
        foreach (UiButton? b in new[] { btnClass, btnSetting, btnEx, btnVisitor })
            if (b?.GetComponent<UiRect>() is UiRect r) r.AnchoredPosition += new Vector2(0.7f * db.WideMargin, 0);
        // the right column moves in from the right edge by the same amount
        foreach (UiButton? b in new[] { btnEditSkater, btnEditTrick, btnEditPark })
            if (b?.GetComponent<UiRect>() is UiRect r) r.AnchoredPosition -= new Vector2(0.7f * db.WideMargin, 0);
    }

    public void ShowBtns(bool isShow) => goMainBtns?.SetActive(isShow);

    public bool IsActive() => goMainBtns != null && goMainBtns.ActiveSelf;

    public void SetClassOnBtn(string c)
    {
        if (btnClass?.Transform.FindDeep("txClass")?.GameObject.GetComponent<UiText>() is UiText t) t.Text = c;
    }

    public void SetExOnBtn(int e)
    {
        if (txEx != null) txEx.Text = e.ToString(CultureInfo.InvariantCulture);
    }

    public void SetVisitorOnBtn(int v)
    {
        if (txVisitor != null) txVisitor.Text = v.ToString(CultureInfo.InvariantCulture);
    }

    public void SetInfoVisit()
    {
        DB db = DB.instance;
        if (txInfoVisit != null) txInfoVisit.Text = MenuTexts.T.Format("visit", db.VisitAddVisitor, db.VisitAddEx);
        goInfoVisit?.SetActive(true);
    }

    /// <summary>Asks the host for the privacy policy (a control bound in the layout).</summary>
    public void ShowYS() => HostRequest.Send(HostRequest.ShowPrivacyPolicy);

    private void toGoMyPark()
    {
        ShowBtns(false);
        if (DB.instance.gameMode == DB.GameMode.OTHERPARK) uiController?.GoOtherPark(0);
        else uiController?.OpenSkate();
    }

    public void toGoOtherPark()
    {
        ShowBtns(false);
        uiController?.OpenOtherPark(true);
    }

    private void toVisitor()
    {
        ShowBtns(false);
        uiController?.uiHeader?.ShowHeader(false);
        uiController?.uiVisitor?.SetInfo();
        uiController?.uiVisitor?.Show(true);
    }

    private void ToEditSkater()
    {
        ShowBtns(false);
        uiController?.OpenEditSkater(true);
    }

    /// <summary>Another player's park cannot be changed; the own park opens in the editor.</summary>
    public void ToEditPark()
    {
        if (DB.instance.gameMode == DB.GameMode.OTHERPARK)
        {
            uiController?.dialog?.PutDialogOk(MenuTexts.T.Get("otherPark"));
            return;
        }
        ShowBtns(false);
        uiController?.OpenEditPark(true);
    }

    public const int BattleStamina = 30;

    /// <summary>How the class is found; the class screen shows it beside its chart.</summary>
    public static string ClassExplanation => MenuTexts.T.Get("classExplain");

    /// <summary>The class screen; without one the explanation comes as a message.</summary>
    private void toClass()
    {
        UIClass? screen = uiController?.uiClass;
        if (screen == null)
        {
            uiController?.dialog?.PutDialogOk(ClassExplanation);
            return;
        }
        ShowBtns(false);
        uiController?.uiHeader?.ShowHeader(false);
        screen.Open();
    }

    /// <summary>
    /// The battle prompt: a ten-skater battle for 30 stamina. Yes with too little stamina only says so; otherwise
    /// the stamina is spent and the battle park is loaded, where the battle flow enters the player.
    /// </summary>
    public void toOnlineBattle()
    {
        UIDialog? dialog = uiController?.dialog;
        if (dialog == null) return;
        dialog.PutDialogYesNo(MenuTexts.T.Get("battlePrompt"));
        dialog.ActYes = enterBattle;
    }

    private void enterBattle()
    {
        DB db = DB.instance;
        if (db.CurrentSta < BattleStamina)
        {
            uiController?.dialog?.PutDialogOk(MenuTexts.T.Get("noStamina"));
            return;
        }
        db.FluctStamina(-BattleStamina);
        db.gameMode = DB.GameMode.BATTLE;
        SceneManager.LoadScene(BattleManager.ParkSceneName);
    }

    private void toSetting()
    {
        ShowBtns(false);
        uiController?.uiSetting?.SetInfo();
        uiController?.uiSetting?.GameObject.SetActive(true);
    }

    private void toEditTrick()
    {
        ShowBtns(false);
        uiController?.OpenEditTrick(true);
    }

    private void toEx()
    {
        ShowBtns(false);
        uiController?.uiEx?.GameObject.SetActive(true);
    }
}
