using System.Text;
using System.Text.Json;

namespace Lanehold.Engine;

/// <summary>
/// The key-value store: string, int and float values kept in one file in the data folder. Changes
/// live in memory until <see cref="Save"/>, which writes a temporary file in the same folder,
/// flushes it to disk and renames it over the old file, after keeping the old file as a backup.
/// A damaged file is reported and the backup is read instead; nothing is ever half-written.
/// </summary>
public sealed class KeyValueStore
{
    private bool _mainGood;
    private readonly Dictionary<string, JsonElementValue> _values = new(StringComparer.Ordinal);
    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    /// <summary>How the last load went: "ok", "new", "backup" (main file damaged), "damaged" (both unreadable).</summary>
    public string LoadState { get; private set; } = "new";
    /// <summary>False after a save failed (for example a read-only folder); the message says why.</summary>
    public bool CanSave { get; private set; } = true;
    public string? LastError { get; private set; }
    /// <summary>Called between writing the temporary file and renaming it (tests use it to simulate a crash).</summary>
    internal Action? BeforeRename;

    public KeyValueStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    private readonly record struct JsonElementValue(int Kind, string S, long I, float F);

    private void Load()
    {
        _values.Clear();
        if (!File.Exists(FilePath) && !File.Exists(BackupPath)) { LoadState = "new"; return; }
        if (File.Exists(FilePath) && TryRead(FilePath)) { LoadState = "ok"; _mainGood = true; return; }
        if (File.Exists(FilePath)) Debug.LogError("key-value store damaged, reading the backup: " + FilePath);
        _values.Clear();
        if (File.Exists(BackupPath) && TryRead(BackupPath)) { LoadState = "backup"; return; }
        _values.Clear();
        LoadState = File.Exists(FilePath) ? "damaged" : "new";
        if (LoadState == "damaged") Debug.LogError("key-value store and its backup are unreadable: " + FilePath);
    }

    private bool TryRead(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object || !p.Value.TryGetProperty("t", out var t) || !p.Value.TryGetProperty("v", out var v)) return false;
                switch (t.GetString())
                {
                    case "s": _values[p.Name] = new JsonElementValue(0, v.GetString() ?? "", 0, 0); break;
                    case "i": _values[p.Name] = new JsonElementValue(1, "", v.GetInt64(), 0); break;
                    case "f": _values[p.Name] = new JsonElementValue(2, "", 0, v.GetSingle()); break;
                    default: return false;
                }
            }
            return true;
        }
        catch (Exception) { return false; }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public IEnumerable<string> Keys => _values.Keys;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v.Kind == 0 ? v.S : defaultValue;
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v.Kind == 1 ? (int)v.I : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => _values.TryGetValue(key, out var v) && v.Kind == 2 ? v.F : defaultValue;
    public void SetString(string key, string value) => _values[key] = new JsonElementValue(0, value ?? "", 0, 0);
    public void SetInt(string key, int value) => _values[key] = new JsonElementValue(1, "", value, 0);
    public void SetFloat(string key, float value) => _values[key] = new JsonElementValue(2, "", 0, value);

    /// <summary>Writes the store to disk atomically; false (with a log line) when it cannot.</summary>
    public bool Save()
    {
        byte[] bytes;
        using (var ms = new MemoryStream())
        {
            using (var w = new Utf8JsonWriter(ms))
            {
                w.WriteStartObject();
                foreach (var kv in _values)
                {
                    w.WriteStartObject(kv.Key);
                    switch (kv.Value.Kind)
                    {
                        case 0: w.WriteString("t", "s"); w.WriteString("v", kv.Value.S); break;
                        case 1: w.WriteString("t", "i"); w.WriteNumber("v", kv.Value.I); break;
                        default: w.WriteString("t", "f"); w.WriteNumber("v", kv.Value.F); break;
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            bytes = ms.ToArray();
        }
        // a damaged main file must never replace the good backup
        return AtomicFile.Write(FilePath, bytes, keepBackup: _mainGood, BeforeRename, out var err) ? Ok() : Fail(err);

        bool Ok() { CanSave = true; LastError = null; _mainGood = true; return true; }
        bool Fail(string? e) { CanSave = false; LastError = e; Debug.LogError("could not save " + FilePath + ": " + e); return false; }
    }
}

/// <summary>Writes files so that a crash leaves either the old or the new content, never a mix.</summary>
public static class AtomicFile
{
    public static bool Write(string path, byte[] bytes, bool keepBackup, out string? error) => Write(path, bytes, keepBackup, null, out error);

    internal static bool Write(string path, byte[] bytes, bool keepBackup, Action? beforeRename, out string? error)
    {
        error = null;
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string tmp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        try
        {
            Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(true);
            }
            beforeRename?.Invoke();
            if (keepBackup && File.Exists(path))
            {
                // the backup is the last file that was read back in full
                File.Copy(path, path + ".bak", true);
            }
            File.Move(tmp, path, true);
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch { }
            return false;
        }
    }

    public static bool WriteText(string path, string text, bool keepBackup, out string? error) => Write(path, new UTF8Encoding(false).GetBytes(text), keepBackup, out error);
}

/// <summary>The game's key-value store, in the data folder ("prefs.json").</summary>
public static class PlayerPrefs
{
    private static KeyValueStore? _store;
    public static KeyValueStore Store => _store ??= new KeyValueStore(Path.Combine(Application.persistentDataPath, "prefs.json"));
    /// <summary>Opens the store at a file (the desktop at start-up, tests with a temporary folder).</summary>
    public static void Open(string filePath) => _store = new KeyValueStore(filePath);
    public static void Close() => _store = null;
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0) => Store.GetFloat(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static bool Save() => Store.Save();
}
