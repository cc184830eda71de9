using TruckStunt.Engine.Input;
using TruckStunt.Engine.Storage;

namespace TruckStunt.Engine.Core;

/// <summary>
/// One running game: the clock, the scenes, the behaviours and the frame loop. The static facades
/// (Time, SceneManager, Prefs, Input, Log) read the current runtime; the engine's own systems use the
/// runtime their objects belong to.
/// </summary>
public sealed partial class GameRuntime : IDisposable
{
    public const string PrefsFileName = "prefs.json";
    public const string LogFileName = "truck-stunt.log";

    private readonly List<IEngineSystem> systems = new();
    private readonly List<Exception> exceptions = new();

    internal readonly Clock Clock = new();
    internal readonly BehaviourList Behaviours = new();
    internal readonly StartQueue PendingStarts = new();
    internal readonly Scheduler Scheduler;
    internal readonly SceneRegistry Scenes;

    public LogSink Log { get; }
    public InputState Input { get; } = new();
    public PreferencesStore Prefs { get; }
    public string? DataDir { get; }
    public string? ConfigDir => Options.ConfigDir ?? DataDir;

    /// <summary>False when settings.json lives in a data folder known to be read-only (said once already).</summary>
    internal bool CanWriteConfig => Options.DataDirProblem == null || (Options.ConfigDir != null && Options.ConfigDir != DataDir);
    internal RuntimeOptions Options { get; }
    public bool LoadClipsInBackground => Options.LoadClipsInBackground;
    public bool Silent => Options.Silent;
    public int ErrorCount { get; internal set; }
    private volatile bool quitRequested;
    public bool QuitRequested => quitRequested;
    public bool IsPaused { get; private set; }

    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    public int SleepTimeout { get; set; } = Screen.SystemSetting;

    /// <summary>The runtime of this thread or async flow (it flows into the tasks and threads it starts); with one
    /// runtime in the process, that one wherever it is asked for.</summary>
    public static GameRuntime? Current => CurrentRuntime.Get();

    /// <summary>The host reports the drawable size (window resized, fullscreen).</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public static GameRuntime Require() => CurrentRuntime.Get() ?? throw new InvalidOperationException("no game is running");

    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        CurrentRuntime.Enter(this);
        DataDir = options.DataDir;
        Options = options;
        Log = new LogSink(options.LogConsole);
        string? prefsPath = null;
        string? cannotSave = null;
        if (DataDir != null)
        {
            if (options.DataDirProblem is { } problem)
            {
                // Said once here; the store and the log file then stay quiet about the same cause.
                cannotSave = $"{DataDir} cannot be written ({problem})";
                Log.Write($"Progress cannot be saved: {cannotSave}; the game plays on without saving");
            }
            else
            {
                try { Directory.CreateDirectory(DataDir); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Write($"Data folder {DataDir} cannot be created: {e.Message}");
                }
                Log.OpenFile(System.IO.Path.Combine(DataDir, LogFileName), options.LogHeader);
            }
            prefsPath = System.IO.Path.Combine(DataDir, PrefsFileName);
        }
        Prefs = new PreferencesStore(prefsPath, Log.Write, cannotSave);
        Scheduler = new Scheduler(this);
        Scenes = new SceneRegistry(this);
        Audio = new Audio.AudioMixer(() => Clock.TimeScale, () => Clock.UnscaledDeltaTime);
        EngineDefaults.Install(this);
    }

    /// <summary>The software mixer every audio source plays into; the window streams its output.</summary>
    public Audio.AudioMixer Audio { get; }

    public Scene ActiveScene => Scenes.Active;
    public long FrameCount => Clock.FrameCount;
    public IReadOnlyList<Exception> Exceptions => exceptions;

    public void SetBuildList(IEnumerable<SceneBuilder> builders) => Scenes.SetBuildList(builders);

    public void AddSystem(IEngineSystem system) => systems.Add(system);

    /// <summary>Takes a system out of the frame (a host removes what it owns before it closes the window).</summary>
    public bool RemoveSystem(IEngineSystem system) => systems.Remove(system);

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        // A loop, not LINQ: the service facades ask for their system every frame.
        foreach (var s in systems)
            if (s is T found) return found;
        return null;
    }

    public IEnumerable<T> GetSystems<T>() where T : class, IEngineSystem => systems.OfType<T>();

    /// <summary>The first object with that name (active ones first) or at that path, in the loaded scenes.</summary>
    public GameObject? FindObject(string nameOrPath) => Scenes.Find(nameOrPath, includeInactive: true);

    /// <summary>Asks the host to end the game after this frame; safe to call from any thread.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>Flushes the preferences and detaches the runtime; the game has ended.</summary>
    public void Dispose()
    {
        if (!CurrentRuntime.IsRunning(this)) return;
        // Quitting ends every object as an unload would: disables and destroys run, so class-wide
        // subscriptions are dropped and whatever they save is flushed below.
        ProcessDestroys();
        Scenes.UnloadAll();
        Prefs.Flush();
        Log.Write("Game ended");
        Log.Dispose();
        foreach (var s in systems)
            if (s is IDisposable d) Guard(d.Dispose);
        CurrentRuntime.Leave(this);
    }
}
