namespace TruckStunt.Game.Content.Audio.Synthesis;

/// <summary>Note names and chord symbols, as a musician writes them, to MIDI note numbers.</summary>
internal static class MusicTheory
{
    private static readonly Dictionary<char, int> Naturals = new()
    {
        ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11,
    };

    // Longest suffix first, so "m7" is not read as "m".
    private static readonly (string suffix, int[] intervals)[] Qualities =
    [
        ("maj7", [0, 4, 7, 11]), ("add9", [0, 4, 7, 14]), ("sus2", [0, 2, 7]), ("sus4", [0, 5, 7]),
        ("dim", [0, 3, 6]), ("m9", [0, 3, 7, 10, 14]), ("m7", [0, 3, 7, 10]), ("7", [0, 4, 7, 10]),
        ("5", [0, 7, 12]), ("m", [0, 3, 7]), ("", [0, 4, 7]),
    ];

    /// <summary>"C4" is 60 (middle C), "F#2", "Bb3".</summary>
    public static int Note(string name)
    {
        int pitchClass = PitchClass(name, out int used);
        if (!int.TryParse(name.AsSpan(used), out int octave)) throw new FormatException($"no octave in note {name}");
        return 12 * (octave + 1) + pitchClass;
    }

    /// <summary>The notes of a chord symbol ("Am7", "F#m", "Gsus4", "E5") with its root in the given octave.</summary>
    public static int[] Chord(string symbol, int octave)
    {
        int root = PitchClass(symbol, out int used) + 12 * (octave + 1);
        var suffix = symbol[used..];
        foreach (var (s, intervals) in Qualities)
            if (suffix == s) return intervals.Select(i => root + i).ToArray();
        throw new FormatException($"unknown chord {symbol}");
    }

    /// <summary>The chord's tones moved by octaves to lie closest to a centre note, so chord changes move smoothly.</summary>
    public static int[] Voiced(string symbol, int centre)
    {
        return Chord(symbol, 4).Select(n =>
        {
            while (n - centre > 6) n -= 12;
            while (centre - n > 6) n += 12;
            return n;
        }).Distinct().Order().ToArray();
    }

    public static int Root(string symbol, int octave) => Chord(symbol, octave)[0];

    private static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>The name of a MIDI note, sharps for black keys: 61 is "C#4".</summary>
    public static string Name(int note) => Names[note % 12] + (note / 12 - 1);

    private static int PitchClass(string name, out int used)
    {
        if (name.Length == 0 || !Naturals.TryGetValue(name[0], out int pc)) throw new FormatException($"bad note {name}");
        used = 1;
        if (name.Length > 1 && name[1] == '#') { pc++; used = 2; }
        else if (name.Length > 1 && name[1] == 'b') { pc--; used = 2; }
        return (pc + 12) % 12;
    }
}
