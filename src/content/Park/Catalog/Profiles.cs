using System.Numerics;

namespace Deckyard.Content.Park.Catalog;

/// <summary>Height profiles (z or distance, y) of the ramp shapes.</summary>
internal static class Profiles
{
    /// <summary>Segments per 90 degrees of curved surface: fewer lose a rider's speed on the way up and down.</summary>
    public const int SegmentsPerQuarter = 48;

    /// <summary>
    /// A circular transition tangent to the ground at <paramref name="z0"/> that rises to <paramref name="height"/>
    /// over <paramref name="depth"/>: points from the ground up to the lip.
    /// </summary>
    public static List<Vector2> Transition(float z0, float depth, float height)
    {
        // R(1 - cos θ) = height, R sin θ = depth  ⇒  tan(θ/2) = height / depth.
        float theta = 2 * MathF.Atan2(height, depth);
        float radius = depth / MathF.Sin(theta);
        int segments = Math.Max(4, (int)MathF.Ceiling(theta / (MathF.PI / 2) * SegmentsPerQuarter));
        var pts = new List<Vector2>(segments + 1);
        for (int i = 0; i <= segments; i++)
        {
            float a = theta * i / segments;
            pts.Add(new Vector2(z0 + radius * MathF.Sin(a), radius * (1 - MathF.Cos(a))));
        }
        pts[^1] = new Vector2(z0 + depth, height); // exact lip
        return pts;
    }

    /// <summary>A transition falling from its lip at <paramref name="zLip"/> to the ground <paramref name="depth"/> further on.</summary>
    public static List<Vector2> Drop(float zLip, float depth, float height)
    {
        List<Vector2> up = Transition(0, depth, height);
        return up.Select(p => new Vector2(zLip + depth - p.X, p.Y)).Reverse().ToList();
    }

    /// <summary>A quarter pipe: a transition from the front edge to the lip, then a flat deck to the back.</summary>
    public static List<Vector2> Quarter(float depth, float curveDepth, float height)
    {
        List<Vector2> pts = Transition(-depth / 2, curveDepth, height);
        if (curveDepth < depth - 1e-4f) pts.Add(new Vector2(depth / 2, height));
        return pts;
    }

    /// <summary>The same quarter pipe as a distance-from-deck profile for round corners: (distance from the corner point, height).</summary>
    public static List<Vector2> QuarterRadial(float depth, float curveDepth, float height)
    {
        float deck = depth - curveDepth;
        var pts = new List<Vector2>();
        if (deck > 1e-4f) pts.Add(new Vector2(0, height));
        foreach (Vector2 p in Transition(0, curveDepth, height).AsEnumerable().Reverse())
            pts.Add(new Vector2(deck + curveDepth - p.X, p.Y));
        return pts;
    }

    /// <summary>A straight bank rising from the front edge to its lip at the back.</summary>
    public static List<Vector2> Bank(float depth, float height) => [new(-depth / 2, 0), new(depth / 2, height)];

    /// <summary>A smooth hump (half a cosine wave).</summary>
    public static List<Vector2> Hump(float depth, float height, int segments = 32)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments;
            pts.Add(new Vector2(-depth / 2 + depth * t, height * 0.5f * (1 - MathF.Cos(t * MathF.Tau))));
        }
        return pts;
    }

    /// <summary>Steps rising along +z from <paramref name="z0"/>: <paramref name="count"/> treads of the given depth and rise.</summary>
    public static List<Vector2> StepsUp(float z0, int count, float tread, float rise, float baseHeight = 0)
    {
        var pts = new List<Vector2> { new(z0, baseHeight) };
        for (int i = 0; i < count; i++)
        {
            float z = z0 + i * tread, y = baseHeight + (i + 1) * rise;
            pts.Add(new Vector2(z, y));
            pts.Add(new Vector2(z + tread, y));
        }
        return pts;
    }

    /// <summary>Joins profile pieces, dropping points that repeat the previous one.</summary>
    public static List<Vector2> Join(params IEnumerable<Vector2>[] parts)
    {
        var all = new List<Vector2>();
        foreach (IEnumerable<Vector2> part in parts)
            foreach (Vector2 p in part)
                if (all.Count == 0 || Vector2.DistanceSquared(all[^1], p) > 1e-10f) all.Add(p);
        return all;
    }
}
