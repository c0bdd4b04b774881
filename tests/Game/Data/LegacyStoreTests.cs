/*
 * Checks the older store format, Keystash_v14 with its RijndaelCrypt cipher, and
 * KeystashConvertToV2, which moves single fields from it to the current Keystash. Old and new
 * store share the same Prefs and the same entry names, so a conversion reads a field with the old
 * key and writes it back in place in the new form. The old store and the converter each hold a key
 * of their own, and both must be given the same one before any field is read.
 */
using System.Numerics;
using System.Text;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Tests.Data;

public sealed class LegacyStoreTests : IDisposable
{
    /// <summary>
    /// UTF-16 takes two bytes for each of the 27 characters, so the key has 54 bytes, above the
    /// minimum of 32.
    /// </summary>
    private static readonly byte[] OldKey = Encoding.Unicode.GetBytes("an old store key, 32 bytes+");

    private readonly ProfileFixture f = new();
    private readonly Keystash_v14 old = new();

    public LegacyStoreTests()
    {
        old.ChangeDBKey(OldKey);
        // Without this the converter could not decrypt what the old store writes in these tests.
        KeystashConvertToV2.SetV14Key(OldKey);
    }

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(16, true)]
    [InlineData(15, false)]
    public void TextPasswordsNeedSixteenCharacters(int length, bool accepted)
    {
        string password = new('k', length);
        if (accepted)
        {
            var c = new RijndaelCrypt(password);
            // Sixteen characters become 32 bytes in UTF-16, which is just the length the cipher
            // asks for.
            Assert.Equal(32, c.Password!.Length);
            Assert.Equal("grind", c.DecryptToString(c.EncryptToString("grind")));
        }
        else
        {
            var e = Assert.Throws<ArgumentException>(() => new RijndaelCrypt(password));
            Assert.Equal("password", e.ParamName);
            Assert.StartsWith("Password must be at least 16 char long", e.Message);
        }
    }

    [Fact]
    public void BytePasswordsAndKeysNeedTheirLengths()
    {
        Assert.StartsWith("Password must be at least 16 bytes long", Assert.Throws<ArgumentException>(() => new RijndaelCrypt(new byte[15])).Message);
        // Twenty bytes pass the first limit of 16 but not the second of 32, which is also logged
        // as an error.
        Assert.StartsWith("Password must be at least 32 byte in length", Assert.Throws<ArgumentException>(() => new RijndaelCrypt(new byte[20])).Message);
        Assert.Contains(f.Messages, m => m.Type == LogType.Error && m.Text == "Password must be at least 32 byte in length");
        Assert.StartsWith("Database key must be at least 32 bytes", Assert.Throws<ArgumentException>(() => old.ChangeDBKey(new byte[31])).Message);
        // An empty text is refused in the same way as null, in both directions.
        Assert.StartsWith("Plaintext is null", Assert.Throws<ArgumentNullException>(() => new RijndaelCrypt(OldKey).EncryptToString("")).Message);
        Assert.StartsWith("Encrypted data is null", Assert.Throws<ArgumentNullException>(() => new RijndaelCrypt(OldKey).DecryptToString("")).Message);
        Assert.Throws<InvalidOperationException>(() => new RijndaelCrypt().EncryptToBytes([1]));

        var generated = new RijndaelCrypt();
        generated.GeneratePassword();
        Assert.Equal(32, generated.Password!.Length);
    }

    [Fact]
    public void TheBuiltInKeyTextIsTwoBracedGuids()
    {
        string key = Keystash_v14.DBKeyStr;
        Assert.Equal(76, key.Length);
        // A GUID in braces has 38 characters, so the 76 split evenly into two.
        Assert.True(Guid.TryParseExact(key[..38], "B", out _) && Guid.TryParseExact(key[38..], "B", out _));

        var store = new Keystash_v14();
        // Init gives the store its built-in key; the next lines prove it by decrypting the entry
        // with that same key text.
        store.Init();
        store.WriteEnc("k", "v");
        Assert.Equal("v", new RijndaelCrypt(key).DecryptToString(Prefs.GetString("k")));
    }

    [Fact]
    public void TheOldStoreKeepsItsOwnFormsAndReadsThemBack()
    {
        var id = Guid.NewGuid();
        old.WriteEnc("s", "オーリー");
        old.WriteEnc("i", 12);
        old.WriteEnc("b", true);
        old.WriteEnc("g", id);
        old.WriteEnc("v", new Vector3(1, 2, 3));
        old.Write("pi", 5);
        old.Write("pf", 1.5f);
        old.Write("pb", true);
        old.Write("pv", new Vector2(4, 5));

        Assert.Equal("オーリー", new RijndaelCrypt(OldKey).DecryptToString(Prefs.GetString("s")));
        Assert.Equal("オーリー", old.ReadEncString("s"));
        Assert.Equal(12, old.ReadEncInt("i", 0));
        Assert.True(old.ReadEncBool("b"));
        Assert.Equal(id, old.ReadEncGuid("g"));
        Assert.Equal(new Vector3(1, 2, 3), old.ReadEncVector3("v"));
        // The old store puts a plain int in an int slot, where the current one writes text, so
        // plain fields need converting as well.
        Assert.Equal(5, Prefs.GetInt("pi"));
        Assert.Equal(1.5f, old.ReadFloat("pf", 0));
        Assert.True(old.ReadBool("pb", false));
        Assert.Equal(new Vector2(4, 5), old.ReadVector2("pv"));
        // Absent values come back as null here, while the current store returns a default or a
        // zero vector.
        Assert.Null(old.ReadEncBool("absent"));
        Assert.Null(old.ReadVector3("pv")); // its third component is absent
    }

    [Fact]
    public void TexturesRoundTripAsPngData()
    {
        // Each channel varies in its own way, and alpha is not constant, so swapped axes, mixed-up
        // channels or lost transparency would show in the pixel comparison.
        var t = new Texture2D(3, 2, (x, y) => Color.FromBytes((byte)(x * 80), (byte)(y * 200), 17, (byte)(255 - x)), "face");
        old.Write("face", t);
        // The size is kept beside the image data in two int slots, height under T2DH_ and width
        // under T2DW_.
        Assert.Equal((2, 3), (Prefs.GetInt("T2DH_face"), Prefs.GetInt("T2DW_face")));
        Texture2D back = old.ReadTexture2D("face")!;
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(t.Pixels, back.Pixels);
        Assert.Null(old.ReadTexture2D("absent"));

        // The size entries are still valid, but three bytes are no PNG image, so the result is
        // null and not a blank texture.
        Prefs.SetString("face", Convert.ToBase64String([1, 2, 3]));
        Assert.Null(old.ReadTexture2D("face"));
    }

    [Fact]
    public void ConvertingMovesTheValueInPlace()
    {
        old.WriteEnc("U", "rider");
        old.WriteEnc("STAMINA", 35);
        old.WriteEnc("ok", true);
        old.WriteEnc("pos", new Vector3(1, 2, 3));
        old.Write("pv", new Vector2(7, 8));

        // Each type has its own converter, and the caller has to know which type and form,
        // encrypted or plain, a field was written in.
        KeystashConvertToV2.ConvertEncString("U");
        KeystashConvertToV2.ConvertEncInt("STAMINA");
        KeystashConvertToV2.ConvertEncBool("ok");
        KeystashConvertToV2.ConvertEncVector3("pos");
        KeystashConvertToV2.ConvertVector2("pv");

        Assert.Equal("rider", Keystash.ReadEncString("U"));
        Assert.Equal(35, Keystash.ReadEncInt("STAMINA", -1));
        Assert.True(Keystash.ReadEncBool("ok", false));
        Assert.Equal(new Vector3(1, 2, 3), Keystash.ReadEncVector3("pos"));
        Assert.Equal(new Vector2(7, 8), Keystash.ReadVector2("pv"));
        Assert.Equal("", old.ReadEncString("U")); // the old form is gone: the current one does not decrypt as old data
    }

    [Fact]
    public void ConvertingAnAbsentOrUnreadableFieldChangesNothing()
    {
        KeystashConvertToV2.ConvertEncString("missing");
        // An absent field must not be created with a default, or it would later pass for a stored
        // value.
        Assert.Empty(f.Runtime.Prefs.Keys);

        Prefs.SetString("U", "not an old cipher text");
        KeystashConvertToV2.ConvertEncString("U");
        // The unreadable text stays in place, and the warning names the field.
        Assert.Equal("not an old cipher text", Prefs.GetString("U"));
        Assert.Contains(f.Warnings, w => w.Contains("'U'"));
    }
}
