using System.Numerics;
using Deckyard.Engine;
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
        if (db.gameMode == DB.GameMode.BATTLE) AwakeBattle();
        else AwakeSolo();
    }

    public void AwakeSolo()
    {
        if (skaterTemplate == null) { Log.Error("the park scene has no skater template"); return; }
        skater = skaterTemplate.Instantiate().GetComponent<SkaterComponent>();
        if (skater == null) { Log.Error("the skater template has no skater"); return; }
        DB.instance.Skaters.Add(skater);
        skater.Transform.Position = new Vector3(120f, 0f, 0f);
        goCanvasSkate?.SetActive(true);
        goCanvasJoy?.SetActive(true);
        skater.SetData(cameraController!, uiController!, goCanvasSkate?.GetComponent<UISkate>()!);
        skater.SetMySkater();
        uiController?.Init(skater);
        cameraController?.Init(skater);
        if (DB.instance.IsBot)
            for (int i = 0; i < 3; i++) PutBot();
    }

    public void AwakeBattle() => battleManager = GetComponent<BattleManager>();

    void IParkBots.PutBot() => PutBot();

    public void RemoveBots() => DB.instance.RemoveBots();

    /// <summary>Bots stand still while a menu is open; without a bot brain they only ever stand, so resuming needs nothing.</summary>
    public void PauseBots(bool isPause)
    {
        if (!isPause) return;
        foreach (SkaterComponent s in DB.instance.Skaters)
            if (s.IsAi) s.Stop();
    }

    /// <summary>Spawns one bot; it drops onto the park from a random point.</summary>
    public SkaterComponent? PutBot()
    {
        if (skaterTemplate == null) return null;
        SkaterComponent? bot = skaterTemplate.Instantiate().GetComponent<SkaterComponent>();
        if (bot == null) return null;
        if (uiController != null) bot.SetUic(uiController);
        DB.instance.Skaters.Add(bot);
        bot.IsAi = true;
        bot.StartSkater();
        bot.Transform.Position = DB.instance.GetRandomPosition();
        return bot;
    }
}
