using System.Text.Json;
using System.Text.Json.Nodes;

namespace TruckStunt.Engine.Settings;

/// <summary>
/// The deployment settings: settings.json in the settings folder (written with the defaults on first start,
/// and again when a newer game knows more settings), then the command line's overrides, which are not saved.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, object> values = new();
    private SettingsFile? file;
    private JsonObject? members;

    private GameSettings()
    {
        foreach (var s in SettingKeys.All) values[s.Key] = s.DefaultValue;
    }

    /// <summary>The file that holds them, or null when they live in memory only.</summary>
    public string? FilePath { get; private set; }

    public T Get<T>(Setting<T> setting) where T : notnull => (T)values[setting.Key];

    /// <summary>
    /// Changes a setting the player chose in the game and writes settings.json at once, keeping every other
    /// member as the file has it. A value that does not fit is refused (false).
    /// </summary>
    public bool Set<T>(Setting<T> setting, T value) where T : notnull
    {
        if (setting.FromJson(setting.ToJson(value)) is not T fitting) return false;
        if (values[setting.Key].Equals(fitting)) return true;
        values[setting.Key] = fitting;
        if (file == null || members == null) return true;
        members[setting.Key] = setting.ToJson(fitting);
        file.Write(members);
        return true;
    }

    /// <summary>The path on the publisher's web service; just the path (which no request accepts) when none is set.</summary>
    public string WebServiceAddress(string path) => JoinAddress(Get(SettingKeys.WebBaseAddress), path);

    /// <summary>The path on the privacy statement's host, which defaults to the web service's.</summary>
    public string PrivacyPageAddress(string path)
    {
        string host = Get(SettingKeys.PrivacyHost);
        return JoinAddress(host.Length > 0 ? host : Get(SettingKeys.WebBaseAddress), path);
    }

    internal static string JoinAddress(string baseAddress, string path)
        => baseAddress.Trim().TrimEnd('/') + "/" + path.TrimStart('/');

    /// <summary>The defaults with the overrides applied, kept in memory only.</summary>
    public static GameSettings InMemory(IReadOnlyDictionary<string, string>? overrides = null, Action<string>? log = null)
    {
        var settings = new GameSettings();
        settings.ApplyOverrides(overrides, log ?? (_ => { }));
        return settings;
    }

    /// <summary>Reads settings.json from the folder (creating or completing it), then applies the overrides.</summary>
    /// <param name="oldFolder">Where earlier versions kept the file: one found there, with none in the folder, is moved over.</param>
    /// <param name="canWrite">False when the folder is known to be read-only (already said): the file is only read.</param>
    public static GameSettings Load(string folder, IReadOnlyDictionary<string, string>? overrides, Action<string> log,
        string? oldFolder = null, bool canWrite = true)
    {
        var settings = new GameSettings();
        string path = Path.Combine(folder, FileName);
        if (canWrite && oldFolder != null) MoveFromOldPlace(Path.Combine(oldFolder, FileName), path, log);
        var file = new SettingsFile(path, log);
        settings.FilePath = file.Path;
        if (file.TryRead(out var members))
        {
            members ??= new JsonObject();
            if (settings.ReadMembers(members, log) && canWrite) file.Write(members);
            // A file that must be left alone (unreadable) is never written over by a change in the game.
            if (canWrite) (settings.file, settings.members) = (file, members);
        }
        settings.ApplyOverrides(overrides, log);
        return settings;
    }

    // Once: after the move the old place holds nothing, and a file put there later is not the player's current one.
    private static void MoveFromOldPlace(string oldPath, string path, Action<string> log)
    {
        if (Path.GetFullPath(oldPath) == Path.GetFullPath(path) || File.Exists(path) || !File.Exists(oldPath)) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.Move(oldPath, path, overwrite: false);
            log($"Settings: moved {oldPath} to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Settings: {oldPath} cannot be moved to {path} ({e.Message}); it is left where it is and the defaults are used");
        }
    }

    /// <summary>
    /// One setting as <see cref="Load"/> will find it, read ahead without writing or logging: for what must be
    /// known before the settings proper are loaded on another thread (the window's multisampling). Whatever
    /// Load would refuse or log about gives the default here.
    /// </summary>
    public static T Peek<T>(string? folder, IReadOnlyDictionary<string, string>? overrides, Setting<T> setting, string? oldFolder = null)
        where T : notnull
    {
        if (overrides != null)
            foreach (var (key, text) in overrides)
                if (SettingKeys.FindOverride(key) == setting && setting.Parse(text) is T given) return given;
        string path = folder == null ? "" : Path.Combine(folder, FileName);
        // Not moved yet: Load moves it, on another thread, and reads it where it was until then.
        if (!File.Exists(path) && oldFolder != null) path = Path.Combine(oldFolder, FileName);
        if (!File.Exists(path)) return setting.Default;   // a first start: no exception thrown on the window's path
        try
        {
            var options = new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
            using var stream = File.OpenRead(path);
            using var document = JsonDocument.Parse(stream, options);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(setting.Key, out var member)
                && setting.FromJson(JsonNode.Parse(member.GetRawText())) is T found)
                return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { }
        return setting.Default;
    }

    /// <summary>Takes the file's values; adds the missing settings to the members and says whether it did.</summary>
    private bool ReadMembers(JsonObject members, Action<string> log)
    {
        foreach (var (key, node) in members)
        {
            var setting = SettingKeys.Find(key);
            if (setting == null)
            {
                log($"Settings: unknown setting \"{key}\" in {FileName} is ignored");
                continue;
            }
            if (setting.FromJson(node) is { } value) values[key] = value;
            else log($"Settings: {key} in {FileName} should be {setting.Expected}, not {node?.ToJsonString() ?? "null"}; using {Show(setting, setting.DefaultValue)}");
        }
        bool added = false;
        foreach (var setting in SettingKeys.All)
        {
            if (members.ContainsKey(setting.Key)) continue;
            members[setting.Key] = setting.ToJson(setting.DefaultValue);
            added = true;
        }
        return added;
    }

    private void ApplyOverrides(IReadOnlyDictionary<string, string>? overrides, Action<string> log)
    {
        if (overrides == null) return;
        foreach (var (key, text) in overrides)
        {
            if (SettingKeys.CheckOverride(key, text) is { } problem)
            {
                log($"Settings: ignoring the override {key}={text}: {problem}");
                continue;
            }
            var setting = SettingKeys.FindOverride(key)!;
            values[setting.Key] = setting.Parse(text)!;
            log($"Settings: {setting.Key} = {Show(setting, values[setting.Key])} for this run");
        }
    }

    private static string Show(SettingDefinition setting, object value) => setting.ToJson(value).ToJsonString();
}
