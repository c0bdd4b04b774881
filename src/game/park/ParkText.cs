using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Deckyard.Game.Park;

/// <summary>
/// The park text: compact JSON of <see cref="JibListForJson"/> with keys in field order. Reading is tolerant:
/// unknown keys are ignored, an entry with a wrong type, a missing key or a non-finite number is skipped and
/// reported, and only a text that is not a JSON object at all is refused.
/// </summary>
public static class ParkText
{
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

    /// <summary>
    /// Reads a park text. Null when the text is not a JSON object; otherwise the readable entries, with one
    /// line in <paramref name="problems"/> for everything that had to be left out.
    /// </summary>
    public static JibListForJson? Read(string? text, List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            problems.Add("the park text is empty");
            return null;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e)
        {
            problems.Add("the park text is not valid JSON: " + e.Message);
            return null;
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the park text is not a JSON object");
                return null;
            }
            var park = new JibListForJson();
            if (root.TryGetProperty("idmg", out JsonElement idmg))
            {
                if (idmg.ValueKind == JsonValueKind.Number && idmg.TryGetInt32(out int g)) park.idmg = g;
                else problems.Add($"ground texture number {idmg.GetRawText()} is not an integer; using 0");
            }
            if (!root.TryGetProperty("parkInfo", out JsonElement list)) return park;
            if (list.ValueKind != JsonValueKind.Array)
            {
                problems.Add("parkInfo is not a list; no objects read");
                return park;
            }
            int index = 0;
            foreach (JsonElement entry in list.EnumerateArray())
            {
                string? why = ReadEntry(entry, out JJ? jj);
                if (jj != null) park.parkInfo.Add(jj);
                else problems.Add($"entry {index} skipped: {why}");
                index++;
            }
            return park;
        }
    }

    private static string? ReadEntry(JsonElement entry, out JJ? jj)
    {
        jj = null;
        if (entry.ValueKind != JsonValueKind.Object) return "not an object";
        var r = new JJ();
        string? why = Int(entry, "a", true, ref r.a) ?? Int(entry, "b", false, ref r.b)
            ?? Vec(entry, "c", ref r.c) ?? Vec(entry, "d", ref r.d) ?? Vec(entry, "e", ref r.e)
            ?? Int(entry, "f", false, ref r.f) ?? Int(entry, "g", false, ref r.g)
            ?? Int(entry, "h", false, ref r.h) ?? Int(entry, "i", false, ref r.i);
        if (why != null) return why;
        if (r.a < 0) return $"template id {r.a} is negative";
        jj = r;
        return null;
    }

    private static string? Int(JsonElement entry, string key, bool required, ref int value)
    {
        if (!entry.TryGetProperty(key, out JsonElement e)) return required ? $"\"{key}\" is missing" : null;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v))
        {
            value = v;
            return null;
        }
        return $"\"{key}\" is {e.GetRawText()}, not an integer";
    }

    private static string? Vec(JsonElement entry, string key, ref string value)
    {
        if (!entry.TryGetProperty(key, out JsonElement e)) return $"\"{key}\" is missing";
        if (e.ValueKind != JsonValueKind.String) return $"\"{key}\" is {e.GetRawText()}, not a vector text";
        string s = e.GetString()!;
        if (!TryParseVector(s, out _)) return $"\"{key}\" is \"{s}\", not three finite numbers";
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
