using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Appearance;
using Deckyard.Game.Battle;
using Deckyard.Game.Camera;
using Deckyard.Game.Data;
using Deckyard.Game.Host;
using Deckyard.Game.Park;
using SkaterComponent = Deckyard.Game.Skater.Skater;
using SkaterState = Deckyard.Game.Skater.SkaterState;

namespace Deckyard.Game.Flow;

/// <summary>
/// The hub between skating and the menus: opens the skate screen and the main menu, returns from the
/// sub-screens, changes parks and modes, switches the bots, takes the face picture and maps the back key
/// (Escape) to the one back action of the screen that is showing.
/// </summary>
public sealed partial class UIController : Component
{
    public const float CaptureTime = 0.5f;

    public SkaterComponent? skater;
    public CameraController? cameraController;
    /// <summary>The bots' side of the park scene's bootstrap.</summary>
    public IParkBots? progressManager;
    public UIDialog? dialog;
    public UIHeader? uiHeader;
    public UIEx? uiEx;
    public UISetting? uiSetting;
    public UIMainMenu? uiMainMenu;
    public UIEditSkater? uiEditSkater;
    public UIEditPark? uiEditPark;
    public PictureController? pictureController;
    public UIClass? uiClass;
    /// <summary>The battle screen; only the battle park has one.</summary>
    public UIBattle? uiBattle;
    /// <summary>The skate controls' root and its two sticks (may be absent).</summary>
    public GameObject? goUiOnSkate;
    public UiRect? rectUiJoyStick, rectUiJoyStickOllie;
    public UiButton? btnBack, btnMenu;
    public bool onCapture;

    /// <summary>Whether the skate screen is up when the scene has no skate controls' root of its own.</summary>
    private bool skating;
    private ParkEditor? parkEditor;
    private readonly Dictionary<string, Action> namedScreens = new(StringComparer.Ordinal);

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

    public void Init(SkaterComponent s)
    {
        skater = s;
        if (btnBack != null) btnBack.Clicked += back;
        if (btnMenu != null) btnMenu.Clicked += ToMenu;
        uiVisitor?.Init();
        uiMainMenu?.Init();
        uiHeader?.Init();
        uiEditTrick?.Init();
        uiEditPark?.Init();
        RegisterShellScreens();
        RegisterTrickScreens();
        RegisterParkScreens();
        OpenSkate();
    }

    // ---- screens by name, for scripted runs (--screen NAME) ----

    /// <summary>Makes a screen reachable by name; each screen registers itself when it is set up.</summary>
    public void RegisterScreen(string name, Action open) => namedScreens[name] = open;

    public IEnumerable<string> ScreenNames => namedScreens.Keys.Order(StringComparer.Ordinal);

    /// <summary>Opens the named screen the way the player would reach it; false for an unknown name.</summary>
    public bool OpenNamedScreen(string name)
    {
        if (!namedScreens.TryGetValue(name, out Action? open)) return false;
        open();
        return true;
    }

    private void RegisterShellScreens()
    {
        RegisterScreen("skate", () => { });
        RegisterScreen("menu", OpenMenu);
        RegisterScreen("settings", () => { OpenMenu(); uiMainMenu?.btnSetting?.Click(); });
        RegisterScreen("ex", () => { OpenMenu(); uiMainMenu?.btnEx?.Click(); });
        RegisterScreen("coin", () => { OpenMenu(); uiHeader?.ShowAddCoin(); });
        RegisterScreen("x", () => { OpenMenu(); uiHeader?.showAddX(); });
        RegisterScreen("quit", () => back());
        RegisterScreen("editskater", () => { OpenMenu(); uiMainMenu?.btnEditSkater?.Click(); });
        RegisterScreen("class", () => { OpenMenu(); uiMainMenu?.btnClass?.Click(); });
        RegisterScreen("battle", () => { OpenMenu(); uiMainMenu?.btnBattle?.Click(); });
    }

    protected override void Update()
    {
        if (IsMenu() && uiEditTrick?.IsActive() != true && skater != null && skater.IsMoving()) skater.Stop();
        // the arrows and the stick steer while riding; the focus highlight takes them on the other screens and in dialogs
        UiNavigator nav = GameObject.Runtime.Ui.Navigator;
        nav.Enabled = !SkateUiShown || dialog?.IsDialogActive() == true;
        // the park editor nudges with the arrows and the d-pad; there Tab and the left stick walk the buttons
        nav.StepKeys = uiEditPark?.ArrowsNudge != true || dialog?.IsDialogActive() == true;
        // the editor reads the pad's East itself
        if (Input.GetKeyDown(Key.Escape) || (Input.GetPadButtonDown(PadButton.East) && uiEditPark?.IsActive() != true)) back();
        else if (Input.GetPadButtonDown(PadButton.Start)) StartButton();
        // the keyboard's menu key while riding: Escape there is the back key, which asks to quit
        else if (Input.GetKeyDown(MenuKey) && SkateUiShown) StartButton();
    }

    /// <summary>The keyboard key that opens the menu while riding, as Start does on the pad.</summary>
    public const Key MenuKey = Key.M;

    /// <summary>The pad's Start: the menu button while riding, and back to riding from the main menu.</summary>
    private void StartButton()
    {
        if (dialog?.IsDialogActive() == true) return;
        if (SkateUiShown && btnMenu != null && btnMenu.IsActiveAndEnabled) btnMenu.Click();
        else if (uiMainMenu != null && uiMainMenu.IsActive()) back();
    }

    private ParkEditor? Editor => parkEditor ??= GameObject.Runtime.FindObjectOfType<ParkEditor>(true);

    /// <summary>The menu button: a native advert is asked for, then the skater stops and the menu opens.</summary>
    private void ToMenu()
    {
        HostRequest.ShowNativeAdvert();
        skater?.ToMenu();
    }

    /// <summary>The edit-skater screen's selectors follow the player's wear.</summary>
    public void SetSelector() => uiEditSkater?.SetAllSelector(DB.instance.Textures);

    /// <summary>The dressing room and the header's name button, shown or hidden; closing returns to the main menu.</summary>
    public void OpenEditSkater(bool isOpen)
    {
        uiEditSkater?.ShowRootMenu(isOpen);
        uiHeader?.ShowNameBtn(isOpen);
        if (!isOpen) toMain();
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
        cameraController?.SetSkatePosition();
        skater?.MenuToSkate();
        if (Editor != null) db.WarpPositions = Editor.GetAllWarps();
        if (db.IsBot) progressManager?.PauseBots(false);
    }

    public void OpenMenu()
    {
        ShowSkateUI(false);
        uiHeader?.ShowHeader(true);
        if (skater != null && skater.Transform.LocalScale.X == -1f) skater.SwitchStance();
        toMain();
        progressManager?.PauseBots(true);
        if (DB.instance.gameMode == DB.GameMode.MYPARK) rental();
    }

    public void toMain()
    {
        btnBack?.GameObject.SetActive(true);
        uiMainMenu?.ShowBtns(true);
        uiMainMenu?.SetExOnBtn(DB.instance.CurrentEx);
        cameraController?.SetMenuPosition();
        skater?.PoseOnMenu(false);
        skater?.sound?.stop();
        StorageNoticeDialog.ShowPending(dialog);
    }

    /// <summary>The skate controls and the menu button shown, or hidden; the sticks scaled to 1 or 0.</summary>
    public void ShowSkateUI(bool isShow)
    {
        skating = isShow;
        goUiOnSkate?.SetActive(isShow);
        // there is no menu in the battle park: leaving goes through the battle screen
        btnMenu?.GameObject.SetActive(isShow && DB.instance.gameMode != DB.GameMode.BATTLE);
        Vector3 scale = isShow ? Vector3.One : new Vector3(0, 0, 1);
        if (rectUiJoyStick != null) rectUiJoyStick.Transform.LocalScale = scale;
        if (rectUiJoyStickOllie != null) rectUiJoyStickOllie.Transform.LocalScale = scale;
    }

    /// <summary>The battle screen and the skate controls shown.</summary>
    public void ShowBattleUI()
    {
        uiBattle?.GameObject.SetActive(true);
        ShowSkateUI(true);
    }

    /// <summary>A menu is open: the skate controls are hidden, the camera is not on the gacha and the skater is not tired.</summary>
    public bool IsMenu() => !SkateUiShown && cameraController?.mode != CameraController.ModeCamera.GACHA
        && skater?.CurrentState != SkaterState.State.TIRED;

    private bool SkateUiShown => goUiOnSkate != null ? goUiOnSkate.ActiveSelf : skating;

    /// <summary>The edit-park screen: the header and the back button are hidden while it is open.</summary>
    public void OpenEditPark(bool isOpen)
    {
        uiHeader?.ShowHeader(!isOpen);
        btnBack?.GameObject.SetActive(!isOpen);
        if (isOpen)
        {
            uiEditPark?.StartDesign();
            return;
        }
        skater?.skrun?.InitStepPlate();
        toMain();
    }

    // ---- parks and bots ----

    public void GoOtherPark(int parkId)
    {
        DB db = DB.instance;
        progressManager?.RemoveBots();
        uiOtherPark?.ShowOtherParks(false);
        db.ParkID = parkId;
        db.gameMode = parkId switch { 1 => DB.GameMode.OTHERPARK, 2 => DB.GameMode.BATTLE, _ => DB.GameMode.MYPARK };
        Editor?.ChangePark();
        skater?.ChangePark();
        OpenSkate();
        if (db.IsBot) PutBots(db.gameMode switch { DB.GameMode.OTHERPARK => 1, DB.GameMode.MYPARK => 3, _ => 0 });
    }

    /// <summary>Brings the bots in line with the switch: three in the own park, one in a visited park.</summary>
    public void switchBots()
    {
        DB db = DB.instance;
        bool anyBot = db.Skaters.Any(s => s.IsAi);
        if (db.IsBot && !anyBot) PutBots(db.ParkID switch { 0 => 3, 1 => 1, _ => 0 });
        else if (!db.IsBot && anyBot) progressManager?.RemoveBots();
    }

    private void PutBots(int n)
    {
        for (int i = 0; i < n; i++) progressManager?.PutBot();
    }

    // ---- the face picture ----

    public void CaptureFace()
    {
        onCapture = true;
        cameraController?.SetCaptureFacePosition(skater?.skedi?.numCurrentPerson ?? 0);
        skater?.skst?.StopForCapture(true);
        pictureController?.TakeFace();
        Invoke(nameof(endCapFace), CaptureTime);
    }

    public void endCapFace()
    {
        skater?.skst?.StopForCapture(false);
        toMain();
        onCapture = false;
    }

    // ---- the back key ----

    public void back()
    {
        DB db = DB.instance;
        if (CloseOverlay()) return;
        if (db.gameMode == DB.GameMode.BATTLE)
        {
            uiBattle?.BackKey();
            return;
        }
        if (onCapture || IsGacha) return;
        if (uiMainMenu != null && uiMainMenu.IsActive())
        {
            OpenSkate();
            return;
        }
        if (uiClass != null && uiClass.IsShown)
        {
            uiClass.Close();
            uiMainMenu?.ShowBtns(true);
            uiHeader?.ShowHeader(true);
            return;
        }
        if (BackFromParkScreens()) return;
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
            uiEditTrick?.ResetLanguageTexts();
            uiMainMenu?.ShowBtns(true);
            return;
        }
        if (uiEditTrick != null && uiEditTrick.IsActive())
        {
            CloseEditTrick();
            return;
        }
        if (uiEditSkater != null && uiEditSkater.IsActive())
        {
            LeaveEditSkater();
            return;
        }
        if (uiEditSkater != null && uiEditSkater.IsThmActive())
        {
            uiEditSkater.BackRoot();
            return;
        }
        if (uiEditPark != null && uiEditPark.onTestRide)
        {
            uiEditPark.EndTestRide();
            return;
        }
        if (uiEditPark != null && uiEditPark.IsActive())
        {
            uiEditPark.BackAction();
            return;
        }
        if (dialog == null) return;
        dialog.PutDialogYesNo(MenuTexts.T.Get("quit"));
        dialog.ActYes = Platform.Quit;
        skater?.Stop();
    }

    /// <summary>
    /// Leaving the dressing room: unpaid choices are put back after a question; otherwise the new look is kept
    /// and a changed face gets a new face picture before the main menu returns.
    /// </summary>
    private void LeaveEditSkater()
    {
        if (uiEditSkater!.BtnCheck is { } check && check.GameObject.ActiveSelf)
        {
            if (dialog == null) return;
            dialog.PutDialogYesNo(EditSkaterTexts.T.Get("unpaidBack"));
            dialog.ActYes = () => OpenEditSkater(false);
            return;
        }
        uiEditSkater.ShowRootMenu(false);
        uiHeader?.ShowNameBtn(false);
        Avater? avater = skater?.skedi?.avater;
        bool newFace = avater?.IsChangeFace() == true;
        avater?.ReserveTextures();
        if (skater != null) skater.UserWear = DB.instance.StrWear;
        if (newFace) CaptureFace();
        else toMain();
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
        if (HostBridge.Find() is { IsPrivacyPolicyShown: true } bridge)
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
