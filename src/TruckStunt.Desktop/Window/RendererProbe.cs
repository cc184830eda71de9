using System.Runtime.InteropServices;

namespace TruckStunt.Desktop.Window;

/// <summary>
/// Tells from the X display, before any window or GL context exists, whether OpenGL will be drawn in
/// software. Multisampling must be chosen before the window opens, and on a software renderer (Mesa's
/// llvmpipe, as under Xvfb) it more than halves the frame rate. A display whose server offers no direct
/// rendering path (neither DRI2, DRI3 nor the NVIDIA driver's GLX) can only be drawn in software. Only
/// X11 itself is asked, on the connection the display check already holds: every extra connection at start
/// makes a busy X server more likely to refuse the window's own.
/// </summary>
public static partial class RendererProbe
{
    private static readonly string[] DirectRendering = ["DRI3", "DRI2", "NV-GLX"];

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    /// <summary>True for software drawing, false when the open display offers direct rendering.</summary>
    public static bool IsSoftware(IntPtr display)
    {
        foreach (var extension in DirectRendering)
            if (XQueryExtension(display, extension, out _, out _, out _) != 0) return false;
        return true;
    }
}
