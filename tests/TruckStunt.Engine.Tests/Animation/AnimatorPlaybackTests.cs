/*
 * Checks what an animator writes to objects while it plays: poses during and after a state,
 * restarting, switching off, speed, copying and bad names. Tests add states to an AnimationRig,
 * start one through defaultState or Play, step frames at 60 to the second, and read the values
 * back from transforms and probes. Many use Ramp, where x equals ten times the playback time in
 * seconds, so a position tells directly how far playback has come. A default state starts when its
 * object becomes active, while a state without that role waits for Play.
 */
using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using static TruckStunt.Engine.Animation.Keyframe;

namespace TruckStunt.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    // 0 → 10 on x over one second, linear, so x reads as hundredths of playback.
    private static AnimationState Ramp(string name = "Ramp") => new AnimationState(name, 1f).PositionX("", At(0f, 0f), At(1f, 10f));

    private static float X(AnimationRig rig) => rig.Root.transform.localPosition.X;

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void EveryKindOfProperty_OnTheObjectAndItsChildren_EndsExactlyOnItsLastKeys()
    {
        var tint = new Color(0.9f, 0.3f, 0.1f, 1f);
        using var rig = new AnimationRig(r =>
        {
            r.Animator.AddState(new AnimationState("All", 0.5f)
                .Position("", At(0f, Vector3.Zero), At(0.5f, new Vector3(1, 2, 3), Ease.EaseOut))
                .PositionY("Panel", At(0f, 0f), At(0.5f, -40f, Ease.BackOut))
                .EulerAngles("Panel/Title", At(0f, Vector3.Zero), At(0.5f, new Vector3(0, 0, 30)))
                .Scale("Panel", At(0f, Vector3.Zero), At(0.5f, new Vector3(1.5f, 1.5f, 1.5f), Ease.BackOut))
                .Color("Panel", At(0f, Color.White), At(0.5f, tint))
                .Alpha("Panel/Title", At(0f, 0f), At(0.5f, 0.8f, Ease.EaseIn))
                .Fill("", At(0f, 0f), At(0.5f, 0.75f))
                .FieldOfView("", At(0f, 60f), At(0.5f, 40f, Ease.EaseInOut))
                .Float("Panel", static (go, v) => go.tag = v >= 1f ? "Done" : "Moving", At(0f, 0f), At(0.5f, 1f)));
            r.Animator.defaultState = "All";
        });
        var panel = rig.Panel.transform;
        var title = rig.Title.transform;
        // No frame has run yet: the first pose is already applied during the load, so the first
        // keys are what is read here.
        Assert.Equal(Vector3.Zero, panel.localScale);
        Assert.Equal(0f, rig.Title.alpha);

        rig.Frames(15);   // a quarter second: under way
        // A quarter second is half of the linear 0 to 0.75 fill, so the value should be near
        // 0.375; the range leaves room around it.
        Assert.InRange(rig.Probe.fillAmount, 0.3f, 0.45f);
        Assert.Equal("Moving", panel.gameObject.tag);

        // 45 frames in all are 0.75 s, past the 0.5 s end. Most checks below use no tolerance,
        // because the final pose has to be the last key itself and not a blend close to it.
        rig.Frames(30);
        Assert.Equal(new Vector3(1, 2, 3), rig.Root.transform.localPosition);
        Assert.Equal(-40f, panel.localPosition.Y);
        Assert.Equal(30f, title.localEulerAngles.Z, 3);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), panel.localScale);
        Assert.Equal(tint, rig.Panel.color);
        Assert.Equal(0.8f, rig.Title.alpha);
        Assert.Equal(0.75f, rig.Probe.fillAmount);
        Assert.Equal(40f, rig.Probe.fieldOfView);
        Assert.Equal("Done", panel.gameObject.tag);
        Assert.Equal(-1f, rig.Panel.alpha);   // a property no track names is left alone
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void MissingChildOrProperty_IsLoggedOnPlay_AndTheOtherTracksStillPlay()
    {
        using var rig = new AnimationRig(r =>
        {
            // A child without a probe, so it is found by path but has nothing that takes an alpha;
            // "Panel/Nope" fails one step earlier, at the path.
            new GameObject("Bare").transform.SetParent(r.Root.transform);
            r.Animator.AddState(new AnimationState("S", 0.5f)
                .Alpha("Panel/Nope", At(0f, 0f), At(0.5f, 1f))
                .Alpha("Bare", At(0f, 0f), At(0.5f, 1f))
                .Alpha("Panel", At(0f, 0f), At(0.5f, 1f))
                .PositionX("", At(0f, 0f), At(0.5f, 5f)));
        });
        // Empties the new log lines from the load, so that the later TakeNew returns only what
        // Play and the frames wrote.
        rig.Game.Runtime.Log.TakeNew();
        rig.Animator.Play("S");
        rig.Frames(40);
        var lines = rig.Game.Runtime.Log.TakeNew();
        // Single also proves that the problem is reported once and not on each of the 40 frames.
        Assert.Single(lines, l => l.Contains("'Panel/Nope'"));
        Assert.Single(lines, l => l.Contains("'Bare'") && l.Contains("no alpha"));
        Assert.Equal(1f, rig.Panel.alpha);
        Assert.Equal(5f, X(rig));
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void UnknownStateName_IsLoggedAndIgnored()
    {
        using var rig = new AnimationRig(r =>
        {
            r.Animator.AddState(Ramp());
            r.Animator.defaultState = "Ramp";
        });
        rig.Frames(30);
        // Halfway through Ramp, a misspelt name must leave the current state running: the 30
        // frames that follow bring x to its end at 10.
        rig.Animator.Play("Rmap");
        Assert.Contains(rig.Game.Runtime.Log.Lines, l => l.Contains("'Rmap'") && l.Contains("Rig"));
        Assert.True(rig.Animator.IsPlayingState("Ramp"));
        rig.Frames(30);
        Assert.Equal(10f, X(rig));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void DefaultState_PlaysFromItsStartEachTimeTheObjectBecomesActive()
    {
        using var rig = new AnimationRig(r =>
        {
            r.Animator.AddState(Ramp().Event(0f, r.Note("opened")));
            r.Animator.defaultState = "Ramp";
        }, active: false);
        // While the object is inactive, the default state is not even selected, so the current
        // name stays null.
        rig.Frames(10);
        Assert.Null(rig.Animator.currentStateName);

        rig.Root.SetActive(true);
        Assert.Equal(new[] { "opened@10" }, rig.TakeFired());   // at once, with the first pose on the same frame
        Assert.Equal(0f, X(rig));
        rig.Frames(90);
        Assert.Equal(10f, X(rig));

        // Switching off and on within one frame is enough to start over: x returns from 10 to 0
        // and the event at time 0 fires again, on frame 100.
        rig.Root.SetActive(false);
        rig.Root.SetActive(true);
        Assert.Equal(new[] { "opened@100" }, rig.TakeFired());
        Assert.Equal(0f, X(rig));
        Assert.True(rig.Animator.IsPlayingState("Ramp"));
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(false, 5f, 8f)]    // the animator switched off: holds, then goes on from where it was
    [InlineData(true, 5f, 3f)]     // the object switched off: back on, the state on activation starts over
    public void SwitchedOff_HoldsItsPose(bool deactivateObject, float heldX, float xAfterResuming)
    {
        using var rig = new AnimationRig(r =>
        {
            r.Animator.AddState(Ramp());
            r.Animator.defaultState = "Ramp";
        });
        rig.Frames(30);
        if (deactivateObject) rig.Root.SetActive(false);
        else rig.Animator.enabled = false;
        // Two seconds switched off would finish the state if time still ran. Held at 5 instead, x
        // gains 3 in the 18 frames (0.3 s) after resuming: 5 + 3 = 8 if playback continues, 0 + 3
        // = 3 if it starts over.
        rig.Frames(120);
        Assert.Equal(heldX, X(rig), 3);
        Assert.Equal("Ramp", rig.Animator.currentStateName);

        if (deactivateObject) rig.Root.SetActive(true);
        else rig.Animator.enabled = true;
        rig.Frames(18);
        Assert.Equal(xAfterResuming, X(rig), 3);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void FinishedState_HoldsItsLastPose_AndPlayRestartsIt()
    {
        using var rig = new AnimationRig(r => r.Animator.AddState(Ramp()));
        rig.Animator.Play("Ramp");
        // Far beyond the one second of the state: the pose stays and normalizedTime stops at 1
        // instead of growing.
        rig.Frames(200);
        Assert.Equal(10f, X(rig));
        Assert.False(rig.Animator.IsPlayingState("Ramp"));
        Assert.Equal(1f, rig.Animator.normalizedTime);

        rig.Animator.Play("Ramp");
        // Play applies the first pose itself, so x is back at 0 before another frame runs.
        Assert.Equal(0f, X(rig));
        rig.Frames(30);
        Assert.Equal(0.5f, rig.Animator.normalizedTime, 3);
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(2f, 15, 5f)]
    [InlineData(0.5f, 60, 5f)]
    [InlineData(-1f, 60, 0f)]   // never backwards: counts as stopped
    public void Speed_ScalesTheStep(float speed, int frames, float expectedX)
    {
        using var rig = new AnimationRig(r => r.Animator.AddState(Ramp()));
        // The speed multiplies each step: 15 frames at 2 and 60 frames at 0.5 both give 0.5 s of
        // playback, hence x = 5. A negative speed leaves x at its first key.
        rig.Animator.speed = speed;
        rig.Animator.Play("Ramp");
        rig.Frames(frames);
        Assert.Equal(expectedX, X(rig), 3);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void CopiedObject_AnimatesItsOwnHierarchy()
    {
        using var rig = new AnimationRig(r => r.Animator.AddState(new AnimationState("S", 1f).Alpha("Panel", At(0f, 0f), At(1f, 1f))));
        rig.Animator.Play("S");
        rig.Frames(30);
        // Copied at half time, when alpha is 0.5. The copy reaches 1 after only 30 more frames, so
        // it carries on from the copied position instead of starting over.
        var copy = EngineObject.Instantiate(rig.Root);
        var copiedPanel = copy.transform.Find("Panel")!.GetComponent<AnimatedProbe>()!;
        // With the source animator off, its panel can change only if the copy still writes to the
        // source hierarchy, so staying at 0.5 shows that the two are separate.
        rig.Animator.enabled = false;
        rig.Frames(30);
        Assert.Equal(0.5f, rig.Panel.alpha, 3);
        Assert.Equal(1f, copiedPanel.alpha);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Sampling_AllocatesNothingPerFrame()
    {
        using var rig = new AnimationRig(r =>
        {
            // The extra tracks put a color and a camera path under the same check as the clip's
            // own tracks.
            r.Animator.AddState(AnimationClips.PanelOpen().Color("Panel", At(0f, Color.White), At(0.25f, Color.Red))
                .Add(new CameraPathTrack("Panel/Title", new[] { new CameraWaypoint(Vector3.Zero, Vector3.UnitZ), new CameraWaypoint(Vector3.One, Vector3.UnitX) }, 0.25f)));
            r.Animator.AddState(AnimationClips.Pulse().Event(0.5f, static () => { }));
        });
        // The open stays short of its end; the pulse crosses its event and wraps.
        foreach (var (state, step) in new[] { ("Open", 0.001), ("Pulse", 0.01) })
        {
            // Play and the first Advance come before the measurement, so one-time work at the
            // start of a state may allocate. Only repeated stepping must not.
            rig.Animator.Play(state);
            rig.Animator.Advance(step);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Calls Advance directly to keep the game loop's own allocations out of the count.
            // Open gets to 201 steps of 0.001 s, about 0.2 s, and Pulse runs for about 2 s. The
            // counter covers this thread only, so tests running in parallel do not disturb it.
            for (int i = 0; i < 200; i++) rig.Animator.Advance(step);
            Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        }
    }

}
