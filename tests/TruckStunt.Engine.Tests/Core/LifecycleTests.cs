/*
 * Checks the order in which the engine calls a behaviour's hooks as objects are created, switched
 * on and off, moved, kept across scenes and destroyed. Recorder components write "name:hook"
 * events into the running TestGame. A test loads a scene, changes something or runs frames, then
 * compares the exact list from Take, which also empties it, so each comparison covers only what
 * happened since the last one. Some calls of Take only discard events that another test already
 * covers.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Core;

[Trait("Intent", "Behaviour")]
public class LifecycleTests
{
    /// <summary>
    /// Deactivation comes last, so active: false gives a silent object only while a scene is being
    /// built, when hooks are held back until the build ends. In a running scene the component would
    /// already wake in AddComponent.
    /// </summary>
    private static GameObject Make(string name, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        go.AddComponent<Recorder>();
        if (parent != null) go.transform.SetParent(parent, false);
        go.SetActive(active);
        return go;
    }

    [Fact]
    public void LoadingScene_CreatesAndEnablesEveryActiveObjectBeforeAnyStart_ThenStartsBeforeUpdates()
    {
        using var game = new TestGame(TestGame.Scene("S", _ =>
        {
            var a = Make("A");
            Make("B", a.transform);
            Make("C", active: false);
        }));
        game.Runtime.LoadSceneNow(0);
        // Each object gets both hooks before the next one does, and a parent comes before its
        // child. C was switched off before the build ended, so it has no events.
        Assert.Equal(["A:Awake", "A:OnEnable", "B:Awake", "B:OnEnable"], game.Take());

        // One 0.02 s frame holds exactly one physics step: starts come before it, late updates after all updates.
        Recorder.RecordPhysicsSteps = true;
        game.Frames(1, 0.02);
        Assert.Equal(["A:Start", "B:Start", "A:FixedUpdate", "B:FixedUpdate", "A:Update", "B:Update", "A:LateUpdate", "B:LateUpdate"],
            game.Take());
    }

    [Fact]
    public void InactiveObject_IsCreatedOnFirstActivation_AndStartsBeforeItsFirstUpdate()
    {
        GameObject? c = null;
        using var game = new TestGame(TestGame.Scene("S", _ => c = Make("C", active: false)));
        game.Runtime.LoadSceneNow(0);
        game.Frames(3);
        Assert.Empty(game.Take());

        // The first activation runs both hooks inside SetActive, before any frame. Start still
        // waits for the next frame.
        c!.SetActive(true);
        Assert.Equal(["C:Awake", "C:OnEnable"], game.Take());
        game.Frames(1);
        Assert.Equal(["C:Start", "C:Update", "C:LateUpdate"], game.Take());

        c.SetActive(false);
        c.SetActive(true);
        Assert.Equal(["C:OnDisable", "C:OnEnable"], game.Take());   // creation and start happen once only
        game.Frames(1);
        Assert.Equal(["C:Update", "C:LateUpdate"], game.Take());
    }

    [Fact]
    public void DisabledBehaviour_IsCreatedButNotStarted_UntilEnabled()
    {
        Recorder? r = null;
        using var game = new TestGame(TestGame.Scene("S", _ =>
        {
            r = new GameObject("D").AddComponent<Recorder>();
            r.enabled = false;
        }));
        game.Runtime.LoadSceneNow(0);
        game.Frames(2);
        // Awake depends on the object being active, not on the component being enabled. OnEnable
        // and Start wait for the switch.
        Assert.Equal(["D:Awake"], game.Take());

        r!.enabled = true;
        Assert.Equal(["D:OnEnable"], game.Take());
        game.Frames(1);
        Assert.Equal(["D:Start", "D:Update", "D:LateUpdate"], game.Take());
    }

    [Fact]
    public void ParentDeactivation_DisablesChildren_AndReparentingUnderInactiveParentDisables()
    {
        GameObject? a = null, b = null, other = null;
        using var game = new TestGame(TestGame.Scene("S", _ =>
        {
            a = Make("A");
            b = Make("B", a.transform);
            other = Make("O", active: false);
        }));
        game.Runtime.LoadSceneNow(0);
        game.Take();

        a!.SetActive(false);
        Assert.Equal(["A:OnDisable", "B:OnDisable"], game.Take());
        // activeSelf is B's own switch, which nobody touched. activeInHierarchy also needs the
        // parent to be active, and A is off.
        Assert.True(b!.activeSelf);
        Assert.False(b.activeInHierarchy);

        a.SetActive(true);
        game.Take();
        // B's own switch is still on, so the move under the inactive O is all that disables it.
        b.transform.SetParent(other!.transform);
        Assert.Equal(["B:OnDisable"], game.Take());
    }

    [Fact]
    public void Unload_DisablesAndDestroysEveryObject_ButSurvivorsKeepRunning()
    {
        GameObject? keep = null, gone = null;
        using var game = new TestGame(
            TestGame.Scene("First", _ =>
            {
                gone = Make("Gone");
                keep = Make("Keep");
            }),
            TestGame.Scene("Second", _ => Make("New")));
        game.Runtime.LoadSceneNow(0);
        // This takes Keep out of the scene's ownership, so the coming load leaves it alone. It
        // must run before the switch.
        EngineObject.DontDestroyOnLoad(keep);
        game.Frames(1);
        game.Take();

        // This only asks for the load. The switch comes at the end of the next frame, so objects
        // of the old scene still get that frame's updates.
        SceneManager.LoadScene("Second");
        game.Frames(1);
        var events = game.Take();
        // The old scene goes (disable, then destroy) before the new one is created, then frame work runs.
        Assert.Equal(["Gone:Update", "Keep:Update", "Gone:LateUpdate", "Keep:LateUpdate",
            "Gone:OnDisable", "Gone:OnDestroy", "New:Awake", "New:OnEnable"], events);
        // The variable still holds a reference; a destroyed engine object compares equal to null.
        Assert.True(gone == null);
        Assert.False(keep == null);
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        Assert.Same(keep, GameObject.Find("Keep"));
    }

    [Fact]
    public void ObjectKeptAcrossLoads_WhileItsSceneIsBuilt_StillGoesLiveWithIt()
    {
        // The object leaves the scene before the scene has gone live, yet it must still get its
        // first hooks, once.
        using var game = new TestGame(TestGame.Scene("S", _ => EngineObject.DontDestroyOnLoad(Make("Kept"))));
        game.Runtime.LoadSceneNow(0);
        game.Frames(1);
        Assert.Equal(["Kept:Awake", "Kept:OnEnable", "Kept:Start", "Kept:Update", "Kept:LateUpdate"], game.Take());
    }

    [Fact]
    public void EndingTheGame_DisablesAndDestroysEveryObject_SurvivorsToo()
    {
        // There is no using here because the runtime is ended by hand below, and its last events
        // are read before the test game itself is disposed.
        var game = new TestGame(TestGame.Scene("S", _ => Make("Here")));
        game.Runtime.LoadSceneNow(0);
        EngineObject.DontDestroyOnLoad(Make("Kept"));
        game.Take();
        game.Runtime.Dispose();
        Assert.Equal(["Here:OnDisable", "Here:OnDestroy", "Kept:OnDisable", "Kept:OnDestroy"], game.Events);
        game.Dispose();
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_AndStaticReferencesThenReadAsEmpty()
    {
        using var game = new TestGame(TestGame.Scene("S", _ => Make("X")));
        game.Runtime.LoadSceneNow(0);
        game.Frames(1);
        game.Take();

        var x = GameObject.Find("X")!;
        EngineObject.Destroy(x);
        EngineObject.Destroy(x);   // twice is harmless
        Assert.False(x == null);   // still alive until the frame ends
        game.Frames(1);
        Assert.Equal(["X:Update", "X:LateUpdate", "X:OnDisable", "X:OnDestroy"], game.Take());
        Assert.True(x == null);
        // An engine object also converts to bool, and a destroyed one reads as false.
        Assert.False(x);
        Assert.Null(GameObject.Find("X"));
        game.Frames(1);
        Assert.Empty(game.Take());
    }

    [Fact]
    public void ComponentAddedAtRuntime_IsCreatedAtOnce_AndDestroyingOnlyIt_LeavesTheObject()
    {
        using var game = new TestGame(TestGame.Scene("S", _ => new GameObject("Host")));
        game.Runtime.LoadSceneNow(0);
        var host = GameObject.Find("Host")!;
        var r = host.AddComponent<Recorder>();
        // With the scene already live, AddComponent runs both hooks before it returns.
        Assert.Equal(["Host:Awake", "Host:OnEnable"], game.Take());
        // The destroy is queued before the component has started. It still starts and updates in
        // the next frame and goes only when that frame ends.
        EngineObject.Destroy(r);
        game.Frames(1);
        Assert.Equal(["Host:Start", "Host:Update", "Host:LateUpdate", "Host:OnDisable", "Host:OnDestroy"], game.Take());
        Assert.Null(host.GetComponent<Recorder>());
        Assert.False(host == null);
    }

    [Fact]
    public void ApplicationPause_ReachesLiveBehavioursOnce_PerChange()
    {
        using var game = new TestGame(TestGame.Scene("S", _ => { Make("A"); Make("Off", active: false); }));
        game.Runtime.LoadSceneNow(0);
        game.Take();
        game.Runtime.NotifyApplicationPause(true);
        // The state is already paused, so this repeat must add no event. The inactive object hears
        // nothing at all.
        game.Runtime.NotifyApplicationPause(true);
        game.Runtime.NotifyApplicationPause(false);
        Assert.Equal(["A:Pause(True)", "A:Pause(False)"], game.Take());
    }

    /// <summary>
    /// Fails in each update, so the tests can see whether one bad hook stops the others.
    /// </summary>
    private sealed class Throws : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ExceptionInAHook_IsLogged_AndTheFrameGoesOn()
    {
        using var game = new TestGame(TestGame.Scene("S", _ =>
        {
            new GameObject("Bad").AddComponent<Throws>();
            Make("Good");
        }));
        game.Runtime.LoadSceneNow(0);
        game.Take();
        game.Frames(2);
        Assert.Equal(2, game.Take().Count(e => e == "Good:Update"));
        // Two frames give two errors: the failing behaviour is not switched off after its first
        // exception. Bad was created before Good, so Good's updates show that the rest of the
        // frame still ran.
        Assert.Equal(2, game.Runtime.ErrorCount);
        Assert.Contains(game.Runtime.Log.Lines, l => l.Contains("boom") && l.Contains("Bad"));
    }
}
