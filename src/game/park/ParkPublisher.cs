using System.Text;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Park;

/// <summary>
/// Makes the player's own park package: the park text as the park file holds it, the player as its owner,
/// and the park picture (the last one taken, else the kept park thumbnail, else the park drawn from above).
/// </summary>
public static class ParkPublisher
{
    public static ParkPackage Make(DB db, string parkText, byte[]? picture)
    {
        byte[] pic = picture ?? KeptPicture() ?? ParkPicture.TopViewPng(parkText);
        return new ParkPackage(db.OwnerName(), db.OwnerDisplayName(), db.StrWear, db.dbTrick.StrTrick, db.Clock.Now.ToUniversalTime(), parkText, pic);
    }

    /// <summary>The player's park text: the park file's text, or the park the profile holds when there is no file.</summary>
    public static string OwnParkText(DB db)
    {
        byte[] bytes = db.GetParkJsonBytes();
        return bytes.Length > 0 ? Encoding.UTF8.GetString(bytes) : db.dbJib.JsonParkMy;
    }

    /// <summary>Writes the package into the published folder; its path, or null with why not.</summary>
    public static string? Publish(DB db, byte[]? picture, out string? error)
    {
        if (Platform.PersistentDataPath is not { } dir)
        {
            error = "the game keeps no files";
            return null;
        }
        string text = OwnParkText(db);
        if (text.Length == 0)
        {
            error = "the park has not been saved yet";
            return null;
        }
        ParkPackage p = Make(db, text, picture);
        // the package must read back as one a friend could use
        if (ParkPackage.FromBytes(p.ToBytes(), out error) == null) return null;
        return new ParkShelf(dir).Publish(p, out error);
    }

    private static byte[]? KeptPicture()
    {
        if (Platform.PersistentDataPath is not { } dir) return null;
        StoredFileRead read = StoredFile.Read(Path.Combine(dir, PictureController.ParkThumbnailName), ParkPackage.MaxPictureBytes);
        return read.State == StoredFileState.Read && ParkPackage.PictureSize(read.Bytes) != null ? read.Bytes : null;
    }
}
