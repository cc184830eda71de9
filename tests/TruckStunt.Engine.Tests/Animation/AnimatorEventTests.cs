using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using static TruckStunt.Engine.Animation.Keyframe;

namespace TruckStunt.Engine.Tests.Animation;

[Trait("Intent", "Behaviour")]
public class AnimatorEventTests
{
    /// <summary>
    /// The only event sits at the full length of the state, so the frame it records measures how
    /// long one second of state time took on the chosen clock.
    /// </summary>
    private static AnimationRig OneSecondState(AnimatorUpdateMode mode)
        => new(rig =>
        {
            rig.Animator.updateMode = mode;
            rig.Animator.AddState(new AnimationState("Intro", 1f).Event(1f, rig.Note("end")));
            rig.Animator.defaultState = "Intro";
        });

    [Theory]
    [InlineData(1.0, AnimatorUpdateMode.Normal, 60)]
    [InlineData(0.5, AnimatorUpdateMode.Normal, 120)]        // a 1 s state takes 2 s at half speed
    [InlineData(2.0, AnimatorUpdateMode.Normal, 30)]
    [InlineData(0.0, AnimatorUpdateMode.Normal, -1)]         // paused: never
    [InlineData(0.0, AnimatorUpdateMode.UnscaledTime, 60)]   // a pause panel still animates
    [InlineData(0.5, AnimatorUpdateMode.UnscaledTime, 60)]
    public void EndEvent_FiresOnceAfterTheStateLengthOfItsClock(double timeScale, AnimatorUpdateMode mode, int expectedFrame)
    {
        using var rig = OneSecondState(mode);
        Time.timeScale = (float)timeScale;
        // 300 frames are 5 s, well past the slowest expected end at frame 120, so a second firing,
        // or any firing in the paused case, would show in the list.
        rig.Frames(300);
        Assert.Equal(expectedFrame < 0 ? Array.Empty<string>() : new[] { $"end@{expectedFrame}" }, rig.TakeFired());
    }

    [Fact]
    public void Events_FireOnceEach_InOrder_OnTheFrameThatReachesThem()
    {
        using var rig = new AnimationRig(r =>
        {
            // Added out of order on purpose; two at 0.5 s keep the order they were added in.
            r.Animator.AddState(new AnimationState("S", 1f)
                .Event(0.5f, r.Note("halfA")).Event(1f, r.Note("end")).Event(0f, r.Note("start"))
                .Event(0.25f, r.Note("quarter")).Event(0.5f, r.Note("halfB")));
            r.Animator.defaultState = "S";
        });
        // The state ends at frame 60; the 140 frames after it show that a finished state fires
        // nothing more.
        rig.Frames(200);
        Assert.Equal(new[] { "start@0", "quarter@15", "halfA@30", "halfB@30", "end@60" }, rig.TakeFired());
    }

    [Fact]
    public void LoopingState_FiresItsEventsAgainEachPass()
    {
        using var rig = new AnimationRig(r =>
        {
            r.Animator.AddState(new AnimationState("Loop", 0.5f, loop: true)
                .Event(0f, r.Note("start")).Event(0.25f, r.Note("mid")).Event(0.5f, r.Note("end")));
            r.Animator.defaultState = "Loop";
        });
        // A pass takes 30 frames. Frame 30 lands exactly on the end and fires only that; the wrap
        // waits for frame 31. The new pass still counts from frame 30, so its middle comes at 45
        // and not 46.
        rig.Frames(75);
        // The end of one pass and the start of the next are two events, on consecutive frames.
        Assert.Equal(new[] { "start@0", "mid@15", "end@30", "start@31", "mid@45", "end@60", "start@61", "mid@75" }, rig.TakeFired());
        Assert.True(rig.Animator.IsPlayingState("Loop"));
    }

    [Fact]
    public void LoopingState_OneLongFrame_FiresEveryPassItCovers()
    {
        using var rig = new AnimationRig(r =>
        {
            r.Animator.updateMode = AnimatorUpdateMode.UnscaledTime;   // real time is not capped at 0.1 s a frame
            r.Animator.AddState(new AnimationState("Loop", 0.5f, loop: true)
                .Event(0f, r.Note("start")).Event(0.25f, r.Note("mid")).Event(0.5f, r.Note("end")));
            r.Animator.defaultState = "Loop";
        });
        // Drops the "start@0" recorded during the load, leaving only what the long frame fires.
        rig.TakeFired();
        // 1.1 s is two passes of 0.5 s plus 0.1 s of a third: mid and end, then start, mid and
        // end, then start. The 0.1 s left over is the time asserted below.
        rig.Frames(1, 1.1);
        Assert.Equal(new[] { "mid@1", "end@1", "start@1", "mid@1", "end@1", "start@1" }, rig.TakeFired());
        Assert.Equal(0.1f, rig.Animator.time, 4);
    }

    [Fact]
    public void SkipToEnd_FiresThePassedEventsInOrder_ThenHoldsTheEndPose()
    {
        using var rig = new AnimationRig(r =>
        {
            r.Animator.AddState(new AnimationState("Flight", 2f)
                .PositionX("", At(0f, 0f), At(2f, 8f, Ease.EaseInOut))
                .Event(0f, r.Note("start")).Event(0.5f, r.Note("a")).Event(1f, r.Note("b")).Event(2f, r.Note("end")));
            r.Animator.defaultState = "Flight";
        });
        rig.Frames(36);   // 0.6 s: past "a"
        Assert.Equal(new[] { "start@0", "a@30" }, rig.TakeFired());

        // The skip happens between frames, so the remaining events fire inside the call and carry
        // the current frame, 36. The two that have already fired are not repeated.
        rig.Animator.SkipToEnd();
        Assert.Equal(new[] { "b@36", "end@36" }, rig.TakeFired());
        Assert.Equal(8f, rig.Root.transform.localPosition.X);
        Assert.False(rig.Animator.isPlaying);
        Assert.Equal(1f, rig.Animator.normalizedTime);

        // On a finished state a second skip must neither fire the end again nor disturb the held
        // pose, even after another second of frames.
        rig.Animator.SkipToEnd();
        rig.Frames(60);
        Assert.Empty(rig.TakeFired());
        Assert.Equal(8f, rig.Root.transform.localPosition.X);
    }

    [Fact]
    public void SkipToEnd_OnALoop_EndsThePassAndKeepsLooping()
    {
        using var rig = new AnimationRig(r =>
        {
            r.Animator.AddState(new AnimationState("Loop", 1f, loop: true).Event(0f, r.Note("start")).Event(1f, r.Note("end")));
            r.Animator.defaultState = "Loop";
        });
        rig.Frames(10);
        // The end fires at once, on frame 10, but the new pass begins with the next step, so its
        // start is recorded on frame 11.
        rig.Animator.SkipToEnd();
        rig.Frames(1);
        Assert.Equal(new[] { "start@0", "end@10", "start@11" }, rig.TakeFired());
    }

    [Fact]
    public void EventThatPlaysAnotherState_StopsTheRestOfTheOldOne()
    {
        using var rig = new AnimationRig(r =>
        {
            var a = r.Animator;
            // Three events share 0.5 s and fire in the order they were added, which puts the
            // switch to Idle between a note that must appear and one that must not.
            a.AddState(new AnimationState("Intro", 0.5f)
                .Event(0.5f, r.Note("introEnd"))
                .Event(0.5f, () => a.Play("Idle"))
                .Event(0.5f, r.Note("stale")));
            a.AddState(new AnimationState("Idle", 1f, loop: true).Event(0f, r.Note("idleStart")));
            a.defaultState = "Intro";
        });
        // On the scaled clock the 0.7 s frame would be capped at 0.1 s and would not reach the
        // event at 0.5 s.
        rig.Animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        rig.Frames(1, 0.7);   // one step past the intro's end: nothing of the intro may run after the switch
        Assert.Equal(new[] { "introEnd@1", "idleStart@1" }, rig.TakeFired());
        Assert.Equal("Idle", rig.Animator.currentStateName);
        // The 0.2 s left of the step after the switch are dropped, not carried into Idle.
        Assert.Equal(0f, rig.Animator.time);
    }

    [Fact]
    public void EventThatThrows_IsLogged_AndTheNextEventsStillFire()
    {
        using var rig = new AnimationRig(r =>
        {
            // Both events fall due on frame 6 (0.1 s), with the throwing one first, so "after" is
            // recorded only if the exception stays inside its own event.
            r.Animator.AddState(new AnimationState("S", 0.1f)
                .Event(0.1f, () => throw new InvalidOperationException("broken handler"))
                .Event(0.1f, r.Note("after")));
            r.Animator.defaultState = "S";
        });
        rig.Frames(10);
        Assert.Equal(new[] { "after@6" }, rig.TakeFired());
        Assert.Contains(rig.Game.Runtime.Log.Lines, l => l.Contains("broken handler"));
    }

    [Theory]
    [InlineData(0.5f, new[] { "half@0", "end@30" })]   // an event exactly at the start point fires
    [InlineData(0.6f, new[] { "end@24" })]             // earlier ones are not replayed
    [InlineData(1.0f, new[] { "end@0" })]
    public void PlayFromANormalizedTime_FiresOnlyFromThatPointOn(float start, string[] expected)
    {
        // No default state is set, so nothing fires during the load and Play alone decides where
        // playback begins. From 0.6 there are 0.4 s left, which is 24 frames.
        using var rig = new AnimationRig(r =>
            r.Animator.AddState(new AnimationState("S", 1f).Event(0f, r.Note("start")).Event(0.5f, r.Note("half")).Event(1f, r.Note("end"))));
        rig.Animator.Play("S", start);
        rig.Frames(90);
        Assert.Equal(expected, rig.TakeFired());
    }

    [Fact]
    public void StateOfNoLength_ShowsItsPoseAndFiresAtOnce()
    {
        // The state is marked as looping on purpose: with a length of zero it must still fire once
        // and stop, not repeat on each of the five frames.
        using var rig = new AnimationRig(r =>
            r.Animator.AddState(new AnimationState("Snap", 0f, loop: true)
                .Scale("", At(0f, new Vector3(2, 2, 2))).Event(0f, r.Note("snap"))));
        rig.Animator.Play("Snap");
        rig.Frames(5);
        Assert.Equal(new[] { "snap@0" }, rig.TakeFired());
        Assert.Equal(new Vector3(2, 2, 2), rig.Root.transform.localScale);
        Assert.False(rig.Animator.isPlaying);
    }
}
