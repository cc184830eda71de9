/*
 * Assembles the course editor's scene in code: an inactive root object that carries the
 * CourseEditor, EditorVerification and CourseList components, an orbit camera, and one canvas of
 * panels. Build runs the helpers in turn, and they store the widgets that later need changing in
 * the fields of those components. Editor buttons are bound to the CourseEditor's BtnArgs and the
 * course list's buttons to the CourseList's, so a button's name matters as much as its label. The
 * status line must exist before the verification component is built, and the root is activated
 * only when the fields are filled.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.Shared;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Editor;

/// <summary>
/// The course editor: the road as it stands under an orbit camera, the palette of pieces on the left, the
/// selected piece and its numbers on the right with the course's theme and scenery under them, and the
/// course's commands along the bottom.
/// </summary>
public sealed class EditorSceneBuilder : SpriteSceneBuilder
{
    public override string Name => SceneList.CourseEditor;

    /// <summary>
    /// Each name serves as a row's key, its upper-case label and the stem of its widget names:
    /// "bank" gives bankRow, bank-, bankValue and bank+. EditedCourse.Adjust finds a number by
    /// exact name and refuses one it does not know, so the spelling has to agree with PieceNumbers.
    /// </summary>
    private static readonly string[] Numbers = ["length", "angle", "radius", "bank", "width", "gap", "rise", "interval"];
    private static readonly Color Glass = Color.FromHex("#1D2636D9");
    private static readonly ButtonStyle Piece = new(Palette.BlueDeep, Color.White, FontSize: 22);
    private static readonly ButtonStyle Step = new(Palette.GoldDeep, Color.White, CornerRadius: 18, FontSize: 30);
    /// <summary>
    /// Command and Step are also starting points for variants made using "with", which copies the
    /// style and leaves the shared one as it was. A new colour here therefore reaches the theme,
    /// scenery, VERIFY and EDIT buttons too.
    /// </summary>
    private static readonly ButtonStyle Command = new(Palette.PurpleDeep, Color.White, FontSize: 18);

    protected override void Build(GameSprites sprites)
    {
        var root = new GameObject("CourseEditor");
        root.SetActive(false);   // filled first, started last
        var editor = root.AddComponent<CourseEditor>();
        editor.environment = new GameObject("environment");
        editor.courseHolder = new GameObject("courseHolder");
        editor.orbitTarget = new GameObject("orbitTarget");
        editor.orbit = OrbitCamera(editor.orbitTarget);

        var canvas = UiBuilder.CreateCanvas("EditorCanvas");
        OrbitArea.Add(canvas, editor.orbit);
        BuildPalette(canvas, editor.BtnArgs);
        BuildPiecePanel(canvas, editor);
        BuildLookPanel(canvas, editor);
        BuildCommands(canvas, editor);
        // The limit is the length at which CourseText.CleanName cuts a name, so a name typed here
        // is not shortened for its length afterwards.
        editor.courseName = canvas.AddInputField("courseName", UiRect.At(UiAnchor.Top, 0, -20, 420, 60), "Name the course", CourseFile.MaxNameLength, 26);
        editor.courseName.onEndEdit.AddListener(editor.Rename);
        // Has to follow BuildCommands, which creates statusText; before that call the field has no
        // text to hand over.
        editor.verification = BuildVerification(root, canvas, editor.statusText!);
        editor.courseList = BuildCourseList(root, canvas);
        // The list acts on the editor through this reference, so it is set while the root is still
        // inactive.
        editor.courseList.editor = editor;
        root.SetActive(true);
    }

    private static DragOrbitCamera OrbitCamera(GameObject target)
    {
        var cam = new GameObject("editorCamera") { tag = Camera.MainCameraTag };
        // EditorCamera reads this angle to turn pixels dragged into metres on the ground, so a
        // change here keeps panning in step with the view.
        cam.AddComponent<Camera>().fieldOfView = 55f;
        var orbit = cam.AddComponent<DragOrbitCamera>();
        orbit.target = target;
        // EditorCamera multiplies this distance to zoom and divides by it when restoring a view,
        // so it must not be zero. It should also start between MinZoom and MaxZoom, 20 and 400.
        orbit.TPSDistance = 110f;
        // EditorCamera opens at a pitch of 30, which lies inside this range of 10 to 85.
        orbit.minOrbitY = 10f;
        orbit.maxOrbitY = 85f;
        orbit.orbitXSpeed = 14f;
        return orbit;
    }

    private static void BuildPalette(GameObject canvas, Action<string> dispatch)
    {
        // The height grows with the palette. With 9 pieces the last button ends at 62 + 8 * 54 +
        // 46 = 540 and the panel at 86 + 9 * 54 = 572, which leaves 32 below it.
        var panel = canvas.AddPanel("palette", UiRect.At(UiAnchor.TopLeft, 20, -20, 220, 86 + PieceNumbers.Palette.Count * 54), Glass, cornerRadius: 22);
        panel.AddText("Title", "ADD A PIECE", UiRect.At(UiAnchor.Top, 0, -10, 200, 40), 24, Palette.Gold, bold: true);
        for (int i = 0; i < PieceNumbers.Palette.Count; i++)
        {
            string name = PieceNumbers.NameOf(PieceNumbers.Palette[i]);
            panel.AddButton(name, name.ToUpperInvariant(), UiRect.At(UiAnchor.Top, 0, -62 - i * 54, 190, 46), Piece).Bind(dispatch);
        }
    }

    private static void BuildPiecePanel(GameObject canvas, CourseEditor editor)
    {
        var panel = canvas.AddPanel("piecePanel", UiRect.At(UiAnchor.TopRight, -20, -20, 340, 340), Glass, cornerRadius: 22);
        editor.piecePanel = panel.GetComponent<RectTransform>();
        editor.pieceText = panel.AddText("pieceText", "", UiRect.At(UiAnchor.Top, 0, -12, 320, 36), 22, Color.White, bold: true);
        panel.AddButton("prevPiece", "<", UiRect.At(UiAnchor.Top, -120, -60, 70, 52), Step).Bind(editor.BtnArgs);
        panel.AddButton("delete", "DELETE", UiRect.At(UiAnchor.Top, 0, -60, 150, 52), new ButtonStyle(Palette.RedDeep, Color.White, FontSize: 22)).Bind(editor.BtnArgs);
        panel.AddButton("nextPiece", ">", UiRect.At(UiAnchor.Top, 120, -60, 70, 52), Step).Bind(editor.BtnArgs);
        editor.numberRows = Numbers.Select(n => NumberRow(panel, n, editor.BtnArgs)).ToArray();
    }

    private static CourseEditor.NumberRow NumberRow(GameObject panel, string name, Action<string> dispatch)
    {
        // Every row is made at this same position, so showing two at once needs one of them moved
        // through its row field.
        var row = panel.AddRect(name + "Row", UiRect.At(UiAnchor.Top, 0, -150, 320, 54));
        row.AddText("Label", name.ToUpperInvariant(), UiRect.At(UiAnchor.Left, 8, 0, 96, 40), 18, Color.White, TextAnchor.MiddleLeft, bold: true);
        var minus = row.AddButton(name + "-", "-", UiRect.At(UiAnchor.Right, -160, 0, 54, 50), Step).Bind(dispatch);
        var value = row.AddText(name + "Value", "", UiRect.At(UiAnchor.Right, -60, 0, 96, 40), 24, Palette.Gold, bold: true);
        var plus = row.AddButton(name + "+", "+", UiRect.At(UiAnchor.Right, -6, 0, 54, 50), Step).Bind(dispatch);
        minus.takesPadSideways = plus.takesPadSideways = true;   // the pad's left and right step the number
        return new CourseEditor.NumberRow { name = name, row = row, value = value, minus = minus, plus = plus };
    }

    // Under the piece panel: what the course looks like, its theme and how much of the theme's scenery stands round it.
    private static void BuildLookPanel(GameObject canvas, CourseEditor editor)
    {
        // The piece panel ends at 20 + 340 = 360, so starting at 372 leaves a gap of 12. Making
        // that panel taller means moving this one down.
        var panel = canvas.AddPanel("lookPanel", UiRect.At(UiAnchor.TopRight, -20, -372, 340, 140), Glass, cornerRadius: 22);
        editor.lookPanel = panel.GetComponent<RectTransform>();
        editor.themeText = LookButton(panel, "theme", -10, editor.BtnArgs);
        editor.sceneryText = LookButton(panel, "scenery", -74, editor.BtnArgs);
    }

    private static Text LookButton(GameObject panel, string name, float y, Action<string> dispatch)
    {
        var button = panel.AddButton(name, "", UiRect.At(UiAnchor.Top, 0, y, 310, 56), Command with { FontSize = 20 }).Bind(dispatch);
        // The button is made without a caption, and its text child is returned so the editor can
        // write the current choice into it. The child is renamed after the button, giving
        // themeText and sceneryText.
        var label = button.GetComponentInChildren<Text>()!;
        label.gameObject.name = name + "Text";
        return label;
    }

    private static EditorVerification BuildVerification(GameObject root, GameObject canvas, Text status)
    {
        var verification = root.AddComponent<EditorVerification>();
        // This is the editor's own status text, so both components write to one line and the later
        // message replaces the earlier.
        verification.statusText = status;
        verification.verifyBar = canvas.AddProgressBar("verifyBar", UiRect.At(UiAnchor.Bottom, 0, 150, 600, 22), Color.FromHex("#1D3557C0"), Palette.Gold);
        verification.verifyBar.gameObject.SetActive(false);
        // A tall red post where the autopilot fell, seen from far off.
        var marker = new GameObject("fallMarker");
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.mesh = MeshBuilder.Cylinder(1.2f, 60f);
        renderer.sharedMaterial = new Material(Palette.RedDeep, "Fall marker") { emission = new Color(0.6f, 0.05f, 0.05f) };
        marker.SetActive(false);
        verification.fallMarker = marker;
        return verification;
    }

    private static CourseList BuildCourseList(GameObject root, GameObject canvas)
    {
        var list = root.AddComponent<CourseList>();
        var panel = canvas.AddPanel("coursesPanel", UiRect.Fill, Color.FromHex("#0B1220A6"));
        var card = panel.AddPanel("Card", UiRect.Center(780, 600), Glass, cornerRadius: 26);
        card.AddText("Title", "MY COURSES", UiRect.At(UiAnchor.Top, 0, -14, 600, 50), 36, Palette.Gold, bold: true);
        list.listText = card.AddText("listText", "", UiRect.At(UiAnchor.Top, 0, -62, 720, 30), 20, Color.White);
        // Rows count from 1, as their button names do. The card has room for five: the fifth ends
        // at 492, above the bottom buttons whose tops are at 600 - 18 - 58 = 524, while a sixth
        // would end at 572 and cover them.
        list.rows = Enumerable.Range(1, CourseList.RowsShown).Select(n => ListRow(card, n, list.BtnArgs)).ToArray();
        list.coursesUp = card.AddButton("coursesUp", "<", UiRect.At(UiAnchor.BottomLeft, 20, 18, 80, 58), Step).Bind(list.BtnArgs).gameObject;
        list.coursesDown = card.AddButton("coursesDown", ">", UiRect.At(UiAnchor.BottomLeft, 110, 18, 80, 58), Step).Bind(list.BtnArgs).gameObject;
        card.AddButton("closeCourses", "TO THE EDITOR", UiRect.At(UiAnchor.BottomRight, -20, 18, 260, 58), Command).Bind(list.BtnArgs);
        list.coursesPanel = panel;
        return list;
    }

    private static CourseList.Row ListRow(GameObject card, int n, Action<string> dispatch)
    {
        var row = card.AddPanel($"course{n}", UiRect.At(UiAnchor.Top, 0, -100 - (n - 1) * 80, 740, 72), Color.FromHex("#FFFFFF14"), cornerRadius: 14);
        // The same size as CourseThumbnail's Width and Height, so the picture is not stretched.
        var thumbnail = row.AddImage("thumbnail", null, UiRect.At(UiAnchor.Left, 8, 0, 96, 64), Color.White);
        var name = row.AddText("name", "", UiRect.At(UiAnchor.Left, 116, 12, 380, 32), 22, Color.White, TextAnchor.MiddleLeft, bold: true);
        var state = row.AddText("state", "", UiRect.At(UiAnchor.Left, 116, -16, 400, 26), 16, Color.FromHex("#FFFFFFB0"), TextAnchor.MiddleLeft);
        state.autoShrink = true;
        // PLAY and VERIFY occupy the same place, so only one should show at a time; the row keeps
        // their game objects so that each can be switched on or off.
        var play = row.AddButton($"play{n}", "PLAY", UiRect.At(UiAnchor.Right, -10, 0, 180, 56), new ButtonStyle(Palette.GreenDeep, Color.White, FontSize: 22)).Bind(dispatch);
        var verify = row.AddButton($"check{n}", "VERIFY", UiRect.At(UiAnchor.Right, -10, 0, 180, 56), Command with { FontSize = 22 }).Bind(dispatch);
        var edit = row.AddButton($"edit{n}", "EDIT", UiRect.At(UiAnchor.Right, -200, 0, 110, 56), Step with { FontSize = 22 }).Bind(dispatch);
        return new CourseList.Row { row = row, thumbnail = thumbnail, name = name, state = state, play = play.gameObject, verify = verify.gameObject, edit = edit.gameObject };
    }

    private static void BuildCommands(GameObject canvas, CourseEditor editor)
    {
        var bar = canvas.AddPanel("commands", UiRect.BottomBand(84, 16, 20), Glass, cornerRadius: 22);
        // On a plate of its own, so it reads over any scenery.
        var plate = canvas.AddPanel("statusPlate", UiRect.At(UiAnchor.Bottom, 0, 106, 780, 40), Glass, cornerRadius: 14);
        editor.statusText = plate.AddText("statusText", "", UiRect.Center(760, 36), 22, Color.White, bold: true);
        editor.statusText.autoShrink = true;
        (string Name, string Label)[] commands =
        [
            ("back", "MENU"), ("courses", "LIST"), ("newCourse", "NEW"), ("undo", "UNDO"), ("redo", "REDO"), ("centre", "CENTRE"),
            ("zoomIn", "ZOOM+"), ("zoomOut", "ZOOM-"), ("save", "SAVE"), ("verify", "VERIFY"), ("drive", "TEST DRIVE"),
        ];
        // The buttons share a fixed 1200, so another command narrows them all. With 11 commands
        // each slot is about 109 wide, a button about 97 after its gap of 12, and the last one
        // ends at 1200.
        float width = 1200f / commands.Length;
        for (int i = 0; i < commands.Length; i++)
        {
            var (name, label) = commands[i];
            var style = name == "drive" ? Command with { Face = Palette.GreenDeep } : Command;
            bar.AddButton(name, label, UiRect.At(UiAnchor.Left, 12 + i * width, 0, width - 12, 62), style).Bind(editor.BtnArgs);
        }
    }
}
