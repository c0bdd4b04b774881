namespace Deckyard.Game.Data;

/// <summary>
/// What the park editor may do with each template id beyond placing it. Ids not in the table are ordinary:
/// they can be copied, take their materials from the material table and do not glow.
/// </summary>
public static class JibTraits
{
    [Flags]
    public enum Trait
    {
        None = 0,
        /// <summary>The copy button refuses it: a kind with a limited stock.</summary>
        NoCopy = 1,
        /// <summary>Keeps its own glowing or painted materials, none from the material table.</summary>
        FixedMaterial = 2,
        /// <summary>Drawn on the glow layer when not selected.</summary>
        Glow = 4,
    }

    private const Trait NoCopy = Trait.NoCopy, Fixed = Trait.FixedMaterial, Glow = Trait.Glow;

    private static readonly Dictionary<int, Trait> Table = new()
    {
        //  id      traits                      kind
        [42] = NoCopy,                      // container
        [43] = NoCopy,                      // container with bank
        [59] = NoCopy | Fixed | Glow,       // warp gate
        [60] = NoCopy | Fixed | Glow,       // boost strip 4
        [61] = NoCopy | Fixed | Glow,       // boost strip 8
        [62] = NoCopy | Fixed | Glow,       // boost strip 12
        [63] = NoCopy | Fixed,              // loop
        [64] = NoCopy | Fixed,              // giant loop
        [65] = NoCopy,                      // full pipe
        [66] = NoCopy,                      // bowl
        [67] = NoCopy | Fixed,              // neon rail
        [68] = NoCopy | Fixed,              // neon ledge
        [69] = NoCopy | Fixed,              // neon arch rail
        [511] = NoCopy,                      // big plaza section
    };

    /// <summary>The ids the table names, for the checks against the catalog.</summary>
    public static IEnumerable<int> Listed => Table.Keys;

    public static Trait Of(int id) => Table.GetValueOrDefault(id);

    public static bool CanCopy(int id) => !Of(id).HasFlag(Trait.NoCopy);
    public static bool IsFixedMaterial(int id) => Of(id).HasFlag(Trait.FixedMaterial);
    public static bool IsGlow(int id) => Of(id).HasFlag(Trait.Glow);
}
