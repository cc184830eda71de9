namespace TruckStunt.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash or a full disk leaves either the old file or the new one, never half of
/// one: the bytes go to a temporary file beside it, are flushed to disk, and the temporary file is renamed over.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> through <paramref name="tempPath"/>; IO errors are thrown.</summary>
    public static void Write(string path, string tempPath, ReadOnlySpan<byte> bytes)
    {
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);

        using (var fs = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tempPath, path, overwrite: true);
    }
}
