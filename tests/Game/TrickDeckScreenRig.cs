/*
 * Builds a trick deck screen in code on top of FlowRig, so that tests can tap bars and click
 * buttons on it. The constructor registers the bar template, wires the screen's fields and the
 * menu's button, and only then calls Init and runs one frame. From there on the properties read
 * the live screen, database and dialog, and Dispose passes on to the shell.
 */
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;

namespace Deckyard.Game.Tests;

/// <summary>
/// The shell rig with the trick deck screen added: two list contents, the explanation panel, the draw and
/// tab buttons, and a bare trick bar template (marks, texts, a button). The profile runs on a clock the test moves.
/// </summary>
internal sealed class TrickDeckScreenRig : IDisposable
{
    public readonly FlowRig Shell;
    public readonly UIEditTrick Deck;

    public TrickDeckScreenRig(DB.GameMode mode = DB.GameMode.MYPARK)
    {
        Shell = new FlowRig(mode: mode);
        // Registered before Init, because the screen makes its bars from this path and they
        // already exist when the constructor returns.
        Shell.Rt.Resources.Register(UIEditTrick.TrickBarPath, () => new Template("bar", BuildBar));
        using (Shell.Rt.Building())
        {
            // The root starts inactive, so the screen is closed until a test opens it through the
            // menu's button.
            GameObject root = Child(Shell.Ui.GameObject, "edit trick", active: false);
            Deck = root.AddComponent<UIEditTrick>();
            Deck.goTrick = root;
            Deck.uiController = Shell.Ui;
            Deck.goListContentAir = ListContent(root, "air");
            Deck.goListContentGrind = ListContent(root, "grind");
            Deck.goExplain = Child(root, "explain", active: false);
            Deck.txExplainJa = Child(Deck.goExplain, "ja").AddComponent<UiText>();
            Deck.txExplainEn = Child(Deck.goExplain, "en").AddComponent<UiText>();
            Deck.goGachaList = Child(root, "odds", active: false);
            Deck.txGachaList = Child(Deck.goGachaList, "text").AddComponent<UiText>();
            (Deck.btnNewTrick1, Deck.btnNewTrick11, Deck.btnTabAir, Deck.btnTabGrind, Deck.btnGachaList, Deck.btnGachaListClose) =
                (Button(root, "1"), Button(root, "11"), Button(root, "air tab"), Button(root, "grind tab"), Button(root, "odds"), Button(root, "close odds"));
            Shell.Menu.btnEditTrick = Button(Shell.Menu.goMainBtns!, "tricks");
            Shell.Ui.uiEditTrick = Deck;
        }
        Shell.Ui.Init(new GameObject("player").AddComponent<Skater.Skater>());
        Shell.Frame();
    }

    /// <summary>
    /// Looked up through the static instance on each access, so it follows whichever DB is current.
    /// </summary>
    public DB Db => DB.instance;

    /// <summary>The profile's clock, which the tests move.</summary>
    public ManualClock Clock => (ManualClock)Shell.Rt.Clock;

    public UIDialog Dialog => Shell.Dialog;

    public IEnumerable<UITrickBar> AirBars => Deck.listUtbAir;

    public IEnumerable<UITrickBar> GrindBars =>
        Deck.goListContentGrind!.Transform.Children.Select(c => c.GameObject.GetComponent<UITrickBar>()!);

    /// <summary>
    /// Single throws when no bar or more than one has this ID, so a lookup also checks that a
    /// rebuild left no duplicates.
    /// </summary>
    public UITrickBar AirBar(int id) => Deck.listUtbAir.Single(b => b.TrickId == id);

    /// <summary>Frames of game time, so that delayed dialogs come up.</summary>
    public void Wait(float seconds)
    {
        // Frames run while t is below the limit: 0.05 seconds gives three frames (t = 0, 0.02,
        // 0.04), and zero gives none.
        for (float t = 0; t < seconds; t += 0.02f) Shell.Frame(0.02f);
    }

    private static GameObject BuildBar()
    {
        var go = new GameObject("bar");
        go.AddComponent<UiRect>();
        UITrickBar bar = go.AddComponent<UITrickBar>();
        bar.button = go.AddComponent<UiButton>();
        // Both marks start active, so a new bar reads as neither on nor off until one of them is
        // hidden.
        bar.goTutaOn = Child(go, "on");
        bar.goTutaOff = Child(go, "off");
        (bar.txIconType, bar.txStar, bar.txTrickName, bar.txScore, bar.txScoreAdd) =
            (Text(go, "type"), Text(go, "star"), Text(go, "name"), Text(go, "score"), Text(go, "add"));
        return go;
    }

    /// <summary>A content two levels under its scroll area, as the tabs expect.</summary>
    private static UiRect ListContent(GameObject root, string name) =>
        Child(Child(Child(root, name), "view"), "content").AddComponent<UiRect>();

    private static UiText Text(GameObject parent, string name) => Child(parent, name).AddComponent<UiText>();

    private static UiButton Button(GameObject parent, string name) => Child(parent, name).AddComponent<UiButton>();

    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.SetActive(active);
        return go;
    }

    public void Dispose() => Shell.Dispose();
}
