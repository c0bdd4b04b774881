/*
 * Builds a whole battle that tests can drive frame by frame. The constructor wires manager, clock,
 * screen and dialog to one another, then initialises the scores, hands the player to the UI and
 * runs a first frame. Run and RunUntil move game time on, and tests read the outcome from the
 * public fields. Disposing the rig disposes the FlowRig it owns.
 */
using Deckyard.Engine;
using Deckyard.Game.Battle;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;

namespace Deckyard.Game.Tests;

/// <summary>
/// The shell of <see cref="FlowRig"/> in the battle mode with the battle flow, its clock and a battle screen
/// made of plain texts, and skaters made by hand: the player first, then bots. The park scene is a stand-in
/// that only records its loading.
/// </summary>
internal sealed class BattleRig : IDisposable
{
    public readonly FlowRig Flow = new(mode: DB.GameMode.BATTLE);
    public readonly BattleManager Battle;
    public readonly TimeManager Clock;
    public readonly UIBattle Screen;
    public readonly Skater.Skater Player;
    public int ParkLoads;

    public BattleRig(int bots = 9, string history = DB.DefaultRankHistory)
    {
        // Set before the manager exists, because the prize table is taken from this history when
        // the battle starts.
        Flow.Db.CurrentRankHistory = history;
        Flow.Rt.Scenes.Register(BattleManager.ParkSceneName, () => ParkLoads++);
        using (Flow.Rt.Building())
        {
            // The player has to be added first: the tests take roster index 0 as the player and
            // index n + 1 as bot n.
            Player = AddSkater("player", ai: false);
            for (int i = 0; i < bots; i++) AddSkater("bot" + i, ai: true);
            var attach = new GameObject("Attach");
            Battle = attach.AddComponent<BattleManager>();
            Clock = attach.AddComponent<TimeManager>();
            Clock.txCountDown = Text(attach, "countdown");
            Clock.txLastSec = Text(attach, "clock");
            // The clock's text object doubles as the timer object, so hiding the timer deactivates
            // the text itself.
            Clock.goTimer = Clock.txLastSec.GameObject;
            Screen = BuildScreen();
            Battle.timeManager = Clock;
            Battle.uiBattle = Screen;
            Battle.uiController = Flow.Ui;
            Screen.battleManager = Battle;
            Screen.dialog = Flow.Dialog;
            Flow.Ui.uiBattle = Screen;
        }
        InitScores();
        Player.SetUic(Flow.Ui);
        Flow.Ui.Init(Player);
        Flow.Frame();
    }

    public DB Db => Flow.Db;

    public Skater.Skater AddSkater(string name, bool ai, string cls = "C")
    {
        var go = new GameObject(name);
        go.AddComponent<Rigidbody>().UseGravity = false;
        Skater.Skater s = go.AddComponent<Skater.Skater>();
        SkaterScore score = go.AddComponent<SkaterScore>();
        s.IsAi = ai;
        s.UserName = name;
        s.UserClass = cls;
        s.score = score;
        // Still null for the skaters the constructor adds, since they come before the manager;
        // InitScores sets it again. A skater added later gets the manager here, but its score is
        // not initialised.
        s.battleManager = Battle;
        s.txmName = go.AddComponent<TextLabel3D>();
        // The rankings show this label, so bot0 appears there as BOT0.
        s.txmName.Text = ai ? name.ToUpperInvariant() : "";
        Db.Skaters.Add(s);
        return s;
    }

    private void InitScores()
    {
        foreach (Skater.Skater s in Db.Skaters)
        {
            s.score!.Init();
            s.battleManager = Battle;
        }
    }

    /// <summary>Runs frames of <paramref name="dt"/> seconds for <paramref name="seconds"/> seconds of game time.</summary>
    public void Run(float seconds, float dt = 0.05f)
    {
        // The small margin absorbs float rounding in the summed steps: 0.2 s at 0.05 s gives four
        // frames and not a fifth.
        for (float t = 0; t < seconds - 1e-4f; t += dt) Flow.Frame(dt);
    }

    /// <summary>Runs until the phase is reached (at most two minutes of game time).</summary>
    public void RunUntil(BattleManager.Phase phase, float dt = 0.05f)
    {
        // At 0.05 s a frame this allows 2400 frames; the assertion then turns a phase that was not
        // reached into a failure.
        for (int i = 0; i < 120 / dt && Battle.phase != phase; i++) Flow.Frame(dt);
        Assert.Equal(phase, Battle.phase);
    }

    private UIBattle BuildScreen()
    {
        var go = new GameObject("battle screen");
        UIBattle ui = go.AddComponent<UIBattle>();
        ui.txRanks = Texts(go, "rank", UIBattle.Rows);
        ui.txNames = Texts(go, "name", UIBattle.Rows);
        ui.txScores = Texts(go, "score", UIBattle.Rows);
        ui.txNamesR = Texts(go, "nameR", UIBattle.Rows);
        ui.txScoresR = Texts(go, "scoreR", UIBattle.Rows);
        ui.txResultClass = Texts(go, "classR", UIBattle.Rows);
        // Each row object is the name text's own object, so its ActiveSelf tells whether that
        // result row is shown.
        ui.goResultRows = ui.txNamesR.Select(t => t.GameObject).ToArray();
        ui.txEntryNames = Texts(go, "entry", UIBattle.Rows);
        ui.txEntryClass = Texts(go, "entryClass", UIBattle.Rows);
        ui.txAchieves = Texts(go, "prize", 3);
        ui.goRankList = Child(go, "live");
        ui.goRankListR = Child(go, "results", active: false);
        ui.goEntryList = Child(go, "entries", active: false);
        ui.goMessage = Child(go, "message", active: false);
        ui.txMessage = Text(ui.goMessage, "text");
        ui.btnEnd = Child(go, "end", active: false).AddComponent<UiButton>();
        ui.btnLeave = Child(go, "leave").AddComponent<UiButton>();
        return ui;
    }

    /// <summary>
    /// Each text gets a numbered parent of its own, such as rank0 with a child called text.
    /// </summary>
    private static UiText[] Texts(GameObject parent, string name, int n) =>
        Enumerable.Range(0, n).Select(i => Text(Child(parent, name + i), "text")).ToArray();

    private static UiText Text(GameObject parent, string name) => Child(parent, name).AddComponent<UiText>();

    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.SetActive(active);
        return go;
    }

    public void Dispose() => Flow.Dispose();
}
