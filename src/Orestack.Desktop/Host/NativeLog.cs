using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orestack.Desktop.Host;

/// <summary>
/// Keeps the console to the game's own lines. Raylib's warnings go to the log file only (its errors to
/// both), and the sound library's messages, which it prints straight to stderr while it looks for a
/// device, go to the log file as their bare text. The game says once, in its own words, when there is
/// no sound.
/// </summary>
internal static unsafe class NativeLog
{
    private static HostLogSink? _sink;

    /// <summary>Routes the native libraries' messages to <paramref name="sink"/>; call before the window and the audio device open.</summary>
    public static void Route(HostLogSink sink)
    {
        _sink = sink;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
        if (OperatingSystem.IsLinux())
        {
            QuietAlsa();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            if ((TraceLogLevel)level >= TraceLogLevel.Error)
            {
                _sink?.Error(message);
            }
            else
            {
                _sink?.Detail(message);
            }
        }
        catch (Exception e)
        {
            // Nothing may unwind into native code.
            _sink?.Detail("raylib: a message could not be read (" + e.Message + ")");
        }
    }

    private static void QuietAlsa()
    {
        try
        {
            _ = SetAlsaErrorHandler(&OnAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing of it can reach the console either.
        }
    }

    // The handler is variadic in C; the arguments after the format are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
        try
        {
            _sink?.Detail($"ALSA: {Marshal.PtrToStringUTF8((nint)function)}: {Marshal.PtrToStringUTF8((nint)format)}");
        }
        catch (Exception)
        {
            // Nothing may unwind into native code; a lost detail line is no loss.
        }
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
