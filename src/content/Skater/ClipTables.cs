using Deckyard.Engine;

namespace Deckyard.Content.Skater;

public static class ClipTables
{
    public static List<AnimationClip> BuildAll() => new();
}
