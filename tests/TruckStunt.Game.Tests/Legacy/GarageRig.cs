using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Garage;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Level;
using TruckStunt.Engine.Services;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Legacy;

/// <summary>
/// The real garage scene at build index 3, with small stand-ins at 0 to 2 (the menu, the first theme's
/// level scene and the race mode) for its level buttons to load. Each rig starts like a fresh app.
/// </summary>
public sealed class GarageRig : IDisposable
{
    public const int GarageIndex = SceneList.GarageIndex;

    public TestGame Game { get; }

    /// <summary>The ad network the garage's manager talks to, when the rig was built with its services.</summary>
    public Ads.FakeAdNetwork Network { get; } = new();

    /// <param name="withServices">the garage as the build list has it: with its sound service and ad manager, online.</param>
    public GarageRig(Action? beforeOpen = null, IReadOnlyDictionary<string, string>? settings = null, bool withServices = false)
    {
        Game = new TestGame(
        [
            TestGame.Scene(SceneList.Menu, _ => new GameObject("MenuRoot")),
            TestGame.Scene(SceneList.NewGamePlay1, _ => new GameObject("LevelRoot")),
            TestGame.Scene(SceneList.RaceMode, _ => new GameObject("RaceRoot")),
            withServices ? new SceneServices(new GarageSceneBuilder(), adManager: true) : new GarageSceneBuilder(),
        ], settings);
        if (withServices)
        {
            GameServices.Hub.Ads = Network;
            GameServices.Hub.Reachability.Forced = true;
        }
        beforeOpen?.Invoke();
        Game.Runtime.LoadSceneNow(GarageIndex);
        Game.Frames(1);
        Game.NewLogLines();
    }

    public Gerage Garage => EngineObject.FindObjectOfType<Gerage>() ?? throw new InvalidOperationException("no garage in the scene");
    public int ActiveScene => SceneManager.GetActiveScene().buildIndex;

    public string Price => Garage.Price!.text;
    public string Videos => Garage.vidtext!.text;
    public bool ShowsLock => Garage.lockimg!.sprite == Garage.locksp;
    public bool ShowsOwned => Garage.lockimg!.sprite == Garage.unlocksp;
    public Vector3 Showcase => Garage.maincube!.transform.position;

    public Vector3 TruckAt(int truck) => Garage.cars[truck].transform.position;
    public Vector3 SpotOf(int truck) => Garage.cubes[truck].transform.position;
    public bool OnShowcase(int truck) => Vector3.Distance(TruckAt(truck), Showcase) < 1e-4f;
    public bool OnOwnSpot(int truck) => Vector3.Distance(TruckAt(truck), SpotOf(truck)) < 1e-4f;

    public bool IsShown(GameObject? panel) => panel != null && panel.activeInHierarchy;

    /// <summary>Steps to the next truck and runs frames until both moves have ended.</summary>
    public void BrowseRight(int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            Garage.onrightbuttonlistener();
            Game.Seconds(1.7);
        }
    }

    /// <summary>Presses and releases the pointer on a widget's centre through the normal input path.</summary>
    public void Tap(GameObject target) => Game.Tap(target);

    public void Tap(string nameOrPath) => Game.Tap(nameOrPath);

    /// <summary>Presses a key for one frame.</summary>
    public void Press(Key key) => Game.Press(key);

    /// <summary>
    /// Runs frames until the scene of that index is the active one; false if it never came. A background
    /// load takes real time, so the bound is a generous one of real seconds, for a busy machine.
    /// </summary>
    public bool RunUntilScene(int index)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (ActiveScene != index && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Game.Frames(1);
            Thread.Sleep(1);
        }
        return ActiveScene == index;
    }

    public void Dispose() => Game.Dispose();
}
