/*
 * Checks the editor's model of a course without a scene: changes, undo and redo, refusals and the
 * bounds of numbers. A new EditedCourse starts as one straight of length 40, and edits go to the
 * selected piece. A change returns whether it was made, and Problem tells why one was refused.
 * Undo and Redo return false when there is nothing left, which ends the loops here.
 */
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Editor;

namespace TruckStunt.Game.Tests.Editor;

[Trait("Intent", "Behaviour")]
public class EditedCourseTests
{
    /// <summary>
    /// A course as one line of text, for comparing states. The name is not in it, so a rename adds
    /// two equal entries in a row and is asserted separately.
    /// </summary>
    private static string Lines(EditedCourse e) => string.Join(" | ", e.Course.Course.Pieces.Select(CourseText.Line)) + $" in {e.Course.Theme} {e.Course.Scenery}";

    [Fact]
    public void EveryChangeUndoesAndRedoesToExactlyTheCourseItWas()
    {
        var edit = new EditedCourse();
        var seen = new List<string> { Lines(edit) };
        void Change(bool made)
        {
            Assert.True(made, edit.Problem);
            seen.Add(Lines(edit));
        }
        Change(edit.Add(PieceKind.Ramp));
        Change(edit.Adjust("angle", 3));
        Change(edit.Add(PieceKind.Gap));   // at the end: comes with a straight to land on
        // This works without a Select, so the new gap is the selected piece and not the straight
        // that came with it.
        Change(edit.Adjust("gap", 2));
        Change(edit.SetTheme(3));
        Change(edit.SetScenery(SceneryAmount.Sparse));
        Change(edit.Rename("Leap"));
        edit.Select(0);
        Change(edit.RemoveSelected());
        Assert.Equal("ramp 16 15 | gap 14 -1 | straight 40 in 3 Sparse", seen[^1]);
        Assert.Equal("Leap", edit.Course.Course.Name);

        var back = new List<string> { Lines(edit) };
        while (edit.Undo()) back.Add(Lines(edit));
        // Eight changes make nine states, and undo must pass through the same nine backwards; the
        // gap and its landing straight therefore count as one change.
        Assert.Equal(Enumerable.Reverse(seen), back);
        var forward = new List<string> { Lines(edit) };
        while (edit.Redo()) forward.Add(Lines(edit));
        Assert.Equal(seen, forward);
    }

    [Fact]
    public void AHeldNumberIsOneUndo_AndItsRepeatsStopAtTheBoundWithTheButtonsReason()
    {
        var edit = new EditedCourse();
        Assert.True(edit.Adjust("length", 1));
        Assert.True(edit.Adjust("length", 3));             // a new press: its own undo
        Assert.True(edit.Adjust("length", 4, continues: true));
        Assert.True(edit.Adjust("length", 4, continues: true));
        // One step is 2, and 1 + 3 + 4 + 4 = 12 steps take 40 to 64.
        Assert.Equal(40f + 2f * 12, edit.SelectedPiece.Length);
        Assert.True(edit.Undo());
        // The undo takes back the second press with both its repeats, 11 steps or 22, and leaves
        // the first press: 64 - 22 = 42.
        Assert.Equal(42f, edit.SelectedPiece.Length);
        Assert.True(edit.Redo());
        Assert.Equal(64f, edit.SelectedPiece.Length);

        // 64 + 2000 is cut to the bound of 1000. The value still moved, so this counts as made;
        // the next repeat moves nothing and is refused.
        Assert.True(edit.Adjust("length", 1000, continues: true));
        Assert.Equal(1000f, edit.SelectedPiece.Length);
        Assert.False(edit.Adjust("length", 4, continues: true));
        Assert.Equal("the length is at its largest", edit.Problem);
        Assert.True(edit.Undo());
        // The repeat after the redo joined the same press, so a single undo goes back to 42 again.
        Assert.Equal(42f, edit.SelectedPiece.Length);
    }

    [Fact]
    public void ARefusedChangeSaysWhyAndLeavesNothingToUndo_AndANewChangeDropsTheRedo()
    {
        var edit = new EditedCourse();
        edit.Add(PieceKind.Gap);
        string before = Lines(edit);

        Assert.False(edit.Add(PieceKind.Gap));
        Assert.Contains("a gap straight after a gap", edit.Problem);
        Assert.Equal(before, Lines(edit));
        // One undo takes away the accepted gap; had the refused one left an entry, CanUndo would
        // still be true.
        edit.Undo();
        Assert.False(edit.CanUndo);   // only the first gap was ever made

        Assert.True(edit.Redo());
        edit.Undo();
        // A change made after an undo starts a new line of history, so the undone gap can no
        // longer be redone. It also clears the earlier Problem.
        edit.Add(PieceKind.Turn);
        Assert.False(edit.CanRedo);
        Assert.Null(edit.Problem);
        Assert.False(new EditedCourse().RemoveSelected());   // the last piece stays: a course needs road
    }

    /// <summary>
    /// Each row pushes a number far past its bound; the line expected is the piece with that number
    /// at the bound, such as a gap held at 60.
    /// </summary>
    public static TheoryData<PieceKind, string, float, string> Bounds => new()
    {
        { PieceKind.Ramp, "angle", 1000, "ramp 16 30" },
        { PieceKind.Ramp, "angle", -1000, "ramp 16 2" },
        { PieceKind.Turn, "angle", -1000, "turn -180 50 bank 6" },
        { PieceKind.Bridge, "angle", 1000, "bridge 16 35" },
        { PieceKind.Gap, "gap", 1000, "gap 60 -1" },
        { PieceKind.Width, "width", -1000, "width 2.5 20" },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void NumbersAreHeldInsideTheBoundsTheReaderTakes(PieceKind kind, string number, float steps, string line)
    {
        var edit = new EditedCourse();
        Assert.True(edit.Add(kind), edit.Problem);
        edit.Adjust(number, steps);
        Assert.Equal(line, CourseText.Line(edit.SelectedPiece));
        // At the bound the same push changes nothing, so it is refused with a reason.
        Assert.False(edit.Adjust(number, steps));
        Assert.Contains($"the {number} is at its", edit.Problem);
    }

    // A turn of 0 degrees and a swing under 10 each way are no pieces: stepping through them jumps to the other side.
    [Theory]
    [InlineData(PieceKind.Turn, 5f)]
    [InlineData(PieceKind.Bridge, 10f)]
    public void SteppingAnAngleThroughZeroSkipsTheValuesNoPieceCanHave(PieceKind kind, float least)
    {
        var edit = new EditedCourse();
        edit.Add(kind);
        var seen = new List<float> { edit.SelectedPiece.Angle };
        while (edit.Adjust("angle", -1)) seen.Add(edit.SelectedPiece.Angle);

        int crossing = seen.IndexOf(least);
        // The value after the smallest allowed one is its negative: a turn goes from 5 to -5, a
        // bridge from 10 to -10.
        Assert.Equal(-least, seen[crossing + 1]);
        Assert.DoesNotContain(seen, a => MathF.Abs(a) < least);
        // The angle is the first number of a turn but the second of a bridge. Stepping down must
        // end at its lower bound, not at the jump.
        Assert.Equal(PieceNumbers.Of(kind)[kind == PieceKind.Turn ? 0 : 1].Min, seen[^1]);
    }
}
