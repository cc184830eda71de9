using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Level;
using TruckStunt.Game.Menu;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Ads;
using TruckStunt.Game.Tests.Audio;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Menu;

/// <summary>
/// A menu scene made by hand: a <see cref="BikeSelector"/> whose every field holds a plain object (panels
/// with animators that carry their named states, a row of <see cref="Trucks"/> trucks, labels, buttons),
/// the sound service with flat test clips, and an ad manager on a network the test drives. Every state
/// played on any of its animators is noted in <see cref="Played"/>. Scenes 1 to 5 are empty stand-ins
/// for the scenes the menu loads.
/// </summary>
public sealed class MenuRig : IDisposable
{
    public const int Trucks = 3;
    public const string CameraSweep = "Sweep";

    private readonly List<string> played = new();

    public FakeAdNetwork Network { get; } = new();
    public TestGame Game { get; }

    /// <summary>While reset, the scenes the menu loads stay loading, so a test can look at the menu mid-load.</summary>
    public ManualResetEventSlim LoadGate { get; } = new(true);

    /// <summary>Scaled time when the menu's start-up ran.</summary>
    public double OpenedAt { get; }

    /// <param name="beforeOpen">Runs once the runtime exists and before the menu is built: seed keys here.</param>
    /// <param name="configure">Changes the controller's fields before it is created.</param>
    /// <param name="alsoInScene">Adds further objects to the menu scene.</param>
    /// <param name="videoReady">Whether the network has a rewarded video to give when the menu starts.</param>
    public MenuRig(Action? beforeOpen = null, Action<BikeSelector>? configure = null, Action<MenuRig>? alsoInScene = null, bool videoReady = true)
    {
        Network.RewardedAvailable = videoReady;
        Game = new TestGame([TestGame.Scene(SceneList.Menu, _ => Build(configure, alsoInScene)), .. MenuScenes.Targets(LoadGate)]);
        GameServices.Hub.Ads = Network;
        GameServices.Hub.Reachability.Forced = true;
        Game.Runtime.Audio.AttachOutput();
        beforeOpen?.Invoke();
        Game.Open();
        OpenedAt = Time.timeAsDouble;
    }

    public BikeSelector Menu { get; private set; } = null!;

    /// <summary>The panel objects of the controller, by field name.</summary>
    public GameObject PanelOf(string field) => field switch
    {
        "mainMenuPanel" => Menu.mainMenuPanel!,
        "truckSelPanel" => Menu.truckSelPanel!,
        "profilePanel" => Menu.profilePanel!,
        "themeSelPanel" => Menu.themeSelPanel!,
        "levelSelPanel1" => Menu.levelSelPanel1!,
        "levelSelPanel2" => Menu.levelSelPanel2!,
        "levelSelPanel3" => Menu.levelSelPanel3!,
        "settingPanel" => Menu.settingPanel!,
        "dailyRewardPanel" => Menu.dailyRewardPanel!,
        _ => throw new ArgumentException(field),
    };

    public static readonly string[] Panels =
    [
        "mainMenuPanel", "truckSelPanel", "profilePanel", "themeSelPanel", "levelSelPanel1", "levelSelPanel2",
        "levelSelPanel3", "settingPanel", "dailyRewardPanel",
    ];

    /// <summary>The panels that are active, in <see cref="Panels"/> order.</summary>
    public string[] ActivePanels() => Panels.Where(p => PanelOf(p).activeSelf).ToArray();

    /// <summary>"object:state" for every state played on the rig's animators, in order.</summary>
    public IReadOnlyList<string> Played => played;

    public string[] TakePlayed()
    {
        var all = played.ToArray();
        played.Clear();
        return all;
    }

    /// <summary>Scaled seconds since the start-up.</summary>
    public double Now => Time.timeAsDouble - OpenedAt;

    /// <summary>Runs frames until this much scaled time has passed since the start-up.</summary>
    public void RunTo(double secondsAfterStart)
    {
        while (Time.timeAsDouble < OpenedAt + secondsAfterStart - 1e-6) Game.Frames(1);
    }

    private void Build(Action<BikeSelector>? configure, Action<MenuRig>? alsoInScene)
    {
        SceneServices.CreateSoundManager(FlatClip);
        new GameObject(SceneServices.AdManagerName).AddComponent<AdManager>();
        var root = new GameObject("BikeSelector");
        root.SetActive(false);
        var menu = Menu = root.AddComponent<BikeSelector>();

        (menu.mainMenuPanel, menu.mainMenuAnim) = Panel("mainMenuPanel", BikeSelector.MainMenuCloseAnim);
        (menu.truckSelPanel, menu.truckSelAnim) = Panel("truckSelPanel", BikeSelector.TruckSelPanelCloseState);
        (menu.profilePanel, menu.profileAnim) = Panel("profilePanel", BikeSelector.ProfilePanelCloseState);
        (menu.themeSelPanel, menu.themeSelAnim) = Panel("themeSelPanel", BikeSelector.ThemeSelCloseAnim);
        (menu.levelSelPanel1, menu.level1SelAnim) = Panel("levelSelPanel1", BikeSelector.LevelSelPanelCloseAnim);
        (menu.levelSelPanel2, menu.level2SelAnim) = Panel("levelSelPanel2", BikeSelector.LevelSelPanelCloseAnim);
        (menu.levelSelPanel3, menu.level3SelAnim) = Panel("levelSelPanel3", BikeSelector.LevelSelPanelCloseAnim);
        (menu.settingPanel, menu.settingAnim) = Panel("settingPanel", BikeSelector.SettingPanelCloseAnim);
        (menu.dailyRewardPanel, menu.dailRewardAnim) = Panel("dailyRewardPanel", BikeSelector.StorePanelCloseAnim);
        menu.mainCameraAnim = Panel("mainCameraAnim", CameraSweep, active: true).Animator;
        menu.get100CoinsAnim = Panel("get100CoinsAnim", BikeSelector.Get100CoinAnim, active: true).Animator;
        menu.coinRewardAnim = Panel("coinRewardAnim", BikeSelector.CashAddAnim).Animator;
        menu.theme1Btn = WithButton("gameplay");
        menu.theme2Btn = WithButton("gameplay1");
        menu.theme3Btn = WithButton("gameplay2");
        menu.LoadingScene = Inactive("LoadingScene");
        menu.LoadingBar = new GameObject("LoadingBar").AddComponent<Slider>();

        menu.bikes = Enumerable.Range(0, Trucks).Select(i => Inactive($"bike{i}")).ToArray();
        menu.l = new GameObject("l").AddComponent<Button>();
        menu.r = new GameObject("r").AddComponent<Button>();
        menu.price = new GameObject("price").AddComponent<Text>();
        menu.numberofvid = new GameObject("numberofvid").AddComponent<Text>();
        menu.vidpanel = new GameObject("vidpanel");
        menu.moneyImage = new GameObject("moneyImage");
        menu.goText = new GameObject("goText");

        configure?.Invoke(menu);
        alsoInScene?.Invoke(this);
        root.SetActive(true);
    }

    /// <summary>An object (inactive unless asked) with an animator holding one named state, noted when played.</summary>
    public (GameObject Panel, Animator Animator) Panel(string name, string state, bool active = false)
    {
        var panel = new GameObject(name);
        var animator = panel.AddComponent<Animator>();
        animator.AddState(new AnimationState(state, 0.5f).Event(0f, () => played.Add($"{name}:{state}")));
        panel.SetActive(active);
        return (panel, animator);
    }

    private static GameObject WithButton(string name)
    {
        var holder = new GameObject(name);
        holder.AddComponent<Button>();
        return holder;
    }

    public static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    // Each clip a constant of its own level, so the mix tells which effect sounds.
    private static AudioClip FlatClip(string name) => AudioClip.Create(name, Enumerable.Repeat(SoundRig.Level(name), SoundRig.ClipFrames).ToArray(), 1);

    /// <summary>Stops every sound and lets it fade, so <see cref="EffectsLevel"/> hears only what comes after.</summary>
    public void Quiet()
    {
        SoundManager.Instance!.musicSource!.Stop();
        SoundManager.Instance.soundSource!.Stop();
        Render(300);
    }

    /// <summary>The level of the effects fired since <see cref="Quiet"/>: the sum of their clips' levels.</summary>
    public float EffectsLevel()
    {
        SoundManager.Instance!.musicSource!.Stop();
        Render(300);
        return Render(1)[0];
    }

    private float[] Render(int frames)
    {
        var buffer = new float[frames * AudioMixer.Channels];
        Game.Runtime.Audio.Render(buffer);
        return buffer.Where((_, i) => i % 2 == 0).ToArray();
    }

    public void Dispose()
    {
        LoadGate.Set();
        Game.Dispose();
    }
}

/// <summary>The empty stand-ins for the scenes the menu loads, at the build indices the game uses, and the wait for a load.</summary>
public static class MenuScenes
{
    /// <param name="gate">While reset, a background load of any of them waits before it completes.</param>
    public static SceneBuilder[] Targets(ManualResetEventSlim gate) =>
    [
        Empty(SceneList.NewGamePlay1, gate), Empty(SceneList.RaceMode, gate), Empty(SceneList.Garage, gate),
        Empty(SceneList.NewGamePlay2, gate), Empty(SceneList.NewGamePlay3, gate),
    ];

    private static SceneBuilder Empty(string name, ManualResetEventSlim gate) => new DelegateSceneBuilder(name, _ => new GameObject(name + "Root"), _ =>
    {
        gate.Wait(TimeSpan.FromSeconds(10));
        return null;
    });

    /// <summary>Runs frames until the named scene is the active one; false if it never came.</summary>
    public static bool RunUntilScene(this TestGame game, string name, Action? eachFrame = null)
    {
        for (int i = 0; i < 600; i++)
        {
            if (SceneManager.GetActiveScene().name == name) return true;
            eachFrame?.Invoke();
            game.Frames(1);
            Thread.Sleep(1);
        }
        return SceneManager.GetActiveScene().name == name;
    }
}
