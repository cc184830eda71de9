/*
 * Renders the driving voice directly, without a game or scene, and measures the samples with the
 * VoiceProbe helpers for tone, loudness and brightness. Engine tests go through Hold, which skips
 * the voice's glide before it measures, mostly with a character from Steady. Other tests switch
 * the engine off to hear one part alone, compare the characters of all trucks, or check that
 * output stays finite and rendering allocates nothing.
 */
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Trucks;
using TruckStunt.Game.Content.Audio.Driving;
using static TruckStunt.Game.Tests.Audio.VoiceProbe;

namespace TruckStunt.Game.Tests.Audio;

/// <summary>What the driving voice sounds like for what the truck does.</summary>
[Trait("Intent", "Behaviour")]
public sealed class DrivingVoiceTests
{
    /// <summary>
    /// Gives a copy of the named truck's character with Lumpiness and Grit at zero, so the tone
    /// tests measure the firing tone without them. Single throws if the name isn't among the models
    /// exactly once.
    /// </summary>
    private static EngineCharacter Steady(string truck)
        => EngineCharacter.For(TruckModels.All.Single(m => m.Name == truck)) with { Lumpiness = 0f, Grit = 0f };

    /// <summary>A voice held at one engine speed and load, the glide already done.</summary>
    private static float[] Hold(EngineCharacter engine, float rpm, float load, float rate = 1f)
    {
        var voice = new DrivingVoice(engine) { Rpm = rpm, Load = load };
        // This first 0.3 seconds is thrown away, since the voice is still gliding to its targets;
        // the next half second is what the test sees.
        Render(voice, 0.3, rate);
        return Render(voice, 0.5, rate);
    }

    [Theory]
    [InlineData("Pickup")]
    [InlineData("Desert Racer")]
    [InlineData("Semi Tractor")]
    public void ThePitch_FollowsTheFiringRate_FromIdleToRedline(string truck)
    {
        var engine = Steady(truck);
        // Idle, the midpoint and redline: an engine from 800 to 3000 rpm would be tried at 800,
        // 1900 and 3000.
        foreach (float rpm in new[] { engine.IdleRpm, (engine.IdleRpm + engine.RedlineRpm) / 2, engine.RedlineRpm })
        {
            var heard = Hold(engine, rpm, 0.5f);
            double hz = engine.FiringHz(rpm);
            Assert.True(Line(heard, hz) > 4, $"{rpm} rpm: no tone at the firing rate {hz:0} Hz ({Line(heard, hz):0.0})");
        }
        double idleHz = engine.FiringHz(engine.IdleRpm), redlineHz = engine.FiringHz(engine.RedlineRpm);
        // The reverse check: the same measure that exceeds 4 at the right pitch must stay under 2
        // at a wrong one, so a broad noise can't pass for a tone.
        Assert.True(Line(Hold(engine, engine.RedlineRpm, 0.5f), idleHz) < 2, "at redline the idle's tone is gone");
        Assert.True(redlineHz > 3 * idleHz);
    }

    [Fact]
    public void Load_MakesTheEngineLouderAndBrighter_AtTheSameRevs()
    {
        var engine = Steady("Pickup");
        // Both renders share this speed, so a difference between them can only come from the load.
        float rpm = engine.IdleRpm * 3;
        var coasting = Hold(engine, rpm, 0f);
        var working = Hold(engine, rpm, 1f);

        Assert.True(Rms(working) > 1.5 * Rms(coasting), $"{Rms(working)} against {Rms(coasting)}");
        Assert.True(Brightness(working) > 1.3 * Brightness(coasting), $"{Brightness(working)} against {Brightness(coasting)}");
    }

    [Fact]
    public void SlowMotion_LowersThePitchByItsRate()
    {
        var engine = Steady("Pickup");
        float rpm = engine.IdleRpm * 4;
        double hz = engine.FiringHz(rpm);
        var normal = Hold(engine, rpm, 0.5f);
        var slowed = Hold(engine, rpm, 0.5f, rate: 0.5f);
        // At rate 0.5 a tone of 100 Hz is expected at 50 Hz. The normal render must have little
        // there, which proves that the lower tone comes from the slowing.
        Assert.True(Line(slowed, hz / 2) > 4, $"slowed: {Line(slowed, hz / 2):0.0}");
        Assert.True(Line(normal, hz / 2) < 2, $"normal: {Line(normal, hz / 2):0.0}");
    }

    // With the engine off, each of the other parts is heard on its own.
    public enum Part { Nothing, SlidingTyres, SlowWind, FastWind, SoftLanding, HardLanding }

    /// <summary>
    /// The ranges also put the parts in order: slow wind ends at 0.003, below the 0.01 where fast
    /// wind begins, and a soft landing ends at 0.05, where a hard one begins.
    /// </summary>
    [Theory]
    [InlineData(Part.Nothing, 0.0, 0.0)]
    [InlineData(Part.SlidingTyres, 0.01, 1.0)]
    [InlineData(Part.SlowWind, 0.00003, 0.003)]
    [InlineData(Part.FastWind, 0.01, 1.0)]
    [InlineData(Part.SoftLanding, 0.005, 0.05)]
    [InlineData(Part.HardLanding, 0.05, 1.0)]
    public void TyresWindAndLandings_AreHeardAsStrongAsTheyAre(Part part, double minRms, double maxRms)
    {
        var voice = new DrivingVoice(EngineCharacter.For(TruckModels.All[0])) { Running = false };
        // The output is discarded; measuring earlier would count what is left of the engine as
        // part of the sound under test.
        Render(voice, 2.0);   // the engine dies away
        switch (part)
        {
            case Part.SlidingTyres: voice.Slip = 1f; break;
            case Part.SlowWind: voice.Speed = 5f; break;
            case Part.FastWind: voice.Speed = 35f; break;
            case Part.SoftLanding: voice.Thump(0.1f); break;
            case Part.HardLanding: voice.Thump(1f); break;
        }
        // A quarter second rendered right after the target is set, so a landing is caught from its
        // first sample and not averaged with a long tail of quiet.
        double rms = Rms(Render(voice, 0.25));
        Assert.InRange(rms, minRms, maxRms);
        if (part == Part.Nothing) Assert.Equal(0.0, rms, 4);
    }

    [Fact]
    public void EveryTruck_HasAVoiceOfItsOwn_HeavyOnesLowDieselsAndTheLightQuickOneRevvingHighest()
    {
        var engines = TruckModels.All.ToDictionary(m => m.Name, EngineCharacter.For);

        // Characters are compared by value, so two trucks with the same figures would collapse
        // into one and make the counts differ.
        Assert.Equal(engines.Count, engines.Values.Distinct().Count());
        foreach (var (model, engine) in TruckModels.All.Select(m => (m, engines[m.Name])))
        {
            Assert.True(engine.IdleRpm < engine.RedlineRpm);
            // Only trucks at or above the diesel mass are held to the low redline; lighter ones
            // are free to rev higher.
            if (model.Mass >= EngineCharacter.DieselMass) Assert.True(engine.RedlineRpm < 3500f, model.Name);
        }
        var racer = engines["Desert Racer"];
        // The comparison allows equality because the racer itself is among the engines checked.
        Assert.All(engines.Values, e => Assert.True(e.FiringHz(e.RedlineRpm) <= racer.FiringHz(racer.RedlineRpm)));
    }

    [Fact]
    public void NonsenseTargets_NeverReachTheOutput()
    {
        var voice = new DrivingVoice(EngineCharacter.For(TruckModels.All[2]));
        // Each target gets a value that isn't finite. One NaN kept in the voice's running state
        // would spoil every later sample, so all of the output is checked, not just its start.
        voice.Rpm = float.NaN;
        voice.Load = float.PositiveInfinity;
        voice.Slip = float.NaN;
        voice.Speed = float.NegativeInfinity;
        voice.Thump(float.NaN);
        Assert.All(Render(voice, 0.2), s => Assert.True(float.IsFinite(s) && Math.Abs(s) < 1f));
    }

    [Fact]
    public void Rendering_AllocatesNothing()
    {
        var voice = new DrivingVoice(EngineCharacter.For(TruckModels.All[0])) { Rpm = 3000, Load = 1, Slip = 1, Speed = 30 };
        voice.Thump(1f);
        var buffer = new float[4096 * 2];
        // A first render outside the measured stretch, so that one-time set-up doesn't count as
        // allocation.
        voice.Render(buffer, 4096, 1f);
        // The counter covers this thread only, so tests running on other threads can't disturb it.
        // The loop then renders at another rate than the first call, and the total must not move
        // by a single byte.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) voice.Render(buffer, 4096, 0.5f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
