/*
 * Runs the game's real scene list on a temporary data folder to check the way from a level tile to
 * the replay viewer and back. Keep writes a run where the store looks for that course, and Menu
 * then starts the game on the same folder and loads the menu. Both tests keep their run first, so
 * it is on disk before a tile asks for it.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Replays;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;
using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Game.Tests.Replays;

[Trait("Intent", "Behaviour")]
public sealed class TileReplayTests : IDisposable
{
    private static readonly CourseIdentity Fifth = CourseIdentity.Of(CourseLibrary.Theme(1)[4]);
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one has its own folder, and Dispose
    /// removes it.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("tile-replay-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    private void Keep(Replay run)
    {
        Directory.CreateDirectory(Path.Combine(data, ReplayStore.FolderName));
        // The path comes from the course id, so a second run kept for the same course would
        // replace the first.
        File.WriteAllBytes(ReplayStore.FileOf(Path.Combine(data, ReplayStore.FolderName), run.CourseId), ReplayFormat.Write(run));
    }

    private TestGame Menu()
    {
        var game = new TestGame([.. GameScenes.BuildList()], dataDir: data);
        Assert.True(game.Runtime.LoadSceneNow(SceneList.MenuIndex));
        game.Frames(3);
        return game;
    }

    private static void Press(TestGame game, Key key) => game.Press(key);

    private static void Until(TestGame game, Func<bool> done)
    {
        // The condition is checked before each frame, so one that already holds runs no frame.
        // After 600 frames without it, the assert below fails the test instead of letting it hang.
        for (int i = 0; i < 600 && !done(); i++) game.Frames(1);
        Assert.True(done());
    }

    // The tile's list comes back with the menu: a theme's level panel, or the race levels over the main menu.
    [Theory]
    [InlineData("theme1/5", "theme1/6", "levelSelPanel1", "mainMenuPanel")]
    [InlineData("theme2/3", "theme2/4", "levelSelPanel2", "mainMenuPanel")]
    [InlineData("race/3", "race/4", "raceLevelPanel", "levelSelPanel1")]
    public void ATileWithAKeptRunOpensItsCourseInTheViewerAndEscapeGoesBackToItsList(string tile, string otherTile, string listShown, string notShown)
    {
        var course = TileReplay.CourseOf(tile)!.Value;
        var at = CourseIdentity.Locate(course.Id)!.Value;
        // Both the id and the layout hash must be the course's own, or the tile would not offer
        // the run.
        Keep(ReplayFixtures.Small(hash: course.Hash) with { CourseId = course.Id });
        using var game = Menu();
        // Inactive objects are included because the tiles sit under panels that may be hidden.
        var badges = game.Runtime.ActiveScene.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<CourseBadge>(true)).ToArray();
        var watched = badges.First(b => b.courseId == tile);
        // The level list shows, and its tiles with it.
        for (var t = watched.transform; t != null; t = t.parent) t.gameObject.SetActive(true);
        game.Frames(1);
        Assert.True(watched.WatchReplayButton!.gameObject.activeSelf);
        Assert.False(badges.First(b => b.courseId == otherTile).WatchReplayButton!.gameObject.activeSelf);

        watched.WatchReplayButton.onClick.Invoke(watched.WatchReplayButton);
        Until(game, () => EngineObject.FindObjectOfType<ReplayViewer>() is { isOpen: true });
        Assert.Equal(at.Scene, SceneManager.GetActiveScene().name);
        // The level is saved under a different key when the located theme is 0, so the key to
        // check follows the theme.
        Assert.Equal(at.Level, at.Theme == 0 ? SavedKeys.LevelSelection1.Get() : SavedKeys.Level.Get());

        Press(game, Key.Escape);
        Until(game, () => SceneManager.GetActiveScene().name == SceneList.Menu && game.Runtime.FindObject(listShown)!.activeInHierarchy);
        // The list must still be showing after two more seconds, not just flash up as the menu
        // loads.
        game.Seconds(2);
        Assert.True(game.Runtime.FindObject(listShown)!.activeInHierarchy);
        Assert.False(game.Runtime.FindObject(notShown)!.activeInHierarchy);
    }

    [Fact]
    public void ARunOfAnotherLayoutIsNotOfferedAndWatchingItLeavesTheMenuAlone()
    {
        // The id is right, so the file is found at the course's path; only the hash, one too high,
        // rules it out.
        Keep(ReplayFixtures.Small(hash: Fifth.Hash + 1) with { CourseId = Fifth.Id });
        using var game = Menu();
        Assert.False(TileReplay.HasReplay("theme1/5"));
        TileReplay.Watch("theme1/5");
        // A name that matches no course must be ignored too, without throwing or leaving the menu.
        TileReplay.Watch("nonsense");
        game.Frames(10);
        Assert.Equal(SceneList.Menu, SceneManager.GetActiveScene().name);
    }
}
