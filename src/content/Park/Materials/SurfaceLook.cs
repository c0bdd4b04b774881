/*
 * Turns a surface look, a base colour and a seed into a square texture that can be repeated side
 * by side. Paint walks the pixels, Shade works out a brightness factor k for each from TileNoise
 * and the pixel's position, and Scale applies it to the colour. No state is kept between pixels,
 * so equal arguments give an equal picture. Patterns meet across the tile's edge because they
 * repeat a whole number of times per tile; keep those counts whole when changing them.
 */
using Deckyard.Engine;

namespace Deckyard.Content.Park.Materials;

/// <summary>The kinds of clean surface the park objects and floors are painted with.</summary>
internal enum SurfaceLook { Concrete, Plywood, Planks, Paint, Steel, Diamond, Corrugated, Composite, Galvanized, Pavers, Asphalt, Court, Slabs }

/// <summary>Paints one tileable texture of a surface look in a base colour.</summary>
internal static class SurfacePainter
{
    public static Texture2D Paint(string name, SurfaceLook look, Color baseColor, int size, int seed)
    {
        var tex = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Dividing by size, not size - 1, keeps u and v below 1: the last column is one
                // step before the next tile's u = 0, and (int)(v * 8) never reaches 8.
                float u = x / (float)size, v = y / (float)size;
                tex.Pixels[y * size + x] = Shade(look, baseColor, u, v, x, y, size, seed);
            }
        return tex;
    }

    private static Color Shade(SurfaceLook look, Color c, float u, float v, int x, int y, int size, int seed)
    {
        float grain = TileNoise.Grain(x, y, seed);
        switch (look)
        {
            case SurfaceLook.Concrete:
                {
                    float cloud = TileNoise.Fractal(u, v, 4, 4, seed);
                    float k = 0.93f + 0.09f * cloud + (grain - 0.5f) * 0.07f;
                    // About 0.8% of pixels pass this threshold and become dark pits.
                    if (grain > 0.992f) k -= 0.18f;
                    return Scale(c, k);
                }
            case SurfaceLook.Slabs:
                {
                    float cloud = TileNoise.Fractal(u, v, 4, 4, seed);
                    float k = 0.93f + 0.08f * cloud + (grain - 0.5f) * 0.05f;
                    // Drawn on two borders only, since the neighbouring tile supplies the other
                    // two; 2 pixels wide at size 256, 1 at 128.
                    int joint = Math.Max(1, size / 128);
                    if (x < joint || y < joint) k *= 0.62f; // saw-cut joint between slabs
                    return Scale(c, k);
                }
            case SurfaceLook.Asphalt:
                {
                    float cloud = TileNoise.Fractal(u, v, 8, 3, seed);
                    float k = 0.8f + 0.25f * cloud + (grain - 0.5f) * 0.35f;
                    return Scale(c, k);
                }
            case SurfaceLook.Plywood:
                {
                    float wob = TileNoise.Fractal(u, v, 4, 3, seed) * 5f;
                    // 18 full waves per tile, bent by noise that wraps too, so the rings meet at
                    // the edge.
                    float ring = 0.5f + 0.5f * MathF.Sin((v * 18f + wob) * MathF.Tau);
                    float k = 0.9f + 0.1f * ring + (grain - 0.5f) * 0.04f;
                    if (x == 0 || y == 0) k *= 0.7f; // sheet joints at the tile border
                    return Scale(c, k);
                }
            case SurfaceLook.Planks:
                {
                    const int planks = 8;
                    int plank = (int)(v * planks);
                    float tone = 0.85f + 0.2f * TileNoise.Grain(plank, 7, seed);
                    // A seed per plank breaks the grain off at each board's edge, as in separate
                    // boards.
                    float wob = TileNoise.Fractal(u, v, 4, 3, seed + plank) * 3f;
                    float ring = 0.5f + 0.5f * MathF.Sin((v * planks * 3f + wob) * MathF.Tau);
                    float k = tone * (0.92f + 0.08f * ring);
                    float inPlank = v * planks - plank;
                    // At size 128 a plank is 16 rows, so inPlank steps by 0.0625 and only its
                    // first row is dark; at 256 it is two rows.
                    if (inPlank < 0.06f) k *= 0.45f; // gap between planks
                    return Scale(c, k);
                }
            case SurfaceLook.Paint:
                {
                    float cloud = TileNoise.Fractal(u, v, 4, 3, seed);
                    float k = 0.95f + 0.07f * cloud + (grain - 0.5f) * 0.02f;
                    if (grain > 0.996f) k += 0.2f; // tiny chips of wear
                    return Scale(c, k);
                }
            case SurfaceLook.Steel:
                {
                    // With x fixed at 0 the whole row shares one value, which gives brushed
                    // streaks along u.
                    float row = TileNoise.Grain(0, y, seed);
                    float streak = TileNoise.Fractal(u, v, 2, 2, seed) * 0.5f + row * 0.5f;
                    return Scale(c, 0.82f + 0.22f * streak);
                }
            case SurfaceLook.Galvanized:
                {
                    float patch = TileNoise.Grain((int)(u * 14), (int)(v * 14), seed);
                    float cloud = TileNoise.Fractal(u, v, 4, 2, seed);
                    return Scale(c, 0.84f + 0.12f * patch + 0.08f * cloud);
                }
            case SurfaceLook.Diamond:
                {
                    const int cells = 8;
                    float cu = u * cells - MathF.Floor(u * cells) - 0.5f, cv = v * cells - MathF.Floor(v * cells) - 0.5f;
                    // Neighbouring cells slant opposite ways; the even cell count continues this
                    // checkerboard across the edge.
                    bool flip = (((int)(u * cells) + (int)(v * cells)) & 1) == 1;
                    float a = flip ? cu + cv : cu - cv, b = flip ? cu - cv : cu + cv;
                    bool ridge = MathF.Abs(a) < 0.12f && MathF.Abs(b) < 0.42f;
                    // The ridge fades along its length, from about +0.23 at b = -0.42 to +0.02 at
                    // b = 0.42, as if lit from one end.
                    float k = 0.85f + (grain - 0.5f) * 0.05f + (ridge ? 0.25f * (0.5f - b) : 0f);
                    return Scale(c, k);
                }
            case SurfaceLook.Corrugated:
                {
                    float rib = MathF.Cos(u * 24f * MathF.Tau);
                    float cloud = TileNoise.Fractal(u, v, 4, 3, seed);
                    return Scale(c, 0.85f + 0.13f * rib + 0.06f * cloud);
                }
            case SurfaceLook.Composite:
                return Scale(c, 0.92f + (grain - 0.5f) * 0.1f + 0.08f * TileNoise.Fractal(u, v, 8, 2, seed));
            case SurfaceLook.Pavers:
                {
                    const int rows = 8;
                    int r = (int)(v * rows);
                    // Odd rows move by half a paver, a quarter of the tile's width being one
                    // paver.
                    float shift = (r & 1) == 0 ? 0f : 0.5f / 4f;
                    float cu = (u + shift) * 4f;
                    int col = (int)MathF.Floor(cu);
                    float fu = cu - col, fv = v * rows - r;
                    // In a shifted row u = 0.9 gives cu = 4.1 and column 4, which wraps to 0, so
                    // the paver cut by the tile's edge has one tone on both sides.
                    float tone = 0.82f + 0.22f * TileNoise.Grain(((col % 4) + 4) % 4, r, seed);
                    float k = tone + (grain - 0.5f) * 0.06f;
                    // Both limits are 0.01 of the tile (0.04 / 4 and 0.08 / 8), so joints are
                    // equally wide both ways.
                    if (fu < 0.04f || fv < 0.08f) k *= 0.55f;
                    return Scale(c, k);
                }
            case SurfaceLook.Court:
                {
                    float k = 0.95f + 0.05f * TileNoise.Fractal(u, v, 4, 2, seed) + (grain - 0.5f) * 0.03f;
                    bool line = x < size / 64 || y < size / 64;
                    return line ? Scale(Color.FromHex("#e9eef2"), k) : Scale(c, k);
                }
        }
        // Reached only by a look without a case above, which is painted flat.
        return c;
    }

    /// <summary>
    /// Clamps because k can exceed 1: a channel of 0.9 times 1.2 would be 1.08. Alpha is kept.
    /// </summary>
    private static Color Scale(Color c, float k) =>
        new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
}
