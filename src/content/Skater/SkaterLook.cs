/*
 * Makes a new material on each call, while the generated grip texture is drawn once, on first use,
 * and shared by the grip materials.
 */
using Deckyard.Engine;
using Deckyard.Game.Appearance;

namespace Deckyard.Content.Skater;

/// <summary>The board's materials: the deck graphic (the starting plain deck), grip tape, trucks and wheels.</summary>
public static class SkaterLook
{
    public static readonly Color Metal = Color.FromHex("#b8bec6");
    public static readonly Color Wheel = Color.FromHex("#f3ecd2");

    private static readonly Lazy<Texture2D> GripTexture = new(DrawGrip);

    public static Material Lit(string name, Color color, Texture2D? texture = null) =>
        new(name) { Color = color, MainTexture = texture };

    public static Material Deck() => Lit("deck", Color.White, Engine.Resources.Load<Texture2D>(Avater.DeckTexture(0)));
    public static Material Grip() => Lit("grip", Color.White, GripTexture.Value);

    private static Texture2D DrawGrip() => new(32, 32, (x, y) =>
    {
        // The mask keeps 0 to 7, so the grey runs from 0.11 to 0.194; pixel (1, 0) gives 5, hence
        // 0.17. The pattern depends only on x and y.
        int h = (x * 73856093 ^ y * 19349663) & 7;
        float g = 0.11f + h * 0.012f;
        return new Color(g, g, g * 1.05f);
    }, "grip");
}
