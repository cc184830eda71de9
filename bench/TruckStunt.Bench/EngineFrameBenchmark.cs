using BenchmarkDotNet.Attributes;
using TruckStunt.Engine.Core;

namespace TruckStunt.Bench;

/// <summary>The engine's own cost of one frame: 2 000 objects whose behaviour has a frame update and a physics-step hook.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private GameRuntime? runtime;

    private sealed class Spinner : Behaviour
    {
        private float angle, fixedTicks;
        protected override void Update() => angle += Time.deltaTime;
        protected override void FixedUpdate() => fixedTicks += Time.deltaTime;
    }

    [Params(2000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime();
        runtime.SetBuildList([new DelegateSceneBuilder("Bench", _ =>
        {
            for (int i = 0; i < Objects; i++) new GameObject($"O{i}").AddComponent<Spinner>();
        })]);
        runtime.LoadSceneNow(0);
        for (int i = 0; i < 10; i++) runtime.RunFrame(1 / 60.0);
    }

    /// <summary>A 1/60 s frame holds 0 or 1 physics steps; a 0.02 s frame always 1.</summary>
    [Benchmark]
    public void FrameWithOnePhysicsStep() => runtime!.RunFrame(0.02);

    [GlobalCleanup]
    public void Cleanup() => runtime?.Dispose();
}
