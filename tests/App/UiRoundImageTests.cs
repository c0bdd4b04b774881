/*
 * Compares the shape that UiRoundImages.Shape returns with the texture's own pixels, for two
 * textures at five drawn sizes. No visible texel may fall outside the outline or into an open
 * hole, and a middle drawn without texture must be plain white in the texture. Inside does the
 * polygon test.
 */
using System.Numerics;
using Deckyard.App.Window;
using Deckyard.Engine;

namespace Deckyard.App.Tests;

/// <summary>A round UI image is drawn over part of its square only: what is left out, or drawn untextured, must not show a texel.</summary>
public class UiRoundImageTests
{
    [Fact]
    public void EveryVisibleTexelOfTheDiscsAndRimsLiesWhereTheyAreDrawn()
    {
        foreach (var (name, tex) in new[] { ("circle", UiArt.Circle), ("ring", UiArt.Ring) })
            foreach (float pixels in new[] { 240f, 160f, 100f, 72f, 40f })
            {
                var (outline, inner, solidMiddle) = UiRoundImages.Shape(tex, pixels)!.Value;
                var c = new Vector2(tex.Width / 2f, tex.Height / 2f);
                // the inner polygon's sides dip below its radius between its corners
                float innerSides = inner * MathF.Cos(MathF.PI / outline.Count * 2f);
                for (int y = 0; y < tex.Height; y++)
                    for (int x = 0; x < tex.Width; x++)
                    {
                        Color p = tex.Pixels[y * tex.Width + x];
                        // Texels are judged by their centres, hence the half.
                        var at = new Vector2(x + 0.5f, y + 0.5f);
                        bool inMiddle = Vector2.Distance(at, c) < innerSides;
                        if (p.A8 > 0)
                        {
                            Assert.True(Inside(outline, at), $"{name} at {pixels}px: texel {x},{y} left out");
                            Assert.True(!inMiddle || solidMiddle, $"{name} at {pixels}px: texel {x},{y} in the hole");
                        }
                        if (inMiddle && solidMiddle)
                            Assert.True(p.R8 == 255 && p.G8 == 255 && p.B8 == 255 && p.A8 == 255, $"{name} at {pixels}px: texel {x},{y} is not plain white");
                    }
            }
    }

    /// <summary>
    /// Works for either winding: the point is inside when it lies on the same side of every edge.
    /// For a square from 0,0 to 2,2 the point 3,1 gives 2 on the bottom edge and -2 on the right
    /// one, so it is outside.
    /// </summary>
    private static bool Inside(List<Vector2> convex, Vector2 p)
    {
        int sign = 0;
        for (int i = 0; i < convex.Count; i++)
        {
            Vector2 a = convex[i], b = convex[(i + 1) % convex.Count];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            // A point on an edge's line has no clear side, so that edge does not vote.
            if (MathF.Abs(cross) < 1e-4f) continue;
            int s = Math.Sign(cross);
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return true;
    }
}
