using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TruckStunt.Engine.Settings;

/// <summary>
/// Reads and writes settings.json: one flat JSON object of "key": value. A file that is not such an object
/// is moved aside so the player's edits are not lost, and a fresh one is written.
/// </summary>
internal sealed class SettingsFile(string path, Action<string> log)
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public string Path => path;

    /// <summary>
    /// Reads the file's members: null when there is no file (or a corrupt one was moved aside). False when
    /// the file is there but must be left alone: it cannot be read, or is corrupt and cannot be moved.
    /// </summary>
    public bool TryRead(out JsonObject? members)
    {
        members = null;
        string text;
        try
        {
            if (!File.Exists(path)) return true;
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Settings: {path} cannot be read ({e.Message}); using the defaults");
            return false;
        }
        string reason;
        try
        {
            var options = new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
            if (JsonNode.Parse(text, documentOptions: options) is JsonObject parsed)
            {
                // A duplicate name only throws when the object is first used: use it here.
                _ = parsed.Count;
                members = parsed;
                return true;
            }
            reason = "it is not a JSON object";
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            reason = e.Message;
        }
        return MoveAside(reason);
    }

    /// <summary>Replaces the file atomically, so a crash never leaves half a file.</summary>
    public void Write(JsonObject members)
    {
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(members.ToJsonString(Indented) + "\n"));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Settings: {path} cannot be written ({e.Message})");
        }
    }

    private bool MoveAside(string reason)
    {
        string stamped = $"{path}.corrupt-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        string target = stamped;
        for (int n = 2; File.Exists(target); n++) target = $"{stamped}-{n}";
        try
        {
            File.Move(path, target);
            log($"Settings: {path} is corrupt ({reason}); moved it to {target} and using the defaults");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Settings: {path} is corrupt ({reason}) and cannot be moved aside ({e.Message}); using the defaults");
            return false;
        }
    }
}
