using Deckyard.Engine;

namespace Deckyard.Game.Skater;

public sealed partial class Skater : Component
{
}
