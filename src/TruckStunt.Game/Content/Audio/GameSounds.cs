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
/// effects. <see cref="Build"/> is a pure function (same clips every time). <see cref="Started"/> hands
/// out the catalogue at once, its clips loading while worker threads make them once asked for (the
/// effects first, then the music and jingles: their synthesis takes every core for a while, which the
/// opening window and the first frame need more); <see cref="Shared"/> is the same catalogue once every
/// clip is in.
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

    private static readonly Lazy<GameSounds> started = new(() => Start(effectsAtOnce: false), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<GameSounds> silent = new(MakeSilent, LazyThreadSafetyMode.ExecutionAndPublication);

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
    private readonly Dictionary<string, Task> making;
    private readonly TaskCompletionSource effectsGate;
    private readonly TaskCompletionSource rest;

    private GameSounds(Dictionary<string, AudioClip> clips, Dictionary<string, Task> making, TaskCompletionSource effectsGate, TaskCompletionSource rest)
    {
        this.clips = clips;
        this.making = making;
        this.effectsGate = effectsGate;
        this.rest = rest;
    }

    /// <summary>The catalogue of this process, its synthesis started on first use; clips may still be loading.</summary>
    public static GameSounds Started => started.Value;

    /// <summary>The catalogue of this process with every clip made.</summary>
    public static GameSounds Shared
    {
        get
        {
            var sounds = started.Value;
            sounds.WaitForAll();
            return sounds;
        }
    }

    /// <summary>
    /// The catalogue with every clip made and empty: the same names, nothing to hear, nothing synthesised.
    /// For runs nobody hears.
    /// </summary>
    public static GameSounds Silent => silent.Value;

    private static GameSounds MakeSilent()
    {
        var clips = Definitions.ToDictionary(d => d.Name, d => AudioClip.Create(d.Name, [], 1));
        var making = Definitions.ToDictionary(d => d.Name, _ => Task.CompletedTask);
        var done = new TaskCompletionSource();
        done.SetResult();
        return new GameSounds(clips, making, done, done);
    }

    /// <summary>Synthesises every sound, in parallel, and returns once all are made.</summary>
    public static GameSounds Build()
    {
        var sounds = Start();
        sounds.WaitForAll();
        return sounds;
    }

    /// <summary>
    /// A catalogue of loading clips, each filled in by a worker thread as it is made: the effects at once
    /// unless told to wait (then once a wait for them or <see cref="StartAll"/> lets them go), the music and
    /// jingles once <see cref="StartAll"/> or a wait for them lets them go.
    /// </summary>
    public static GameSounds Start(bool effectsAtOnce = true)
    {
        var clips = new Dictionary<string, AudioClip>();
        var making = new Dictionary<string, Task>();
        var effectsGate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var rest = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (effectsAtOnce) effectsGate.SetResult();
        // The longest first, so the slowest sounds start while the short ones fill the other cores.
        foreach (var d in Definitions.OrderByDescending(d => d.MaxSeconds))
        {
            var clip = AudioClip.Loading(d.Name);
            clips[d.Name] = clip;
            making[d.Name] = MakeWhenLetGo(d.Kind == SoundKind.Effect ? effectsGate.Task : rest.Task, d, clip);
        }
        return new GameSounds(clips, making, effectsGate, rest);
    }

    private static Task MakeWhenLetGo(Task gate, SoundDefinition d, AudioClip clip) => Task.Run(async () =>
    {
        await gate.ConfigureAwait(false);
        Make(d, clip);
    });

    /// <summary>True once every sound is being made or made.</summary>
    public bool AllStarted => rest.Task.IsCompleted;

    /// <summary>Lets every sound be made; the effects are queued first.</summary>
    public void StartAll()
    {
        effectsGate.TrySetResult();
        rest.TrySetResult();
    }

    /// <summary>Blocks until every clip of this kind is made; rethrows a synthesis failure.</summary>
    public void WaitFor(SoundKind kind)
    {
        if (kind == SoundKind.Effect) effectsGate.TrySetResult();
        else StartAll();
        Task.WaitAll(Definitions.Where(d => d.Kind == kind).Select(d => making[d.Name]));
    }

    /// <summary>Blocks until every clip is made; rethrows a synthesis failure.</summary>
    public void WaitForAll()
    {
        StartAll();
        Task.WaitAll(making.Values);
    }

    private static void Make(SoundDefinition definition, AudioClip clip)
    {
        AudioClip made;
        try
        {
            made = definition.Make(definition.Name);
        }
        catch
        {
            // Silence rather than a voice waiting for ever; the failure still reaches whoever waits.
            clip.Fill([], 1);
            throw;
        }
        clip.Fill(made);
    }

    public AudioClip this[string name] => clips.TryGetValue(name, out var clip)
        ? clip
        : throw new KeyNotFoundException($"no sound named {name}");

    public IReadOnlyCollection<string> Names => clips.Keys;
}
