using Deckyard.Engine;

namespace Deckyard.Game.Skater;

/// <summary>A warp volume of a warp gate; sends a skater to <see cref="ToWarp"/> (or to the partner warp point).</summary>
public sealed partial class WarpCol : Component
{
    /// <summary>The fixed target (the twin gate of a pair); may be unset.</summary>
    public Transform? ToWarp;
}
