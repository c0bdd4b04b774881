using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Park;

/// <summary>One park of the other-park pages: its package and, for a shelf park, where its visits are logged.</summary>
public sealed record OtherPark(ParkPackage Package, string? VisitorLogPath)
{
    public List<string> Info => [Package.UserName, Package.DisplayName, Package.Wear, Package.Trick];
}

/// <summary>
/// Fills the two other-park pages without a park service: the "new" page from the shelf in the data
/// directory (newest first), the "pick" page from the showcase parks shipped with the game. Keeps the
/// profile's entry lists in step with the parks it found, and writes the visits.
/// </summary>
public sealed class OtherParkBoard
{
    /// <summary>The new page shows two shelf pages.</summary>
    public const int NewCount = 2 * ParkShelf.PageSize;

    public List<OtherPark> New { get; private set; } = [];
    public List<OtherPark> Pick { get; private set; } = [];

    /// <summary>The showcase parks of the pick page; the content sets them, made when the page first needs them.</summary>
    public static Lazy<IReadOnlyList<ParkPackage>> Showcase { get; set; } = new([]);

    private static ParkShelf? Shelf => Platform.PersistentDataPath is { } dir ? new ParkShelf(dir) : null;

    /// <summary>Reads the shelf again; the profile's new-page list follows, and a fetch is recorded.</summary>
    public void RefreshNew(DB db)
    {
        New = Shelf?.List(Runtime.Current.Log).Take(NewCount).Select(e => new OtherPark(e.Package, e.VisitorLogPath)).ToList() ?? [];
        db.ListParkInfoNew = New.Select(p => p.Info).ToList();
        db.SetTimeUpdateParkList(Shelf != null);
    }

    public void RefreshPick(DB db)
    {
        Pick = Showcase.Value.Take(ParkShelf.PageSize).Select(p => new OtherPark(p, null)).ToList();
        db.ListParkInfoPick = Pick.Select(p => p.Info).ToList();
    }

    /// <summary>The park of a user on either page, when there is one.</summary>
    public OtherPark? Find(string userName) =>
        New.Concat(Pick).FirstOrDefault(p => p.Package.UserName == userName)
        ?? (Shelf?.List(null).FirstOrDefault(e => e.Package.UserName == userName) is { } e ? new OtherPark(e.Package, e.VisitorLogPath) : null);

    /// <summary>Puts a friend's package on the shelf; the stored path, or null and why not.</summary>
    public static string? Import(DB db, string dataDirectory, string source, out string? error) => Import(db, dataDirectory, source, out error, out _);

    /// <summary>
    /// Puts a friend's package on the shelf; the stored path, or null and why not. The player's own package
    /// never goes on the shelf: when it comes back with a visitor log beside it, the visits it gathered are
    /// added to the log of the own published package (<paramref name="merged"/> says how many; null for a friend's package).
    /// </summary>
    public static string? Import(DB db, string dataDirectory, string source, out string? error, out int? merged)
    {
        merged = null;
        ParkPackage? p = ParkShelf.ReadFile(source, out error);
        if (p == null) return null;
        if (p.UserName != db.OwnerName()) return new ParkShelf(dataDirectory).Import(source, out error);
        string returnedLog = VisitorLog.PathFor(source);
        if (!File.Exists(returnedLog) || new ParkShelf(dataDirectory).Published(p.UserName) is not { } own)
        {
            error = "it is your own park";
            return null;
        }
        int added = VisitorLog.Merge(own.VisitorLogPath, VisitorLog.Read(returnedLog, Runtime.Current.Log), Runtime.Current.Log);
        merged = added;
        if (added < 0)
        {
            error = $"the visits cannot be written to {own.VisitorLogPath}";
            return null;
        }
        return own.VisitorLogPath;
    }

    /// <summary>A visit of the player to a shelf park is added to that park's visitor log.</summary>
    public static bool RecordVisit(OtherPark park, DB db)
    {
        if (park.VisitorLogPath == null) return false;
        var visit = new VisitorInfo(db.OwnerName(), db.OwnerDisplayName(), db.StrWear, db.dbTrick.StrTrick, 0,
            DB.DateTimeText(db.Clock.Now), !db.IsParkClose());
        return VisitorLog.Append(park.VisitorLogPath, visit, Runtime.Current.Log);
    }

    /// <summary>The visits to the player's own published park, oldest first; none before the first publish.</summary>
    public static List<VisitorInfo> OwnVisitors(DB db)
    {
        if (Shelf?.Published(db.OwnerName()) is not { } own) return [];
        return VisitorLog.Read(own.VisitorLogPath, Runtime.Current.Log);
    }
}
