using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Flow;

/// <summary>
/// The hub between skating and the menus: opens the skate screen and the main menu, returns from the
/// sub-screens, changes parks and modes, switches the bots, takes the face picture and maps the back key
/// (Escape) to the one back action of the screen that is showing.
/// </summary>
public sealed class UIController : Component
{
    public const float CaptureTime = 0.5f;

    public IMenuSkater? skater;
    /// <summary>The camera, the bots and the park (the park scene's bootstrap provides them).</summary>
    public IParkScene? park;
    public UIDialog? dialog;
    public UIHeader? uiHeader;
    public UIEx? uiEx;
    public UISetting? uiSetting;
    public UIMainMenu? uiMainMenu;
    /// <summary>The skate controls' root and its two sticks (may be absent).</summary>
    public GameObject? goUiOnSkate;
    public UiRect? rectUiJoyStick, rectUiJoyStickOllie;
    public UiButton? btnBack, btnMenu;
    public int cntWaitCapture;
    public bool onCapture;

    private bool skating;

    protected override void Awake()
    {
        DB db = DB.instance;
        db.IsWide = IsWideScreen(Screen.Width, Screen.Height);
        if (!db.IsWide) return;
        db.WideMargin = 100;
        Nudge(rectUiJoyStick, 50);
        Nudge(rectUiJoyStickOllie, -50);
        Nudge(btnMenu?.GetComponent<UiRect>(), 50);
    }

    /// <summary>At least twice as wide as high, in whole numbers (2340 × 1080 is; 1920 × 1080 is not).</summary>
    public static bool IsWideScreen(int width, int height) => height > 0 && width / height > 1;

    private static void Nudge(UiRect? r, float dx)
    {
        if (r != null) r.AnchoredPosition += new Vector2(dx, 0);
    }

    public void Init(IMenuSkater s)
    {
        skater = s;
        if (btnBack != null) btnBack.Clicked += back;
        if (btnMenu != null) btnMenu.Clicked += () => skater?.ToMenu();
        uiMainMenu?.Init();
        uiHeader?.Init();
        OpenSkate();
    }

    protected override void Update()
    {
        if (IsMenu() && skater is { IsMoving: true }) skater.Stop();
        if (Input.GetKeyDown(Key.Escape)) back();
    }

    // ---- skating and the menu ----

    public void OpenSkate()
    {
        DB db = DB.instance;
        db.dbTrick.SetQueueTrick();
        ShowSkateUI(true);
        uiHeader?.ShowHeader(false);
        btnBack?.GameObject.SetActive(false);
        uiMainMenu?.ShowBtns(false);
        park?.SetSkatePosition();
        skater?.MenuToSkate();
        if (park != null)
        {
            db.WarpPositions = park.GetAllWarps();
            if (db.IsBot) park.PauseBots(false);
        }
    }

    public void OpenMenu()
    {
        ShowSkateUI(false);
        uiHeader?.ShowHeader(true);
        if (skater is { IsSwitchStance: true }) skater.SwitchStance();
        toMain();
        park?.PauseBots(true);
    }

    public void toMain()
    {
        btnBack?.GameObject.SetActive(true);
        uiMainMenu?.ShowBtns(true);
        uiMainMenu?.SetExOnBtn(DB.instance.CurrentEx);
        park?.SetMenuPosition();
        skater?.PoseOnMenu(false);
        skater?.StopSounds();
    }

    /// <summary>The skate controls and the menu button shown, or hidden; the sticks scaled to 1 or 0.</summary>
    public void ShowSkateUI(bool isShow)
    {
        skating = isShow;
        goUiOnSkate?.SetActive(isShow);
        btnMenu?.GameObject.SetActive(isShow);
        Vector3 scale = isShow ? Vector3.One : new Vector3(0, 0, 1);
        if (rectUiJoyStick != null) rectUiJoyStick.Transform.LocalScale = scale;
        if (rectUiJoyStickOllie != null) rectUiJoyStickOllie.Transform.LocalScale = scale;
    }

    /// <summary>A menu is open: the skate controls are hidden, the camera is not on the gacha and the skater is not tired.</summary>
    public bool IsMenu() => !skating && park is not { IsGachaView: true } && skater is not { IsTired: true };

    // ---- parks and bots ----

    public void GoOtherPark(int parkId)
    {
        DB db = DB.instance;
        park?.RemoveBots();
        db.ParkID = parkId;
        db.gameMode = parkId switch { 1 => DB.GameMode.OTHERPARK, 2 => DB.GameMode.BATTLE, _ => DB.GameMode.MYPARK };
        park?.ChangePark();
        skater?.ChangePark();
        OpenSkate();
        if (db.IsBot) PutBots(db.gameMode switch { DB.GameMode.OTHERPARK => 1, DB.GameMode.MYPARK => 3, _ => 0 });
    }

    /// <summary>Brings the bots in line with the switch: three in the own park, one in a visited park.</summary>
    public void switchBots()
    {
        DB db = DB.instance;
        if (park == null) return;
        if (db.IsBot && park.BotCount == 0) PutBots(db.ParkID switch { 0 => 3, 1 => 1, _ => 0 });
        else if (!db.IsBot && park.BotCount > 0) park.RemoveBots();
    }

    private void PutBots(int n)
    {
        for (int i = 0; i < n; i++) park?.PutBot();
    }

    // ---- the face picture ----

    public void CaptureFace()
    {
        onCapture = true;
        skater?.StopForCapture(true);
        park?.TakeFace();
        Invoke(nameof(endCapFace), CaptureTime);
    }

    public void endCapFace()
    {
        skater?.StopForCapture(false);
        toMain();
        onCapture = false;
    }

    // ---- the back key ----

    public void back()
    {
        DB db = DB.instance;
        if (CloseOverlay()) return;
        if (db.gameMode == DB.GameMode.BATTLE || onCapture) return;
        if (uiMainMenu != null && uiMainMenu.IsActive())
        {
            OpenSkate();
            return;
        }
        if (uiEx != null && uiEx.GameObject.ActiveSelf)
        {
            uiEx.GameObject.SetActive(false);
            uiMainMenu?.ShowBtns(true);
            uiMainMenu?.SetExOnBtn(db.CurrentEx);
            return;
        }
        if (uiSetting != null && uiSetting.GameObject.ActiveSelf)
        {
            if (uiSetting.IsPolicyBack()) return;
            uiSetting.Close();
            switchBots();
            uiMainMenu?.ShowBtns(true);
            return;
        }
        if (dialog == null) return;
        dialog.PutDialogYesNo(Lang.Pick("ゲームを終了しますか？", "是否要退出？"));
        dialog.ActYes = Platform.Quit;
        skater?.Stop();
    }

    /// <summary>
    /// Back first closes what lies over the screens: a dialog (its actions are not run), the privacy page,
    /// or the X panel, which is left as by its own back button so the flow that opened it goes on.
    /// </summary>
    private bool CloseOverlay()
    {
        if (dialog != null && dialog.IsDialogActive())
        {
            dialog.RemoveDialog();
            return true;
        }
        if (Host.HostBridge.Find() is { IsPrivacyPolicyShown: true } bridge)
        {
            bridge.HidePrivacyPolicy();
            return true;
        }
        if (dialog != null && dialog.IsXPanelShown)
        {
            dialog.LeaveXPanel();
            return true;
        }
        return false;
    }
}
