using Deckyard.Game.Appearance;

namespace Deckyard.Game.Data;

// Who the player is on a park package. The desktop has no account, so the player's user name is an id drawn
// once and kept in the encrypted store; with a user id (a host account) that id is the name. The id is not a
// game rule: it comes from the system's random source, so two players who run with the same seed still differ
// and the rules' stream is not moved by the first publish.
public sealed partial class DB
{
    public const string OwnerNameKey = "OWNER_NAME";
    private const string OwnerAlphabet = "abcdefghijklmnopqrstuvwxyz0123456789";
    private const int OwnerNameLength = 12;

    /// <summary>The player's user name on packages and visits; made and stored the first time it is asked for.</summary>
    public string OwnerName()
    {
        if (!string.IsNullOrEmpty(UserID) && Park.ParkPackage.IsUserName(UserID)) return UserID;
        string stored = Keystash.ReadEncString(OwnerNameKey);
        if (Park.ParkPackage.IsUserName(stored)) return stored;
        string made = "p-" + System.Security.Cryptography.RandomNumberGenerator.GetString(OwnerAlphabet, OwnerNameLength);
        Keystash.WriteEnc(OwnerNameKey, made);
        return made;
    }

    /// <summary>The name the player shows, or a plain one when none was chosen.</summary>
    public string OwnerDisplayName() => string.IsNullOrWhiteSpace(UserDisplayName) ? "SKATER" : UserDisplayName;

    /// <summary>A wear text as the profile stores one: a value per slot, each within its slot's range.</summary>
    public static bool IsWearText(string text)
    {
        if (Ints(text, WearTables.SlotCount, 0, int.MaxValue) is not { } wear) return false;
        for (int i = 0; i < wear.Length; i++)
            if (wear[i] > WearTables.MaxValue(i)) return false;
        return true;
    }

    /// <summary>A trick text as the profile stores one: a count per trick and at least one air trick switched on.</summary>
    public static bool IsTrickText(string text)
    {
        if (Ints(text, TrickCatalog.Count, int.MinValue, int.MaxValue) is not { } counts) return false;
        TrickInfo[] tricks = TrickCatalog.Build();
        return Enumerable.Range(0, counts.Length).Any(i => counts[i] > 0 && tricks[i].Type != TrickInfo.TrickType.GRIND);
    }
}
