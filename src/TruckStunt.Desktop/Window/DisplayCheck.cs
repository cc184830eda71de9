using System.Runtime.InteropServices;

namespace TruckStunt.Desktop.Window;

/// <summary>
/// Opening a window without a display crashes natively inside the window library, so on X11 systems we
/// ask the X server and its GLX extension first and fail with a message instead.
/// </summary>
public static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    // A busy X server (Xvfb drawing for many clients at once) now and then turns a new connection away; it
    // takes the same connection a moment later, so only a display that keeps refusing counts as missing.
    private static readonly int[] RetryDelaysMs = [50, 100, 200, 400, 800];

    private static IntPtr OpenDisplay()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        for (int i = 0; display == IntPtr.Zero && i < RetryDelaysMs.Length; i++)
        {
            Thread.Sleep(RetryDelaysMs[i]);
            display = XOpenDisplay(IntPtr.Zero);
        }
        return display;
    }

    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? WhyNoWindow() => WhyNoWindow(out _);

    /// <summary>Null when a window can be opened, else why not; also whether its OpenGL will be drawn in software (null: cannot tell).</summary>
    public static string? WhyNoWindow(out bool? softwareRendering)
    {
        softwareRendering = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "DISPLAY is not set (the game needs X11 or XWayland); run under xvfb-run or use --headless";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "DISPLAY is not set: there is no screen to open a window on; run under xvfb-run, or use --headless";
        try
        {
            var display = OpenDisplay();
            if (display == IntPtr.Zero)
                return $"cannot connect to the X display {Environment.GetEnvironmentVariable("DISPLAY")}";
            try
            {
                if (!glXQueryExtension(display, out _, out _))
                    return "the X display has no OpenGL (GLX) support";
                softwareRendering = RendererProbe.IsSoftware(display);
            }
            finally { XCloseDisplay(display); }
        }
        catch (DllNotFoundException e)
        {
            return $"the X11 or OpenGL libraries are missing ({e.Message})";
        }
        catch (EntryPointNotFoundException e)
        {
            return $"the X11 or OpenGL libraries are unusable ({e.Message})";
        }
        return null;
    }
}
