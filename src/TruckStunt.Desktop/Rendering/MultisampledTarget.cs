using Raylib_cs;
using static TruckStunt.Desktop.Rendering.GlFramebuffers;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// An offscreen multisampled colour and depth buffer the size of the window, for the 3D scene alone: it is
/// resolved onto the window's plain framebuffer before the UI is drawn there. The UI's shapes and text
/// smooth their own edges, so multisampling them only multiplies the pixels a software rasteriser writes.
/// When the buffers cannot be made, it says so once and the scene is drawn straight to the window.
/// </summary>
internal sealed class MultisampledTarget(Action<string> log, int samples = MultisampledTarget.DefaultSamples) : IDisposable
{
    public const int DefaultSamples = 4;

    /// <summary>Starts the line logged when the scene goes straight to the window instead.</summary>
    public const string FallbackLogPrefix = "Window: drawing the 3D without multisampling:";

    private uint framebuffer, color, depth;
    private int width, height, madeSamples;
    private bool failed, checkNextResolve;

    /// <summary>Samples per pixel of the buffers now (0 before the first frame, or when they could not be made).</summary>
    public int Samples => madeSamples;

    /// <summary>Makes the target the one drawn into, at this size; false when the scene goes straight to the window.</summary>
    public bool Begin(int w, int h)
    {
        if (failed || w <= 0 || h <= 0) return false;
        if ((w != width || h != height) && !Make(w, h)) return false;
        Rlgl.DrawRenderBatchActive();
        glBindFramebuffer(Framebuffer, framebuffer);
        return true;
    }

    /// <summary>Resolves what was drawn onto the window's framebuffer, and makes that the one drawn into again.</summary>
    public void Resolve()
    {
        Rlgl.DrawRenderBatchActive();
        if (checkNextResolve) ClearErrors();
        glBindFramebuffer(ReadFramebuffer, framebuffer);
        glBindFramebuffer(DrawFramebuffer, 0);
        glBlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        glBindFramebuffer(Framebuffer, 0);
        if (!checkNextResolve) return;
        // Some drivers refuse to resolve into a window whose pixel format differs from the buffers'.
        checkNextResolve = false;
        if (glGetError() is var error and not 0)
        {
            Free();
            Fail($"the window refused the resolved picture (GL error 0x{error:X4})");
        }
    }

    private bool Make(int w, int h)
    {
        Free();
        try
        {
            glGetIntegerv(MaxSamples, out int max);
            int n = Math.Min(samples, max);
            if (n < 2) return Fail($"{n} sample(s) a pixel (asked for {samples}, the OpenGL driver allows {max})");
            glGenFramebuffers(1, out framebuffer);
            glGenRenderbuffers(1, out color);
            glGenRenderbuffers(1, out depth);
            glBindRenderbuffer(Renderbuffer, color);
            glRenderbufferStorageMultisample(Renderbuffer, n, Rgba8, w, h);
            glBindRenderbuffer(Renderbuffer, depth);
            glRenderbufferStorageMultisample(Renderbuffer, n, DepthComponent24, w, h);
            glBindRenderbuffer(Renderbuffer, 0);
            glBindFramebuffer(Framebuffer, framebuffer);
            glFramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
            glFramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
            uint status = glCheckFramebufferStatus(Framebuffer);
            glBindFramebuffer(Framebuffer, 0);
            if (status != FramebufferComplete)
            {
                Free();
                return Fail($"the offscreen buffers are incomplete (status 0x{status:X4})");
            }
            (width, height, madeSamples) = (w, h, n);
            checkNextResolve = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            framebuffer = color = depth = 0;
            return Fail($"the OpenGL library cannot be called directly ({e.Message})");
        }
    }

    private bool Fail(string why)
    {
        failed = true;
        log($"{FallbackLogPrefix} {why}");
        return false;
    }

    private void Free()
    {
        if (framebuffer != 0) glDeleteFramebuffers(1, in framebuffer);
        if (color != 0) glDeleteRenderbuffers(1, in color);
        if (depth != 0) glDeleteRenderbuffers(1, in depth);
        framebuffer = color = depth = 0;
        width = height = madeSamples = 0;
    }

    /// <summary>Frees the buffers while the window, and so its GL context, is still open.</summary>
    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Free();
    }
}
