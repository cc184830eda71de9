using System.Security.Cryptography;
using System.Text;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Sprites;

/// <summary>
/// The drawn sprites' pixels kept in a file between runs, so a start need not draw them again. The file is
/// keyed by the build that drew them (the program's file, its size and time), so a new build draws afresh.
/// Anything wrong with the file (missing, short, another build, bad sizes) means drawing them as usual; a
/// file that cannot be written is left unwritten.
/// </summary>
internal static class SpriteCache
{
    private const string Magic = "TruckStunt sprites 1";
    private const string FileName = "sprites.bin";

    /// <summary>The cache's file for this user: $XDG_CACHE_HOME/truck-stunt, else ~/.cache/truck-stunt (the local application data folder off Linux); null when there is none.</summary>
    public static string? DefaultPath()
    {
        string? root = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
                ? xdg
                : Home() is { } home ? Path.Combine(home, ".cache") : null
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) is { Length: > 0 } local ? local : null;
        return root == null ? null : Path.Combine(root, "truck-stunt", FileName);
    }

    private static string? Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) is { Length: > 0 } h ? h : null;

    /// <summary>Names the build of the running program: which file it is, its size and when it was written.</summary>
    public static string BuildKey()
    {
        // The game's own assembly beside the program, or the program itself when compiled into it (native).
        string dll = Path.Combine(AppContext.BaseDirectory, typeof(SpriteCache).Assembly.GetName().Name + ".dll");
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
    public static Texture2D[]? Load(string path, string build, int count)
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

    /// <summary>Writes the textures for this build, whole or not at all (a file beside it, then moved over).</summary>
    public static void Save(string path, string build, IReadOnlyList<Texture2D> textures)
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
    }
}
