using System.Collections.Concurrent;
using TruckStunt.Engine.Audio;
using TruckStunt.Game.Content.Audio.Jingles;
using TruckStunt.Game.Content.Audio.Music;
using TruckStunt.Game.Content.Audio.SoundEffects;

namespace TruckStunt.Game.Content.Audio;

/// <summary>What a sound is for, which sets how it is used and how loud it sits in the mix.</summary>
public enum SoundKind
{
    /// <summary>A loop that plays under a screen or a level.</summary>
    Music,
    /// <summary>A short musical phrase for an outcome.</summary>
    Jingle,
    /// <summary>A one-off sound effect.</summary>
    Effect,
}

/// <summary>One sound of the catalogue and how to make it.</summary>
public sealed record SoundDefinition(string Name, SoundKind Kind, float MinSeconds, float MaxSeconds)
{
    internal Func<string, AudioClip> Make { get; init; } = _ => throw new InvalidOperationException("no recipe");

    public bool Loops => Kind == SoundKind.Music;
}

/// <summary>
/// Every sound the game plays, synthesised from code at start-up: the music loops, the jingles and the
/// effects. <see cref="Build"/> is a pure function (same clips every time); <see cref="Shared"/> builds
/// them once per process, on first use.
/// </summary>
public sealed class GameSounds
{
    public const string MenuMusic = "music/menu";
    public const string GarageMusic = "music/garage";
    public const string DesertMusic = "music/desert";
    public const string NightMusic = "music/night";
    public const string IndustrialMusic = "music/industrial";
    public const string LevelComplete = "jingle/level-complete";
    public const string LevelFail = "jingle/level-fail";
    public const string Click = "ui/click";
    public const string PanelSwitch = "ui/panel-switch";
    public const string CountdownTick = "ui/countdown-tick";
    public const string CountdownGo = "ui/countdown-go";
    public const string Coin = "reward/coin";
    public const string TruckUnlock = "reward/truck-unlock";
    public const string Blast = "fx/blast";
    public const string Nitro = "fx/nitro";

    private static readonly Lazy<GameSounds> shared = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    public static IReadOnlyList<SoundDefinition> Definitions { get; } =
    [
        new(MenuMusic, SoundKind.Music, 8, 16) { Make = MenuTheme.Build },
        new(GarageMusic, SoundKind.Music, 8, 16) { Make = GarageGroove.Build },
        new(DesertMusic, SoundKind.Music, 8, 16) { Make = DesertRun.Build },
        new(NightMusic, SoundKind.Music, 8, 16) { Make = NightDrive.Build },
        new(IndustrialMusic, SoundKind.Music, 8, 16) { Make = FactoryPressure.Build },
        new(LevelComplete, SoundKind.Jingle, 2, 6) { Make = Outcomes.LevelComplete },
        new(LevelFail, SoundKind.Jingle, 2, 6) { Make = Outcomes.LevelFail },
        new(Click, SoundKind.Effect, 0.03f, 0.6f) { Make = InterfaceSounds.Click },
        new(PanelSwitch, SoundKind.Effect, 0.3f, 1.5f) { Make = InterfaceSounds.PanelSwitch },
        new(CountdownTick, SoundKind.Effect, 0.1f, 1f) { Make = InterfaceSounds.CountdownTick },
        new(CountdownGo, SoundKind.Effect, 0.3f, 2f) { Make = InterfaceSounds.CountdownGo },
        new(Coin, SoundKind.Effect, 0.2f, 1.5f) { Make = RewardSounds.Coin },
        new(TruckUnlock, SoundKind.Effect, 1f, 4f) { Make = RewardSounds.TruckUnlock },
        new(Blast, SoundKind.Effect, 1f, 4f) { Make = ActionSounds.Blast },
        new(Nitro, SoundKind.Effect, 0.6f, 3f) { Make = ActionSounds.Nitro },
    ];

    private readonly Dictionary<string, AudioClip> clips;

    private GameSounds(Dictionary<string, AudioClip> clips) => this.clips = clips;

    /// <summary>The catalogue of this process, built on first use.</summary>
    public static GameSounds Shared => shared.Value;

    /// <summary>Synthesises every sound, in parallel.</summary>
    public static GameSounds Build()
    {
        var made = new ConcurrentDictionary<string, AudioClip>();
        // The longest first, so the slowest sounds start while the short ones fill the other cores.
        Parallel.ForEach(Definitions.OrderByDescending(d => d.MaxSeconds), d => made[d.Name] = d.Make(d.Name));
        return new GameSounds(new Dictionary<string, AudioClip>(made));
    }

    public AudioClip this[string name] => clips.TryGetValue(name, out var clip)
        ? clip
        : throw new KeyNotFoundException($"no sound named {name}");

    public IReadOnlyCollection<string> Names => clips.Keys;
}
