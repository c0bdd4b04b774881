/*
 * Checks how the stored language setting selects a text, how a text table fills and looks up its
 * rows, and that the 150 catalog tricks have a well-formed name in each language. The test class
 * is constructed anew for each case, so each gets its own runtime and open DB, disposed
 * afterwards. The tests write DB.instance.Lang, and Lang, TextTable and TrickNames.Display read it
 * from there.
 */
using System.Text.RegularExpressions;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;

namespace Deckyard.Game.Tests;

public sealed class LangTests : IDisposable
{
    /// <summary>
    /// With a Japanese device, the "en" expected for a stored "fr" or empty text cannot have come
    /// from the device language.
    /// </summary>
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 3, DeviceLanguage = "ja" });

    public LangTests() => DB.Open(rt);

    public void Dispose() => rt.Dispose();

    // stored value → language read
    [Theory]
    [InlineData("ja", "ja")]
    [InlineData("en", "en")]
    [InlineData("zh", "zh")]
    [InlineData("fr", "en")]
    [InlineData("", "en")]
    public void StoredValuesKeepWorkingAndZhIsChinese(string stored, string code)
    {
        DB.instance.Lang = stored;
        Assert.Equal(code, Lang.Code);
        Assert.Equal(code switch { "ja" => "日本語", "zh" => "中文", _ => "English" }, Lang.Pick("日本語", "English", "中文"));
    }

    [Fact]
    public void ATableFillsItsNumbersAndShowsAnUnknownKeyRatherThanABlank()
    {
        // After the key, the columns run Japanese, English, Chinese, the same order as Lang.Pick.
        var t = new TextTable("test", ("visit", "{0}人", "{0} skaters", "{0}人进入"));
        DB.instance.Lang = "zh";
        Assert.Equal("1234人进入", t.Format("visit", 1234));
        Assert.Equal("missing", t.Get("missing"));
        Assert.Throws<ArgumentException>(() => new TextTable("twice", ("a", "1", "1", "1"), ("a", "2", "2", "2")));
    }

    private static readonly Regex Han = new(@"\p{IsCJKUnifiedIdeographs}");

    [Fact]
    public void EveryTrickHasAKatakanaAndAnEnglishNameAndZhShowsItAsStored()
    {
        TrickInfo[] all = TrickCatalog.Build();
        Assert.Equal(150, all.Length);
        Assert.All(all, ti =>
        {
            string ja = TrickNames.In(ti, "ja"), en = TrickNames.In(ti, "en");
            // a stored name left over would carry Chinese characters into the other two languages
            Assert.False(Han.IsMatch(ja), $"{ti}: {ja}");
            // Digits and hyphens pass so that names like 50-50 fit; spaces and an empty name fail.
            Assert.Matches(@"^[\p{IsKatakana}0-9\-]+$", ja);
            Assert.Matches(@"^[A-Za-z0-9][A-Za-z0-9 \-]*$", en);
            Assert.Equal(ti.Name, TrickNames.In(ti, "zh"));
        });
        DB.instance.Lang = "en";
        Assert.Equal(["Kickflip", "Pop Shove-It", "50-50", "Boardslide"], new[] { 110, 114, 128, 129 }.Select(id => TrickNames.Display(all[id])));
    }
}
