/*
 * Opens the course editor scene over a temporary data folder holding a chosen number of course
 * files, then reads the list's text and buttons back. The files and the EditorSession fields are
 * set before the game is built, and two frames run before anything is read. The case that does not
 * fit one page goes on to turn it.
 */
using TruckStunt.Engine.UI;
using TruckStunt.Game.Editor;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;
using TruckStunt.TestSupport;

namespace TruckStunt.Game.Tests.Editor;

[Trait("Intent", "Behaviour")]
public sealed class CourseListPagesTests
{
    // The page buttons only show when a page cannot hold every course, and the line says which are shown.
    [Theory]
    [InlineData(0, false, "No courses yet")]
    [InlineData(CourseList.RowsShown, false, "5 courses")]
    [InlineData(CourseList.RowsShown + 2, true, "7 courses, 1 to 5 shown")]
    public void ThePageButtonsShowOnlyWhenTheCoursesDoNotFitOnePage(int files, bool paged, string line)
    {
        string dir = Directory.CreateTempSubdirectory("courses-list").FullName;
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(dir, CourseStore.FolderName)).FullName;
            for (int i = 0; i < files; i++) File.WriteAllText(Path.Combine(folder, $"c{i}.txt"), $"level 1 \"Course {i}\"\nstraight 60\n");
            // These fields are static, so values set earlier in the process would still be here
            // when the scene loads.
            EditorSession.Edit = null;
            EditorSession.ReturnedFromDrive = false;
            using var game = new TestGame([.. GameScenes.BuildList()], dataDir: dir);
            Assert.True(game.Runtime.LoadSceneNow(SceneList.CourseEditor));
            game.Frames(2);

            string Line() => game.Runtime.FindObject("listText")!.GetComponent<Text>()!.text;
            Assert.StartsWith(line, Line());
            Assert.Equal((paged, paged), (game.IsActive("coursesUp"), game.IsActive("coursesDown")));
            if (!paged) return;
            // With 7 courses and 5 rows the second page holds 7 - 5 = 2, so the third row goes
            // off.
            game.Tap("coursesDown");
            Assert.Equal("7 courses, 6 to 7 shown", Line());
            Assert.Equal((true, true, false), (game.IsActive("course1"), game.IsActive("course2"), game.IsActive("course3")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
