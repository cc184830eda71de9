using System.Runtime.InteropServices;

namespace TruckStunt.Desktop.Window;

/// <summary>
/// Asks the X display, before any window or GL context exists, whether its OpenGL renderer is hardware
/// accelerated. Multisampling must be chosen before the window opens, and on a software renderer (Mesa's
/// llvmpipe, as under Xvfb) it more than halves the frame rate.
/// </summary>
public static partial class RendererProbe
{
    private const int GlxRendererAcceleratedMesa = 0x8186;
    private const string QueryRendererExtension = "GLX_MESA_query_renderer";

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    /// <summary>True for a software renderer, false for an accelerated one, null when the display cannot say.</summary>
    public static unsafe bool? IsSoftware()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            try
            {
                int screen = XDefaultScreen(display);
                // Calling an entry point the display's GLX does not offer would crash, so ask for it first.
                if (Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, screen)) is not { } extensions
                    || !extensions.Split(' ').Contains(QueryRendererExtension)) return null;
                var query = glXGetProcAddressARB("glXQueryRendererIntegerMESA");
                if (query == IntPtr.Zero) return null;
                var call = (delegate* unmanaged<IntPtr, int, int, int, uint*, int>)query;
                uint accelerated = 0;
                if (call(display, screen, 0, GlxRendererAcceleratedMesa, &accelerated) == 0) return null;
                return accelerated == 0;
            }
            finally { XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
