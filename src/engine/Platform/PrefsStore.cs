using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Deckyard.Engine;

/// <summary>
/// The preference store: strings, ints and floats by key, kept as one JSON file in the data directory
/// (written atomically on <see cref="Save"/>, the previous file kept as prefs.json.bak). A key holds one type;
/// reading it as another gives the default. A damaged file is kept aside and reported; the store then reads
/// the backup, and starts empty only when that fails too.
/// </summary>
public sealed class PrefsStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Logger log;
    private bool changed;

    public PrefsStore(string? path, Logger log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public string? FilePath => path;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;

    public void SetString(string key, string value) => Set(key, value ?? "");
    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);

    private void Set(string key, object value)
    {
        values[key] = value;
        changed = true;
    }

    public void DeleteKey(string key) => changed |= values.Remove(key);

    public void DeleteAll()
    {
        values.Clear();
        changed = true;
    }

    public IEnumerable<string> Keys => values.Keys;

    /// <summary>Writes the store to its file when something changed.</summary>
    public void Save()
    {
        if (path == null || !changed) return;
        var root = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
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
            log.Error($"cannot save preferences to {path}: {e.Message}");
        }
    }

    // A missing or damaged file falls back to the copy the last save kept, then to defaults.
    private void Load()
    {
        if (path == null) return;
        bool mainExists = File.Exists(path);
        if (mainExists && LoadFrom(path, keepAsideWhenDamaged: true)) return;
        string backup = AtomicFile.BackupPath(path);
        if (!File.Exists(backup))
        {
            if (mainExists) log.Warning("there is no backup of the preferences; starting with defaults");
            return;
        }
        log.Warning(mainExists
            ? $"preferences file {path} could not be read; reading the backup {backup}"
            : $"preferences file {path} is missing; reading the backup {backup}");
        values.Clear();
        if (LoadFrom(backup, keepAsideWhenDamaged: false)) changed = true; // the next save writes the main file again
        else values.Clear();
    }

    private bool LoadFrom(string file, bool keepAsideWhenDamaged)
    {
        try
        {
            JsonNode? root = JsonNode.Parse(File.ReadAllText(file));
            if (root is not JsonObject obj) throw new JsonException("not a JSON object");
            foreach (var (k, node) in obj)
            {
                if (node is not JsonObject entry || entry.Count != 1) { log.Warning($"preference '{k}' is unreadable and was skipped"); continue; }
                var (type, val) = entry.First();
                object? parsed = type switch
                {
                    "int" when val is JsonValue iv && iv.TryGetValue(out int i) => i,
                    "float" when val is JsonValue fv && fv.TryGetValue(out string? fs) && float.TryParse(fs, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => f,
                    "string" when val is JsonValue sv && sv.TryGetValue(out string? s) => s,
                    _ => null,
                };
                if (parsed == null) log.Warning($"preference '{k}' is unreadable and was skipped");
                else values[k] = parsed;
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            values.Clear();
            if (!keepAsideWhenDamaged)
            {
                log.Error($"preferences backup {file} is damaged too ({e.Message}); starting with defaults");
                return false;
            }
            try
            {
                string aside = AtomicFile.KeepAside(file);
                log.Error($"preferences file {file} is damaged ({e.Message}); kept as {aside}");
            }
            catch (Exception moveFailed) when (moveFailed is IOException or UnauthorizedAccessException)
            {
                log.Error($"preferences file {file} is damaged ({e.Message}) and could not be moved aside ({moveFailed.Message})");
            }
            return false;
        }
    }
}
