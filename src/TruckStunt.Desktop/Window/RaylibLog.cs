using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TruckStunt.Desktop.Window;

/// <summary>Routes the window library's own messages into the game's log, keeping standard output clean.</summary>
internal static unsafe class RaylibLog
{
    private static Action<string>? sink;

    public static void Install(Action<string> write)
    {
        sink = write;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            sink?.Invoke($"raylib {(TraceLogLevel)level}: {message}");
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }
}
