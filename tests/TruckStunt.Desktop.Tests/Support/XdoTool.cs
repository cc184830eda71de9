using System.Diagnostics;

namespace TruckStunt.Desktop.Tests.Support;

/// <summary>
/// Real X input through xdotool, as a player would give it. Keys and buttons go through XTEST to the
/// focused window, not as synthetic events that a toolkit may treat differently.
/// </summary>
public static class XdoTool
{
    public const string WindowTitle = "Truck Stunt";

    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(30);

    public static void Require()
    {
        Display.Require();
        try { Run("version"); }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail("xdotool is not installed (apt-get install xdotool); the input tests need it");
        }
    }

    /// <summary>The game's window, found by its title and process, once it is mapped.</summary>
    public static string FindWindow(int pid, TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(60));
        while (true)
        {
            var (code, stdout, _) = TryRun("search", "--all", "--onlyvisible", "--pid", pid.ToString(), "--name", $"^{WindowTitle}$");
            var id = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (code == 0 && id != null) return id;
            if (DateTime.UtcNow > until) throw new TimeoutException($"no visible window \"{WindowTitle}\" of process {pid}");
            Thread.Sleep(50);
        }
    }

    public static void MouseMove(string window, int x, int y) => Run("mousemove", "--sync", "--window", window, x.ToString(), y.ToString());

    /// <summary>
    /// Presses and releases a mouse button at a point of the window. The gap matters: the window samples
    /// buttons once per frame, and a press and release in one go can fall between two samples.
    /// </summary>
    public static void Click(string window, int x, int y, int button = 1)
    {
        MouseMove(window, x, y);
        Run("mousedown", button.ToString());
        Thread.Sleep(50);
        Run("mouseup", button.ToString());
    }

    /// <summary>Focuses the window and types keys in order (X key names such as Escape, F11, Return, a).</summary>
    public static void Key(string window, params string[] keys)
    {
        Run("windowfocus", "--sync", window);
        Run(["key", .. keys]);
    }

    /// <summary>Focuses the window and holds a key down until <see cref="KeyUp"/>.</summary>
    public static void KeyDown(string window, string key)
    {
        Run("windowfocus", "--sync", window);
        Run("keydown", key);
    }

    public static void KeyUp(string key) => Run("keyup", key);

    public static (int Width, int Height) WindowSize(string window)
    {
        var g = Geometry(window);
        return (g.Width, g.Height);
    }

    public static (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var values = Run("getwindowgeometry", "--shell", window)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split('=', 2))
            .Where(kv => kv.Length == 2)
            .ToDictionary(kv => kv[0], kv => kv[1]);
        return (int.Parse(values["X"]), int.Parse(values["Y"]), int.Parse(values["WIDTH"]), int.Parse(values["HEIGHT"]));
    }

    /// <summary>
    /// Gives the keyboard focus to the screen's root window, as when the player clicks another program: with
    /// no window manager under Xvfb that is the way to take the focus from the game.
    /// </summary>
    public static void FocusElsewhere()
    {
        string root = Run("search", "--maxdepth", "0", "--name", "").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        Run("windowfocus", root);
    }

    public static void Move(string window, int x, int y) => Run("windowmove", "--sync", window, x.ToString(), y.ToString());

    public static void Resize(string window, int width, int height) => Run("windowsize", "--sync", window, width.ToString(), height.ToString());

    private static string Run(params string[] args)
    {
        var (code, stdout, stderr) = TryRun(args);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} exited with {code}: {stderr}");
        return stdout;
    }

    private static (int Code, string Stdout, string Stderr) TryRun(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(CommandTimeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within {CommandTimeout.TotalSeconds} s");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
