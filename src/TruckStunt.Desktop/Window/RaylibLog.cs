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
    // With a log callback installed raylib no longer ends the program on a fatal error, and without OpenGL's
    // functions it goes on to call them through null pointers: both end the game here, with the reason.
    private const string NoOpenGlFunctions = "GLAD: Cannot load OpenGL extensions";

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
            string message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            var line = $"raylib {(TraceLogLevel)level}: {message}";
            lock (Gate)
            {
                if (sink != null) sink(line);
                else Waiting.Add(line);
            }
            if ((TraceLogLevel)level == TraceLogLevel.Fatal || message.StartsWith(NoOpenGlFunctions, StringComparison.Ordinal))
                EndGame(message);
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }

    private static void EndGame(string reason)
    {
        lock (Gate)
        {
            foreach (var line in Waiting) Console.Error.WriteLine(line);
            Waiting.Clear();
        }
        Console.Error.WriteLine($"TruckStunt: cannot open a window: the OpenGL context did not work ({reason})");
        Environment.Exit(Program.ExitNoDisplay);
    }
}
