/*
 * Builds the two clips that end a level, one bright and one sad. Each method lays text patterns on
 * a two-bar grid, sending every part through its own channel of the arrangement's studio. The
 * patterns only queue notes; the closing one-shot call renders and mixes them, so it must come
 * last.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Game.Content.Audio.Synthesis;

namespace TruckStunt.Game.Content.Audio.Jingles;

/// <summary>The phrases that tell the player how a level went.</summary>
internal static class Outcomes
{
    /// <summary>A bright brass fanfare rising to a held C major chord over a snare roll and a crash.</summary>
    public static AudioClip LevelComplete(string name)
    {
        // Two bars at 150 BPM last 3.2 s; the studio factory receives 6.2 s, as the arrangement
        // adds 3 s for ringing out.
        var song = new Arrangement(150, 2, seconds => new Studio(seconds) { RoomSize = 0.8f });
        var s = song.Studio;
        var brass = s.Channel(0.6f, reverbSend: 0.35f);
        // Tokens last two steps, so eight fill a bar; the seven dashes hold C6 through all of bar
        // two.
        song.Line(Kit.Brass, brass, "G4 C5 E5 . G5 . E5 G5 | C6 - - - - - - -", velocity: 0.9f, toBar: 2);
        song.Line(Kit.Brass, s.Channel(0.4f, pan: -0.3f, reverbSend: 0.35f), "E4 G4 C5 . E5 . C5 E5 | G5 - - - - - - -", velocity: 0.8f, toBar: 2);
        song.Chords(Kit.Brass, s.Channel(0.35f, pan: 0.3f, reverbSend: 0.4f), ["C", "C"], "................|x---------------", centre: 60);
        song.Line(new Bell { Decay = 1.6f }, s.Channel(0.35f, pan: 0.2f, reverbSend: 0.4f), "G5 C6 E6 . G6 . E6 G6 | C7 . . . . . . .", velocity: 0.6f, toBar: 2);
        // Ghosts at 0.45 give way to hits at 0.78, swelling towards the accent on the next
        // downbeat; toBar is exclusive.
        song.Beat(Kit.Snare, s.Channel(0.4f, reverbSend: 0.3f), "o.o.o.o.oxoxxxxx", toBar: 1);
        song.Beat(Kit.Snare, s.Channel(0.55f, reverbSend: 0.3f), "X...............", fromBar: 1, toBar: 2);
        song.Beat(Kit.Kick, s.Channel(0.8f), "X.......X.....x.|X...............", toBar: 2);
        song.Beat(Cymbal.Crash, s.Channel(0.5f, reverbSend: 0.3f), "X...............", fromBar: 1, toBar: 2);
        return song.OneShot(name, Loudness.Jingle);
    }

    /// <summary>A sad, sliding trombone "wah-wah-wah-waaah" falling a semitone at a time, over low drum thuds.</summary>
    public static AudioClip LevelFail(string name)
    {
        var song = new Arrangement(128, 2, seconds => new Studio(seconds) { RoomSize = 0.6f });
        var s = song.Studio;
#pragma warning disable format // the patch reads as a table, as in Kit
        var trombone = Kit.Brass with
        {
            Unison = 2, Cutoff = 350f, FilterAmount = 1300f, Bend = -1f, BendTime = 0.12f,
            VibratoDepth = 0.35f, VibratoRate = 6f, VibratoDelay = 0.35f, Amp = new(0.04f, 0.3f, 0.8f, 0.35f),
        };
#pragma warning restore format
        // Bar lines are ignored, so F3 holds across one. Notes start at steps 0, 6, 12 and 18.
        song.Line(trombone, s.Channel(0.7f, reverbSend: 0.3f), "G3 - - F#3 - - F3 - | - E3 - - - - . .", velocity: 0.85f, toBar: 2);
        // Shadows the lead three semitones below, in the same rhythm.
        song.Line(trombone, s.Channel(0.5f, pan: 0.25f, reverbSend: 0.3f), "E3 - - D#3 - - D3 - | - C#3 - - - - . .", velocity: 0.7f, toBar: 2);
        var thud = Kit.Kick with { Low = 60f, High = 110f, Decay = 0.4f, Click = 0.05f, Drive = 1f };
        // Accents fall on steps 0, 6, 12 and 18, under each trombone note; move both together.
        song.Beat(thud, s.Channel(0.55f, reverbSend: 0.3f), "X.....X.....X...|..X.............", toBar: 2);
        return song.OneShot(name, Loudness.Jingle);
    }
}
