using System.Collections.Concurrent;
using TruckStunt.Engine.Audio;

namespace TruckStunt.Game.Content.Audio.Synthesis;

/// <summary>
/// A piece of music on a grid of sixteenth-note steps, 16 to a bar of 4/4. Instruments play short
/// text patterns, repeated to fill the piece:
/// drums "X..x..o." (X accent, x hit, o ghost, . rest); melodies "E4 . G4 - A4" (a note, . rest,
/// - hold the last note one more step); chords one symbol per bar with a rhythm "x--.x-x-" (x strike,
/// - hold, . rest). Bar lines "|" may be written anywhere and are ignored.
/// </summary>
internal sealed class Arrangement
{
    public const int StepsPerBar = 16;
    private const double TailSeconds = 3;

    // Patterns only note what plays where; at the end each distinct note or hit is rendered once, all of
    // them in parallel, and placed wherever it recurs.
    private readonly List<(Sound sound, Channel channel, int frame, float gain)> placed = new();

    public double Bpm { get; }
    public int Bars { get; }
    public Studio Studio { get; }

    public Arrangement(double bpm, int bars, Func<double, Studio>? studio = null)
    {
        Bpm = bpm;
        Bars = bars;
        Studio = studio?.Invoke(Seconds + TailSeconds) ?? new Studio(Seconds + TailSeconds);
    }

    public double Seconds => Bars * 4 * 60.0 / Bpm;
    public double StepSeconds => 60.0 / Bpm / 4;
    public int LoopFrames => (int)Math.Round(Seconds * Oscillators.SampleRate);
    public int Frame(double step) => (int)Math.Round(step * StepSeconds * Oscillators.SampleRate);

    /// <summary>The piece as a seamless loop.</summary>
    public AudioClip Loop(string name)
    {
        RenderPlaced();
        return Studio.Loop(name, LoopFrames);
    }

    /// <summary>The piece played once, ringing out at the end.</summary>
    public AudioClip OneShot(string name, Loudness loudness)
    {
        RenderPlaced();
        return Studio.OneShot(name, loudness);
    }

    /// <summary>A drum pattern over the bars from fromBar up to toBar (the end when negative).</summary>
    public void Beat(IDrum drum, Channel channel, string pattern, int fromBar = 0, int toBar = -1)
    {
        var steps = Clean(pattern);
        ForEachStep(steps.Length, fromBar, toBar, (step, local) =>
        {
            float velocity = steps[local] switch { 'X' => 1f, 'x' => 0.78f, 'o' => 0.45f, _ => 0f };
            if (velocity > 0f) Hit(drum, channel, step, velocity);
        });
    }

    /// <summary>A melody or bass line; each token lasts stepsPerToken steps.</summary>
    public void Line(IInstrument instrument, Channel channel, string tokens, int stepsPerToken = 2,
        float velocity = 0.8f, int fromBar = 0, int toBar = -1, int transpose = 0)
    {
        var notes = ParseLine(tokens);
        ForEachStep(notes.Count * stepsPerToken, fromBar, toBar, (step, local) =>
        {
            if (local % stepsPerToken != 0) return;
            var (note, length) = notes[local / stepsPerToken];
            if (note is { } n)
                Play(instrument, channel, step, Frame(length * stepsPerToken) - 1, n + transpose, velocity);
        });
    }

    /// <summary>Chords, one symbol per bar (the list repeats), struck in the rhythm and voiced around a centre note.</summary>
    public void Chords(IInstrument instrument, Channel channel, string[] perBar, string rhythm, int centre,
        float velocity = 0.7f, int fromBar = 0, int toBar = -1)
    {
        var strikes = ParseRhythm(rhythm);
        ForEachStep(strikes.Length, fromBar, toBar, (step, local) =>
        {
            if (strikes[local] == 0) return;
            string chord = perBar[(int)(step / StepsPerBar) % perBar.Length];
            foreach (int note in MusicTheory.Voiced(chord, centre))
                Play(instrument, channel, step, Frame(strikes[local]) - 1, note, velocity);
        });
    }

    /// <summary>The chord of each bar broken into single notes: order indexes its tones upward across octaves.</summary>
    public void Arpeggio(IInstrument instrument, Channel channel, string[] perBar, int centre, int[] order,
        int stepsPerNote = 1, float gate = 0.8f, float velocity = 0.7f, int fromBar = 0, int toBar = -1)
    {
        ForEachStep(order.Length * stepsPerNote, fromBar, toBar, (step, local) =>
        {
            if (local % stepsPerNote != 0) return;
            var tones = MusicTheory.Voiced(perBar[(int)(step / StepsPerBar) % perBar.Length], centre);
            int degree = order[local / stepsPerNote];
            int note = tones[degree % tones.Length] + 12 * (degree / tones.Length);
            Play(instrument, channel, step, (int)(Frame(stepsPerNote) * gate), note, velocity);
        });
    }

    /// <summary>A single note at a step, for what the patterns do not fit.</summary>
    public void Play(IInstrument instrument, Channel channel, double step, int gateFrames, double note, float velocity)
        => placed.Add((new Sound(instrument, note, gateFrames, velocity), channel, Frame(step), 1f));

    /// <summary>A single drum hit (or any other unpitched sound) at a step.</summary>
    public void Hit(IDrum drum, Channel channel, double step, float velocity)
        => placed.Add((new Sound(drum, 0, 0, 1f), channel, Frame(step), velocity));

    private void RenderPlaced()
    {
        var rendered = new ConcurrentDictionary<Sound, StereoBuffer>();
        Parallel.ForEach(placed.Select(p => p.sound).Distinct(), s => rendered[s] = s.Render());
        foreach (var (sound, channel, frame, gain) in placed) channel.Add(rendered[sound], frame, gain);
        placed.Clear();
    }

    /// <summary>One distinct note of an instrument, or a drum's hit.</summary>
    private readonly record struct Sound(object Maker, double Note, int Gate, float Velocity)
    {
        public StereoBuffer Render() => Maker is IDrum drum ? drum.Render() : ((IInstrument)Maker).Render(Gate, Note, Velocity);
    }

    /// <summary>Calls back for every step of the bars, with the step's place inside the repeating pattern.</summary>
    private void ForEachStep(int patternSteps, int fromBar, int toBar, Action<int, int> visit)
    {
        if (patternSteps == 0) return;
        int end = (toBar < 0 ? Bars : toBar) * StepsPerBar;
        for (int step = fromBar * StepsPerBar; step < end; step++)
            visit(step, (step - fromBar * StepsPerBar) % patternSteps);
    }

    private static string Clean(string pattern) => pattern.Replace("|", "").Replace(" ", "");

    private static List<(int? note, int length)> ParseLine(string tokens)
    {
        var result = new List<(int?, int)>();
        int lastNote = -1;
        foreach (var token in tokens.Replace('|', ' ').Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "-" && lastNote >= 0)
            {
                var (n, l) = result[lastNote];
                result[lastNote] = (n, l + 1);
                result.Add((null, 1));
                continue;
            }
            if (token is "." or "-")
            {
                result.Add((null, 1));
                lastNote = -1;
                continue;
            }
            result.Add((MusicTheory.Note(token), 1));
            lastNote = result.Count - 1;
        }
        return result;
    }

    /// <summary>For each step, how many steps a strike there lasts (0 where none starts).</summary>
    private static int[] ParseRhythm(string rhythm)
    {
        var steps = Clean(rhythm);
        var lengths = new int[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i] != 'x') continue;
            int length = 1;
            while (i + length < steps.Length && steps[i + length] == '-') length++;
            lengths[i] = length;
        }
        return lengths;
    }
}
