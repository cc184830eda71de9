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
    private readonly string data = Directory.CreateTempSubdirectory("tile-replay-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    private void Keep(Replay run)
    {
        Directory.CreateDirectory(Path.Combine(data, ReplayStore.FolderName));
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
        for (int i = 0; i < 600 && !done(); i++) game.Frames(1);
        Assert.True(done());
    }

    [Fact]
    public void ATileWithAKeptRunOpensItsCourseInTheViewerAndEscapeGoesBackToTheMenu()
    {
        Keep(ReplayFixtures.Small(hash: Fifth.Hash) with { CourseId = Fifth.Id });
        using var game = Menu();
        var badges = game.Runtime.ActiveScene.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<CourseBadge>(true)).ToArray();
        var fifth = badges.First(b => b.courseId == "theme1/5");
        // The level list shows, and its tiles with it.
        for (var t = fifth.transform; t != null; t = t.parent) t.gameObject.SetActive(true);
        game.Frames(1);
        Assert.True(fifth.WatchReplayButton!.gameObject.activeSelf);
        Assert.False(badges.First(b => b.courseId == "theme1/6").WatchReplayButton!.gameObject.activeSelf);

        fifth.WatchReplayButton.onClick.Invoke(fifth.WatchReplayButton);
        Until(game, () => EngineObject.FindObjectOfType<ReplayViewer>() is { isOpen: true });
        Assert.Equal(SceneList.NewGamePlay1, SceneManager.GetActiveScene().name);
        Assert.Equal(4, SavedKeys.Level.Get());

        Press(game, Key.Escape);
        Until(game, () => SceneManager.GetActiveScene().name == SceneList.Menu);
    }

    [Fact]
    public void ARunOfAnotherLayoutIsNotOfferedAndWatchingItLeavesTheMenuAlone()
    {
        Keep(ReplayFixtures.Small(hash: Fifth.Hash + 1) with { CourseId = Fifth.Id });
        using var game = Menu();
        Assert.False(TileReplay.HasReplay("theme1/5"));
        TileReplay.Watch("theme1/5");
        TileReplay.Watch("nonsense");
        game.Frames(10);
        Assert.Equal(SceneList.Menu, SceneManager.GetActiveScene().name);
    }
}
