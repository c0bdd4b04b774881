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

    private static int preparing;

    /// <summary>
    /// Starts making the library on a worker thread, so that the start of the game does not wait for it; the
    /// first <see cref="Shared"/> waits only for what is left (and gets any fault of the making).
    /// </summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref preparing, 1) == 1) return;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try { _ = SharedLibrary.Value; }
            catch (Exception) { /* kept by the lazy value and thrown again where the library is used */ }
        });
    }

    public IReadOnlyList<AnimationClip> All { get; }

    public AnimationClip? Get(string name) => All.FirstOrDefault(c => c.Name == name);
}
