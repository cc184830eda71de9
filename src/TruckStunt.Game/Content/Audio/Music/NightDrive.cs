/*
 * Builds the night level loop, which GameSounds registers as music/night. Build adds drums, a
 * generated bass, pad, arpeggio and lead to one four-bar Arrangement, and Loop returns the clip.
 * Bass, pad and arpeggio all derive from Progression, but the lead is a written melody and does
 * not follow a chord change.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Game.Content.Audio.Synthesis;

namespace TruckStunt.Game.Content.Audio.Music;

/// <summary>Night levels: cool synthwave in A minor, 92 bpm, a pulsing octave bass under a singing saw lead.</summary>
internal static class NightDrive
{
    private static readonly string[] Progression = ["Am", "Fmaj7", "C", "G"];

    public static AudioClip Build(string name)
    {
        // The echo is three quarters of a beat, about 0.49 seconds at 92 bpm. The tempo appears
        // both here and as the first argument, and the two must agree.
        var song = new Arrangement(92, 4, seconds => new Studio(seconds) { EchoSeconds = 60.0 / 92 * 0.75, EchoFeedback = 0.42f, RoomSize = 0.9f });
        var s = song.Studio;

        song.Beat(Kit.Kick with { Decay = 0.45f, Low = 44f }, s.Channel(0.85f), "X.......X.......");
        song.Beat(Kit.Snare with { Tone = 160f }, s.Channel(0.6f, reverbSend: 0.6f), "....X.......X...");
        song.Beat(Kit.Clap, s.Channel(0.3f, reverbSend: 0.5f), "....X.......X...");
        song.Beat(Cymbal.Closed, s.Channel(0.35f, pan: 0.3f), "xoxoXoxoxoxoXoxo");
        song.Beat(Cymbal.Open, s.Channel(0.35f, pan: -0.2f, reverbSend: 0.3f), "..............x.|..............x.|..............x.|......x.......x.");

        var roots = Progression.Select(c => MusicTheory.Root(c, 1)).ToArray();
        // Even steps take the root and odd steps the note 12 semitones above, giving 16 tokens a
        // bar, which is why the line below plays one token per step.
        var bass = string.Join(" | ", roots.Select(r => string.Join(" ", Enumerable.Range(0, 16).Select(i => MusicTheory.Name(r + (i % 2) * 12)))));
        song.Line(Kit.Bass with { Cutoff = 200f, FilterAmount = 900f, Resonance = 0.35f, Amp = new(0.002f, 0.12f, 0.4f, 0.04f) },
            s.Channel(0.7f), bass, stepsPerToken: 1, velocity: 0.75f);
        song.Chords(Kit.Pad with { Cutoff = 500f, FilterAmount = 1200f }, s.Channel(0.55f, reverbSend: 0.5f), Progression,
            "x---------------", centre: 62);
        // Eight order entries at two steps each fill one 16-step bar, so the figure restarts with
        // each chord.
        song.Arpeggio(Kit.Harp with { Brightness = 0.45f }, s.Channel(0.25f, pan: 0.4f, echoSend: 0.5f, reverbSend: 0.3f),
            Progression, centre: 76, order: [0, 2, 1, 3, 2, 1, 0, 2], stepsPerNote: 2, velocity: 0.5f);
        song.Line(Kit.SawLead, s.Channel(0.5f, echoSend: 0.45f, reverbSend: 0.35f),
            "E5 - - . C5 . D5 E5 | F5 - E5 . C5 - A4 . | G4 - C5 . E5 - G5 . | G5 - F5 E5 D5 - B4 -");
        return song.Loop(name);
    }
}
