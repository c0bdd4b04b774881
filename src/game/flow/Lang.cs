using Deckyard.Game.Data;

namespace Deckyard.Game.Flow;

/// <summary>
/// The interface language, read when a text is shown. The profile stores "ja" for Japanese and anything else
/// for a second language; "zh" reads as Chinese and every other value as English, so old preference files keep
/// working.
/// </summary>
public static class Lang
{
    public const string JaCode = "ja", EnCode = "en", ZhCode = "zh";

    public static readonly string[] Codes = [JaCode, EnCode, ZhCode];

    public static bool Ja => DB.instance.Lang == JaCode;

    /// <summary>"ja", "en" or "zh" for the profile's language.</summary>
    public static string Code => Of(DB.instance.Lang);

    public static string Of(string? stored) => stored switch
    {
        JaCode => JaCode,
        ZhCode => ZhCode,
        _ => EnCode,
    };

    /// <summary>The first-run language: Japanese or Chinese devices get theirs, every other device English.</summary>
    public static string FromDevice(string? device) => Of(device);

    public static string Pick(string ja, string en, string zh) => Pick(ja, en, zh, Code);

    /// <summary>The text of the three for a language code: "ja", "zh", anything else English.</summary>
    public static string Pick(string ja, string en, string zh, string lang) => Of(lang) switch
    {
        JaCode => ja,
        ZhCode => zh,
        _ => en,
    };
}
