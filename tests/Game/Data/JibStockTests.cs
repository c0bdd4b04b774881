/*
 * Checks the catalogue of placeable jibs and how buying and placing change it. Each JibStockInfo
 * has a Stock, the number owned, and a Remain, the number still free to place. Placing lowers
 * Remain, taking back raises it, and a reset sets it to Stock again. DB keeps the owned counts as
 * the text StrUnlockJib, a flat list of kind and count pairs, so a purchase has to reach both the
 * text and the catalogue.
 */
using Deckyard.Game.Data;
using Deckyard.Game.Park;

namespace Deckyard.Game.Tests.Data;

public sealed class JibStockTests : IDisposable
{
    private readonly ProfileFixture f = new();
    private readonly DB db;
    private readonly DBJib jibs;

    public JibStockTests()
    {
        db = f.NewProfile();
        jibs = db.dbJib;
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheCatalogHasOneEntryPerPlaceableKindInItsOrder()
    {
        // The kinds have gaps at 45 to 55, 58 and 100 to 499, and 59 comes after 62. The total is
        // 45 + 6 + 37 + 50 = 138.
        int[] order = [.. Enumerable.Range(0, 45), 56, 57, 60, 61, 62, 59, .. Enumerable.Range(63, 37), .. Enumerable.Range(500, 50)];
        Assert.Equal(138, jibs.defaultJibStockInfoes.Count);
        Assert.Equal(order, jibs.defaultJibStockInfoes.Select(j => j.IdTemplate));
        foreach (int missing in Enumerable.Range(45, 11).Append(58))
            Assert.Null(jibs.GetStockInfo(missing));
        Assert.All(jibs.defaultJibStockInfoes, j => Assert.Equal(j.Stock, j.Remain));
    }

    /// <summary>
    /// The stock column is compared with both Stock and Remain, since nothing has been placed in a
    /// new profile.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 999, 4f)]
    [InlineData(19, 0, 999, 11f)]
    [InlineData(40, 0, 999, 34f)]
    [InlineData(43, 10, 5, 8f)]
    [InlineData(57, 0, 999, 56f)]
    [InlineData(59, 200, 0, 2f)]
    [InlineData(62, 100, 1, 12f)]
    [InlineData(64, 100, 0, 20f)]
    [InlineData(67, 10, 10, 10f)]
    [InlineData(99, 0, 999, 4f)]
    [InlineData(508, 0, 999, 28f)]
    [InlineData(511, 100, 1, 56f)]
    [InlineData(549, 0, 999, 12f)]
    public void Entries(int id, int cost, int stock, float size)
    {
        JibStockInfo j = jibs.GetStockInfo(id)!;
        Assert.Equal((cost, stock, stock, size), (j.Cost, j.Stock, j.Remain, j.Size));
    }

    [Fact]
    public void TheDefaultUnlockTextListsTheLimitedStocks()
    {
        string[] t = db.StrUnlockJib.Split(',');
        // Even positions hold the kind and odd ones its count. A count of 0 is not compared with
        // the catalogue.
        for (int k = 0; k < t.Length; k += 2)
        {
            JibStockInfo j = jibs.GetStockInfo(int.Parse(t[k]))!;
            if (int.Parse(t[k + 1]) > 0) Assert.Equal(int.Parse(t[k + 1]), j.Stock);
        }
        // The reverse check: each kind with a stock from 1 to 998 must be in the text. The added
        // commas make whole numbers match, so 43 is not found inside 143.
        Assert.All(jibs.defaultJibStockInfoes.Where(j => j.Stock is > 0 and < 999),
            j => Assert.Contains($",{j.IdTemplate},{j.Stock},", "," + db.StrUnlockJib + ","));
    }

    [Fact]
    public void TheFirstWarpPairIsBoughtAndPlaced()
    {
        db.CurrentCoin = 500;
        JibStockInfo warp = jibs.GetStockInfo(59)!;
        // Nothing is left of the warp pair at first, so the full cost of 200 applies and 500 coins
        // become 300.
        int price = warp.Remain <= 0 ? warp.Cost : 0;
        // The success callback adds the bought piece to the catalogue, while UnlockJibSave itself
        // takes the coins and counts the kind in the text. The piece has to be bought before the
        // next line can place it.
        db.UnlockJibSave(59, price, () => jibs.BuyJib(59), null);
        jibs.DecrementUnlockJib(59);
        Assert.Equal((300, 1, 0), (db.CurrentCoin, warp.Stock, warp.Remain));
        Assert.Contains("59,1,", db.StrUnlockJib);

        // Taking back and placing again cancel out, so the pair is still in the park when the
        // reset follows.
        jibs.IncrementUnlockJib(59);
        jibs.DecrementUnlockJib(59);
        jibs.DecrementUnlockJib(511);
        Assert.Equal(0, jibs.GetStockInfo(511)!.Remain);
        jibs.ResetDeployNum();
        Assert.Equal((1, 1), (warp.Stock, warp.Remain));
        Assert.Equal(1, jibs.GetStockInfo(511)!.Remain);
    }

    [Theory]
    [InlineData(70, true)]
    [InlineData(5, false)]
    public void UnlockJibSaveCountsOnlyListedKindsButAlwaysTakesTheCoins(int id, bool listed)
    {
        db.CurrentCoin = 100;
        string before = db.StrUnlockJib;
        bool ok = false;
        db.UnlockJibSave(id, 40, () => ok = true, () => Assert.Fail("never called"));
        Assert.True(ok);
        Assert.Equal(60, db.CurrentCoin);
        // Kind 70 is in the text with count 0 and goes up to 1. Kind 5 is not in the text, which
        // stays as it was although 40 coins are gone.
        Assert.Equal(listed ? before.Replace(",70,0,", ",70,1,") : before, db.StrUnlockJib);
    }

    [Fact]
    public void AnUnlockTextSetsTheStockOfItsPositiveCounts()
    {
        // A count of 0 leaves the stock alone, a pair that cannot be read is skipped, and the text
        // itself is kept word for word.
        db.SetStrJib("42,7,59,0,60,3,oops,1,999,2");
        Assert.Equal((7, 7), (jibs.GetStockInfo(42)!.Stock, jibs.GetStockInfo(42)!.Remain));
        Assert.Equal(0, jibs.GetStockInfo(59)!.Stock);
        Assert.Equal(3, jibs.GetStockInfo(60)!.Stock);
        Assert.Equal("42,7,59,0,60,3,oops,1,999,2", db.StrUnlockJib);
        Assert.Equal(2, f.Warnings.Count()); // the unreadable pair and the unknown kind 999
    }

    [Fact]
    public void ParkTextsByParkId()
    {
        jibs.JsonParkMy = "my";
        jibs.JsonParkOther = "other";
        jibs.JsonParkBattle = "battle";
        // An id outside 0 to 2, here 7, falls back to the player's own park.
        Assert.Equal(["my", "other", "battle", "my"], new[] { 0, 1, 2, 7 }.Select(jibs.GetJsonPark));
    }
}
