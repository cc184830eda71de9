using System.Numerics;

namespace TruckStunt.Game.Editor;

/// <summary>How the editor's camera looked at the course: its angles, distance and pan off the selected piece.</summary>
public sealed record EditorView(float Yaw, float Pitch, float Distance, Vector3 Pan);

/// <summary>
/// The course on the editor's bench, kept across scene loads: a test drive leaves the editor and comes back
/// to the same course, selection and undo history.
/// </summary>
public static class EditorSession
{
    public static EditedCourse? Edit { get; set; }

    /// <summary>Where the course on the bench was last saved as a draft, so saving again replaces that file.</summary>
    public static string? SavedPath { get; set; }

    /// <summary>Where the course was last published, so a verified change replaces that file.</summary>
    public static string? PublishedPath { get; set; }

    /// <summary>The player-course scene was opened from the editor and goes back there, not to the menu.</summary>
    public static bool TestDriving { get; set; }

    /// <summary>The editor opens on the bench, not on the list, when a drive has just come back to it.</summary>
    public static bool ReturnedFromDrive { get; set; }

    /// <summary>The camera as a test drive left it, for the editor to look the same way when the drive comes back.</summary>
    public static EditorView? View { get; set; }

    /// <summary>An empty bench (the shared state's reset).</summary>
    internal static void Forget()
    {
        Edit = null;
        SavedPath = PublishedPath = null;
        TestDriving = ReturnedFromDrive = false;
        View = null;
    }
}
