using System.Text;

namespace Deckyard.Engine;

/// <summary>Whole-file writes that never leave a half-written file behind: write a temporary file, then rename.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        string tmp = path + ".tmp-" + Environment.ProcessId;
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Moves a damaged file out of the way (name.bad, name.bad1, ...) and returns where it went.</summary>
    public static string KeepAside(string path)
    {
        string target = path + ".bad";
        for (int i = 1; File.Exists(target); i++) target = path + ".bad" + i;
        File.Move(path, target);
        return target;
    }
}
