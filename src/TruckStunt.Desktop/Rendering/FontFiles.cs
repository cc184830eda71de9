using System.Reflection;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// Where the UI's TTF files come from: the copies built into the program first, so text looks the same on
/// every machine, then the system's DejaVu folder (for a build that lacks them).
/// </summary>
internal static class FontFiles
{
    public const string SystemFolder = "/usr/share/fonts/truetype/dejavu";
    public const string BundledOrigin = "bundled";

    /// <summary>Where a face comes from: <see cref="BundledOrigin"/> or a file of a system folder.</summary>
    public readonly record struct Source(string Origin, string File)
    {
        public bool Bundled => Origin == BundledOrigin;

        /// <summary>How the log names it.</summary>
        public override string ToString() => Bundled ? $"{File} ({Origin})" : Path.Combine(Origin, File);
    }

    /// <summary>The places to try for one file, in order.</summary>
    public static Source[] For(string file, string systemFolder = SystemFolder) => [new(BundledOrigin, file), new(systemFolder, file)];

    /// <summary>The file's bytes, or null with the reason.</summary>
    public static byte[]? Read(Source source, out string? problem)
    {
        problem = null;
        if (source.Bundled)
        {
            using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("fonts/" + source.File);
            if (stream == null) problem = "is not in this copy of the game";
            else
            {
                var bytes = new byte[stream.Length];
                stream.ReadExactly(bytes);
                return bytes;
            }
            return null;
        }
        var path = source.ToString();
        if (!File.Exists(path))
        {
            problem = "is missing";
            return null;
        }
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }
}
