using System.Runtime.InteropServices;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// The few OpenGL framebuffer calls raylib does not wrap (multisampled renderbuffers), straight from the
/// system's GL library, which dispatches them to the window's current context.
/// </summary>
internal static partial class GlFramebuffers
{
    private const string Library = "libGL.so.1";

    public const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00;
    public const uint Rgba8 = 0x8058, DepthComponent24 = 0x81A6;
    public const uint FramebufferComplete = 0x8CD5, MaxSamples = 0x8D57;
    public const uint ColorBufferBit = 0x4000, Nearest = 0x2600;

    /// <summary>Whether these calls can be made here at all (a system GL library by that name).</summary>
    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    [LibraryImport(Library)] public static partial void glGenFramebuffers(int n, out uint id);
    [LibraryImport(Library)] public static partial void glDeleteFramebuffers(int n, in uint id);
    [LibraryImport(Library)] public static partial void glBindFramebuffer(uint target, uint id);
    [LibraryImport(Library)] public static partial uint glCheckFramebufferStatus(uint target);
    [LibraryImport(Library)] public static partial void glGenRenderbuffers(int n, out uint id);
    [LibraryImport(Library)] public static partial void glDeleteRenderbuffers(int n, in uint id);
    [LibraryImport(Library)] public static partial void glBindRenderbuffer(uint target, uint id);
    [LibraryImport(Library)] public static partial void glRenderbufferStorageMultisample(uint target, int samples, uint format, int width, int height);
    [LibraryImport(Library)] public static partial void glFramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint renderbuffer);
    [LibraryImport(Library)] public static partial void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter);
    [LibraryImport(Library)] public static partial void glGetIntegerv(uint name, out int value);
    [LibraryImport(Library)] public static partial uint glGetError();

    /// <summary>Empties the GL's error flags (at most a few are set at once), so the next call's error can be told apart.</summary>
    public static void ClearErrors()
    {
        for (int i = 0; i < 8 && glGetError() != 0; i++) { }
    }
}
