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

    /// <summary>
    /// The roster entry named <paramref name="uname"/> (none when absent or not unique); with an empty name the
    /// first entry that no bot in the scene uses yet.
    /// </summary>
    public BotInfo? GetBot(string uname)
    {
        if (string.IsNullOrEmpty(uname))
        {
            var inUse = Skaters.Where(s => s.IsAi).Select(s => s.skai?.botInfo?.UserName).OfType<string>().ToHashSet();
            BotInfo? free = BotStock.OfType<BotInfo>().FirstOrDefault(b => !inUse.Contains(b.UserName));
            if (free == null) Log.Warning("Error : No BotInfo");
            return free;
        }
        BotInfo[] found = BotStock.OfType<BotInfo>().Where(b => b.UserName == uname).ToArray();
        if (found.Length > 1) Log.Warning($"roster holds {found.Length} bots named {uname}");
        return found.Length == 1 ? found[0] : null;
    }

    /// <summary>Freezes every bot, takes it out of <see cref="Skaters"/> and destroys its object; the player stays.</summary>
    public void RemoveBots()
    {
        foreach (Skater.Skater bot in Skaters.Where(s => s.IsAi).ToArray())
        {
            bot.skai?.ToPause(true);
            Skaters.Remove(bot);
            GameObject.Destroy(bot.GameObject);
        }
    }
}
