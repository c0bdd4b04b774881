/*
 * Checks how a profile stores what the player wears and which clothes are unlocked. Each test
 * starts from a new profile made by the fixture, changes it through strings, arrays or purchases,
 * and then compares the other forms of the same state. A wear is 17 numbers in a fixed order, and
 * the unlocks are six rows of 20 flags, joined by commas within a row and colons between rows.
 * Input that cannot be used falls back to defaults or leaves the profile as it was, and the
 * fixture's warning list shows whether that was reported.
 */
using Deckyard.Game.Appearance;
using Deckyard.Game.Data;

namespace Deckyard.Game.Tests.Data;

public sealed class WearTests : IDisposable
{
    private readonly ProfileFixture f = new();
    private readonly DB db;

    public WearTests() => db = f.NewProfile();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheDefaultWearAgreesInAllThreeForms()
    {
        Assert.Equal("0,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,0", db.StrWear);
        db.SetTextures([0, 2, 1, 1, 2, 0, 0, 2, 2, 1, 0, 0, 4, 0, 0, 0, 0]);
        Assert.Equal("0,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,0", db.StrWear);
        Assert.True(db.IsWearDefault(db.StrWear));
        // Only the 17th value differs, so the comparison has to reach the end of the string.
        Assert.False(db.IsWearDefault("0,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,1"));
        Assert.Equal(17, db.Textures.Count);
        Assert.Equal((0, 2, 4, 0), (db.Textures["Persons"], db.Textures["TexHeads"], db.Textures["ColorPants"], db.Textures["TypeKnit"]));
        Assert.Equal(WearTables.DefaultStrUnlockWear, WearTables.ToStrUnlock(db.ClothUnlocks));
        Assert.Equal(WearTables.DefaultStrUnlockWear, db.StrUnlockWear);
    }

    [Fact]
    public void WearStringsRoundTripThroughTheProfile()
    {
        const string wear = "1,4,8,3,1,6,9,5,7,3,2,1,0,1,2,3,2";
        // Replace changes each match, so this relies on the row with only its first flag set
        // occurring once. The tenth flag of that row becomes 1, which is cell [5, 9] below.
        string unlock = WearTables.DefaultStrUnlockWear.Replace("1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0", "1,0,0,0,0,0,0,0,0,1,0,0,0,0,0,0,0,0,0,0");
        db.SetStrWear(wear, unlock);
        Assert.Equal(wear, db.StrWear);
        Assert.Equal([1, 4, 8, 3, 1, 6, 9, 5, 7, 3, 2, 1, 0, 1, 2, 3, 2], db.TexturesInt);
        Assert.Equal(8, db.Textures["TexTops"]);
        Assert.Equal(1, db.ClothUnlocks[5, 9]);
        Assert.Equal(unlock, WearTables.ToStrUnlock(db.ClothUnlocks));
    }

    [Theory]
    [InlineData("1,4,1,1,1,0,0,2,2,1,0,0,4,0,0,0,0,9,9", "1,4,1,1,1,0,0,2,2,1,0,0,4,0,0,0,0", 0)] // extra values ignored
    [InlineData("9,2,1,1,7,0,0,2,2,1,0,0,4,0,0,0,0", "0,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,0", 2)] // out of range: default values
    [InlineData("1,x,1", "1,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,0", 2)]                             // short and unreadable
    public void WearStringsAreReadTolerantly(string wear, string read, int warnings)
    {
        Dictionary<string, int> table = db.GetHashByStrWear(wear);
        Assert.Equal(read, string.Join(",", WearTables.Keys.Select(k => table[k])));
        // In the second row 9 and 7 are out of range, one warning each. In the third, x gives one
        // and the fourteen missing values share the other.
        Assert.Equal(warnings, f.Warnings.Count());
        Assert.Equal(WearTables.DefaultStrWear, db.StrWear); // the profile is not changed
    }

    [Theory]
    [InlineData(2, 9, 1500)]
    [InlineData(5, 1, 1500)]
    [InlineData(0, 3, 500)]
    [InlineData(3, 0, 1000)]
    [InlineData(3, 12, 0)]
    public void BuyingAnItemTakesItsPriceAndSetsOnlyItsFlag(int group, int item, int price)
    {
        db.CurrentCoin = 2000;
        // Taken before the purchase, because GetItem changes the string that the loop below
        // compares against.
        string before = db.StrUnlockWear;
        Assert.True(db.GetItem(group, item));
        Assert.Equal(2000 - price, db.CurrentCoin);
        string[] was = before.Split(':'), now = db.StrUnlockWear.Split(':');
        for (int g = 0; g < 6; g++)
        {
            string[] a = was[g].Split(','), b = now[g].Split(',');
            for (int i = 0; i < 20; i++) Assert.Equal(g == group && i == item ? "1" : a[i], b[i]);
        }
    }

    [Theory]
    [InlineData(0, 1)]   // owned at start
    [InlineData(6, 0)]   // no such group
    [InlineData(1, 20)]  // no such item
    [InlineData(-1, 0)]
    public void AnOwnedOrUnknownItemIsNotBought(int group, int item)
    {
        db.CurrentCoin = 800;
        Assert.False(db.GetItem(group, item));
        Assert.Equal(800, db.CurrentCoin);
        Assert.Equal(WearTables.DefaultStrUnlockWear, db.StrUnlockWear);
    }

    [Fact]
    public void BuyingDeckOneChangesOnlyTheSecondValueOfTheLastRow()
    {
        db.GetItem(5, 1);
        // A row is 20 digits and 19 commas, 39 characters. The cut at ^39 drops the last row,
        // "1,1" stands for its first three characters, and ^36 brings back the other 36.
        Assert.Equal(WearTables.DefaultStrUnlockWear[..^39] + "1,1" + WearTables.DefaultStrUnlockWear[^36..], db.StrUnlockWear);
    }

    [Fact]
    public void AWearOfTheWrongLengthIsRefused()
    {
        db.SetTextures([1, 2, 3]);
        Assert.Equal(WearTables.DefaultStrWear, db.StrWear);
        Assert.Single(f.Warnings);
    }
}
