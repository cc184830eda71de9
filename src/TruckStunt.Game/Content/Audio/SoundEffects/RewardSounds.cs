/*
 * Builds two reward clips by different routes. Coin computes its samples directly and finishes
 * them with Studio.InRoom, while TruckUnlock places notes, chords and a riser on an Arrangement.
 * Those calls only queue sounds; OneShot renders and mixes them, so it has to come last.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Game.Content.Audio.Synthesis;

namespace TruckStunt.Game.Content.Audio.SoundEffects;

/// <summary>The happy sounds of earning things.</summary>
internal static class RewardSounds
{
    private const float Rate = Oscillators.SampleRate;

    /// <summary>The classic two-note coin chime: a quick B, then a ringing E a fourth above.</summary>
    public static AudioClip Coin(string name)
    {
        var sound = StereoBuffer.ForSeconds(0.55);
        float phase = 0f;
        var soften = new LowPass(7000f);
        for (int i = 0; i < sound.Frames; i++)
        {
            float t = i / Rate;
            bool second = t >= 0.075f;
            double hz = Oscillators.Hz(second ? 88 : 83);
            float since = second ? t - 0.075f : t;
            // The envelope restarts with the second note: it drops to 0 at 75 ms, climbs back
            // within 2 ms, then decays. The phase runs on through the change.
            float envelope = Math.Min(1f, since / 0.002f) * (second ? MathF.Exp(-since / 0.16f) : 1f);
            float v = Oscillators.Pulse(phase, (float)(hz / Rate), 0.25f) * 0.6f + Oscillators.Sine(phase) * 0.6f;
            sound.Left[i] = sound.Right[i] = soften.Process(v) * envelope;
            phase += (float)(hz / Rate);
            if (phase >= 1f) phase -= 1f;
        }
        return Studio.InRoom(name, sound, room: 0.15f, Loudness.Effect);
    }

    /// <summary>A new truck: a sparkling bell arpeggio that blooms into a shimmering major chord.</summary>
    public static AudioClip TruckUnlock(string name)
    {
        // Two bars at 120 BPM last 4 s, and Arrangement adds a 3 s tail, so the studio gets 7 s.
        // One step is 0.125 s.
        var song = new Arrangement(120, 2, seconds => new Studio(seconds) { RoomSize = 0.85f, EchoSeconds = 0.18, EchoFeedback = 0.3f });
        var s = song.Studio;
        var sparkle = s.Channel(0.55f, echoSend: 0.3f, reverbSend: 0.35f);
        int[] rising = [72, 76, 79, 84, 88, 91, 96];
        // Notes are half a step (62.5 ms) apart; the seventh falls on step 3, just before the
        // chords enter on step 4.
        for (int n = 0; n < rising.Length; n++)
            song.Play(new Bell { Decay = 1.4f }, sparkle, n * 0.5, 4000, rising[n], 0.55f + 0.06f * n);
        song.Chords(Kit.Pad with { Amp = new(0.25f, 0.4f, 0.7f, 0.8f), Cutoff = 1200f }, s.Channel(0.6f, reverbSend: 0.4f),
            ["Cadd9"], "....x-----------|----............", centre: 72, toBar: 2);
        // Stopping at bar 1 keeps the 16-step rhythm from striking again in the second bar.
        song.Chords(Kit.Brass with { Level = 0.18f }, s.Channel(0.45f, reverbSend: 0.4f), ["C"], "....x-------....", centre: 64, toBar: 1);
        song.Hit(new Riser(0.3), s.Channel(0.25f, reverbSend: 0.3f), step: 0, velocity: 1f);
        return song.OneShot(name, Loudness.Effect);
    }
}
