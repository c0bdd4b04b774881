/*
 * Builds a small, artless copy of the game's interface so that tests can click through it without
 * a real scene. The constructor creates the runtime, opens the profile database in it, assembles
 * the object tree, hands the parts to the UIController and runs a first frame. Tests then advance
 * time with Frame, send Escape through the input, or release a switch directly, and read results
 * from the components or from DB.instance. FakeBots stands behind the controller's progressManager
 * and works on the same DB.instance, so it needs a rig that is still open. Disposing the rig
 * disposes the runtime.
 */
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;

namespace Deckyard.Game.Tests;

/// <summary>
/// The shell's components wired by hand in a fresh runtime: the dialog with its three panels, the header, the
/// EX panel, the settings panel and the main menu, without art. Japanese texts unless a test changes the language.
/// </summary>
internal sealed class FlowRig : IDisposable
{
    public readonly Runtime Rt;
    public readonly UIDialog Dialog;
    public readonly UIHeader Header;
    public readonly UIEx Ex;
    public readonly UISetting Setting;
    public readonly UIMainMenu Menu;
    public readonly UIController Ui;
    /// <summary>
    /// Handed to the controller as its progressManager, so a test can read here how often bots were
    /// put, removed or paused.
    /// </summary>
    public readonly FakeBots Bots = new();

    /// <summary>
    /// The manual clock starts at this fixed moment, which keeps tests that depend on the date
    /// repeatable.
    /// </summary>
    public static readonly DateTime Now = new(2026, 3, 1, 10, 0, 0);

    /// <summary>
    /// The size matters to tests of layout and dragging, and the mode is set on the profile before
    /// any interface component exists, so components already find it when they start.
    /// </summary>
    public FlowRig(int width = 1280, int height = 720, DB.GameMode mode = DB.GameMode.MYPARK)
    {
        // A fixed seed and a manual clock make random draws and time repeatable, and the device
        // language "ja" is what gives the Japanese texts.
        Rt = new Runtime(new RuntimeOptions { Seed = 3, DeviceLanguage = "ja", ScreenWidth = width, ScreenHeight = height, Clock = _ => new ManualClock(Now) });
        DB.Open(Rt).gameMode = mode;
        // The whole tree is created and its fields are assigned inside this scope; the first frame
        // comes after it closes, when no reference set here is missing any more.
        using (Rt.Building())
        {
            var canvas = new GameObject("canvas");
            Ui = canvas.AddComponent<UIController>();
            Dialog = Child(canvas, "dialog").AddComponent<UIDialog>();
            // The question, coin and X panels start inactive, so a panel found active later was
            // opened by the code under test.
            Dialog.goDialog = Child(Dialog.GameObject, "question", active: false);
            Dialog.txQuestion = Child(Dialog.goDialog, "text").AddComponent<UiText>();
            Dialog.btnYes = Button(Dialog.goDialog, "yes");
            Dialog.btnNo = Button(Dialog.goDialog, "no");
            Dialog.btnOk = Button(Dialog.goDialog, "ok");
            Dialog.goXtoCoin = Child(Dialog.GameObject, "coins", active: false);
            (Dialog.btnCoin100, Dialog.btnCoin500, Dialog.btnCoin1000, Dialog.btnCoin3000, Dialog.btnCoinBack) =
                (Button(Dialog.goXtoCoin, "c100"), Button(Dialog.goXtoCoin, "c500"), Button(Dialog.goXtoCoin, "c1000"), Button(Dialog.goXtoCoin, "c3000"), Button(Dialog.goXtoCoin, "cback"));
            Dialog.goX = Child(Dialog.GameObject, "x", active: false);
            (Dialog.btnX10, Dialog.btnX50, Dialog.btnX100, Dialog.btnX300, Dialog.btnXBack) =
                (Button(Dialog.goX, "x10"), Button(Dialog.goX, "x50"), Button(Dialog.goX, "x100"), Button(Dialog.goX, "x300"), Button(Dialog.goX, "xback"));

            GameObject header = Child(canvas, "header");
            Header = header.AddComponent<UIHeader>();
            // The header component sits on the very object it is told to show and hide, so hiding
            // goHeader also deactivates the component's own object.
            Header.goHeader = header;
            Header.txName = Child(header, "name").AddComponent<UiText>();
            Header.inputName = Child(header, "input", active: false).AddComponent<UiTextInput>();
            Header.btnName = Button(header, "edit");
            // The rectangle is added to the edit button's own object, so moving it moves the
            // button.
            Header.rectBtnName = Header.btnName.GameObject.AddComponent<UiRect>();
            Header.rectBtnName.AnchoredPosition = new System.Numerics.Vector2(40, 0);
            Header.goCoin = Child(header, "coin group");
            Header.goCoin.AddComponent<UiRect>().AnchoredPosition = new System.Numerics.Vector2(-300, 0);
            Header.txX = Child(header, "x").AddComponent<UiText>();
            Header.txCoin = Child(header, "coin").AddComponent<UiText>();
            Header.txSta = Child(header, "sta").AddComponent<UiText>();
            (Header.btnAddX, Header.btnAddCoin, Header.btnAddSta) = (Button(header, "+x"), Button(header, "+coin"), Button(header, "+sta"));

            // The panel is already inactive when UIEx is added to it, as with the settings and the
            // main buttons below; opening it is left to the controller.
            GameObject ex = Child(canvas, "ex", active: false);
            Ex = ex.AddComponent<UIEx>();
            (Ex.btnExSta, Ex.btnExCoin, Ex.btnExX) = (Button(ex, "sta"), Button(ex, "coin"), Button(ex, "x"));
            Ex.txEx = Child(ex, "txEx").AddComponent<UiText>();

            GameObject setting = Child(canvas, "setting", active: false);
            Setting = setting.AddComponent<UISetting>();
            Setting.txId = Child(setting, "id").AddComponent<UiText>();
            (Setting.btnLangJa, Setting.btnLangEn) = (Switch(setting, "ja"), Switch(setting, "en"));
            (Setting.btnSoundOn, Setting.btnSoundOff) = (Switch(setting, "on"), Switch(setting, "off"));
            (Setting.btnBotOn, Setting.btnBotOff) = (Switch(setting, "bot on"), Switch(setting, "bot off"));
            (Setting.rectLang, Setting.rectSound, Setting.rectBot) =
                (Child(setting, "knob lang").AddComponent<UiRect>(), Child(setting, "knob sound").AddComponent<UiRect>(), Child(setting, "knob bot").AddComponent<UiRect>());
            // The two policy texts stay active themselves under an inactive page, so a test can
            // read ActiveSelf on either one whether or not the page is open.
            Setting.goPolicy = Child(setting, "policy", active: false);
            Setting.goTxPolicyJa = Child(Setting.goPolicy, "ja");
            Setting.goTxPolicyEn = Child(Setting.goPolicy, "en");
            Setting.btnPolicy = Button(setting, "policy button");

            GameObject buttons = Child(canvas, "main buttons", active: false);
            Menu = buttons.AddComponent<UIMainMenu>();
            // As with the header, the group being switched is the menu's own object, so the menu
            // is active exactly when its buttons are.
            Menu.goMainBtns = buttons;
            Menu.uiController = Ui;
            Menu.btnGoMy = Button(buttons, "skate");
            Menu.btnSetting = Button(buttons, "settings");
            Menu.btnEx = Button(buttons, "ex");
            Menu.btnClass = Button(buttons, "class");

            // The controller is wired last because it needs the finished parts; it was added to
            // the canvas first and holds none of them until here.
            Ui.dialog = Dialog;
            Ui.uiHeader = Header;
            Ui.uiEx = Ex;
            Ui.uiSetting = Setting;
            Ui.uiMainMenu = Menu;
            Ui.progressManager = Bots;
            Ui.btnBack = Button(canvas, "back");
            Ui.btnMenu = Button(canvas, "menu");
        }
        // One frame runs before the constructor returns, so tests begin with components that have
        // been through an update.
        Frame();
    }

    public DB Db => DB.instance;

    /// <summary>
    /// Advances the runtime by dt seconds, a sixtieth by default, and then closes the frame. Both
    /// calls are needed for a full step, so tests should come through here and not call Rt.Frame
    /// alone.
    /// </summary>
    public void Frame(float dt = 1 / 60f)
    {
        Rt.Frame(dt);
        Rt.EndFrame();
    }

    /// <summary>
    /// The key is held for one frame and released for another. Without the second frame a following
    /// call would find the key still down and might not count as a new press; tests do press Escape
    /// twice in a row.
    /// </summary>
    public void PressEscape()
    {
        Rt.Input.KeyDown(Key.Escape);
        Frame();
        Rt.Input.KeyUp(Key.Escape);
        Frame();
    }

    /// <summary>Releases a switch button after dragging it <paramref name="dx"/> window pixels.</summary>
    public static void Release(ButtonUD b, float dx)
    {
        // The distance is stored first because the release handler reads it to decide which side
        // wins. The handler is called directly, without pointer input, and must already be
        // assigned: a null one throws.
        b.DistanceDrag = new System.Numerics.Vector2(dx, 0);
        b.ActBtnUp!();
    }

    private static GameObject Child(GameObject parent, string name, bool active = true) => Child(parent.Transform, name, active);

    private static GameObject Child(Transform parent, string name, bool active)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // The active state is set before the caller adds a component, so a component on an
        // inactive child never sees its object active during construction.
        go.SetActive(active);
        return go;
    }

    private static UiButton Button(GameObject parent, string name) => Child(parent, name).AddComponent<UiButton>();

    private static ButtonUD Switch(GameObject parent, string name) => Child(parent, name).AddComponent<ButtonUD>();

    public void Dispose() => Rt.Dispose();
}

/// <summary>The bootstrap's bot side, counted: bots are skaters marked as AI in the profile's list.</summary>
internal sealed class FakeBots : IParkBots
{
    /// <summary>
    /// Put and Removed count calls, not skaters: RemoveBots raises Removed even when the list holds
    /// no bot.
    /// </summary>
    public int Put, Removed;
    public readonly List<bool> Pauses = new();

    public void PutBot()
    {
        Put++;
        var bot = new GameObject("bot").AddComponent<Skater.Skater>();
        bot.IsAi = true;
        DB.instance.Skaters.Add(bot);
    }

    public void RemoveBots()
    {
        Removed++;
        // ToList copies the matches first, since removing from Skaters while enumerating it would
        // throw.
        foreach (Skater.Skater s in DB.instance.Skaters.Where(s => s.IsAi).ToList())
        {
            // Taking the bot off the list at once makes Count drop immediately, whenever the
            // object itself is destroyed.
            DB.instance.Skaters.Remove(s);
            Component.Destroy(s.GameObject);
        }
    }

    /// <summary>
    /// The values are kept in call order, so a test can check a pause followed by a resume and not
    /// just the last state.
    /// </summary>
    public void PauseBots(bool isPause) => Pauses.Add(isPause);

    public int Count => DB.instance.Skaters.Count(s => s.IsAi);
}
