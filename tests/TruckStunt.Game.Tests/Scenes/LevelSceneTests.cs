/*
 * Opens level scenes in a full TestGame and inspects what the scene holds after its first frames.
 * The saved keys choose the theme and level, so they are written before the scene is loaded. One
 * test covers courses that load, the other a theme whose course file cannot be read.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Game.Level;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Scenes;

/// <summary>The real level scenes of the build list, opened on a saved level.</summary>
[Trait("Intent", "Behaviour")]
public sealed class LevelSceneTests
{
    /// <summary>
    /// Theme, its scene, and the index into Gameplay.levels, counted from 0.
    /// </summary>
    public static readonly TheoryData<int, string, int> Levels = new()
    {
        { 1, SceneList.NewGamePlay1, 0 }, { 1, SceneList.NewGamePlay1, 19 },
        { 2, SceneList.NewGamePlay2, 7 }, { 2, SceneList.NewGamePlay2, 19 },
        { 3, SceneList.NewGamePlay3, 12 }, { 3, SceneList.NewGamePlay3, 19 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void WhileALevelRuns_OnlyItsCourseIsShown_WithOneZonePerCheckpointAndOneFinish(int theme, string scene, int level)
    {
        using var game = new TestGame([.. GameScenes.BuildList()]);
        SavedKeys.CurrentTheme.Set(theme);
        SavedKeys.Level.Set(level);
        Assert.True(game.Runtime.LoadSceneNow(scene));
        game.Frames(2);

        var shown = Gameplay.instance!.levels.Where(l => l.activeInHierarchy).ToArray();
        // Compares the whole list, so a second visible course fails as surely as the wrong one.
        Assert.Equal([Gameplay.instance.levels[level]], shown);
        Assert.Single(GameObject.FindGameObjectsWithTag("revive"));
        Assert.Single(GameObject.FindGameObjectsWithTag("complete"));
        // The second and third checkpoints are optional, but two zones for one checkpoint would be
        // an error.
        Assert.InRange(GameObject.FindGameObjectsWithTag("revive1").Length, 0, 1);
        Assert.InRange(GameObject.FindGameObjectsWithTag("revive2").Length, 0, 1);
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag("fail"));
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    /// <summary>
    /// The load itself still reports success; the return to the menu shows one frame later.
    /// </summary>
    [Fact]
    public void ALevelSceneWhoseCoursesCannotBeRead_SaysWhereAndGoesBackToTheMenu()
    {
        using var game = new TestGame(TestGame.Scene("Menu", _ => new GameObject("MenuRoot")), new LevelSceneBuilder(9, "NewGamePlay9"));
        Assert.True(game.Runtime.LoadSceneNow("NewGamePlay9"));
        game.Frames(1);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Contains(game.Runtime.Log.Lines, l => l.Contains("NewGamePlay9 cannot be built") && l.Contains("theme9.txt"));
    }
}
