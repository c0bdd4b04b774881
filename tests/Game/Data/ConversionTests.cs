/*
 * Checks the text conversion extensions that the stored values depend on. The forms differ in how
 * they report a bad text: a given fallback, null, the default of the type, a false return with an
 * out value, or an exception. Number and date texts have to read the same under any system locale,
 * because a profile may be written under one and read under another.
 */
using System.Globalization;
using Deckyard.Game.Data;

namespace Deckyard.Game.Tests.Data;

public sealed class ConversionTests
{
    /// <summary>
    /// Blanks around a number are accepted. Null, empty, fractional and too large texts
    /// (99999999999 is beyond the int range) take the fallback without throwing.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData(" 7 ", 7)]
    [InlineData("-3", -3)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    [InlineData("4.5", -1)]
    [InlineData("99999999999", -1)]
    public void IntTexts(string? text, int expected) => Assert.Equal(expected, text.ToInt(-1));

    [Fact]
    public void NumberTextsUseThePointWhateverTheLocale()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // French writes decimals with a comma and the day before the month, so code that used
            // the current culture would fail on 2.5 and read 02/01 as 2 January.
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            Assert.Equal(2.5f, "2.5".ToFloat(0));
            Assert.Equal(1e-5, "1E-05".ToDouble(0));
            Assert.Equal(0.25m, "0.25".ToDecimal(0));
            Assert.Null("2,5".ToFloatNull());
            Assert.Equal(new DateTime(2019, 2, 1), "02/01/2019 00:00:00".ToDateTime(DateTime.MinValue));
            Assert.Equal("1.5", Keystash.FloatText(1.5f));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void NullableFormsGiveNoneForBadTexts()
    {
        Assert.Null("x".ToIntNull());
        Assert.Null("".ToLongNull());
        Assert.Null("nope".ToBoolNull());
        Assert.Null("13/45/2019".ToDateTimeNull());
        Assert.Null("abc".ToDoubleNullable());
        Assert.Null("{not a guid}".ToGuid());
        Assert.Equal(12L, "12".ToLongNull());
        Assert.True("True".ToBoolNull());
        Assert.Null("%%".FromBase64());
        Assert.Equal(new byte[] { 1, 2 }, new byte[] { 1, 2 }.ToBase64().FromBase64());
    }

    [Fact]
    public void GenericConversionsReportFailureTheirOwnWay()
    {
        Assert.Equal(5, "5".To<int>());
        Assert.Throws<FormatException>(() => "five".To<int>());
        Assert.Equal(0, "five".ToOrDefault<int>());
        Assert.False("five".ToOrDefault(out int _));
        // A number source is rounded, not cut: 3.7 becomes 4.
        Assert.True(3.7.ToOrDefault(out int rounded));
        Assert.Equal(4, rounded);
        Assert.Null("five".ToOrNull<int>());
        Assert.Equal(8, "8".ToOrNull<int>());
        Assert.Equal(-9, "five".ToOrOther(-9));
        Assert.True("2".ToOrOther(out int two, -9));
        Assert.Equal(2, two);
        Assert.Equal(1.5f, "1.5".ToOrOther(0f));
    }
}
