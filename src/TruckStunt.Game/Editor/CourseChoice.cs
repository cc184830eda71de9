using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Editor;

/// <summary>
/// The player's course the player-course scene drives. It outlives scene loads, so a restart drives the
/// same course again.
/// </summary>
public static class CourseChoice
{
    public static PlayerCourse? Current { get; set; }

    /// <summary>The piece a test drive starts at; 0 is the course's own start.</summary>
    public static int StartPiece { get; set; }

    /// <summary>No course chosen (the shared state's reset).</summary>
    internal static void Forget()
    {
        Current = null;
        StartPiece = 0;
    }

    /// <summary>Chooses a course file to drive; a file that cannot be played is logged with its fault and chooses nothing.</summary>
    public static bool Open(string path)
    {
        var load = CourseFile.Load(path);
        if (load.Course == null)
        {
            load.LogFault();
            return false;
        }
        Current = load.Course;
        StartPiece = 0;
        Log.Write($"Course {load.Course.Course.Name} from {path}");
        return true;
    }
}
