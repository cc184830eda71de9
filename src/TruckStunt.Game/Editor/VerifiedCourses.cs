using System.Security.Cryptography;
using System.Text;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Storage;

namespace TruckStunt.Game.Editor;

/// <summary>
/// The course files the autopilot has finished, by a hash of their bytes, kept in <c>courses/verified.list</c>:
/// a file changed after its check, or dropped in from elsewhere, is not on it until it is checked.
/// </summary>
public sealed class VerifiedCourses(CourseStore store)
{
    public const string FileName = "verified.list";
    private const int MaxEntries = 5000;

    private string Path => System.IO.Path.Combine(store.Folder, FileName);

    public bool Contains(string courseFile) => Hash(courseFile) is { } hash && Read().Contains(hash);

    public void Add(string courseFile)
    {
        if (Hash(courseFile) is not { } hash) return;
        var hashes = Read();
        if (!hashes.Add(hash)) return;
        try { AtomicFile.Write(Path, Encoding.ASCII.GetBytes(string.Join('\n', hashes.Take(MaxEntries)) + "\n")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Courses: {Path} cannot be written ({e.Message})");
        }
    }

    private HashSet<string> Read()
    {
        try
        {
            if (!File.Exists(Path)) return [];
            return File.ReadLines(Path).Take(MaxEntries).Select(l => l.Trim()).Where(l => l.Length == 64).ToHashSet(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private static string? Hash(string courseFile)
    {
        try
        {
            using var stream = File.OpenRead(courseFile);
            if (stream.Length > CourseFile.MaxBytes) return null;
            return Convert.ToHexStringLower(SHA256.HashData(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
