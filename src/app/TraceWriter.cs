/*
 * Listens for the end of each physics step and turns that step's state into one line of JSON text
 * in a file. The constructor opens the file and subscribes, so the runtime drives the work from
 * then on. WriteStep asks every trace source for its value, builds the object in a memory buffer
 * kept between steps, then hands it to the file writer. WriteValue picks the JSON form by runtime
 * type and calls itself for nested values. Dispose has to run at the end, because finished lines
 * may still wait in the file writer.
 */
using System.Numerics;
using System.Text.Json;
using Deckyard.Engine;

namespace Deckyard.App;

/// <summary>
/// Writes one JSON object per physics step: the step number, the time and every registered value. A value may
/// be a list (written as an array) or a list of name-value pairs (written as an object).
/// </summary>
public sealed class TraceWriter : IDisposable
{
    private readonly StreamWriter writer;
    private readonly Runtime runtime;
    private readonly MemoryStream buffer = new();

    public TraceWriter(Runtime runtime, string path)
    {
        this.runtime = runtime;
        writer = new StreamWriter(path, append: false) { AutoFlush = false };
        runtime.StepEnded += WriteStep;
    }

    private void WriteStep()
    {
        // Emptying the stream keeps its memory and moves the position back to 0, so the next
        // object overwrites the last.
        buffer.SetLength(0);
        // The JSON writer holds output back until it is disposed, so this block must close before
        // the buffer is read.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("step", runtime.Time.StepCount);
            json.WriteNumber("t", Math.Round(runtime.Time.FixedTime, 4));
            foreach (var (name, source) in runtime.Trace.Sources)
            {
                object? v;
                try { v = source(); }
                catch (Exception e) { v = $"error: {e.Message}"; }
                json.WritePropertyName(name);
                WriteValue(json, v);
            }
            json.WriteEndObject();
        }
        // GetBuffer gives the whole backing array, which can be longer than the content, hence the
        // explicit length.
        writer.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }

    private static void WriteValue(Utf8JsonWriter json, object? v)
    {
        switch (v)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f: WriteFloat(json, f); break;
            case double d: WriteFloat(json, (float)d); break;
            case Vector3 p:
                json.WriteStartArray();
                WriteFloat(json, p.X); WriteFloat(json, p.Y); WriteFloat(json, p.Z);
                json.WriteEndArray();
                break;
            case float[] a:
                json.WriteStartArray();
                foreach (float f in a) WriteFloat(json, f);
                json.WriteEndArray();
                break;
            case string[] texts:
                json.WriteStartArray();
                foreach (string t in texts) json.WriteStringValue(t);
                json.WriteEndArray();
                break;
            case IReadOnlyDictionary<string, object?> fields:
                json.WriteStartObject();
                foreach (var (name, value) in fields)
                {
                    json.WritePropertyName(name);
                    WriteValue(json, value);
                }
                json.WriteEndObject();
                break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            case string s: json.WriteStringValue(s); break;
            case IEnumerable<KeyValuePair<string, object?>> fields:
                json.WriteStartObject();
                foreach ((string key, object? value) in fields)
                {
                    json.WritePropertyName(key);
                    WriteValue(json, value);
                }
                json.WriteEndObject();
                break;
            // Strings and pair lists are enumerable too, so their cases must stay above this one.
            case System.Collections.IEnumerable items:
                json.WriteStartArray();
                foreach (object? item in items) WriteValue(json, item);
                json.WriteEndArray();
                break;
            default: json.WriteStringValue(v.ToString()); break;
        }
    }

    /// <summary>
    /// Utf8JsonWriter throws on NaN and infinity, so these become null. The float widens to double
    /// before rounding: 0.1f, about 0.1000000015, is written as 0.1.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter json, float f)
    {
        // adding 0 turns a rounded -0 into 0: the sign of a zero is no difference worth a line of the trace
        if (float.IsFinite(f)) json.WriteNumberValue(Math.Round(f, 5) + 0.0);
        else json.WriteNullValue();
    }

    public void Dispose()
    {
        // Unsubscribe first, so that no later step writes to a closed file.
        runtime.StepEnded -= WriteStep;
        writer.Dispose();
    }
}
