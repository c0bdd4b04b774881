using System.Globalization;
using Deckyard.Engine;

namespace Deckyard.Game.Data;

// The rank history of the last ten battles, the class letter it gives and the daily maintenance window.
public sealed partial class DB
{
    private const int HistoryLength = 10;
    private const int NoBattleRank = 10;

    //  highest rank sum, class
    private static readonly (int MaxSum, string Class)[] ClassBySum =
    [
        (10, "S"),
        (17, "A"),
        (26, "B"),
        (37, "C"),
        (50, "D"),
        (65, "E"),
        (82, "F"),
        (100, "G"),
    ];

    /// <summary>The sum of the ranks, a "-1" (no battle) counting as 10.</summary>
    public int GetSumRank(string str_ranks)
    {
        int sum = 0;
        foreach (string piece in str_ranks.Split(','))
        {
            if (piece == "-1") sum += NoBattleRank;
            else if (piece.ToIntNull() is int rank) sum += rank;
            else
            {
                Log.Warning($"rank history entry '{piece}' is not a rank; counted as no battle");
                sum += NoBattleRank;
            }
        }
        return sum;
    }

    /// <summary>"N" for a history without battles, else "S" ... "G" by the rank sum ("N" outside 10..100).</summary>
    public string GetClass(string str_ranks)
    {
        if (str_ranks == DefaultRankHistory) return "N";
        int sum = GetSumRank(str_ranks);
        if (sum < 10) return "N";
        foreach (var (maxSum, cls) in ClassBySum)
            if (sum <= maxSum) return cls;
        return "N";
    }

    /// <summary>The newest rank of the history (-1 when there was no battle).</summary>
    public int GetLastRank()
    {
        string newest = CurrentRankHistory.Split(',')[0];
        if (newest.ToIntNull() is int rank) return rank;
        Log.Warning($"rank history entry '{newest}' is not a rank; read as no battle");
        return -1;
    }

    /// <summary>Puts the newest rank first and keeps ten.</summary>
    public void UpdRankHistory(int newrank)
    {
        CurrentRankHistory = string.Join(",", CurrentRankHistory.Split(',').Prepend(newrank.ToString(CultureInfo.InvariantCulture)).Take(HistoryLength));
        SaveProfile();
    }

    /// <summary>True in the daily maintenance window 23:56 to 00:04 of the reference clock.</summary>
    public bool IsBattleMente()
    {
        DateTime t = GetUtcTime(false);
        Log.Info($"{t.Hour}:{t.Minute}");
        return (t.Hour == 23 && t.Minute > 55) || (t.Hour == 0 && t.Minute < 5);
    }
}
