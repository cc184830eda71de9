using BenchmarkDotNet.Attributes;
using TruckStunt.Engine.Storage;

namespace TruckStunt.Bench;

/// <summary>Cost of saving one changed value in a store of typical size, as the engine does at the end of a frame.</summary>
[MemoryDiagnoser]
public class PreferencesFlushBenchmark
{
    private string dir = "";
    private PreferencesStore store = null!;
    private int counter;

    [Params(100)]
    public int Keys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "truckstunt-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        store = new PreferencesStore(Path.Combine(dir, "prefs.json"), Console.WriteLine);
        for (int i = 0; i < Keys; i++)
        {
            switch (i % 3)
            {
                case 0: store.SetInt($"level{i}.best", i * 37); break;
                case 1: store.SetFloat($"level{i}.time", i * 1.37f); break;
                default: store.SetString($"level{i}.name", $"Canyon run {i}"); break;
            }
        }
        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public bool SetIntAndFlush()
    {
        store.SetInt("coins", ++counter);
        return store.Flush();
    }

    // What every frame pays when nothing changed.
    [Benchmark]
    public bool FlushUnchanged() => store.Flush();
}
