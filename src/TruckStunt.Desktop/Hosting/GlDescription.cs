using System.Runtime.InteropServices;

namespace TruckStunt.Desktop.Hosting;

/// <summary>Which OpenGL the window got, for the log: most drawing faults a player reports depend on it.</summary>
internal static partial class GlDescription
{
    private const uint Vendor = 0x1F00, Renderer = 0x1F01, Version = 0x1F02;

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);

    /// <summary>Vendor, renderer and version of the current context; needs the window open, on the main thread.</summary>
    public static string Describe()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return "not asked on this system";
        try
        {
            return $"{Read(Renderer)} ({Read(Vendor)}), version {Read(Version)}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"unknown ({e.Message})";
        }
    }

    private static string Read(uint name) => Marshal.PtrToStringUTF8(glGetString(name)) ?? "unknown";
}
