using System.Text;

namespace Lanehold.Engine;

/// <summary>
/// The game's log. Lines go to the log file in the data folder (when one is set) and to a short
/// in-memory ring that tests and the developer panel read. The terminal gets only what a player must
/// see (warnings and errors) unless <see cref="Verbose"/> is on; debug lines are written only then.
/// </summary>
public static class Debug
{
    private static readonly object _lock = new();
    private static StreamWriter? _file;
    private static readonly Queue<string> _recent = new();
    public static int RecentCapacity = 2000;
    /// <summary>False: nothing reaches the terminal (tools that print their own output).</summary>
    public static bool ToConsole = true;
    /// <summary>Debug lines on, and every line echoed to the terminal.</summary>
    public static bool Verbose;
    /// <summary>Extra listeners (tests capture lines here).</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public enum LogLevel { Info, Warning, Error, Debug }

    /// <summary>Sends the log to a file (appending); null closes it.</summary>
    public static bool OpenLogFile(string? path)
    {
        lock (_lock)
        {
            _file?.Dispose(); _file = null;
            if (path is null) return true;
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
                var fi = new FileInfo(path);
                // keep the log from growing without bound: start over past 4 MB, keeping one old copy
                if (fi.Exists && fi.Length > 4 * 1024 * 1024) File.Move(path, path + ".old", true);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
                return true;
            }
            catch (Exception e) { _file = null; Write(LogLevel.Warning, "log file unavailable: " + e.Message); return false; }
        }
    }

    /// <summary>A line for developers (state dumps, library chatter): kept only with <see cref="Verbose"/>.</summary>
    public static void LogDebug(object? message) { if (Verbose) Write(LogLevel.Debug, message?.ToString() ?? "null"); }
    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "null");
    public static void LogException(Exception e) => Write(LogLevel.Error, e.ToString());
    public static void LogFormat(string format, params object?[] args) => Write(LogLevel.Info, string.Format(format, args));

    private static void Write(LogLevel level, string msg)
    {
        // a log line carries the wall-clock time it was written at, whatever the game's clock says
#pragma warning disable RS0030
        var written = DateTime.Now;
#pragma warning restore RS0030
        string line = $"{written:HH:mm:ss.fff} {level switch { LogLevel.Info => "I", LogLevel.Warning => "W", LogLevel.Error => "E", _ => "D" }} {msg}";
        lock (_lock)
        {
            _recent.Enqueue(line);
            while (_recent.Count > RecentCapacity) _recent.Dequeue();
            try { _file?.WriteLine(line); } catch { _file = null; }
        }
        if (ToConsole && (Verbose || level is LogLevel.Warning or LogLevel.Error)) Console.Error.WriteLine(line);
        LineWritten?.Invoke(level, msg);
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public static string[] Recent() { lock (_lock) return _recent.ToArray(); }
    public static void ClearRecent() { lock (_lock) _recent.Clear(); }
    public static bool RecentContains(string fragment) { lock (_lock) return _recent.Any(l => l.Contains(fragment, StringComparison.Ordinal)); }
}
