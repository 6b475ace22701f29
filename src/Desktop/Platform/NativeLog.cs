using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop.Platform;

/// <summary>
/// Keeps the native libraries' chatter off the player's terminal: the window library's trace lines go
/// into the game's log (debug level, warnings and errors as warnings), and the sound system's own
/// configuration complaints on a machine without a sound card are dropped. A machine without sound is
/// reported once by the audio device itself.
/// </summary>
internal static unsafe class NativeLog
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.All);
        Raylib.SetTraceLogCallback(&OnTrace);
        SilenceSoundSystem();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string line = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            // the library's warnings are routine on machines without sound or with odd drivers: the log keeps
            // them; only its errors are real problems
            var l = (TraceLogLevel)level;
            if (l >= TraceLogLevel.Error) Debug.LogWarning("window library: " + line);
            else if (l == TraceLogLevel.Warning) Debug.Log("window library: " + line);
            else Debug.LogDebug("window library: " + line);
        }
        catch
        {
            // a log line must never take the program down
        }
    }

    // The sound system prints to the terminal through its error handler; a handler that ignores the
    // message keeps it quiet. The library is the one the window library loads later, so the handler holds.
    private static void SilenceSoundSystem()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)set;
        setHandler(&IgnoreSoundSystemError);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreSoundSystemError(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }
}
