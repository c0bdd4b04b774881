using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Skater;

/// <summary>The skate screen of the player's skater; the skater reports tricks and landings to it.</summary>
public sealed partial class UISkate : Component
{
    public Skater? skater;

    public void Init(Skater sk) => skater = sk;

    public void SetTrick(TrickInfo trickInfo, float score) { }

    public void SetTrickNext(TrickInfo trickInfo) { }

    public void PutScore(bool isSmoots, float bonus, float score) { }

    public void RemoveScore() { }
}
