using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>
/// What a park entry may hold and still be built. The player's park is held to what the editor can produce;
/// any other park text (the built-in parks) only to numbers the physics can take.
/// </summary>
public sealed record ParkLimits(float MinScale, float MaxScale, float MinY, float MaxY, float MaxHorizontal)
{
    /// <summary>
    /// What the editor and the park generator make: scales never negative and at most 10.5 (the editor stops at
    /// 10, the generator stretches a side piece along a 42 m platform to 10.5), heights within the editor's clamp
    /// of -10 to 100, and a reach well beyond the backfield's edge at 700; a little room is left for rounding.
    /// </summary>
    public static readonly ParkLimits Editor = new(0f, 10.5001f, -10.0001f, 100.0001f, 1000f);

    /// <summary>Large enough for the built-in parks (border walls of scale 50, mirrored pieces), small enough for the physics.</summary>
    public static readonly ParkLimits Any = new(-1000f, 1000f, -1000f, 1000f, 10000f);

    internal const float MaxAngle = 100000f;
}

/// <summary>
/// The park text: compact JSON of <see cref="JibListForJson"/> with keys in field order. Reading cannot fail on
/// content: an entry with a wrong type, a missing or repeated key, broken text, or a number outside the limits
/// is left out and reported, the entries before a break in the text are still read, and only a text that is
/// not a JSON object at all is refused. An entry at exactly the removed height (-100) is a removed object
/// written by an earlier version and counts as absent.
/// </summary>
public static class ParkText
{
    private const int MaxVectorText = 200;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Vector texts such as "1E+10" must stay readable as written.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(JibListForJson park)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("idmg", park.idmg);
            w.WriteStartArray("parkInfo");
            foreach (JJ j in park.parkInfo)
            {
                w.WriteStartObject();
                w.WriteNumber("a", j.a);
                w.WriteNumber("b", j.b);
                w.WriteString("c", j.c);
                w.WriteString("d", j.d);
                w.WriteString("e", j.e);
                w.WriteNumber("f", j.f);
                w.WriteNumber("g", j.g);
                w.WriteNumber("h", j.h);
                w.WriteNumber("i", j.i);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a park text held in memory (the built-in parks, the kept park texts).</summary>
    public static JibListForJson? Read(string? text, List<string> problems) => Read(text, ParkLimits.Any, problems);

    public static JibListForJson? Read(string? text, ParkLimits limits, List<string> problems) =>
        Read(Encoding.UTF8.GetBytes(text ?? ""), limits, problems);

    /// <summary>
    /// Reads a park text. Null when the text is not a JSON object; otherwise the readable entries, with one
    /// line in <paramref name="problems"/> for everything that had to be left out.
    /// </summary>
    public static JibListForJson? Read(ReadOnlySpan<byte> utf8, ParkLimits limits, List<string> problems)
    {
        var found = new List<string>();
        List<StoredMember>? members = StoredJson.ReadObject(utf8, found);
        problems.AddRange(found.Select(p => "the park text: " + p));
        if (members == null) return null;
        var park = new JibListForJson();
        // A repeated key counts once, at its first place.
        StoredMember? idmg = members.Find(m => m.Name == "idmg");
        if (idmg != null)
        {
            if (idmg.Items == null && StoredJson.TryInt(idmg.Value, out int g, out _)) park.idmg = g;
            else problems.Add("the ground texture number is not a whole number; using 0");
        }
        StoredMember? list = members.Find(m => m.Name == "parkInfo");
        if (list == null) return park;
        if (list.Items == null)
        {
            problems.Add("parkInfo is not a list; no objects read");
            return park;
        }
        for (int index = 0; index < list.Items.Count; index++)
        {
            string? why = ReadEntry(list.Items[index], limits, out JJ? jj);
            if (jj != null) park.parkInfo.Add(jj);
            else if (why != null) problems.Add($"entry {index} left out: {why}");
        }
        return park;
    }

    /// <summary>The entry, or the reason it is left out; neither for a removed object.</summary>
    private static string? ReadEntry(JsonElement entry, ParkLimits limits, out JJ? jj)
    {
        jj = null;
        if (!StoredJson.TryMembers(entry, out Dictionary<string, JsonElement> m, out string why)) return why;
        var r = new JJ();
        Vector3 pos = default, rot = default, sca = default;
        string? bad = Int(m, "a", true, ref r.a) ?? Int(m, "b", false, ref r.b)
            ?? Vec(m, "c", ref r.c, ref pos) ?? Vec(m, "d", ref r.d, ref rot) ?? Vec(m, "e", ref r.e, ref sca)
            ?? Int(m, "f", false, ref r.f) ?? Int(m, "g", false, ref r.g)
            ?? Int(m, "h", false, ref r.h) ?? Int(m, "i", false, ref r.i);
        if (bad != null) return bad;
        if (r.a is < 0 or > 999) return $"template id {r.a} is outside 0..999";
        if (pos.Y == Jib.RemovedY) return null;
        bad = OutOfLimits(pos, rot, sca, limits);
        if (bad != null) return bad;
        jj = r;
        return null;
    }

    private static string? OutOfLimits(Vector3 pos, Vector3 rot, Vector3 sca, ParkLimits l)
    {
        if (pos.Y < l.MinY || pos.Y > l.MaxY) return $"height {Show(pos.Y)} is outside {Show(l.MinY)}..{Show(l.MaxY)}";
        if (MathF.Abs(pos.X) > l.MaxHorizontal || MathF.Abs(pos.Z) > l.MaxHorizontal)
            return $"position {VectorText(pos)} is more than {Show(l.MaxHorizontal)} from the centre";
        if (MathF.Abs(rot.X) > ParkLimits.MaxAngle || MathF.Abs(rot.Y) > ParkLimits.MaxAngle || MathF.Abs(rot.Z) > ParkLimits.MaxAngle)
            return $"rotation {VectorText(rot)} is out of range";
        if (sca.X < l.MinScale || sca.Y < l.MinScale || sca.Z < l.MinScale || sca.X > l.MaxScale || sca.Y > l.MaxScale || sca.Z > l.MaxScale)
            return $"scale {VectorText(sca)} is outside {Show(l.MinScale)}..{Show(l.MaxScale)}";
        return null;
    }

    private static string Show(float f) => f.ToString("G7", CultureInfo.InvariantCulture);

    private static string? Int(Dictionary<string, JsonElement> m, string key, bool required, ref int value)
    {
        if (!m.TryGetValue(key, out JsonElement e)) return required ? $"\"{key}\" is missing" : null;
        if (StoredJson.TryInt(e, out int v, out string why))
        {
            value = v;
            return null;
        }
        return $"\"{key}\": {why}";
    }

    private static string? Vec(Dictionary<string, JsonElement> m, string key, ref string value, ref Vector3 v)
    {
        if (!m.TryGetValue(key, out JsonElement e)) return $"\"{key}\" is missing";
        if (!StoredJson.TryString(e, MaxVectorText, out string s, out string why)) return $"\"{key}\": {why}";
        if (!TryParseVector(s, out v)) return $"\"{key}\" is \"{StoredJson.Printable(s)}\", not three finite numbers";
        value = s;
        return null;
    }

    /// <summary>The three components joined by ",", each in at most seven significant digits.</summary>
    public static string VectorText(Vector3 v) => Component(v.X) + "," + Component(v.Y) + "," + Component(v.Z);

    // Adding 0 turns -0 into 0, so that an angle of -0 is written "0" like every other zero.
    private static string Component(float f) => (f + 0f).ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>Splits at "," and reads the first three parts; false unless all three are finite numbers.</summary>
    public static bool TryParseVector(string? text, out Vector3 v)
    {
        v = default;
        if (text == null) return false;
        string[] parts = text.Split(',');
        if (parts.Length < 3) return false;
        Span<float> c = stackalloc float[3];
        for (int k = 0; k < 3; k++)
            if (!float.TryParse(parts[k], NumberStyles.Float, CultureInfo.InvariantCulture, out c[k]) || !float.IsFinite(c[k]))
                return false;
        v = new Vector3(c[0], c[1], c[2]);
        return true;
    }
}
