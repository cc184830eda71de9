/*
 * Checks how playback treats a clip that AudioClip.Loading hands out before it has samples. The
 * mixer runs only when a test calls Render or Advance on its MixerRig, so what is heard depends on
 * the order of Play, Stop, Fill and Render. Fill is called on the test's thread or from a worker,
 * and the next buffers show whether the waiting voice started, ended or stayed silent. The last
 * two tests cover the rules of Fill itself and a clip that turns out to be empty.
 */
using TruckStunt.Engine.Audio;
using static TruckStunt.Engine.Tests.Audio.MixerRig;

namespace TruckStunt.Engine.Tests.Audio;

/// <summary>A clip asked to play before its samples are made: silent until they arrive, then from its start.</summary>
public class LoadingClipTests
{
    /// <summary>
    /// Half of the 2000 frames rendered while the clip loads, so a voice that moved on in silence
    /// would be past the end by the time the samples arrive.
    /// </summary>
    private const int ClipFrames = 1000;

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]    // the mixer only advanced by time, as with no sound device
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Voice_IsSilentWhileTheClipLoads_ThenPlaysItFromItsFirstFrame(bool oneShot, bool advancedMeanwhile)
    {
        using var rig = new MixerRig();
        var clip = AudioClip.Loading("late");
        Assert.False(clip.loaded);
        Assert.Equal(0, clip.samples);
        Assert.True(clip.Data.IsEmpty);

        if (oneShot) rig.Source.PlayOneShot(clip);
        else
        {
            rig.Source.clip = clip;
            rig.Source.Play();
        }
        Assert.True(rig.Source.isPlaying);
        Assert.All(rig.Render(2000), s => Assert.Equal(0f, s));
        // One second is far longer than the clip, about 0.02 s at 48000 frames a second, yet the
        // waiting voice must still stand at 0.
        if (advancedMeanwhile) rig.Mixer.Advance(1.0);
        Assert.Equal(0f, rig.Source.time);

        var made = Ramp(ClipFrames);
        // A plain thread, joined: the test stays on the thread that owns the game.
        var filler = new Thread(() => clip.Fill(made));
        filler.Start();
        filler.Join();
        Assert.True(clip.loaded);
        Assert.Equal(ClipFrames, clip.samples);

        var left = Left(rig.Render(ClipFrames + 100));
        // The ramp shows the position: frame 500 must be 0.8 * 500 / 1000 = 0.4. A late start or a
        // skipped frame would shift the values after it.
        for (int k = 0; k < ClipFrames; k++)
            Assert.Equal(0.8f * k / ClipFrames, left[k], 6);
        Assert.All(left[ClipFrames..], s => Assert.Equal(0f, s));
        Assert.False(rig.Source.isPlaying);
        Assert.Equal(0, rig.Mixer.VoiceCount);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Stopped_BeforeTheClipArrives_NothingIsHeardAfterwards()
    {
        using var rig = new MixerRig();
        var clip = AudioClip.Loading("late");
        rig.Source.clip = clip;
        rig.Source.Play();
        rig.Source.Stop();
        // The voice count is read after a render, which gives the mixer a chance to drop the
        // stopped voice before the samples come.
        rig.Render(256);
        Assert.Equal(0, rig.Mixer.VoiceCount);
        clip.Fill(Constant(0.5f, ClipFrames));
        Assert.All(rig.Render(ClipFrames), s => Assert.Equal(0f, s));
        Assert.False(rig.Source.isPlaying);
    }

    // The mixer pulls on one thread while a worker publishes the samples: every buffer is either silence
    // or the clip exactly in order from its first frame, never a half-made clip.
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Filled_FromAWorkerWhileTheMixerRenders_EveryBufferIsSilenceOrTheClipInOrder()
    {
        const int frames = 48000;
        using var rig = new MixerRig();
        var clip = AudioClip.Loading("late");
        rig.Source.clip = clip;
        rig.Source.loop = true;
        rig.Source.Play();
        var worker = new Thread(() => clip.Fill(Ramp(frames)));
        worker.Start();

        var heard = new List<float>();
        while (heard.Count < 3 * 512)
        {
            // Read before the render on purpose. Read afterwards, it could turn true because the
            // fill ended just after a silent buffer, and that buffer would be blamed wrongly.
            bool filledBefore = !worker.IsAlive;
            var left = Left(rig.Render(512));
            // The ramp's own first sample is 0, so the whole buffer is searched for sound. After
            // the first hit, silent buffers are kept too, so a gap fails the check below.
            if (heard.Count > 0 || left.Any(s => s != 0f)) heard.AddRange(left);
            else if (filledBefore) break;   // the samples were in before this buffer and still nothing
        }
        worker.Join();
        // Leaving the loop early gives a count of 0 and fails here.
        Assert.Equal(3 * 512, heard.Count);
        for (int k = 0; k < heard.Count; k++)
            Assert.Equal(0.8f * k / frames, heard[k], 6);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Fill_HappensOnce_AndOnlyFromAMadeClip()
    {
        var clip = AudioClip.Loading("late");
        // Both refused fills must leave the clip unfilled, or the valid one below would throw.
        Assert.Throws<ArgumentException>(() => clip.Fill(AudioClip.Loading("other")));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Fill(new float[4], 3));
        Assert.False(clip.loaded);

        // Four samples in two channels make two frames, which is what clip.samples counts. The NaN
        // is stored as 0.
        clip.Fill([0.1f, float.NaN, 0.3f, 0.4f], 2);
        Assert.Equal(2, clip.channels);
        Assert.Equal([0.1f, 0f, 0.3f, 0.4f], clip.Data.ToArray());
        Assert.Throws<InvalidOperationException>(() => clip.Fill(Constant(1f, 10)));
        Assert.Equal(2, clip.samples);
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void EmptyClip_OnceMade_IsNotPlayed_AndAVoiceWaitingForItEnds()
    {
        using var rig = new MixerRig();
        var clip = AudioClip.Loading("empty");
        rig.Source.PlayOneShot(clip);
        clip.Fill([], 1);
        rig.Render(256);
        Assert.Equal(0, rig.Mixer.VoiceCount);
        // Now the clip is known to be empty, so no voice may be made at all: the count is checked
        // without a render between.
        rig.Source.PlayOneShot(clip);
        Assert.Equal(0, rig.Mixer.VoiceCount);
        Assert.False(rig.Source.isPlaying);
    }
}
