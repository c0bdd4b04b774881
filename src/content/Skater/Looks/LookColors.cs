using Deckyard.Engine;

namespace Deckyard.Content.Skater.Looks;

/// <summary>The colours behind the look's texture numbers.</summary>
public static class LookColors
{
    /// <summary>The ten cloth colours, in the order of the colour suffixes (white, gray, black, brown, blue, green, red, purple, green-blue, yellow).</summary>
    public static readonly Color[] Cloth =
    [
        Color.FromHex("#f2f1ec"), Color.FromHex("#8d9096"), Color.FromHex("#26272b"), Color.FromHex("#7a5134"),
        Color.FromHex("#2f5fb3"), Color.FromHex("#3f9a4a"), Color.FromHex("#d23b35"), Color.FromHex("#7b4cb0"),
        Color.FromHex("#1f9e9a"), Color.FromHex("#f2c53a"),
    ];

    /// <summary>Human skin tones 0-9 (2 is the starting tone).</summary>
    public static readonly Color[] Skin =
    [
        Color.FromHex("#f6d7c3"), Color.FromHex("#f0c2a0"), Color.FromHex("#e8b48f"), Color.FromHex("#d69a6e"),
        Color.FromHex("#c4875a"), Color.FromHex("#a86b43"), Color.FromHex("#8a5432"), Color.FromHex("#613a22"),
        Color.FromHex("#efb7a6"), Color.FromHex("#e3c08f"),
    ];

    /// <summary>Hair colours 0-9: black, dark brown, brown, chestnut, blond, ginger, gray, platinum, blue, pink.</summary>
    public static readonly Color[] Hair =
    [
        Color.FromHex("#1c1a1c"), Color.FromHex("#3d2a1d"), Color.FromHex("#6a4529"), Color.FromHex("#8e4f2c"),
        Color.FromHex("#d9b25c"), Color.FromHex("#c0622c"), Color.FromHex("#9b9a98"), Color.FromHex("#ece6d6"),
        Color.FromHex("#3561c9"), Color.FromHex("#e47bb0"),
    ];

    /// <summary>Robot finishes 0-4: silver, red, blue, gold, black.</summary>
    public static readonly Color[] Robot =
        [Color.FromHex("#c3c9d1"), Color.FromHex("#c8413b"), Color.FromHex("#3566c4"), Color.FromHex("#d8ac45"), Color.FromHex("#34363c")];

    /// <summary>Skeleton bones 0-4: ivory, gray, charcoal, gold, glowing green.</summary>
    public static readonly Color[] Bone =
        [Color.FromHex("#efe8d4"), Color.FromHex("#a9aaa8"), Color.FromHex("#47474b"), Color.FromHex("#d9b44e"), Color.FromHex("#8df07a")];

    /// <summary>Bear fur 0-4: polar white, black, brown, honey, gray.</summary>
    public static readonly Color[] Fur =
        [Color.FromHex("#eeeae0"), Color.FromHex("#2b2624"), Color.FromHex("#7b4d2c"), Color.FromHex("#c98f3e"), Color.FromHex("#8b8580")];

    /// <summary>The colour that stands out on <paramref name="c"/>: white on dark, ink on light.</summary>
    public static Color Contrast(Color c) => Luma(c) > 0.55f ? Color.FromHex("#1f2230") : Color.FromHex("#f7f5ef");

    public static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    /// <summary>Lighter (k above 1) or darker, alpha kept.</summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);

    /// <summary>A small repeatable noise in [0, 1) for cloth grain.</summary>
    public static float Grain(int x, int y) => ((x * 73856093 ^ y * 19349663) & 15) / 16f;
}
