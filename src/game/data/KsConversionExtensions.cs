/*
 * Parses stored texts into numbers, flags, dates, GUIDs and bytes, and converts loose objects to a
 * requested type. The text half is built on the parsers that give none on failure; the versions
 * with a default only add the fallback. The object half runs through ConvertTo, which throws, and
 * TryConvert, which turns the expected exceptions into false for the ToOr methods. The two halves
 * do not accept the same texts, so they cannot be swapped freely.
 */
using System.Globalization;

namespace Deckyard.Game.Data;

/// <summary>
/// Tolerant parsing of stored texts: a text that is empty or does not parse gives the caller's default
/// (or none), never an error. All number and date texts use the invariant culture; dates are month first.
/// </summary>
public static class KsConversionExtensions
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// The default stands in for null, empty and unparsable texts alike; callers that must tell
    /// these from a real value use the variant that returns none.
    /// </summary>
    public static int ToInt(this string? text, int defaultValue = 0) => ToIntNull(text) ?? defaultValue;
    public static long ToLong(this string? text, long defaultValue = 0) => ToLongNull(text) ?? defaultValue;
    public static float ToFloat(this string? text, float defaultValue = 0f) => ToFloatNull(text) ?? defaultValue;
    public static double ToDouble(this string? text, double defaultValue = 0) => ToDoubleNullable(text) ?? defaultValue;
    public static decimal ToDecimal(this string? text, decimal defaultValue = 0) => ToDecimalNull(text) ?? defaultValue;
    public static bool ToBool(this string? text, bool defaultValue = false) => ToBoolNull(text) ?? defaultValue;
    public static DateTime ToDateTime(this string? text, DateTime defaultValue) => ToDateTimeNull(text) ?? defaultValue;

    /// <summary>
    /// Takes a sign and outer spaces but no decimal point or thousands separator. "12.5" gives
    /// none, and so does "2147483648", which is one above the largest int but fits ToLongNull.
    /// </summary>
    public static int? ToIntNull(this string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.Integer, Inv, out int v) ? v : null;

    public static long? ToLongNull(this string? text) =>
        long.TryParse(text?.Trim(), NumberStyles.Integer, Inv, out long v) ? v : null;

    /// <summary>
    /// Exponents are accepted, so "1.677722E+07" as written by Keystash.FloatText reads back. A
    /// comma is not, so "1,5" gives none.
    /// </summary>
    public static float? ToFloatNull(this string? text) =>
        float.TryParse(text?.Trim(), NumberStyles.Float, Inv, out float v) ? v : null;

    /// <summary>
    /// Unlike the float parser this one takes thousands separators but no exponent: "1,234.5" gives
    /// 1234.5, "1,5" gives 15 and "1e3" gives none.
    /// </summary>
    public static decimal? ToDecimalNull(this string? text) =>
        decimal.TryParse(text?.Trim(), NumberStyles.Number, Inv, out decimal v) ? v : null;

    /// <summary>"1" and "true" (any case) are true, "0" and "false" are false; anything else is none.</summary>
    public static bool? ToBoolNull(this string? text)
    {
        string t = (text ?? "").Trim();
        if (t == "1" || t.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
        if (t == "0" || t.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
        return null;
    }

    /// <summary>A date-time text, month first ("02/01/2019 00:00:00" is 1 February 2019).</summary>
    public static DateTime? ToDateTimeNull(this string? text) =>
        DateTime.TryParse(text?.Trim(), Inv, DateTimeStyles.None, out DateTime v) ? v : null;

    public static int? ToIntNullable(this string? text) => ToIntNull(text);

    public static double? ToDoubleNullable(this string? text) =>
        double.TryParse(text?.Trim(), NumberStyles.Float, Inv, out double v) ? v : null;

    public static decimal? ToDecimalNullable(this string? text) => ToDecimalNull(text);

    /// <summary>
    /// Accepts the usual GUID notations, with dashes or braces for instance, but not the Base64
    /// form that Keystash stores.
    /// </summary>
    public static Guid? ToGuid(this string? text) => Guid.TryParse(text?.Trim(), out Guid g) ? g : null;

    public static float ToFloat(this int value) => value;
    public static decimal ToDecimal(this int value) => value;
    public static char ToChar(this int value) => (char)value;
    /// <summary>
    /// The byte overloads widen the numeric value and do not parse a digit: the byte of the
    /// character '7' gives 55.
    /// </summary>
    public static int ToInt(this byte value) => value;
    public static long ToLong(this byte value) => value;
    public static double ToDouble(this byte value) => value;

    public static string ToBase64(this byte[] bytes) => Convert.ToBase64String(bytes);

    /// <summary>Standard Base64; none when the text is not Base64.</summary>
    public static byte[]? FromBase64(this string? text)
    {
        if (text == null) return null;
        // Sized to hold any decoded result, because TryFromBase64String also returns false when
        // the buffer is too short. A 24-character text with two padding signs gets 21 bytes, of
        // which the first 16 are returned. An empty text gives an empty array, not null.
        var buffer = new byte[text.Length * 3 / 4 + 3];
        return Convert.TryFromBase64String(text, buffer, out int n) ? buffer[..n] : null;
    }

    /// <summary>Converts a convertible value to <typeparamref name="T"/>; throws when it cannot.</summary>
    public static T To<T>(this object? value) => (T)ConvertTo(value, typeof(T))!;

    public static T? ToOrDefault<T>(this object? value) => ToOrDefault(value, out T? result) ? result : default;

    public static bool ToOrDefault<T>(this object? value, out T? result)
    {
        // A null value counts as converted when T is a reference type, giving true with a null
        // result; for a value type it gives false.
        if (TryConvert(value, out object? converted, typeof(T)))
        {
            result = (T?)converted;
            return true;
        }
        result = default;
        return false;
    }

    public static T? ToOrNull<T>(this object? value) where T : struct => ToOrNull(value, out T? result) ? result : null;

    public static bool ToOrNull<T>(this object? value, out T? result) where T : struct
    {
        if (TryConvert(value, out object? converted, typeof(T)))
        {
            // Cannot be null here, since TryConvert returns true for a value type only with a
            // converted value.
            result = (T)converted!;
            return true;
        }
        result = null;
        return false;
    }

    public static T ToOrOther<T>(this object? value, T other) => ToOrOther(value, out T result, other) ? result : other;

    public static bool ToOrOther<T>(this object? value, out T result, T other)
    {
        // The type test also rejects null, so a null value gives the other value even for
        // reference types, where ToOrDefault would report success.
        if (TryConvert(value, out object? converted, typeof(T)) && converted is T t)
        {
            result = t;
            return true;
        }
        result = other;
        return false;
    }

    private static bool TryConvert(object? value, out object? converted, Type type)
    {
        try
        {
            converted = ConvertTo(value, type);
            return converted != null || !type.IsValueType;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            converted = null;
            return false;
        }
    }

    private static object? ConvertTo(object? value, Type type)
    {
        // The order matters: null is settled before any member is used, and a value already of the
        // type is returned as it is, without a conversion.
        if (value == null) return type.IsValueType ? throw new InvalidCastException("no value") : null;
        if (type.IsInstanceOfType(value)) return value;
        // Convert.ChangeType has no conversion from text to Guid, so this type is parsed from the
        // value's text.
        if (type == typeof(Guid)) return Guid.Parse(value.ToString()!);
        // Follows the rules of Convert, not those of the parsers above: 2.5 becomes the int 2 and
        // 3.5 becomes 4, and the text "1" is a format error for bool although ToBoolNull accepts
        // it.
        return Convert.ChangeType(value, type, Inv);
    }
}
