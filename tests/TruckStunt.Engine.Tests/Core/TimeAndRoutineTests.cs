/*
 * Runs small scenes in a TestGame and checks how game time drives physics steps, coroutines and
 * delayed calls. Each test loads scene 0, then sets Time.timeScale if it needs to, advances a
 * fixed number of frames and reads public counters from a behaviour found by name. Time is static
 * state shared by the test and the behaviours, so a change of scale takes hold for the frames that
 * follow it. Start runs in frame 1 and not at load, which is why many expected frame numbers are
 * one higher than the plain sum.
 */
using System.Collections;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Core;

[Trait("Intent", "Behaviour")]
public class TimeAndRoutineTests
{
    private sealed class StepCounter : Behaviour
    {
        public int steps;
        public float seenDelta;
        protected internal override void FixedUpdate()
        {
            steps++;
            // Inside a fixed step deltaTime reads as the step length, 0.02, and not as the frame's
            // own delta.
            seenDelta = Time.deltaTime;
        }
    }

    [Theory]
    [InlineData(1.0, 1 / 60.0, 60, 50)]    // 50 steps of 0.02 s in one second
    [InlineData(0.5, 1 / 60.0, 60, 25)]
    [InlineData(0.0, 1 / 60.0, 60, 0)]      // paused: no physics at all
    [InlineData(1.0, 0.5, 1, 5)]            // a long frame counts as 0.1 s at most
    [InlineData(1.0, 0.02, 10, 10)]         // exact multiples never lose a step to rounding
    public void PhysicsSteps_FollowScaledTime(double scale, double frame, int frames, int expectedSteps)
    {
        using var game = new TestGame(TestGame.Scene("S", _ => new GameObject("P").AddComponent<StepCounter>()));
        game.Runtime.LoadSceneNow(0);
        Time.timeScale = (float)scale;
        game.Frames(frames, frame);
        var counter = GameObject.Find("P")!.GetComponent<StepCounter>()!;
        Assert.Equal(expectedSteps, counter.steps);
        // With no steps seenDelta still holds its initial 0, so the check makes sense just for
        // rows that expect a step.
        if (expectedSteps > 0) Assert.Equal(0.02f, counter.seenDelta);
    }

    [Fact]
    public void Time_ScalesDeltaAndTotal_ButNotUnscaled()
    {
        using var game = new TestGame(TestGame.Scene("S", _ => { }));
        game.Runtime.LoadSceneNow(0);
        Time.timeScale = 0.5f;
        game.Frames(60);
        // 60 frames of 1/60 s at half scale add up to 0.5 s of game time, while the unscaled clock
        // reaches 1 s.
        Assert.Equal(0.5, Time.timeAsDouble, 6);
        Assert.Equal(1.0, Time.unscaledTime, 4);
        Assert.Equal(1f / 120f, Time.deltaTime, 6);
        Assert.Equal(60, Time.frameCount);
        Time.timeScale = -3f;   // never negative
        Assert.Equal(0f, Time.timeScale);
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Stays -1 until the wait ends, which is what the paused row expects to find.
        /// </summary>
        public int resumedAtFrame = -1;
        public int nextFrameTicks;
        public float wait = 1f;

        protected internal override void Start()
        {
            StartCoroutine(Wait());
            // StartCoroutine runs the routine up to its first yield at once, so nextFrameTicks is
            // already 1 when Start returns.
            StartCoroutine(Tick());
        }

        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(wait);
            resumedAtFrame = Time.frameCount;
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                nextFrameTicks++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// At half speed a frame adds 1/120 s, so a wait of 1 s takes 120 frames after frame 1 and ends
    /// in frame 121.
    /// </summary>
    [Theory]
    [InlineData(1.0, 61)]      // started in frame 1: one second later is frame 61
    [InlineData(0.5, 121)]     // lasts two real seconds at half speed
    [InlineData(0.0, -1)]      // never ends while paused
    public void ScaledWait_LastsInGameTime_WhileNextFrameYieldsGoOnEvenWhenPaused(double scale, int expectedFrame)
    {
        using var game = new TestGame(TestGame.Scene("S", _ => new GameObject("W").AddComponent<Waiter>()));
        game.Runtime.LoadSceneNow(0);
        Time.timeScale = (float)scale;
        // 600 frames go far past the slowest expected end, 121, so a -1 means the wait was really
        // held and not just cut short.
        game.Frames(600);
        var w = GameObject.Find("W")!.GetComponent<Waiter>()!;
        Assert.Equal(expectedFrame, w.resumedAtFrame);
        Assert.Equal(600, w.nextFrameTicks);   // first run inside Start, then once per later frame
    }

    private sealed class Nested : Behaviour
    {
        public readonly List<string> log = new();

        protected internal override void Start() => StartCoroutine(Outer());

        private IEnumerator Outer()
        {
            log.Add($"outer@{Time.frameCount}");
            // Yielding a bare enumerator and yielding the handle from StartCoroutine, as below,
            // must both hold the parent until the inner routine ends.
            yield return Inner();
            log.Add($"outer-after-inner@{Time.frameCount}");
            yield return StartCoroutine(Inner());
            log.Add($"outer-end@{Time.frameCount}");
        }

        private IEnumerator Inner()
        {
            log.Add($"inner@{Time.frameCount}");
            yield return new WaitForSeconds(0.5f);
            log.Add($"inner-end@{Time.frameCount}");
        }
    }

    [Fact]
    public void NestedRoutines_ResumeTheirParentAsSoonAsTheyEnd()
    {
        using var game = new TestGame(TestGame.Scene("S", _ => new GameObject("N").AddComponent<Nested>()));
        game.Runtime.LoadSceneNow(0);
        game.Frames(100);
        // Each wait of 0.5 s is 30 frames: 1 to 31, then 31 to 61. The parent's entry carries the
        // same frame number as the inner end, so a resume delayed by one frame would fail here.
        Assert.Equal(["outer@1", "inner@1", "inner-end@31", "outer-after-inner@31", "inner@31", "inner-end@61", "outer-end@61"],
            GameObject.Find("N")!.GetComponent<Nested>()!.log);
    }

    [Fact]
    public void Routine_EndsWithItsOwnersScene_ButNotWhenTheOwnerIsMerelyDeactivated()
    {
        using var game = new TestGame(
            TestGame.Scene("A", _ => new GameObject("W").AddComponent<Waiter>()),
            TestGame.Scene("B", _ => { }));
        game.Runtime.LoadSceneNow(0);
        game.Frames(5);
        var w = GameObject.Find("W")!.GetComponent<Waiter>()!;
        // Five ticks so far. The next five frames must add five more although the object is
        // inactive.
        w.gameObject.SetActive(false);
        game.Frames(5);
        Assert.Equal(10, w.nextFrameTicks);

        SceneManager.LoadScene("B");
        game.Frames(5);
        // The first of these five frames still ticks, 10 to 11, and then the scene goes; the other
        // four add nothing. The reference w still serves to read the plain counter.
        Assert.Equal(11, w.nextFrameTicks);   // the switch happens at the end of the frame that asked for it
    }

    private sealed class Invoker : Behaviour
    {
        public int once, repeated;
        protected internal override void Start()
        {
            Invoke(() => once++, 1f);
            // The first number is the delay before the first call, the second the gap between
            // calls.
            InvokeRepeating(() => repeated++, 2f, 2f);
        }
    }

    [Fact]
    public void DelayedAndRepeatingCalls_RunInScaledTime_AndStopWithTheirOwner()
    {
        using var game = new TestGame(TestGame.Scene("S", _ => new GameObject("I").AddComponent<Invoker>()));
        game.Runtime.LoadSceneNow(0);
        var inv = GameObject.Find("I")!.GetComponent<Invoker>()!;
        game.Frames(60 * 7);                 // 7 s: once at 1 s, repeats at 2, 4, 6
        Assert.Equal((1, 3), (inv.once, inv.repeated));
        Time.timeScale = 0f;
        game.Frames(60 * 10);
        Assert.Equal(3, inv.repeated);
        Time.timeScale = 1f;
        // Start ran in frame 1, so 8 s falls on unpaused frame 481, which is 420 + 61: the fourth
        // repeat lands on the last frame run here.
        game.Frames(61);                     // past 8 s after the start in frame 1
        Assert.Equal(4, inv.repeated);
        EngineObject.Destroy(inv.gameObject);
        // Five more seconds would take in the repeats due at 10 s and 12 s, so an unchanged count
        // shows that they were dropped.
        game.Frames(60 * 5);
        Assert.Equal(4, inv.repeated);
    }
}
