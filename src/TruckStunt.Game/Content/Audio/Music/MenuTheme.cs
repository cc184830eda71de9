/*
 * Builds the title screen loop, which GameSounds registers as music/menu. Build adds drums, bass,
 * pad, harp and lead to one Arrangement, and Loop returns the clip. Pad and harp follow
 * Progression; bass and lead are fixed note strings that must be kept in line with it.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Game.Content.Audio.Synthesis;

namespace TruckStunt.Game.Content.Audio.Music;

/// <summary>The title screen: bright and welcoming pop in D major, 120 bpm, eight bars.</summary>
internal static class MenuTheme
{
    private static readonly string[] Progression = ["D", "A", "Bm", "G", "D", "A", "G", "A7"];

    public static AudioClip Build(string name)
    {
        // Eight bars at 120 bpm last exactly 16 seconds, the top of the range GameSounds declares,
        // so a slower tempo or an extra bar would overrun it.
        var song = new Arrangement(120, 8);
        var s = song.Studio;

        song.Beat(Kit.Kick, s.Channel(0.85f), "X.......X.x.....");
        // Stops before the last bar, leaving the busier snare there to stand alone.
        song.Beat(Kit.Clap, s.Channel(0.5f, reverbSend: 0.25f), "....X.......X...", toBar: 7);
        song.Beat(Kit.Snare, s.Channel(0.55f, reverbSend: 0.2f), "....X.......X.xx|....X...x.x.XxXx");
        song.Beat(Cymbal.Closed, s.Channel(0.5f, pan: 0.25f), "x.o.x.o.x.o.x.oo");
        song.Beat(Cymbal.Crash, s.Channel(0.45f, pan: -0.3f, reverbSend: 0.2f), "X...............", toBar: 1);

        // Ends on C#2, a semitone below the D2 that starts the loop again.
        song.Line(Kit.Bass, s.Channel(0.75f),
            "D2 - D2 A2 D3 - A2 D2 | A1 - A1 E2 A2 - E2 A1 | B1 - B1 F#2 B2 - F#2 B1 | G1 - G1 D2 G2 - D2 F#2 |" +
            "D2 - D2 A2 D3 - A2 D2 | A1 - A1 E2 A2 - E2 A1 | G1 - G1 D2 G2 - D2 G1 | A1 - A1 E2 A2 - G2 C#2");
        song.Chords(Kit.Pad, s.Channel(0.5f, reverbSend: 0.35f), Progression, "x---------------", centre: 64);
        song.Arpeggio(Kit.Harp, s.Channel(0.32f, pan: -0.35f, echoSend: 0.3f, reverbSend: 0.2f), Progression,
            centre: 74, order: [0, 1, 2, 3, 2, 1, 2, 3], velocity: 0.6f);
        song.Line(Kit.Lead, s.Channel(0.5f, pan: 0.1f, echoSend: 0.25f, reverbSend: 0.25f),
            "F#5 . A5 . F#5 E5 D5 . | E5 . C#5 . E5 . A4 - | B4 . D5 . F#5 . E5 D5 | D5 . B4 . G4 - - . |" +
            "F#5 . A5 . D6 . A5 . | C#6 . B5 A5 E5 . A5 . | B5 . A5 F#5 D5 . F#5 . | G5 - F#5 - E5 - C#5 -");
        return song.Loop(name);
    }
}
