using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TruckStunt.Desktop.Audio;

/// <summary>
/// Sends what the ALSA library reports while the sound device opens (a machine without a sound card gets
/// dozens of lines) to the log instead of standard error, where the player sees just the game's own line.
/// ALSA's per-thread handler is used, which hands over the message's arguments, so the lines read as ALSA
/// would have printed them.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private const string Library = "libasound.so.2";

    private static Action<string>? sink;

    [LibraryImport("libc.so.6")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, IntPtr arguments);

    /// <summary>On this thread, until disposed, ALSA's messages go to <paramref name="write"/>; null when there is no ALSA.</summary>
    public static IDisposable? Capture(Action<string> write)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_local", out var export))
        {
            NativeLibrary.Free(library);
            return null;
        }
        var setLocal = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)export;
        sink = write;
        var previous = setLocal((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, IntPtr, void>)&OnMessage);
        return new Restore(setLocal, previous, library);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(sbyte* file, int line, sbyte* function, int error, sbyte* format, IntPtr arguments)
    {
        try
        {
            const int Size = 1024;
            byte* text = stackalloc byte[Size];
            string message = vsnprintf(text, Size, format, arguments) >= 0 ? Marshal.PtrToStringUTF8((IntPtr)text) ?? "" : "";
            string where = $"{Marshal.PtrToStringUTF8((IntPtr)file)}:{line}:({Marshal.PtrToStringUTF8((IntPtr)function)})";
            sink?.Invoke($"ALSA lib {where} {message}{(error != 0 ? $" (error {error})" : "")}");
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }

    private sealed class Restore(delegate* unmanaged[Cdecl]<IntPtr, IntPtr> setLocal, IntPtr previous, IntPtr library) : IDisposable
    {
        public void Dispose()
        {
            setLocal(previous);
            sink = null;
            NativeLibrary.Free(library);
        }
    }
}
