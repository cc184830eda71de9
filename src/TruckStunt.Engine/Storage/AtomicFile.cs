namespace TruckStunt.Engine.Storage;

/// <summary>
/// Replaces a file all at once: the bytes go to a temporary file beside it, reach the disk, and the
/// temporary file is renamed over the old one, so a crash or a full disk leaves the old file or the new,
/// never half of one.
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(path, path + ".tmp", bytes);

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
