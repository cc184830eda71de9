using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Services.Analytics;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Level;
using TruckStunt.Game.Menu;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Ads;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Menu;

/// <summary>
/// The game's own menu scene, with its services as the build list gives them, on an ad network the test
/// drives and a device that is online. Scenes 1 to 5 are empty stand-ins for the scenes the menu loads.
/// </summary>
public sealed class RealMenuRig : IDisposable
{
    public FakeAdNetwork Network { get; } = new();
    public TestGame Game { get; }

    /// <summary>While reset, the scenes the menu loads stay loading, so a test can look at the menu mid-load.</summary>
    public ManualResetEventSlim LoadGate { get; } = new(true);

    /// <param name="beforeOpen">Runs once the runtime exists and before the menu is built: seed keys here.</param>
    /// <param name="firstScene">A scene opened before the menu, as a level the player comes back from.</param>
    public RealMenuRig(Action? beforeOpen = null, Action? firstScene = null, IReadOnlyDictionary<string, string>? settings = null)
    {
        Game = new TestGame([new SceneServices(new MenuSceneBuilder(), adManager: true), .. MenuScenes.Targets(LoadGate)], settings);
        GameServices.Hub.Ads = Network;
        GameServices.Hub.Reachability.Forced = true;
        beforeOpen?.Invoke();
        if (firstScene != null)
        {
            Game.Runtime.LoadSceneNow(SceneList.NewGamePlay1Index);
            Game.Frames(1);
            firstScene();
            Game.Runtime.LoadSceneNow(SceneList.MenuIndex);
        }
        else Game.Runtime.LoadSceneNow(SceneList.MenuIndex);
        OpenedAt = Time.timeAsDouble;
    }

    /// <summary>Scaled time when the menu scene was built (its start-up runs on the next frame).</summary>
    public double OpenedAt { get; }

    public BikeSelector Menu => EngineObject.FindObjectOfType<BikeSelector>()!;

    public GameObject Find(string path) => Game.Runtime.FindObject(path) ?? throw new InvalidOperationException($"{path} not found");

    public bool Active(string path) => Find(path).activeInHierarchy;

    public T Get<T>(string path) where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"{path} has no {typeof(T).Name}");

    /// <summary>Runs frames until this much scaled time has passed since the scene was built.</summary>
    public void RunTo(double seconds)
    {
        while (Time.timeAsDouble < OpenedAt + seconds - 1e-6) Game.Frames(1);
    }

    /// <summary>Runs frames until the object is active and takes taps, then taps it through the pointer path.</summary>
    public void TapWhenReady(string path)
    {
        WaitUntilReady(path);
        Game.Tap(path);
    }

    /// <summary>Runs frames until the object is active, takes taps and is on screen.</summary>
    public void WaitUntilReady(string path, double timeoutSeconds = 5)
    {
        var target = Find(path);
        for (int i = 0; i < timeoutSeconds * 60 && !Ready(target); i++) Game.Frames(1);
        Assert.True(Ready(target), $"{path} never came up ready for a tap");
    }

    // Up, taking taps, and on screen where a finger can reach it (not mid-way through a panel's pop-in).
    private bool Ready(GameObject target)
        => target.activeInHierarchy && (target.GetComponent<Selectable>() is not { } widget || widget.IsInteractable())
           && Game.Runtime.GetSystem<IScreenLocator>()!.TryGetScreenCentre(target, out _, out _);

    /// <summary>Presses a key for one frame, then lets it go.</summary>
    public void Press(Key key) => Game.Press(key);

    /// <summary>The full-screen panels of the menu's chain that are up now.</summary>
    public string[] ChainPanelsUp()
        => new[] { "mainMenuPanel", "truckSelPanel", "themeSelPanel", "levelSelPanel1", "levelSelPanel2", "levelSelPanel3" }
            .Where(p => Find(p).activeSelf).ToArray();

    /// <summary>Types into the input field as the keyboard would: a tap to focus, the text, then Enter.</summary>
    public void Type(string fieldPath, string text)
    {
        TapWhenReady(fieldPath);
        Game.Runtime.Input.Enqueue(new TextEvent(text));
        Game.Frames(1);
        Game.Runtime.Input.Enqueue(new KeyEvent(Key.Enter, true));
        Game.Frames(1);
        Game.Runtime.Input.Enqueue(new KeyEvent(Key.Enter, false));
        Game.Frames(1);
    }

    /// <summary>The analytics lines of this run, by event name.</summary>
    public string[] AnalyticsLines(string name)
        => ((LocalAnalytics)GameServices.Analytics).Lines.Where(l => System.Text.Json.Nodes.JsonNode.Parse(l)!["name"]!.GetValue<string>() == name).ToArray();

    public void Dispose()
    {
        LoadGate.Set();
        Game.Dispose();
    }
}
