using System.Globalization;
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Appearance;

namespace Deckyard.Game.Data;

/// <summary>
/// The player profile: game mode, currencies, settings, the skaters in the scene, the rental phase, the
/// wear, and the park-object and trick stores. One per running game, reached through <see cref="instance"/>;
/// its constructor loads the persistent values and applies the stamina recovered while the game was closed.
/// Stamina, rental and the settings keep their own keys; what the player earns (currencies, deck, wear, owned
/// items, park objects, ranks) is stored under the keys of DB.Stored.cs.
/// </summary>
public sealed partial class DB
{
    public enum GameMode { MYPARK = 0, OTHERPARK = 1, BATTLE = 2 }

    public const string FirstRunStartRecover = "02/01/2019 00:00:00";
    public const string DefaultRankHistory = "-1,-1,-1,-1,-1,-1,-1,-1,-1,-1";

    private static readonly DateTime UNIX_EPOCH = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The profile of the current runtime, opened by the host (or a test) with <see cref="Open"/>.</summary>
    public static DB instance =>
        Runtime.Current.Profile as DB ?? throw new InvalidOperationException("this runtime has no profile; the host opens one with DB.Open");

    /// <summary>Builds the profile of a runtime from its stores, on its clock, and puts it in the runtime's slot (as at a start).</summary>
    public static DB Open(Runtime runtime)
    {
        runtime.MakeCurrent();
        if (runtime.Profile is DB previous) runtime.StepEnded -= previous.AutoSave;
        var db = new DB(runtime.Clock);
        runtime.Profile = db;
        runtime.StepEnded += db.AutoSave;
        return db;
    }

    /// <summary>Erases every stored value, the plain settings included, and starts the runtime's profile afresh from the defaults.</summary>
    public static DB Wipe(Runtime runtime)
    {
        runtime.MakeCurrent();
        Keystash.RemoveAllFields();
        Prefs.Save();
        return Open(runtime);
    }

    /// <summary>The time source of "now" and of the reference clock.</summary>
    public IClock Clock { get; }

    public DBJib dbJib;
    public DBTrick dbTrick;
    public List<Skater.Skater> Skaters = new();
    public BotInfo?[] BotStock = new BotInfo?[9];
    public GameMode gameMode = GameMode.MYPARK;
    public double UtcMilSec;
    public double GapDeviceTime;
    public int Version = 120;

    public int[] TexturesInt = WearTables.DefaultWear;
    public Dictionary<string, int> Textures = WearTables.ToTable(WearTables.DefaultWear);
    public int[,] ClothPrices = WearTables.DefaultClothPrices;
    public int[,] ClothUnlocks = WearTables.DefaultClothUnlocks;
    public string StrWear = WearTables.DefaultStrWear;
    public string StrUnlockWear = WearTables.DefaultStrUnlockWear;
    public string StrUnlockJib = DBJib.DefaultStrUnlockJib;

    public List<List<string>> ListParkInfoNew = new();
    public List<List<string>> ListParkInfoPick = new();
    public string CurrentParkOwnerName = "";
    public List<VisitorInfo> Visitors = new();
    public int CurrentVisitor;
    public int VisitAddEx;
    public int VisitAddVisitor;
    public int LoginCount;

    public int CurrentFreeX;
    public int CurrentChargedX;
    public int CurrentCoin;
    public int CurrentSta = 100;
    public int CurrentEx = 100;
    public string CurrentRankHistory = DefaultRankHistory;
    /// <summary>Device local time of the last stamina change.</summary>
    public DateTime StartRecover;

    public string Lang = "ja";
    public bool IsSound = true;
    public bool IsBot = true;
    public string? UserID;
    public int ParkID;
    public string? UserDisplayName;
    public List<Vector3> WarpPositions = new();
    public DateTime dateLastUpdateParkList = DateTime.MinValue;
    public bool IsWide;
    public float WideMargin;
    public int NumAsk;
    public int PhaseRental;
    /// <summary>Reference-clock time at which the rental started.</summary>
    public DateTime RentalStartTime;

    private DB(IClock clock)
    {
        Clock = clock;
        dbJib = new DBJib();
        dbTrick = new DBTrick(this);
        LoadStoredValues();
        LoadStamina();
        if (Prefs.HasKey("NumAsk")) NumAsk = Prefs.GetInt("NumAsk");
        PhaseRental = Keystash.ReadEncInt("PHASE_RENTAL", 0);
        if (PhaseRental == 1) RentalStartTime = ReadStoredTime("SUGGEST_RENTAL") ?? default;
        CountLogin();
        LoadSettings();
        loaded = true;
    }

    /// <summary>Date-time text, month first, invariant ("02/01/2019 00:00:00").</summary>
    public static string DateTimeText(DateTime time) => time.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);

    // ---- construction ----

    private void LoadStamina()
    {
        int stored = Keystash.ReadEncInt("STAMINA", -1);
        if (stored == -1)
        {
            if (Prefs.HasKey("STAMINA")) return; // unreadable: keep the default and leave the stored text alone
            Keystash.WriteEnc("STAMINA", 100);
            Keystash.WriteEnc("START_RECOVER", FirstRunStartRecover);
            StartRecover = FirstRunStartRecover.ToDateTime(DateTime.MinValue);
            return;
        }
        if (stored is < 0 or > 100) Log.Warning($"stored stamina {stored} is outside 0..100; clamped");
        CurrentSta = Math.Clamp(stored, 0, 100);
        StartRecover = ReadStoredTime("START_RECOVER") ?? default;
        if (CurrentSta >= 100) return;
        // One point per whole minute since the last change; a clock set back gives nothing rather than taking stamina.
        double minutesLeft = (StartRecover.AddMinutes(101) - Clock.Now).TotalMinutes;
        double gain = 100 - Math.Truncate(minutesLeft);
        FluctStamina((int)Math.Clamp(gain, 0, 100));
    }

    /// <summary>Stored times may lie this far ahead of the device clock (time zones, clock changes).</summary>
    private static readonly TimeSpan FutureTolerance = TimeSpan.FromDays(1);
    /// <summary>The longest span the game adds to a stored time (a day of rental, with room to spare).</summary>
    private static readonly TimeSpan LongestSpan = TimeSpan.FromDays(2);

    /// <summary>
    /// A stored time; none when it is absent, does not parse, lies in the future beyond the tolerance, or is so
    /// near the end of the calendar that adding a span would overflow (logged).
    /// </summary>
    private DateTime? ReadStoredTime(string key)
    {
        string text = Keystash.ReadEncString(key);
        if (text.Length == 0) return null;
        if (text.ToDateTimeNull() is not DateTime t)
        {
            Log.Warning($"stored value '{key}' is no date-time ('{text}'); read as absent");
            return null;
        }
        if (t - Clock.Now > FutureTolerance || DateTime.MaxValue - t < LongestSpan)
        {
            Log.Warning($"stored time '{key}' ({text}) lies in the future; read as absent");
            return null;
        }
        return t;
    }

    private void LoadSettings()
    {
        if (Prefs.HasKey("Language")) Lang = Prefs.GetString("Language");
        else
        {
            Lang = Platform.DeviceLanguage == "ja" ? "ja" : "en";
            Prefs.SetString("Language", Lang);
        }
        IsSound = ReadSwitch("Sound");
        IsBot = ReadSwitch("Bot");
        Prefs.Save();
    }

    private static bool ReadSwitch(string key)
    {
        if (Prefs.HasKey(key)) return Prefs.GetString(key) == "True";
        Prefs.SetString(key, "True");
        return true;
    }

    // ---- currencies ----

    public void FluctCoin(int num)
    {
        CurrentCoin += num;
        SaveProfile();
    }

    /// <summary>Spends X, free X first; callers check <see cref="GetTotalX"/> before.</summary>
    public void PayX(int num, bool isSave, Action? actSuccess, Action? actFailed)
    {
        CurrentFreeX -= num;
        if (CurrentFreeX < 0)
        {
            CurrentChargedX += CurrentFreeX;
            CurrentFreeX = 0;
        }
        SaveProfile();
        actSuccess?.Invoke();
    }

    public void AddX(int num, bool isFree, Action? actSuccess, Action? actFailed)
    {
        if (isFree) CurrentFreeX += num;
        else CurrentChargedX += num;
        SaveProfile();
        actSuccess?.Invoke();
    }

    public int GetTotalX() => CurrentFreeX + CurrentChargedX;

    /// <summary>EX for a stretch of skating: up to 5 for the score sum and up to 5 for the points.</summary>
    public int AddEx(int points, float sumscore)
    {
        int award = (int)MathF.Floor(Math.Min(sumscore, 10000f) / 2000f) + Math.Min(points, 20) / 4;
        CurrentEx += award;
        SaveProfile();
        return award;
    }

    // ---- stamina ----

    /// <summary>Changes stamina within 0..100, restarts the recovery clock and stores both.</summary>
    public void FluctStamina(int num)
    {
        CurrentSta = Math.Clamp(CurrentSta + num, 0, 100);
        StartRecover = Clock.Now;
        SaveStamina();
    }

    /// <summary>Spends one stamina point; stored only at multiples of 5, so a restart may give back up to four.</summary>
    public void consumStamina()
    {
        CurrentSta = Math.Max(0, CurrentSta - 1);
        StartRecover = Clock.Now;
        if (CurrentSta % 5 == 0) SaveStamina();
    }

    private void SaveStamina()
    {
        Keystash.WriteEnc("STAMINA", CurrentSta);
        Keystash.WriteEnc("START_RECOVER", DateTimeText(StartRecover));
    }

    // ---- reference clock and rental ----

    /// <summary>The reference clock: the epoch plus <see cref="UtcMilSec"/>, plus the time since start unless <paramref name="isLoginTime"/>.</summary>
    public DateTime GetUtcTime(bool isLoginTime)
    {
        DateTime t = UNIX_EPOCH.AddMilliseconds(UtcMilSec);
        return isLoginTime ? t : t.AddSeconds(Clock.SecondsSinceStart);
    }

    public int GetUtcDay() => GetUtcTime(false).Day;

    public void AskReviewReqest()
    {
        NumAsk = 1;
        Prefs.SetInt("NumAsk", 1);
        Prefs.Save();
    }

    public void AskRentalSuggest(int res)
    {
        PhaseRental = res;
        RentalStartTime = GetUtcTime(false);
        Keystash.WriteEnc("PHASE_RENTAL", res);
        Keystash.WriteEnc("SUGGEST_RENTAL", DateTimeText(RentalStartTime));
    }

    public void EndRental(Action? actSuccess, Action? actFailed) =>
        dbTrick.ReturnRental(() =>
        {
            EndRentalFix();
            actSuccess?.Invoke();
        }, null);

    public void EndRentalFix()
    {
        PhaseRental = 2;
        Keystash.WriteEnc("PHASE_RENTAL", 2);
    }

    // ---- the player ----

    public Skater.Skater? GetSkater(GameObject go) => Skaters.Find(s => s.GameObject == go);

    public void ChangeName(string name) => UserDisplayName = name;

    public string GetUserName() => Keystash.ReadEncString("U");

    public string GetPassword() => Keystash.ReadEncString("D");

    public void SetUserName(string u)
    {
        UserID = u;
        Keystash.WriteEnc("U", u);
    }

    public void SetPassword(string d) => Keystash.WriteEnc("D", d);

    public void ShowMemotyProfiler()
    {
        const long Unit = 1_000_000;
        long allocated = GC.GetTotalMemory(false);
        long reserved = Math.Max(allocated, GC.GetGCMemoryInfo().TotalCommittedBytes);
        Log.Info($"MEM_Al/RS/UN: {allocated / Unit} / {reserved / Unit} / {(reserved - allocated) / Unit}");
    }
}
