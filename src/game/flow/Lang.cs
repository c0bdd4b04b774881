using Deckyard.Game.Data;

namespace Deckyard.Game.Flow;

/// <summary>Texts are chosen when they are shown: Japanese when the profile's language is "ja", else the other.</summary>
internal static class Lang
{
    public static bool Ja => DB.instance.Lang == "ja";

    public static string Pick(string ja, string other) => Ja ? ja : other;
}
