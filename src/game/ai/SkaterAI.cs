using Deckyard.Engine;

namespace Deckyard.Game.AI;

/// <summary>A bot's brain; until it thinks, a bot stands where it landed.</summary>
public sealed partial class SkaterAI : Component
{
    /// <summary>The roster record of a battle bot; none for other bots.</summary>
    public Data.BotInfo? botInfo;

    public void Init() { }

    public void ToFixedUpdate() { }
}
