using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.AI;

/// <summary>A bot's brain; until it thinks, a bot stands where it landed.</summary>
public sealed partial class SkaterAI : Component
{
    /// <summary>The roster record a battle bot rides as.</summary>
    public BotInfo? botInfo;

    public void Init() { }

    public void ToFixedUpdate() { }

    public void SetAvatarRandom() { }

    public void SetAvatar(string strWear) { }
}
