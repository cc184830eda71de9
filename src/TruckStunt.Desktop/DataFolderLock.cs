namespace TruckStunt.Desktop;

/// <summary>
/// Keeps a second copy of the game off the same data folder: two copies would each save their own
/// progress over the other's and move each other's log aside. The lock is the operating system's
/// (an exclusive lock on one file), so a copy that is killed releases it with its process.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "truck-stunt.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>Takes the folder's lock; null when another copy holds it.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive lock on the file, held until the stream closes.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (UnauthorizedAccessException)
        {
            // A folder the game cannot write to: this copy saves nothing, so there is nothing to guard.
            return new DataFolderLock(null);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (IOException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => stream?.Dispose();
}
