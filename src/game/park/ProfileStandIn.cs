/*
 * Keeps the current park's identity and the stock of placeable kinds in one object, created on
 * first use and shared through DB.instance. DB builds the park file's path from UserID and the
 * data directory, while its DBJib holds the park JSON strings and counts how many of each kind
 * remain.
 */
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Data;

// Temporary stand-in for the profile until the data branch lands; removed at that merge.
public sealed class DB
{
    public enum GameMode { MYPARK = 0, OTHERPARK = 1, BATTLE = 2 }

    private static DB? mInstance;
    public static DB instance => mInstance ??= new DB();
    /// <summary>
    /// The next read of instance builds a new DB with full stock; references taken earlier still
    /// point at the old one.
    /// </summary>
    public static void ResetInstance() => mInstance = null;

    public DBJib dbJib = new();
    public GameMode gameMode = GameMode.MYPARK;
    public int ParkID;
    public string? UserID;
    public List<Vector3> WarpPositions = new();

    public string GetParkJsonName() => "pj_" + UserID + ".json";

    public string? GetParkJsonPath()
    {
        string? dir = Runtime.Current.Platform.PersistentDataPath;
        return dir == null ? null : dir + "/" + GetParkJsonName();
    }
}

public sealed class JibStockInfo(int id, int cost, int stock, float size)
{
    public int IdTemplate = id;
    public int Cost = cost;
    public int Stock = stock;
    public int Remain = stock;
    public float Size = size;
}

public sealed class DBJib
{
    public string JsonParkMy = "";
    public string JsonParkOther = "";
    public string JsonParkBattle = Deckyard.Game.Park.BattlePark.Json;

    private readonly List<JibStockInfo> stock = BuildStock();

    /// <summary>
    /// Kinds absent from limited get a stock of 999: id 67 starts with 10, id 5 with 999. Ids 45 to
    /// 55 and 58 get no entry, so GetStockInfo returns null for them.
    /// </summary>
    private static List<JibStockInfo> BuildStock()
    {
        var limited = new Dictionary<int, int> { [42] = 5, [43] = 5, [59] = 0, [60] = 1, [61] = 1, [62] = 1, [63] = 1, [64] = 0, [65] = 1, [66] = 0, [67] = 10, [68] = 5, [69] = 5, [511] = 1 };
        var ids = Enumerable.Range(0, 45).Concat([56, 57, 60, 61, 62, 59]).Concat(Enumerable.Range(63, 37)).Concat(Enumerable.Range(500, 50));
        return ids.Select(i => new JibStockInfo(i, 0, limited.TryGetValue(i, out int s) ? s : 999, 4)).ToList();
    }

    public string GetJsonPark(int pid) => pid == 2 ? JsonParkBattle : pid == 1 ? JsonParkOther : JsonParkMy;
    public JibStockInfo? GetStockInfo(int id) => stock.Find(s => s.IdTemplate == id);
    public void DecrementUnlockJib(int id) { if (GetStockInfo(id) is { } s) s.Remain--; }
    public void IncrementUnlockJib(int id) { if (GetStockInfo(id) is { } s) s.Remain++; }
    public void ResetDeployNum() { foreach (JibStockInfo s in stock) s.Remain = s.Stock; }
}
