using Deckyard.Game.Data;
using Deckyard.Game.Flow;

namespace Deckyard.Game.Battle;

/// <summary>A bot of the built-in roster: its key, its shown name in Japanese, English and Chinese, its wear, tricks and class.</summary>
public sealed record RosterBot(string UserName, string NameJa, string Name, string NameZh, string StrWear, string StrTrick, string Class)
{
    /// <summary>The shown name in a language code ("ja", "zh", anything else English).</summary>
    public string DisplayName(string lang) => Lang.Pick(NameJa, Name, NameZh, lang);

    /// <summary>Whether a shown name is one of this bot's own, so the player did not rename it.</summary>
    public bool IsOwnName(string shown) => shown == NameJa || shown == Name || shown == NameZh;

    public BotInfo ToBotInfo(string lang) => new(UserName, DisplayName(lang), StrWear, StrTrick, Class);
}
