using Deckyard.Engine;

namespace Deckyard.Game.Data;

// The battle bots' roster and its text form: entries joined by "/", fields of an entry by ";".
public sealed partial class DB
{
    private const int BotFields = 5;

    public string GetStrBotStock() =>
        string.Join("/", BotStock.OfType<BotInfo>().Select(b => string.Join(";", b.UserName, b.UserDisplayName, b.StrWear, b.StrTrick, b.Class)));

    /// <summary>Replaces the roster with the entries of a roster text, in slot order from slot 0.</summary>
    public void SetBotStockByStr(string str)
    {
        Array.Clear(BotStock);
        int slot = 0;
        foreach (string entry in str.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] f = entry.Split(';');
            if (f.Length != BotFields)
            {
                Log.Warning($"roster entry '{entry}' has {f.Length} fields, not {BotFields}; skipped");
                continue;
            }
            if (slot == BotStock.Length)
            {
                Log.Warning($"roster text has more than {BotStock.Length} entries; the rest are ignored");
                break;
            }
            BotStock[slot++] = new BotInfo(f[0], f[1], f[2], f[3], f[4]);
        }
    }

    /// <summary>The roster entry named <paramref name="uname"/>; none when absent or not unique.</summary>
    public BotInfo? GetBot(string uname)
    {
        BotInfo[] found = BotStock.OfType<BotInfo>().Where(b => b.UserName == uname).ToArray();
        if (found.Length > 1) Log.Warning($"roster holds {found.Length} bots named {uname}");
        return found.Length == 1 ? found[0] : null;
    }
}
