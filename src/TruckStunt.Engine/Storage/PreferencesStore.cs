using System.Buffers;
using System.Text;

namespace TruckStunt.Engine.Storage;

/// <summary>
/// Persistent key-value store of ints, floats and strings for saved progress.
/// Keys are case-sensitive; each holds one value of one type. Reads return the default when the key is
/// missing or holds another type. Changes stay in memory until <see cref="Flush"/>, which replaces the file
/// atomically (temp file, fsync, rename). No member throws: IO trouble and bad input are logged instead.
/// Safe to call from several threads.
/// </summary>
public sealed class PreferencesStore
{
    private const string LogPrefix = "Preferences: ";

    private readonly Lock gate = new();
    private readonly OrderedDictionary<string, PreferenceValue> entries = new(StringComparer.Ordinal);
    private readonly PreferencesFormat format = new();
    private readonly Action<string>? log;
    private readonly string? path;
    private readonly string? tempPath;

    private volatile bool dirty;
    // The file on disk is bad but could not be moved aside yet; writing now would destroy it.
    private bool badFileInPlace;
    private bool inFailureStreak;
    // Set when the file must never be written this run: it could not be read, so what it holds is unknown.
    private string? refusal;
    private volatile string? savingProblem;

    /// <param name="filePath">The preferences file, or null to keep everything in memory.</param>
    /// <param name="log">Receives one-line messages about recovered or failed IO.</param>
    /// <param name="readOnly">Why the file's folder cannot be written (the caller has said so): the file is
    /// read but never written.</param>
    public PreferencesStore(string? filePath, Action<string>? log = null, string? readOnly = null)
    {
        this.log = log;
        if (filePath is null) return;
        refusal = readOnly;
        savingProblem = readOnly;

        try
        {
            path = Path.GetFullPath(filePath);
        }
        catch (Exception e)
        {
            // Keep the raw string: every later write fails and says why, instead of silently not saving.
            path = filePath;
            Log($"unusable path \"{filePath}\" ({e.Message})");
        }
        tempPath = path + ".tmp";
        Load();
    }

    /// <summary>Full path of the file, or null when in memory only.</summary>
    public string? FilePath => path;

    /// <summary>
    /// Why progress is not being saved, in a line for the player (the file could not be read, so it is never
    /// overwritten; or the last write failed); null while saving works.
    /// </summary>
    public string? SavingProblem => savingProblem;

    /// <summary>True when something changed since the last successful write.</summary>
    public bool IsDirty => dirty;

    public int Count
    {
        get { lock (gate) return entries.Count; }
    }

    public bool HasKey(string? key)
    {
        if (key is null) return false;
        key = CleanString(key);
        lock (gate) return entries.ContainsKey(key);
    }

    public int GetInt(string? key, int def = 0) =>
        TryGet(key, PreferenceType.Int, out var v) ? v.Int : def;

    public float GetFloat(string? key, float def = 0f) =>
        TryGet(key, PreferenceType.Float, out var v) ? v.Float : def;

    public string GetString(string? key, string def = "") =>
        TryGet(key, PreferenceType.String, out var v) ? v.String! : def;

    public void SetInt(string? key, int value) => Set(key, PreferenceValue.Of(value), nameof(SetInt));

    public void SetFloat(string? key, float value) => Set(key, PreferenceValue.Of(value), nameof(SetFloat));

    public void SetString(string? key, string? value) => Set(key, PreferenceValue.Of(CleanString(value)), nameof(SetString));

    public void DeleteKey(string? key)
    {
        if (key is null)
        {
            Log("ignored DeleteKey with a null key");
            return;
        }
        key = CleanString(key);
        lock (gate)
        {
            if (entries.Remove(key)) dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (entries.Count == 0) return;
            entries.Clear();
            dirty = true;
        }
    }

    /// <summary>All entries in insertion order (a key keeps its place when overwritten).</summary>
    public IReadOnlyList<PreferenceEntry> Snapshot()
    {
        lock (gate)
        {
            var list = new PreferenceEntry[entries.Count];
            int i = 0;
            foreach (var (key, value) in entries) list[i++] = new PreferenceEntry(key, value.Type, value.Boxed);
            return list;
        }
    }

    /// <summary>
    /// Writes the file if anything changed since the last write. Returns true when the file is up to date.
    /// On failure the values stay in memory, the store stays dirty, and the old file is left untouched.
    /// </summary>
    public bool Flush()
    {
        if (!dirty) return true;
        lock (gate)
        {
            if (!dirty) return true;
            if (path is null)
            {
                dirty = false;
                return true;
            }
            if (refusal != null) return false;
            string? error = null;
            if (badFileInPlace && !TryMoveAside("found on an earlier load"))
            {
                error = "the unreadable old file is still in the way";
            }
            else
            {
                try
                {
                    WriteFile(format.Write(entries));
                }
                catch (Exception e)
                {
                    error = e.Message;
                    TryDelete(tempPath!);
                }
            }

            if (error is null)
            {
                dirty = false;
                if (inFailureStreak) Log($"saved {path} again");
                inFailureStreak = false;
                savingProblem = null;
                return true;
            }
            // Called every frame: report a failure once, not sixty times a second.
            if (!inFailureStreak) Log($"could not save {path} ({error}); keeping changes in memory and retrying");
            inFailureStreak = true;
            // What the load found (a folder in the file's place) says more than the write's error does.
            savingProblem ??= $"{path} cannot be written ({error})";
            return false;
        }
    }

    private void WriteFile(ReadOnlyMemory<byte> bytes) => AtomicFile.Write(path!, bytes.Span);

    private void Load()
    {
        try
        {
            if (refusal == null) ClearUnfinishedSave();

            if (Directory.Exists(path))
            {
                Log($"{path} is a folder; starting empty, and saving fails until it is removed");
                savingProblem = $"{path} is a folder, not a file";
                return;
            }
            if (File.ResolveLinkTarget(path!, returnFinalTarget: true) is { Exists: false } link)
            {
                // A broken link: saving replaces the link with a file, leaving the place it named alone.
                Log($"{path} is a link to {link.FullName}, which does not exist; starting empty, and the next save replaces the link");
                return;
            }
            if (!File.Exists(path)) return;

            byte[]? bytes = null;
            long length;
            using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                length = fs.Length;
                if (length <= PreferencesFormat.MaxFileBytes)
                {
                    bytes = new byte[length];
                    fs.ReadExactly(bytes);
                }
            }
            if (bytes is null)
            {
                Quarantine($"file is {length} bytes, over the {PreferencesFormat.MaxFileBytes} limit");
                return;
            }

            var loaded = new List<KeyValuePair<string, PreferenceValue>>();
            if (!PreferencesFormat.TryRead(bytes, loaded, out var read))
            {
                Quarantine(read.Reason);
                return;
            }
            foreach (var (key, value) in loaded) entries[key] = value;
            if (read.Duplicates.Count > 0)
                Log($"{path} gives {Quoted(read.Duplicates)} more than once; the last of each is used");
            if (read.Dropped.Count > 0) SetAsideDropped(read.Dropped);
        }
        catch (FileNotFoundException)
        {
            // Deleted between the check and the open: same as never saved.
        }
        catch (DirectoryNotFoundException)
        {
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            // A path no file can have; every write fails too, and says so.
            Log($"{path} cannot be read ({e.Message})");
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            // Unreadable is not corrupt: the progress is there, only out of reach. Writing a fresh file over it
            // would lose it for good, so this run saves nothing.
            string why = $"{path} cannot be read ({e.Message})";
            if (refusal == null) Log($"{why}; playing on without saving, so it is not overwritten");
            refusal ??= why;
            savingProblem = refusal;
        }
    }

    // A temp file or folder only survives a write that was cut short; the real file is still the last good one.
    private void ClearUnfinishedSave()
    {
        if (File.Exists(tempPath) && TryDelete(tempPath)) Log($"removed unfinished save {tempPath}");
        if (!Directory.Exists(tempPath)) return;
        try
        {
            Directory.Delete(tempPath);
            Log($"removed the empty folder {tempPath}, which was in the way of saving");
        }
        catch (IOException)
        {
            // Not empty: someone's files, which are moved out of the way rather than deleted.
            string target = $"{tempPath}.aside-{Stamp()}";
            try
            {
                Directory.Move(tempPath!, target);
                Log($"moved the folder {tempPath}, which was in the way of saving, to {target}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log($"the folder {tempPath} is in the way of saving and cannot be moved ({e.Message})");
            }
        }
        catch (UnauthorizedAccessException e)
        {
            Log($"the folder {tempPath} is in the way of saving and cannot be removed ({e.Message})");
        }
    }

    /// <summary>
    /// Keeps the entries that read and an untouched copy of the file beside it, for what was left out. Without
    /// the copy the file is never overwritten, as a wholly unreadable one is not.
    /// </summary>
    private void SetAsideDropped(List<(string Key, string Why)> dropped)
    {
        string what = string.Join(", ", dropped.Select(d => $"\"{d.Key}\" ({d.Why})"));
        string? copy = null;
        string baseName = $"{path}.corrupt-{Stamp()}";
        for (int attempt = 0; attempt < 100 && copy == null; attempt++)
        {
            string target = attempt == 0 ? baseName : $"{baseName}-{attempt + 1}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Copy(path!, target, overwrite: false);
                copy = target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(target)) continue;
                RefuseOverDropped(what, e.Message);
                return;
            }
        }
        if (copy == null)
        {
            RefuseOverDropped(what, "no free name beside it");
            return;
        }
        // Dirty so the next flush writes the entries that did read back in place.
        dirty = true;
        Log($"dropped the entries {what} that do not read; the original is kept as {copy}");
    }

    private void RefuseOverDropped(string what, string why)
    {
        Log($"dropped the entries {what} that do not read, and cannot keep the original beside it ({why}); it is not overwritten");
        refusal = $"{path} holds entries that do not read and cannot be copied aside";
        savingProblem = refusal;
    }

    private static string Quoted(IEnumerable<string> keys) => string.Join(", ", keys.Select(k => $"\"{k}\""));

    private static string Stamp() => DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Moves the bad file out of the way so it is neither lost nor loaded again, and starts empty.</summary>
    private void Quarantine(string reason)
    {
        entries.Clear();
        if (refusal != null)
        {
            // Nothing is written this run, so the file can stay where it is.
            Log($"{path} is corrupt ({reason}); starting empty");
            return;
        }
        // Dirty so the next flush puts a good file back in place.
        dirty = true;
        TryMoveAside(reason);
    }

    private bool TryMoveAside(string reason)
    {
        string baseName = $"{path}.corrupt-{Stamp()}";
        Exception? last = null;
        for (int attempt = 0; attempt < 100; attempt++)
        {
            string target = attempt == 0 ? baseName : $"{baseName}-{attempt + 1}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path!, target, overwrite: false);
                badFileInPlace = false;
                Log($"{path} is corrupt ({reason}); moved it to {target} and started empty");
                return true;
            }
            catch (FileNotFoundException)
            {
                // Someone removed it meanwhile; nothing left to protect.
                badFileInPlace = false;
                return true;
            }
            catch (Exception e)
            {
                last = e;
                // Only a name clash is worth another try.
                if (!File.Exists(target)) break;
            }
        }
        if (!badFileInPlace) Log($"{path} is corrupt ({reason}) and could not be moved aside ({last?.Message}); started empty and will not overwrite it");
        badFileInPlace = true;
        return false;
    }

    private bool TryGet(string? key, PreferenceType type, out PreferenceValue value)
    {
        if (key is null)
        {
            value = default;
            return false;
        }
        key = CleanString(key);
        lock (gate)
        {
            return entries.TryGetValue(key, out value) && value.Type == type;
        }
    }

    private void Set(string? key, PreferenceValue value, string caller)
    {
        if (key is null)
        {
            Log($"ignored {caller} with a null key");
            return;
        }
        key = CleanString(key);
        lock (gate)
        {
            // Game code often writes the same value every frame; that must not cost a disk write.
            if (entries.TryGetValue(key, out var old) && old.SameAs(value)) return;
            entries[key] = value;
            dirty = true;
        }
    }

    // The file is UTF-8, where a lone surrogate cannot survive; replace it now (in keys and values) so
    // what is read back this session matches what is read after a restart.
    private static readonly SearchValues<char> Surrogates = SearchValues.Create(Enumerable.Range(0xD800, 0x800).Select(c => (char)c).ToArray());

    private static string CleanString(string? s)
    {
        if (s is null) return "";
        // Every key read passes here: the generic range search boxed its bounds each call in jitted code.
        if (s.AsSpan().IndexOfAny(Surrogates) < 0) return s;
        return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));
    }

    private static bool TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
            return true;
        }
        catch
        {
            // Harmless: the next write truncates it, the next load tries again.
            return false;
        }
    }

    private void Log(string message)
    {
        if (log is null) return;
        try
        {
            log(LogPrefix + PreferencesFormat.OneLine(message));
        }
        catch
        {
            // A broken logger must not take saving down with it.
        }
    }
}
