/*
 * Keeps the player's profile, trick queue and skater list in one shared DB object that the skater
 * code reaches through DB.instance. The ollie button reads tricks from dbTrick, grind volumes look
 * up skaters by their body object, and sounds and music check the game mode. State lives in memory
 * only, and most fields are public and written directly.
 */
using System.Numerics;
using Deckyard.Engine;

// Temporary stand-ins for the profile and the trick store, so the skater builds before they land; removed then.
namespace Deckyard.Game.Data;

public sealed class TrickInfo
{
    public enum TrickType { FLIP = 0, GRAB = 1, ONEFOOT = 2, NOLLIE = 3, GRIND = 4, OTHER = 5 }

    public int ID;
    public int Star;
    public TrickType Type;
    public int Score;
    public string Name = "";
    public string MotionName = "";
}

public sealed class DBTrick
{
    public List<TrickInfo> queueTrickA =
    [
        new() { ID = 110, Type = TrickInfo.TrickType.FLIP, Score = 100, Name = "KickFlip", MotionName = "KickFlip" },
        new() { ID = 122, Type = TrickInfo.TrickType.OTHER, Score = 50, Name = "Ollie", MotionName = "Ollie" },
    ];
    public int currentQueueA;

    /// <summary>
    /// Returns the trick at the cursor, and moves the cursor only when next is true. OllieBtnDown
    /// peeks with false and OllieBtnUp consumes with true, so both see the same trick. After the
    /// last entry the cursor wraps to 0.
    /// </summary>
    public TrickInfo GetTrickNextA(bool next)
    {
        TrickInfo t = queueTrickA[currentQueueA];
        if (next && ++currentQueueA >= queueTrickA.Count) currentQueueA = 0;
        return t;
    }

    public TrickInfo GetTrickNextNext() => queueTrickA[currentQueueA];

    /// <summary>
    /// OllieBtnUp asks for 999 when leaving the coffin; a null for another id makes it return
    /// without jumping.
    /// </summary>
    public TrickInfo? GetTrickInfo(int id) =>
        id == 999 ? new TrickInfo { ID = 999, Type = TrickInfo.TrickType.OTHER, Score = 50, Name = "Coffin Jump", MotionName = "Coffin" } : null;

    public int GetScore(int id) => 100;
}

public sealed class DB
{
    public enum GameMode { MYPARK = 0, OTHERPARK = 1, BATTLE = 2 }

    private static DB? mInstance;
    public static DB instance => mInstance ??= new DB();
    public static void ResetForTests() => mInstance = null;

    public DBTrick dbTrick = new();
    public List<Skater.Skater> Skaters = new();
    public GameMode gameMode;
    public int CurrentFreeX, CurrentChargedX, CurrentSta = 100, CurrentEx = 100;
    public DateTime StartRecover;
    public string Lang = "ja";
    public bool IsBot = true;
    public string UserID = "";
    public string UserDisplayName = "";
    public string StrWear = "";
    public string CurrentRankHistory = "-1,-1,-1,-1,-1,-1,-1,-1,-1,-1";
    public List<Vector3> WarpPositions = new();
    public Func<DateTime> Now = () => DateTime.Now;

    public int GetTotalX() => CurrentFreeX + CurrentChargedX;

    /// <summary>
    /// Free currency goes first and the shortfall comes off the charged part: with 3 free and 10
    /// charged, paying 5 leaves 0 and 8.
    /// </summary>
    public void PayX(int num, bool isSave, Action? actSuccess, Action? actFailed)
    {
        CurrentFreeX -= num;
        if (CurrentFreeX < 0) { CurrentChargedX += CurrentFreeX; CurrentFreeX = 0; }
        actSuccess?.Invoke();
    }

    public int AddEx(int points, float sumscore)
    {
        // Each part tops out at 5, so one call adds at most 10; a score of 7000 with 10 points
        // gives 3 + 2 = 5.
        int ex = (int)MathF.Floor(MathF.Min(sumscore, 10000f) / 2000f) + Math.Min(points, 20) / 4;
        CurrentEx += ex;
        return ex;
    }

    public void FluctStamina(int num)
    {
        CurrentSta = Math.Clamp(CurrentSta + num, 0, 100);
        StartRecover = Now();
    }

    public void consumStamina()
    {
        CurrentSta = Math.Max(0, CurrentSta - 1);
        StartRecover = Now();
    }

    public Vector3 GetRandomPosition() => new(Rand.Range(-100f, 100f), 8f, Rand.Range(-100f, 100f));

    public Skater.Skater? GetSkater(GameObject? go) => Skaters.FirstOrDefault(s => s.GameObject == go);

    public string GetClass(string history) => "N";
}
