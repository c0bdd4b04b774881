/*
 * Keeps two counters for each kind of park object beside its cost and size: Stock, the copies the
 * player has, and Remain, the copies still free to place. The list is built once when a DBJib is
 * constructed, and the methods change it in memory without saving the profile. Buying raises both
 * counters, while placing and removing move only Remain, so Stock minus Remain is the number
 * placed as long as each placement and removal is reported once. SetUnlock and ResetDeployNum make
 * the two equal, so they belong before placements are counted. Changes by id go through Entry,
 * where an unknown id ends in a log line, not an exception.
 */
using Deckyard.Engine;
using Deckyard.Game.Park;

namespace Deckyard.Game.Data;

// The object catalog: one entry per placeable template id, and the stock of the limited kinds.
public sealed partial class DBJib
{
    /// <summary>Purchased counts as template id and count pairs; the positive counts equal the limited stocks of the table.</summary>
    public const string DefaultStrUnlockJib =
        "42,5,43,5,59,0,60,1,61,1,62,1,63,1,64,0,65,1,66,0,67,10,68,5,69,5,70,0,71,0,72,0,73,0,74,0,75,0,76,0,77,0," +
        "78,0,79,0,511,1,512,0,513,0,514,0,515,0,516,0,517,0,518,0,519,0,520,0,521,0";

    /// <summary>
    /// Holds the live counts despite its name. The constructor fills it from BuildStock, which
    /// makes new entries on each call, so a store opened later does not inherit counts changed in
    /// an earlier one.
    /// </summary>
    public List<JibStockInfo> defaultJibStockInfoes;

    // Template ids 45-55 and 58 have no entry.
    //   id   cost stock size
    private static List<JibStockInfo> BuildStock() =>
    [
        new(0,     0, 999, 4),
        new(1,     0, 999, 8),
        new(2,     0, 999, 12),
        new(3,     0, 999, 4),
        new(4,     0, 999, 8),
        new(5,     0, 999, 4),
        new(6,     0, 999, 4),
        new(7,     0, 999, 4),
        new(8,     0, 999, 4),
        new(9,     0, 999, 4),
        new(10,    0, 999, 4),
        new(11,    0, 999, 4),
        new(12,    0, 999, 4),
        new(13,    0, 999, 4),
        new(14,    0, 999, 9),
        new(15,    0, 999, 9),
        new(16,    0, 999, 4),
        new(17,    0, 999, 8),
        new(18,    0, 999, 8),
        new(19,    0, 999, 11),
        new(20,    0, 999, 4),
        new(21,    0, 999, 8),
        new(22,    0, 999, 12),
        new(23,    0, 999, 16),
        new(24,    0, 999, 20),
        new(25,    0, 999, 4),
        new(26,    0, 999, 8),
        new(27,    0, 999, 12),
        new(28,    0, 999, 16),
        new(29,    0, 999, 20),
        new(30,    0, 999, 4),
        new(31,    0, 999, 4),
        new(32,    0, 999, 8),
        new(33,    0, 999, 8),
        new(34,    0, 999, 12),
        new(35,    0, 999, 4),
        new(36,    0, 999, 8),
        new(37,    0, 999, 12),
        new(38,    0, 999, 16),
        new(39,    0, 999, 20),
        new(40,    0, 999, 34),
        new(41,    0, 999, 4),
        new(42,   10,   5, 8),
        new(43,   10,   5, 8),
        new(44,    0, 999, 8),
        new(56,    0, 999, 48),
        new(57,    0, 999, 56),
        new(60,   60,   1, 4),
        new(61,   80,   1, 8),
        new(62,  100,   1, 12),
        new(59,  200,   0, 2),
        new(63,   80,   1, 10),
        new(64,  100,   0, 20),
        new(65,  100,   1, 14),
        new(66,  100,   0, 18),
        new(67,   10,  10, 10),
        new(68,   10,   5, 10),
        new(69,   10,   5, 12),
        new(70,    0, 999, 4),
        new(71,    0, 999, 4),
        new(72,    0, 999, 4),
        new(73,    0, 999, 4),
        new(74,    0, 999, 4),
        new(75,    0, 999, 4),
        new(76,    0, 999, 4),
        new(77,    0, 999, 4),
        new(78,    0, 999, 4),
        new(79,    0, 999, 4),
        new(80,    0, 999, 4),
        new(81,    0, 999, 4),
        new(82,    0, 999, 4),
        new(83,    0, 999, 4),
        new(84,    0, 999, 4),
        new(85,    0, 999, 4),
        new(86,    0, 999, 4),
        new(87,    0, 999, 4),
        new(88,    0, 999, 4),
        new(89,    0, 999, 4),
        new(90,    0, 999, 4),
        new(91,    0, 999, 4),
        new(92,    0, 999, 4),
        new(93,    0, 999, 4),
        new(94,    0, 999, 4),
        new(95,    0, 999, 4),
        new(96,    0, 999, 4),
        new(97,    0, 999, 4),
        new(98,    0, 999, 4),
        new(99,    0, 999, 4),
        new(500,   0, 999, 16),
        new(501,   0, 999, 12),
        new(502,   0, 999, 20),
        new(503,   0, 999, 32),
        new(504,   0, 999, 32),
        new(505,   0, 999, 22),
        new(506,   0, 999, 22),
        new(507,   0, 999, 18),
        new(508,   0, 999, 28),
        new(509,   0, 999, 26),
        new(510,   0, 999, 34),
        new(511, 100,   1, 56),
        new(512,   0, 999, 12),
        new(513,   0, 999, 12),
        new(514,   0, 999, 12),
        new(515,   0, 999, 12),
        new(516,   0, 999, 12),
        new(517,   0, 999, 12),
        new(518,   0, 999, 12),
        new(519,   0, 999, 12),
        new(520,   0, 999, 12),
        new(521,   0, 999, 12),
        new(522,   0, 999, 12),
        new(523,   0, 999, 12),
        new(524,   0, 999, 12),
        new(525,   0, 999, 12),
        new(526,   0, 999, 12),
        new(527,   0, 999, 12),
        new(528,   0, 999, 12),
        new(529,   0, 999, 12),
        new(530,   0, 999, 12),
        new(531,   0, 999, 12),
        new(532,   0, 999, 12),
        new(533,   0, 999, 12),
        new(534,   0, 999, 12),
        new(535,   0, 999, 12),
        new(536,   0, 999, 12),
        new(537,   0, 999, 12),
        new(538,   0, 999, 12),
        new(539,   0, 999, 12),
        new(540,   0, 999, 12),
        new(541,   0, 999, 12),
        new(542,   0, 999, 12),
        new(543,   0, 999, 12),
        new(544,   0, 999, 12),
        new(545,   0, 999, 12),
        new(546,   0, 999, 12),
        new(547,   0, 999, 12),
        new(548,   0, 999, 12),
        new(549,   0, 999, 12),
    ];

    /// <summary>
    /// Searches by id because list position is no substitute: ids have gaps (56 sits at index 45)
    /// and 59 comes after 62. The result is the list's own entry, so writing to it changes the
    /// catalog. An unknown id gives null without a log line.
    /// </summary>
    public JibStockInfo? GetStockInfo(int id) => defaultJibStockInfoes.Find(j => j.IdTemplate == id);

    /// <summary>
    /// Replaces the counts, it does not add to them, and forgets what is placed: with Stock 5 and
    /// Remain 3, a num of 6 gives 6 and 6, not 6 and 4. A num of 0 also overwrites a 999.
    /// </summary>
    public void SetUnlock(int id, int num)
    {
        if (Entry(id, nameof(SetUnlock)) is not { } j) return;
        j.Stock = num;
        j.Remain = num;
    }

    /// <summary>One more object of a kind bought.</summary>
    public void BuyJib(int id)
    {
        if (Entry(id, nameof(BuyJib)) is not { } j) return;
        // Both counters rise so that the number placed stays the same: Stock 1 and Remain 0 become
        // 2 and 1, still one placed. No coins are charged here.
        j.Stock++;
        j.Remain++;
    }

    /// <summary>An object of the kind was placed.</summary>
    public void DecrementUnlockJib(int id)
    {
        // Kinds with a stock of 999 count down like the others, from 999 to 998. No lower limit is
        // applied, so Remain 0 would become -1.
        if (Entry(id, nameof(DecrementUnlockJib)) is { } j) j.Remain--;
    }

    /// <summary>An object of the kind was removed.</summary>
    public void IncrementUnlockJib(int id)
    {
        // Stock is not consulted, so a removal must match an earlier placement or Remain rises
        // above Stock.
        if (Entry(id, nameof(IncrementUnlockJib)) is { } j) j.Remain++;
    }

    /// <summary>Before a whole park is placed again: everything is in stock.</summary>
    public void ResetDeployNum()
    {
        // Placing the park again counts each object anew. With Stock 10 and four placed, Remain
        // goes from 6 to 10 and returns to 6 after the four placements; without this step it would
        // end at 2.
        foreach (JibStockInfo j in defaultJibStockInfoes) j.Remain = j.Stock;
    }

    /// <summary>
    /// Shared lookup of the methods that change one kind; they pass their own name so the warning
    /// tells which call had the bad id, for example SetUnlock with id 45. Null tells the caller to
    /// change nothing.
    /// </summary>
    private JibStockInfo? Entry(int id, string operation)
    {
        JibStockInfo? j = GetStockInfo(id);
        if (j == null) Log.Warning($"{operation}: no park object kind {id} in the catalog");
        return j;
    }
}
