using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.AI;
using Deckyard.Game.Battle;
using Deckyard.Game.Camera;
using Deckyard.Game.Data;
using Deckyard.Game.Park;
using Deckyard.Game.Skater;
using SkaterComponent = Deckyard.Game.Skater.Skater;

namespace Deckyard.Game.Flow;

/// <summary>
/// Starts the park scene: the park, the player's skater and the bots, all from one skater template, and
/// wires the skater to the camera, the screen controller and the skate controls. Keeps the first error of
/// the log.
/// </summary>
[ExecutionOrder(FrameOrder.Bootstrap)]
public sealed class ProgressManager : Component, IParkBots
{
    public const string StackTraceJoin = " ------------- STACKTRACE: ";

    public Template? skaterTemplate;
    public UIController? uiController;
    public ParkEditor? parkEditor;
    public CameraController? cameraController;
    public GameObject? goCanvasSkate;
    public GameObject? goCanvasJoy;
    public BattleManager? battleManager;
    public SkaterComponent? skater;
    public bool isReported;
    /// <summary>A wipe build: erase every stored value and start nothing.</summary>
    public bool DELETEDATA;

    /// <summary>The first error or exception of the log, with its stack trace.</summary>
    public string firstError = "";

    protected override void Awake()
    {
        if (DELETEDATA)
        {
            DB.Wipe(GameObject.Runtime);
            Log.Info("DELETE DATE");
            return;
        }
        GameObject.Runtime.Log.MessageReceived += HandleErrorLog;
        gameAwake();
    }

    protected override void OnDestroy() => GameObject.Runtime.Log.MessageReceived -= HandleErrorLog;

    public void HandleErrorLog(string condition, string stackTrace, LogType type)
    {
        if (isReported || type is not (LogType.Error or LogType.Exception)) return;
        isReported = true;
        firstError = condition + StackTraceJoin + stackTrace;
    }

    public void gameAwake()
    {
        DB db = DB.instance;
        db.ParkID = db.gameMode == DB.GameMode.BATTLE ? 2 : 0;
        parkEditor?.Init();
        db.Skaters = new List<SkaterComponent>();
        BotTrace.Register(GameObject.Runtime);
        if (db.gameMode == DB.GameMode.BATTLE) AwakeBattle();
        else AwakeSolo();
    }

    public void AwakeSolo()
    {
        SpawnPlayer(new Vector3(120f, 0f, 0f));
        if (DB.instance.IsBot)
            for (int i = 0; i < 3; i++) PutBot();
    }

    /// <summary>The battle flow enters the skaters; the player's skater drops in at a random point of the battle park.</summary>
    public void AwakeBattle()
    {
        battleManager = GetComponent<BattleManager>();
        SpawnPlayer(DB.instance.GetRandomPosition());
    }

    /// <summary>The player's skater, wired to the skate controls, the screen controller and the camera.</summary>
    private void SpawnPlayer(Vector3 at)
    {
        if (skaterTemplate == null) { Log.Error("the park scene has no skater template"); return; }
        skater = skaterTemplate.Instantiate().GetComponent<SkaterComponent>();
        if (skater == null) { Log.Error("the skater template has no skater"); return; }
        DB.instance.Skaters.Add(skater);
        HandOverScene(skater);
        skater.Transform.Position = at;
        goCanvasSkate?.SetActive(true);
        goCanvasJoy?.SetActive(true);
        skater.SetData(cameraController!, uiController!, goCanvasSkate?.GetComponent<UISkate>()!);
        skater.SetMySkater();
        uiController?.Init(skater);
        cameraController?.Init(skater);
    }

    /// <summary>Every skater plays its sounds on this object; in a battle it reports to the battle flow here.</summary>
    private void HandOverScene(SkaterComponent s) =>
        s.UseScene(GetComponent<GameSound>(), DB.instance.gameMode == DB.GameMode.BATTLE ? battleManager : null);

    void IParkBots.PutBot() => PutBot();

    public void RemoveBots() => DB.instance.RemoveBots();

    /// <summary>Bots freeze while a menu is open and ride on from new spots when the player skates again.</summary>
    public void PauseBots(bool isPause)
    {
        foreach (SkaterComponent s in DB.instance.Skaters)
        {
            if (!s.IsAi || s.skai == null) continue;
            if (isPause) s.skai.ToPause(true);
            else s.skai.EndPause();
        }
    }

    /// <summary>Spawns one bot; it drops onto the park from a random point.</summary>
    public SkaterComponent? PutBot()
    {
        if (skaterTemplate == null) return null;
        SkaterComponent? bot = skaterTemplate.Instantiate().GetComponent<SkaterComponent>();
        if (bot == null) return null;
        if (uiController != null) bot.SetUic(uiController);
        DB.instance.Skaters.Add(bot);
        HandOverScene(bot);
        bot.IsAi = true;
        bot.StartSkater();
        bot.Transform.Position = DB.instance.GetRandomPosition();
        if (DB.instance.gameMode == DB.GameMode.BATTLE && !EnterBattleBot(bot)) return null;
        return bot;
    }

    /// <summary>A battle bot without a roster record does not ride: it is taken out again.</summary>
    private bool EnterBattleBot(SkaterComponent bot)
    {
        DB db = DB.instance;
        if (bot.skai?.botInfo == null)
        {
            db.Skaters.Remove(bot);
            Destroy(bot.GameObject);
            Log.Warning("a battle bot found no roster record and was not placed");
            return false;
        }
        battleManager?.Entry(db.Skaters.IndexOf(bot), bot.skai.botInfo.UserDisplayName);
        return true;
    }
}
