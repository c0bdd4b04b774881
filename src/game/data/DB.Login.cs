using Deckyard.Engine;

namespace Deckyard.Game.Data;

/// <summary>
/// The login count: the number of distinct days on which the game was started, by the device's date. The
/// rental offer and the review request wait for it.
/// </summary>
public sealed partial class DB
{
    public const string LoginCountKey = "LOGIN_COUNT";
    public const string LastLoginDayKey = "LAST_LOGIN_DAY";

    /// <summary>Counts today once; a clock set back to an earlier day counts nothing.</summary>
    private void CountLogin()
    {
        LoginCount = Math.Max(0, Keystash.ReadEncInt(LoginCountKey, 0));
        DateTime today = Clock.Now.Date;
        string stored = Keystash.ReadEncString(LastLoginDayKey);
        DateTime? last = stored.ToDateTimeNull();
        if (last == null && stored.Length > 0) Log.Warning($"stored value '{LastLoginDayKey}' is no date-time ('{stored}'); today counts as a new day");
        if (last is DateTime d && d.Date >= today) return;
        LoginCount++;
        Keystash.WriteEnc(LoginCountKey, LoginCount);
        Keystash.WriteEnc(LastLoginDayKey, DateTimeText(today));
    }
}
