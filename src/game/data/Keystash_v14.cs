/*
 * Reads and writes values in the older layout of the preference store, so that KeystashConvertToV2
 * can carry them over to Keystash. A key must be set first through Init or ChangeDBKey: until
 * then, storing an encrypted value throws, while encrypted reads log an error and count as absent.
 * Encrypted reads pass through TryReadEnc, and the typed readers turn its text into a value, a
 * default or none. Both stores use the same key names and removal is handed to Keystash, so a
 * conversion has to read, remove and only then write, or it would delete the new value.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using Deckyard.Engine;

namespace Deckyard.Game.Data;

/// <summary>
/// The key store's predecessor: encrypted values are Base64 of AES over the UTF-16LE text with a fixed key
/// text; plain ints and floats use the platform's own int and float slots. It shares key names and prefixes
/// with <see cref="Keystash"/>; the game only reads it to move old values over (<see cref="KeystashConvertToV2"/>).
/// A value that does not decrypt reads as absent, with a log line naming the key.
/// </summary>
public sealed class Keystash_v14
{
    /// <summary>
    /// Taken from Keystash rather than repeated, because Keystash.RemoveField must find the
    /// component and size keys written here.
    /// </summary>
    public const string PrefixV1 = Keystash.PrefixV1;
    public const string PrefixV2 = Keystash.PrefixV2;
    public const string PrefixV3 = Keystash.PrefixV3;
    public const string PrefixV4 = Keystash.PrefixV4;
    public const string PrefixT2DHeight = Keystash.PrefixT2DHeight;
    public const string PrefixT2DWidth = Keystash.PrefixT2DWidth;
    public const string STR_PrefixFormat = Keystash.STR_PrefixFormat;

    /// <summary>Environment setting that replaces the built-in key text.</summary>
    public const string KeySetting = "DECKYARD_STORE_LEGACY_KEY";

    // Two registry-format GUIDs; a build that must read old data uses the same text.
    private const string BuiltInDBKeyStr = "{6A0F3C2E-91B4-4D7A-8E35-C2B19F07D4A6}{D83E5B17-2C60-4F9A-B4E1-7A95C03F6E28}";

    /// <summary>
    /// The position is the component, in the order X, Y, Z, W. ReadVector takes the first n
    /// entries, so reordering them would mix up the components of stored vectors.
    /// </summary>
    private static readonly string[] VectorPrefixes = [PrefixV1, PrefixV2, PrefixV3, PrefixV4];

    /// <summary>
    /// Null until Init or ChangeDBKey runs. Writers reach it through Cipher, which throws on null;
    /// TryReadEnc checks it directly and reports failure instead.
    /// </summary>
    private RijndaelCrypt? crypt;

    /// <summary>The key text of the old store: the built-in one, or the key setting when given.</summary>
    public static string DBKeyStr => Environment.GetEnvironmentVariable(KeySetting) is { Length: >= 16 } s ? s : BuiltInDBKeyStr;

    /// <summary>Creates the cipher from <see cref="DBKeyStr"/>.</summary>
    public void Init() => crypt = new RijndaelCrypt(DBKeyStr);

    /// <summary>
    /// Replaces the cipher for later calls only: values already stored stay encrypted under the
    /// former key and are not rewritten.
    /// </summary>
    public void ChangeDBKey(byte[] newKey)
    {
        // Checked before the field is assigned, so a rejected key leaves the former cipher in use.
        if (newKey == null || newKey.Length < 32) throw new ArgumentException("Database key must be at least 32 bytes", nameof(newKey));
        crypt = new RijndaelCrypt(newKey);
    }

    // ---- encrypted writers ----

    public void WriteEnc(string fieldName, string? value)
    {
        // An empty value only removes the field and needs no key, so this path works before a key
        // is set.
        if (string.IsNullOrEmpty(value))
        {
            RemoveField(fieldName);
            return;
        }
        // The text is encrypted before SetString runs, so a missing key throws without touching
        // the stored value.
        Prefs.SetString(fieldName, Cipher.EncryptToString(value));
        Prefs.Save();
    }

    public void WriteEnc(string fieldName, int value) => WriteEnc(fieldName, value.ToString(CultureInfo.InvariantCulture));
    public void WriteEnc(string fieldName, float value) => WriteEnc(fieldName, Keystash.FloatText(value));
    public void WriteEnc(string fieldName, bool value) => WriteEnc(fieldName, value ? "1" : "0");
    /// <summary>
    /// Writes the dashed form, which ToGuid parses on reading. Keystash expects Base64 of the 16
    /// bytes instead, so a GUID has to be converted and not merely encrypted again.
    /// </summary>
    public void WriteEnc(string fieldName, Guid value) => WriteEnc(fieldName, value.ToString());
    /// <summary>
    /// An empty array gives the empty Base64 text and so removes the field, just as null does.
    /// </summary>
    public void WriteEnc(string fieldName, byte[]? value) => WriteEnc(fieldName, value == null ? null : Convert.ToBase64String(value));
    public void WriteEnc(string fieldName, Vector2 value) => WriteEncVector(fieldName, value.X, value.Y);
    public void WriteEnc(string fieldName, Vector3 value) => WriteEncVector(fieldName, value.X, value.Y, value.Z);
    public void WriteEnc(string fieldName, Vector4 value) => WriteEncVector(fieldName, value.X, value.Y, value.Z, value.W);

    // ---- plain writers ----

    public void Write(string fieldName, string? value)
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
    /// Uses the platform's integer slot and not a text. Keystash.ReadInt finds no text under such a
    /// key and gives its default.
    /// </summary>
    public void Write(string fieldName, int value)
    {
        Prefs.SetInt(fieldName, value);
        Prefs.Save();
    }

    /// <summary>
    /// Stored as the integer 1 or 0 through the int overload, which is what ReadBool compares with.
    /// </summary>
    public void Write(string fieldName, bool value) => Write(fieldName, value ? 1 : 0);

    public void Write(string fieldName, float value)
    {
        Prefs.SetFloat(fieldName, value);
        Prefs.Save();
    }

    public void Write(string fieldName, byte[]? value) => Write(fieldName, value == null ? null : Convert.ToBase64String(value));
    public void Write(string fieldName, Guid value) => Write(fieldName, value.ToString());
    public void Write(string fieldName, Vector2 value) => WriteVector(fieldName, value.X, value.Y);
    public void Write(string fieldName, Vector3 value) => WriteVector(fieldName, value.X, value.Y, value.Z);
    public void Write(string fieldName, Vector4 value) => WriteVector(fieldName, value.X, value.Y, value.Z, value.W);

    /// <summary>A texture as PNG data in Base64 under the bare key, with its height and width beside it.</summary>
    public void Write(string fieldName, Texture2D texture)
    {
        // The picture and its two sizes are separate keys with one save after all three.
        // ReadTexture2D needs only the picture; the sizes serve as a check.
        Prefs.SetString(fieldName, Convert.ToBase64String(PngCodec.Encode(texture)));
        Prefs.SetInt(Keystash.Key(PrefixT2DHeight, fieldName), texture.Height);
        Prefs.SetInt(Keystash.Key(PrefixT2DWidth, fieldName), texture.Width);
        Prefs.Save();
    }

    // ---- readers ----

    public string ReadEncString(string fieldName) => TryReadEnc(fieldName, out string text) ? text : "";
    public string ReadString(string fieldName) => Prefs.GetString(fieldName, "");

    /// <summary>
    /// The default covers both failures: a value that is absent or does not decrypt, and one that
    /// decrypts to a text that is no number.
    /// </summary>
    public int ReadEncInt(string fieldName, int defaultValue) => TryReadEnc(fieldName, out string t) ? t.ToInt(defaultValue) : defaultValue;
    public float ReadEncFloat(string fieldName, float defaultValue) => TryReadEnc(fieldName, out string t) ? t.ToFloat(defaultValue) : defaultValue;
    public int ReadInt(string fieldName, int defaultValue) => Prefs.GetInt(fieldName, defaultValue);
    public float ReadFloat(string fieldName, float defaultValue) => Prefs.GetFloat(fieldName, defaultValue);

    /// <summary>True when the platform integer is 1; the default when the key is absent.</summary>
    public bool ReadBool(string fieldName, bool defaultValue) => Prefs.HasKey(fieldName) ? Prefs.GetInt(fieldName) == 1 : defaultValue;

    /// <summary>
    /// Any decrypted text other than "1" is false; none is kept for a value that is absent or
    /// cannot be decrypted.
    /// </summary>
    public bool? ReadEncBool(string fieldName) => TryReadEnc(fieldName, out string t) ? t == "1" : null;
    public Guid? ReadEncGuid(string fieldName) => TryReadEnc(fieldName, out string t) ? t.ToGuid() : null;
    public Guid? ReadGuid(string fieldName) => Prefs.HasKey(fieldName) ? ReadString(fieldName).ToGuid() : null;

    /// <summary>
    /// None stands for an absent key, a failed decryption or a decrypted text that is not Base64.
    /// </summary>
    public byte[]? ReadEncBytes(string fieldName) => TryReadEnc(fieldName, out string t) ? t.FromBase64() : null;
    public byte[]? ReadBytes(string fieldName) => Prefs.HasKey(fieldName) ? ReadString(fieldName).FromBase64() : null;

    /// <summary>
    /// None instead of a zero vector lets the converter tell a missing vector from a stored zero
    /// and leave the old keys alone.
    /// </summary>
    public Vector2? ReadEncVector2(string fieldName) => ReadEncVector(fieldName, 2) is { } v ? new Vector2(v[0], v[1]) : null;
    public Vector3? ReadEncVector3(string fieldName) => ReadEncVector(fieldName, 3) is { } v ? new Vector3(v[0], v[1], v[2]) : null;
    public Vector4? ReadEncVector4(string fieldName) => ReadEncVector(fieldName, 4) is { } v ? new Vector4(v[0], v[1], v[2], v[3]) : null;
    public Vector2? ReadVector2(string fieldName) => ReadVector(fieldName, 2) is { } v ? new Vector2(v[0], v[1]) : null;
    public Vector3? ReadVector3(string fieldName) => ReadVector(fieldName, 3) is { } v ? new Vector3(v[0], v[1], v[2]) : null;
    public Vector4? ReadVector4(string fieldName) => ReadVector(fieldName, 4) is { } v ? new Vector4(v[0], v[1], v[2], v[3]) : null;

    /// <summary>The stored texture; none when absent or when its PNG data is unreadable.</summary>
    public Texture2D? ReadTexture2D(string fieldName)
    {
        if (!Prefs.HasKey(fieldName)) return null;
        // Text that is not Base64 gives null and skips the decoder, so it ends in the same warning
        // as bad PNG data.
        byte[]? png = ReadString(fieldName).FromBase64();
        Texture2D? texture = png == null ? null : PngCodec.Decode(png, fieldName);
        // A missing size key falls back to the texture's own size and so cannot cause a warning. A
        // size that differs is only logged, and the decoded texture is still returned.
        if (texture == null) Log.Warning($"stored texture '{fieldName}' is unreadable; kept as it is");
        else if (texture.Width != Prefs.GetInt(Keystash.Key(PrefixT2DWidth, fieldName), texture.Width) || texture.Height != Prefs.GetInt(Keystash.Key(PrefixT2DHeight, fieldName), texture.Height))
            Log.Warning($"stored texture '{fieldName}' is {texture.Width} x {texture.Height}, not the size stored beside it");
        return texture;
    }

    // ---- removing ----

    public void RemoveField(string fieldName) => Keystash.RemoveField(fieldName);
    /// <summary>
    /// Deletes the bare key alone; component and size keys of that name remain.
    /// </summary>
    public void RemoveComboField(string fieldName) => Keystash.RemoveComboField(fieldName);

    /// <summary>
    /// Clears the whole platform store, values written by Keystash included. An I/O or
    /// invalid-operation failure is logged and not passed on, so a caller cannot tell from the
    /// return that clearing worked.
    /// </summary>
    public void RemoveAllFields()
    {
        try { Keystash.RemoveAllFields(); }
        catch (Exception e) when (e is IOException or InvalidOperationException) { Log.Warning($"clearing the old store failed: {e.Message}"); }
    }

    // ---- helpers ----

    private RijndaelCrypt Cipher => crypt ?? throw new InvalidOperationException("Password is null or is less than 16 bytes");

    /// <summary>The decrypted text of a present key; false (and a log line) when it is absent or unreadable.</summary>
    internal bool TryReadEnc(string fieldName, out string text)
    {
        // Set first so that each false return hands back the empty text, which ReadEncString gives
        // to its callers.
        text = "";
        if (!Prefs.HasKey(fieldName)) return false;
        // Reading without a key is logged as an error and not thrown, so the stored value stays in
        // place and can still be read once a key is set.
        if (crypt == null)
        {
            Log.Error($"old store value '{fieldName}' cannot be read: no key was set");
            return false;
        }
        try
        {
            text = crypt.DecryptToString(Prefs.GetString(fieldName, ""));
            // True even when the decrypted text is not what the caller expects; judging its
            // content is left to the typed readers.
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            Log.Warning($"old store value '{fieldName}' is unreadable ({e.Message}); kept as it is");
            return false;
        }
    }

    private void WriteEncVector(string fieldName, params float[] components)
    {
        // Each component is encrypted by itself under its own key. Cipher is first needed before
        // the first SetString, so a missing key throws with no component written.
        for (int i = 0; i < components.Length; i++)
            Prefs.SetString(Keystash.Key(VectorPrefixes[i], fieldName), Cipher.EncryptToString(Keystash.FloatText(components[i])));
        Prefs.Save();
    }

    private static void WriteVector(string fieldName, params float[] components)
    {
        // Components go to float slots as numbers, without the seven-digit text form the encrypted
        // variant uses.
        for (int i = 0; i < components.Length; i++) Prefs.SetFloat(Keystash.Key(VectorPrefixes[i], fieldName), components[i]);
        Prefs.Save();
    }

    private float[]? ReadEncVector(string fieldName, int n)
    {
        var v = new float[n];
        for (int i = 0; i < n; i++)
        {
            // One component that is absent or does not decrypt makes the whole vector none, so the
            // converter never moves part of a vector.
            if (!TryReadEnc(Keystash.Key(VectorPrefixes[i], fieldName), out string t)) return null;
            v[i] = t.ToFloat(0f);
        }
        return v;
    }

    private static float[]? ReadVector(string fieldName, int n)
    {
        // For n = 2 and the name "pos" the keys are "V1_pos" and "V2_pos".
        string[] keys = VectorPrefixes.Take(n).Select(p => Keystash.Key(p, fieldName)).ToArray();
        // The presence of every key is checked before any is read, so an incomplete vector gives
        // none rather than one filled up with defaults.
        return keys.All(Prefs.HasKey) ? keys.Select(k => Prefs.GetFloat(k)).ToArray() : null;
    }
}
