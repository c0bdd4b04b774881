using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Skater;

/// <summary>A grind volume laid along a rail, ledge, pipe or boost strip (its forward axis runs along the rail).</summary>
public sealed partial class GrindCol : Component
{
    public SkaterGrind.GrindType type;
    /// <summary>Direction angles of the rail in degrees (x, y, z).</summary>
    public Vector3 dir;
    public bool grindable;
    public bool isSlope;
}
