using System.Security.Cryptography;
using System.Text;
using Deckyard.Engine;

namespace Deckyard.Game.Data;

/// <summary>
/// The cipher of the old key store: AES-256-CBC with PKCS#7 whose key is the first 32 bytes of a password and
/// whose IV is the first 16 bytes of the same password. Text passwords are taken as UTF-16LE bytes, so 16
/// characters already give the 32 bytes a key needs.
/// </summary>
public sealed class RijndaelCrypt
{
    private byte[]? m_Password;
    private byte[]? m_IV;

    public RijndaelCrypt() { }

    public RijndaelCrypt(byte[] password)
    {
        if (password == null || password.Length < 16) throw new ArgumentException("Password must be at least 16 bytes long", nameof(password));
        Password = password;
    }

    public RijndaelCrypt(string password)
    {
        ConvertPasswordToBytes(password);
        if (m_Password == null) throw new ArgumentException("Password must be at least 16 char long", nameof(password));
    }

    /// <summary>The key bytes; setting needs at least 32 bytes (key = first 32, IV = first 16).</summary>
    public byte[]? Password
    {
        get => m_Password;
        set
        {
            if (value == null || value.Length < 32)
            {
                const string message = "Password must be at least 32 byte in length";
                Log.Error(message);
                throw new ArgumentException(message, nameof(value));
            }
            m_Password = value[..32];
            m_IV = value[..16];
        }
    }

    /// <summary>A text of 16 or more characters becomes the password as UTF-16LE bytes; a shorter one leaves it unset.</summary>
    public void ConvertPasswordToBytes(string? password)
    {
        if (password == null || password.Length < 16) return;
        Password = Encoding.Unicode.GetBytes(password);
    }

    /// <summary>A password from a new random GUID's 36-character text.</summary>
    public void GeneratePassword() => ConvertPasswordToBytes(Guid.NewGuid().ToString());

    public byte[] EncryptToBytes(byte[]? plaintext)
    {
        if (plaintext == null || plaintext.Length == 0) throw new ArgumentNullException(nameof(plaintext), "Plaintext is null");
        using Aes aes = CreateCipher();
        return aes.EncryptCbc(plaintext, m_IV!, PaddingMode.PKCS7);
    }

    public byte[] EncryptToBytes(string? plaintext) =>
        EncryptToBytes(string.IsNullOrEmpty(plaintext) ? null : Encoding.Unicode.GetBytes(plaintext));

    public string EncryptToString(byte[]? plaintext) => Convert.ToBase64String(EncryptToBytes(plaintext));

    public string EncryptToString(string? plaintext) => Convert.ToBase64String(EncryptToBytes(plaintext));

    public byte[] DecryptToBytes(byte[]? encdata)
    {
        if (encdata == null || encdata.Length == 0) throw new ArgumentNullException(nameof(encdata), "Plaintext is null");
        using Aes aes = CreateCipher();
        return aes.DecryptCbc(encdata, m_IV!, PaddingMode.PKCS7);
    }

    /// <summary>Base64 ciphertext to plaintext bytes.</summary>
    public byte[] DecryptToBytes(string? encdata)
    {
        if (string.IsNullOrEmpty(encdata)) throw new ArgumentNullException(nameof(encdata), "Encrypted data is null");
        return DecryptToBytes(Convert.FromBase64String(encdata));
    }

    public string DecryptToString(byte[]? encdata)
    {
        if (encdata == null || encdata.Length == 0) throw new ArgumentNullException(nameof(encdata), "Encrypted data is null");
        return Encoding.Unicode.GetString(DecryptToBytes(encdata));
    }

    public string DecryptToString(string? encdata) => Encoding.Unicode.GetString(DecryptToBytes(encdata));

    private Aes CreateCipher()
    {
        if (m_Password == null) throw new InvalidOperationException("Password is null or is less than 16 bytes");
        Aes aes = Aes.Create();
        aes.BlockSize = 128;
        aes.KeySize = 256;
        aes.Key = m_Password;
        return aes;
    }
}
