using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.UI;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Garage;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Scenes;

/// <summary>The real race scene of the build list, opened on a saved race level and truck.</summary>
[Trait("Intent", "Behaviour")]
public sealed class RaceModeSceneTests
{
    private static TestGame Open(int raceLevel, int truck)
    {
        var game = new TestGame([.. GameScenes.BuildList()]);
        SavedKeys.LevelSelection1.Set(raceLevel);
        SavedKeys.Selected.Set(truck);
        Assert.True(game.Runtime.LoadSceneNow(SceneList.RaceMode));
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// The pair 4 and 3 differs on purpose, so a scene that mixed up the level and truck indexes
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 3)]
    [InlineData(9, 9)]
    public void WhileARaceRuns_OnlyItsCourseAndTruckAreShown_WithItsZones_AndEachTruckHasItsOwnCameras(int raceLevel, int truck)
    {
        using var game = Open(raceLevel, truck);
        var race = Gameplay1.instance!;

        Assert.Equal(SceneList.RaceModeIndex, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal([race.levels[raceLevel]], race.levels.Where(l => l.activeInHierarchy));
        Assert.Equal([race.cars[truck]], race.cars.Where(c => c.activeInHierarchy));
        // There is one celeb object for each level, and all of them stay switched off while the
        // race is running.
        Assert.Equal(race.levels.Length, race.celeb.Length);
        Assert.All(race.celeb, c => Assert.False(c.activeSelf));
        Assert.Same(race.cars[truck].transform, race.maincam!.GetComponent<DrivingCamera>()!.target);
        Assert.Single(GameObject.FindGameObjectsWithTag("complete"));
        Assert.Single(GameObject.FindGameObjectsWithTag("revive"));
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag("jump"));
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag(CourseBuilder.SideViewTag));
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag("fail"));
        // Trucks and cameras are paired by index. Checking all of them, not only the chosen truck,
        // catches a shifted pair that would otherwise show up only with another truck.
        for (int i = 0; i < race.cars.Length; i++)
        {
            Assert.Same(race.cars[i].transform, race.jumpcam[i].GetComponent<JumpCamera>()!.truck);
            Assert.Same(race.cars[i].transform, race.rightcam[i].GetComponent<SideCamera>()!.truck);
        }
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    // Each panel carries exactly its buttons, named as the race's dispatcher (or the replay viewer's) expects.
    [Theory]
    [InlineData("companel", "home,restart,next,watchReplay")]
    [InlineData("failpanel", "home,restart")]
    [InlineData("pausepanel", "resume,restart,home,ControlButtons,ControlTilt,ControlWheel,MusicToggle,ControlsPage")]
    [InlineData("Revivalpanel", "revive")]
    [InlineData("vehicleControlsCanvas", "pause,recover")]
    public void EachPanel_CarriesItsButtons(string panelName, string buttons)
    {
        using var game = Open(0, 0);
        var panel = game.Runtime.FindObject(panelName)!;

        // The controls page over the pause panel has its own dispatcher and is tested on its own.
        var found = panel.GetComponentsInChildren<Button>(includeInactive: true).Where(b => !OnControlsPage(b.transform)).Select(b => b.name);

        Assert.Equal(buttons.Split(','), found);
    }

    private static bool OnControlsPage(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.gameObject.name == TruckStunt.Game.Shared.ControlsPageContent.PageName) return true;
        return false;
    }

    // The settings on the race's pause panel act at once and hold: the wheel shows on the race's controls, and
    // the sound switched off stays off through resume and restart (the race sets its volume again on both).
    [Fact]
    public void TheSettingsOnTheRacesPausePanel_ChangeTheControlsAndTheSound_ForTheRestOfTheRace()
    {
        using var game = Open(0, 0);
        var race = Gameplay1.instance!;
        var controls = game.Runtime.FindObject("vehicleControlsCanvas")!;
        void Tap(GameObject root, string name)
        {
            var button = root.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == name);
            button.onClick.Invoke(button);
            game.Frames(2);
        }

        Tap(controls, "pause");
        Tap(race.pausepanel!, "ControlWheel");
        Tap(race.pausepanel!, "MusicToggle");
        var whilePaused = (SavedKeys.ControlType.Get(), SavedKeys.MusicSwitch.Get(), Engine.Audio.AudioListener.volume);
        Tap(race.pausepanel!, "resume");
        var resumed = Engine.Audio.AudioListener.volume;
        race.BtnArgs("restart");
        game.Frames(2);

        Assert.Equal((2, 0, 0f), whilePaused);
        Assert.Equal((0f, 0f), (resumed, Engine.Audio.AudioListener.volume));
        Assert.True(game.Runtime.FindObject("Wheel Control")?.activeInHierarchy, "the race's wheel is not shown");
        Assert.False(game.Runtime.FindObject("Arrows")?.activeInHierarchy ?? false, "the arrows are still shown");
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    [Fact]
    public void TappingPause_AndTheBackKey_PauseAndResumeTheRace()
    {
        using var game = Open(0, 0);
        var race = Gameplay1.instance!;
        var pause = game.Runtime.FindObject("vehicleControlsCanvas")!.GetComponentsInChildren<Button>().Single(b => b.name == "pause");

        // Calls the click handler directly, without a pointer, so this covers what the button does
        // and not whether it can be hit.
        pause.onClick.Invoke(pause);
        // Captured now, because the Escape key below undoes both values before they are asserted.
        var tapped = (Time.timeScale, race.pausepanel!.activeSelf);
        // Press and release each get a frame of their own. The release must not toggle the pause
        // again, and the key has to work while the time scale is 0.
        game.Runtime.Input.Enqueue(new KeyEvent(Key.Escape, true));
        game.Frames(1);
        game.Runtime.Input.Enqueue(new KeyEvent(Key.Escape, false));
        game.Frames(1);

        Assert.Equal((0f, true), tapped);
        Assert.Equal((1f, false), (Time.timeScale, race.pausepanel.activeSelf));
    }

    [Fact]
    public void TheRocks_ComeDownAheadOfTheTruck_BesideTheRoad()
    {
        using var game = Open(0, 0);
        var truck = Gameplay1.instance!.cars[0].transform;

        // Long enough for exactly two rocks to have come down; a longer or shorter wait may find
        // another number.
        game.Seconds(3.5);
        var rocks = EngineObject.FindObjectsOfType<Transform>().Where(t => t.gameObject.name == "rock(Clone)").ToArray();

        Assert.Equal(2, rocks.Length);
        // The first course runs straight along z from x = 0: ahead of the truck, off the road's 4.5 m half width.
        Assert.All(rocks, r => Assert.True(r.position.Z > truck.position.Z + 60f && MathF.Abs(r.position.X) > 5.5f, $"a rock at {r.position}"));
        // With two rocks, both well off the centre line, one at positive x means that the other
        // lies on the opposite side.
        Assert.Equal(1, rocks.Count(r => r.position.X > 0f));
    }

    private static Transform[] Rocks() => EngineObject.FindObjectsOfType<Transform>().Where(t => t.gameObject.name == "rock(Clone)").ToArray();

    // A rock every two seconds for a whole race must not pile up: the ones that fell off the course sink
    // away after lying a while, the ones left behind go, and the rock they are copied from stays.
    [Fact]
    public void TheRocks_DoNotPileUp_WhileTheTruckWaits()
    {
        using var game = Open(0, 0);
        var race = Gameplay1.instance!;
        int most = 0;
        for (int i = 0; i < 30; i++)
        {
            game.Seconds(4);
            most = Math.Max(most, Rocks().Length);
        }

        Assert.InRange(most, 2, 8);
        Assert.NotNull(race.rock);
        Assert.True(race.rock!.activeInHierarchy);
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    [Fact]
    public void ARockLeftBehindTheTruck_IsRemoved()
    {
        using var game = Open(0, 0);
        var truck = Gameplay1.instance!.cars[0].GetComponent<Engine.Physics.Rigidbody>()!;
        game.Seconds(2.5);
        var first = Rocks().OrderBy(r => r.position.Z).First();
        var line = EngineObject.FindObjectOfType<TruckStunt.Game.RaceMode.RockDropSpot>()!.line!;
        // The truck is put well past the rock, on the road.
        float at = line.Project(first.position) + 120f;
        truck.Teleport(line.PointAt(at) + new System.Numerics.Vector3(0, 1.5f, 0), System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 0f));
        game.Seconds(1);

        Assert.DoesNotContain(first, Rocks());
    }
}
