using Raylib_cs;
using TruckStunt.Desktop.Rendering;

namespace TruckStunt.Desktop.Hosting;

/// <summary>
/// How a multisampled window is made: where the GL library can be called directly, only the 3D is
/// multisampled, offscreen, and the UI is drawn on the resolved picture (see <see cref="MultisampledTarget"/>);
/// elsewhere the window itself is multisampled, UI and all.
/// </summary>
public static class WindowMultisampling
{
    public static bool Offscreen(bool multisampled) => multisampled && GlFramebuffers.Available;

    /// <summary>The flags to open the window with.</summary>
    public static ConfigFlags WindowFlags(bool multisampled)
        => ConfigFlags.ResizableWindow | (multisampled && !GlFramebuffers.Available ? ConfigFlags.Msaa4xHint : 0);
}
