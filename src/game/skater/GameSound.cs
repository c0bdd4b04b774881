using Deckyard.Engine;

namespace Deckyard.Game.Skater;

/// <summary>The player's skating sounds, on the scene's "Attach" object.</summary>
public sealed partial class GameSound : Component
{
    public void put(string clip, float v) { }

    public void pushAdjust(float velmag) { }

    public void switchRide(bool isr, float velmag) { }

    public void switchGrind(float velmag) { }
}
