using System.Globalization;
using Deckyard.Engine;

namespace Deckyard.Game.Flow;

/// <summary>One text in the three interface languages.</summary>
public sealed record LangText(string Ja, string En, string Zh)
{
    /// <summary>The text in the profile's current language.</summary>
    public string Now => Lang.Pick(Ja, En, Zh);

    /// <summary>A text that reads the same in every language (numbers, prices).</summary>
    public static LangText Same(string text) => new(text, text, text);

    /// <summary>The text with its {0}, {1}… filled in, in every language.</summary>
    public LangText With(params object[] args) => new(Fill(Ja, args), Fill(En, args), Fill(Zh, args));

    private static string Fill(string text, object[] args) => string.Format(CultureInfo.InvariantCulture, text, args);

    public string In(string code) => Lang.Of(code) switch
    {
        Lang.JaCode => Ja,
        Lang.ZhCode => Zh,
        _ => En,
    };
}

/// <summary>
/// A screen's texts by key. Screens look their texts up here when they show them, so a change of language
/// shows at the next showing. An unknown key logs once and shows the key itself, never a blank.
/// </summary>
public sealed class TextTable
{
    public readonly string Screen;

    private readonly Dictionary<string, LangText> rows = new(StringComparer.Ordinal);
    private readonly List<string> keys = [];
    private readonly HashSet<string> missingLogged = new(StringComparer.Ordinal);

    public TextTable(string screen, params (string Key, string Ja, string En, string Zh)[] table)
    {
        Screen = screen;
        foreach (var (key, ja, en, zh) in table)
        {
            if (!rows.TryAdd(key, new LangText(ja, en, zh))) throw new ArgumentException($"text '{screen}.{key}' is listed twice");
            keys.Add(key);
        }
    }

    public IReadOnlyList<string> Keys => keys;

    public bool Has(string key) => rows.ContainsKey(key);

    public LangText this[string key]
    {
        get
        {
            if (rows.TryGetValue(key, out LangText? t)) return t;
            if (missingLogged.Add(key)) Log.Warning($"no text '{Screen}.{key}'");
            return new LangText(key, key, key);
        }
    }

    /// <summary>The text of a key in the current language.</summary>
    public string Get(string key) => this[key].Now;

    /// <summary>The text of a key with its {0}, {1}… filled in (numbers in the invariant culture).</summary>
    public string Format(string key, params object[] args) => string.Format(CultureInfo.InvariantCulture, Get(key), args);
}
