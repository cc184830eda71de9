using System.Collections.Immutable;
using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.Editor;

/// <summary>
/// A course being edited: its pieces, theme, scenery, name and the selected piece, with undo and redo of every change.
/// A change that would make a course the reader refuses (a gap after a gap, a checkpoint on a landing) is not
/// made; <see cref="Problem"/> says why.
/// </summary>
public sealed class EditedCourse
{
    public sealed record State(ImmutableList<CoursePiece> Pieces, int Theme, string Name, int Selected, SceneryAmount Scenery = SceneryAmount.Full);

    private readonly Stack<State> undo = new(), redo = new();

    /// <summary>A new course, one straight from the start in the desert; or a course to change, its last piece selected.</summary>
    public EditedCourse(PlayerCourse? from = null)
    {
        Now = from == null
            ? new State([PieceNumbers.New(PieceKind.Straight)], 1, "My Course", 0)
            : new State([.. from.Course.Pieces], from.Theme, from.Course.Name, from.Course.Pieces.Count - 1, from.Scenery);
        Course = Make(Now)!;
    }

    public State Now { get; private set; }
    public PlayerCourse Course { get; private set; }
    public string? Problem { get; private set; }
    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;
    public CoursePiece SelectedPiece => Now.Pieces[Now.Selected];

    /// <summary>
    /// Lays a new piece after the selected one and selects it. A course may not end on a gap, a bridge or a
    /// checkpoint, so one laid at the end comes with a straight to land on.
    /// </summary>
    public bool Add(PieceKind kind)
    {
        int at = Now.Selected + 1;
        var laid = at == Now.Pieces.Count && kind is PieceKind.Gap or PieceKind.Bridge or PieceKind.Checkpoint
            ? [PieceNumbers.New(kind), PieceNumbers.New(PieceKind.Straight)]
            : new[] { PieceNumbers.New(kind) };
        return Apply(Now with { Pieces = Now.Pieces.InsertRange(at, laid), Selected = at });
    }

    public bool RemoveSelected() => Now.Pieces.Count > 1 &&
        Apply(Now with { Pieces = Now.Pieces.RemoveAt(Now.Selected), Selected = Math.Max(0, Now.Selected - 1) });

    /// <summary>
    /// Moves a number of the selected piece by steps, held inside its bounds. A change that <paramref name="continues"/>
    /// one just made (a held key's repeats) joins it, so one undo takes back the whole hold.
    /// </summary>
    public bool Adjust(string number, float steps, bool continues = false)
    {
        var field = PieceNumbers.Of(SelectedPiece.Kind).FirstOrDefault(f => f.Name == number);
        if (field == null) return Refuse($"a {PieceNumbers.NameOf(SelectedPiece.Kind)} has no {number}");
        float value = field.Moved(SelectedPiece, steps);
        if (value == field.Get(SelectedPiece)) return Refuse($"the {number} is at its {(steps > 0 ? "largest" : "smallest")}");
        return Apply(Now with { Pieces = Now.Pieces.SetItem(Now.Selected, field.Set(SelectedPiece, value)) }, continues && undo.Count > 0);
    }

    public bool SetTheme(int theme) => theme is >= 1 and <= 3 && theme != Now.Theme && Apply(Now with { Theme = theme });

    public bool SetScenery(SceneryAmount scenery) => Enum.IsDefined(scenery) && Apply(Now with { Scenery = scenery });

    public bool Rename(string name) => Apply(Now with { Name = CourseText.CleanName(name) });

    /// <summary>Selecting is not a change to undo: it only says where the next piece goes.</summary>
    public void Select(int index)
    {
        Now = Now with { Selected = Math.Clamp(index, 0, Now.Pieces.Count - 1) };
    }

    public bool Undo() => Step(undo, redo);

    public bool Redo() => Step(redo, undo);

    private bool Step(Stack<State> from, Stack<State> to)
    {
        if (from.Count == 0) return false;
        to.Push(Now);
        Show(from.Pop());
        return true;
    }

    private bool Apply(State next, bool joinLast = false)
    {
        if (next == Now) return false;
        var made = Make(next);
        if (made == null) return false;
        if (!joinLast) undo.Push(Now);
        redo.Clear();
        Show(next, made);
        return true;
    }

    private void Show(State state, PlayerCourse? made = null)
    {
        Now = state;
        Course = made ?? Make(state)!;
        Problem = null;
    }

    // The course as its file would hold it, read back: the editor lays only what a file can hold.
    private PlayerCourse? Make(State state)
    {
        var course = new Course("editor", 1, state.Name, state.Pieces);
        try { return CourseFile.Read("editor", CourseFile.Write(new PlayerCourse(course, state.Theme, state.Scenery))); }
        catch (CourseFormatException e)
        {
            Refuse(e.Message[(e.Message.IndexOf(": ", StringComparison.Ordinal) + 2)..]);
            return null;
        }
    }

    private bool Refuse(string problem)
    {
        Problem = problem;
        return false;
    }
}
