using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>
/// Which surface kind each renderer slot of a park object is (0 bank, 1 edge, 2 rail, 3 container), set by the
/// object's template, so the rail and container texture tabs find the slots they apply to.
/// </summary>
public sealed class JibMaterialSlots : Component
{
    public const int Bank = 0, Edge = 1, Rail = 2, Container = 3;

    public int[] kinds = [];
}
