using Deckyard.Game.Data;

namespace Deckyard.Game.Battle;

/// <summary>A bot of the built-in roster: its key, its shown name in Japanese and in the other language, its wear, tricks and class.</summary>
public sealed record RosterBot(string UserName, string NameJa, string Name, string StrWear, string StrTrick, string Class)
{
    public string DisplayName(bool ja) => ja ? NameJa : Name;

    public BotInfo ToBotInfo(bool ja) => new(UserName, DisplayName(ja), StrWear, StrTrick, Class);
}
