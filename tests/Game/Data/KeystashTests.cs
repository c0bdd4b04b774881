/*
 * Checks Keystash, the typed layer over Prefs that keeps profile values either as plain text or
 * encrypted, and the KsCryptoExtensions helpers beneath it. An encrypted write turns the value
 * into text, puts a byte order mark in front, encrypts it with AES and stores it as Base64; a read
 * goes the other way and gives the caller's default when a step fails. Both classes are static and
 * act on the current Runtime, which the fixture creates for each test. The stored form, key
 * derivation and key prefixes are pinned down because existing profiles depend on them.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Tests.Data;

public sealed class KeystashTests : IDisposable
{
    private readonly ProfileFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void EncryptedAndPlainValuesReadBackAsWritten()
    {
        var id = Guid.NewGuid();
        Keystash.WriteEnc("s", "スケート board");
        Keystash.WriteEnc("i", 42);
        Keystash.WriteEnc("l", 1L << 40);
        Keystash.WriteEnc("f", 2.5f);
        Keystash.WriteEnc("b", true);
        Keystash.WriteEnc("g", id);
        Keystash.WriteEnc("bytes", new byte[] { 0, 1, 255 });
        Keystash.WriteEnc("v2", new Vector2(1, -2));
        Keystash.WriteEnc("v4", new Vector4(1, 2, 3, 4.25f));
        Keystash.Write("ps", "plain");
        Keystash.Write("pi", -7);
        Keystash.Write("pf", 0.125f);
        Keystash.Write("pb", false);
        Keystash.Write("pg", id);
        Keystash.Write("pbytes", new byte[] { 9, 8 });
        Keystash.Write("pv3", new Vector3(1, 2, 3));

        Assert.Equal("スケート board", Keystash.ReadEncString("s"));
        Assert.Equal(42, Keystash.ReadEncInt("i", -1));
        Assert.Equal(1L << 40, Keystash.ReadEncLong("l", 0));
        Assert.Equal(2.5f, Keystash.ReadEncFloat("f", 0));
        Assert.True(Keystash.ReadEncBool("b", false));
        Assert.Equal(id, Keystash.ReadEncGuid("g"));
        Assert.Equal(new byte[] { 0, 1, 255 }, Keystash.ReadEncBytes("bytes"));
        Assert.Equal(new Vector2(1, -2), Keystash.ReadEncVector2("v2"));
        Assert.Equal(new Vector4(1, 2, 3, 4.25f), Keystash.ReadEncVector4("v4"));
        Assert.Equal("plain", Keystash.ReadString("ps"));
        // Even the plain int is stored as text, not in an int slot of Prefs.
        Assert.Equal("-7", Prefs.GetString("pi"));
        Assert.Equal(-7, Keystash.ReadInt("pi", 0));
        Assert.Equal(0.125f, Keystash.ReadFloat("pf", 0));
        Assert.False(Keystash.ReadBool("pb", true));
        Assert.Equal(id, Keystash.ReadGuid("pg"));
        Assert.Equal(new byte[] { 9, 8 }, Keystash.ReadBytes("pbytes"));
        Assert.Equal(new Vector3(1, 2, 3), Keystash.ReadVector3("pv3"));
        // A read that falls back logs a warning, so an empty list shows that no value above was a
        // default by chance.
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void TheStoredTextIsBase64OfTheMarkedTextAndRepeatsForTheSameSettings()
    {
        Keystash.WriteEnc("B", true);
        string first = Prefs.GetString("B");
        Keystash.WriteEnc("B", true);
        Assert.Equal(first, Prefs.GetString("B"));
        Keystash.WriteEnc("C", true);
        // The stored text depends on the value and the cipher settings, not on the name of the
        // entry, so "B" and "C" hold the same text.
        Assert.Equal(first, Prefs.GetString("C"));

        byte[] plain = KsCryptoExtensions.DecryptWithAES(Convert.FromBase64String(first))!;
        // The bytes EF BB BF are the UTF-8 byte order mark, and true is stored as the text "1".
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'1' }, plain);
    }

    [Fact]
    public void KeyAndIvFollowTheKeyDerivationWithAGeneratorReset()
    {
        byte[] salt = KsCryptoExtensions.DefaultPublicKey;
        string password = KsCryptoExtensions.DefaultPublicKey2Str;
#pragma warning disable SYSLIB0060 // the reference derivation uses the resettable generator on purpose
        // Rebuilds the derivation independently of the code under test: PBKDF2 with SHA-1 and 1000
        // rounds.
        using var reference = new Rfc2898DeriveBytes(Encoding.UTF8.GetBytes(password), salt, 1000, HashAlgorithmName.SHA1);
#pragma warning restore SYSLIB0060
        byte[] key = reference.GetBytes(32);
        // The reset starts the byte stream over, so the IV comes from its beginning and not from
        // bytes 33 to 48. A derivation without it would no longer match the stored profiles.
        reference.Reset();
        byte[] iv = reference.GetBytes(16);

        using Aes aes = Aes.Create();
        KsCryptoExtensions.BuildAESKeys(aes, password, salt);
        Assert.Equal(128, aes.BlockSize);
        Assert.Equal(256, aes.KeySize);
        Assert.Equal(key, aes.Key);
        Assert.Equal(iv, aes.IV);
        // The lengths and the printable range guard the built-in settings against accidental
        // edits, which would make existing values unreadable.
        Assert.Equal(100, password.Length);
        Assert.True(password.All(c => c > ' ' && c < 127));
        Assert.Equal(1024, salt.Length);
    }

    [Fact]
    public void VectorsLiveUnderPrefixedKeysAndAMissingComponentGivesZero()
    {
        Keystash.WriteEnc("pos", new Vector3(1, 2, 3));
        // A vector has no entry under its bare name; each component has its own key, V1_ to V4_
        // plus the name.
        Assert.Equal(["V1_pos", "V2_pos", "V3_pos"], f.Runtime.Prefs.Keys.Order().ToArray());
        Assert.Equal(new Vector3(1, 2, 3), Keystash.ReadEncVector3("pos"));
        Prefs.DeleteKey("V2_pos");
        // One absent component makes the whole vector zero: the result is not (1, 0, 3).
        Assert.Equal(Vector3.Zero, Keystash.ReadEncVector3("pos"));

        Keystash.WriteEnc("q", new Vector4(1, 2, 3, 4));
        Prefs.DeleteKey("V4_q");
        Assert.Equal(Vector4.Zero, Keystash.ReadEncVector4("q"));
    }

    /// <summary>
    /// RemoveField works in two stages. If the bare key exists, only that one goes; otherwise the
    /// V1_ to V4_ and the texture size keys go. A name used in both forms therefore takes two calls
    /// to clear.
    /// </summary>
    [Fact]
    public void RemoveFieldTakesTheBareKeyElseThePrefixedOnes()
    {
        string[] prefixed = ["V1_n", "V2_n", "V3_n", "V4_n", "T2DW_n", "T2DH_n"];
        foreach (string k in prefixed) Prefs.SetString(k, "x");
        Prefs.SetString("n", "x");
        Prefs.SetString("other", "x");

        Keystash.RemoveField("n");
        Assert.False(Prefs.HasKey("n"));
        Assert.All(prefixed, k => Assert.True(Prefs.HasKey(k)));

        Keystash.WriteEnc("n", ""); // the empty text removes, and with no bare key the prefixed keys go
        Assert.All(prefixed, k => Assert.False(Prefs.HasKey(k)));
        Assert.True(Prefs.HasKey("other"));

        Keystash.WriteEnc("e", new byte[] { 1 });
        // An empty array removes the entry, just as an empty text does.
        Keystash.WriteEnc("e", Array.Empty<byte>());
        Assert.False(Prefs.HasKey("e"));
    }

    [Theory]
    [InlineData("absent", null)]
    [InlineData("abc", "abc")]
    [InlineData("decimal", "4.5")]
    public void AnIntThatIsAbsentOrDoesNotParseReadsAsTheDefault(string key, string? text)
    {
        // A null text stands for the absent key, so nothing is written for that case.
        if (text != null) Keystash.WriteEnc(key, text);
        Assert.Equal(-1, Keystash.ReadEncInt(key, -1));
    }

    /// <summary>
    /// Case does not matter for the words. An expected null marks a text that is no bool, for which
    /// the read must return the caller's default.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("TRUE", true)]
    [InlineData("0", false)]
    [InlineData("false", false)]
    [InlineData("yes", null)]
    public void BoolTexts(string text, bool? expected)
    {
        Keystash.WriteEnc("b", text);
        Keystash.Write("p", text);
        // The two reads use opposite defaults, so a fixed answer for "yes" could not pass both.
        Assert.Equal(expected ?? true, Keystash.ReadEncBool("b", true));
        Assert.Equal(expected ?? false, Keystash.ReadBool("p", false));
    }

    /// <summary>
    /// Each case is an action and not a value, so the damage is written inside the test, when the
    /// fixture's store is current. The five bytes of the truncated case are less than one 16-byte
    /// AES block, and the last case puts the value in an int slot where text is expected.
    /// </summary>
    public static TheoryData<string, Action> DamagedValues => new()
    {
        { "not Base64", () => Prefs.SetString("STAMINA", "%%% not base64 %%%") },
        { "other password", () => Prefs.SetString("STAMINA", Convert.ToBase64String(KsCryptoExtensions.EncryptStringWithAES("55", "another password", KsCryptoExtensions.DefaultPublicKey)!)) },
        { "truncated cipher", () => Prefs.SetString("STAMINA", Convert.ToBase64String(new byte[5])) },
        { "an int slot", () => Prefs.SetInt("STAMINA", 55) },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void ADamagedValueReadsAsTheDefaultIsLoggedAndKept(string damage, Action write)
    {
        write();
        // The fallbacks "(int)" and -99 stand in for the slot type that is not there. Taking both
        // before the reads lets the end of the test prove that neither text nor number was
        // touched.
        string storedText = Prefs.GetString("STAMINA", "(int)");
        int storedInt = Prefs.GetInt("STAMINA", -99);

        Assert.Equal(-1, Keystash.ReadEncInt("STAMINA", -1));
        Assert.Equal("", Keystash.ReadEncString("STAMINA"));
        Assert.Null(Keystash.ReadEncGuid("STAMINA"));

        // The warning has to name the entry, so that a damaged profile can be traced from the log.
        Assert.Contains(f.Warnings, w => w.Contains("'STAMINA'"));
        Assert.Equal(storedText, Prefs.GetString("STAMINA", "(int)"));
        Assert.Equal(storedInt, Prefs.GetInt("STAMINA", -99));
        Assert.True(Prefs.HasKey("STAMINA"), damage);
    }

    [Fact]
    public void RemoveAllFieldsAlsoDeletesThePlainSettings()
    {
        // These names are written straight through Prefs, to show that the removal covers more
        // than what Keystash wrote itself.
        foreach (string k in new[] { "Language", "Sound", "Bot", "NumAsk", "Inactive" }) Prefs.SetString(k, "1");
        Keystash.WriteEnc("STAMINA", 3);
        Keystash.RemoveAllFields();
        Assert.Empty(f.Runtime.Prefs.Keys);
    }

    [Fact]
    public void GuidSerialTexts()
    {
        var g = Guid.NewGuid();
        Assert.Equal(g, KsCryptoExtensions.GuidFromSerialString(g.ToStringSerial()));
        Assert.Equal("", ((Guid?)null).ToStringSerial());
        // An empty text has two readings: null in the nullable form and Guid.Empty in the other.
        Assert.Null(KsCryptoExtensions.GuidNullableFromSerialString(""));
        Assert.Equal(Guid.Empty, KsCryptoExtensions.GuidFromSerialString(""));
        Assert.Equal("", ((string?)null).ToStringSerial());
    }

    [Fact]
    public void CryptoRandomRangeStaysInsideItsBounds()
    {
        var seen = new HashSet<int>();
        // With 3000 draws it is practically certain that 1 to 5 all turn up, so the count below
        // does not make the test flaky.
        for (int i = 0; i < 3000; i++)
        {
            int v = KsCryptoExtensions.RandomRangeInclusive(1, 6);
            Assert.InRange(v, 1, 6);
            seen.Add(v);
        }
        Assert.Equal(5, seen.Count(v => v <= 5)); // 6 needs the byte 255, so it is rare but allowed
    }

    [Fact]
    public void EmptyInputsGiveNothing()
    {
        Assert.Null(KsCryptoExtensions.EncryptWithAES(null));
        Assert.Null(KsCryptoExtensions.EncryptWithAES([]));
        Assert.Null(KsCryptoExtensions.DecryptWithAES([]));
        Assert.Null(KsCryptoExtensions.EncryptStringWithAES(""));
        Assert.Null(KsCryptoExtensions.StringToBytesWithMark(""));
        Assert.Equal("", KsCryptoExtensions.BytesToStringWithMark(null));
        // Text without the mark is still read; the mark is only stripped where it is present.
        Assert.Equal("a", KsCryptoExtensions.BytesToStringWithMark([(byte)'a']));
        Assert.Equal("", Keystash.ReadEncString("absent"));
        Assert.Null(Keystash.ReadEncBytes("absent"));
        Assert.Null(Keystash.ReadBytes("absent"));
    }
}

/// <summary>The cipher settings belong to the store of one runtime.</summary>
public sealed class KeystashSettingsTests : IDisposable
{
    /// <summary>
    /// The settings tests change the password and salt of the current store. A new fixture for each
    /// test keeps those changes from reaching the next one.
    /// </summary>
    private readonly ProfileFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheSaltMustBe1024BytesAndNoneRestoresTheDefault()
    {
        // The cast wraps above 255 (i = 37 gives 259, stored as 3), which fills the 1024 bytes
        // with a pattern unlike the default salt.
        byte[] other = Enumerable.Range(0, 1024).Select(i => (byte)(i * 7)).ToArray();
        KsCryptoExtensions.PublicKey = other;

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => KsCryptoExtensions.PublicKey = new byte[1023]);
        Assert.Equal("value", e.ParamName);
        Assert.StartsWith("PublicKey must be 1024 bytes", e.Message);
        // The rejected assignment leaves the salt set before it in place.
        Assert.Equal(other, KsCryptoExtensions.PublicKey);

        KsCryptoExtensions.PublicKey = null!;
        Assert.Equal(KsCryptoExtensions.DefaultPublicKey, KsCryptoExtensions.PublicKey);
        KsCryptoExtensions.PublicKey = other;
        // An empty array restores the default like null does and is not refused for its length.
        KsCryptoExtensions.PublicKey = [];
        Assert.Equal(KsCryptoExtensions.DefaultPublicKey, KsCryptoExtensions.PublicKey);
    }

    [Fact]
    public void DataReadsBackOnlyUnderTheSettingsItWasWrittenWith()
    {
        KsCryptoExtensions.PublicKey2Str = "a different password";
        Keystash.WriteEnc("x", "secret");
        Assert.Equal("secret", Keystash.ReadEncString("x"));

        KsCryptoExtensions.PublicKey2Str = "";
        Assert.Equal(KsCryptoExtensions.DefaultPublicKey2Str, KsCryptoExtensions.PublicKey2Str);
        // The entry is still there, but under the restored default password it no longer decrypts,
        // so the read gives an empty text and a warning.
        Assert.Equal("", Keystash.ReadEncString("x"));
        Assert.Contains(f.Warnings, w => w.Contains("'x'"));
    }

    [Fact]
    public void AnotherRuntimesStoreKeepsItsOwnSettings()
    {
        KsCryptoExtensions.PublicKey2Str = "only for the first store";
        // Creating a Runtime makes it the current one, so the static calls in this block go to the
        // second store.
        using (var other = new Runtime(new RuntimeOptions { DeviceLanguage = "ja" }))
        {
            Assert.Equal(KsCryptoExtensions.DefaultPublicKey2Str, KsCryptoExtensions.PublicKey2Str);
            Keystash.WriteEnc("x", "second");
        }
        // The first store has to be made current again before its password can be read.
        f.Runtime.MakeCurrent();
        Assert.Equal("only for the first store", KsCryptoExtensions.PublicKey2Str);
    }
}
