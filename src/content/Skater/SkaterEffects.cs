/*
 * Builds particle emitters on children of a given root, taking what differs between the sets from
 * two tables. The caller passes a row's index, and that row's name goes to the child; an index
 * outside the table throws. Spread, lifetime and sizes are set in code, the same for each row of a
 * table.
 */
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content.Skater;

/// <summary>The skater's grind sparks (slow, medium, fast) and the gacha sparkles (one per reward tier).</summary>
public static class SkaterEffects
{
    /// <summary>Name, particles per second, speed and colour of each spark set.</summary>
    public static readonly (string Name, float Rate, float Speed, string Color)[] Sparks =
    [
        ("sparks1", 40f, 2.2f, "#ffd36b"),
        ("sparks2", 90f, 3.4f, "#ffb347"),
        ("sparks3", 180f, 4.8f, "#fff1a8"),
    ];

    public static readonly (string Name, float Rate, string Color)[] Gacha =
    [
        ("gachaEffect1", 30f, "#bfe3ff"),
        ("gachaEffect2", 50f, "#ffe27a"),
        ("gachaEffect3", 80f, "#ff9ee8"),
    ];

    /// <summary>
    /// The child's +z is turned to (0, 0.45, -1): towards the tail, climbing about 24 degrees (atan
    /// 0.45).
    /// </summary>
    public static ParticleEffect MakeSparks(GameObject root, int i)
    {
        (string name, float rate, float speed, string color) = Sparks[i];
        GameObject go = SkaterTemplate.Child(root, name, new(0, 0.02f, -0.05f));
        // thrown back and up from under the board
        go.Transform.LocalRotation = Quat.LookRotation(new Vector3(0, 0.45f, -1f), Vector3.UnitY);
        var fx = go.AddComponent<ParticleEffect>();
        fx.Rate = rate;
        fx.Speed = speed;
        fx.Spread = 35f;
        fx.Lifetime = 0.4f;
        fx.StartSize = 0.05f;
        fx.EndSize = 0.012f;
        fx.StartColor = Color.FromHex(color);
        fx.EndColor = Color.FromHex("#ff5a1f00");
        return fx;
    }

    public static ParticleEffect MakeGacha(GameObject root, int i)
    {
        (string name, float rate, string color) = Gacha[i];
        GameObject go = SkaterTemplate.Child(root, name, new(0, 0.1f, 0));
        // Here +z points straight up, so the up hint must be another axis: a parallel one would
        // leave the roll undefined.
        go.Transform.LocalRotation = Quat.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var fx = go.AddComponent<ParticleEffect>();
        fx.Rate = rate;
        fx.Speed = 2.2f;
        fx.Spread = 60f;
        fx.Lifetime = 1.2f;
        fx.Gravity = -0.5f;
        fx.StartSize = 0.06f;
        fx.EndSize = 0.0f;
        fx.StartColor = Color.FromHex(color);
        // The same colour at zero alpha, so a sparkle fades without shifting hue while it shrinks
        // to nothing.
        fx.EndColor = Color.FromHex(color).WithAlpha(0f);
        return fx;
    }
}
