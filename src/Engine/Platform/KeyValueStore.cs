using System.Buffers;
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
/// A save keeps its buffers (the text, the read-back, the paths) for the next one.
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
    public string BackupPathOf(int n) => n >= 1 && n <= BackupCount ? _backupPaths[n - 1] : NthBackup(FilePath, n);
    private static string NthBackup(string file, int n) => file + (n == 1 ? ".bak" : ".bak" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    private readonly string[] _backupPaths;
    /// <summary>
    /// True while the values in memory may differ from the main file: a value was set or deleted since
    /// the last save that succeeded, or the values were not read from the main file (a backup, a first
    /// start). A save that fails leaves it true.
    /// </summary>
    public bool HasUnsavedChanges { get; private set; }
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
        _backupPaths = BackupPaths(filePath);
        _check = check;
        Load();
        HasUnsavedChanges = LoadState != "ok";
    }

    private KeyValueStore(string filePath, Dictionary<string, JsonElementValue> values)
    {
        FilePath = filePath;
        _backupPaths = BackupPaths(filePath);
        foreach (var kv in values) _values[kv.Key] = kv.Value;
    }

    private static string[] BackupPaths(string file)
    {
        var paths = new string[BackupCount];
        for (int n = 1; n <= BackupCount; n++) paths[n - 1] = NthBackup(file, n);
        return paths;
    }

    /// <summary>
    /// One value: a text (kind 0), an integer (1) or a number (2). A text set from a builder is held in a buffer
    /// of its own (<see cref="Text"/>, reused by the next text set under the key) and made a string only when
    /// asked for one.
    /// </summary>
    private readonly record struct JsonElementValue(int Kind, string? S, long I, float F, char[]? Text = null, int TextLength = 0)
    {
        public ReadOnlySpan<char> Chars => S is not null ? S.AsSpan() : Text.AsSpan(0, TextLength);
    }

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

    /// <summary>Whether the bytes are a store the game can read; the values go into <paramref name="into"/> when one is given.</summary>
    private static bool TryParse(ReadOnlyMemory<byte> bytes, Dictionary<string, JsonElementValue>? into)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object || !p.Value.TryGetProperty("t", out var t) || !p.Value.TryGetProperty("v", out var v)) return false;
                int kind = t.ValueKind != JsonValueKind.String ? -1 : t.ValueEquals("s") ? 0 : t.ValueEquals("i") ? 1 : t.ValueEquals("f") ? 2 : -1;
                switch (kind)
                {
                    case 0 when v.ValueKind == JsonValueKind.String:
                        if (into is not null) into[p.Name] = new JsonElementValue(0, v.GetString() ?? "", 0, 0);
                        break;
                    case 1 when v.ValueKind == JsonValueKind.Number:
                        {
                            long i = v.GetInt64();
                            if (into is not null) into[p.Name] = new JsonElementValue(1, "", i, 0);
                            break;
                        }
                    case 2 when v.ValueKind == JsonValueKind.Number:
                        {
                            float f = v.GetSingle();
                            if (into is not null) into[p.Name] = new JsonElementValue(2, "", 0, f);
                            break;
                        }
                    default: return false;
                }
            }
            return true;
        }
        catch (Exception) { return false; }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) { if (_values.Remove(key)) HasUnsavedChanges = true; }
    public void DeleteAll() { if (_values.Count > 0) HasUnsavedChanges = true; _values.Clear(); }
    public IEnumerable<string> Keys => _values.Keys;

    public string GetString(string key, string defaultValue = "")
    {
        if (!_values.TryGetValue(key, out var v) || v.Kind != 0) return defaultValue;
        if (v.S is { } s) return s;
        s = new string(v.Chars);
        _values[key] = v with { S = s };
        return s;
    }

    /// <summary>The text stored under a key, read in place (empty when there is none).</summary>
    public ReadOnlySpan<char> GetText(string key) => _values.TryGetValue(key, out var v) && v.Kind == 0 ? v.Chars : default;
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v.Kind == 1 ? (int)Math.Clamp(v.I, int.MinValue, int.MaxValue) : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => _values.TryGetValue(key, out var v) && v.Kind == 2 ? v.F : defaultValue;
    public void SetString(string key, string value) => Set(key, new JsonElementValue(0, value ?? "", 0, 0));
    public void SetInt(string key, int value) => Set(key, new JsonElementValue(1, "", value, 0));
    public void SetFloat(string key, float value) => Set(key, new JsonElementValue(2, "", 0, value));

    /// <summary>
    /// Stores a builder's text under a key without making a string of it: it is copied into the buffer the key's
    /// last text set this way used, when that is large enough (the record's write-through costs no text).
    /// </summary>
    public void SetText(string key, StringBuilder text)
    {
        char[]? buffer = _values.TryGetValue(key, out var old) && old.Kind == 0 ? old.Text : null;
        if (buffer is null || buffer.Length < text.Length) buffer = new char[text.Length + text.Length / 8 + 256];
        text.CopyTo(0, buffer, 0, text.Length);
        Set(key, new JsonElementValue(0, null, 0, 0, buffer, text.Length));
    }

    private void Set(string key, JsonElementValue value)
    {
        _values[key] = value;
        HasUnsavedChanges = true;
    }

    /// <summary>The text stored under a key in each readable backup, newest first (the game looks there when the main record cannot be read).</summary>
    public IEnumerable<(string path, string text)> BackupStrings(string key)
    {
        for (int n = 1; n <= BackupCount; n++)
        {
            string path = BackupPathOf(n);
            var values = new Dictionary<string, JsonElementValue>(StringComparer.Ordinal);
            if (!File.Exists(path) || !TryRead(path, values)) continue;
            if (values.TryGetValue(key, out var v) && v.Kind == 0) yield return (path, v.S ?? new string(v.Chars));
        }
    }

    // the text of a save, written into the same buffer every time
    private readonly ArrayBufferWriter<byte> _text = new(4096);
    private Utf8JsonWriter? _writer;
    private byte[] _readBack = Array.Empty<byte>();
    private string? _tempPath;
    private Action? _beforeRename;

    private ReadOnlyMemory<byte> Serialize()
    {
        _text.ResetWrittenCount();
        if (_writer is null) _writer = new Utf8JsonWriter(_text);
        else _writer.Reset(_text);
        var w = _writer;
        w.WriteStartObject();
        foreach (var kv in _values)
        {
            w.WriteStartObject(kv.Key);
            switch (kv.Value.Kind)
            {
                case 0: w.WriteString("t", "s"); w.WriteString("v", kv.Value.Chars); break;
                case 1: w.WriteString("t", "i"); w.WriteNumber("v", kv.Value.I); break;
                default: w.WriteString("t", "f"); w.WriteNumber("v", kv.Value.F); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.Flush();
        return _text.WrittenMemory;
    }

    /// <summary>
    /// Writes the store to disk atomically; false (with a log line) when it cannot. The new file is
    /// read back before it replaces the old one, and the old one (read back in its turn when it was
    /// written) becomes the newest backup.
    /// </summary>
    public bool Save()
    {
        var bytes = Serialize();
        _tempPath ??= AtomicFile.TempPathFor(FilePath);
        // a file that was not good never becomes a backup: the backups keep the good copies
        bool ok = AtomicFile.Write(FilePath, _tempPath, bytes.Span, keepBackup: false, _beforeRename ??= CheckAndRotate, out var err);
        return ok ? Ok() : Fail(err);

        bool Ok() { CanSave = true; LastError = null; _mainGood = true; HasUnsavedChanges = false; WriteCount++; return true; }
        bool Fail(string? e) { CanSave = false; LastError = e; HasUnsavedChanges = true; Debug.LogError("could not save " + FilePath + ": " + e); return false; }
    }

    // between the write of the temporary file and its rename
    private void CheckAndRotate()
    {
        BeforeRename?.Invoke();
        if (!ReadBack(_text.WrittenMemory)) throw new IOException("the written file did not read back as written");
        if (_mainGood && File.Exists(FilePath)) RotateBackups();
    }

    private bool ReadBack(ReadOnlyMemory<byte> written)
    {
        string tmp = _tempPath!;
        BeforeReadBack?.Invoke(tmp);
        int length;
        try { length = AtomicFile.ReadInto(tmp, ref _readBack); }
        catch (Exception) { return false; }
        var back = _readBack.AsMemory(0, length);
        return back.Span.SequenceEqual(written.Span) && TryParse(back, null);
    }

    // the oldest backup drops out; each file moves one place; the main file (good) is copied in first place
    private void RotateBackups()
    {
        string oldest = BackupPathOf(BackupCount);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int n = BackupCount - 1; n >= 1; n--)
            if (File.Exists(BackupPathOf(n))) File.Move(BackupPathOf(n), BackupPathOf(n + 1), true);
        string copying = _copyingPath ??= BackupPath + ".tmp";
        File.Copy(FilePath, copying, true);
        File.Move(copying, BackupPath, true);
    }

    private string? _copyingPath;
}

/// <summary>Writes files so that a crash leaves either the old or the new content, never a mix.</summary>
public static class AtomicFile
{
    public static bool Write(string path, byte[] bytes, bool keepBackup, out string? error) => Write(path, TempPathFor(path), bytes, keepBackup, null, out error);

    /// <summary>The temporary file a write of path goes through before its rename.</summary>
    internal static string TempPathFor(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");

    /// <summary>Writes and flushes <paramref name="tmp"/> (beside path), runs the check, then renames it over path.</summary>
    internal static bool Write(string path, string tmp, ReadOnlySpan<byte> bytes, bool keepBackup, Action? beforeRename, out string? error)
    {
        error = null;
        try
        {
            string dir = Path.GetDirectoryName(tmp)!;
            if (!Directory.Exists(dir)) Directory.CreateDirectory(dir);
            using (var file = File.OpenHandle(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(file, bytes, 0);
                RandomAccess.FlushToDisk(file);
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

    /// <summary>Reads a whole file into a buffer kept by the caller (grown when it is too small); the length read.</summary>
    internal static int ReadInto(string path, ref byte[] buffer)
    {
        using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long size = RandomAccess.GetLength(file);
        if (size > Array.MaxLength) throw new IOException("the file is too large to read back: " + path);
        if (buffer.Length < size + 1) buffer = new byte[Math.Max(size + 1, buffer.Length * 2L)];
        int total = 0;
        // read to the end, whatever the length said: a file that grew is read in full and fails the comparison
        while (true)
        {
            if (total == buffer.Length) Array.Resize(ref buffer, checked(buffer.Length * 2));
            int n = RandomAccess.Read(file, buffer.AsSpan(total), total);
            if (n == 0) return total;
            total += n;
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
