using Deckyard.Engine;

namespace Deckyard.Content.Skater;

/// <summary>Every clip the skater plays, generated once from the clip tables and shared by all bodies.</summary>
public sealed class SkaterClips
{
    public const string Path = "Anim/Skater";

    private static readonly Lazy<SkaterClips> SharedLibrary = new(() => new SkaterClips());

    private SkaterClips() => All = ClipTables.BuildAll();

    /// <summary>The clips are never changed once made, so every runtime shares one library.</summary>
    public static SkaterClips Shared => SharedLibrary.Value;

    public IReadOnlyList<AnimationClip> All { get; }

    public AnimationClip? Get(string name) => All.FirstOrDefault(c => c.Name == name);
}
