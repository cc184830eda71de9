/*
 * Checks how scenes are prepared on a worker thread and then switched in on the game's thread, and
 * what happens when preparation fails or a scene is unknown. GatedBuilder stops its worker at two
 * gates, so a test decides how far preparation has come before it runs frames or finishes the
 * load. Bar follows a load from a coroutine, as a loading screen would. The builder's thread and
 * the game's thread meet only through the semaphores, the reported progress and the prepared
 * object handed to Build.
 */
using System.Collections;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Core;

public class SceneLoadingTests
{
    /// <summary>Prepares in two halves, each released by the test, reporting progress as it goes.</summary>
    private sealed class GatedBuilder : SceneBuilder
    {
        /// <summary>
        /// All start at 0, so a wait blocks until the other side releases. The test opens the two
        /// halves; the builder signals HalfReported.
        /// </summary>
        public readonly SemaphoreSlim FirstHalf = new(0), SecondHalf = new(0), HalfReported = new(0);
        public int PreparedOnThread = -1;

        public override string Name => "Heavy";

        public override object? Prepare(IProgress<float> progress)
        {
            PreparedOnThread = Environment.CurrentManagedThreadId;
            // The limit keeps a failed test from leaving the worker blocked; once it runs out,
            // preparation simply goes on.
            FirstHalf.Wait(TimeSpan.FromSeconds(10));
            progress.Report(0.5f);
            // Released after the report, so a test that waits for it knows the 0.5 has already
            // been passed on.
            HalfReported.Release();
            SecondHalf.Wait(TimeSpan.FromSeconds(10));
            progress.Report(1f);
            return "prepared content";
        }

        public override void Build(Scene scene, object? prepared)
        {
            var go = new GameObject("Loaded");
            go.AddComponent<Recorder>();
            // The prepared text ends up in the tag, where a test can see that Prepare's result
            // reached Build.
            go.tag = (string)prepared!;
        }
    }

    private sealed class Bar : Behaviour
    {
        public readonly List<float> seen = new();
        public AsyncOperation? op;

        /// <summary>
        /// StartCoroutine runs Load up to its first yield, so op is set when Begin returns.
        /// </summary>
        public void Begin(int index) => StartCoroutine(Load(index));

        private IEnumerator Load(int index)
        {
            op = SceneManager.LoadSceneAsync(index);
            while (!op!.isDone)
            {
                // Preparation fills only 0 to 0.9 of the progress, the rest being the switch.
                // Dividing by 0.9 gives a full bar: 0.45 reads as 0.5.
                seen.Add(op.progress / 0.9f);
                yield return null;
            }
        }
    }

    /// <summary>
    /// Polls for at most ten seconds, then asserts the condition once more, so running out of time
    /// fails the test. The condition must therefore stay true once it has been reached.
    /// </summary>
    private static void WaitUntil(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < until) Thread.Sleep(1);
        Assert.True(condition());
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void BackgroundLoad_ReportsHonestProgress_ThenActivatesAtTheEndOfAFrame()
    {
        var heavy = new GatedBuilder();
        using var game = new TestGame(TestGame.Scene("Menu", _ => new GameObject("Bar").AddComponent<Bar>()), heavy);
        game.Runtime.LoadSceneNow(0);
        var bar = GameObject.Find("Bar")!.GetComponent<Bar>()!;
        bar.Begin(1);
        var op = bar.op!;

        // The worker is still held at its first gate, so these frames show that a load in progress
        // does not block the game.
        game.Frames(3);
        Assert.Equal(0f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);

        heavy.FirstHalf.Release();
        heavy.HalfReported.Wait(TimeSpan.FromSeconds(10));
        game.Frames(1);
        // Half of the preparation is 0.5 of the 0.9 share, so 0.45.
        Assert.Equal(0.45f, op.progress, 5);
        Assert.False(op.isDone);

        heavy.SecondHalf.Release();
        // No semaphore marks the end of Prepare, so the test has to poll for it.
        WaitUntil(() => op.progress >= 0.9f);
        Assert.False(op.isDone);   // prepared, but activation waits for the end of a frame
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        game.Take();

        game.Frames(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(("Heavy", 1), (SceneManager.GetActiveScene().name, SceneManager.GetActiveScene().buildIndex));
        Assert.Equal("prepared content", GameObject.Find("Loaded")!.tag);
        Assert.Equal(["Loaded:Awake", "Loaded:OnEnable"], game.Take());   // created at the end of the frame; starts next frame
        Assert.NotEqual(Environment.CurrentManagedThreadId, heavy.PreparedOnThread);

        Assert.True(bar == null);   // the bar's scene is gone, and with it its routine
        // The destroyed Bar is still a C# object whose list can be read. Several frames saw the
        // same value, hence Distinct, and rounding removes the float error of the division.
        Assert.Equal([0f, 0.5f, 1f], bar!.seen.Select(p => MathF.Round(p, 4)).Distinct());   // the bar reached full before the switch
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void FirstScene_BegunOutsideAFrame_PreparesOnAWorker_WhileTheHostGetsOn_AndFinishingWaitsForIt()
    {
        var heavy = new GatedBuilder();
        using var game = new TestGame(heavy);
        // True means only that the scene is known and its load has begun.
        Assert.True(game.Runtime.BeginLoadScene("Heavy"));
        heavy.FirstHalf.Release();
        heavy.HalfReported.Wait(TimeSpan.FromSeconds(10));
        Assert.NotEqual("Heavy", SceneManager.GetActiveScene().name);   // still preparing: nothing switched yet
        Assert.Empty(game.Take());

        // FinishLoading blocks this thread until preparation is done, so the second gate has to be
        // opened from another one. The short sleep makes it likely that the wait has begun by
        // then.
        var release = new Thread(() => { Thread.Sleep(50); heavy.SecondHalf.Release(); });
        release.Start();
        game.Runtime.FinishLoading();
        release.Join();
        Assert.Equal(("Heavy", 0), (SceneManager.GetActiveScene().name, SceneManager.GetActiveScene().buildIndex));
        Assert.Equal("prepared content", GameObject.Find("Loaded")!.tag);
        Assert.Equal(["Loaded:Awake", "Loaded:OnEnable"], game.Take());
        Assert.NotEqual(Environment.CurrentManagedThreadId, heavy.PreparedOnThread);
        game.Frames(1);
        Assert.Equal(["Loaded:Start", "Loaded:Update", "Loaded:LateUpdate"], game.Take());
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void FirstScene_WhosePreparationFails_IsPreparedAgainWhenFinishing_AndUnknownNamesAreRefused()
    {
        int attempts = 0;
        // The first attempt throws and the second succeeds. The counter is raised with Interlocked
        // because the attempts may run on different threads.
        using var game = new TestGame(new DelegateSceneBuilder("Flaky", _ => new GameObject("Built"), _ =>
            Interlocked.Increment(ref attempts) == 1 ? throw new IOException("disk hiccup") : "second try"));
        Assert.False(game.Runtime.BeginLoadScene("Missing"));
        // The failure does not show here: the load is accepted, and FinishLoading finds the failed
        // attempt and prepares the scene again, which makes two attempts.
        Assert.True(game.Runtime.BeginLoadScene(0));
        game.Runtime.FinishLoading();
        Assert.Equal("Flaky", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("Built"));
        Assert.Equal(2, attempts);
        Assert.Contains(game.Runtime.Log.Lines, l => l.Contains("failed, preparing it again now: disk hiccup"));
        Assert.Contains(game.Runtime.Log.Lines, l => l.Contains("Scene Missing is not in the build list"));
        game.Runtime.FinishLoading();   // nothing pending: nothing happens
        Assert.Equal("Flaky", SceneManager.GetActiveScene().name);
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void UnknownScenes_AreLoggedAndIgnored()
    {
        using var game = new TestGame(TestGame.Scene("Only", _ => { }));
        game.Runtime.LoadSceneNow(0);
        SceneManager.LoadScene("Missing");
        SceneManager.LoadScene(7);
        Assert.Null(SceneManager.LoadSceneAsync(-1));
        game.Frames(2);
        Assert.Equal("Only", SceneManager.GetActiveScene().name);
        // One line for each refused request: an unknown name, an index past the end and a negative
        // index.
        Assert.Equal(3, game.Runtime.Log.Lines.Count(l => l.Contains("not in the build list")));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void ReloadingTheRunningScene_BuildsFreshObjects()
    {
        int builds = 0;
        using var game = new TestGame(TestGame.Scene("Level", _ => { builds++; new GameObject("Thing"); }));
        game.Runtime.LoadSceneNow(0);
        var first = GameObject.Find("Thing");
        // Naming the scene that is already running must not be skipped as a load with nothing to
        // do.
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        game.Frames(1);
        Assert.Equal(2, builds);
        Assert.True(first == null);
        Assert.NotNull(GameObject.Find("Thing"));
    }
}
