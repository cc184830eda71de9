using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TruckStunt.Desktop.Window;

/// <summary>
/// Routes the window library's own messages into the game's log, keeping standard output clean. The window
/// opens before the game's log exists, so messages wait in order until <see cref="Attach"/> gives them a home.
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly object Gate = new();
    private static readonly List<string> Waiting = new();
    private static Action<string>? sink;

    /// <summary>Takes over raylib's messages; they are kept until a log is attached.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    public static void Install(Action<string> write)
    {
        Install();
        Attach(write);
    }

    /// <summary>Sends the waiting messages, then every later one, to this log.</summary>
    public static void Attach(Action<string> write)
    {
        lock (Gate)
        {
            foreach (var line in Waiting) write(line);
            Waiting.Clear();
            sink = write;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var line = $"raylib {(TraceLogLevel)level}: {Logging.GetLogMessage((IntPtr)text, (IntPtr)args)}";
            lock (Gate)
            {
                if (sink != null) sink(line);
                else Waiting.Add(line);
            }
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }
}
