using Deckyard.Engine;

namespace Deckyard.Game.Skater;

/// <summary>The grind state of one skater.</summary>
public sealed partial class SkaterGrind : Component
{
    public enum GrindType { NONE = 0, EDGE = 1, PIPE = 2, RAIL = 3, BOOST = 4 }
}
