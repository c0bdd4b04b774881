namespace Deckyard.Game.Data;

/// <summary>One battle bot of the roster: its key, shown name, wear string, trick string and class letter.</summary>
public sealed class BotInfo(string n, string d, string w, string t, string c)
{
    public string UserName = n;
    public string UserDisplayName = d;
    public string StrWear = w;
    public string StrTrick = t;
    public string Class = string.IsNullOrEmpty(c) ? "N" : c;
}
