/*
 * Builds the truck selection loop, which GameSounds registers as music/garage. Build places drums,
 * bass, electric piano and bell on separate channels of one four-bar Arrangement, and Loop returns
 * the clip. The piano takes its chords from Progression, while the bass and bell are written out
 * as notes, so a chord change has to be carried into both by hand.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Game.Content.Audio.Synthesis;

namespace TruckStunt.Game.Content.Audio.Music;

/// <summary>Truck selection: a relaxed, jazzy groove in C at 96 bpm, electric piano over a round bass.</summary>
internal static class GarageGroove
{
    private static readonly string[] Progression = ["Cmaj7", "Am7", "Dm7", "G7"];

    public static AudioClip Build(string name)
    {
        // Four bars at 96 bpm last 16 x 0.625 = 10 seconds, inside the declared 8 to 16.
        var song = new Arrangement(96, 4, seconds => new Studio(seconds) { RoomSize = 0.55f, RoomDamping = 0.6f });
        var s = song.Studio;

        song.Beat(Kit.Kick with { Decay = 0.3f, Drive = 1.2f, Click = 0.15f }, s.Channel(0.75f), "X......xX.......|X......xX.....x.");
        song.Beat(Kit.Snare with { Tone = 220f, Level = 0.45f }, s.Channel(0.5f, reverbSend: 0.3f), "....X.......X...|....X.......X..o");
        song.Beat(Cymbal.Closed with { Decay = 0.035f }, s.Channel(0.4f, pan: 0.35f), "x.ox.ox.x.ox.oxo");
        song.Beat(Cymbal.Open with { Decay = 0.18f }, s.Channel(0.22f, pan: 0.35f), "......x.........|..............x.");

        var round = Kit.Bass with { Wave = Wave.Triangle, Sub = 0.3f, Cutoff = 500f, FilterAmount = 600f, Resonance = 0.1f, Level = 0.5f };
        // The closing B1 sits a semitone under the opening C2 and leads the ear back over the loop
        // point.
        song.Line(round, s.Channel(0.8f),
            "C2 - . C2 G2 - A2 B2 | A1 - . A1 E2 - G2 G#2 | D2 - . D2 A2 - C3 A2 | G1 - . G1 D2 - F2 B1", velocity: 0.8f);
        song.Chords(new ElectricPiano(), s.Channel(0.55f, pan: -0.15f, reverbSend: 0.3f), Progression,
            "x--.x-.---x-.---|.-x-..x---..x---", centre: 64, velocity: 0.65f);
        song.Line(new Bell { Decay = 1f }, s.Channel(0.3f, pan: 0.3f, echoSend: 0.35f, reverbSend: 0.3f),
            "E5 . G5 . B5 - . . | C6 . B5 . G5 - E5 . | F5 . A5 . C6 - . A5 | B5 - A5 - G5 - F5 -", velocity: 0.55f);
        return song.Loop(name);
    }
}
