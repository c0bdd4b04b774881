using System.Globalization;
using Deckyard.Engine;

namespace Deckyard.Game.Data;

/// <summary>
/// The trick store: the catalog, the player's deck (one signed count per catalog position: 0 not owned,
/// n &gt; 0 owned n times and switched on, n &lt; 0 owned −n times and switched off), the air-trick queue the
/// ollie button plays in turn, and the trick strings that describe decks as text.
/// </summary>
public sealed class DBTrick
{
    public enum TrickStates { NONE = 0, HAVE = 1, ACTIVE = 2 }

    public const string InactiveKey = "Inactive";
    public const string RentalTricksKey = "RENTAL_TRICKS";

    private static readonly int[] DefaultDeckPositions = [110, 114, 120, 122, 126, 127, 128, 129];

    private readonly DB profile;

    public TrickInfo[] TrickInfoes = TrickCatalog.Build();
    public int[] Tricks = new int[TrickCatalog.Count];
    public string StrTrick = "";
    public int[] GachaResults = new int[11];
    public List<TrickInfo> queueTrickA = new();
    public int currentQueueA;

    public DBTrick(DB profile)
    {
        this.profile = profile;
        foreach (int p in DefaultDeckPositions) Tricks[p] = 1;
        setStrTrick();
        SetQueueTrick();
    }

    /// <summary>The default deck as a trick string.</summary>
    public static string DefaultStrTrick => string.Join(",", Enumerable.Range(0, TrickCatalog.Count).Select(i => DefaultDeckPositions.Contains(i) ? "1" : "0"));

    /// <summary>The row whose ID is <paramref name="id"/>; none when no row has it.</summary>
    public TrickInfo? GetTrickInfo(int id) => Array.Find(TrickInfoes, t => t.ID == id);

    /// <summary>Rebuilds the air-trick queue: the switched-on non-grind rows in catalog order.</summary>
    public void SetQueueTrick()
    {
        queueTrickA.Clear();
        currentQueueA = 0;
        for (int i = 0; i < TrickCatalog.Count; i++)
            if (Tricks[i] > 0 && TrickInfoes[i].Type != TrickInfo.TrickType.GRIND) queueTrickA.Add(TrickInfoes[i]);
    }

    /// <summary>The trick at the queue pointer; with <paramref name="next"/> the pointer moves on, wrapping to the start.</summary>
    public TrickInfo GetTrickNextA(bool next)
    {
        TrickInfo t = queueTrickA[currentQueueA];
        if (next && ++currentQueueA >= queueTrickA.Count) currentQueueA = 0;
        return t;
    }

    public TrickInfo GetTrickNextNext() => queueTrickA[currentQueueA];

    /// <summary>The grind for a rail-contact orientation: 1 nose, 2 tail, 3 across; anything else along the rail.</summary>
    public TrickInfo GetTrickNextG(int ori) => TrickInfoes[ori switch { 1 => 126, 2 => 127, 3 => 128, _ => 129 }];

    /// <summary>The counts of every air-trick row, in catalog order.</summary>
    public int[] getAirTricks() => TrickInfoes.Where(t => t.IsAir).Select(t => Tricks[t.ID]).ToArray();

    /// <summary>How many 10 % steps come off every score: switched-off tricks that could fill one of ten places.</summary>
    public int GetMinusNum()
    {
        int[] air = getAirTricks();
        int owned = air.Count(c => c != 0);
        int active = air.Count(c => c > 0);
        if (active >= 10) return 0;
        return owned >= 10 ? 10 - active : owned - active;
    }

    /// <summary>The player's points for trick <paramref name="id"/>: 10 % more per extra copy, 10 % less per penalty step.</summary>
    public int GetScore(int id)
    {
        if (id > TrickCatalog.Count) return 50;
        if (!IsDeckId(id, nameof(GetScore))) return 0;
        float factor = 1f + 0.1f * (Tricks[id] - 1 - GetMinusNum());
        return Mathf.RoundToInt(factor * TrickInfoes[id].Score);
    }

    /// <summary>Grinds never switch off, nor does the last switched-on air trick.</summary>
    public bool IsCanTrickDeactive(int id)
    {
        TrickInfo? row = GetTrickInfo(id);
        if (row == null)
        {
            Log.Warning($"IsCanTrickDeactive: no trick with id {id}");
            return false;
        }
        if (row.Type == TrickInfo.TrickType.GRIND) return false;
        int on = 0;
        for (int i = 0; i < TrickCatalog.Count; i++)
            if (TrickInfoes[i].Type != TrickInfo.TrickType.GRIND && Tricks[i] > 0) on++;
        return on > 1;
    }

    /// <summary>Switches trick <paramref name="id"/> on or off by its count's sign; the number of copies stays.</summary>
    public void TrickActivate(int id, bool isa)
    {
        if (!IsDeckId(id, nameof(TrickActivate))) return;
        if (!isa && !IsCanTrickDeactive(id)) return;
        int c = Tricks[id];
        if ((!isa && c > 0) || (isa && c < 0)) Tricks[id] = -c;
        profile.SaveProfile();
    }

    /// <summary>Writes the switched-off positions to "Inactive", or switches every trick back on.</summary>
    public void SaveInactives(bool isAllActivate)
    {
        var off = new List<int>();
        for (int i = 0; i < TrickCatalog.Count; i++)
        {
            if (Tricks[i] >= 0) continue;
            if (isAllActivate) Tricks[i] = -Tricks[i];
            else off.Add(i);
        }
        Prefs.SetString(InactiveKey, string.Join(",", off));
        Prefs.Save();
    }

    /// <summary>
    /// Switches off the positions stored under "Inactive" (ascending; a position out of order is skipped). A
    /// value with a piece that is no position is logged and applied as empty: every trick stays as it is.
    /// </summary>
    public void SetInactiveTricks()
    {
        if (!Prefs.HasKey(InactiveKey)) return;
        string value = Prefs.GetString(InactiveKey);
        Log.Info("Get Inactivate : " + value);
        if (value.Length == 0) return;
        if (ParsePositions(value, 0, TrickCatalog.Count) is not List<int> positions)
        {
            Log.Warning($"'{InactiveKey}' holds '{value}', which is no list of positions; no trick is switched off");
            return;
        }
        int cursor = 0;
        for (int pos = 0; pos < TrickCatalog.Count && cursor < positions.Count; pos++)
        {
            while (cursor < positions.Count && positions[cursor] < pos) cursor++;
            if (cursor < positions.Count && positions[cursor] == pos)
            {
                if (Tricks[pos] > 0) Tricks[pos] = -Tricks[pos];
                cursor++;
            }
        }
    }

    public void setStrTrick() => StrTrick = string.Join(",", Tricks);

    /// <summary>Loads the deck from a trick string; pieces that are missing or no integer count as 0.</summary>
    public void SetTricksByStr(string str)
    {
        StrTrick = str;
        string[] pieces = str.Split(',');
        if (pieces.Length < TrickCatalog.Count) Log.Warning($"trick string has {pieces.Length} counts, not {TrickCatalog.Count}; the missing ones count as 0");
        for (int i = 0; i < TrickCatalog.Count; i++) Tricks[i] = i < pieces.Length ? Count(pieces[i], i) : 0;
    }

    /// <summary>The rows a trick string marks as switched on, in catalog order, grinds included.</summary>
    public List<TrickInfo> GetTrickQueueByStr(string str)
    {
        string[] pieces = str.Split(',');
        if (pieces.Length > TrickCatalog.Count) Log.Warning($"trick string has {pieces.Length} counts; only the first {TrickCatalog.Count} are read");
        var queue = new List<TrickInfo>();
        for (int i = 0; i < Math.Min(pieces.Length, TrickCatalog.Count); i++)
            if (Count(pieces[i], i) > 0) queue.Add(TrickInfoes[i]);
        return queue;
    }

    /// <summary>
    /// Charges <paramref name="cost"/> X (free first), draws <paramref name="num"/> tricks into
    /// <see cref="GachaResults"/> and adds one copy each (a switched-off trick stays off). Cost 0 is the rental draw.
    /// </summary>
    public void GetGachaResult(int num, int cost)
    {
        profile.PayX(cost, false, null, null);
        GachaResults = new int[num];
        for (int i = 0; i < num; i++)
        {
            int id = cost != 0 ? PaidPull() : RentalPull(i);
            GachaResults[i] = id;
            Tricks[id] += Tricks[id] < 0 ? -1 : 1;
        }
        setStrTrick();
        if (cost == 0) Keystash.WriteEnc(RentalTricksKey, string.Join(",", GachaResults));
        profile.FluctStamina(10);
        profile.SaveProfile();
    }

    /// <summary>
    /// Takes the rented copies back (each count one step towards 0, −1 becoming 1), runs the action, switches
    /// every trick on. A damaged list of rented tricks is logged and returns nothing, so no owned copy is lost.
    /// </summary>
    public void ReturnRental(Action? actSuccess, Action? actFailed)
    {
        string rented = Keystash.ReadEncString(RentalTricksKey);
        List<int> ids = ParsePositions(rented, 0, TrickCatalog.Count - 2) ?? [];
        if (ids.Count == 0 && rented.Length > 0) Log.Warning($"'{RentalTricksKey}' holds '{rented}', which is no list of tricks; nothing is taken back");
        foreach (int i in ids) Tricks[i] -= Math.Sign(Tricks[i]);
        for (int i = 0; i < TrickCatalog.Count; i++)
            if (Tricks[i] == -1) Tricks[i] = 1;
        setStrTrick();
        actSuccess?.Invoke();
        SaveInactives(true);
        profile.SaveProfile();
    }

    /// <summary>Comma-separated integers in [min, max); null when any piece is something else.</summary>
    private static List<int>? ParsePositions(string text, int min, int max)
    {
        var list = new List<int>();
        foreach (string piece in text.Split(','))
        {
            if (piece.ToIntNull() is not int p || p < min || p >= max) return null;
            list.Add(p);
        }
        return list;
    }

    private static int PaidPull()
    {
        int r = Rand.Range(1, 100);
        if (r == 1) return Rand.Range(0, 2);
        if (r <= 7) return Rand.Range(3, 13);
        return Rand.Range(14, 122);
    }

    private static int RentalPull(int i) => i switch
    {
        9 => Rand.Range(3, 13),
        10 => Rand.Range(0, 2),
        _ => Rand.Range(14, 122),
    };

    // Deck counts are addressed by ID, which equals the position for IDs 0-147.
    private static bool IsDeckId(int id, string operation)
    {
        if (id >= 0 && id < TrickCatalog.Count - 2) return true;
        Log.Warning($"{operation}: no deck entry for trick id {id}");
        return false;
    }

    private static int Count(string piece, int position)
    {
        if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int c)) return c;
        Log.Warning($"trick string count at position {position} is '{piece}', not an integer; read as 0");
        return 0;
    }
}
