/*
 * Turns the argument list into an immutable options record, or into one sentence saying what is
 * wrong. Parse walks the arguments once: each recognised option replaces the record with a changed
 * copy, and options that take a value pull it through the local Next, which moves the loop index
 * on. Rules that involve two options are checked after the loop. Program.Run calls Parse before
 * anything else, prints the error when the result is null, and otherwise picks the kind of run
 * from the record.
 */
using TruckStunt.Engine.Settings;

namespace TruckStunt.Desktop;

/// <summary>The command line.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public bool Automation { get; init; }
    /// <summary>
    /// Null means no limit. In a window the limit is tested while a frame is being made, so 0 and 1
    /// both end the run after one frame.
    /// </summary>
    public long? Frames { get; init; }
    /// <summary>
    /// When given, this folder also serves as the settings folder; Program.Run then skips resolving
    /// a separate one.
    /// </summary>
    public string? DataDir { get; init; }
    /// <summary>
    /// Parse refuses only a blank name; Program.Run compares it, case and all, with the build list.
    /// </summary>
    public string? Scene { get; init; }
    /// <summary>A player's course file to start straight into.</summary>
    public string? Course { get; init; }
    /// <summary>A course file to drive on the autopilot, headless, and report on.</summary>
    public string? Verify { get; init; }
    /// <summary>
    /// WindowPlacement.Read uses this size only when WindowGiven is true; otherwise the size comes
    /// from the settings, whatever the defaults here say.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>
    /// Combined by OR with the remembered setting, so false does not force a windowed start.
    /// </summary>
    public bool Fullscreen { get; init; }

    /// <summary>--window was given: its size is for this run, over the remembered one.</summary>
    public bool WindowGiven { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? Screenshot { get; init; }
    public string? Replay { get; init; }
    public string? Ghost { get; init; }

    /// <summary>--set key=value pairs: settings for this run over those of settings.json.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    /// <summary>
    /// Written by hand, separately from the switch in Parse: an option added there must be added
    /// here too.
    /// </summary>
    public const string Usage = """
        Usage: TruckStunt [options]
          --headless          run the game loop with no window, GPU or audio (1/60 s per frame, as fast as possible)
          --automation        read JSON commands on standard input, answer on standard output
          --frames N          quit after N frames
          --data-dir DIR      keep preferences, log, settings and other data in DIR
          --scene NAME        start in that scene instead of the menu
          --course FILE       start straight into the course in FILE
          --verify FILE       drive the course in FILE on the autopilot, headless, and say whether it can be finished
          --window WxH        window size for this run (default: as the window was left, first 1280x720)
          --fullscreen        start in borderless fullscreen (F11 or Alt+Enter toggles)
          --screenshot PATH   with --frames N: write the last frame to PATH (.png)
          --set KEY=VALUE     a setting of settings.json for this run only (once per key)
          --replay FILE       re-drive a replay with no window and print its finish time (exit 0 if it holds)
          --ghost FILE        show a replay as a rival ghost on its course
          --version           show the game's version and commit
          --help              show this text
        """;

    /// <summary>Parses the arguments; on a mistake returns null and says why.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Each path that returns null sets this first, and Program.Run relies on that when it
        // passes the error on as non-null.
        error = null;
        var o = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            // The short form is folded in before the repeat check, so "-h --help" counts as a
            // repeat.
            string a = args[i] == "-h" ? "--help" : args[i];
            // Which of two values was meant cannot be told, so a repeat is refused rather than one silently winning.
            if (a != "--set" && !seen.Add(a)) { error = $"{a} is given more than once"; return null; }
            // Advances the loop's own index, so a value is not read again as an option: in
            // "--frames 10 --headless", Next moves i from 0 to 1 and the loop goes on at 2. At the
            // end of the list it gives null, which each caller must handle.
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--automation": o = o with { Automation = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--help": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                case "--frames":
                    if (!long.TryParse(Next(), out long n) || n < 0) { error = "--frames needs a whole number of frames"; return null; }
                    o = o with { Frames = n };
                    break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a folder"; return null; }
                    o = o with { DataDir = dir };
                    break;
                case "--scene":
                    var scene = Next();
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs a scene name"; return null; }
                    o = o with { Scene = scene };
                    break;
                case "--course":
                    var course = Next();
                    if (string.IsNullOrWhiteSpace(course)) { error = "--course needs a course file"; return null; }
                    o = o with { Course = course };
                    break;
                case "--verify":
                    var verify = Next();
                    if (string.IsNullOrWhiteSpace(verify)) { error = "--verify needs a course file"; return null; }
                    o = o with { Verify = verify };
                    break;
                case "--screenshot":
                    var shot = Next();
                    if (string.IsNullOrWhiteSpace(shot) || !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = "--screenshot needs a path ending in .png";
                        return null;
                    }
                    o = o with { Screenshot = shot };
                    break;
                case "--replay":
                    var replay = Next();
                    if (string.IsNullOrWhiteSpace(replay)) { error = "--replay needs a replay file"; return null; }
                    o = o with { Replay = replay };
                    break;
                case "--ghost":
                    var ghost = Next();
                    if (string.IsNullOrWhiteSpace(ghost)) { error = "--ghost needs a replay file"; return null; }
                    o = o with { Ghost = ghost };
                    break;
                case "--set":
                    var pair = Next() ?? "";
                    int eq = pair.IndexOf('=');
                    // Only the first "=" splits, so "a=b=c" gives key "a" and value "b=c". With
                    // "=" missing or in first place, eq is -1 or 0 and the format message is used.
                    string key = eq > 0 ? pair[..eq] : pair;
                    string? problem = eq > 0 ? SettingKeys.CheckOverride(key, pair[(eq + 1)..]) : "--set needs KEY=VALUE";
                    if (problem != null) { error = $"--set {pair}: {problem}"; return null; }
                    // --set is exempt from the seen check, so repeats are caught here, by what the
                    // keys resolve to and not by their spelling.
                    if (o.Settings.Keys.Any(k => SettingKeys.FindOverride(k) == SettingKeys.FindOverride(key)))
                    {
                        error = $"--set {key} is given more than once";
                        return null;
                    }
                    // A "with" copy shares its dictionary with the record it came from, so the
                    // pair is added to a new one and earlier records stay unchanged.
                    o = o with { Settings = new Dictionary<string, string>(o.Settings) { [key] = pair[(eq + 1)..] } };
                    break;
                case "--window":
                    var size = Next()?.Split('x', 'X');
                    // Both limits are inclusive. "1280x720x2" splits into three parts and fails
                    // the length test, as does a missing value.
                    if (size is not { Length: 2 } || !int.TryParse(size[0], out int w) || !int.TryParse(size[1], out int h)
                        || w < 320 || h < 240 || w > 16384 || h > 16384)
                    {
                        error = "--window needs a size like 1280x720 (at least 320x240)";
                        return null;
                    }
                    // WindowGiven must be set along with the size: it makes WindowPlacement use
                    // these numbers, and keeps WindowDisplay from saving them unless the size
                    // changes during the run.
                    o = o with { Width = w, Height = h, WindowGiven = true };
                    break;
                default:
                    // Stray words end here too: in "--headless yes", "yes" is reported as unknown.
                    error = $"unknown option {a}";
                    return null;
            }
        }
        // Checked after the loop because the two options may come in either order.
        if (o.Course != null && o.Scene != null)
        {
            error = "--course and --scene both say where to start; give one";
            return null;
        }
        // WindowHost asks for the picture only on the frame that reaches the limit, so without a
        // frame count none would be written.
        if (o.Screenshot != null && (o.Frames == null || o.Headless))
        {
            error = "--screenshot needs a window and --frames N (the last frame is written)";
            return null;
        }
        return o;
    }
}
