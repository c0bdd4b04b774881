using System.Numerics;
using Deckyard.Content.Park.Catalog;
using Deckyard.Game.Data;
using Deckyard.Game.Park;

namespace Deckyard.Content.Park;

/// <summary>
/// The parks of the pick page, shipped with the game so that it is never empty: a handful of small parks
/// built from catalog objects, each with an owner of its own look and deck. Their picture is the park drawn
/// from above.
/// </summary>
internal static class ShowcaseParks
{
    private sealed record Owner(string User, string Name, string Wear, int[] ExtraTricks);
    private sealed record Piece(int Id, float X, float Z, float Heading = 0, float Scale = 1);

    //   user name            display name   wear (17 slots)                        air tricks switched on beside the starter deck
    private static readonly Owner[] Owners =
    [
        new("deckyard-rosa",   "ROSA",       "1,1,5,1,1,6,3,4,2,7,0,2,3,0,1,1,0",   [4, 5]),
        new("deckyard-kenta",  "KENTA",      "0,7,8,2,2,2,5,1,3,1,4,0,6,1,0,1,0",   [6, 7, 8]),
        new("deckyard-mika",   "MIKA",       "1,8,3,1,0,7,1,6,5,3,0,5,2,0,1,0,1",   [9]),
        new("deckyard-bolt",   "BOLT",       "2,0,1,1,1,1,8,0,0,0,0,3,7,0,0,0,0",   [10, 11]),
        new("deckyard-grizz",  "GRIZZ",      "4,9,7,4,2,3,6,2,6,2,8,1,1,2,2,0,0",   [12]),
    ];

    private static readonly Piece[][] Parks =
    [
        [new(9, 0, -20, 0), new(9, 8, -20, 0), new(26, 0, 0, 0), new(36, 8, 0, 0), new(5, -16, 10, 90), new(16, 16, 10, 180), new(41, -8, 20, 90)],
        [new(56, 0, -30), new(2, 0, 10), new(5, 0, 2, 180), new(5, 0, 18, 0), new(27, -14, 10), new(27, 14, 10), new(44, 0, 34, 90)],
        [new(19, 0, 0), new(15, -18, -6, 90), new(74, 14, -10, 45), new(73, 16, 8), new(80, -4, 18), new(70, 6, 24, 90), new(75, -12, 26, 90)],
        [new(66, 0, 0), new(81, -22, -14, 90), new(72, 22, -14, 270), new(60, 0, 22, 90), new(61, 0, -22, 90), new(67, -20, 12), new(68, 20, 12)],
        [new(42, -10, 0), new(43, 8, 0, 180), new(14, 0, -22), new(21, 0, 18, 90), new(28, -20, -18), new(32, 22, -18, 270), new(34, 0, 34)],
    ];

    /// <summary>The size of a catalog object in metres (its longest ground side), for the top view.</summary>
    public static float SizeOf(int id) =>
        JibCatalog.Objects.FirstOrDefault(o => o.Id == id) is { } o ? MathF.Max(o.Size.X, o.Size.Z) : 4f;

    /// <summary>
    /// The showcase packages, published at fixed times so that their order never changes. Made once per process,
    /// on a worker thread at start (see <see cref="ContentLibrary.PrepareInBackground"/>) or when first read.
    /// </summary>
    public static readonly Lazy<IReadOnlyList<ParkPackage>> Packages = new(Build);

    private static List<ParkPackage> Build()
    {
        var list = new List<ParkPackage>();
        for (int i = 0; i < Owners.Length; i++)
        {
            Owner o = Owners[i];
            string text = ParkText.Write(new JibListForJson { idmg = i % 3, parkInfo = Parks[i].Select(Jj).ToList() });
            var published = new DateTime(2026, 12, 1 + i, 12, 0, 0, DateTimeKind.Utc);
            list.Add(new ParkPackage(o.User, o.Name, o.Wear, Tricks(o.ExtraTricks), published, text, ParkPicture.TopViewPng(text, SizeOf)));
        }
        return list;
    }

    private static JJ Jj(Piece p, int index) => new()
    {
        a = p.Id,
        b = index,
        c = ParkText.VectorText(new Vector3(p.X, 0, p.Z)),
        d = ParkText.VectorText(new Vector3(0, p.Heading, 0)),
        e = ParkText.VectorText(new Vector3(p.Scale, p.Scale, p.Scale)),
    };

    private static string Tricks(int[] extra)
    {
        string[] counts = DBTrick.DefaultStrTrick.Split(',');
        foreach (int i in extra) counts[i] = "1";
        return string.Join(",", counts);
    }
}
