using System.Security.Cryptography;
using System.Text;
using Deckyard.Engine;

namespace Deckyard.Game.Data;

/// <summary>
/// The cipher of the key store: AES-256-CBC with PKCS#7, key and IV derived from a password text and a
/// 1024-byte salt by PBKDF2-HMAC-SHA1. Also the text forms the store uses for GUIDs and a cryptographic
/// random range. The password and salt belong to the store of the current runtime (<see cref="KsCipherSettings"/>),
/// so two games in one process never share them; data written under one setting reads back only under the same setting.
/// </summary>
public static class KsCryptoExtensions
{
    public const int PublicKeyLength = 1024;
    private const int Iterations = 1000;

    /// <summary>Environment settings that replace the built-in password (text) and salt (Base64 of 1024 bytes).</summary>
    public const string PasswordSetting = "DECKYARD_STORE_PASSWORD";
    public const string SaltSetting = "DECKYARD_STORE_SALT";

    // 100 printable ASCII characters; changing them makes every stored value unreadable.
    private const string BuiltInPublicKey2Str =
        "q7Vx!Lm2#Rt9@Zp4$Hs6%Kd8^Wn3&Bf5*Jc1(Yg0)Tu7-Ea2+Oi9=Mv4[Xr6]Sl8{Qh3}Dk5;Nw1:Ub7,Gy0.Ic2?Pz9~Fo4|Ae5";

    private static readonly Lazy<string> DefaultPassword = new(ReadPasswordSetting);
    private static readonly Lazy<byte[]> DefaultSalt = new(ReadSaltSetting);
    private static readonly Lazy<RandomNumberGenerator> Random = new(RandomNumberGenerator.Create);

    /// <summary>The built-in password text, or the value of the password setting when one is given.</summary>
    public static string DefaultPublicKey2Str => DefaultPassword.Value;

    /// <summary>The built-in 1024-byte salt, or the value of the salt setting when one is given.</summary>
    public static byte[] DefaultPublicKey => (byte[])DefaultSalt.Value.Clone();

    /// <summary>The PBKDF2 salt: exactly 1024 bytes; none or an empty array restores the default.</summary>
    public static byte[] PublicKey
    {
        get => KsCipherSettings.Current.Salt ?? DefaultSalt.Value;
        set
        {
            if (value == null || value.Length == 0) { KsCipherSettings.Current.Salt = null; return; }
            if (value.Length != PublicKeyLength)
                throw new ArgumentOutOfRangeException(nameof(value), "PublicKey must be 1024 bytes");
            KsCipherSettings.Current.Salt = (byte[])value.Clone();
        }
    }

    /// <summary>The PBKDF2 password text; an empty or missing text restores the default.</summary>
    public static string PublicKey2Str
    {
        get => KsCipherSettings.Current.Password is { Length: > 0 } p ? p : DefaultPassword.Value;
        set => KsCipherSettings.Current.Password = string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>Sets the largest legal block and key sizes and derives key and IV (the IV is the key's first 16 bytes).</summary>
    public static void BuildAESKeys(Aes aes, string keyStr, byte[] key)
    {
        aes.BlockSize = 128;
        aes.KeySize = 256;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        byte[] derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(keyStr), key, Iterations, HashAlgorithmName.SHA1, 32);
        aes.Key = derived;
        aes.IV = derived[..16];
    }

    public static byte[]? EncryptWithAES(byte[]? source) => EncryptWithAES(source, PublicKey2Str, PublicKey);

    public static byte[]? EncryptWithAES(byte[]? source, string keyStr, byte[] key)
    {
        if (source == null || source.Length == 0) return null;
        using Aes aes = Aes.Create();
        BuildAESKeys(aes, keyStr, key);
        return aes.EncryptCbc(source, aes.IV, PaddingMode.PKCS7);
    }

    public static byte[]? DecryptWithAES(byte[]? source) => DecryptWithAES(source, PublicKey2Str, PublicKey);

    /// <summary>Decrypts; throws <see cref="CryptographicException"/> when the data does not decrypt under these settings.</summary>
    public static byte[]? DecryptWithAES(byte[]? source, string keyStr, byte[] key)
    {
        if (source == null || source.Length == 0) return null;
        using Aes aes = Aes.Create();
        BuildAESKeys(aes, keyStr, key);
        return aes.DecryptCbc(source, aes.IV, PaddingMode.PKCS7);
    }

    public static byte[]? EncryptStringWithAES(string? source) => EncryptStringWithAES(source, PublicKey2Str, PublicKey);

    public static byte[]? EncryptStringWithAES(string? source, string keyStr, byte[] key) =>
        string.IsNullOrEmpty(source) ? null : EncryptWithAES(StringToBytesWithMark(source), keyStr, key);

    public static string DecryptWithAESToString(byte[]? source) => DecryptWithAESToString(source, PublicKey2Str, PublicKey);

    public static string DecryptWithAESToString(byte[]? source, string keyStr, byte[] key) =>
        BytesToStringWithMark(DecryptWithAES(source, keyStr, key));

    /// <summary>UTF-8 preceded by the byte-order mark; none for an empty or missing text.</summary>
    public static byte[]? StringToBytesWithMark(string? source)
    {
        if (string.IsNullOrEmpty(source)) return null;
        byte[] mark = Encoding.UTF8.GetPreamble();
        byte[] text = Encoding.UTF8.GetBytes(source);
        return [.. mark, .. text];
    }

    /// <summary>UTF-8 decoding that drops a leading byte-order mark.</summary>
    public static string BytesToStringWithMark(byte[]? source)
    {
        if (source == null || source.Length == 0) return "";
        ReadOnlySpan<byte> bytes = source;
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(bytes);
    }

    public static string ToStringSerial(this string? source) => source ?? "";

    public static string ToStringSerial(this Guid source) => Convert.ToBase64String(source.ToByteArray());

    public static string ToStringSerial(this Guid? source) => source.HasValue ? source.Value.ToStringSerial() : "";

    /// <summary>Inverse of <see cref="ToStringSerial(Guid)"/>; the empty text gives the all-zero GUID.</summary>
    public static Guid GuidFromSerialString(string? text) => GuidNullableFromSerialString(text) ?? Guid.Empty;

    /// <summary>Inverse of <see cref="ToStringSerial(Guid?)"/>; the empty text gives none. Throws on a text that is no serial GUID.</summary>
    public static Guid? GuidNullableFromSerialString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        byte[] bytes = Convert.FromBase64String(text);
        if (bytes.Length != 16) throw new FormatException($"a serial GUID has 16 bytes, this one {bytes.Length}");
        return new Guid(bytes);
    }

    /// <summary>A value in [min, max] from one cryptographic random byte; max only for the byte 255.</summary>
    public static int RandomRangeInclusive(int min, int max)
    {
        Span<byte> one = stackalloc byte[1];
        Random.Value.GetBytes(one);
        return min + (int)Math.Floor(Math.Max(0.0, one[0] / 255.0 - 1e-11) * (max - min + 1));
    }

    private static string ReadPasswordSetting()
    {
        string? text = Environment.GetEnvironmentVariable(PasswordSetting);
        return string.IsNullOrEmpty(text) ? BuiltInPublicKey2Str : text;
    }

    private static byte[] ReadSaltSetting()
    {
        string? text = Environment.GetEnvironmentVariable(SaltSetting);
        if (string.IsNullOrEmpty(text)) return BuiltInSalt();
        byte[]? salt = KsConversionExtensions.FromBase64(text);
        if (salt is { Length: PublicKeyLength }) return salt;
        Log.Warning($"{SaltSetting} is not Base64 of {PublicKeyLength} bytes; using the built-in salt");
        return BuiltInSalt();
    }

    // The built-in salt table, expanded from a fixed seed text so that every build has the same 1024 bytes.
    private static byte[] BuiltInSalt()
    {
        var salt = new byte[PublicKeyLength];
        for (int block = 0; block < PublicKeyLength / 32; block++)
            SHA256.HashData(Encoding.UTF8.GetBytes($"Deckyard key store salt, block {block}")).CopyTo(salt, block * 32);
        return salt;
    }
}
