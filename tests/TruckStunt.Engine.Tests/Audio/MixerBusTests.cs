/*
 * Checks the gain and the playing rate that the mixer gives the Main, World and Interface buses. A
 * test sets the source's bus and the static AudioListener or Time values, then pulls buffers
 * through MixerRig.Render and compares them with exact levels. Constant clips show gain, ramp
 * clips show which clip frame is heard, and the nested Level generator records how it was called.
 * Changes of state are faded over MixerVoice.RampFrames, so tests render that many frames before
 * they expect a settled level.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using static TruckStunt.Engine.Tests.Audio.MixerRig;

namespace TruckStunt.Engine.Tests.Audio;

/// <summary>What silences and slows each bus: the listener's volume, the mute and the time scale.</summary>
[Trait("Intent", "Behaviour")]
public sealed class MixerBusTests
{
    /// <summary>
    /// The clip holds 0.8, so a listener volume of 0.5 gives 0.8 * 0.5 = 0.4 on Main and World,
    /// while Interface stays at 0.8.
    /// </summary>
    [Theory]
    [InlineData(AudioBus.Main, 0.5f, false, 0.4f)]
    [InlineData(AudioBus.Main, 0f, false, 0f)]
    [InlineData(AudioBus.World, 0.5f, false, 0.4f)]
    [InlineData(AudioBus.World, 0f, false, 0f)]
    [InlineData(AudioBus.Interface, 0f, false, 0.8f)]     // a level's silenced output keeps its panel's sounds
    [InlineData(AudioBus.Interface, 0.5f, false, 0.8f)]
    [InlineData(AudioBus.Interface, 1f, true, 0f)]        // the sound switch silences every bus
    [InlineData(AudioBus.Main, 1f, true, 0f)]
    [InlineData(AudioBus.World, 1f, true, 0f)]
    public void EachBus_HearsTheListenerVolumeOrNot_AndTheMuteSilencesAll(AudioBus bus, float listenerVolume, bool muted, float expected)
    {
        using var rig = new MixerRig();
        AudioListener.volume = listenerVolume;
        AudioListener.mute = muted;
        rig.Source.bus = bus;
        rig.Source.clip = Constant(0.8f, 48000);
        rig.Source.Play();
        rig.Render(512);   // past any ramp
        Assert.All(rig.Render(2048), s => Assert.Equal(expected, s, 6));
    }

    [Fact]
    public void TheWorldBus_SlowsWithTheTimeScale_HoldsSilentAtZero_AndGoesOnFromWhereItHeld()
    {
        using var rig = new MixerRig();
        rig.Source.bus = AudioBus.World;
        rig.Source.clip = Ramp(48000);
        rig.Source.Play();
        Time.timeScale = 0.5f;
        var slowed = Left(rig.Render(1000));
        // At half speed output frame 600 hears clip frame 300, or 0.8 * 300 / 48000 = 0.005. Odd
        // frames fall between two samples and must be interpolated: picking the nearest one would
        // miss by about 0.000008, more than the tolerance.
        for (int k = 0; k < slowed.Length; k++) Assert.Equal(0.8f * k * 0.5f / 48000, slowed[k], 1e-6f);

        Time.timeScale = 0f;
        // The 1000 slowed frames used 500 clip frames, so this is about 0.0104 s. It is read
        // before the fade is rendered, so the check below also proves that fading out does not
        // move the position.
        float heldAt = rig.Source.time;
        rig.Render(MixerVoice.RampFrames);
        Assert.All(rig.Render(4800), s => Assert.Equal(0f, s));
        Assert.Equal(heldAt, rig.Source.time);
        Assert.True(rig.Source.isPlaying);

        Time.timeScale = 1f;
        rig.Render(MixerVoice.RampFrames);
        // One frame taken after RampFrames frames at full speed, so it should be clip frame 500 +
        // RampFrames, with the fade-in over.
        float resumed = Left(rig.Render(1))[0];
        Assert.Equal(0.8f * (heldAt * 48000 + MixerVoice.RampFrames) / 48000, resumed, 4);
    }

    [Fact]
    public void OtherBuses_IgnoreTheTimeScale()
    {
        using var rig = new MixerRig();
        rig.Source.bus = AudioBus.Interface;
        rig.Source.clip = Ramp(48000);
        rig.Source.Play();
        // Set before the first render, so the clip has to start and run at full speed with the
        // time scale already at zero.
        Time.timeScale = 0f;
        var left = Left(rig.Render(100));
        for (int k = 0; k < left.Length; k++) Assert.Equal(0.8f * k / 48000, left[k], 6);
    }

    [Fact]
    public void AGenerator_PlaysAtTheBusRate_IsHeldSilentAtTimeScaleZero_AndFadesOutWhenStopped()
    {
        using var rig = new MixerRig();
        var tone = new Level(0.5f);
        rig.Source.bus = AudioBus.World;
        // The source volume applies to generators too: 0.5 * 0.8 = 0.4, the level expected from
        // the very first frame.
        rig.Source.volume = 0.8f;
        rig.Source.Play(tone);
        Time.timeScale = 0.25f;
        Assert.All(rig.Render(1024), s => Assert.Equal(0.4f, s, 6));
        Assert.Equal(0.25f, tone.LastRate);
        Assert.Same(tone, rig.Source.generator);

        Time.timeScale = 0f;
        rig.Render(MixerVoice.RampFrames);
        // Counted after the fade-out, so calls made while fading do not matter.
        int calls = tone.Calls;
        Assert.All(rig.Render(4800), s => Assert.Equal(0f, s));
        Assert.Equal(calls, tone.Calls);   // a held generator costs nothing
        Assert.True(rig.Source.isPlaying);

        Time.timeScale = 1f;
        // The mix is interleaved, so skipping RampFrames frames means skipping twice as many
        // floats. The fade below has been through Left and is indexed by frame.
        Assert.All(rig.Render(1024)[(MixerVoice.RampFrames * 2)..], s => Assert.Equal(0.4f, s, 6));
        rig.Source.Stop();
        var fade = Left(rig.Render(MixerVoice.RampFrames * 2));
        Assert.True(fade[0] > 0f && fade[0] < 0.4f, "the stop is ramped, not stepped");
        Assert.All(fade[MixerVoice.RampFrames..], s => Assert.Equal(0f, s));
        Assert.Equal(0, rig.Mixer.VoiceCount);
        Assert.False(rig.Source.isPlaying);
    }

    [Fact]
    public void AGeneratorsNonFiniteSamples_AreDropped()
    {
        using var rig = new MixerRig();
        rig.Source.Play(new Level(float.NaN));
        Assert.All(rig.Render(1024), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void MixingAGenerator_AllocatesNothingOnceRunning()
    {
        using var rig = new MixerRig();
        rig.Source.bus = AudioBus.World;
        rig.Source.Play(new Level(0.1f));
        var buffer = new float[4096 * 2];
        // A first render lets one-time allocations happen before the count starts. The counter
        // covers this thread only, which is the one that runs Render.
        rig.Mixer.Render(buffer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) rig.Mixer.Render(buffer);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>A constant level, noting the rate it was asked for.</summary>
    private sealed class Level(float value) : SampleGenerator
    {
        /// <summary>
        /// Render is called by the test's own pull of the mixer, on the same thread, so plain
        /// fields are enough.
        /// </summary>
        public float LastRate;
        public int Calls;

        public override void Render(Span<float> interleavedStereo, int frames, float rate)
        {
            LastRate = rate;
            Calls++;
            // Only the first frames * 2 floats are written, since the span may be longer than the
            // request.
            interleavedStereo[..(frames * 2)].Fill(value);
        }
    }
}
