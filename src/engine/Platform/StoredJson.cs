using System.Text.Json;

namespace Deckyard.Engine;

/// <summary>One member of a stored JSON object, as <see cref="StoredJson.ReadObject"/> found it.</summary>
public sealed class StoredMember(string name, JsonElement value, List<JsonElement>? items)
{
    public string Name { get; } = name;
    /// <summary>The value; for a list, see <see cref="Items"/>.</summary>
    public JsonElement Value { get; } = value;
    /// <summary>The elements of a list, read one by one (those before a break in the text).</summary>
    public List<JsonElement>? Items { get; } = items;
    /// <summary>The same name appears more than once in the object.</summary>
    public bool Repeated { get; internal set; }
    /// <summary>The text broke off inside this list: the elements after the break are missing.</summary>
    public bool Cut { get; internal set; }
}

/// <summary>
/// The one decoding path of the game's stored JSON (preferences, park file, park packages). Nothing in a text
/// can make it throw: invalid UTF-8, lone surrogates, repeated keys, wrong types, numbers out of range and a
/// text that breaks off all become problems of the member or element they are in, and everything before a
/// break in the text is still delivered.
/// </summary>
public static class StoredJson
{
    private const int MaxDepth = 64;

    /// <summary>
    /// The members of a JSON object text in order, top-level lists element by element. Null when the text is
    /// not a JSON object at all. Each problem found adds one line to <paramref name="problems"/>.
    /// </summary>
    public static List<StoredMember>? ReadObject(ReadOnlySpan<byte> utf8, List<string> problems)
    {
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        if (utf8.Trim((ReadOnlySpan<byte>)[0x20, 0x09, 0x0A, 0x0D]).IsEmpty)
        {
            problems.Add("the text is empty");
            return null;
        }
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = MaxDepth });
        var members = new List<StoredMember>();
        var seen = new Dictionary<string, StoredMember>(StringComparer.Ordinal);
        List<JsonElement>? items = null;
        string? listName = null;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add("the text is not a JSON object");
                return null;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? name = SafeString(ref reader);
                reader.Read();
                StoredMember member;
                if (reader.TokenType == JsonTokenType.StartArray)
                {
                    items = new List<JsonElement>();
                    listName = name;
                    while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) items.Add(ParseValue(ref reader));
                    member = new StoredMember(name ?? "", default, items);
                    items = null;
                }
                else member = new StoredMember(name ?? "", ParseValue(ref reader), null);
                if (name == null)
                {
                    problems.Add("a key is not valid text; its value was left out");
                    continue;
                }
                Add(member, members, seen, problems);
            }
            if (reader.TokenType == JsonTokenType.EndObject && reader.Read())
                problems.Add($"there is more text after the end of the object (at byte {reader.TokenStartIndex})");
        }
        catch (JsonException e)
        {
            problems.Add($"the text breaks off at byte {reader.BytesConsumed}: {FirstLine(e.Message)}");
            if (items != null && listName != null)
                Add(new StoredMember(listName, default, items) { Cut = true }, members, seen, problems);
        }
        return members;
    }

    private static void Add(StoredMember member, List<StoredMember> members, Dictionary<string, StoredMember> seen, List<string> problems)
    {
        if (seen.TryGetValue(member.Name, out StoredMember? first))
        {
            if (!first.Repeated) problems.Add($"key \"{Printable(member.Name)}\" appears more than once");
            first.Repeated = true;
            member.Repeated = true;
        }
        else seen.Add(member.Name, member);
        members.Add(member);
    }

    private static JsonElement ParseValue(ref Utf8JsonReader reader)
    {
        using JsonDocument doc = JsonDocument.ParseValue(ref reader);
        return doc.RootElement.Clone();
    }

    private static string? SafeString(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>The members of an object element by name; false (with the reason) for a non-object, a key that is not valid text or a repeated key.</summary>
    public static bool TryMembers(JsonElement e, out Dictionary<string, JsonElement> members, out string why)
    {
        members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        why = "";
        if (e.ValueKind != JsonValueKind.Object)
        {
            why = $"it is {Kind(e)}, not an object";
            return false;
        }
        foreach (JsonProperty p in e.EnumerateObject())
        {
            string name;
            try { name = p.Name; }
            catch (InvalidOperationException)
            {
                why = "a key is not valid text";
                return false;
            }
            if (!members.TryAdd(name, p.Value))
            {
                why = $"key \"{Printable(name)}\" appears more than once";
                return false;
            }
        }
        return true;
    }

    /// <summary>A string element as text; false (with the reason) for another kind, text that is not valid Unicode, or one longer than <paramref name="maxLength"/>.</summary>
    public static bool TryString(JsonElement e, int maxLength, out string text, out string why)
    {
        text = "";
        why = "";
        if (e.ValueKind != JsonValueKind.String)
        {
            why = $"it is {Kind(e)}, not a text";
            return false;
        }
        string? s;
        try { s = e.GetString(); }
        catch (InvalidOperationException)
        {
            why = "it is not valid text (a broken character)";
            return false;
        }
        if (s == null || s.Length > maxLength)
        {
            why = $"the text is longer than {maxLength} characters";
            return false;
        }
        text = s;
        return true;
    }

    /// <summary>A whole number element in the range of an int.</summary>
    public static bool TryInt(JsonElement e, out int value, out string why)
    {
        value = 0;
        why = "";
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value)) return true;
        why = e.ValueKind == JsonValueKind.Number ? $"{Short(e)} is not a whole number in range" : $"it is {Kind(e)}, not a number";
        return false;
    }

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "the number " + Short(e),
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Short(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }

    /// <summary>The first problems for the log, and how many more there were (a damaged file can have millions).</summary>
    public static IEnumerable<string> FirstOf(List<string> problems, int max = 20)
    {
        foreach (string p in problems.Take(max)) yield return p;
        if (problems.Count > max) yield return $"... and {problems.Count - max} more problems";
    }

    /// <summary>A key or text for a log line: broken characters replaced, long texts cut.</summary>
    public static string Printable(string s)
    {
        var chars = new char[Math.Min(s.Length, 60)];
        for (int i = 0; i < chars.Length; i++) chars[i] = char.IsSurrogate(s[i]) || char.IsControl(s[i]) ? '?' : s[i];
        return new string(chars) + (s.Length > 60 ? "..." : "");
    }

    private static string FirstLine(string message)
    {
        int n = message.IndexOf('\n');
        return n < 0 ? message : message[..n];
    }
}
