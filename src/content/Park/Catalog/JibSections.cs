/*
 * Data tables of multi-piece sections, expanded into one flat array when the class is first used.
 * Large is taken as written, while CompactVariants turns each Compact layout into up to four
 * entries, using Mirrored and Kin for two of them. JibCatalogModule then registers each entry in
 * All under its id and builds a game object from its pieces, looking up each Template among the
 * catalog designs, so an id missing there throws.
 */
using System.Numerics;

namespace Deckyard.Content.Park.Catalog;

/// <summary>One piece of a section: a catalog object placed in the section's frame.</summary>
internal sealed record SectionPiece(int Template, Vector3 Position, float Yaw, Vector3 Scale)
{
    /// <summary>
    /// Yaw is in degrees about the vertical axis. The module scales first, then turns, then moves,
    /// so sx and sz act along the piece's own axes: at yaw 90, sx stretches it along the section's
    /// z.
    /// </summary>
    public SectionPiece(int template, float x, float y, float z, float yaw = 0, float sx = 1, float sy = 1, float sz = 1)
        : this(template, new Vector3(x, y, z), yaw, new Vector3(sx, sy, sz)) { }
}

/// <summary>
/// Id must be 500 or more, or PathOf files it under the object prefix. Pieces needs at least one
/// element, because the picking box is grown from the pieces' corners.
/// </summary>
internal sealed record SectionEntry(int Id, string Name, SectionPiece[] Pieces);

/// <summary>
/// The multi-piece sections 500..549, each a small skate spot made of catalog objects. Pieces of the
/// same template are listed together (the park code reads materials once per run of equal piece ids).
/// </summary>
internal static class JibSections
{
    private static SectionPiece P(int t, float x, float y, float z, float yaw = 0, float sx = 1, float sy = 1, float sz = 1) => new(t, x, y, z, yaw, sx, sy, sz);

    /// <summary>
    /// Ids here must stay below 512, where CompactVariants starts counting; a repeated id would
    /// give two sections the same path.
    /// </summary>
    private static readonly SectionEntry[] Large =
    [
        new(500, "funbox set", [P(2, 0, 0, 0, 0, 0.5f, 0.8f, 0.5f), P(5, 0, 0, -5, 0, 1.5f, 0.8f), P(5, 0, 0, 5, 180, 1.5f, 0.8f), P(35, 2.2f, 1.0f, 0)]),
        new(501, "bank and ledge", [P(2, 0, 0, 0, 0, 1 / 3f, 1, 1 / 3f), P(5, 0, 0, -4), P(5, 0, 0, 4, 180), P(3, 3.5f, 0, 0)]),
        new(502, "bank to bank with rail", [P(17, 0, 0, -6), P(17, 0, 0, 6, 180), P(35, 0, 1.0f, 0), P(4, -6, 0, 0)]),
        new(503, "pyramid plaza", [P(34, 0, 0, 0), P(4, -10, 0, 0), P(4, 10, 0, 0), P(36, 0, 0, -10, 90), P(36, 0, 0, 10, 90)]),
        new(504, "quarter pipe row", [P(9, -12, 0, 0, 0, 2), P(9, -4, 0, 0, 0, 2), P(9, 4, 0, 0, 0, 2), P(9, 12, 0, 0, 0, 2), P(1, -8, 0, -10, 90), P(1, 8, 0, -10, 90)]),
        new(505, "stair plaza", [P(2, 0, 0, -7.5f, 0, 0.5f, 1, 0.5f), P(14, 0, 0, 0), P(5, -5, 0, -7.5f, 90, 1.5f), P(5, 5, 0, -7.5f, 270, 1.5f)]),
        new(506, "hubba plaza", [P(2, 0, 0, -7.5f, 0, 0.5f, 1, 0.5f), P(15, 0, 0, 0), P(3, -3, 0, 8), P(3, 3, 0, 8)]),
        new(507, "mini ramp", [P(9, 0, 0, 5, 0, 2), P(9, 0, 0, -5, 180, 2)]),
        new(508, "spine and quarters", [P(81, 0, 0, 0, 0, 3), P(8, 0, 0, 9, 0, 3), P(8, 0, 0, -9, 180, 3), P(36, -8, 0, 0), P(36, 8, 0, 0)]),
        new(509, "kicker line", [P(16, 0, 0, -10), P(5, 0, 0, -3, 180, 1, 0.6f), P(19, 0, 0, 8), P(0, -5, 0, 0), P(0, 5, 0, 0)]),
        new(510, "rail garden", [P(39, 0, 0, 0), P(38, -5, 0, 0), P(38, 5, 0, 0), P(37, -10, 0, 0), P(37, 10, 0, 0), P(41, -14, 0, 0), P(41, 14, 0, 0)]),
        new(511, "big plaza", [
            P(2, 0, 0, 0, 0, 2, 1, 1),
            P(17, -8, 0, -10), P(17, 0, 0, -10), P(17, 8, 0, -10),
            P(9, -10, 0, 8.5f, 180, 1, 0.75f), P(9, -6, 0, 8.5f, 180, 1, 0.75f), P(9, -2, 0, 8.5f, 180, 1, 0.75f),
            P(9, 2, 0, 8.5f, 180, 1, 0.75f), P(9, 6, 0, 8.5f, 180, 1, 0.75f), P(9, 10, 0, 8.5f, 180, 1, 0.75f),
            P(5, -14, 0, 0, 90, 3), P(5, 14, 0, 0, 270, 3),
            P(6, -14, 0, -10, 0, 1, 1, 2), P(6, 14, 0, -10, 270, 2, 1, 1),
            P(28, 0, 1.0f, 0, 90)]),
    ];

    /// <summary>Compact 12 m spots; each comes as drawn, mirrored, with its rails and ledges swapped for their kin, and low.</summary>
    private static readonly (string name, SectionPiece[] pieces)[] Compact =
    [
        ("bank pair", [P(5, 0, 0, -4, 180), P(5, 0, 0, 4), P(75, 3, 0, 0)]),
        ("box and rail", [P(0, -2.5f, 0, 0), P(3, 0.5f, 0, 0), P(75, 3, 0, 0)]),
        ("kicker to box", [P(16, 0, 0, -4), P(86, 0, 0, 2)]),
        ("hip block", [P(2, 0, 0, 0, 0, 1 / 3f, 1, 1 / 3f), P(5, 0, 0, -4), P(5, -4, 0, 0, 90), P(6, -4, 0, -4)]),
        ("ledge row", [P(3, -2, 0, 0), P(4, 0, 0, 0), P(41, 2, 0, 0)]),
        ("quarter corner", [P(2, 0, 0, 0, 0, 5 / 12f, 1, 5 / 12f), P(8, 0, 0, -5, 0, 1.25f), P(8, -5, 0, 0, 90, 1.25f), P(11, -5, 0, -5, 90)]),
        ("small stairs", [P(85, 0, 0, 0), P(97, 3, 0, 3)]),
        ("rail pair", [P(35, -1.5f, 0, 0), P(75, 1.5f, 0, 0), P(77, 4, 0, 0)]),
        ("pyramid and bars", [P(87, 0, 0, 0), P(75, -4, 0, 0), P(75, 4, 0, 0)]),
        ("spine and kicker", [P(81, 0, 0, 2), P(16, 0, 0, -4)]),
    ];

    /// <summary>
    /// Applied once per piece, never chained: 75 becomes 97 and stays 97. Some pairs run one way
    /// only (4 to 94), and a template without an entry, such as 2, is kept.
    /// </summary>
    private static readonly Dictionary<int, int> Kin = new()
    {
        [75] = 97,
        [97] = 75,
        [35] = 25,
        [25] = 35,
        [3] = 96,
        [96] = 3,
        [0] = 77,
        [77] = 0,
        [4] = 94,
        [41] = 73,
        [86] = 19,
        [16] = 90,
        [87] = 80,
        [5] = 30,
        [8] = 72,
    };

    // Mirroring in x turns a piece the other way; corners are symmetric about their diagonal, so a
    // mirrored corner is the same corner turned to face its mirrored platform corner.
    private static SectionPiece Mirrored(SectionPiece p)
    {
        // Template 11 at yaw 90 and x -5 ends at yaw 0 and x 5; template 6 at yaw 0 turns to -90.
        float yaw = p.Template switch { 6 or 7 => -p.Yaw - 90, 11 or 12 or 13 or 18 or 31 or 33 => -p.Yaw + 90, _ => -p.Yaw };
        return p with { Position = p.Position * new Vector3(-1, 1, 1), Yaw = yaw };
    }

    /// <summary>
    /// Must stay below Large, Compact and Kin: static initializers run in textual order, and
    /// ToArray runs the iterator at once.
    /// </summary>
    public static readonly SectionEntry[] All = Large.Concat(CompactVariants()).ToArray();

    private static IEnumerable<SectionEntry> CompactVariants()
    {
        int id = 512;
        string[] variants = ["", " (mirrored)", " (kin)", " (low)"];
        for (int v = 0; v < variants.Length && id < 550; v++)
            foreach ((string name, SectionPiece[] pieces) in Compact)
            {
                // Ten layouts in four variants would need 40 ids, but 512..549 holds 38, so the
                // low forms of the last two layouts are left out.
                if (id >= 550) yield break;
                // Low scales height and y position alike, so a raised piece still meets the one
                // beneath it.
                SectionPiece[] made = v switch
                {
                    1 => pieces.Select(Mirrored).ToArray(),
                    2 => pieces.Select(p => Kin.TryGetValue(p.Template, out int k) ? p with { Template = k } : p).ToArray(),
                    3 => pieces.Select(p => p with { Scale = p.Scale * new Vector3(1, 0.7f, 1), Position = p.Position * new Vector3(1, 0.7f, 1) }).ToArray(),
                    _ => pieces,
                };
                // Sorting restores runs of equal templates after a kin swap: 35, 75, 77 becomes
                // 25, 97, 0, then 0, 25, 97. The order also sets each piece's index in its name.
                yield return new SectionEntry(id++, name + variants[v], made.OrderBy(p => p.Template).ToArray());
            }
    }
}
