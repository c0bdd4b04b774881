/*
 * Turns a park package into its JSON bytes and back. ToBytes writes the fields as they stand,
 * while FromBytes tests size, encoding and JSON syntax and then hands the root to Read, which
 * checks field by field and stops at the first failure. Failures come back as null with a reason,
 * set through Fail. ParkPublisher passes the output of ToBytes through FromBytes before anything
 * is stored, and ParkShelf loads its files through FromBytes, so a rule changed in Read affects
 * publishing, importing and listing alike.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Deckyard.Game.Park;

/// <summary>
/// A published park as one file (".deckpark"): the park text exactly as the park file holds it, its owner
/// (user name, display name, wear text, trick text), the publish time and a square picture of the park.
/// The file is UTF-8 JSON:
/// <c>{"format":"deckyard-park","version":1,"owner":{"user":…,"name":…,"wear":…,"trick":…},
/// "published":"2026-12-25T08:00:00.0000000Z","park":"…park text…","picture":"…base64 JPEG or PNG…"}</c>.
/// Reading checks everything a friend's file could get wrong and refuses the file with one reason.
/// </summary>
public sealed record ParkPackage(string UserName, string DisplayName, string Wear, string Trick, DateTime Published, string ParkText, byte[] Picture)
{
    public const string Extension = ".deckpark";
    public const string Format = "deckyard-park";
    /// <summary>
    /// Read accepts 1 up to this number and treats them alike, so a raised number needs Read to
    /// tell the layouts apart.
    /// </summary>
    public const int Version = 1;

    /// <summary>Whole files above this are refused unread.</summary>
    public const int MaxFileBytes = 4 << 20;
    /// <summary>
    /// Counts decoded bytes; as base64 a full picture takes about 1.4 MB of the file's 4 MB.
    /// ParkPublisher applies the same limit to the kept thumbnail.
    /// </summary>
    public const int MaxPictureBytes = 1 << 20;
    public const int MaxPictureSide = 1024;
    public const int MaxNameLength = 64;
    public const int MaxTextLength = 4096;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public byte[] ToBytes()
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is read, because disposing flushes what it
        // still holds.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteStartObject("owner");
            w.WriteString("user", UserName);
            w.WriteString("name", DisplayName);
            w.WriteString("wear", Wear);
            w.WriteString("trick", Trick);
            w.WriteEndObject();
            // "O" keeps all seven fraction digits, so the time reads back to the same tick.
            w.WriteString("published", Published.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("park", ParkText);
            w.WriteBase64String("picture", Picture);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads a package; null with the reason when the bytes are not a package this game can use.</summary>
    public static ParkPackage? FromBytes(byte[] bytes, out string? error)
    {
        error = null;
        if (bytes.Length > MaxFileBytes) return Fail($"the file is larger than {MaxFileBytes >> 20} MB", out error);
        string text;
        // The second argument makes invalid bytes throw; otherwise they would silently become
        // replacement characters.
        try { text = new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { return Fail("the file is not UTF-8 text", out error); }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            // Read hands back only strings and a decoded array, so nothing in the result depends
            // on the document, which is disposed on return.
            return Read(doc.RootElement, out error);
        }
        catch (JsonException e) { return Fail("the file is not a park package (" + e.Message + ")", out error); }
        catch (InvalidOperationException) { return Fail("the file holds text that cannot be read (a broken character escape)", out error); }
    }

    private static ParkPackage? Read(JsonElement root, out string? error)
    {
        if (root.ValueKind != JsonValueKind.Object || Str(root, "format") != Format) return Fail("the file is not a park package", out error);
        // The kind is tested first because TryGetInt32 throws on a non-number; for 1.5 it returns
        // false.
        if (!root.TryGetProperty("version", out JsonElement v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int version) || version < 1)
            return Fail("the package has no valid version", out error);
        // Tested before the other fields, so that a newer layout gets this reason and not a
        // complaint about a missing field.
        if (version > Version) return Fail($"the package is from a newer version of the game (format {version}; this game reads up to {Version})", out error);
        if (!root.TryGetProperty("owner", out JsonElement owner) || owner.ValueKind != JsonValueKind.Object) return Fail("the package names no owner", out error);

        string? user = Str(owner, "user"), name = Str(owner, "name"), wear = Str(owner, "wear"), trick = Str(owner, "trick");
        // ParkShelf joins this name into a file path, so dots and separators must be refused here.
        if (user == null || !IsUserName(user)) return Fail("the owner's user name is missing or has characters other than letters, digits, '-' and '_'", out error);
        // An empty display name passes; the length counts UTF-16 units, so most emoji count as
        // two.
        if (name == null || name.Length > MaxNameLength || name.Any(char.IsControl) || HasLoneSurrogate(name)) return Fail("the owner's display name is missing or not plain text", out error);
        if (wear == null || wear.Length > MaxTextLength || !Data.DB.IsWearText(wear)) return Fail("the owner's wear text is missing or not a wear this game knows", out error);
        if (trick == null || trick.Length > MaxTextLength || !Data.DB.IsTrickText(trick)) return Fail("the owner's trick text is missing or not a trick deck this game knows", out error);

        // RoundtripKind keeps a trailing Z as UTC. A text without a zone is taken as local time by
        // ToUniversalTime below.
        if (Str(root, "published") is not string publishedText
            || !DateTime.TryParse(publishedText, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime published))
            return Fail("the publish time is missing or not a time", out error);

        if (Str(root, "park") is not string park) return Fail("the package holds no park", out error);
        // ParkText.Read leaves bad entries out and still returns a park, so the problem list
        // decides: a single template id of 1000 refuses the package. Objects at the removed height
        // report nothing and pass.
        var problems = new List<string>();
        // the same checks and limits as the player's own park file
        if (Park.ParkText.Read(Encoding.UTF8.GetBytes(park), ParkLimits.Editor, problems) == null || problems.Count > 0) return Fail("the park in the package is damaged: " + string.Join("; ", problems.Take(3)), out error);

        if (!root.TryGetProperty("picture", out JsonElement pic) || pic.ValueKind != JsonValueKind.String || !pic.TryGetBytesFromBase64(out byte[]? picture))
            return Fail("the package holds no readable picture", out error);
        if (picture.Length > MaxPictureBytes) return Fail($"the picture is larger than {MaxPictureBytes >> 20} MB", out error);
        // Only the header is read, so the side limit below applies before ParkPicture decodes any
        // pixels.
        if (PictureSize(picture) is not (int w, int h)) return Fail("the picture is not a JPEG or PNG image", out error);
        if (w > MaxPictureSide || h > MaxPictureSide || w < 1 || h < 1) return Fail($"the picture is {w}×{h}; at most {MaxPictureSide}×{MaxPictureSide} is allowed", out error);

        error = null;
        return new ParkPackage(user, name, wear, trick, published.ToUniversalTime(), park, picture);
    }

    /// <summary>Letters, digits, '-' and '_': a user name is also a file name on the shelf.</summary>
    public static bool IsUserName(string s) => s.Length is > 0 and <= MaxNameLength && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static bool HasLoneSurrogate(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            // A high half followed by a low half is a valid pair, and both are skipped; a
            // surrogate reaching the next test stands alone.
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(s[i])) return true;
        }
        return false;
    }

    /// <summary>
    /// Null covers a missing key, another type and an unreadable string. The element must be an
    /// object, since TryGetProperty throws on other kinds.
    /// </summary>
    private static string? Str(JsonElement o, string key) =>
        o.TryGetProperty(key, out JsonElement e) && e.ValueKind == JsonValueKind.String ? TryGetString(e) : null;

    // a lone surrogate escape makes the string unreadable; that is a damaged field, not a crash
    private static string? TryGetString(JsonElement e)
    {
        try { return e.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>Width and height of a PNG or baseline/progressive JPEG; null for anything else.</summary>
    public static (int, int)? PictureSize(byte[] b)
    {
        ReadOnlySpan<byte> png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        // Width lies at bytes 16 to 19 and height at 20 to 23, hence the minimum of 24.
        if (b.Length >= 24 && b.AsSpan(0, 8).SequenceEqual(png))
            return (BigEndian(b, 16), BigEndian(b, 20));
        if (b.Length < 4 || b[0] != 0xFF || b[1] != 0xD8) return null;
        int i = 2;
        // Each pass reads up to b[i + 8], which this bound keeps inside the array.
        while (i + 9 < b.Length)
        {
            if (b[i] != 0xFF) return null;
            byte marker = b[i + 1];
            int length = (b[i + 2] << 8) | b[i + 3];
            // These frame headers store height before width, so the pairs are swapped to return
            // width first.
            if (marker is 0xC0 or 0xC1 or 0xC2) return ((b[i + 7] << 8) | b[i + 8], (b[i + 5] << 8) | b[i + 6]);
            // The length counts its own two bytes but not the marker: a segment at 2 with length
            // 16 puts the next at 20. Refusing less than 2 also keeps the loop moving forward.
            if (length < 2) return null;
            i += 2 + length;
        }
        return null;
    }

    /// <summary>
    /// Unsigned arithmetic with a cap turns FF FF FF FF into 2147483647 instead of -1, so it fails
    /// as too large.
    /// </summary>
    private static int BigEndian(byte[] b, int at) => (int)Math.Min(int.MaxValue, ((uint)b[at] << 24) | ((uint)b[at + 1] << 16) | ((uint)b[at + 2] << 8) | b[at + 3]);

    private static ParkPackage? Fail(string why, out string? error)
    {
        error = why;
        return null;
    }
}
