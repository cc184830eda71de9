using TruckStunt.Engine.Core;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.State;

[Trait("Intent", "Behaviour")]
public sealed class SceneListTests
{
    // The older level buttons load by index: 1 the first theme's levels, 2 the race mode, 3 the garage.
    [Theory]
    [InlineData(SceneList.NewGamePlay1Index, "NewGamePlay1")]
    [InlineData(SceneList.RaceModeIndex, "RaceMode")]
    [InlineData(SceneList.GarageIndex, "Garage")]
    [InlineData(SceneList.NewGamePlay2Index, "NewGamePlay2")]
    [InlineData(SceneList.NewGamePlay3Index, "NewGamePlay3")]
    public void TheBuildList_HoldsEachSceneAtItsIndex(int index, string name)
        => Assert.Equal(name, GameScenes.BuildList()[index].Name);

    /// <summary>
    /// IndexOf gives -1 for a name that is not in the list, so a theme mapped to a missing scene
    /// fails the comparison.
    /// </summary>
    [Theory]
    [InlineData(1, SceneList.NewGamePlay1Index)]
    [InlineData(2, SceneList.NewGamePlay2Index)]
    [InlineData(3, SceneList.NewGamePlay3Index)]
    public void EachThemesLevelScene_IsInTheBuildList(int theme, int index)
    {
        var names = GameScenes.BuildList().Select(b => b.Name).ToList();
        Assert.Equal(index, names.IndexOf(SceneList.LevelSceneOf(theme)!));
    }

    // Walking the whole list, in and out of every scene, keeps the first sound service; ad managers
    // come and go with their scenes.
    [Fact]
    public void EveryScene_Loads_WithOneSoundServiceForTheWholeRun_AndAnAdManagerWhereAdsAreAsked()
    {
        using var game = new TestGame([.. GameScenes.BuildList()]);
        bool[] expectAds = [true, true, true, true, true, true];   // the race offers its revive video, the garage its truck videos
        SoundManager? first = null;
        for (int index = 0; index < expectAds.Length; index++)
        {
            Assert.True(game.Runtime.LoadSceneNow(index));
            game.Frames(2);
            first ??= SoundManager.Instance;
            Assert.Same(first, SoundManager.Instance);
            Assert.Single(EngineObject.FindObjectsOfType<SoundManager>());
            Assert.Equal(expectAds[index], EngineObject.FindObjectOfType<AdManager>() != null);
        }
        Assert.NotNull(first);
        Assert.Equal(0, game.Runtime.ErrorCount);
    }
}
