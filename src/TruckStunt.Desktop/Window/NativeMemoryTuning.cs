using System.Runtime.InteropServices;

namespace TruckStunt.Desktop.Window;

/// <summary>
/// glibc returns freed heap to the system so eagerly that the GL driver's per-draw allocations double the
/// frame time on software GL; raising the trim threshold before the window opens avoids that.
/// </summary>
internal static partial class NativeMemoryTuning
{
    private const int MTrimThreshold = -1;
    private const int MTopPad = -2;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(MTrimThreshold, 256 << 20);
            Mallopt(MTopPad, 16 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: nothing to tune.
        }
    }
}
