using System.Globalization;
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Park;

namespace Deckyard.Game.Data;

// The park side of the profile: the park file's place, purchases of limited objects, drop points and warps,
// and the bookkeeping of other parks (publishing, list refreshes, visitors), driven by the shelf of park packages.
public sealed partial class DB
{
    public const string ParkMoveKey = "PARK_MOVE";
    public const string LastReleaseKey = "LAST_RELEASE";
    private const int MaxParkMovesPerSave = 100;

    // ---- the park file (kept by ParkFile) ----

    /// <summary>"pj_" + user id + ".json"; with no user id "pj_.json".</summary>
    public string GetParkJsonName() => ParkFile.NameFor(UserID);

    /// <summary>The park file in the persistent data directory; none when the game keeps no files.</summary>
    public string? GetParkJsonPath() => ParkFile.PathFor(UserID);

    /// <summary>The park file's bytes as stored (its UTF-8 text); empty when there is no usable file.</summary>
    public byte[] GetParkJsonBytes() => ParkFile.Bytes(GetParkJsonPath());

    // ---- limited park objects ----

    /// <summary>Records one bought object of kind <paramref name="id"/> in <see cref="StrUnlockJib"/> and takes the coins.</summary>
    public void UnlockJibSave(int id, int cost, Action? actSuccess, Action? actFailed)
    {
        string[] tokens = StrUnlockJib.Split(',');
        for (int k = 0; k + 1 < tokens.Length; k += 2)
        {
            if (tokens[k].ToIntNull() != id) continue;
            if (tokens[k + 1].ToIntNull() is int count) tokens[k + 1] = (count + 1).ToString(CultureInfo.InvariantCulture);
            else Log.Warning($"unlock text count '{tokens[k + 1]}' of object kind {id} is not a number; left as it is");
            break;
        }
        StrUnlockJib = string.Join(",", tokens);
        Log.Info(StrUnlockJib);
        CurrentCoin -= cost;
        SaveProfile();
        actSuccess?.Invoke();
    }

    /// <summary>Applies an unlock text: every pair with a count above 0 sets that kind's stock.</summary>
    public void SetStrJib(string ju)
    {
        Log.Info(ju);
        StrUnlockJib = ju;
        string[] tokens = ju.Split(',');
        if (tokens.Length % 2 != 0) Log.Warning($"unlock text has an odd number of values; the last one is ignored");
        for (int k = 0; k + 1 < tokens.Length; k += 2)
        {
            if (tokens[k].ToIntNull() is not int id || tokens[k + 1].ToIntNull() is not int count)
            {
                Log.Warning($"unlock text pair '{tokens[k]},{tokens[k + 1]}' is not two numbers; skipped");
                continue;
            }
            if (count > 0) dbJib.SetUnlock(id, count);
        }
        SaveProfile();
    }

    // ---- drop points and warps ----

    /// <summary>A drop point above the park: x and z uniform in −100..100 (x drawn first), height 8.</summary>
    public Vector3 GetRandomPosition()
    {
        float x = 200f * Rand.Value - 100f;
        float z = 200f * Rand.Value - 100f;
        return new Vector3(x, 8f, z);
    }

    public void SetWarps(List<Vector3> list) => WarpPositions = list;

    // ---- publishing, list refreshes and visitors ----

    /// <summary>Adds the recorded edit steps of one save, at most 100, to the stored counter.</summary>
    public void SetParkMove(int moves) => Keystash.WriteEnc(ParkMoveKey, GetParkMove() + Math.Min(moves, MaxParkMovesPerSave));

    public int GetParkMove() => Keystash.ReadEncInt(ParkMoveKey, 0);

    /// <summary>Publishing is allowed once an hour: true when never published or more than an hour ago.</summary>
    public bool IsParkReleaseDate()
    {
        if (ReadLastRelease() is not DateTime last) return true;
        TimeSpan left = last.AddHours(1) - Clock.Now;
        Log.Info(DateTimeText(last) + " : " + left);
        return left < TimeSpan.Zero;
    }

    /// <summary>True while the park has never been published.</summary>
    public bool IsParkClose() => ReadLastRelease() == null;

    public void SetLastRelease()
    {
        Keystash.WriteEnc(LastReleaseKey, DateTimeText(Clock.Now));
        ResetUpdateParkListTime();
    }

    /// <summary>The new-park list is fetched again when never fetched or more than 10 minutes ago.</summary>
    public bool IsTimeUpdateParkList()
    {
        if (dateLastUpdateParkList == DateTime.MinValue) return true;
        double minutesLeft = (dateLastUpdateParkList.AddMinutes(10) - Clock.Now).TotalMinutes;
        Log.Info("spanDay.TotalMinutes: " + minutesLeft.ToString(CultureInfo.InvariantCulture));
        return minutesLeft < 0;
    }

    public void ResetUpdateParkListTime()
    {
        dateLastUpdateParkList = DateTime.MinValue;
        SaveProfile();
    }

    public void SetTimeUpdateParkList(bool isSuccess)
    {
        if (!isSuccess)
        {
            ResetUpdateParkListTime();
            return;
        }
        dateLastUpdateParkList = Clock.Now;
        SaveProfile();
    }

    /// <summary>Counts the visits since <paramref name="lastLogin"/> and adds their EX and number to the given totals.</summary>
    public void GetVisitor(string lastLogin, int ex, int numV)
    {
        VisitAddEx = 0;
        VisitAddVisitor = 0;
        DateTime? since = lastLogin.ToDateTimeNull();
        if (since == null) Log.Warning($"last login '{lastLogin}' is no date-time; every visit counts");
        foreach (VisitorInfo v in Visitors)
        {
            if (v.VisitTime.ToDateTimeNull() is not DateTime at)
            {
                Log.Warning($"visit time '{v.VisitTime}' of {v.VisitorName} is no date-time; the visit is not counted");
                continue;
            }
            if (since is DateTime s && at < s) continue;
            VisitAddEx += v.Ex;
            VisitAddVisitor++;
        }
        CurrentEx = ex + VisitAddEx;
        CurrentVisitor = numV + VisitAddVisitor;
        SaveProfile();
    }

    private DateTime? ReadLastRelease() => ReadStoredTime(LastReleaseKey);
}
