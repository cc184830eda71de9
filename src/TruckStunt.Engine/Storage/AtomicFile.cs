using System.Globalization;

namespace TruckStunt.Engine.Storage;

/// <summary>
/// Whole-file saves that a crash or a full disk cannot leave half written: the bytes go to a temporary file
/// beside the target, are flushed to disk, and the temporary file is renamed over the target. A file that
/// cannot be read is moved aside under a dated name, so it is neither lost nor loaded again.
/// </summary>
public static class AtomicFile
{
    public static string TempPathOf(string path) => path + ".tmp";

    /// <summary>Replaces the file with the bytes; throws on IO trouble, leaving the old file as it was.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = TempPathOf(path);
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves a bad file to "<c>path.corrupt-yyyyMMdd-HHmmss</c>" (with a number after it when that name is
    /// taken). True when the file is out of the way (moved, or gone meanwhile); target is null when it was gone.
    /// </summary>
    public static bool TryMoveAside(string path, out string? target, out Exception? error)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string baseName = $"{path}.corrupt-{stamp}";
        error = null;
        for (int attempt = 0; attempt < 100; attempt++)
        {
            target = attempt == 0 ? baseName : $"{baseName}-{attempt + 1}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return true;
            }
            catch (FileNotFoundException)
            {
                // Someone removed it meanwhile; nothing left to protect.
                target = null;
                return true;
            }
            catch (Exception e)
            {
                error = e;
                // Only a name clash is worth another try.
                if (!File.Exists(target)) break;
            }
        }
        target = null;
        return false;
    }

    /// <summary>Deletes a file if it is there; false when it is there and could not be deleted.</summary>
    public static bool TryDelete(string file)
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
}
