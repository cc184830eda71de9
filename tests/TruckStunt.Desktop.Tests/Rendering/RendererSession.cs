using System.Runtime.ExceptionServices;
using Raylib_cs;
using TruckStunt.Desktop.Rendering;
using TruckStunt.Desktop.Tests.Support;
using TruckStunt.Desktop.Window;
using TruckStunt.Engine.Core;

namespace TruckStunt.Desktop.Tests.Rendering;

/// <summary>In-process renderer tests own the process-wide game runtime and window, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessRenderingCollection
{
    public const string Name = "In-process rendering";
}

/// <summary>
/// The real scene renderer drawing engine scenes into a small window on the test display. raylib wants
/// every call on the thread that opened the window, so a whole test body runs on one thread of its own.
/// </summary>
internal sealed class RendererSession : IDisposable
{
    public const int Width = 320;
    public const int Height = 180;

    private readonly TextureCache textures = new();

    private RendererSession(SceneBuilder[] scenes)
    {
        Runtime = new GameRuntime();
        Runtime.SetBuildList(scenes);
        Runtime.SetScreenSize(Width, Height);
        Runtime.LoadSceneNow(0);
        Renderer = new SceneRenderer(Runtime, textures);
        Runtime.AddSystem(Renderer);
    }

    public GameRuntime Runtime { get; }
    public SceneRenderer Renderer { get; }

    /// <summary>Opens the window, runs the body with a session of these scenes (the first loaded), closes it.</summary>
    public static T Run<T>(Func<RendererSession, T> body, params SceneBuilder[] scenes)
    {
        Display.Require();
        if (DisplayCheck.WhyNoWindow() is { } why) Assert.Fail($"{why}: {Display.HowToRun}");
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // A busy test display can refuse a connection for a moment (the window tests start many games
            // beside these); raylib undoes a failed open, so it can simply be asked again.
            for (int attempt = 0; attempt < 5; attempt++)
            {
                Raylib.InitWindow(Width, Height, "renderer test");
                if (Raylib.IsWindowReady()) break;
                Thread.Sleep(1000);
            }
            try
            {
                // Drawing into a window that did not open spins in raylib's frame wait for ever.
                if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the test window did not open");
                using var session = new RendererSession(scenes);
                result = body(session);
            }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { Raylib.CloseWindow(); }
        });
        thread.Start();
        thread.Join();
        failure?.Throw();
        return result;
    }

    public static T RunScene<T>(Action<Scene> build, Func<RendererSession, T> body) => Run(body, new DelegateSceneBuilder("Test", build));

    /// <summary>Runs one frame and returns what it drew.</summary>
    public Shot Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Runtime.RunFrame(1.0 / 60.0);
        Rlgl.DrawRenderBatchActive();
        var shot = Shot.OfScreen();
        Raylib.EndDrawing();
        return shot;
    }

    public void Dispose()
    {
        Renderer.Dispose();
        textures.Dispose();
        Runtime.Dispose();
    }
}

/// <summary>A frame read back from the screen, rows from the top.</summary>
internal sealed class Shot
{
    private readonly byte[] rgba;

    private Shot(int width, int height, byte[] rgba) => (Width, Height, this.rgba) = (width, height, rgba);

    public int Width { get; }
    public int Height { get; }

    public static Shot OfScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    int i = (y * image.Width + x) * 4;
                    (bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]) = (c.R, c.G, c.B, c.A);
                }
            return new Shot(image.Width, image.Height, bytes);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    /// <summary>Where pixels that pass the test are, as their mean x (or -1 if there are none) and their count.</summary>
    public (float MeanX, int Count) Find(Func<(byte R, byte G, byte B), bool> test)
    {
        long sum = 0;
        int count = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (test(this[x, y]))
                {
                    sum += x;
                    count++;
                }
        return (count == 0 ? -1 : (float)sum / count, count);
    }

    public bool SameAs(Shot other) => rgba.AsSpan().SequenceEqual(other.rgba);

    /// <summary>Pixels where some channel differs by more than the tolerance.</summary>
    public int CountDifferences(Shot other, int tolerance)
    {
        int count = 0;
        for (int i = 0; i < rgba.Length; i += 4)
            if (Math.Abs(rgba[i] - other.rgba[i]) > tolerance || Math.Abs(rgba[i + 1] - other.rgba[i + 1]) > tolerance
                || Math.Abs(rgba[i + 2] - other.rgba[i + 2]) > tolerance)
                count++;
        return count;
    }

    public static bool Reddish((byte R, byte G, byte B) p) => p.R > 60 && p.R > 2 * p.G && p.R > 2 * p.B;
    public static bool Bluish((byte R, byte G, byte B) p) => p.B > 60 && p.B > 2 * p.R && p.B > 2 * p.G;
    public static bool Greenish((byte R, byte G, byte B) p) => p.G > 60 && p.G > 2 * p.R && p.G > 2 * p.B;

    public static bool Near((byte R, byte G, byte B) p, Engine.Rendering.Color c, int tolerance = 6)
    {
        var (r, g, b, _) = c.ToBytes();
        return Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;
    }
}
