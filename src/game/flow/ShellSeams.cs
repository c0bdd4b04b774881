namespace Deckyard.Game.Flow;

/// <summary>
/// What the screens ask of the park scene's bootstrap about the bots: spawn one, remove them all, pause or
/// resume their brains.
/// </summary>
public interface IParkBots
{
    void PutBot();
    void RemoveBots();
    void PauseBots(bool isPause);
}
