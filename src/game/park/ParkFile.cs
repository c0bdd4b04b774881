using System.Text;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Park;

/// <summary>
/// What reading the park file gave: the park (null when the text is not a park at all), the text as read, what
/// was wrong, and whether the park came from the backup because the file was missing or held nothing readable.
/// </summary>
public sealed record ParkFileRead(JibListForJson? Park, string Text, List<string> Problems, bool FromBackup = false);

/// <summary>
/// The player's park file: where it lives, reading it with every entry checked against what the editor can
/// make, keeping a copy of a damaged file before anything replaces it, and writing it whole. A file that is
/// not a regular file, cannot be read or written, or whose damaged original could not be copied is reported
/// once and never replaced in this run; the park goes on in memory.
/// </summary>
public sealed class ParkFile
{
    /// <summary>A full park of 150 objects is about 15 kB; nothing near this size is a park file of ours.</summary>
    public const int MaxFileBytes = 8 << 20;

    // Why the file must not be replaced in this run.
    private string? blocked;
    // The bytes last read, so that a copy keeps exactly what the player had; null once the file is our own write.
    private byte[]? original;
    private string? copyName;

    /// <summary>"pj_" + user id + ".json"; with no user id "pj_.json".</summary>
    public static string NameFor(string? userId) => "pj_" + userId + ".json";

    /// <summary>The park file in the persistent data directory; none when the game keeps no files.</summary>
    public static string? PathFor(string? userId) => Platform.PersistentDataPath is { } dir ? dir + "/" + NameFor(userId) : null;

    public static string? CurrentPath => PathFor(DB.instance.UserID);

    /// <summary>
    /// Reads the park file; none when there is no file or it cannot be used (reported). Entries of templates
    /// that <paramref name="hasTemplate"/> does not know are left out like damaged ones. A missing file, or one
    /// of which nothing could be read, gives the park the last save kept as the backup, when there is one.
    /// </summary>
    public ParkFileRead? Read(Func<int, bool> hasTemplate)
    {
        string? path = CurrentPath;
        if (path == null) return null;
        StoredFile.RemoveStaleTemps(path, Runtime.Current.Log);
        StoredFileRead file = StoredFile.Read(path, MaxFileBytes);
        if (file.State == StoredFileState.Missing) return ReadBackup(path, hasTemplate, "is missing");
        if (file.State != StoredFileState.Read)
        {
            Block(path, file.Reason, $"the park file {path} cannot be used: {file.Why}; the park is not saved there in this run");
            return null;
        }
        original = file.Bytes;
        copyName = null;
        ParkFileRead read = Decode(path, file.Bytes, hasTemplate);
        if (read.Park != null && (read.Problems.Count == 0 || read.Park.parkInfo.Count > 0)) return read;
        return ReadBackup(path, hasTemplate, "holds nothing readable") is { } backup
            ? backup with { Problems = [.. read.Problems, .. backup.Problems] }
            : read;
    }

    private static ParkFileRead Decode(string path, byte[] bytes, Func<int, bool> hasTemplate)
    {
        var problems = new List<string>();
        JibListForJson? park = ParkText.Read(bytes, ParkLimits.Editor, problems);
        if (park != null)
        {
            int unknown = park.parkInfo.RemoveAll(jj => !hasTemplate(jj.a));
            if (unknown > 0) problems.Add($"{unknown} entries name no known template");
        }
        foreach (string p in StoredJson.FirstOf(problems)) Log.Warning($"park file {path}: {p}");
        return new ParkFileRead(park, Encoding.UTF8.GetString(bytes), problems);
    }

    private static ParkFileRead? ReadBackup(string path, Func<int, bool> hasTemplate, string why)
    {
        string backup = AtomicFile.BackupPath(path);
        StoredFileRead file = StoredFile.Read(backup, MaxFileBytes);
        if (file.State != StoredFileState.Read) return null;
        ParkFileRead read = Decode(backup, file.Bytes, hasTemplate);
        if (read.Park == null || read.Park.parkInfo.Count == 0) return null;
        Log.Warning($"the park file {path} {why}; the park of the backup {backup} is used");
        return read with { FromBackup = true };
    }

    /// <summary>
    /// Before a park that was damaged (<paramref name="read"/> objects could be read from it), or that had to
    /// leave <paramref name="leftOut"/> objects out, is saved: keeps a copy of the file as the player had it and
    /// tells the player once. When no copy can be made the file is not replaced in this run (and the player is
    /// told that instead).
    /// </summary>
    public void BeforeRewrite(bool damaged, int read, int leftOut)
    {
        if (!KeepCopy()) return;
        string path = CurrentPath ?? "", copy = copyName ?? "";
        StorageNotices notices = Runtime.Current.StorageNotices;
        if (damaged)
            notices.Report(new StorageNotice(StorageNoticeKind.Damaged, path, copy, read),
                $"the park file {path} was damaged; {read} objects could be read, the original is kept as {copy}");
        if (leftOut > 0)
            notices.Report(new StorageNotice(StorageNoticeKind.LeftOut, path, copy, leftOut),
                $"{leftOut} objects of the park file were left out (no stock or over the limit); they are kept in {copy}");
    }

    // A copy of the file as the player had it (.bad, .bad1, ...); false when none could be made, and the file is
    // then never replaced in this run.
    private bool KeepCopy()
    {
        string? path = CurrentPath;
        if (path == null || blocked != null) return blocked == null;
        byte[]? bytes = original;
        if (bytes == null)
        {
            StoredFileRead now = StoredFile.Read(path, MaxFileBytes);
            if (now.State != StoredFileState.Read) return true;
            bytes = now.Bytes;
        }
        try
        {
            copyName = StoredFile.KeepCopy(path, bytes);
            original = null;
            Log.Warning($"the park file was kept aside as {copyName}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Block(path, StorageReasons.NoCopy, $"the park file {path} is not replaced: {StorageReasons.NoCopy} ({e.Message})");
            return false;
        }
    }

    /// <summary>Replaces the file whole with <paramref name="text"/>; a failure is reported once.</summary>
    public void Write(string text)
    {
        string? path = CurrentPath;
        if (path == null || blocked != null) return;
        try
        {
            AtomicFile.WriteAllText(path, text);
            original = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Current.StorageNotices.Report(new StorageNotice(StorageNoticeKind.CannotSave, path, StoredFile.ReasonNotWritten(e)),
                $"cannot write the park file {path}: {e.Message}");
        }
    }

    /// <summary>The file's bytes as they are stored; empty when there is no usable file.</summary>
    public static byte[] Bytes(string? path)
    {
        if (path == null) return [];
        StoredFileRead file = StoredFile.Read(path, MaxFileBytes);
        if (file.State is StoredFileState.NotRegular or StoredFileState.Unreadable) Log.Error($"cannot read the park file {path}: {file.Why}");
        return file.Bytes;
    }

    private void Block(string path, string reason, string logLine)
    {
        blocked = reason;
        Runtime.Current.StorageNotices.Report(new StorageNotice(StorageNoticeKind.CannotSave, path, reason), logLine);
    }
}
