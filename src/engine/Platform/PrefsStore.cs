using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Deckyard.Engine;

/// <summary>
/// The preference store: strings, ints and floats by key, kept as one JSON file in the data directory
/// (written atomically on <see cref="Save"/>, the previous file kept as prefs.json.bak). A key holds one type;
/// reading it as another gives the default. A damaged entry costs that entry alone: the rest is read, what is
/// missing is taken from the backup, the damaged file is kept aside byte for byte and the next save writes what
/// could be read. A missing file is read from the backup. A file that cannot be read or written at all is
/// reported once and the game runs on with the values in memory.
/// </summary>
public sealed class PrefsStore
{
    /// <summary>No preferences file of ours comes near this size.</summary>
    public const int MaxFileBytes = 4 << 20;
    private const int MaxTextLength = 1 << 20;

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Logger log;
    private readonly StorageNotices notices;
    private bool changed;
    // The file is read at the first use, once whoever watches the log is listening.
    private bool loaded;
    // Why the file must not be written in this run (it is not ours to replace, or no copy of its damaged original could be kept).
    private string? blocked;

    public PrefsStore(string? path, Logger log, StorageNotices? notices = null)
    {
        this.path = path;
        this.log = log;
        this.notices = notices ?? new StorageNotices(log);
    }
    public string? FilePath => path;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;
    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;

    public void SetString(string key, string value) => Set(key, value ?? "");
    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);

    private void Set(string key, object value)
    {
        Values[key] = value;
        changed = true;
    }

    public void DeleteKey(string key) => changed |= Values.Remove(key);

    public void DeleteAll()
    {
        Values.Clear();
        changed = true;
    }

    public IEnumerable<string> Keys => Values.Keys;

    private Dictionary<string, object> Values
    {
        get
        {
            if (!loaded)
            {
                loaded = true;
                Load();
            }
            return values;
        }
    }

    /// <summary>Writes the store to its file when something changed; a failure is reported once and the values stay in memory.</summary>
    public void Save()
    {
        if (path == null || !changed || blocked != null) return;
        var root = new JsonObject();
        foreach (var (k, v) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[k] = v switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f.ToString("R", CultureInfo.InvariantCulture) },
                _ => new JsonObject { ["string"] = (string)v },
            };
        }
        try
        {
            AtomicFile.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            changed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notices.Report(new StorageNotice(StorageNoticeKind.CannotSave, path, StoredFile.ReasonNotWritten(e)), $"cannot save preferences to {path}: {e.Message}");
        }
    }

    private void Load()
    {
        if (path == null) return;
        StoredFile.RemoveStaleTemps(path, log);
        StoredFileRead file = StoredFile.Read(path, MaxFileBytes);
        if (file.State == StoredFileState.Missing)
        {
            AddFromBackup($"preferences file {path} is missing");
            return;
        }
        if (file.State != StoredFileState.Read)
        {
            blocked = file.Why;
            notices.Report(new StorageNotice(StorageNoticeKind.CannotSave, path, file.Reason),
                $"preferences file {path} cannot be used: {file.Why}; starting with defaults, nothing is saved there in this run");
            return;
        }
        var problems = new List<string>();
        ReadInto(file.Bytes, problems);
        if (problems.Count == 0) return;
        foreach (string p in StoredJson.FirstOf(problems)) log.Warning($"preferences file {path}: {p}");
        try
        {
            log.Warning($"preferences file {path} is damaged; a copy is kept as {StoredFile.KeepCopy(path, file.Bytes)}, {values.Count} values read");
            changed = true; // the next save writes what could be read
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            blocked = StorageReasons.NoCopy;
            notices.Report(new StorageNotice(StorageNoticeKind.CannotSave, path, blocked), $"preferences file {path} is damaged and {blocked} ({e.Message}); it is left as it is");
        }
        AddFromBackup($"preferences file {path} is damaged");
    }

    /// <summary>Reads the typed entries of a preferences file into the store, leaving keys it already holds.</summary>
    private void ReadInto(byte[] bytes, List<string> problems)
    {
        foreach (StoredMember m in StoredJson.ReadObject(bytes, problems) ?? [])
        {
            if (m.Repeated) continue; // which of the values was meant cannot be told
            if (ReadEntry(m, out object? value, out string why)) values.TryAdd(m.Name, value);
            else problems.Add($"preference '{StoredJson.Printable(m.Name)}' is unreadable ({why}) and was skipped");
        }
    }

    /// <summary>The values the main file lost, from the copy the last save kept.</summary>
    private void AddFromBackup(string why)
    {
        string backup = AtomicFile.BackupPath(path!);
        StoredFileRead file = StoredFile.Read(backup, MaxFileBytes);
        if (file.State == StoredFileState.Missing) return;
        if (file.State != StoredFileState.Read)
        {
            log.Warning($"{why}; its backup {backup} cannot be used either ({file.Why})");
            return;
        }
        int before = values.Count;
        var problems = new List<string>();
        ReadInto(file.Bytes, problems);
        log.Warning($"{why}; {values.Count - before} values read from the backup {backup}"
            + (problems.Count > 0 ? $" ({problems.Count} of its entries unreadable too)" : ""));
        if (values.Count > before) changed = true; // the next save writes the main file again
    }

    private static bool ReadEntry(StoredMember m, [NotNullWhen(true)] out object? value, out string why)
    {
        value = null;
        if (m.Items != null)
        {
            why = "it is a list, not a typed value";
            return false;
        }
        if (!StoredJson.TryMembers(m.Value, out Dictionary<string, JsonElement> entry, out why)) return false;
        if (entry.Count != 1)
        {
            why = $"it has {entry.Count} typed values, not one";
            return false;
        }
        var (type, val) = entry.First();
        switch (type)
        {
            case "int" when StoredJson.TryInt(val, out int i, out why):
                value = i;
                return true;
            case "float" when StoredJson.TryString(val, 64, out string ft, out why):
                if (float.TryParse(ft, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
                {
                    value = f;
                    return true;
                }
                why = $"'{StoredJson.Printable(ft)}' is not a finite number";
                return false;
            case "string" when StoredJson.TryString(val, MaxTextLength, out string s, out why):
                value = s;
                return true;
            case "int" or "float" or "string":
                return false;
            default:
                why = $"the type '{StoredJson.Printable(type)}' is not int, float or string";
                return false;
        }
    }
}
