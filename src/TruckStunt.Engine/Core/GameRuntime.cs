using TruckStunt.Engine.Input;
using TruckStunt.Engine.Storage;

namespace TruckStunt.Engine.Core;

public sealed class RuntimeOptions
{
    /// <summary>Folder for the preferences, the log and other data; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }

    /// <summary>Folder for settings.json; null puts it in <see cref="DataDir"/>.</summary>
    public string? ConfigDir { get; init; }

    /// <summary>
    /// Why nothing can be written in <see cref="DataDir"/> (read-only, a file in its place), found by the host
    /// before the start; the game then loads what is there, plays on without saving and says so once.
    /// </summary>
    public string? DataDirProblem { get; init; }

    /// <summary>The first lines of the log file: what the game is and what it runs on.</summary>
    public IReadOnlyList<string>? LogHeader { get; init; }

    /// <summary>Where log lines go besides the file (standard error in automation mode); null for none.</summary>
    public TextWriter? LogConsole { get; init; }

    /// <summary>Settings given for this run (the command line's --set), over those of settings.json; not saved.</summary>
    public IReadOnlyDictionary<string, string>? SettingOverrides { get; init; }

    /// <summary>
    /// Lets a scene open while audio clips it does not need at once are still being made (their voices
    /// wait for the samples). Off, scenes wait for every clip, so runs repeat exactly.
    /// </summary>
    public bool LoadClipsInBackground { get; init; }
}

/// <summary>
/// One running game: the clock, the scenes, the behaviours and the frame loop. The static facades
/// (Time, SceneManager, Prefs, Input, Log) read the current runtime.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    public const string PrefsFileName = "prefs.json";
    public const string LogFileName = "truck-stunt.log";

    private static GameRuntime? current;

    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<IEngineSystem> systems = new();
    private readonly List<Exception> exceptions = new();

    internal readonly Clock Clock = new();
    internal readonly BehaviourList Behaviours = new();
    internal readonly List<Behaviour> PendingStarts = new();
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
    public int ErrorCount { get; internal set; }
    private volatile bool quitRequested;
    public bool QuitRequested => quitRequested;
    public bool IsPaused { get; private set; }

    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    public int SleepTimeout { get; set; } = Screen.SystemSetting;

    public static GameRuntime? Current => current;

    /// <summary>The host reports the drawable size (window resized, fullscreen).</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public static GameRuntime Require() => current ?? throw new InvalidOperationException("no game is running");

    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        if (current != null) throw new InvalidOperationException("a game runtime is already running");
        current = this;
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
        Audio = new Audio.AudioMixer(() => Clock.TimeScale);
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

    public T? GetSystem<T>() where T : class, IEngineSystem => systems.OfType<T>().FirstOrDefault();

    public IEnumerable<T> GetSystems<T>() where T : class, IEngineSystem => systems.OfType<T>();

    /// <summary>The first object with that name (active ones first) or at that path, in the loaded scenes.</summary>
    public GameObject? FindObject(string nameOrPath) => Scenes.Find(nameOrPath, includeInactive: true);

    /// <summary>Asks the host to end the game after this frame; safe to call from any thread.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>Loads a build-list scene now (outside a frame), for the host's first scene and for tests.</summary>
    public bool LoadSceneNow(int index)
    {
        if (!Scenes.RequestLoad(index)) return false;
        SwitchNow();
        return true;
    }

    public bool LoadSceneNow(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index >= 0) return LoadSceneNow(index);
        Log.Write($"Scene {name} is not in the build list");
        return false;
    }

    /// <summary>
    /// Starts loading a build-list scene from outside a frame, its content prepared on a worker thread, so
    /// the host can open its window meanwhile; <see cref="FinishLoading"/> waits for it and switches.
    /// </summary>
    public bool BeginLoadScene(int index) => Scenes.RequestLoadAsync(index) != null;

    public bool BeginLoadScene(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index >= 0) return BeginLoadScene(index);
        Log.Write($"Scene {name} is not in the build list");
        return false;
    }

    /// <summary>Waits for the load <see cref="BeginLoadScene(int)"/> started and switches to its scene now (outside a frame).</summary>
    public void FinishLoading()
    {
        Scenes.WaitForPreparation();
        SwitchNow();
    }

    private void SwitchNow()
    {
        Scenes.ApplyPendingSwitch();
        ProcessDestroys();
        Behaviours.Compact();
    }

    /// <summary>Runs one frame that took the given real time.</summary>
    public void RunFrame(double realSeconds)
    {
        int steps = Clock.BeginFrame(realSeconds);

        Input.BeginFrame();
        EachSystem(static s => s.OnInput());

        RunStarts();
        for (int i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            Clock.FixedTime += Clock.FixedStep;
            ForEachStarted(static b => b.FixedUpdate());
            EachSystem(static s => s.OnPhysicsStep((float)Clock.FixedStep));
            Clock.InFixedStep = false;
            RunStarts();
        }
        EachSystem(static s => s.OnAfterPhysics());

        ForEachStarted(static b => b.Update());
        Scheduler.RunDue();
        ForEachStarted(static b => b.LateUpdate());
        EachSystem(static s => s.OnAfterLateUpdate());
        EachSystem(static s => s.OnDraw());

        EndFrame();
    }

    private void EndFrame()
    {
        ProcessDestroys();
        Scenes.ApplyPendingSwitch();
        ProcessDestroys();
        Behaviours.Compact();
        Prefs.Flush();
        EachSystem(static s => s.OnEndOfFrame());
    }

    /// <summary>The window lost or regained focus (or was minimised and restored).</summary>
    public void NotifyApplicationPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        ForEachLive(b => b.OnApplicationPause(paused));
        foreach (var s in systems) Guard(() => s.OnApplicationPause(paused));   // rare: a closure is fine
    }

    private void RunStarts()
    {
        // Starts may enable further behaviours, whose starts then run in the same pass.
        for (int i = 0; i < PendingStarts.Count; i++)
        {
            var b = PendingStarts[i];
            b.startQueued = false;
            if (b.destroyed || b.started || !b.live) continue;
            b.started = true;
            Hooks.Run(b, static x => x.Start());
        }
        PendingStarts.Clear();
    }

    private void ForEachStarted(Action<Behaviour> hook)
    {
        int count = Behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = Behaviours[i];
            if (b is { live: true, started: true, destroyed: false }) Hooks.Run(b, hook);
        }
    }

    private void ForEachLive(Action<Behaviour> hook)
    {
        int count = Behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = Behaviours[i];
            if (b is { live: true, destroyed: false }) Hooks.Run(b, hook);
        }
    }

    private void EachSystem(Action<IEngineSystem> phase)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try { phase(systems[i]); }
            catch (Exception e) { ReportException(null, e); }
        }
    }

    private void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { ReportException(null, e); }
    }

    internal void ReportException(Component? owner, Exception e)
    {
        ErrorCount++;
        lock (exceptions) exceptions.Add(e);
        string where = owner is null ? "" : $" in {owner.GetType().Name} on {(IsAliveOwner(owner) ? owner.gameObject.name : "?")}";
        Log.Write($"Exception{where}: {e.GetType().Name}: {e.Message} {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}");
    }

    private static bool IsAliveOwner(Component c)
    {
        try { return c.gameObject != null; } catch (InvalidOperationException) { return false; }
    }

    // ---- destruction ----

    internal void QueueDestroy(EngineObject obj)
    {
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    private void ProcessDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t: DestroyObject(t.gameObject); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private void DestroyObject(GameObject root)
    {
        if (root.destroyed) return;
        var all = root.SelfAndDescendants().ToList();
        foreach (var go in all)
            foreach (var c in go.components.ToArray())
                if (c is Behaviour { live: true } b) Activation.Disable(b);
        foreach (var go in all)
            foreach (var c in go.components.ToArray())
                FinishComponent(c);
        foreach (var go in all) go.destroyed = true;
        var parent = root.transform.parentInternal;
        if (parent != null) parent.children.Remove(root.transform);
        else root.owningScene?.roots.Remove(root);
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour { live: true } b) Activation.Disable(b);
        FinishComponent(c);
        c.gameObject.components.Remove(c);
    }

    private static void FinishComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour { awoken: true } b) Hooks.Run(b, static x => x.OnDestroy());
        Hooks.Run(c, static x => x.OnEngineDestroyed());
        c.destroyed = true;
    }

    internal void MarkPersistent(GameObject root) => Scenes.MarkPersistent(root);

    /// <summary>Flushes the preferences and detaches the runtime; the game has ended.</summary>
    public void Dispose()
    {
        if (!ReferenceEquals(current, this)) return;
        // Quitting ends every object as an unload would: disables and destroys run, so class-wide
        // subscriptions are dropped and whatever they save is flushed below.
        ProcessDestroys();
        Scenes.UnloadAll();
        Prefs.Flush();
        Log.Write("Game ended");
        Log.Dispose();
        foreach (var s in systems)
            if (s is IDisposable d) Guard(d.Dispose);
        current = null;
    }
}
