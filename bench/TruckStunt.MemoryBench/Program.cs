using System.Reflection;
using TruckStunt.Engine.Core;
using TruckStunt.Game;
using TruckStunt.Game.State;

namespace TruckStunt.MemoryBench;

/// <summary>
/// The game headless, as the automation runs it:
/// - the managed heap after each of many menu -> level -> menu round trips (after a full compacting
///   collection, so only what is still reachable counts), as a ratio to the heap after the first one;
/// - what still reaches an object of an unloaded scene, from the class-wide fields and the runtime;
/// - the main thread's allocations per menu frame, how much of them goes away when each script of the
///   menu is switched off in turn, and each script's own updates called alone (which script allocates);
/// - with --level, the same split for a level left running on its first course (the truck at rest).
///   dotnet run -c Release --project bench/TruckStunt.MemoryBench -- [--loads 20] [--frames 300] [--level]
/// </summary>
public static class Program
{
    private const double FrameSeconds = 1.0 / 60.0;

    private static readonly string[] Levels = [SceneList.NewGamePlay1, SceneList.NewGamePlay2, SceneList.NewGamePlay3];

    public static int Main(string[] args)
    {
        int loads = Option(args, "--loads", 20);
        int frames = Option(args, "--frames", 300);
        string dataDir = Path.Combine(Path.GetTempPath(), $"memory-bench-{Environment.ProcessId}");
        var runtime = GameSetup.Start(new RuntimeOptions { DataDir = dataDir }, SceneList.Menu);
        try
        {
            SavedKeys.IsFirstTime.Set(SavedKeys.FirstTimeDone);   // a returning player: no profile prompt
            RoundTrips(runtime, loads);
            Console.WriteLine("what reaches a destroyed scene object:");
            foreach (var path in DeadObjectPaths.Find(runtime)) Console.WriteLine($"  {path}");
            MenuAllocations(runtime, frames);
            if (args.Contains("--level"))
            {
                runtime.LoadSceneNow(SceneList.NewGamePlay1);
                Run(runtime, 900);
                Console.WriteLine($"level, main thread, bytes allocated per frame: {PerFrame(runtime, frames):0.0}");
                PerScript(100);
            }
            if (runtime.ErrorCount > 0) Console.WriteLine($"note: {runtime.ErrorCount} errors in the log");
            return 0;
        }
        finally
        {
            runtime.Dispose();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    private static void RoundTrips(GameRuntime runtime, int loads)
    {
        Console.WriteLine($"menu -> level -> menu, {loads} times (heap after a full compacting collection, back on the menu)");
        Console.WriteLine($"  {"load",4} {"level",-14} {"heap MB",8} {"LOH MB",7} {"committed MB",12} {"/ first",8} {"level objects alive",19} {"log lines",9}");
        double first = 0;
        for (int i = 1; i <= loads; i++)
        {
            string level = Levels[(i - 1) % Levels.Length];
            runtime.LoadSceneNow(level);
            Run(runtime, 120);
            var objects = LevelObjects(runtime);
            runtime.LoadSceneNow(SceneList.Menu);
            Run(runtime, 30);
            var (heap, loh, committed) = Heap();
            if (i == 1) first = heap;
            int alive = objects.Count(o => o.IsAlive);
            Console.WriteLine($"  {i,4} {level,-14} {heap,8:0.0} {loh,7:0.0} {committed,12:0.0} {heap / first,8:0.00} {$"{alive} of {objects.Length}",19} {runtime.Log.Lines.Count,9}");
        }
    }

    // Weak, so the bench holds none of them: after the unload and a collection each should be gone.
    private static WeakReference[] LevelObjects(GameRuntime runtime)
    {
        var all = new List<WeakReference>();
        void Add(GameObject go)
        {
            all.Add(new WeakReference(go));
            for (int c = 0; c < go.transform.childCount; c++) Add(go.transform.GetChild(c).gameObject);
        }
        foreach (var root in runtime.ActiveScene.Roots) Add(root);
        return [.. all];
    }

    private static (double Heap, double Loh, double Committed) Heap()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        const double Mb = 1024 * 1024;
        return (GC.GetTotalMemory(false) / Mb, info.GenerationInfo[3].SizeAfterBytes / Mb, info.TotalCommittedBytes / Mb);
    }

    private static void MenuAllocations(GameRuntime runtime, int frames)
    {
        runtime.LoadSceneNow(SceneList.Menu);
        Run(runtime, 600);   // past the menu's opening animations and counters: a steady menu
        // The first blocks still pay for first calls (tiering, lazy tables): the last of three counts.
        double[] blocks = [PerFrame(runtime, frames), PerFrame(runtime, frames), PerFrame(runtime, frames)];
        double all = blocks[^1];
        Console.WriteLine($"menu, main thread, bytes allocated per frame, blocks of {frames} frames: {string.Join(", ", blocks.Select(b => b.ToString("0.0")))}");
        foreach (var group in EngineObject.FindObjectsOfType<Behaviour>().Where(b => b.enabled).GroupBy(b => b.GetType().Name).OrderBy(g => g.Key))
        {
            foreach (var b in group) b.enabled = false;
            double without = PerFrame(runtime, frames);
            foreach (var b in group) b.enabled = true;
            Run(runtime, 10);
            if (Math.Abs(all - without) >= 1) Console.WriteLine($"  without {group.Key} ({group.Count()}): {without:0.0}");
        }
        Console.WriteLine("menu scripts' updates, called on their own:");
        PerScript(100);
    }

    /// <summary>
    /// Each script's own updates called on their own, outside the frame, many times: the bytes one call
    /// allocates. (Calling them again moves the menu on a little; the menu is steady, so it stays as it was.)
    /// </summary>
    private static void PerScript(int calls)
    {
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;
        foreach (var b in EngineObject.FindObjectsOfType<Behaviour>().Where(b => b.isActiveAndEnabled))
            for (var type = b.GetType(); type != null && type != typeof(Behaviour); type = type.BaseType)
                foreach (string name in (string[])["Update", "LateUpdate"])
                {
                    if (type.GetMethod(name, Own, Type.EmptyTypes) is not { } method) continue;
                    var call = method.CreateDelegate<Action>(b);
                    call();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    for (int i = 0; i < calls; i++) call();
                    double each = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
                    if (each < 1) continue;
                    Console.WriteLine($"  {type.Name}.{name} on {b.gameObject.name}: {each:0.0} B a call");
                    using var types = new AllocatedTypes();
                    for (int i = 0; i < 200_000 / (int)each * 10; i++) call();
                    Console.WriteLine($"    sampled: {types}");
                }
    }

    /// <summary>The GC's allocation samples (one each ~100 KB) by type, while it is listening.</summary>
    private sealed class AllocatedTypes : System.Diagnostics.Tracing.EventListener
    {
        private readonly Dictionary<string, int> counts = [];

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.Payload == null) return;
            int at = e.PayloadNames!.IndexOf("TypeName");
            string type = at >= 0 ? e.Payload[at]?.ToString() ?? "?" : "?";
            lock (counts) counts[type] = counts.GetValueOrDefault(type) + 1;
        }

        public override string ToString()
        {
            lock (counts) return string.Join(", ", counts.OrderByDescending(c => c.Value).Select(c => $"{c.Key} x{c.Value}"));
        }
    }

    private static double PerFrame(GameRuntime runtime, int frames)
    {
        Run(runtime, 10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(runtime, frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    private static void Run(GameRuntime runtime, int frames)
    {
        for (int i = 0; i < frames; i++) runtime.RunFrame(FrameSeconds);
    }

    private static int Option(string[] args, string name, int fallback)
        => args.SkipWhile(a => a != name).Skip(1).Select(int.Parse).FirstOrDefault(fallback);
}
