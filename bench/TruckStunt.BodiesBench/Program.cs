/*
 * Measures four ways of running the same rocks: the game with a shared material, the game with a
 * material per rock, and the bare loop with and without instancing. Main opens the window, builds
 * one GameRocks for the largest count and two Bare loops per count, warms them all up, then times
 * them in alternating blocks. Each frame's times go into a Samples per way and count, which Median
 * and Slope reduce to the printed tables. All GPU owners live and die between InitWindow and
 * CloseWindow.
 */
using Raylib_cs;
using TruckStunt.Desktop.Window;

namespace TruckStunt.BodiesBench;

/// <summary>
/// Frame cost of N moving bodies in view (race rocks tumbling in a box), the game against a bare raylib +
/// Jitter2 loop doing the same work, in one window of one process, taking turns in short blocks so load from
/// elsewhere falls on both alike. Reports the median frame and what each extra body costs (a least-squares
/// line through the counts), split into the update (physics, interpolation, scripts) and the drawing.
///   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/TruckStunt.BodiesBench -- [--counts 0,250,500,1000] [--frames 240] [--blocks 6] [--warmup 60] [--no-msaa]
/// </summary>
public static class Program
{
    private const int SettleFrames = 5;   // untimed at the start of each block

    private sealed class Samples
    {
        public readonly List<double> Total = new(), Update = new(), Draw = new();

        /// <summary>
        /// The total is summed per frame, so its median need not equal the sum of the other two.
        /// Updates 1, 2, 9 with draws 5, 1, 1 have medians 2 and 1, but the totals 6, 3, 10 have
        /// median 6.
        /// </summary>
        public void Add((double Update, double Draw) frame)
        {
            Update.Add(frame.Update);
            Draw.Add(frame.Draw);
            Total.Add(frame.Update + frame.Draw);
        }
    }

    public static int Main(string[] args)
    {
        // The counts become dictionary keys below, so a repeated one throws.
        int[] counts = Arg(args, "--counts", "0,250,500,1000").Split(',').Select(int.Parse).ToArray();
        int frames = int.Parse(Arg(args, "--frames", "240")), blocks = int.Parse(Arg(args, "--blocks", "6"));
        int warmup = int.Parse(Arg(args, "--warmup", "60"));
        bool msaa = !args.Contains("--no-msaa");
        // Checked before raylib is touched, so a machine without a usable display gets a reason
        // and exit code 3.
        if (DisplayCheck.WhyNoWindow() is { } why)
        {
            Console.Error.WriteLine($"bodies bench: {why}");
            return 3;
        }
        NativeMemoryTuning.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads this hint when it creates the window, so it must come before InitWindow.
        if (msaa) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);   // as the game opens its window
        Raylib.InitWindow(1280, 720, "Truck Stunt bodies bench");

        var game = counts.ToDictionary(n => n, _ => new Samples());
        var apart = counts.ToDictionary(n => n, _ => new Samples());
        var bare = counts.ToDictionary(n => n, _ => new Samples());
        var bareInstanced = counts.ToDictionary(n => n, _ => new Samples());
        int instancedRuns;
        // Sized for the largest count; Show then switches on as many rocks as a turn needs.
        // Leaving this block frees its GPU resources while the window is still open.
        using (var rocks = new GameRocks(counts.Max()))
        {
            // A Bare has a fixed number of bodies, so each count needs its own world. They borrow
            // the game's rock mesh and therefore must be built after rocks.
            var loops = counts.ToDictionary(n => n, n => new Bare(n, rocks.RockMesh, instanced: false));
            var instancedLoops = counts.ToDictionary(n => n, n => new Bare(n, rocks.RockMesh, instanced: true));
            foreach (int n in counts)
            {
                rocks.Show(n, apart: true);
                for (int i = 0; i < warmup; i++) rocks.Frame();
                rocks.Show(n, apart: false);
                for (int i = 0; i < warmup; i++) rocks.Frame();
                for (int i = 0; i < warmup; i++) loops[n].Frame();
                for (int i = 0; i < warmup; i++) instancedLoops[n].Frame();
            }
            // With the defaults, 240 / 6 gives 40 timed frames a block. The division rounds down:
            // 200 frames in 6 blocks time 33 each, 198 in all.
            int perBlock = Math.Max(1, frames / blocks);
            for (int block = 0; block < blocks; block++)
                foreach (int n in counts)
                {
                    // Switching rocks and materials has its own cost, which the untimed settling
                    // frames keep out of the samples.
                    rocks.Show(n, apart: true);
                    for (int i = 0; i < SettleFrames; i++) rocks.Frame();
                    for (int i = 0; i < perBlock; i++) apart[n].Add(rocks.Frame());
                    rocks.Show(n, apart: false);
                    for (int i = 0; i < SettleFrames; i++) rocks.Frame();
                    for (int i = 0; i < perBlock; i++) game[n].Add(rocks.Frame());
                    for (int i = 0; i < SettleFrames; i++) loops[n].Frame();
                    for (int i = 0; i < perBlock; i++) bare[n].Add(loops[n].Frame());
                    for (int i = 0; i < SettleFrames; i++) instancedLoops[n].Frame();
                    for (int i = 0; i < perBlock; i++) bareInstanced[n].Add(instancedLoops[n].Frame());
                }
            // The game's last turn used the shared material, so this describes the last count
            // listed, not necessarily the largest.
            instancedRuns = rocks.InstancedRuns;
            foreach (var loop in loops.Values.Concat(instancedLoops.Values)) loop.Dispose();
        }
        Raylib.CloseWindow();

        Console.WriteLine($"moving bodies in view, 1280x720, MSAA {(msaa ? "4x" : "off")}: median ms/frame of {game[counts[0]].Total.Count} frames each "
            + $"(1/60 s of simulation each), after {warmup} warm-up frames, in turns of {frames / blocks}; the game's last frame drew {instancedRuns} instanced run(s)");
        Console.WriteLine("  (one by one: the game with each rock's own copy of the material, so nothing is drawn instanced; bare inst.: the bare loop in one DrawMeshInstanced)");
        Console.WriteLine($"  {"bodies",6} {"game",8} {"one by one",10} {"bare",8} {"bare inst.",10} {"game/bare",9}   {"update: game",13} {"bare",6}   {"draw: game",11} {"one by one",10} {"bare",6} {"bare inst.",10}");
        foreach (int n in counts)
        {
            double g = Median(game[n].Total), b = Median(bare[n].Total);
            Console.WriteLine($"  {n,6} {g,8:0.00} {Median(apart[n].Total),10:0.00} {b,8:0.00} {Median(bareInstanced[n].Total),10:0.00} {g / b,9:0.00}   {Median(game[n].Update),13:0.00} {Median(bare[n].Update),6:0.00}   "
                + $"{Median(game[n].Draw),11:0.00} {Median(apart[n].Draw),10:0.00} {Median(bare[n].Draw),6:0.00} {Median(bareInstanced[n].Draw),10:0.00}");
        }
        if (counts.Length > 1)
        {
            Console.WriteLine("  cost of each extra body, us (slope of the medians against the count):");
            // A slope needs at least two counts. Times are in ms, so multiplying by 1000 gives
            // microseconds per body.
            foreach (var (what, pick) in new (string, Func<Samples, List<double>>)[] { ("whole frame", s => s.Total), ("update", s => s.Update), ("drawing", s => s.Draw) })
            {
                double g = Slope(counts, n => Median(pick(game[n]))), a = Slope(counts, n => Median(pick(apart[n])));
                double b = Slope(counts, n => Median(pick(bare[n]))), bi = Slope(counts, n => Median(pick(bareInstanced[n])));
                Console.WriteLine($"    {what,-12} game {g * 1000,7:0.00}   one by one {a * 1000,7:0.00}   bare {b * 1000,7:0.00}   bare inst. {bi * 1000,7:0.00}   game / bare {(Math.Abs(b) > 1e-9 ? g / b : double.NaN),5:0.00}");
            }
        }
        return 0;
    }

    /// <summary>
    /// Least squares: covariance over variance. Counts 0, 100, 200 taking 1, 2, 3 ms give 200 /
    /// 20000 = 0.01 ms a body, and the fixed cost of a frame drops out. With no spread in xs the
    /// result is 0.
    /// </summary>
    private static double Slope(int[] xs, Func<int, double> y)
    {
        double mx = xs.Average(), my = xs.Average(x => y(x));
        double num = xs.Sum(x => (x - mx) * (y(x) - my)), den = xs.Sum(x => (x - mx) * (x - mx));
        return den > 0 ? num / den : 0;
    }

    /// <summary>
    /// Sorts a copy, leaving the samples in frame order. An even number averages the middle pair:
    /// 1, 2, 3, 10 gives 2.5. No samples give NaN.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// Takes whatever follows the first match of the name, unchecked; a name in last place has no
    /// value and yields the fallback.
    /// </summary>
    private static string Arg(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}
