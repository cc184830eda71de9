/*
 * Builds the desert level loop, which GameSounds registers as music/desert. Build lays drums, two
 * guitars, bass and lead over one eight-bar Arrangement, each on its own Studio channel, and Loop
 * then returns the clip. The parts are tied together by hand-written note strings, not by a shared
 * chord list, so a change of harmony must be made in the riff, the bass and the lead alike.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Game.Content.Audio.Synthesis;

namespace TruckStunt.Game.Content.Audio.Music;

/// <summary>
/// Desert levels: upbeat rock at 132 bpm in E with the raised third of the desert scale (Phrygian
/// dominant), driven by palm-muted power chords, a galloping bass and a sliding lead.
/// </summary>
internal static class DesertRun
{
    public static AudioClip Build(string name)
    {
        // Eight bars at 132 bpm last about 14.5 seconds, within the declared 8 to 16. The echo
        // time is three quarters of a beat, about 0.34 seconds, so it must follow any change of
        // tempo.
        var song = new Arrangement(132, 8, seconds => new Studio(seconds) { EchoSeconds = 60.0 / 132 * 0.75, RoomSize = 0.6f });
        var s = song.Studio;

        song.Beat(Kit.Kick with { Decay = 0.3f, Drive = 2f }, s.Channel(0.85f), "X.....x.X.x.....");
        song.Beat(Kit.Snare with { Tone = 200f, Brightness = 2200f }, s.Channel(0.7f, reverbSend: 0.3f),
            "....X.......X...|....X.......X...|....X.......X...|....X.......X.xx|" +
            "....X.......X...|....X.......X...|....X.......X...|....X...X.XxXXXX");
        song.Beat(Cymbal.Closed, s.Channel(0.45f, pan: 0.3f), "x.x.x.x.x.x.x.o.");
        song.Beat(Cymbal.Open, s.Channel(0.3f, pan: 0.3f), "..............x.", toBar: 7);
        // One hit and 63 rests make a 64-step, four-bar pattern, so the crash marks the start of
        // each half of the loop.
        song.Beat(Cymbal.Crash, s.Channel(0.45f, pan: -0.35f, reverbSend: 0.2f), "X" + new string('.', 63));

        const string riff =
            "E2 . E2 . E2 E2 F2 - | E2 . E2 . G#2 - A2 - | E2 . E2 . E2 E2 F2 - | G#2 - F2 - E2 - D2 - |" +
            "E2 . E2 . E2 E2 F2 - | E2 . E2 . G#2 - A2 - | C3 - C3 - B2 - B2 - | A2 - G#2 - F2 - E2 -";
        song.Line(Kit.PowerChord, s.Channel(0.55f, pan: -0.25f, reverbSend: 0.12f), riff, velocity: 0.85f);
        // Plays the same riff an octave up on the other side of the stereo field; sharing the
        // string keeps both guitars in step.
        song.Line(Kit.PowerChord with { Tone = 2800f }, s.Channel(0.45f, pan: 0.3f, reverbSend: 0.12f), riff, velocity: 0.8f, transpose: 12);
        // Follows the riff's roots an octave below, such as G#1 to A1 under G#2 to A2.
        song.Line(Kit.Bass with { Cutoff = 320f, Amp = new(0.002f, 0.12f, 0.5f, 0.04f) }, s.Channel(0.75f),
            "E1 E1 E2 E1 E1 E1 F1 F1 | E1 E1 E2 E1 G#1 G#1 A1 A1 | E1 E1 E2 E1 E1 E1 F1 F1 | G#1 G#1 F1 F1 E1 E1 D1 D1 |" +
            "E1 E1 E2 E1 E1 E1 F1 F1 | E1 E1 E2 E1 G#1 G#1 A1 A1 | C2 C2 C2 C2 B1 B1 B1 B1 | A1 A1 G#1 G#1 F1 F1 E1 E1");
        var slide = Kit.Lead with { Wave = Wave.Saw, Unison = 1, Bend = -1.5f, BendTime = 0.08f, VibratoDepth = 0.25f, Cutoff = 1100f, Drive = 1.5f };
        song.Line(slide, s.Channel(0.5f, pan: 0.1f, echoSend: 0.3f, reverbSend: 0.3f),
            "B4 - C5 B4 G#4 - A4 G#4 | F4 - E4 - - - . . | E4 G#4 B4 - C5 - B4 A4 | G#4 - - - F4 - E4 - |" +
            "E5 - D5 C5 B4 - C5 - | B4 - G#4 - A4 - B4 - | C5 - B4 - A4 - G#4 - | A4 - G#4 - F4 - E4 -");
        return song.Loop(name);
    }
}
