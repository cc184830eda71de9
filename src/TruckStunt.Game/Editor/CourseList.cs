/*
 * Shows the course files of the data folder a page at a time and lets the player play, check or
 * edit one. Open takes a snapshot of the folder, Show paints the rows from it, and BtnArgs turns a
 * button's name into an index in that snapshot. Check starts a verifying process which Update
 * polls; when it is done, Update records the result and repaints. Play is refused until
 * VerifiedCourses contains the file, while editing hands the course to EditorSession and the
 * editor's bench.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Level;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Editor;

/// <summary>
/// MY COURSES: the courses in the courses folder, the player's published ones and any dropped there, each with
/// its thumbnail. A course the autopilot has finished can be played; one from elsewhere is checked first, and
/// one that cannot be read shows its fault.
/// </summary>
public sealed class CourseList : Behaviour
{
    public const int RowsShown = 5;

    public GameObject? coursesPanel;
    /// <summary>Shows a course put on the bench from the list.</summary>
    public CourseEditor? editor;
    public Row[] rows = [];
    public Text? listText;
    /// <summary>The page buttons, shown only when the courses do not fit one page.</summary>
    public GameObject? coursesUp;
    public GameObject? coursesDown;

    /// <summary>
    /// Replaced only by Open, so a file added to the folder later appears when the list is next
    /// opened.
    /// </summary>
    private IReadOnlyList<CourseLoad> courses = [];
    /// <summary>
    /// Index of the course in the top row; it moves by whole pages, so 0, 5, 10.
    /// </summary>
    private int first;
    private VerifyProcess? check;
    /// <summary>
    /// Index in courses of the one being checked; -1 matches no row, so no row reads as running.
    /// </summary>
    private int checking = -1;
    /// <summary>
    /// A message for the next Show, which displays it once in place of the course count and clears
    /// it.
    /// </summary>
    private string? notice;
    private readonly Dictionary<string, Sprite?> thumbnails = new();
    // What the autopilot made of the files it could not finish, by path, while the list is open.
    private readonly Dictionary<string, string> failed = new();

    public sealed class Row
    {
        public required GameObject row;
        public required Image thumbnail;
        public required Text name;
        public required Text state;
        public required GameObject play;
        public required GameObject verify;
        public required GameObject edit;
    }

    protected override void Start()
    {
        // Back from a test drive the bench comes first; otherwise the courses do.
        bool open = !EditorSession.ReturnedFromDrive;
        // Cleared once read, so the next start without a test drive opens the list again.
        EditorSession.ReturnedFromDrive = false;
        if (open) Open();
        else SceneRefs.SetActive(coursesPanel, false);
    }

    public void Open()
    {
        var dir = Application.persistentDataPath;
        courses = dir == null ? [] : new CourseStore(dir).List();
        // A file may have changed under the same path, so its picture is drawn afresh and an
        // earlier failure no longer hides VERIFY.
        thumbnails.Clear();
        failed.Clear();
        first = 0;
        SceneRefs.SetActive(coursesPanel, true);
        Show();
    }

    public void BtnArgs(string name)
    {
        if (name == "closeCourses") { SceneRefs.SetActive(coursesPanel, false); return; }
        if (name == "coursesUp") first = Math.Max(0, first - RowsShown);
        else if (name == "coursesDown" && first + RowsShown < courses.Count) first += RowsShown;
        else if (name.StartsWith("play", StringComparison.Ordinal) && Index(name, "play") is { } play) Play(courses[play]);
        else if (name.StartsWith("check", StringComparison.Ordinal) && Index(name, "check") is { } verify) Check(verify);
        else if (name.StartsWith("edit", StringComparison.Ordinal) && Index(name, "edit") is { } edit && courses[edit].Course is { } course)
        {
            // Changed, it is a draft again; once verified it replaces the file it came from.
            EditorSession.Edit = new EditedCourse(course);
            // With no path, the next draft save picks a free name in the drafts folder and leaves
            // the listed file as it is.
            EditorSession.SavedPath = null;
            EditorSession.PublishedPath = courses[edit].Path;
            SceneRefs.SetActive(coursesPanel, false);
            editor?.ShowBench();
            return;
        }
        Show();
    }

    protected override void Update()
    {
        if (check == null || !check.Done) return;
        var load = courses[checking];
        if (check.Verified)
        {
            new VerifiedCourses(new CourseStore(Application.persistentDataPath!)).Add(load.Path);
            CourseMedals.Keep(Application.persistentDataPath!, load.Path, check.Seconds, check.Gold);
        }
        else failed[load.Path] = check.Verdict!.Replace("not verified: ", "Not finished: ", StringComparison.Ordinal);
        Log.Write($"Course check: {Path.GetFileName(load.Path)}: {check.Verdict}");
        // The check is cleared before Show, which would otherwise still paint the row as running,
        // and Check would refuse the next one.
        check.Dispose();
        check = null;
        checking = -1;
        // Asks the same question as the play button, after Add, so the notice says ready only when
        // Show will offer play.
        notice = load.Course!.Course.Name + (Verified(load) ? ": finished by the autopilot, ready to play" : ": the autopilot could not finish it");
        Show();
    }

    protected override void OnDestroy() => check?.Dispose();

    /// <summary>
    /// Turns a button's row number, from 1, into an index in courses, or null for a bad number or
    /// an empty row. With 8 courses and first at 5, "play3" gives 7, while "play4" would give 8 and
    /// is refused.
    /// </summary>
    private int? Index(string name, string prefix) =>
        int.TryParse(name[prefix.Length..], out int n) && n >= 1 && n <= RowsShown && first + n - 1 < courses.Count ? first + n - 1 : null;

    private void Play(CourseLoad load)
    {
        if (load.Course == null || !Verified(load)) return;
        CourseChoice.Current = load.Course;
        // A test drive from the editor leaves its selected piece here; a course played from the
        // list begins at its own start.
        CourseChoice.StartPiece = 0;
        EditorSession.TestDriving = true;
        SceneManager.LoadSceneAsync(SceneList.PlayerCourse);
    }

    private void Check(int index)
    {
        if (courses[index].Course == null) return;
        if (check != null)
        {
            notice = "One check at a time: wait for this one to end";
            return;
        }
        checking = index;
        check = VerifyProcess.Start(courses[index].Path);
    }

    /// <summary>
    /// Without a data folder no course counts as verified.
    /// </summary>
    private bool Verified(CourseLoad load) =>
        Application.persistentDataPath is { } dir && new VerifiedCourses(new CourseStore(dir)).Contains(load.Path);

    private void Show()
    {
        if (listText != null)
            listText.text = notice ?? (courses.Count switch
            {
                0 => "No courses yet: NEW builds one, VERIFY publishes it here",
                1 => "1 course",
                int n when n <= RowsShown => $"{n} courses",
                int n => $"{n} courses, {first + 1} to {Math.Min(first + RowsShown, n)} shown",
            });
        notice = null;
        SceneRefs.SetActive(coursesUp, courses.Count > RowsShown);
        SceneRefs.SetActive(coursesDown, courses.Count > RowsShown);
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            int index = first + i;
            row.row.SetActive(index < courses.Count);
            if (index >= courses.Count) continue;
            var load = courses[index];
            bool ready = load.Course != null && Verified(load);
            row.name.text = load.Course?.Course.Name ?? Path.GetFileName(load.Path);
            // The first that applies wins: the file's fault, the running check, the medal line,
            // this opening's failure, then the prompt to verify.
            row.state.text = load.Fault ?? (index == checking ? "The autopilot is driving it..." : ready ? CourseMedals.State(load.Course!)
                : failed.GetValueOrDefault(load.Path, "Not checked yet: VERIFY before playing"));
            // Drawn when a row first shows the course, then reused on later repaints until Open
            // clears the cache.
            if (!thumbnails.TryGetValue(load.Path, out var thumbnail))
                thumbnails[load.Path] = thumbnail = load.Course != null ? new Sprite(CourseThumbnail.Draw(load.Course)) : null;
            row.thumbnail.sprite = thumbnail;
            row.thumbnail.color = thumbnail != null ? Color.White : Color.Clear;
            row.play.SetActive(ready);
            row.verify.SetActive(load.Course != null && !ready && index != checking && !failed.ContainsKey(load.Path));
            row.edit.SetActive(load.Course != null && index != checking);
        }
    }
}
