/*
 * Carries out a park export or import without starting the game. Run sets up a runtime, makes it
 * current, registers the content and opens the profile, in that order, then calls Export or
 * Import. Both return the line to print, or null with the reason in error, and Run turns that into
 * the output stream and exit status.
 */
using System.Text;
using Deckyard.Content;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Park;

namespace Deckyard.App;

/// <summary>
/// The park package commands of the command line: they open the profile of the data directory without a
/// window, write or take one package, print one line and end (0 done, 2 refused).
/// </summary>
public static class ParkCommands
{
    /// <summary>
    /// Needs ExportPark or ImportPark to be set, which Main checks; with neither, a null file name
    /// would reach Import.
    /// </summary>
    public static int Run(LaunchOptions o, TextWriter output, TextWriter errors)
    {
        string dataDir = o.DataDir ?? PlatformServices.DefaultDataDirectory();
        var runtime = new Runtime(new RuntimeOptions { DataDirectory = dataDir, Seed = o.Seed ?? Environment.TickCount, Clock = _ => new SystemClock() });
        runtime.MakeCurrent();
        ContentLibrary.RegisterAll(runtime);
        DB db = DB.Open(runtime);
        string? done = o.ExportPark != null ? Export(db, o.ExportPark, out string? error) : Import(db, dataDir, o.ImportPark!, out error);
        if (done == null)
        {
            errors.WriteLine(error);
            return 2;
        }
        output.WriteLine(done);
        return 0;
    }

    private static string? Export(DB db, string file, out string? error)
    {
        string text = ParkPublisher.OwnParkText(db);
        if (text.Length == 0)
        {
            error = $"cannot export: there is no park in {db.GetParkJsonPath()} yet (start the game once)";
            return null;
        }
        ParkPackage p = ParkPublisher.Make(db, text, LastPublishedPicture(db));
        // The package is read back from its own bytes before anything is written, so one that
        // FromBytes refuses never replaces an existing file.
        if (ParkPackage.FromBytes(p.ToBytes(), out error) == null)
        {
            error = "cannot export: " + error;
            return null;
        }
        // Only file and permission errors become a message; other exceptions pass to the caller.
        try { AtomicFile.WriteAllBytes(file, p.ToBytes()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot export: cannot write '{file}': {e.Message}";
            return null;
        }
        error = null;
        return $"exported the park of {p.DisplayName} ({p.UserName}, {Encoding.UTF8.GetByteCount(text)} bytes of park) to {file}";
    }

    private static string? Import(DB db, string dataDir, string file, out string? error)
    {
        string? stored = OtherParkBoard.Import(db, dataDir, file, out error, out int? merged);
        if (stored == null)
        {
            error = $"cannot import '{file}': {error}";
            return null;
        }
        // A non-null count means the package was the player's own park, so visits were merged and
        // the message gives their number, even if it is 0.
        if (merged != null) return $"your own park came back: {merged} new visits added to {stored}";
        // The names come from the stored copy, not the file the user passed.
        ParkPackage p = ParkShelf.ReadFile(stored, out _)!;
        return $"imported the park of {p.DisplayName} ({p.UserName}) to {stored}";
    }

    /// <summary>
    /// Gives null when there is no data path, no published package under the owner's name, or no
    /// picture in it.
    /// </summary>
    private static byte[]? LastPublishedPicture(DB db) =>
        Platform.PersistentDataPath is { } dir && new ParkShelf(dir).Published(db.OwnerName()) is { } own ? own.Package.Picture : null;
}
