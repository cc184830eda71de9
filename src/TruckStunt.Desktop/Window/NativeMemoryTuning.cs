using System.Runtime.InteropServices;

namespace TruckStunt.Desktop.Window;

/// <summary>
/// glibc returns freed heap to the system so eagerly that the GL driver's per-draw allocations double the
/// frame time on software GL; raising the trim threshold before the window opens avoids that. glibc also gives
/// each thread that meets a busy heap an arena of its own (up to eight per core), and each keeps its freed
/// fragments resident: a few arenas hold the same allocations in about 25 MB less during a course.
/// </summary>
internal static partial class NativeMemoryTuning
{
    private const int MTrimThreshold = -1;
    private const int MTopPad = -2;
    private const int MArenaMax = -8;
    private const int Arenas = 4;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(MTrimThreshold, 256 << 20);
            Mallopt(MTopPad, 16 << 20);
            Mallopt(MArenaMax, Arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: nothing to tune.
        }
    }
}
