using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>A park package on the shelf and where its file lies.</summary>
public sealed record ShelfEntry(string FilePath, ParkPackage Package)
{
    /// <summary>The visits to this park, kept in a file beside the package so that it travels with it.</summary>
    public string VisitorLogPath => VisitorLog.PathFor(FilePath);
}

/// <summary>
/// The other players' parks on this machine: packages in the data directory's "parks" folder, newest first,
/// and the player's own published package in "published". Importing copies a checked package onto the shelf
/// under its owner's user name (a newer package of the same owner replaces the older one); it never writes
/// outside the shelf, so the player's own park file is never touched.
/// </summary>
public sealed class ParkShelf(string dataDirectory)
{
    public const string ShelfFolder = "parks";
    public const string PublishedFolder = "published";
    public const int PageSize = 24;

    public string ShelfDirectory { get; } = Path.Combine(dataDirectory, ShelfFolder);
    public string PublishedDirectory { get; } = Path.Combine(dataDirectory, PublishedFolder);

    /// <summary>The readable packages of the shelf, newest first; unreadable files are reported and left alone.</summary>
    public List<ShelfEntry> List(Logger? log)
    {
        var entries = new List<ShelfEntry>();
        if (!Directory.Exists(ShelfDirectory)) return entries;
        foreach (string file in Directory.EnumerateFiles(ShelfDirectory, "*" + ParkPackage.Extension).Order(StringComparer.Ordinal))
        {
            ParkPackage? p = ReadFile(file, out string? error);
            if (p != null) entries.Add(new ShelfEntry(file, p));
            else log?.Warning($"park shelf: {Path.GetFileName(file)} left out: {error}");
        }
        return entries.OrderByDescending(e => e.Package.Published).ThenBy(e => e.Package.UserName, StringComparer.Ordinal).ToList();
    }

    /// <summary>Page <paramref name="page"/> (from 0) of <see cref="PageSize"/> entries.</summary>
    public List<ShelfEntry> Page(int page, Logger? log) => List(log).Skip(Math.Max(0, page) * PageSize).Take(PageSize).ToList();

    /// <summary>Checks the package at <paramref name="source"/> and puts it on the shelf; the stored path, or null and why not.</summary>
    public string? Import(string source, out string? error)
    {
        ParkPackage? p = ReadFile(source, out error);
        if (p == null) return null;
        string target = Path.Combine(ShelfDirectory, p.UserName + ParkPackage.Extension);
        return Write(target, p, out error);
    }

    /// <summary>Writes the player's own package into the published folder; its path, or null and why not.</summary>
    public string? Publish(ParkPackage p, out string? error) =>
        Write(Path.Combine(PublishedDirectory, p.UserName + ParkPackage.Extension), p, out error);

    /// <summary>The player's own published package, when there is one.</summary>
    public ShelfEntry? Published(string userName)
    {
        if (!ParkPackage.IsUserName(userName)) return null;
        string file = Path.Combine(PublishedDirectory, userName + ParkPackage.Extension);
        return File.Exists(file) && ReadFile(file, out _) is ParkPackage p ? new ShelfEntry(file, p) : null;
    }

    /// <summary>Reads one package file: only a regular file, and never more than a package may hold.</summary>
    public static ParkPackage? ReadFile(string path, out string? error)
    {
        StoredFileRead read = StoredFile.Read(path, ParkPackage.MaxFileBytes);
        return read.State switch
        {
            StoredFileState.Read => ParkPackage.FromBytes(read.Bytes, out error),
            StoredFileState.Missing => Fail($"'{path}' does not exist", out error),
            _ => Fail($"'{path}' cannot be read: {read.Reason}", out error),
        };
    }

    private static string? Write(string target, ParkPackage p, out string? error)
    {
        try
        {
            AtomicFile.WriteAllBytes(target, p.ToBytes());
            error = null;
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot write '{target}': {e.Message}";
            return null;
        }
    }

    private static ParkPackage? Fail(string why, out string? error)
    {
        error = why;
        return null;
    }
}
