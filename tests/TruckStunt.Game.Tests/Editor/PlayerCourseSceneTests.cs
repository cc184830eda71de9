/*
 * Opens the player-course scene from the real build list on a course parsed from text, and checks
 * what the scene builds. The choice travels in static fields of CourseChoice, so each test sets
 * them before LoadSceneNow, runs a frame or two, then reads the outcome from Gameplay.instance,
 * RenderSettings or the active scene.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Editor;
using TruckStunt.Game.Level;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Editor;

/// <summary>The build list's player-course scene, opened on a chosen course.</summary>
[Trait("Intent", "Behaviour")]
public sealed class PlayerCourseSceneTests
{
    [Fact]
    public void TheChosenCourseIsTheOnlyCourseShown_InItsOwnTheme_WithItsCheckpointsAndFinish_WhateverLevelIsSaved()
    {
        using var game = new TestGame([.. GameScenes.BuildList()]);
        // The saved theme and level must not lead the scene: the neon fog and the single entry in
        // levels have to come from the course.
        SavedKeys.CurrentTheme.Set(1);
        SavedKeys.Level.Set(12);
        CourseChoice.Current = CourseFile.Read("mine.txt", "theme neon\nlevel 1 \"Mine\"\nstraight 60\ncheckpoint\nturn 90 40\nstraight 40\n");

        Assert.True(game.Runtime.LoadSceneNow(SceneList.PlayerCourse));
        game.Frames(2);

        var level = Gameplay.instance!;
        Assert.Same(CourseChoice.Current, level.playerCourse);
        Assert.Single(level.levels);
        Assert.True(level.levels[0].activeInHierarchy);
        Assert.Equal(CourseTheme.NeonCity.Fog, RenderSettings.fogColor);
        // The text has one checkpoint line, hence one revive1 object; it names no finish, yet one
        // complete object is expected.
        Assert.Single(GameObject.FindGameObjectsWithTag("revive1"));
        Assert.Single(GameObject.FindGameObjectsWithTag("complete"));
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("scenery sparse\n", true)]
    [InlineData("scenery none\n", false)]
    public void TheCoursesSceneryIsTheOneItsFileAsksFor(string line, bool landmarks)
    {
        using var game = new TestGame([.. GameScenes.BuildList()]);
        // The scenery line brings its own line break, so the empty case leaves the text without
        // such a line; sparse still keeps the landmarks.
        CourseChoice.Current = CourseFile.Read("mine.txt", $"theme snow\n{line}level 1 \"Mine\"\nstraight 60\nturn 90 40\nstraight 40\n");

        Assert.True(game.Runtime.LoadSceneNow(SceneList.PlayerCourse));
        game.Frames(2);

        var level = Gameplay.instance!.levels[0];
        Assert.Equal(landmarks, level.GetComponentsInChildren<Transform>().Any(t => t.gameObject.name == "Landmarks"));
        Assert.Equal(CourseTheme.SnowyPeaks.Fog, RenderSettings.fogColor);
    }

    [Fact]
    public void WithNoCourseChosenTheSceneSaysSoAndGoesBackToTheMenu()
    {
        using var game = new TestGame([.. GameScenes.BuildList()]);
        CourseChoice.Current = null;

        // Loading succeeds even without a course; one frame later the menu is active and the log
        // holds the reason.
        Assert.True(game.Runtime.LoadSceneNow(SceneList.PlayerCourse));
        game.Frames(1);

        Assert.Equal(SceneList.Menu, SceneManager.GetActiveScene().name);
        Assert.Contains(game.Runtime.Log.Lines, l => l.Contains("PlayerCourse cannot be built") && l.Contains("no player's course is chosen"));
    }

    // A test drive from a piece starts a few metres into it; one to a ramp or a gap starts on the road before them.
    [Theory]
    [InlineData(0, 0f, 12f)]
    [InlineData(2, 124f, 134f)]
    [InlineData(4, 124f, 134f)]
    [InlineData(5, 191f, 201f)]
    public void ATestDriveStartsAtThePieceItWasAskedFrom(int piece, float from, float to)
    {
        using var game = new TestGame([.. GameScenes.BuildList()]);
        // Pieces count from 0. The turn is about 62.8 long (a quarter circle of radius 40), so
        // piece 2 begins near 122.8. Its 40, the ramp's 16 and the gap's 12 put piece 5 near
        // 190.8. Piece 4, the gap, shares piece 2's range.
        CourseChoice.Current = CourseFile.Read("mine.txt", "level 1 \"Mine\"\nstraight 60\nturn 90 40\nstraight 40\nramp 16 12\ngap 12 -1\nstraight 40\n");
        CourseChoice.StartPiece = piece;

        Assert.True(game.Runtime.LoadSceneNow(SceneList.PlayerCourse));
        game.Frames(2);

        var level = Gameplay.instance!;
        var line = level.levels[0].GetComponent<CourseLine>()!.line!;
        float along = line.Project(level.cars[0].transform.position, from - 20f, 80f);
        Assert.InRange(along, from, to);
        // The field is static and outlives the game, so it goes back to the first piece for later
        // tests.
        CourseChoice.StartPiece = 0;
    }
}
