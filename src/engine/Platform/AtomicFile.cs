using System.Text;

namespace Deckyard.Engine;

/// <summary>
/// Whole-file writes that cannot lose data: the new content goes to a temporary file that is flushed to disk and
/// renamed over the old file, and the old file stays as name.bak. A write cut off at any moment leaves the old
/// file or the new one, never a part of either. Readers fall back to the .bak when the file is missing or damaged.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";

    public static string BackupPath(string path) => path + BackupSuffix;

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Replaces the file whole; when anything fails the old file stays as it was and no temporary file is left.</summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        string tmp = path + ".tmp-" + Environment.ProcessId;
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            // the old file becomes the backup by a link, so the name never points at nothing
            if (File.Exists(path)) File.Replace(tmp, path, BackupPath(path), ignoreMetadataErrors: true);
            else File.Move(tmp, path);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
