using System.Globalization;
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.State;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Game.Editor;

/// <summary>
/// The editor's controller: serves its buttons and keys, rebuilds the road the moment the course changes, and
/// keeps the camera on the selected piece unless the player pans it away. The course itself lives in
/// <see cref="EditorSession"/>, so a test drive comes back to it as it was.
/// </summary>
public sealed class CourseEditor : Behaviour
{
    private const string Verifying = "Verifying: the autopilot is driving the course";

    public GameObject? courseHolder;
    /// <summary>Holds the theme's sky and sun, made again when the theme changes.</summary>
    public GameObject? environment;
    public DragOrbitCamera? orbit;
    public GameObject? orbitTarget;
    public EditorVerification? verification;
    public CourseList? courseList;
    public Text? pieceText;
    public Text? statusText;
    public Text? themeText;
    public Text? sceneryText;
    /// <summary>The selected piece's panel, as tall as its numbers, and the theme's panel under it.</summary>
    public RectTransform? piecePanel;
    public RectTransform? lookPanel;
    public InputField? courseName;
    /// <summary>One row per number name (length, angle...), shown only for the pieces that have that number.</summary>
    public NumberRow[] numberRows = [];

    private EditedCourse edit = null!;
    private BuiltCourse? built;
    private string? status;
    private int shownTheme;
    private int shownSelected = -1;
    private EditorCamera? camera;
    private readonly NumberHold numberHold = new();

    public sealed class NumberRow
    {
        public required string name;
        public required GameObject row;
        public required Text value;
        public required Button minus, plus;
    }

    /// <summary>How far the player has panned the camera off the selected piece.</summary>
    public Vector3 PanOffset => camera?.Offset ?? Vector3.Zero;

    protected override void Start()
    {
        edit = EditorSession.Edit ??= new EditedCourse();
        Time.timeScale = 1f;   // a test drive left from its pause would leave the clock, and the camera, stopped
        if (orbit != null && orbitTarget != null) camera = new EditorCamera(orbit, orbitTarget);
        var left = EditorSession.View;
        EditorSession.View = null;
        camera?.Begin(left);
        if (left != null) shownSelected = edit.Now.Selected;   // the pan comes back with the view, not cleared by the first showing
        Show();
    }

    protected override void Update()
    {
        // While the name is typed, its letters are not commands; over the list, the bench takes no keys.
        if (courseName != null && courseName.isFocused) return;
        if (courseList?.coursesPanel is { activeSelf: true } list)
        {
            if (InputApi.backPressed) list.SetActive(false);
            return;
        }
        if (InputApi.backPressed) BtnArgs("back");
        else if (InputApi.GetKeyDown(Key.Z)) BtnArgs("undo");
        else if (InputApi.GetKeyDown(Key.Y)) BtnArgs("redo");
        else if (InputApi.GetKeyDown(Key.PageUp)) BtnArgs("prevPiece");
        else if (InputApi.GetKeyDown(Key.PageDown)) BtnArgs("nextPiece");
        else if (InputApi.GetKeyDown(Key.Delete)) BtnArgs("delete");
        else if (InputApi.GetGamepadButtonDown(GamepadButton.LeftShoulder)) BtnArgs("prevPiece");
        else if (InputApi.GetGamepadButtonDown(GamepadButton.RightShoulder)) BtnArgs("nextPiece");
        float dt = Time.unscaledDeltaTime;
        camera?.Steer(dt);
        if (numberHold.Update(numberRows, dt) is { } held) Step(held.Name, held.Steps, held.Continues);
    }

    /// <summary>Every button of the editor sends its name here.</summary>
    public void BtnArgs(string name)
    {
        status = null;
        if (PieceNumbers.Palette.Where(k => PieceNumbers.NameOf(k) == name).Cast<PieceKind?>().FirstOrDefault() is { } kind)
            edit.Add(kind);
        else if (name.Length > 1 && name[^1] is '+' or '-' && numberRows.Any(r => r.name == name[..^1]))
        {
            if (numberHold.SwallowsClick(name[..^1])) return;
            edit.Adjust(name[..^1], name[^1] == '+' ? 1f : -1f);
        }
        else switch (name)
            {
                case "undo": if (!edit.Undo()) status = "Nothing to undo"; break;
                case "redo": if (!edit.Redo()) status = "Nothing to redo"; break;
                case "delete": if (!edit.RemoveSelected()) status ??= edit.Problem ?? "The course needs at least one piece"; break;
                case "prevPiece": edit.Select(edit.Now.Selected - 1); break;
                case "nextPiece": edit.Select(edit.Now.Selected + 1); break;
                case "theme": edit.SetTheme(edit.Now.Theme % 3 + 1); break;
                // Full, sparse, none, and round again.
                case "scenery": edit.SetScenery((SceneryAmount)(((int)edit.Now.Scenery + 2) % 3)); break;
                case "centre": camera?.Recentre(); break;
                case "zoomIn": camera?.Zoom(0.8f); break;
                case "zoomOut": camera?.Zoom(1.25f); break;
                case "save": Save(); break;
                case "verify": Verify(); break;
                case "courses": courseList?.Open(); break;
                case "newCourse":
                    // A new course gets files of its own: saving or publishing it must not replace the last one's.
                    EditorSession.Edit = edit = new EditedCourse();
                    EditorSession.SavedPath = EditorSession.PublishedPath = null;
                    shownSelected = -1;
                    break;
                case "drive":
                    CourseChoice.Current = edit.Course;
                    CourseChoice.StartPiece = edit.Now.Selected;
                    EditorSession.TestDriving = true;
                    EditorSession.View = camera?.View;
                    SceneManager.LoadSceneAsync(SceneList.PlayerCourse);
                    return;
                case "back":
                    SceneManager.LoadSceneAsync(SceneList.MenuIndex);
                    return;
            }
        Show();
    }

    /// <summary>A held number's steps: the same bounds and refusals as its - and + buttons.</summary>
    private void Step(string number, int steps, bool continues)
    {
        status = null;
        edit.Adjust(number, steps, continues);
        Show();
    }

    /// <summary>Saves the course on the bench as a draft; the path, or null when it could not be saved.</summary>
    private string? Save()
    {
        var dir = Application.persistentDataPath;
        if (dir == null) { status = "Courses cannot be saved: the game has no data folder"; return null; }
        try
        {
            EditorSession.SavedPath = new CourseStore(dir).Save(edit.Course, EditorSession.SavedPath, draft: true);
            status = $"Draft saved as {Path.GetFileName(EditorSession.SavedPath)}";
            Log.Write($"Course saved: {EditorSession.SavedPath}");
            return EditorSession.SavedPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            status = "The course could not be saved";
            Log.Write($"Course could not be saved: {e.Message}");
            return null;
        }
    }

    private void Verify()
    {
        if (verification == null || Save() is not { } draft) return;
        verification.Begin(edit.Course, draft, Application.persistentDataPath!);
        status = Verifying;
    }

    /// <summary>The list put another course on the bench: show it.</summary>
    public void ShowBench()
    {
        edit = EditorSession.Edit!;
        status = null;
        shownSelected = -1;
        Show();
    }

    /// <summary>The name field's end of editing.</summary>
    public void Rename(string name)
    {
        status = null;
        edit.Rename(name);
        Show();
    }

    // The road is rebuilt whole: a change anywhere moves every piece after it.
    private void Show()
    {
        if (built != null) Destroy(built.Root);
        verification?.Changed();
        if (shownTheme != edit.Course.Theme && environment != null)
        {
            for (int i = environment.transform.childCount - 1; i >= 0; i--) Destroy(environment.transform.GetChild(i).gameObject);
            edit.Course.Look.ApplyEnvironment(environment.transform);
            shownTheme = edit.Course.Theme;
        }
        built = CourseBuilder.Build(edit.Course.Course, edit.Course.Look, courseHolder?.transform);
        var piece = edit.SelectedPiece;
        // Another piece selected (or another course) brings the camera back from wherever it was panned.
        camera?.Follow(EndOfSelected(), built.Layout.CentreLine.Points.Select(p => p.Position), recentre: edit.Now.Selected != shownSelected);
        shownSelected = edit.Now.Selected;

        var numbers = PieceNumbers.Of(piece.Kind);
        float y = -150f;
        foreach (var row in numberRows)
        {
            var number = numbers.FirstOrDefault(n => n.Name == row.name);
            row.row.SetActive(number != null);
            if (number == null) continue;
            row.row.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, y);
            y -= 62f;
            row.value.text = number.Get(piece).ToString("0.#", CultureInfo.InvariantCulture);
        }
        float height = numbers.Count == 0 ? 136f : -y + 6f;
        if (piecePanel != null) piecePanel.sizeDelta = piecePanel.sizeDelta with { Y = height };
        if (lookPanel != null) lookPanel.anchoredPosition = lookPanel.anchoredPosition with { Y = -20f - height - 12f };
        if (pieceText != null)
            pieceText.text = $"PIECE {edit.Now.Selected + 1} OF {edit.Now.Pieces.Count}: {PieceNumbers.NameOf(piece.Kind).ToUpperInvariant()}";
        if (themeText != null) themeText.text = edit.Course.Look.Name.ToUpperInvariant();
        if (sceneryText != null) sceneryText.text = $"SCENERY: {CourseFile.SceneryNames[(int)edit.Course.Scenery].ToUpperInvariant()}";
        if (courseName != null) courseName.text = edit.Course.Course.Name;
        // A change while the autopilot drives does not hide that it does: it drives the course as it was asked.
        int count = edit.Now.Pieces.Count;
        if (statusText != null)
            statusText.text = status ?? edit.Problem ?? (verification is { Running: true } ? Verifying : null)
                ?? $"{edit.Course.Course.Name}: {count} piece{(count == 1 ? "" : "s")}";
    }

    // Where the selected piece ends: the finish of the course cut after it, laid from the same start.
    private Vector3 EndOfSelected()
    {
        var pieces = edit.Course.Course.Pieces.Take(edit.Now.Selected + 1).ToArray();
        return new CourseLayout(edit.Course.Course with { Pieces = pieces }, built!.Layout.Start.Position).Finish.Position;
    }
}
