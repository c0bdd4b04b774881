using Deckyard.Engine;

namespace Deckyard.Game.Appearance;

/// <summary>A skater's appearance: builds and dresses the body model.</summary>
public sealed partial class SkaterEdit : Component
{
    public void SetSkater() { }

    public void SetAllTex(IReadOnlyDictionary<string, int> textures) { }
}
