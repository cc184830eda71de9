/*
 * Builds the industrial level loop, which GameSounds registers as music/industrial. Build stacks
 * percussion, a riser, a bass ostinato and two chord parts on one Arrangement, then has Loop
 * return the clip. The ostinato, pad and brass all read Progression, so changing a chord there
 * moves the three together.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Game.Content.Audio.Synthesis;

namespace TruckStunt.Game.Content.Audio.Music;

/// <summary>
/// Industrial levels: tense machine music in D minor at 128 bpm: a distorted sixteenth-note ostinato,
/// clanging metal on the off-beats, dark stabs and a riser into the loop point.
/// </summary>
internal static class FactoryPressure
{
    /// <summary>
    /// One chord per bar: the eight names must match the eight bars given to Arrangement.
    /// </summary>
    private static readonly string[] Progression = ["Dm", "Dm", "Bb", "A", "Dm", "Dm", "Gm", "A"];

    public static AudioClip Build(string name)
    {
        var song = new Arrangement(128, 8, seconds => new Studio(seconds) { EchoSeconds = 60.0 / 128 * 0.5, EchoFeedback = 0.3f, RoomSize = 0.8f, RoomDamping = 0.3f });
        var s = song.Studio;

        song.Beat(Kit.Kick with { Drive = 3.5f, Decay = 0.28f, High = 190f }, s.Channel(0.85f), "X...X...X...X...");
        song.Beat(Kit.Clap, s.Channel(0.45f, reverbSend: 0.4f), "....X.......X...");
        song.Beat(Kit.Snare with { Tone = 150f, Brightness = 1200f }, s.Channel(0.5f, reverbSend: 0.4f), "....X.......X...");
        song.Beat(new MetalHit(), s.Channel(0.4f, pan: 0.35f, echoSend: 0.3f, reverbSend: 0.35f), "..x...x...x...X.");
        song.Beat(new MetalHit { Pitch = 311f, Decay = 0.2f }, s.Channel(0.3f, pan: -0.4f, reverbSend: 0.3f), "......o.......x.|.......o......x.");
        song.Beat(Cymbal.Closed with { Cutoff = 8000f }, s.Channel(0.35f, pan: 0.2f), "xoxxxoxxxoxxxoxo");
        // Starts at bar 6 and lasts a quarter of the piece, two of its eight bars, so it ends just
        // as the loop comes round. A different bar count needs a new start step.
        song.Hit(new Riser(song.Seconds / 4), s.Channel(0.3f, reverbSend: 0.3f), step: 6 * Arrangement.StepsPerBar, velocity: 1f);

        var grind = Kit.Bass with { Drive = 2.5f, Cutoff = 300f, FilterAmount = 1800f, Resonance = 0.55f, Amp = new(0.002f, 0.1f, 0.5f, 0.03f) };
        var ostinato = string.Join(" | ", Progression.Select(c =>
        {
            int r = MusicTheory.Root(c, 1);
            // Semitones above the chord's root, one per sixteenth step; 16 entries fill a bar. For
            // Dm that gives D, D, D an octave up, D, D, then the note a semitone above D.
            int[] shape = [0, 0, 12, 0, 0, 1, 0, 12, 0, 0, 12, 0, 3, 0, 1, 0];
            return string.Join(" ", shape.Select(i => MusicTheory.Name(r + i)));
        }));
        // Each token must last one step here, because the ostinato has 16 tokens to a bar where
        // the other tracks' melodies have eight.
        song.Line(grind, s.Channel(0.6f), ostinato, stepsPerToken: 1, velocity: 0.8f);
        song.Chords(Kit.Pad with { Wave = Wave.Square, Cutoff = 400f, FilterAmount = 700f }, s.Channel(0.45f, reverbSend: 0.5f),
            Progression, "x---------------", centre: 57);
        song.Chords(Kit.Brass with { Cutoff = 400f, Resonance = 0.4f, Drive = 1.5f, Bend = 0f }, s.Channel(0.35f, echoSend: 0.25f, reverbSend: 0.3f),
            Progression, "x-....x-......x-|x-....x-..x-x-..", centre: 62, velocity: 0.75f);
        return song.Loop(name);
    }
}
