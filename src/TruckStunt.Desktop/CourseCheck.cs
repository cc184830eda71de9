using System.Globalization;
using TruckStunt.Game.Editor;

namespace TruckStunt.Desktop;

/// <summary>--verify: reads a course file, drives it on the autopilot with no window, and reports line by line.</summary>
public static class CourseCheck
{
    /// <summary>
    /// Writes "progress 0.42" lines as the drive goes, then for a course not finished "stopped at X Y Z" (where the
    /// truck fell or stood), for one finished its run as a "gold ..." line, then "verified: ..." or "not verified: ..."; true when finished.
    /// </summary>
    public static bool Verify(string path, TextWriter output)
    {
        var load = CourseFile.Load(path);
        if (load.Course == null)
        {
            output.WriteLine($"not verified: {load.Fault}");
            return false;
        }
        var result = CourseVerifier.Run(load.Course, share => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"progress {share:F2}")));
        if (!result.Finished)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stopped at {result.Where.X:F1} {result.Where.Y:F1} {result.Where.Z:F1}"));
        if (result.Gold is { } gold) output.WriteLine(VerifyProcess.GoldLine(gold));
        output.WriteLine(result.Finished ? $"verified: {load.Course.Course.Name} {result.Summary}" : $"not verified: {load.Course.Course.Name} {result.Summary}");
        return result.Finished;
    }
}
