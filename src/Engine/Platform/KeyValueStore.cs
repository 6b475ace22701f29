using System.Text;
using System.Text.Json;

namespace Lanehold.Engine;

/// <summary>What a candidate file of the store holds, as the game judges it.</summary>
public enum StoredContent
{
    /// <summary>Not usable: the game cannot read what it holds.</summary>
    Unreadable,
    /// <summary>Readable, but without the game's main record (settings only, or a first start).</summary>
    NoRecord,
    /// <summary>Readable and holding a record the game can read.</summary>
    Record,
}

/// <summary>
/// The key-value store: string, int and float values kept in one file in the data folder. Changes
/// live in memory until <see cref="Save"/>, which writes a temporary file in the same folder,
/// flushes it, reads it back and only then renames it over the old file. The last three files that
/// were read back in full are kept as rolling backups (".bak", ".bak2", ".bak3"), so one bad write
/// can never reach every copy. A file is good only when the owner's check (<see cref="StoredContent"/>)
/// says so, not merely when it parses; every file that is not good is moved aside under a dated
/// name before anything could overwrite it, and the newest good copy is read instead.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>The rolling backups, newest first.</summary>
    public const int BackupCount = 3;
    private bool _mainGood;
    private readonly Func<KeyValueStore, StoredContent>? _check;
    private readonly Dictionary<string, JsonElementValue> _values = new(StringComparer.Ordinal);
    private readonly List<string> _keptAside = new();
    public string FilePath { get; }
    /// <summary>The newest backup.</summary>
    public string BackupPath => BackupPathOf(1);
    /// <summary>Backup n (1 newest … <see cref="BackupCount"/> oldest).</summary>
    public string BackupPathOf(int n) => FilePath + (n == 1 ? ".bak" : ".bak" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    /// <summary>How the last load went: "ok", "new", "backup" (read from a backup; the main file was damaged or held no record), "damaged" (nothing readable).</summary>
    public string LoadState { get; private set; } = "new";
    /// <summary>Where each file that was not good went (moved aside, never deleted), in the order found.</summary>
    public IReadOnlyList<string> KeptAside => _keptAside;
    /// <summary>Which file the values came from (null when nothing was read).</summary>
    public string? LoadedFrom { get; private set; }
    /// <summary>False after a save failed (for example a read-only folder); the message says why.</summary>
    public bool CanSave { get; private set; } = true;
    public string? LastError { get; private set; }
    /// <summary>Files this store has written and put in place so far (the game's saves are counted by it).</summary>
    public int WriteCount { get; private set; }
    /// <summary>Called between writing the temporary file and renaming it (tests use it to simulate a crash).</summary>
    internal Action? BeforeRename;
    /// <summary>Called with the temporary file's path before it is read back (tests damage it to simulate a bad write).</summary>
    internal Action<string>? BeforeReadBack;

    /// <summary>Opens the store at a file; <paramref name="check"/> judges every candidate (none: any parseable file is good and holds a record).</summary>
    public KeyValueStore(string filePath, Func<KeyValueStore, StoredContent>? check = null)
    {
        FilePath = filePath;
        _check = check;
        Load();
    }

    private KeyValueStore(string filePath, Dictionary<string, JsonElementValue> values)
    {
        FilePath = filePath;
        foreach (var kv in values) _values[kv.Key] = kv.Value;
    }

    private readonly record struct JsonElementValue(int Kind, string S, long I, float F);

    private StoredContent Judge(Dictionary<string, JsonElementValue> values)
    {
        if (_check is null) return StoredContent.Record;
        try { return _check(new KeyValueStore(FilePath, values)); }
        catch (Exception e) { Debug.LogError("the store check failed: " + e.Message); return StoredContent.Unreadable; }
    }

    private void Load()
    {
        _values.Clear();
        var candidates = new List<string> { FilePath };
        for (int n = 1; n <= BackupCount; n++) candidates.Add(BackupPathOf(n));
        if (!candidates.Any(File.Exists)) { LoadState = "new"; return; }

        Dictionary<string, JsonElementValue>? chosen = null, noRecord = null;
        string? chosenPath = null, noRecordPath = null;
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            var values = new Dictionary<string, JsonElementValue>(StringComparer.Ordinal);
            var content = TryRead(path, values) ? Judge(values) : StoredContent.Unreadable;
            if (content == StoredContent.Unreadable)
            {
                Debug.LogError("key-value store file damaged: " + path);
                KeepAside(path);
                continue;
            }
            if (chosen is not null) continue;
            if (content == StoredContent.Record) { chosen = values; chosenPath = path; }
            else if (noRecord is null) { noRecord = values; noRecordPath = path; }
        }
        // a main file without the record beside a backup that holds one is a damaged save, not a new player
        if (chosen is null && noRecord is not null) { chosen = noRecord; chosenPath = noRecordPath; }
        if (chosen is null)
        {
            LoadState = "damaged";
            Debug.LogError("key-value store and its backups are unreadable: " + FilePath);
            return;
        }
        foreach (var kv in chosen) _values[kv.Key] = kv.Value;
        LoadedFrom = chosenPath;
        _mainGood = chosenPath == FilePath;
        LoadState = _mainGood ? "ok" : "backup";
        if (!_mainGood)
        {
            Debug.LogError("key-value store read from its backup " + chosenPath);
            // the main file held no record: keep it too, the next save replaces it
            if (File.Exists(FilePath)) KeepAside(FilePath);
        }
    }

    private void KeepAside(string path)
    {
        try
        {
            string stamp = Device.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            string aside = path + ".damaged-" + stamp;
            for (int i = 1; File.Exists(aside); i++) aside = path + ".damaged-" + stamp + "-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            File.Move(path, aside);
            _keptAside.Add(aside);
            Debug.LogError("kept the unreadable file aside as " + aside);
        }
        catch (Exception e) { Debug.LogError("could not keep " + path + " aside: " + e.Message); }
    }

    private static bool TryRead(string path, Dictionary<string, JsonElementValue> into)
    {
        try { return TryParse(File.ReadAllBytes(path), into); }
        catch (Exception) { return false; }
    }

    private static bool TryParse(byte[] bytes, Dictionary<string, JsonElementValue> into)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object || !p.Value.TryGetProperty("t", out var t) || !p.Value.TryGetProperty("v", out var v)) return false;
                switch (t.ValueKind == JsonValueKind.String ? t.GetString() : null)
                {
                    case "s" when v.ValueKind == JsonValueKind.String: into[p.Name] = new JsonElementValue(0, v.GetString() ?? "", 0, 0); break;
                    case "i" when v.ValueKind == JsonValueKind.Number: into[p.Name] = new JsonElementValue(1, "", v.GetInt64(), 0); break;
                    case "f" when v.ValueKind == JsonValueKind.Number: into[p.Name] = new JsonElementValue(2, "", 0, v.GetSingle()); break;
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
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v.Kind == 1 ? (int)Math.Clamp(v.I, int.MinValue, int.MaxValue) : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => _values.TryGetValue(key, out var v) && v.Kind == 2 ? v.F : defaultValue;
    public void SetString(string key, string value) => _values[key] = new JsonElementValue(0, value ?? "", 0, 0);
    public void SetInt(string key, int value) => _values[key] = new JsonElementValue(1, "", value, 0);
    public void SetFloat(string key, float value) => _values[key] = new JsonElementValue(2, "", 0, value);

    /// <summary>The text stored under a key in each readable backup, newest first (the game looks there when the main record cannot be read).</summary>
    public IEnumerable<(string path, string text)> BackupStrings(string key)
    {
        for (int n = 1; n <= BackupCount; n++)
        {
            string path = BackupPathOf(n);
            var values = new Dictionary<string, JsonElementValue>(StringComparer.Ordinal);
            if (!File.Exists(path) || !TryRead(path, values)) continue;
            if (values.TryGetValue(key, out var v) && v.Kind == 0) yield return (path, v.S);
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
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
        return ms.ToArray();
    }

    /// <summary>
    /// Writes the store to disk atomically; false (with a log line) when it cannot. The new file is
    /// read back before it replaces the old one, and the old one (read back in its turn when it was
    /// written) becomes the newest backup.
    /// </summary>
    public bool Save()
    {
        byte[] bytes = Serialize();
        bool verified = true;
        // a file that was not good never becomes a backup: the backups keep the good copies
        bool ok = AtomicFile.Write(FilePath, bytes, keepBackup: false, () =>
        {
            BeforeRename?.Invoke();
            verified = ReadBack(bytes);
            if (!verified) throw new IOException("the written file did not read back as written");
            if (_mainGood && File.Exists(FilePath)) RotateBackups();
        }, out var err);
        return ok ? Ok() : Fail(err);

        bool Ok() { CanSave = true; LastError = null; _mainGood = true; WriteCount++; return true; }
        bool Fail(string? e) { CanSave = false; LastError = e; Debug.LogError("could not save " + FilePath + ": " + e); return false; }
    }

    private bool ReadBack(byte[] written)
    {
        string tmp = AtomicFile.TempPathFor(FilePath);
        BeforeReadBack?.Invoke(tmp);
        byte[] back;
        try { back = File.ReadAllBytes(tmp); }
        catch (Exception) { return false; }
        return back.AsSpan().SequenceEqual(written) && TryParse(back, new Dictionary<string, JsonElementValue>(StringComparer.Ordinal));
    }

    // the oldest backup drops out; each file moves one place; the main file (good) is copied in first place
    private void RotateBackups()
    {
        string oldest = BackupPathOf(BackupCount);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int n = BackupCount - 1; n >= 1; n--)
            if (File.Exists(BackupPathOf(n))) File.Move(BackupPathOf(n), BackupPathOf(n + 1), true);
        string copying = BackupPath + ".tmp";
        File.Copy(FilePath, copying, true);
        File.Move(copying, BackupPath, true);
    }
}

/// <summary>Writes files so that a crash leaves either the old or the new content, never a mix.</summary>
public static class AtomicFile
{
    public static bool Write(string path, byte[] bytes, bool keepBackup, out string? error) => Write(path, bytes, keepBackup, null, out error);

    /// <summary>The temporary file a write of path goes through before its rename.</summary>
    internal static string TempPathFor(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");

    internal static bool Write(string path, byte[] bytes, bool keepBackup, Action? beforeRename, out string? error)
    {
        error = null;
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string tmp = TempPathFor(path);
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
    public static KeyValueStore Store => _store ??= new KeyValueStore(Path.Combine(Application.persistentDataPath, "prefs.json"), Check);
    /// <summary>Opens the store at a file (the desktop at start-up, tests with a temporary folder).</summary>
    public static void Open(string filePath) => _store = new KeyValueStore(filePath, Check);
    /// <summary>How the game judges a candidate file of its store (the game sets it at start; none: any parseable file).</summary>
    public static Func<KeyValueStore, StoredContent>? Check;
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
