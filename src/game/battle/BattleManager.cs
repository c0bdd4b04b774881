using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Camera;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using SkaterComponent = Deckyard.Game.Skater.Skater;

namespace Deckyard.Game.Battle;

/// <summary>
/// The battle flow, on the scene's "Attach" object: the player and nine bots gather, the entry list is shown,
/// the clock counts down and runs 100 seconds of scoring with a live ranking, then the results, the prize and
/// the rank history follow and leaving reloads the player's park. Does nothing outside the battle mode.
/// </summary>
public sealed partial class BattleManager : Component
{
    public const string ParkSceneName = "SoloPark";
    public const int MaxSkaters = 10;
    /// <summary>From the last arrival seen with ten skaters present to the battle's announcement.</summary>
    public const float PrepareDelay = 3f;
    /// <summary>From the announcement to the entry list.</summary>
    public const float EntryListDelay = 3f;
    /// <summary>From the entry list to the start signal.</summary>
    public const float StartDelay = 5f;
    /// <summary>A skater below this height has fallen out of the park and is put back in.</summary>
    public const float FallOutHeight = -20f;

    public static readonly Color PlayerRowColor = new(0f, 1f, 1f, 1f);

    public enum Phase { Gathering, Entry, Countdown, Running, Finished }

    public CameraController? cameraController;
    public UIBattle? uiBattle;
    public UIController? uiController;
    public ProgressManager? progressManager;
    public TimeManager? timeManager;
    public SkaterComponent[] sortedPlayers = [];
    public int rankMine;
    public int AddEx;
    public int[] Achieves = [30, 20, 10];
    /// <summary>The roster shipped with the game; it fills the slots the profile's roster leaves empty.</summary>
    public IReadOnlyList<RosterBot> builtInRoster = [];

    public Phase phase = Phase.Gathering;

    private bool inBattle;
    private bool leaving;

    private static DB Db => DB.instance;

    protected override void Awake()
    {
        inBattle = Db.gameMode == DB.GameMode.BATTLE;
        if (!inBattle) return;
        Achieves = PrizesFor(Db.GetSumRank(Db.CurrentRankHistory));
        FillRoster(Db, builtInRoster, Lang.Code);
        uiBattle?.Init();
        if (timeManager != null) timeManager.ActBattleWait = battleWait;
    }

    /// <summary>The player has arrived: entered on the list, the gathering timer and the waiting music start.</summary>
    protected override void Start()
    {
        if (!inBattle) return;
        BattleTrace.Register(this);
        SkaterComponent? player = Player;
        if (player != null) Entry(Db.Skaters.IndexOf(player), ListName(player));
        timeManager?.battleParkIn();
        player?.sound?.StartWait();
    }

    /// <summary>Prizes for ranks 1 to 3 from the rank sum s (10 to 100): b = 19 − (s − 10) ÷ 10, prizes 3b, 2b, b.</summary>
    public static int[] PrizesFor(int sumRank)
    {
        int b = 19 - (sumRank - 10) / 10;
        return [3 * b, 2 * b, b];
    }

    /// <summary>
    /// Fills the empty slots of the profile's roster from the built-in one, skipping bots it already holds; a
    /// built-in bot whose name was not changed is shown in the current language.
    /// </summary>
    public static void FillRoster(DB db, IReadOnlyList<RosterBot> builtIn, string lang)
    {
        foreach (RosterBot bot in builtIn)
        {
            int held = Array.FindIndex(db.BotStock, b => b?.UserName == bot.UserName);
            if (held >= 0)
            {
                BotInfo info = db.BotStock[held]!;
                if (bot.IsOwnName(info.UserDisplayName)) info.UserDisplayName = bot.DisplayName(lang);
                continue;
            }
            int free = Array.IndexOf(db.BotStock, null);
            if (free < 0) return;
            db.BotStock[free] = bot.ToBotInfo(lang);
        }
    }

    private static SkaterComponent? Player => Db.Skaters.FirstOrDefault(s => !s.IsAi);

    /// <summary>The name a skater has on the lists: its name label, or "YOU" for a player without a name.</summary>
    public static string ListName(SkaterComponent s)
    {
        string label = s.txmName?.Text ?? "";
        if (label.Length > 0) return label;
        if (!s.IsAi) return BattleTexts.T.Get("you");
        return s.skai?.botInfo?.UserDisplayName ?? s.UserName;
    }

    // ---- gathering ----

    /// <summary>A skater has entered at roster index <paramref name="nmb"/>.</summary>
    public void Entry(int nmb, string dname)
    {
        if (Db.Skaters.Count > MaxSkaters) return;
        uiBattle?.SetList(nmb + 1, dname, UIBattle.NoScore);
        uiBattle?.ShowMes(BattleTexts.T.Format("entered", dname), Color.White);
    }

    /// <summary>The gathering timer ran out: one more bot, or with ten present the battle is prepared.</summary>
    private void battleWait()
    {
        if (Db.Skaters.Count < MaxSkaters)
        {
            progressManager?.PutBot();
            timeManager?.battleParkIn();
        }
        else if (!IsInvoking(nameof(PrepareBattle))) Invoke(nameof(PrepareBattle), PrepareDelay);
    }

    /// <summary>Closes the gathering and shows the entry list after a moment; only once.</summary>
    public void PrepareBattle()
    {
        if (phase != Phase.Gathering || leaving) return;
        phase = Phase.Entry;
        if (timeManager != null) timeManager.ActBattleWait = null;
        uiController?.ShowSkateUI(false);
        Player?.sound?.EndWait();
        uiBattle?.ShowMes(BattleTexts.T.Get("start"), Color.White);
        uiBattle?.LoadEntryThumbnail();
        Invoke(nameof(showEntryList), EntryListDelay);
    }

    public void showEntryList()
    {
        cameraController?.SetMode(CameraController.ModeCamera.BATTLEPAUSE);
        uiBattle?.ShowEntryList(true);
        Invoke(nameof(StartBattle), StartDelay);
    }

    // ---- the battle ----

    public void StartBattle()
    {
        if (leaving) return;
        phase = Phase.Countdown;
        SkaterComponent? player = Player;
        if (player != null)
        {
            PutBack(player);
            FaceTowards(player, new Vector3(0f, 10f, 0f));
            player.sound?.StartBattle();
        }
        uiBattle?.ShowEntryList(false);
        uiBattle?.ShowLeaveButton(true);
        uiController?.ShowBattleUI();
        cameraController?.SetSkatePosition();
        if (timeManager == null) return;
        timeManager.StartTimer();
        timeManager.ActBattleGo = battleGo;
        timeManager.ActOnFinish = onFinish;
        timeManager.ActEndFinish = endFinish;
    }

    private void battleGo()
    {
        phase = Phase.Running;
        ReList();
        foreach (SkaterComponent s in Db.Skaters) s.score?.StartAttackBattle();
    }

    private void onFinish()
    {
        phase = Phase.Finished;
        uiController?.ShowSkateUI(false);
        uiBattle?.ShowLeaveButton(false);
        uiBattle?.RemoveList();
    }

    private void endFinish()
    {
        foreach (SkaterComponent s in Db.Skaters) s.score?.EndAttack();
        ReList();
        uiBattle?.ShowResult(GetRankOrder());
        Player?.sound?.stop();
        if (rankMine >= 1) Db.UpdRankHistory(rankMine);
        if (rankMine is >= 1 and <= 3)
        {
            AddEx = Achieves[rankMine - 1];
            Db.CurrentEx += AddEx;
        }
        uiBattle?.ShowEndButton();
        Log.Info($"battle over: rank {rankMine}, rank history {Db.CurrentRankHistory}, EX won {AddEx}");
    }

    // ---- ranking ----

    /// <summary>The skaters by battle score, best first; equal scores keep the roster order, and nobody is listed twice.</summary>
    private static SkaterComponent[] Ranked() =>
        Db.Skaters.Where(s => !s.IsDestroyed).Distinct().OrderByDescending(s => s.score?.TotalScoreBattle ?? 0f).ToArray();

    /// <summary>Re-sorts the skaters and redraws the live list and their rank labels.</summary>
    public void ReList()
    {
        sortedPlayers = Ranked();
        for (int i = 0; i < sortedPlayers.Length; i++)
        {
            SkaterComponent s = sortedPlayers[i];
            int rank = i + 1;
            uiBattle?.SetList(rank, ListName(s), ScoreText(s.score?.TotalScoreBattle ?? 0f));
            s.SetTxmRank(rank);
            uiBattle?.SetColor(i, s.IsAi ? Color.White : PlayerRowColor);
            if (!s.IsAi) rankMine = rank;
        }
    }

    /// <summary>A battle score as the nearest whole number, halves to the even one.</summary>
    public static string ScoreText(float score) =>
        Math.Round((double)score, MidpointRounding.ToEven).ToString("0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Element k is the roster index of the skater at rank k + 1.</summary>
    public int[] GetRankOrder() => Ranked().Select(s => Db.Skaters.IndexOf(s)).ToArray();

    // ---- leaving ----

    /// <summary>Leaves the battle for the player's park; nothing more of the battle runs after it.</summary>
    // the park reloads without a battle: a trace that still reported this one would say the battle goes on
    protected override void OnDestroy()
    {
        if (inBattle) BattleTrace.Unregister(this);
    }

    public void EndBattle()
    {
        if (leaving) return;
        leaving = true;
        timeManager?.StopAll();
        CancelInvoke();
        Db.gameMode = DB.GameMode.MYPARK;
        SceneManager.LoadScene(ParkSceneName);
    }

    // ---- skaters out of the park ----

    protected override void FixedUpdate()
    {
        if (!inBattle) return;
        foreach (SkaterComponent s in Db.Skaters)
            if (!s.IsDestroyed && s.Tra != null && s.Tra.Position.Y < FallOutHeight) PutBack(s);
    }

    /// <summary>Drops the skater in again at a random point of the park, at rest; its score stays.</summary>
    private static void PutBack(SkaterComponent s)
    {
        s.Tra.Position = Db.GetRandomPosition();
        if (s.Rigi != null)
        {
            s.Rigi.Velocity = Vector3.Zero;
            s.Rigi.AngularVelocity = Vector3.Zero;
        }
    }

    private static void FaceTowards(SkaterComponent s, Vector3 target)
    {
        Vector3 d = target - s.Tra.Position;
        s.yy = Mathf.Repeat(MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg, 360f);
        s.Tra.Rotation = Quat.AngleAxis(s.yy, Vector3.UnitY);
    }
}
