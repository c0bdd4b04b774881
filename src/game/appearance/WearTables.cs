namespace Deckyard.Game.Appearance;

/// <summary>
/// The seventeen wear slots with their keys and value ranges, the default wear, and the shop's price and
/// unlock tables (6 item groups × 20 item numbers) with their text forms.
/// </summary>
public static class WearTables
{
    public const int SlotCount = 17;
    public const int Groups = 6;
    public const int ItemsPerGroup = 20;

    //  index  key              meaning                           values
    private static readonly (string Key, int Max)[] Slots =
    [
        ("Persons", 6),       //  0 body: man, woman, robot, skeleton, bear, low-detail man and woman (bots)
        ("TexHeads", 9),      //  1 hair 0-5, caps 6-7, knit hat 8, hat 9
        ("TexTops", 9),       //  2 own-model top 0, inner tops 1-6, outer tops 7-9
        ("TexTopsInner", 6),  //  3 the inner top under an outer top
        ("TexPants", 3),      //  4 pants model
        ("TexShoes", 9),      //  5 shoes (0-4 body's own model, 5-9 slim model)
        ("TexDecks", 9),      //  6 deck graphic
        ("ColorPerson", 9),   //  7 skin texture number
        ("ColorBousi", 9),    //  8 headwear colour
        ("ColorHair", 9),     //  9 hair colour
        ("ColorOuter", 9),    // 10 outer top colour
        ("ColorInner", 9),    // 11 inner top colour
        ("ColorPants", 9),    // 12 pants colour
        ("TypeOuter", 2),     // 13 outer top variant: closed, closed long, open (the hoodie is open from 1, hood up at 2)
        ("TypeInner", 2),     // 14 inner top variant: short sleeves, long sleeves, long sleeves with a high collar
        ("TypeCap", 4),       // 15 cap variant: forwards, backwards, sideways, flat peak, peak up
        ("TypeKnit", 2),      // 16 knit hat variant: beanie, bobble hat, striped (2 has its own texture)
    ];

    public static readonly string[] Keys = Slots.Select(s => s.Key).ToArray();

    public const string DefaultStrWear = "0,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,0";

    /// <summary>A fresh copy of the default wear.</summary>
    public static int[] DefaultWear => [0, 2, 1, 1, 2, 0, 0, 2, 2, 1, 0, 0, 4, 0, 0, 0, 0];

    // Prices in coins; columns 10-19 of every group are 0.
    private static readonly int[][] Prices =
    [
        [0, 0, 500, 500, 500, 0, 0, 0, 0, 0],                            // 0 bodies ("Persons")
        [300, 300, 300, 300, 300, 300, 700, 700, 700, 500],              // 1 heads ("TexHeads")
        [500, 100, 300, 700, 700, 700, 700, 1000, 1200, 1500],           // 2 tops ("TexTops" / "TexTopsInner")
        [1000, 1000, 1000, 1000, 0, 0, 0, 0, 0, 0],                      // 3 pants ("TexPants")
        [300, 300, 300, 300, 300, 500, 500, 500, 500, 500],              // 4 shoes ("TexShoes")
        [100, 1500, 1500, 1500, 1500, 1500, 1500, 1500, 1500, 1500],     // 5 decks ("TexDecks")
    ];

    // Items owned at start, per group.
    private static readonly int[][] OwnedAtStart =
    [
        [0, 1],
        [2, 4],
        [1],
        [1, 2],
        [0, 1],
        [0],
    ];

    public const string DefaultStrUnlockWear =
        "1,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0:0,0,1,0,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0:" +
        "0,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0:0,1,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0:" +
        "1,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0:1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0";

    /// <summary>A fresh 6 × 20 price table.</summary>
    public static int[,] DefaultClothPrices
    {
        get
        {
            var t = new int[Groups, ItemsPerGroup];
            for (int g = 0; g < Groups; g++)
                for (int i = 0; i < Prices[g].Length; i++) t[g, i] = Prices[g][i];
            return t;
        }
    }

    /// <summary>A fresh 6 × 20 unlock table (1 owned, 0 not).</summary>
    public static int[,] DefaultClothUnlocks
    {
        get
        {
            var t = new int[Groups, ItemsPerGroup];
            for (int g = 0; g < Groups; g++)
                foreach (int i in OwnedAtStart[g]) t[g, i] = 1;
            return t;
        }
    }

    /// <summary>The largest value slot <paramref name="index"/> takes.</summary>
    public static int MaxValue(int index) => Slots[index].Max;

    /// <summary>The wear as a table from slot key to value.</summary>
    public static Dictionary<string, int> ToTable(int[] wear)
    {
        var table = new Dictionary<string, int>(SlotCount);
        for (int i = 0; i < SlotCount; i++) table[Keys[i]] = wear[i];
        return table;
    }

    public static string ToStrWear(int[] wear) => string.Join(",", wear);

    /// <summary>The unlock flags row by row: values joined by ",", rows by ":".</summary>
    public static string ToStrUnlock(int[,] unlocks) =>
        string.Join(":", Enumerable.Range(0, unlocks.GetLength(0)).Select(g =>
            string.Join(",", Enumerable.Range(0, unlocks.GetLength(1)).Select(i => unlocks[g, i]))));
}
