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
public sealed class PlayerCourseSceneTests
{
    [Fact]
    public void TheChosenCourseIsTheOnlyCourseShown_InItsOwnTheme_WithItsCheckpointsAndFinish_WhateverLevelIsSaved()
    {
        using var game = new TestGame([.. GameScenes.BuildList()]);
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
        Assert.Single(GameObject.FindGameObjectsWithTag("revive1"));
        Assert.Single(GameObject.FindGameObjectsWithTag("complete"));
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    [Fact]
    public void WithNoCourseChosenTheSceneSaysSoAndGoesBackToTheMenu()
    {
        using var game = new TestGame([.. GameScenes.BuildList()]);
        CourseChoice.Current = null;

        Assert.True(game.Runtime.LoadSceneNow(SceneList.PlayerCourse));
        game.Frames(1);

        Assert.Equal(SceneList.Menu, SceneManager.GetActiveScene().name);
        Assert.Contains(game.Runtime.Log.Lines, l => l.Contains("PlayerCourse cannot be built") && l.Contains("no player's course is chosen"));
    }
}
