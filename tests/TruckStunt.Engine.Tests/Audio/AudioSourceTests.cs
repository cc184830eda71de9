/*
 * Checks audio sources by the samples they add to the mix. A test sets up the source of a
 * MixerRig, starts it, calls Render to pull a number of frames and compares the returned samples,
 * often through Left or Right. Playback position carries over from one Render to the next, so
 * consecutive calls read as one continuous signal. Levels that change during play, and voices that
 * are stopped, move over Voice.RampFrames frames, so checks for exact silence after them start
 * behind that stretch.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using static TruckStunt.Engine.Tests.Audio.MixerRig;

namespace TruckStunt.Engine.Tests.Audio;

/// <summary>What a source plays, at what level, and when it stops.</summary>
public class AudioSourceTests
{
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(0.4f, 1f, 1f, 0.4f)]
    [InlineData(0.25f, 0.8f, 1f, 0.2f)]
    [InlineData(1f, 0.8f, 0.5f, 0.4f)]       // the listener's volume multiplies every source
    [InlineData(0.5f, -0.6f, 0.5f, -0.15f)]
    [InlineData(1f, 0.8f, 0f, 0f)]            // a muted game is exactly silent
    [InlineData(0f, 0.8f, 1f, 0f)]
    public void Level_IsClipTimesSourceTimesListenerVolume(float sourceVolume, float amplitude, float listenerVolume, float expected)
    {
        using var rig = new MixerRig();
        AudioListener.volume = listenerVolume;
        // The clip is ten times longer than the rendered part, so its end cannot affect the level.
        // The volumes are set before Play, so the level must be right from the first sample, with
        // no ramp.
        rig.Source.clip = Constant(amplitude, 48000);
        rig.Source.volume = sourceVolume;
        rig.Source.Play();
        var mix = rig.Render(4800);
        Assert.All(mix, s => Assert.Equal(expected, s, 6));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void OneShots_OverlapEachOtherAndTheMainClip()
    {
        using var rig = new MixerRig();
        rig.Source.clip = Constant(0.2f, 1000);
        rig.Source.loop = true;
        rig.Source.Play();
        rig.Source.PlayOneShot(Constant(0.3f, 100));
        rig.Source.PlayOneShot(Constant(0.3f, 300), 0.5f);
        // The sum falls as the shots run out: 0.2 + 0.3 + 0.3·0.5 = 0.65 for 100 frames, 0.35 up
        // to frame 300, then only the looping clip at 0.2.
        var left = Left(rig.Render(500));
        Assert.All(left[..100], s => Assert.Equal(0.65f, s, 6));
        Assert.All(left[100..300], s => Assert.Equal(0.35f, s, 6));
        Assert.All(left[300..], s => Assert.Equal(0.2f, s, 6));
        Assert.True(rig.Source.isPlaying);
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(1000, 333)]     // buffers that do not divide the clip
    [InlineData(1000, 1000)]
    [InlineData(97, 4096)]      // several loops inside one buffer
    public void LoopingClip_WrapsToItsFirstFrameWithNoGapOrRepeat(int clipFrames, int bufferFrames)
    {
        using var rig = new MixerRig();
        rig.Source.clip = Ramp(clipFrames);
        rig.Source.loop = true;
        rig.Source.Play();
        // Five buffers are joined so that the seams between them are checked too. With 1000 and
        // 333, the fourth buffer starts at frame 999 and wraps after one sample.
        var left = Enumerable.Range(0, 5).SelectMany(_ => Left(rig.Render(bufferFrames))).ToArray();
        for (int k = 0; k < left.Length; k++)
            Assert.Equal(0.8f * (k % clipFrames) / clipFrames, left[k], 6);
        Assert.True(rig.Source.isPlaying);
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(1f, 1000)]
    [InlineData(2f, 500)]       // an octave up plays twice as fast
    [InlineData(0.5f, 2000)]
    public void OneOffClip_EndsAfterItsLengthAtThePitch(float pitch, int expectedFrames)
    {
        using var rig = new MixerRig();
        rig.Source.clip = Constant(0.5f, 1000);
        rig.Source.pitch = pitch;
        rig.Source.Play();
        // Stops ten frames short of the expected end, where the source must still be playing at
        // full level. The next render crosses the end, and only its first ten frames may hold
        // sound.
        var left = Left(rig.Render(expectedFrames - 10));
        Assert.True(rig.Source.isPlaying);
        Assert.All(left, s => Assert.Equal(0.5f, s, 5));
        var tail = Left(rig.Render(100));
        Assert.False(rig.Source.isPlaying);
        Assert.Equal(0f, rig.Source.time);
        Assert.All(tail[10..], s => Assert.Equal(0f, s));
        // The finished voice has to leave the mixer, not just fall silent, or short sounds would
        // pile up there.
        Assert.Equal(0, rig.Mixer.VoiceCount);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void WithoutAnOutput_FramesAdvanceSourcesInRealTime()
    {
        // Nothing calls Render here, so the game's frames have to move the source: 20 frames are a
        // third of a second, and 40 pass the half-second clip.
        using var rig = new MixerRig(pulled: false);
        rig.Source.clip = Constant(0.5f, 24000);    // half a second
        rig.Source.Play();
        rig.Game.Frames(20);
        Assert.True(rig.Source.isPlaying);
        Assert.Equal(20 / 60f, rig.Source.time, 3);
        rig.Game.Frames(20);
        Assert.False(rig.Source.isPlaying);
    }

    /// <summary>
    /// Ways to silence a source, each with a label that names the case in failure messages. The
    /// parent entry relies on the test having put the source under a parent.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Silencers => new()
    {
        { "Stop", s => s.Stop() },
        { "component disabled", s => s.enabled = false },
        { "object inactive", s => s.gameObject.SetActive(false) },
        { "parent inactive", s => s.transform.parent!.gameObject.SetActive(false) },
        { "object destroyed", s => EngineObject.Destroy(s.gameObject) },
    };

    [Trait("Intent", "Behaviour")]
    [Theory]
    [MemberData(nameof(Silencers))]
    public void StoppedSource_FadesOutWithinAFewMillisecondsThenIsSilent(string how, Action<AudioSource> silence)
    {
        using var rig = new MixerRig();
        rig.Source.transform.SetParent(new GameObject("Parent").transform);
        rig.Source.clip = Constant(0.5f, 48000);
        rig.Source.loop = true;
        rig.Source.Play();
        // Both the main clip and a one-shot are playing, 0.5 + 0.25 = 0.75, so a case that
        // silences only one of them fails.
        rig.Source.PlayOneShot(Constant(0.25f, 48000));
        rig.Render(100);
        silence(rig.Source);
        rig.Game.Frames(1);     // destroys happen at the end of the frame
        var left = Left(rig.Render(1024));
        Assert.False(rig.Source.isPlaying, how);
        Assert.True(left[0] <= 0.75f && left[0] > 0f, $"{how}: the fade starts from the level it had, got {left[0]}");
        // Comparing neighbours rejects clicks and bumps without fixing the shape of the fade;
        // after the ramp the samples must be exactly zero.
        for (int i = 1; i < Voice.RampFrames; i++) Assert.True(left[i] <= left[i - 1], $"{how}: the fade rises at {i}");
        Assert.All(left[Voice.RampFrames..], s => Assert.Equal(0f, s));
        Assert.Equal(0, rig.Mixer.VoiceCount);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void VolumeChange_IsRampedNotStepped()
    {
        using var rig = new MixerRig();
        rig.Source.clip = Constant(0.8f, 48000);
        rig.Source.Play();
        // Lets the voice play at its old level first, so that the change has something to ramp
        // down from.
        rig.Render(100);
        AudioListener.volume = 0f;
        var left = Left(rig.Render(1000));
        Assert.True(left[0] > 0.7f, "the ramp starts at the old level");
        // Half of 0.8 is 0.4, so the middle of the ramp is expected within 0.1 of that.
        Assert.True(left[Voice.RampFrames / 2] is > 0.3f and < 0.5f, "half way down half way through");
        Assert.All(left[Voice.RampFrames..], s => Assert.Equal(0f, s));
        Assert.True(rig.Source.isPlaying, "a muted source still plays on");
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(1, 0.5f, 0.5f, 0.5f)]          // mono goes to both sides
    [InlineData(2, 0.3f, -0.6f, -0.6f)]        // stereo keeps its sides apart
    public void Channels_MonoIsSpreadStereoIsKept(int channels, float left, float right, float expectedRight)
    {
        using var rig = new MixerRig();
        // A mono clip takes only the left value; the right one matters only for the stereo row.
        rig.Source.clip = channels == 1 ? Constant(left, 1000) : Stereo(left, right, 1000);
        rig.Source.Play();
        var mix = rig.Render(500);
        Assert.All(Left(mix), s => Assert.Equal(left, s, 6));
        Assert.All(Right(mix), s => Assert.Equal(expectedRight, s, 6));
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(2, 0.4f)]       // below the knee: untouched
    [InlineData(3, 0.5f)]       // 1.5
    [InlineData(4, -0.9f)]      // -3.6
    public void LoudSums_BendTowardFullScaleAndNeverPassIt(int shots, float level)
    {
        using var rig = new MixerRig();
        for (int i = 0; i < shots; i++) rig.Source.PlayOneShot(Constant(level, 1000));
        // The expected sum before limiting: 0.8, 1.5 and -3.6 for the three rows. Up to the knee
        // it must pass unchanged; above it only the sign and a size between the knee and 1 are
        // checked, so the curve itself may change.
        float sum = shots * level;
        var mix = rig.Render(100);
        if (Math.Abs(sum) <= AudioMixer.LimiterKnee) Assert.All(mix, s => Assert.Equal(sum, s, 6));
        else Assert.All(mix, s => Assert.True(Math.Sign(s) == Math.Sign(sum) && Math.Abs(s) > AudioMixer.LimiterKnee && Math.Abs(s) <= 1f, $"{s}"));
    }

    /// <summary>
    /// Two ways to pause, each paired with its undo. The listener entries ignore the source because
    /// that switch is static and not tied to one source.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>, Action<AudioSource>> Pauses => new()
    {
        { "source", s => s.Pause(), s => s.UnPause() },
        { "listener", _ => AudioListener.pause = true, _ => AudioListener.pause = false },
    };

    [Trait("Intent", "Behaviour")]
    [Theory]
    [MemberData(nameof(Pauses))]
    public void Pause_IsSilentAndResumesWhereItStopped(string which, Action<AudioSource> pause, Action<AudioSource> resume)
    {
        using var rig = new MixerRig();
        rig.Source.clip = Ramp(1000);
        rig.Source.Play();
        rig.Render(400);
        pause(rig.Source);
        // Silence is required from the first paused frame, unlike a stop, which fades.
        Assert.All(rig.Render(300), s => Assert.Equal(0f, s));
        rig.Game.Frames(3);
        resume(rig.Source);
        var left = Left(rig.Render(100));
        // The 300 silent frames and the three game frames must not use up any of the clip: the
        // next sample is frame 400 of the ramp, 0.8·400/1000 = 0.32, without a fade-in.
        Assert.Equal(0.8f * 400 / 1000, left[0], 6);
        Assert.True(rig.Source.isPlaying, which);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void PlayOnAwake_StartsOnEachEnableFromTheStart()
    {
        using var rig = new MixerRig();
        rig.Source.clip = Ramp(1000);
        rig.Source.playOnAwake = true;
        // The source is already enabled when playOnAwake is set, so it has to be switched off and
        // on to trigger the start.
        rig.Source.enabled = false;
        rig.Source.enabled = true;
        Assert.True(rig.Source.isPlaying);
        rig.Render(500);
        rig.Source.enabled = false;
        rig.Source.enabled = true;
        Assert.Equal(0f, rig.Source.time);
        var left = Left(rig.Render(400));   // the old voice fades out underneath at first
        // Frame 300 of the new voice should give 0.24. An earlier frame could still contain the
        // fading old voice, which would add to the value.
        Assert.Equal(0.8f * 300 / 1000, left[300], 6);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void CopyOfAPlayingSource_StartsSilentAndLeavesTheOriginalPlaying()
    {
        using var rig = new MixerRig();
        rig.Source.clip = Constant(0.3f, 48000);
        rig.Source.Play();
        var copy = EngineObject.Instantiate(rig.Source.gameObject).GetComponent<AudioSource>()!;
        Assert.False(copy.isPlaying);
        // Stopping the copy must not reach the voice of the source it was made from. The level of
        // 0.3 below also shows that the copy adds no second voice, which would give 0.6.
        copy.Stop();
        Assert.True(rig.Source.isPlaying);
        Assert.All(rig.Render(100), s => Assert.Equal(0.3f, s, 6));
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void Play_OnAnInactiveSourceOrWithoutAClip_DoesNothing()
    {
        using var rig = new MixerRig();
        // No clip is set yet. Further down the clip is there but the object is inactive, and then
        // both Play and PlayOneShot must leave the mixer without a voice.
        rig.Source.Play();
        Assert.False(rig.Source.isPlaying);
        rig.Source.clip = Constant(0.5f, 1000);
        rig.Source.gameObject.SetActive(false);
        rig.Source.Play();
        rig.Source.PlayOneShot(rig.Source.clip);
        Assert.False(rig.Source.isPlaying);
        Assert.Equal(0, rig.Mixer.VoiceCount);
    }
}
