namespace Deckyard.Engine;

public enum StorageNoticeKind
{
    /// <summary>A stored file could not be used as it was; the rest runs on what could be read or on defaults.</summary>
    Damaged,
    /// <summary>A stored file cannot be read or written, so nothing can be saved there in this run.</summary>
    CannotSave,
    /// <summary>Objects of the stored park were left out (no stock or over the limit); they stay in the kept copy.</summary>
    LeftOut,
}

/// <summary>
/// What the player is told about the game's files: what happened, to which file, the detail (why it cannot be
/// saved, one of <see cref="StorageReasons"/>, or where the copy of the damaged original is kept) and a count
/// (of a damaged park, the objects that could be read; of objects left out, how many).
/// </summary>
public sealed record StorageNotice(StorageNoticeKind Kind, string Path, string Detail, int Count = 0);

/// <summary>
/// Problems with the game's files, logged once and kept until the game shows them to the player once.
/// The same kind of problem with the same file is reported a single time per run.
/// </summary>
public sealed class StorageNotices(Logger log)
{
    private readonly HashSet<(StorageNoticeKind, string)> reported = new();
    private readonly List<StorageNotice> unshown = new();

    /// <summary>Logs <paramref name="logLine"/> (an error when nothing can be saved) and queues the notice, unless this file already had one of this kind.</summary>
    public void Report(StorageNotice notice, string logLine)
    {
        if (!reported.Add((notice.Kind, notice.Path))) return;
        log.Write(notice.Kind == StorageNoticeKind.CannotSave ? LogType.Error : LogType.Warning, logLine);
        unshown.Add(notice);
    }

    public bool HasUnshown => unshown.Count > 0;

    /// <summary>The notices not shown yet; they count as shown from here on.</summary>
    public List<StorageNotice> TakeUnshown()
    {
        var list = new List<StorageNotice>(unshown);
        unshown.Clear();
        return list;
    }
}
