using Deckyard.Engine;

namespace Deckyard.Content.Skater;

/// <summary>Every clip the skater plays, generated once from the clip tables and shared by all bodies.</summary>
public sealed class SkaterClips
{
    public const string Path = "Anim/Skater";

    public SkaterClips() => All = ClipTables.BuildAll();

    public IReadOnlyList<AnimationClip> All { get; }

    public AnimationClip? Get(string name) => All.FirstOrDefault(c => c.Name == name);
}
