/*
 * Defines the game's settings as static `Setting<T>` objects, each pairing a dotted key with a
 * default, a description and its limits or accepted words. `All` gathers them under their common
 * type, `SettingDefinition`, and the lookups search that list instead of the separate fields.
 * `CheckOverride` resolves a command-line name through `FindOverride`, which tries the real keys
 * before the aliases, then lets the setting found judge the text. Static initialisers run from top
 * to bottom, so the settings must stay above `All` and the alias table: one moved below them would
 * be stored there as null.
 */
namespace TruckStunt.Engine.Settings;

/// <summary>Every setting of settings.json, in the order the file lists them.</summary>
public static class SettingKeys
{
    public static readonly Setting<string> AdAppKey = Setting<string>.Text("ads.appKey", "85460dcd",
        "application key of the ad network, 8 lowercase hexadecimal characters");

    public static readonly Setting<bool> AdRewardedFill = Setting<bool>.Switch("ads.rewardedFill", true,
        "the ad network has rewarded videos to give");

    public static readonly Setting<bool> AdInterstitialFill = Setting<bool>.Switch("ads.interstitialFill", true,
        "the ad network has interstitials to give");

    public static readonly Setting<bool> AdFailShow = Setting<bool>.Switch("ads.failShow", false,
        "every ad show fails");

    /// <summary>
    /// The numbers are the default, the lowest and the highest value, here 2 in a range of 0 to
    /// 600. Zero is allowed, so an ad can load without a wait, whereas the two ad lengths start at
    /// 1.
    /// </summary>
    public static readonly Setting<double> AdLoadSeconds = Setting<double>.Number("ads.loadSeconds", 2, 0, 600,
        "real seconds an ad takes to load");

    public static readonly Setting<double> AdRewardedSeconds = Setting<double>.Number("ads.rewardedSeconds", 15, 1, 600,
        "length of a rewarded video in seconds");

    public static readonly Setting<double> AdInterstitialSeconds = Setting<double>.Number("ads.interstitialSeconds", 5, 1, 600,
        "seconds before an interstitial can be closed");

    /// <summary>
    /// The default comes before the description and the accepted words after it. A new word has to
    /// be added to that closing list as well as to the description, and the default has to be one
    /// of the words.
    /// </summary>
    public static readonly Setting<string> NetworkReachable = Setting<string>.Choice("network.reachable", "auto",
        "auto: from the machine's network interfaces; always or never: as if connected or offline",
        "auto", "always", "never");

    public static readonly Setting<string> WebBaseAddress = Setting<string>.Text("web.baseAddress", "",
        "scheme and host of the publisher's web service, such as https://example.com; empty: none");

    public static readonly Setting<double> WebTimeoutSeconds = Setting<double>.Number("web.timeoutSeconds", 30, 1, 600,
        "seconds a web request may take before it fails");

    public static readonly Setting<string> PrivacyHost = Setting<string>.Text("privacy.host", "",
        "scheme and host of the privacy statement page; empty: the web service's");

    public static readonly Setting<string> GarageLinkAddress = Setting<string>.Text("garage.linkAddress", "",
        "address the garage's link button opens; empty: none");

    public static readonly Setting<bool> ReviewRequestFails = Setting<bool>.Switch("review.requestFails", false,
        "a request for the review prompt completes with an error");

    public static readonly Setting<string> BannerKey = Setting<string>.Text("banner.key", "android",
        "platform key the cross-promotion banner sends to the web service");

    /// <summary>
    /// The upper bound is the largest `int`, so only negative ids fall outside the range.
    /// </summary>
    public static readonly Setting<int> BannerGameId = Setting<int>.Integer("banner.gameId", 101, 0, int.MaxValue,
        "this game's id at the publisher, sent with the cross-promotion banner request");

    public static readonly Setting<string> Antialiasing = Setting<string>.Choice("window.antialiasing", "auto",
        "4x multisampling of the window: auto, on unless the OpenGL renderer is software (it halves the frame rate there); on; off",
        "auto", "on", "off");

    public static readonly Setting<bool> TimeTrialHud = Setting<bool>.Switch("timeTrial.hud", true,
        "show the run's time, splits, progress and speed while driving");

    public static readonly Setting<bool> Vsync = Setting<bool>.Switch("window.vsync", true,
        "wait for the screen's refresh before showing a frame (no tearing)");

    public static readonly Setting<bool> Fullscreen = Setting<bool>.Switch("window.fullscreen", false,
        "start in borderless fullscreen (F11 or Alt+Enter toggles it; remembered)");

    /// <summary>
    /// Width and height are bounded separately, with no check of their ratio: 320 by 16384 is
    /// within both ranges.
    /// </summary>
    public static readonly Setting<int> WindowWidth = Setting<int>.Integer("window.width", 1280, 320, 16384,
        "width of the window in pixels (remembered)");

    public static readonly Setting<int> WindowHeight = Setting<int>.Integer("window.height", 720, 240, 16384,
        "height of the window in pixels (remembered)");

    /// <summary>
    /// -1 is both the default and the lower bound, which keeps it free as the "let the system
    /// choose" mark: no other negative coordinate is in range, and 0 is a real position at the
    /// desktop's edge.
    /// </summary>
    public static readonly Setting<int> WindowX = Setting<int>.Integer("window.x", -1, -1, 65535,
        "left edge of the window on the desktop; -1 lets the system place it (remembered)");

    public static readonly Setting<int> WindowY = Setting<int>.Integer("window.y", -1, -1, 65535,
        "top edge of the window on the desktop; -1 lets the system place it (remembered)");

    public static readonly Setting<bool> PauseOnFocusLoss = Setting<bool>.Switch("game.pauseOnFocusLoss", true,
        "a level or race pauses when the window loses the focus or is minimised, and the menu's music stops");

    /// <summary>
    /// The default is taken from `PadTuning`, so changing it there changes it here too. The cap of
    /// 0.9 leaves at least a tenth of the stick's travel to steer with.
    /// </summary>
    public static readonly Setting<double> PadDeadzone = Setting<double>.Number("pad.deadzone", Input.PadTuning.DefaultDeadzone, 0, 0.9,
        "gamepad stick travel that counts as rest, 0 to 0.9");

    /// <summary>
    /// The limits lie evenly around the linear response in ratio: half of 1 at one end, double at
    /// the other.
    /// </summary>
    public static readonly Setting<double> PadSteeringSensitivity = Setting<double>.Number("pad.steeringSensitivity", 1, 0.5, 2,
        "gamepad steering response: 1 linear, up to 2 quicker near the middle, down to 0.5 gentler");

    public static readonly Setting<int> TextScale = Setting<int>.Integer("ui.textScale", 100, 75, 150,
        "size of the interface's text in percent, 75 to 150");

    public static readonly Setting<string> Palette = Setting<string>.Choice("ui.palette", "standard",
        "colours that signal (focus ring, ahead and behind, clashes): standard, or colourSafe (blue and orange, high contrast)",
        "standard", "colourSafe");

    public static readonly Setting<string> SlowMotionShots = Setting<string>.Choice("camera.slowMotionShots", "full",
        "the slow-motion shots of jumps and side views: full (slow motion and a cut to the shot), reduced (slow motion, the driving camera stays), off (neither)",
        "full", "reduced", "off");

    /// <summary>Each action's keys ("Up, W"; "none"), by action.</summary>
    public static readonly IReadOnlyDictionary<Input.InputAction, Setting<string>> ActionKeys = Input.InputActionNames.All.ToDictionary(
        a => a,
        a => Setting<string>.Form($"keys.{Input.InputActionNames.Id(a)}", Input.InputBindings.FormatKeys(Input.InputBindings.Default(a)),
            $"keys for {Input.InputActionNames.Label(a).ToLowerInvariant()}", "one or two key names separated by a comma (not Escape), or none",
            text => Input.InputBindings.TryParseKeys(text, out _, out _)));

    /// <summary>Each action's gamepad input ("RightTrigger", "A", "LeftStickLeft"; "none"), by action.</summary>
    public static readonly IReadOnlyDictionary<Input.InputAction, Setting<string>> ActionPads = Input.InputActionNames.All.ToDictionary(
        a => a,
        a => Setting<string>.Form($"pad.{Input.InputActionNames.Id(a)}", Input.InputBindings.Default(a).Pad.ToString(),
            $"gamepad input for {Input.InputActionNames.Label(a).ToLowerInvariant()}", "a gamepad button, trigger or stick direction name, or none",
            text => Input.PadInputs.TryParse(text, out _)));
    /// <summary>
    /// Sits below the two action tables but still has to come before `All`, which reads this field
    /// while it is being initialised.
    /// </summary>
    public static readonly Setting<bool> Ghosts = Setting<bool>.Switch("replays.ghosts", true,
        "while driving a course, show the ghost of its best run and of rival replays in the replays folder");

    /// <summary>
    /// A new field must be added here by hand, or `Find` and the command line will not know its
    /// key. Actions need no such edit: the two spreads bring in one key setting and one gamepad
    /// setting for each entry of `InputActionNames.All`.
    /// </summary>
    public static IReadOnlyList<SettingDefinition> All { get; } =
    [
        AdAppKey, AdRewardedFill, AdInterstitialFill, AdFailShow, AdLoadSeconds, AdRewardedSeconds,
        AdInterstitialSeconds, NetworkReachable, WebBaseAddress, WebTimeoutSeconds, PrivacyHost,
        GarageLinkAddress, ReviewRequestFails, BannerKey, BannerGameId, Antialiasing, TimeTrialHud, Ghosts,
        Vsync, Fullscreen, WindowWidth, WindowHeight, WindowX, WindowY, PauseOnFocusLoss,
        PadDeadzone, PadSteeringSensitivity, TextScale, Palette, SlowMotionShots, .. ActionKeys.Values, .. ActionPads.Values,
    ];

    /// <summary>Other names the command line accepts for a setting.</summary>
    private static readonly Dictionary<string, SettingDefinition> OverrideAliases = new()
    {
        ["webServiceUrl"] = WebBaseAddress,
    };

    /// <summary>
    /// Compares keys exactly, including case, and returns the first match. Gamepad actions share
    /// the `pad.` prefix with `pad.deadzone` and `pad.steeringSensitivity`, which stand earlier in
    /// the list, so an action whose id was `deadzone` could not be reached.
    /// </summary>
    public static SettingDefinition? Find(string key) => All.FirstOrDefault(s => s.Key == key);

    /// <summary>The setting an override names, by its key or an alias.</summary>
    public static SettingDefinition? FindOverride(string key) => Find(key) ?? OverrideAliases.GetValueOrDefault(key);

    /// <summary>Checks a command-line override; null when it is fine, else why not.</summary>
    public static string? CheckOverride(string key, string value)
    {
        // For `webServiceUrl`, `Find` gives null and the alias table supplies `WebBaseAddress`,
        // whose rules then apply to the value.
        var setting = FindOverride(key);
        // The list of known names comes from `All`, so it shows the real keys and leaves out
        // aliases.
        if (setting == null) return $"there is no setting \"{key}\" (known: {string.Join(", ", All.Select(s => s.Key))})";
        // Only whether `Parse` gives null matters here: the parsed result is dropped and nothing
        // is stored. The message repeats the name as typed, so an alias appears as the alias.
        return setting.Parse(value) == null ? $"{key} takes {setting.Expected}, not \"{value}\"" : null;
    }
}
