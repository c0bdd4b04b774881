using Deckyard.Engine;

namespace Deckyard.Game.Battle;

/// <summary>The battle flow, on the scene's "Attach" object.</summary>
public sealed partial class BattleManager : Component
{
}
