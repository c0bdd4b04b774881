using System.Globalization;
using Deckyard.Engine;
using Deckyard.Game.Appearance;

namespace Deckyard.Game.Data;

// What a player earns survives a restart: the currencies, the deck, the wear and the owned items, the park
// objects bought, the battle ranks and the park bookkeeping, each under its own key of the encrypted store.
// Stamina, rental and settings keep their own keys and moments (DB.cs). A value that cannot be read takes its
// default alone; the stored text stays until the value changes.
public sealed partial class DB
{
    /// <summary>One stored value: its key, its text, and how a stored text is taken back (false: unreadable).</summary>
    private sealed record StoredValue(string Key, Func<DB, string> Text, Func<DB, string, bool> Apply);

    private const int AutoSaveSteps = 50;

    // Add a row for a new value; keys are never renamed, or earlier profiles lose that value.
    //   key               the value as text                                   taking a stored text back
    private static readonly StoredValue[] StoredValues =
    [
        new("COIN",           db => Int(db.CurrentCoin),                         (db, t) => ReadInt(t, v => db.CurrentCoin = v)),
        new("FREE_X",         db => Int(db.CurrentFreeX),                        (db, t) => ReadInt(t, v => db.CurrentFreeX = v)),
        new("CHARGED_X",      db => Int(db.CurrentChargedX),                     (db, t) => ReadInt(t, v => db.CurrentChargedX = v)),
        new("EX",             db => Int(db.CurrentEx),                           (db, t) => ReadInt(t, v => db.CurrentEx = v)),
        new("TRICKS",         db => string.Join(",", db.dbTrick.Tricks),         (db, t) => db.ReadTricks(t)),
        new("WEAR",           db => db.StrWear,                                  (db, t) => db.ReadWear(t)),
        new("UNLOCK_WEAR",    db => db.StrUnlockWear,                            (db, t) => db.ReadUnlockWear(t)),
        new("UNLOCK_JIB",     db => db.StrUnlockJib,                             (db, t) => db.ReadUnlockJib(t)),
        new("RANK_HISTORY",   db => db.CurrentRankHistory,                       (db, t) => db.ReadRankHistory(t)),
        new("VISITOR_COUNT",  db => Int(db.CurrentVisitor),                      (db, t) => ReadInt(t, v => db.CurrentVisitor = v)),
        new("PARK_LIST_TIME", db => DateTimeText(db.dateLastUpdateParkList),     (db, t) => ReadTime(t, v => db.dateLastUpdateParkList = v)),
    ];

    /// <summary>The keys of the values stored beside stamina, rental and settings.</summary>
    public static IEnumerable<string> StoredKeys => StoredValues.Select(v => v.Key);

    // the text each key holds in the store as far as this profile knows; a value is written when it differs
    private readonly Dictionary<string, string> storedTexts = new();
    private int stepsSinceSave;
    private bool loaded;

    private void LoadStoredValues()
    {
        foreach (StoredValue v in StoredValues)
        {
            if (!Prefs.HasKey(v.Key)) continue;
            string text = Keystash.ReadEncString(v.Key);
            if (text.Length > 0 && v.Apply(this, text)) storedTexts[v.Key] = text;
            else
            {
                if (text.Length > 0) Log.Warning($"stored value '{v.Key}' ('{text}') cannot be read; its default is used and the others load");
                // keep the unreadable text until the value really changes
                storedTexts[v.Key] = v.Text(this);
            }
        }
        dbTrick.SetQueueTrick();
    }

    /// <summary>Writes every stored value that changed since it was last written, with one save of the store.</summary>
    public void SaveProfile()
    {
        if (!loaded) return;
        stepsSinceSave = 0;
        Dictionary<string, string>? changed = null;
        foreach (StoredValue v in StoredValues)
        {
            string text = v.Text(this);
            if (storedTexts.TryGetValue(v.Key, out string? known) && known == text) continue;
            (changed ??= new Dictionary<string, string>())[v.Key] = text;
        }
        if (changed == null) return;
        Keystash.WriteEnc(changed);
        foreach (var (key, text) in changed) storedTexts[key] = text;
    }

    // Values that other parts change directly are caught about once a second of play.
    private void AutoSave()
    {
        if (++stepsSinceSave >= AutoSaveSteps) SaveProfile();
    }

    private bool ReadTricks(string text)
    {
        if (Ints(text, TrickCatalog.Count, int.MinValue, int.MaxValue) is not { } counts) return false;
        // the ollie button needs one switched-on air trick; a deck without one was not written by the game
        if (!Enumerable.Range(0, counts.Length).Any(i => counts[i] > 0 && dbTrick.TrickInfoes[i].Type != TrickInfo.TrickType.GRIND)) return false;
        counts.CopyTo(dbTrick.Tricks, 0);
        dbTrick.setStrTrick();
        return true;
    }

    private bool ReadWear(string text)
    {
        if (Ints(text, WearTables.SlotCount, 0, int.MaxValue) is not { } wear) return false;
        for (int i = 0; i < wear.Length; i++)
            if (wear[i] > WearTables.MaxValue(i)) return false;
        SetTextures(wear);
        return true;
    }

    private bool ReadUnlockWear(string text)
    {
        string[] rows = text.Split(':');
        if (rows.Length != WearTables.Groups || rows.Any(r => Ints(r, WearTables.ItemsPerGroup, 0, 1) == null)) return false;
        SetStrWear(StrWear, text);
        return true;
    }

    private bool ReadUnlockJib(string text)
    {
        string[] pieces = text.Split(',');
        if (pieces.Length % 2 != 0 || Ints(text, pieces.Length, 0, int.MaxValue) == null) return false;
        SetStrJib(text);
        return true;
    }

    private bool ReadRankHistory(string text)
    {
        if (Ints(text, 10, -1, 10) == null) return false;
        CurrentRankHistory = text;
        return true;
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static bool ReadInt(string text, Action<int> set)
    {
        if (text.ToIntNull() is not int v) return false;
        set(v);
        return true;
    }

    private static bool ReadTime(string text, Action<DateTime> set)
    {
        if (text.ToDateTimeNull() is not DateTime t) return false;
        set(t);
        return true;
    }

    /// <summary>Exactly <paramref name="count"/> comma-separated integers within min..max; none otherwise.</summary>
    private static int[]? Ints(string text, int count, int min, int max)
    {
        string[] pieces = text.Split(',');
        if (pieces.Length != count) return null;
        var values = new int[count];
        for (int i = 0; i < count; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i])) return null;
            if (values[i] < min || values[i] > max) return null;
        }
        return values;
    }
}
