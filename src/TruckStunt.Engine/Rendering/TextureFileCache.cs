using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace TruckStunt.Engine.Rendering;

/// <summary>
/// Images made in code at start-up (sprites, the sky's clouds) kept in a file between runs, so a start need
/// not make them again. A file is keyed by the build that made it (the code's file, its size and time), so a
/// new build makes them afresh. Anything wrong with the file (missing, short, another build, bad sizes) means
/// making them as usual; a file that cannot be written is left unwritten. Names, sizes and pixels are kept;
/// wrap and filter modes are the caller's to set.
/// </summary>
public static class TextureFileCache
{
    private const string Magic = "TruckStunt textures 1";

    /// <summary>That cache file for this user: in $XDG_CACHE_HOME/truck-stunt, else ~/.cache/truck-stunt (off Linux and BSD, truck-stunt/cache in the local application data folder); null when there is none.</summary>
    public static string? DefaultPath(string fileName)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            // Elsewhere the saved data lives in the local application data folder's truck-stunt: keep apart from it.
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return local.Length == 0 ? null : Path.Combine(local, "truck-stunt", "cache", fileName);
        }
        string? root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
            ? xdg
            : Home() is { } home ? Path.Combine(home, ".cache") : null;
        return root == null ? null : Path.Combine(root, "truck-stunt", fileName);
    }

    private static string? Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) is { Length: > 0 } h ? h : null;

    /// <summary>Names the build of the code that makes the images: which file it is, its size and when it was written.</summary>
    public static string BuildKey(Assembly code)
    {
        // The assembly beside the program, or the program itself when compiled into it (native).
        string dll = Path.Combine(AppContext.BaseDirectory, code.GetName().Name + ".dll");
        string program = File.Exists(dll) ? dll : Environment.ProcessPath ?? "";
        long size = 0, written = 0;
        try
        {
            var info = new FileInfo(program);
            size = info.Length;
            written = info.LastWriteTimeUtc.Ticks;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes($"{program}|{size}|{written}"));
        return Convert.ToHexString(hash);
    }

    /// <summary>The textures saved by this build, count of them; null when the file does not hold exactly that.</summary>
    private static Texture2D[]? Load(string path, string build, int count)
    {
        try
        {
            using var reader = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
            if (reader.ReadString() != Magic || reader.ReadString() != build || reader.ReadInt32() != count) return null;
            var textures = new Texture2D[count];
            for (int i = 0; i < count; i++)
            {
                string name = reader.ReadString();
                int width = reader.ReadInt32(), height = reader.ReadInt32();
                if (width is <= 0 or > Texture2D.MaxSize || height is <= 0 or > Texture2D.MaxSize) return null;
                var texture = new Texture2D(width, height, name);
                reader.BaseStream.ReadExactly(texture.pixels);
                texture.Apply();
                textures[i] = texture;
            }
            return reader.BaseStream.Position == reader.BaseStream.Length ? textures : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Builds kept side by side, so two builds run in turns (a test run, a benchmark) do not remake each other's.</summary>
    public const int BuildsKept = 3;

    /// <summary>
    /// The cached textures, or else those made now (and cached); no cache with a null path. Each build has a
    /// file of its own beside the path ("sprites.bin" becomes "sprites-&lt;build&gt;.bin"); writing one removes
    /// all but the newest <see cref="BuildsKept"/>.
    /// </summary>
    public static Texture2D[] LoadOrMake(string? path, string build, int count, Func<Texture2D[]> make)
    {
        string? file = path == null ? null : ForBuild(path, build);
        if (file != null && Load(file, build, count) is { } cached) return cached;
        var made = make();
        if (file != null && made.Length == count && Save(file, build, made)) Prune(path!);
        return made;
    }

    private static string ForBuild(string path, string build)
        => Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{build[..16]}{Path.GetExtension(path)}");

    private static void Prune(string path)
    {
        try
        {
            var older = new DirectoryInfo(Path.GetDirectoryName(path)!)
                .GetFiles($"{Path.GetFileNameWithoutExtension(path)}-*{Path.GetExtension(path)}")
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .Skip(BuildsKept);
            foreach (var f in older) f.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
    }

    /// <summary>Writes the textures for this build, whole or not at all (a file beside it, then moved over); false when it could not.</summary>
    private static bool Save(string path, string build, IReadOnlyList<Texture2D> textures)
    {
        string temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var writer = new BinaryWriter(File.Create(temp), Encoding.UTF8))
            {
                writer.Write(Magic);
                writer.Write(build);
                writer.Write(textures.Count);
                foreach (var t in textures)
                {
                    writer.Write(t.name);
                    writer.Write(t.width);
                    writer.Write(t.height);
                    writer.Write(t.pixels);
                }
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
