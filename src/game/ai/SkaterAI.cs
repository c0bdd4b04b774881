using Deckyard.Engine;

namespace Deckyard.Game.AI;

/// <summary>A bot's brain (the thinking is in the other parts of the class) and its looks.</summary>
public sealed partial class SkaterAI : Component
{
    /// <summary>The roster record of a battle bot; none for other bots.</summary>
    public Data.BotInfo? botInfo;
}
