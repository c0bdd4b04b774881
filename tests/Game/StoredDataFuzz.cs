/*
 * Damages a real park file and a real preferences file in many seeded ways and counts what each
 * damaged start gets wrong. Park and Prefs follow the same path: make the real file, cut it into
 * entries with a Layout, let Mutate damage one copy per case and say which entries must survive,
 * then start the game on it and once more on the file it left behind. Results collect in a Report.
 * Cases share no files, since each works in its own folder, and the same seed gives the same
 * damage.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Park;

namespace Deckyard.Game.Tests;

/// <summary>
/// Seeded damage to a real park file and a real preferences file, and the checks each damaged start must pass:
/// no exception escapes or is caught by the engine, every entry the damage did not reach survives (also after
/// a restart), and a file that is rewritten has its damaged original kept byte for byte. Shared by the test
/// suite (a few hundred cases) and the bench (ten thousand).
/// </summary>
public static class StoredDataFuzz
{
    /// <summary>
    /// The counters cover the whole run, while the failure texts are capped, so judge a run by the
    /// counters and use the texts to find a case again.
    /// </summary>
    public sealed class Report(string family)
    {
        public string Family { get; } = family;
        public int Cases { get; set; }
        public int Crashes { get; set; }
        public int LostEntries { get; set; }
        public int OriginalsWithoutCopy { get; set; }
        public List<string> Failures { get; } = new();

        internal void Fail(int index, string mutation, string what)
        {
            // The cap of 50 keeps a run of ten thousand bad cases from filling memory with
            // messages.
            if (Failures.Count < 50) Failures.Add($"{Family} case {index} ({mutation}): {what}");
        }
    }

    /// <summary>
    /// The names double as switch keys in Mutate and the two damage methods. "huge string" has no
    /// arm of its own there and takes the default one, so a misspelt name would silently become a
    /// huge string. Cases go through the list in turn, so a short run needs at least 11 cases to
    /// reach them all.
    /// </summary>
    private static readonly string[] Mutations =
    [
        "byte flip", "truncation", "repeated key", "removed key", "wrong type",
        "lone surrogate", "invalid UTF-8", "huge number", "non-finite number", "huge string", "huge list",
    ];

    // ---- the text under damage: a JSON object whose entries are the park's objects or the preferences ----

    /// <summary>A stored text cut into entries: their byte ranges, and their texts for rebuilding.</summary>
    private sealed record Layout(byte[] Bytes, (int Start, int End)[] Ranges, string Head, string Tail)
    {
        /// <summary>
        /// Ranges are byte offsets, as the JSON reader reports them, so the bytes are cut first and
        /// decoded afterwards; with non-ASCII text, character positions would differ.
        /// </summary>
        public string Entry(int k) => Encoding.UTF8.GetString(Bytes, Ranges[k].Start, Ranges[k].End - Ranges[k].Start);

        /// <summary>
        /// Puts the text together again from its entries, with entry k replaced. The replacement
        /// may hold several entries separated by commas, which is how repeated keys and long lists
        /// get in.
        /// </summary>
        public byte[] Rebuild(int k, string replacement)
        {
            var parts = new List<string>();
            for (int i = 0; i < Ranges.Length; i++) parts.Add(i == k ? replacement : Entry(i));
            // Empty texts are dropped before joining, since they would leave two commas in a row.
            return Encoding.UTF8.GetBytes(Head + string.Join(",", parts.Where(p => p.Length > 0)) + Tail);
        }
    }

    /// <summary>
    /// Finds the byte range of each object in the parkInfo list by following the nesting depth: the
    /// root object brings it to 1, the list to 2, and an object that opens at 2 is an entry. Deeper
    /// objects belong to their entry.
    /// </summary>
    private static Layout ParkLayout(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes);
        var ranges = new List<(int, int)>();
        int depth = 0, start = 0;
        bool inList = false;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.PropertyName && depth == 1 && reader.ValueTextEquals("parkInfo")) inList = true;
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                // The depth is compared before it goes up here and after it goes down below, so
                // start and end of an entry both see 2.
                if (inList && depth == 2 && reader.TokenType == JsonTokenType.StartObject) start = (int)reader.TokenStartIndex;
                depth++;
            }
            else if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
            {
                depth--;
                if (inList && depth == 2) ranges.Add((start, (int)reader.BytesConsumed));
                if (inList && depth == 1) inList = false;
            }
        }
        string text = Encoding.UTF8.GetString(bytes);
        // The head runs up to the first '[' in the text, so this relies on parkInfo being the
        // first list in the file. The tail closes only the list and the root object.
        return new Layout(bytes, ranges.ToArray(), text[..text.IndexOf('[', StringComparison.Ordinal)] + "[", "]}");
    }

    /// <summary>
    /// An entry here is a key together with its object, as in "music":{...}. The reader reports
    /// depth 1 both for the key and for the end of its object, so other depths can be skipped; the
    /// start of the object also has depth 1 but matches neither branch.
    /// </summary>
    private static Layout PrefsLayout(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes);
        var ranges = new List<(int, int)>();
        int start = 0;
        while (reader.Read())
        {
            if (reader.CurrentDepth != 1) continue;
            // The range begins at the key and not at the value, so that a mutation can change the
            // name too.
            if (reader.TokenType == JsonTokenType.PropertyName) start = (int)reader.TokenStartIndex;
            else if (reader.TokenType == JsonTokenType.EndObject) ranges.Add((start, (int)reader.BytesConsumed));
        }
        return new Layout(bytes, ranges.ToArray(), "{", "}");
    }

    /// <summary>One damaged text and which entries must survive it.</summary>
    private static (byte[] bytes, bool[] mustSurvive) Mutate(Layout l, string mutation, Random r, bool park)
    {
        int n = l.Ranges.Length;
        bool[] all = Enumerable.Repeat(true, n).ToArray();
        if (mutation is "byte flip" or "truncation")
        {
            // Can be 0, in which case a truncation leaves an empty file and no entry has to
            // survive.
            int at = r.Next(l.Bytes.Length);
            byte[] b = mutation == "truncation" ? l.Bytes[..at] : (byte[])l.Bytes.Clone();
            // The XOR value lies between 1 and 255, never 0, so the byte really changes.
            if (mutation == "byte flip") b[at] ^= (byte)(1 + r.Next(255));
            // Only entries that end before the damaged byte must survive. End is exclusive: an
            // entry over bytes 10 to 19 has End 20, so damage at 20 spares it and damage at 19
            // does not. Nothing is demanded of later entries, as the parser may have lost its
            // place.
            return (b, l.Ranges.Select(x => x.End <= at).ToArray());
        }
        if (mutation == "huge list")
        {
            int k0 = r.Next(n);
            // 2000 extra members follow a valid entry: empty lists in the park, and the same key
            // "x" over and over in the preferences. No real entry is touched, so all of them must
            // survive.
            string junk = string.Join(",", Enumerable.Repeat(park ? "[]" : "\"x\":[]", 2000));
            return (l.Rebuild(k0, l.Entry(k0) + "," + junk), park ? all : Except(all, []));
        }
        int k = r.Next(n);
        string e = l.Entry(k);
        string damaged = park ? DamageParkEntry(e, mutation, r) : DamagePrefsEntry(e, mutation, r);
        // The other mutations stay inside one entry, so every entry but k must be kept.
        bool[] survive = Except(all, [k]);
        // A string cannot carry invalid UTF-8, so this case works on the rebuilt bytes.
        return mutation == "invalid UTF-8" ? (InvalidUtf8(l, k, damaged), survive) : (l.Rebuild(k, damaged), survive);
    }

    /// <summary>
    /// Works on a copy, so the caller's array stays all true.
    /// </summary>
    private static bool[] Except(bool[] all, int[] ks)
    {
        bool[] s = (bool[])all.Clone();
        foreach (int k in ks) s[k] = false;
        return s;
    }

    // The entry text with a marker "\u0001" where two invalid bytes go in.
    private static byte[] InvalidUtf8(Layout l, int k, string marked)
    {
        byte[] b = l.Rebuild(k, marked);
        // The marker is the only raw byte 1 in the text, because JSON requires control characters
        // inside strings to be escaped.
        int at = Array.IndexOf(b, (byte)1);
        var list = b.ToList();
        list.RemoveAt(at);
        // 0xFF and 0xC0 occur nowhere in valid UTF-8, so no decoder can accept them as part of a
        // character.
        list.InsertRange(at, [0xFF, 0xC0]);
        return list.ToArray();
    }

    /// <summary>
    /// Damages one park entry by text replacement, so that broken JSON values can be written too.
    /// It relies on the compact form of the real file: "a" comes first, "b" follows it, and "c" is
    /// a string. A Replace that finds nothing leaves the entry intact without any error.
    /// </summary>
    private static string DamageParkEntry(string e, string mutation, Random r)
    {
        // Skips the five characters of "c":" and then cuts at the next quote, which leaves the
        // bare value of c.
        string c = e[(e.IndexOf("\"c\":\"", StringComparison.Ordinal) + 5)..];
        c = c[..c.IndexOf('"', StringComparison.Ordinal)];
        // Takes v as raw JSON, so callers add the quotes themselves when they want a string and
        // leave them out for null or a list.
        string withC(string v) => e.Replace("\"c\":\"" + c + "\"", "\"c\":" + v, StringComparison.Ordinal);
        // Kinds with several arms pick one at random. Wrong type 1 turns {"a":5,"b": into
        // {"a":"5","b":. Of the numbers, 3e38 still fits a float while 1e39 is beyond its range
        // and becomes infinite, so the two stand under different mutations.
        return mutation switch
        {
            "repeated key" => r.Next(2) == 0 ? "{\"c\":\"0,0,0\"," + e[1..] : e.Replace("\"d\":", "\"e\":\"1,1,1\",\"d\":", StringComparison.Ordinal),
            "removed key" => r.Next(2) == 0 ? withC("\"\"").Replace("\"c\":\"\",", "", StringComparison.Ordinal) : e.Replace("{\"a\":", "{\"z\":", StringComparison.Ordinal),
            "wrong type" => r.Next(4) switch
            {
                0 => withC("[1,2,3]"),
                1 => e.Replace("{\"a\":", "{\"a\":\"", StringComparison.Ordinal).Replace(",\"b\":", "\",\"b\":", StringComparison.Ordinal),
                2 => withC("null"),
                _ => "\"an object\"",
            },
            "lone surrogate" => r.Next(2) == 0 ? withC("\"\\ud800" + c + "\"") : "{\"\\udc00\":1," + e[1..],
            "invalid UTF-8" => withC("\"\u0001" + c + "\""),
            "huge number" => r.Next(3) switch
            {
                0 => e.Replace("\"e\":\"", "\"e\":\"1e38,", StringComparison.Ordinal),
                1 => withC("\"3e38,0,0\""),
                _ => e.Replace("{\"a\":", "{\"a\":1e20,\"q\":", StringComparison.Ordinal),
            },
            "non-finite number" => withC(r.Next(3) switch { 0 => "\"NaN,0,0\"", 1 => "\"0,Infinity,0\"", _ => "\"0,0,1e39\"" }),
            _ => withC("\"" + new string('7', 100_000) + "\""),
        };
    }

    /// <summary>
    /// Replaces the value of one preferences entry, or adds a second one under the same key.
    /// </summary>
    private static string DamagePrefsEntry(string e, string mutation, Random r)
    {
        int colon = e.IndexOf(':', StringComparison.Ordinal);
        // Keeps its quotes, so it can be put in front of a new value as it is. key[1..] drops just
        // the opening quote, which lets a lone surrogate be placed at the start of the name.
        string key = e[..colon];
        return mutation switch
        {
            "repeated key" => e + "," + key + ":{\"string\":\"other\"}",
            "removed key" => key + ":{}",
            "wrong type" => key + ":" + (r.Next(3) switch { 0 => "[1]", 1 => "{\"int\":\"x\"}", _ => "{\"float\":2}" }),
            "lone surrogate" => r.Next(2) == 0 ? key + ":{\"string\":\"a\\ud800\"}" : "\"\\udfff" + key[1..] + ":{\"string\":\"b\"}",
            "invalid UTF-8" => key + ":{\"string\":\"\u0001\"}",
            "huge number" => key + ":{\"int\":1e400}",
            "non-finite number" => key + ":{\"float\":\"" + (r.Next(2) == 0 ? "NaN" : "1e39") + "\"}",
            _ => key + ":{\"string\":\"" + new string('7', 100_000) + "\"}",
        };
    }

    // ---- the park family ----

    /// <summary>A real park file: a generated first park.</summary>
    public static byte[] RealParkFile()
    {
        // The seed is fixed, so the undamaged park is the same in every run and a case number with
        // its seed is enough to repeat a failure.
        using var f = new ParkFixture(seed: 11);
        f.Editor.Init();
        return File.ReadAllBytes(f.ParkFile);
    }

    public static Report Park(int cases, int seed)
    {
        var report = new Report("park");
        Layout layout = ParkLayout(RealParkFile());
        // Identities are read from the undamaged entries, once, before any case runs.
        var entries = Enumerable.Range(0, layout.Ranges.Length).Select(k => ParkIdentity(layout.Entry(k))).ToArray();
        var r = new Random(seed);
        for (int i = 0; i < cases; i++)
        {
            // Case 13, for example, takes 13 % 11 = 2, the repeated key.
            string mutation = Mutations[i % Mutations.Length];
            (byte[] bytes, bool[] must) = Mutate(layout, mutation, r, park: true);
            report.Cases++;
            // An exception that escapes counts as a crash of this case only, and the loop goes on
            // with the next.
            try { CheckPark(report, i, mutation, bytes, entries.Where((_, k) => must[k]).ToList()); }
            catch (Exception ex)
            {
                report.Crashes++;
                report.Fail(i, mutation, "exception " + ex.GetType().Name + ": " + ex.Message);
            }
        }
        return report;
    }

    /// <summary>
    /// An object is known by its number a and its position from c; the other fields are not
    /// compared.
    /// </summary>
    private static (int a, Vector3 pos) ParkIdentity(string entry)
    {
        using JsonDocument d = JsonDocument.Parse(entry);
        return (d.RootElement.GetProperty("a").GetInt32(), JibList.strToVec(d.RootElement.GetProperty("c").GetString()!));
    }

    /// <summary>
    /// Loads the damaged file, compares the objects that appear with the expected ones, checks that
    /// the damaged bytes still exist somewhere, and then loads the resulting file in a second
    /// fixture to see whether the same objects return.
    /// </summary>
    private static void CheckPark(Report report, int i, string mutation, byte[] bytes, List<(int a, Vector3 pos)> expected)
    {
        List<string> first, second;
        byte[] after;
        using (var f = new ParkFixture())
        {
            // Written before Init, which loads the park from this file.
            File.WriteAllBytes(f.ParkFile, bytes);
            f.Editor.Init();
            // The crash has been counted; comparing entries after it would only add follow-up
            // failures.
            if (CaughtException(report, i, mutation, f.Runtime)) return;
            first = Shown(f);
            // Characters 4 to 6 of the object's name hold its number a as three digits.
            var left = f.Shown.Select(t => (a: int.Parse(t.Name.AsSpan(4, 3), CultureInfo.InvariantCulture), pos: t.Position)).ToList();
            int lost = 0;
            foreach (var (a, pos) in expected)
            {
                // The squared distance of 1e-6 allows 0.001 units, enough for rounding. A match is
                // removed from the list, so two equal entries need two objects.
                int at = left.FindIndex(s => s.a == a && Vector3.DistanceSquared(s.pos, pos) < 1e-6f);
                if (at < 0) lost++;
                else left.RemoveAt(at);
            }
            if (lost > 0)
            {
                report.LostEntries += lost;
                report.Fail(i, mutation, $"{lost} valid entries are missing");
            }
            after = File.ReadAllBytes(f.ParkFile);
            // Two outcomes are accepted: the file is untouched, or some .bad file holds exactly
            // the damaged bytes.
            if (!after.AsSpan().SequenceEqual(bytes) && !Directory.GetFiles(f.Dir, "pj_.json.bad*").Any(b => File.ReadAllBytes(b).AsSpan().SequenceEqual(bytes)))
            {
                report.OriginalsWithoutCopy++;
                report.Fail(i, mutation, "the file was rewritten without a copy of the original");
            }
        }
        // A new fixture stands for the restart: it shares nothing with the first but the bytes of
        // the file.
        using (var again = new ParkFixture())
        {
            File.WriteAllBytes(again.ParkFile, after);
            again.Editor.Init();
            if (CaughtException(report, i, mutation, again.Runtime)) return;
            second = Shown(again);
        }
        if (!first.SequenceEqual(second))
        {
            // Except compares sets, so it finds nothing when one of two equal objects vanished or
            // an extra one appeared; the minimum of 1 makes such a difference count.
            report.LostEntries += Math.Max(1, first.Except(second).Count());
            report.Fail(i, mutation, $"after a restart {second.Count} objects instead of {first.Count}");
        }
    }

    /// <summary>
    /// Sorted by ordinal, so that two loads compare equal even if the objects were created in a
    /// different order.
    /// </summary>
    private static List<string> Shown(ParkFixture f) =>
        f.Shown.Select(t => t.Name[4..] + "@" + ParkText.VectorText(t.Position)).Order(StringComparer.Ordinal).ToList();

    private static bool CaughtException(Report report, int i, string mutation, Runtime rt)
    {
        // The engine logs exceptions instead of passing them on, so the catch in the case loop
        // would miss them. The first line of the text is enough for the report.
        if (rt.Log.FirstException == null) return false;
        report.Crashes++;
        report.Fail(i, mutation, "the engine caught " + rt.Log.FirstException.Split('\n')[0]);
        return true;
    }

    // ---- the preferences family ----

    /// <summary>A real preferences file: what a first start and a few settings write.</summary>
    public static byte[] RealPrefsFile()
    {
        // The folder is deleted in the finally block, so the bytes are read out before that and
        // after the runtime is disposed.
        string dir = TempDir();
        try
        {
            using (var rt = new Runtime(new RuntimeOptions { DataDirectory = dir, Seed = 1, DeviceLanguage = "ja", Clock = _ => new ManualClock(new DateTime(2026, 12, 1, 9, 0, 0)) }))
            {
                DB db = DB.Open(rt);
                db.FluctStamina(-30);
                db.AskRentalSuggest(1);
                // The three setters make sure that a string, a float and an int entry are all
                // present to be damaged.
                Engine.Prefs.SetString("Inactive", "3,17,40");
                Engine.Prefs.SetFloat("music", 0.5f);
                Engine.Prefs.SetInt("IsFirstShowYS", 1);
                db.AskReviewReqest();
            }
            return File.ReadAllBytes(Path.Combine(dir, "prefs.json"));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Same course as for the park, but a surviving entry must keep its key and its exact value.
    /// </summary>
    public static Report Prefs(int cases, int seed)
    {
        var report = new Report("prefs");
        byte[] real = RealPrefsFile();
        Layout layout = PrefsLayout(real);
        // The expected values come from the store itself reading the undamaged file, so they have
        // the types it will return later.
        Dictionary<string, object> values = ReadAll(real);
        // Names are taken from parsed JSON and not cut from the text, so that escapes in a key are
        // resolved just as in the store. Their order matches the ranges, which lets must[k] select
        // by index.
        string[] keys = Enumerable.Range(0, layout.Ranges.Length).Select(k => JsonDocument.Parse("{" + layout.Entry(k) + "}").RootElement.EnumerateObject().First().Name).ToArray();
        var r = new Random(seed);
        for (int i = 0; i < cases; i++)
        {
            string mutation = Mutations[i % Mutations.Length];
            (byte[] bytes, bool[] must) = Mutate(layout, mutation, r, park: false);
            report.Cases++;
            try { CheckPrefs(report, i, mutation, bytes, keys.Where((_, k) => must[k]).ToDictionary(k => k, k => values[k])); }
            catch (Exception ex)
            {
                report.Crashes++;
                report.Fail(i, mutation, "exception " + ex.GetType().Name + ": " + ex.Message);
            }
        }
        return report;
    }

    /// <summary>
    /// Opens a runtime on a folder that holds nothing but these bytes and copies out what its store
    /// has loaded.
    /// </summary>
    private static Dictionary<string, object> ReadAll(byte[] bytes)
    {
        string dir = TempDir();
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "prefs.json"), bytes);
            using var rt = new Runtime(new RuntimeOptions { DataDirectory = dir });
            return Values(rt.Prefs);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The store does not tell a value's type, so each getter is tried with an improbable default:
    /// getting it back means the value is not of that type. Values are boxed, and Equals on them
    /// compares the type as well, so an int 1 that returns as a float 1 counts as changed.
    /// </summary>
    private static Dictionary<string, object> Values(PrefsStore p) => p.Keys.ToDictionary(k => k, k =>
        p.GetString(k, "\u0000") is var s && s != "\u0000" ? s : p.GetInt(k, int.MinValue) is var n && n != int.MinValue ? n : (object)p.GetFloat(k));

    /// <summary>
    /// Starts a runtime on the damaged file, checks the values and the kept original, and then
    /// starts a second one on the same folder, so that it sees what the first has saved.
    /// </summary>
    private static void CheckPrefs(Report report, int i, string mutation, byte[] bytes, Dictionary<string, object> expected)
    {
        string dir = TempDir();
        string file = Path.Combine(dir, "prefs.json");
        try
        {
            File.WriteAllBytes(file, bytes);
            Dictionary<string, object> first;
            using (var rt = new Runtime(new RuntimeOptions { DataDirectory = dir, DeviceLanguage = "ja" }))
            {
                // Taken before Save and before any profile is opened, so it holds only what was
                // recovered from the file.
                first = Values(rt.Prefs);
                int lost = expected.Count(p => !first.TryGetValue(p.Key, out object? v) || !v.Equals(p.Value));
                if (lost > 0)
                {
                    report.LostEntries += lost;
                    report.Fail(i, mutation, $"{lost} valid values are missing or changed");
                }
                // Saving is asked for here, so that a rewrite happens while the folder can still
                // be checked for the copy.
                rt.Prefs.Save();
                byte[] after = File.ReadAllBytes(file);
                if (!after.AsSpan().SequenceEqual(bytes) && !Directory.GetFiles(dir, "prefs.json.bad*").Any(b => File.ReadAllBytes(b).AsSpan().SequenceEqual(bytes)))
                {
                    report.OriginalsWithoutCopy++;
                    report.Fail(i, mutation, "the file was rewritten without a copy of the original");
                }
            }
            using (var again = new Runtime(new RuntimeOptions { DataDirectory = dir, DeviceLanguage = "ja", Clock = _ => new ManualClock(new DateTime(2026, 12, 2, 9, 0, 0)) }))
            {
                Dictionary<string, object> second = Values(again.Prefs);
                // With equal counts, finding every second pair in the first set proves both sets
                // equal. A difference counts as one loss, however many values are involved.
                if (second.Count != first.Count || second.Any(p => !first.TryGetValue(p.Key, out object? v) || !v.Equals(p.Value)))
                {
                    report.LostEntries++;
                    report.Fail(i, mutation, "the values differ after a restart");
                }
                // The profile reads its stored values from here at every start.
                DB.Open(again);
                // Opening the profile comes after the comparison, because it may store values of
                // its own. It is the last check, so the result is not needed; the call itself
                // records a crash.
                CaughtException(report, i, mutation, again);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The GUID gives every case its own folder, even with several runs at once. The caller has to
    /// delete it.
    /// </summary>
    private static string TempDir()
    {
        string d = Path.Combine(Path.GetTempPath(), "deckyard-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
