using Deckyard.Engine;
using Deckyard.Game.Appearance;

namespace Deckyard.Game.Data;

// The player's wear in its three forms (array, table, string), the shop tables and buying.
public sealed partial class DB
{
    private Texture2D? defFace;

    /// <summary>Adopts seventeen wear values and brings the table and the wear string in line.</summary>
    public void SetTextures(int[] texs)
    {
        if (texs.Length != WearTables.SlotCount)
        {
            Log.Warning($"SetTextures: a wear has {WearTables.SlotCount} values, not {texs.Length}; the wear is unchanged");
            return;
        }
        int[] wear = (int[])texs.Clone();
        for (int i = 0; i < wear.Length; i++) wear[i] = CheckedWearValue(i, wear[i]);
        TexturesInt = wear;
        StrWear = WearTables.ToStrWear(wear);
        foreach (var (key, value) in WearTables.ToTable(wear)) Textures[key] = value;
        SaveProfile();
    }

    /// <summary>Adopts a wear string and an unlock string.</summary>
    public void SetStrWear(string strW, string strU)
    {
        StrWear = strW;
        SetTextures(ParseWear(strW));
        StrUnlockWear = strU;
        string[] rows = strU.Split(':');
        for (int g = 0; g < Math.Min(rows.Length, WearTables.Groups); g++)
        {
            string[] values = rows[g].Split(',');
            for (int i = 0; i < Math.Min(values.Length, WearTables.ItemsPerGroup); i++)
            {
                if (values[i].ToIntNull() is int flag) ClothUnlocks[g, i] = flag;
                else Log.Warning($"unlock string value {g}:{i} is '{values[i]}', not a number; left as it was");
            }
        }
        SaveProfile();
    }

    /// <summary>A wear table from a wear string; the profile is not changed. Values after the seventeenth are ignored.</summary>
    public Dictionary<string, int> GetHashByStrWear(string strW) => WearTables.ToTable(ParseWear(strW));

    public bool IsWearDefault(string nw) => nw == WearTables.DefaultStrWear;

    /// <summary>The face picture of skaters in the default wear, loaded once.</summary>
    public Texture2D? GetDefaultFace() => defFace ??= Resources.Load<Texture2D>("Texture/ui/thm0");

    /// <summary>Buys item <paramref name="te"/> of group <paramref name="ty"/>: true when bought now, false when already owned. Callers check the coins.</summary>
    public bool GetItem(int ty, int te)
    {
        if (ty < 0 || ty >= WearTables.Groups || te < 0 || te >= WearTables.ItemsPerGroup)
        {
            Log.Warning($"GetItem: there is no item {te} in group {ty}");
            return false;
        }
        if (ClothUnlocks[ty, te] == 1) return false;
        ClothUnlocks[ty, te] = 1;
        CurrentCoin -= ClothPrices[ty, te];
        StrUnlockWear = WearTables.ToStrUnlock(ClothUnlocks);
        SaveProfile();
        return true;
    }

    // Missing, unreadable or out-of-range values take the default wear's value, with a log line.
    private static int[] ParseWear(string strW)
    {
        string[] pieces = strW.Split(',');
        int[] wear = WearTables.DefaultWear;
        if (pieces.Length < WearTables.SlotCount)
            Log.Warning($"wear string '{strW}' has {pieces.Length} values, not {WearTables.SlotCount}; the missing ones are the default's");
        for (int i = 0; i < Math.Min(pieces.Length, WearTables.SlotCount); i++)
        {
            if (pieces[i].ToIntNull() is int v) wear[i] = CheckedWearValue(i, v);
            else Log.Warning($"wear value '{pieces[i]}' for {WearTables.Keys[i]} is not a number; the default is used");
        }
        return wear;
    }

    private static int CheckedWearValue(int slot, int value)
    {
        if (value >= 0 && value <= WearTables.MaxValue(slot)) return value;
        int fallback = WearTables.DefaultWear[slot];
        Log.Warning($"wear value {value} for {WearTables.Keys[slot]} is outside 0..{WearTables.MaxValue(slot)}; {fallback} is used");
        return fallback;
    }
}
