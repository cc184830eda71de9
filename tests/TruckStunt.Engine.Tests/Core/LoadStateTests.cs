using System.Text.Json.Nodes;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Tests.Automation;
using TruckStunt.Engine.Tests.Support;

// The flow tests block on their tasks on purpose: awaiting would move this test's own flow, which holds a game.
#pragma warning disable xUnit1031

namespace TruckStunt.Engine.Tests.Core;

[Trait("Intent", "Behaviour")]
public class LoadStateTests
{
    [Fact]
    public void Stage_MovesForwardThroughTheLife_OfABehaviour()
    {
        Recorder? r = null;
        LoadState whileBuilt = LoadState.Destroyed;
        using var game = new TestGame(TestGame.Scene("S", _ =>
        {
            r = new GameObject("R").AddComponent<Recorder>();
            whileBuilt = r.LoadState;
        }));
        game.Runtime.LoadSceneNow(0);
        Assert.Equal(LoadState.Created, whileBuilt);
        Assert.Equal(LoadState.Awake, r!.LoadState);
        game.Frames(1);
        Assert.Equal(LoadState.Started, r.LoadState);
        r.enabled = false;
        r.enabled = true;
        Assert.Equal(LoadState.Started, r.LoadState);   // enabling goes back and forth beside the stage
        EngineObject.Destroy(r);
        Assert.Equal(LoadState.DestroyQueued, r.LoadState);
        game.Frames(1);
        Assert.Equal(LoadState.Destroyed, r.LoadState);
    }

    // A behaviour whose destroy is queued before it woke lives on until the end of the frame, as any queued
    // object does: switched on meanwhile, it wakes and starts, and then its destroy hook runs too.
    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "Late:Awake", "Late:OnEnable", "|", "Late:Start", "Late:Update", "Late:LateUpdate", "Late:OnDisable", "Late:OnDestroy" })]
    public void QueuedBeforeItWoke_KeepsWhatItReaches_UntilTheEndOfTheFrame(bool switchedOnMeanwhile, string[] expected)
    {
        Recorder? r = null;
        using var game = new TestGame(TestGame.Scene("S", _ =>
        {
            var go = new GameObject("Late");
            go.SetActive(false);
            r = go.AddComponent<Recorder>();
        }));
        game.Runtime.LoadSceneNow(0);
        game.Frames(1);

        EngineObject.Destroy(r);
        if (switchedOnMeanwhile) r!.gameObject.SetActive(true);
        game.Events.Add("|");
        game.Frames(1);

        var events = game.Take().ToList();
        if (!switchedOnMeanwhile) events.Remove("|");
        Assert.Equal(expected, events);
        Assert.Equal(LoadState.Destroyed, r!.LoadState);
    }

    [Fact]
    public void TwoGames_RunSideBySide_EachFlowReadingItsOwn()
    {
        using var bothRunning = new Barrier(2);
        using var bothChecked = new Barrier(2);
        (int Frames, string Scene) Play(string scene, int frames)
        {
            using var game = new TestGame(TestGame.Scene(scene, _ => new GameObject("Thing").AddComponent<Recorder>()));
            game.Runtime.LoadSceneNow(0);
            bothRunning.SignalAndWait(TimeSpan.FromMinutes(1));
            game.Frames(frames);
            var seen = (Time.frameCount, SceneManager.GetActiveScene().name);
            Assert.NotNull(EngineObject.FindObjectOfType<Recorder>());
            bothChecked.SignalAndWait(TimeSpan.FromMinutes(1));
            return seen;
        }

        var a = Task.Run(() => Play("Alpha", 3));
        var b = Task.Run(() => Play("Beta", 7));
        Assert.True(Task.WaitAll([a, b], TimeSpan.FromMinutes(2)), "the two games did not finish");
        Assert.Equal((3, "Alpha"), a.Result);
        Assert.Equal((7, "Beta"), b.Result);
    }

    [Fact]
    public void AFlowWithoutAGame_SeesTheOnlyOne_AndNoneWhenTwoRun()
    {
        using var first = new TestGame(TestGame.Scene("S", _ => { }));
        Assert.Same(first.Runtime, OnAThreadOutsideThisFlow(() => GameRuntime.Current));
        using (new GameOnAFlowOfItsOwn())
        {
            Assert.Null(OnAThreadOutsideThisFlow(() => GameRuntime.Current));
            Assert.Same(first.Runtime, GameRuntime.Current);
        }
        Assert.Same(first.Runtime, OnAThreadOutsideThisFlow(() => GameRuntime.Current));
    }

    // The engine's own systems (the mixer, the automation driver, the truck commands) work on the game that
    // holds them: stepped from a flow that holds no game while another runs, where every facade would
    // refuse, a game still runs its frames and answers with its own time.
    [Fact]
    public void AGameSteppedOutsideItsFlow_WhileAnotherRuns_ItsSystemsUseTheirOwnGame()
    {
        using var first = new TestGame(TestGame.Scene("First", _ => { }));
        first.Runtime.LoadSceneNow(0);
        first.Runtime.Clock.TimeScale = 0.5f;
        List<JsonObject> answers;
        using (new GameOnAFlowOfItsOwn())
            answers = OnAThreadOutsideThisFlow(() => DriverSession.Answers(first, """{"cmd":"frames","n":6}""", """{"cmd":"drive","seconds":1}"""));
        Assert.Equal(0.5, (double)answers[0]["timeScale"]!);
        Assert.Equal((long)answers[0]["frame"]! / 60.0 * 0.5, (double)answers[0]["time"]!, 6);
        Assert.Equal("drive: no drivable truck in this scene", (string)answers[1]["error"]!);
    }

    /// <summary>A second game, started outside this flow (a task started from it would belong to the first game), running until disposed.</summary>
    private sealed class GameOnAFlowOfItsOwn : IDisposable
    {
        private readonly ManualResetEventSlim done = new();
        private readonly Task running;

        public GameOnAFlowOfItsOwn()
        {
            var started = new TaskCompletionSource();
            using (ExecutionContext.SuppressFlow())
                running = Task.Run(() =>
                {
                    using var other = new TestGame(TestGame.Scene("S", _ => { }));
                    started.SetResult();
                    done.Wait(TimeSpan.FromMinutes(1));
                });
            Task.WaitAny([started.Task, running], TimeSpan.FromMinutes(1));
            Assert.True(started.Task.IsCompleted, $"the second game did not start: {running.Exception?.GetBaseException().Message}");
        }

        public void Dispose()
        {
            done.Set();
            Assert.True(running.Wait(TimeSpan.FromMinutes(1)));
            done.Dispose();
        }
    }

    private static T OnAThreadOutsideThisFlow<T>(Func<T> read)
    {
        T seen = default!;
        Exception? failed = null;
        Thread thread;
        using (ExecutionContext.SuppressFlow())
        {
            thread = new Thread(() =>
            {
                try { seen = read(); }
                catch (Exception e) { failed = e; }
            });
            thread.Start();
        }
        Assert.True(thread.Join(TimeSpan.FromMinutes(1)), "the thread did not finish");
        if (failed != null) throw new InvalidOperationException("failed on the thread outside this flow", failed);
        return seen;
    }
}
