using System.Text.Json;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Park;

/// <summary>
/// Who rode a published park: a JSON list beside the package ("name.visitors.json"), one record per visit,
/// oldest first. Damaged records are left out when reading; the newest <see cref="MaxVisits"/> are kept.
/// </summary>
public static class VisitorLog
{
    public const string Suffix = ".visitors.json";
    public const int MaxVisits = 500;
    private const int MaxFileBytes = 1 << 20;

    public static string PathFor(string packagePath) => Path.ChangeExtension(packagePath, null) + Suffix;

    public static List<VisitorInfo> Read(string path, Logger? log)
    {
        var visits = new List<VisitorInfo>();
        StoredFileRead read = StoredFile.Read(path, MaxFileBytes);
        if (read.State == StoredFileState.Missing) return visits;
        if (read.State != StoredFileState.Read)
        {
            log?.Warning($"visitor log {path} cannot be read ({read.Why}); no visits listed");
            return visits;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(read.Bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("not a list");
            foreach (JsonElement e in doc.RootElement.EnumerateArray())
            {
                if (FromJson(e) is VisitorInfo v) visits.Add(v);
                else log?.Warning($"visitor log {path}: a damaged record was left out");
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            log?.Warning($"visitor log {path} cannot be read ({e.Message}); no visits listed");
        }
        return visits;
    }

    /// <summary>Adds one visit and rewrites the log whole; false when it cannot be written.</summary>
    public static bool Append(string path, VisitorInfo visit, Logger? log)
    {
        List<VisitorInfo> visits = Read(path, log);
        visits.Add(visit);
        if (visits.Count > MaxVisits) visits.RemoveRange(0, visits.Count - MaxVisits);
        return Write(path, visits, log);
    }

    /// <summary>Adds the visits of another copy of the log that this one lacks (same visitor at the same time); how many were new, or -1 when it cannot be written.</summary>
    public static int Merge(string path, IEnumerable<VisitorInfo> others, Logger? log)
    {
        List<VisitorInfo> visits = Read(path, log);
        var known = visits.Select(v => (v.VisitorName, v.VisitTime)).ToHashSet();
        List<VisitorInfo> added = others.Where(v => known.Add((v.VisitorName, v.VisitTime))).ToList();
        if (added.Count == 0) return 0;
        visits.AddRange(added);
        visits = visits.OrderBy(v => v.VisitTime.ToDateTimeNull() ?? DateTime.MinValue).ToList();
        if (visits.Count > MaxVisits) visits.RemoveRange(0, visits.Count - MaxVisits);
        return Write(path, visits, log) ? added.Count : -1;
    }

    private static bool Write(string path, List<VisitorInfo> visits, Logger? log)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(visits.Select(ToJson).ToList()));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"cannot write the visitor log {path}: {e.Message}");
            return false;
        }
    }

    private static Dictionary<string, object> ToJson(VisitorInfo v) => new()
    {
        ["user"] = v.VisitorName,
        ["name"] = v.VisitorDisplayName,
        ["wear"] = v.VisitorWear,
        ["trick"] = v.VisitorTrick,
        ["ex"] = v.Ex,
        ["time"] = v.VisitTime,
        ["open"] = v.IsOpen,
    };

    private static VisitorInfo? FromJson(JsonElement e)
    {
        // a lone surrogate escape or a number of the wrong kind is a damaged record, not a failed read
        try { return ReadRecord(e); }
        catch (Exception x) when (x is InvalidOperationException or FormatException) { return null; }
    }

    private static VisitorInfo? ReadRecord(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        string? S(string k) => e.TryGetProperty(k, out JsonElement p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
        if (S("user") is not string user || !ParkPackage.IsUserName(user) || S("name") is not string name || name.Length > ParkPackage.MaxNameLength
            || S("wear") is not string wear || S("trick") is not string trick || S("time") is not string time || time.ToDateTimeNull() == null
            || !e.TryGetProperty("ex", out JsonElement ex) || ex.ValueKind != JsonValueKind.Number || !ex.TryGetInt32(out int exValue) || exValue < 0
            || !e.TryGetProperty("open", out JsonElement open) || open.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            return null;
        return new VisitorInfo(user, name, wear, trick, exValue, time, open.GetBoolean());
    }
}
