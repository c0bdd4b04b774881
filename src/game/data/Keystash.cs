/*
 * Converts numbers, flags, GUIDs, vectors and byte arrays to texts, keeps them in text slots of
 * Prefs and converts them back on reading. The typed writers funnel into the text, byte or
 * dictionary overloads, which remove the field for an empty value and otherwise store and save.
 * Encrypted reads pass through ReadEncBytes and plain ones through ReadString; Parse, ParseGuid
 * and ReadVector then turn the text into the value or the default. Nothing in a key tells whether
 * its text is encrypted, so a value must be read with the same family of methods that wrote it.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Deckyard.Engine;

namespace Deckyard.Game.Data;

/// <summary>
/// A typed key-value store over the platform preference store, writing plain or AES-encrypted texts.
/// Vectors are spread over the keys "V1_" + name ... "V4_" + name. Every write saves the platform store;
/// removals do not. A stored value that is not Base64, does not decrypt or does not parse reads as the
/// default: the log names the key and the stored text is left as it is.
/// </summary>
public static class Keystash
{
    /// <summary>
    /// These prefixes are part of the stored key names, and Keystash_v14 takes its own from here.
    /// Changing one would leave vectors already stored under keys no reader looks for.
    /// </summary>
    public const string PrefixV1 = "V1_";
    public const string PrefixV2 = "V2_";
    public const string PrefixV3 = "V3_";
    public const string PrefixV4 = "V4_";
    /// <summary>
    /// The two size prefixes are used here only by RemoveField; the keys themselves are written by
    /// the texture writer of Keystash_v14.
    /// </summary>
    public const string PrefixT2DHeight = "T2DH_";
    public const string PrefixT2DWidth = "T2DW_";
    public const string STR_PrefixFormat = "{0}{1}";

    /// <summary>
    /// The index is the component: 0 is X, 1 is Y, 2 is Z, 3 is W. VectorTexts and ReadVector both
    /// rely on this order, and its length caps a vector at four components.
    /// </summary>
    private static readonly string[] VectorPrefixes = [PrefixV1, PrefixV2, PrefixV3, PrefixV4];

    /// <summary>
    /// Joins prefix and name with nothing between them, so "V1_" and "pos" give "V1_pos".
    /// </summary>
    internal static string Key(string prefix, string fieldName) => string.Format(CultureInfo.InvariantCulture, STR_PrefixFormat, prefix, fieldName);

    /// <summary>
    /// Seven significant digits in the invariant culture, so the text reads the same under any
    /// system language. The result may be rounded: 16777216 becomes "1.677722E+07" and reads back
    /// as 16777220.
    /// </summary>
    internal static string FloatText(float v) => v.ToString("G7", CultureInfo.InvariantCulture);

    // ---- encrypted writers ----

    public static void WriteEnc(string fieldName, string? value)
    {
        // An empty text is never stored, because the readers use the empty text to mean "no
        // value". Writing one therefore removes the field, and this path does not save the
        // platform store.
        if (string.IsNullOrEmpty(value))
        {
            RemoveField(fieldName);
            return;
        }
        Prefs.SetString(fieldName, Convert.ToBase64String(KsCryptoExtensions.EncryptStringWithAES(value)!));
        Prefs.Save();
    }

    /// <summary>Encrypts the bytes themselves; an empty array removes the field, as the empty text does.</summary>
    public static void WriteEnc(string fieldName, byte[]? value)
    {
        if (value == null || value.Length == 0)
        {
            RemoveField(fieldName);
            return;
        }
        Prefs.SetString(fieldName, Convert.ToBase64String(KsCryptoExtensions.EncryptWithAES(value)!));
        Prefs.Save();
    }

    /// <summary>
    /// The typed overloads from here on only choose the text form and leave encrypting and saving
    /// to the text overload. The readers must accept exactly these forms.
    /// </summary>
    public static void WriteEnc(string fieldName, int value) => WriteEnc(fieldName, value.ToString(CultureInfo.InvariantCulture));
    public static void WriteEnc(string fieldName, long value) => WriteEnc(fieldName, value.ToString(CultureInfo.InvariantCulture));
    public static void WriteEnc(string fieldName, float value) => WriteEnc(fieldName, FloatText(value));
    /// <summary>
    /// Goes through the int overload, so the encrypted text is "1" or "0", both of which ToBoolNull
    /// accepts.
    /// </summary>
    public static void WriteEnc(string fieldName, bool value) => WriteEnc(fieldName, value ? 1 : 0);
    public static void WriteEnc(string fieldName, Guid value) => WriteEnc(fieldName, value.ToStringSerial());
    /// <summary>
    /// A vector becomes one dictionary entry per component, so its parts are encrypted separately
    /// but saved together by the dictionary overload.
    /// </summary>
    public static void WriteEnc(string fieldName, Vector2 value) => WriteEnc(VectorTexts(fieldName, value.X, value.Y));
    public static void WriteEnc(string fieldName, Vector3 value) => WriteEnc(VectorTexts(fieldName, value.X, value.Y, value.Z));
    public static void WriteEnc(string fieldName, Vector4 value) => WriteEnc(VectorTexts(fieldName, value.X, value.Y, value.Z, value.W));

    public static void WriteEnc(IDictionary<string, string>? fields)
    {
        if (fields == null || fields.Count == 0) return;
        // The mark is added here because ReadEncString takes it off again through
        // BytesToStringWithMark. Entries written this way are read with ReadEncString, like those
        // of the single text writer.
        WriteEnc(fields.ToDictionary(p => p.Key, p => KsCryptoExtensions.StringToBytesWithMark(p.Value)));
    }

    public static void WriteEnc(IDictionary<string, byte[]?>? fields)
    {
        if (fields == null || fields.Count == 0) return;
        foreach (var (key, bytes) in fields)
        {
            // Bytes that give no cipher have nothing to store, so the key is removed instead of
            // keeping its former value.
            byte[]? cipher = KsCryptoExtensions.EncryptWithAES(bytes);
            if (cipher == null) RemoveField(key);
            else Prefs.SetString(key, Convert.ToBase64String(cipher));
        }
        // One save after the loop covers the whole batch, including keys removed on the way.
        Prefs.Save();
    }

    // ---- plain writers ----

    public static void Write(string fieldName, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            RemoveField(fieldName);
            return;
        }
        Prefs.SetString(fieldName, value);
        Prefs.Save();
    }

    /// <summary>
    /// A null array and an empty one both reach the text overload as nothing to store, since the
    /// Base64 of no bytes is the empty text; either way the field is removed.
    /// </summary>
    public static void Write(string fieldName, byte[]? value) => Write(fieldName, value == null ? null : Convert.ToBase64String(value));
    public static void Write(string fieldName, int value) => Write(fieldName, value.ToString(CultureInfo.InvariantCulture));
    public static void Write(string fieldName, float value) => Write(fieldName, FloatText(value));
    public static void Write(string fieldName, bool value) => Write(fieldName, value ? 1 : 0);
    public static void Write(string fieldName, Guid value) => Write(fieldName, value.ToStringSerial());
    public static void Write(string fieldName, Vector2 value) => Write(VectorTexts(fieldName, value.X, value.Y));
    public static void Write(string fieldName, Vector3 value) => Write(VectorTexts(fieldName, value.X, value.Y, value.Z));
    public static void Write(string fieldName, Vector4 value) => Write(VectorTexts(fieldName, value.X, value.Y, value.Z, value.W));

    public static void Write(IDictionary<string, string>? fields)
    {
        if (fields == null || fields.Count == 0) return;
        foreach (var (key, text) in fields)
        {
            // Empty entries are removed one by one while the rest of the batch is still stored, so
            // a dictionary can mix updates and removals.
            if (string.IsNullOrEmpty(text)) RemoveField(key);
            else Prefs.SetString(key, text);
        }
        Prefs.Save();
    }

    /// <summary>Stores each byte array decoded as UTF-8 text.</summary>
    public static void Write(IDictionary<string, byte[]?>? fields)
    {
        if (fields == null || fields.Count == 0) return;
        // A null array becomes the empty text, which the overload above treats as a removal. The
        // others are stored as text and not as Base64, so they are read back with ReadString
        // rather than ReadBytes.
        Write(fields.ToDictionary(p => p.Key, p => p.Value == null ? "" : Encoding.UTF8.GetString(p.Value)));
    }

    // ---- encrypted readers ----

    /// <summary>The decrypted text; the empty text when absent or unreadable.</summary>
    public static string ReadEncString(string fieldName) => KsCryptoExtensions.BytesToStringWithMark(ReadEncBytes(fieldName));

    /// <summary>The decrypted bytes; none when absent or unreadable.</summary>
    public static byte[]? ReadEncBytes(string fieldName)
    {
        // An absent key is the normal case of a value not yet stored, so it gives none without a
        // log line. The later exits log, because there something is stored but cannot be used.
        if (!Prefs.HasKey(fieldName)) return null;
        if (!IsStoredText(fieldName))
        {
            Unreadable(fieldName, "not a text");
            return null;
        }
        byte[]? cipher = KsConversionExtensions.FromBase64(Prefs.GetString(fieldName, ""));
        if (cipher == null)
        {
            Unreadable(fieldName, "not Base64 text");
            return null;
        }
        // Only cryptographic failures, such as a changed password or salt, count as unreadable
        // here; any other exception reaches the caller.
        try
        {
            return KsCryptoExtensions.DecryptWithAES(cipher);
        }
        catch (CryptographicException)
        {
            Unreadable(fieldName, "does not decrypt with the current key settings");
            return null;
        }
    }

    /// <summary>
    /// When ReadEncString fails it has already logged the reason and gives the empty text, which
    /// Parse turns into the default without a second log line.
    /// </summary>
    public static int ReadEncInt(string fieldName, int defaultValue) => Parse(fieldName, ReadEncString(fieldName), defaultValue, KsConversionExtensions.ToIntNull);
    public static long ReadEncLong(string fieldName, long defaultValue) => Parse(fieldName, ReadEncString(fieldName), defaultValue, KsConversionExtensions.ToLongNull);
    public static float ReadEncFloat(string fieldName, float defaultValue) => Parse(fieldName, ReadEncString(fieldName), defaultValue, KsConversionExtensions.ToFloatNull);
    public static bool ReadEncBool(string fieldName, bool defaultValue) => Parse(fieldName, ReadEncString(fieldName), defaultValue, KsConversionExtensions.ToBoolNull);
    public static Guid? ReadEncGuid(string fieldName) => ParseGuid(fieldName, ReadEncString(fieldName));

    /// <summary>
    /// A vector with a missing component reads as zero, so a caller cannot tell it from a stored
    /// zero vector.
    /// </summary>
    public static Vector2 ReadEncVector2(string fieldName) => ReadVector(fieldName, 2, ReadEncString) is { } v ? new Vector2(v[0], v[1]) : Vector2.Zero;
    public static Vector3 ReadEncVector3(string fieldName) => ReadVector(fieldName, 3, ReadEncString) is { } v ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;
    public static Vector4 ReadEncVector4(string fieldName) => ReadVector(fieldName, 4, ReadEncString) is { } v ? new Vector4(v[0], v[1], v[2], v[3]) : Vector4.Zero;

    // ---- plain readers ----

    public static string ReadString(string fieldName)
    {
        if (!Prefs.HasKey(fieldName)) return "";
        // A slot holding an int or float is logged, and the call below then gives its own default,
        // the empty text. The typed readers therefore fall back to their defaults.
        if (!IsStoredText(fieldName)) Unreadable(fieldName, "not a text");
        return Prefs.GetString(fieldName, "");
    }

    /// <summary>The Base64-decoded bytes; none when absent, empty or unreadable.</summary>
    public static byte[]? ReadBytes(string fieldName)
    {
        string text = ReadString(fieldName);
        if (text.Length == 0) return null;
        byte[]? bytes = KsConversionExtensions.FromBase64(text);
        if (bytes == null) Unreadable(fieldName, "not Base64 text");
        return bytes;
    }

    public static int ReadInt(string fieldName, int defaultValue) => Parse(fieldName, ReadString(fieldName), defaultValue, KsConversionExtensions.ToIntNull);
    public static float ReadFloat(string fieldName, float defaultValue) => Parse(fieldName, ReadString(fieldName), defaultValue, KsConversionExtensions.ToFloatNull);
    public static bool ReadBool(string fieldName, bool defaultValue) => Parse(fieldName, ReadString(fieldName), defaultValue, KsConversionExtensions.ToBoolNull);
    public static Guid? ReadGuid(string fieldName) => ParseGuid(fieldName, ReadString(fieldName));

    public static Vector2 ReadVector2(string fieldName) => ReadVector(fieldName, 2, ReadString) is { } v ? new Vector2(v[0], v[1]) : Vector2.Zero;
    public static Vector3 ReadVector3(string fieldName) => ReadVector(fieldName, 3, ReadString) is { } v ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;
    public static Vector4 ReadVector4(string fieldName) => ReadVector(fieldName, 4, ReadString) is { } v ? new Vector4(v[0], v[1], v[2], v[3]) : Vector4.Zero;

    // ---- removing ----

    /// <summary>Deletes the bare key; when there is none, the vector and texture keys of the name.</summary>
    public static void RemoveField(string fieldName)
    {
        // The bare key wins: when it exists, prefixed keys of the same name stay. The caller must
        // save if the removal has to reach the disk at once.
        if (Prefs.HasKey(fieldName))
        {
            Prefs.DeleteKey(fieldName);
            return;
        }
        foreach (string prefix in new[] { PrefixV1, PrefixV2, PrefixV3, PrefixV4, PrefixT2DWidth, PrefixT2DHeight })
        {
            string key = Key(prefix, fieldName);
            if (Prefs.HasKey(key)) Prefs.DeleteKey(key);
        }
    }

    /// <summary>
    /// Touches the bare key only, unlike RemoveField, which turns to the prefixed keys when the
    /// bare one is absent.
    /// </summary>
    public static void RemoveComboField(string fieldName)
    {
        if (Prefs.HasKey(fieldName)) Prefs.DeleteKey(fieldName);
    }

    /// <summary>Deletes every key of the platform store, the plain settings of the game included.</summary>
    public static void RemoveAllFields() => Prefs.DeleteAll();

    // ---- helpers ----

    private static Dictionary<string, string> VectorTexts(string fieldName, params float[] components)
    {
        var texts = new Dictionary<string, string>(components.Length);
        for (int i = 0; i < components.Length; i++) texts[Key(VectorPrefixes[i], fieldName)] = FloatText(components[i]);
        return texts;
    }

    private static float[]? ReadVector(string fieldName, int n, Func<string, string> read)
    {
        var texts = new string[n];
        for (int i = 0; i < n; i++)
        {
            texts[i] = read(Key(VectorPrefixes[i], fieldName));
            // The first empty component ends the read. A stored Vector2 read as a Vector3 thus
            // gives none, while a stored Vector3 read as a Vector2 gives its X and Y.
            if (texts[i].Length == 0) return null;
        }
        return texts.Select(t => t.ToFloat(0f)).ToArray();
    }

    private static T Parse<T>(string fieldName, string text, T defaultValue, Func<string, T?> parse) where T : struct
    {
        // Empty means absent or already reported, so only a text that is present and does not
        // convert is logged below. For example "12.5" read as an int logs and gives the default.
        if (text.Length == 0) return defaultValue;
        T? value = parse(text);
        if (value.HasValue) return value.Value;
        Unreadable(fieldName, $"does not read as {typeof(T).Name}");
        return defaultValue;
    }

    private static Guid? ParseGuid(string fieldName, string text)
    {
        if (text.Length == 0) return null;
        byte[]? bytes = KsConversionExtensions.FromBase64(text);
        // The serial form is Base64 of the 16 GUID bytes. A dashed GUID text, as Keystash_v14
        // writes it, fails here because the dash is not in the Base64 alphabet.
        if (bytes is { Length: 16 }) return new Guid(bytes);
        Unreadable(fieldName, "is not a serial GUID");
        return null;
    }

    // A key written by the platform's int or float setter holds no text.
    private static bool IsStoredText(string fieldName) => Prefs.GetString(fieldName, "\0") != "\0";

    private static void Unreadable(string fieldName, string why) =>
        Log.Warning($"stored value '{fieldName}' is unreadable ({why}); the default is used and the stored text is kept");
}
