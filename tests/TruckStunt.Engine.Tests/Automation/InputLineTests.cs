/*
 * Checks how CommandLineReader cuts its input into lines and how it treats a line over the limit.
 * Two small TextReaders stand in for awkward input: TrickleReader breaks reads at chosen places,
 * and HugeLineReader makes an enormous line without storing it. The splitting tests use the reader
 * directly through Split, while the size tests go through a whole driver with DriverSession.Run.
 */
using TruckStunt.Engine.Automation;

namespace TruckStunt.Engine.Tests.Automation;

/// <summary>Input is split into lines as ReadLine does, and a line past the limit is counted, never kept.</summary>
public class InputLineTests
{
    /// <summary>Hands out its text a few characters at a time, so line ends fall across reads.</summary>
    private sealed class TrickleReader(string text, int chunk) : TextReader
    {
        private int at;

        public override int Read(char[] buffer, int index, int count)
        {
            // At the end of the text this is 0, which a TextReader's caller takes as the end of
            // input. With a chunk of 1, the two characters of \r\n arrive in separate reads.
            int n = Math.Min(Math.Min(count, chunk), text.Length - at);
            text.CopyTo(at, buffer, index, n);
            at += n;
            return n;
        }
    }

    /// <summary>One endless-looking line of 'a's made on the fly, then a newline and a command.</summary>
    private sealed class HugeLineReader(long length, string after) : TextReader
    {
        private long sent;
        private int afterSent;

        public override int Read(char[] buffer, int index, int count)
        {
            // The run of 'a's is used up first, and a read never mixes it with the text that
            // follows.
            if (sent < length)
            {
                int n = (int)Math.Min(count, length - sent);
                buffer.AsSpan(index, n).Fill('a');
                sent += n;
                return n;
            }
            int m = Math.Min(count, after.Length - afterSent);
            after.CopyTo(afterSent, buffer, index, m);
            afterSent += m;
            return m;
        }
    }

    private static List<string> Split(string text, int chunk, int limit)
    {
        // A refused line is turned into a marker such as <11 too long>, so kept and refused lines
        // can be compared in one list.
        var reader = new CommandLineReader(new TrickleReader(text, chunk), limit);
        var lines = new List<string>();
        while (reader.Next() is { } line) lines.Add(line.TooLong ? $"<{line.Length} too long>" : line.Text!);
        return lines;
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(4096)]
    public void Lines_end_as_ReadLine_ends_them_wherever_the_reads_break(int chunk)
    {
        // Mixes the three line ends, empty lines and a last line with no end. With the limit at
        // 10, the line of ten letters is kept and the one of eleven refused.
        const string text = "one\ntwo\r\nthree\rfour\r\n\r\nsix\n\nabcdefghij\nabcdefghijk\nlast";
        var expected = new List<string>();
        using (var reference = new StringReader(text))
            while (reference.ReadLine() is { } line) expected.Add(line.Length > 10 ? $"<{line.Length} too long>" : line);

        Assert.Equal(expected, Split(text, chunk, limit: 10));
    }

    /// <summary>
    /// A \r ends its line at once, so a following \n, or the end of the input, must not produce
    /// another line.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("", new string[0])]
    [InlineData("\n", new[] { "" })]
    [InlineData("\r", new[] { "" })]
    [InlineData("a\r", new[] { "a" })]
    [InlineData("a\r\n", new[] { "a" })]
    public void The_end_of_the_input_ends_the_last_line_without_adding_an_empty_one(string text, string[] lines)
        => Assert.Equal(lines, Split(text, 1, 10));

    [Trait("Intent", "Robustness")]
    [Fact]
    public void A_line_of_hundreds_of_megabytes_is_refused_without_being_held_and_the_next_line_runs()
    {
        using var game = DriverSession.EmptyGame();
        const long length = 400L << 20;
        // Counts all bytes allocated on all threads, even those already collected, so a line that
        // was held for a moment would still show. Kept whole, 400 Mi characters would take 800
        // MiB.
        long before = GC.GetTotalAllocatedBytes(precise: true);

        var answers = DriverSession.Run(game, new HugeLineReader(length, "\n{\"cmd\":\"state\"}\n"));

        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        Assert.Equal(2, answers.Count);
        // The message gives the full length, so the reader has to go on counting to the end of a
        // line it has refused.
        Assert.Equal($"{{\"ok\":false,\"error\":\"line too long: {length} characters (at most {AutomationDriver.MaxLineChars})\"}}", answers[0]);
        Assert.StartsWith("{\"ok\":true", answers[1]);
        // What a line at the limit costs (UTF-16 and the builder's growth), not what the line held.
        Assert.True(allocated < 6L * AutomationDriver.MaxLineChars + (16 << 20), $"reading allocated {allocated >> 20} MiB");
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void A_line_just_at_the_limit_is_still_read_as_a_command()
    {
        using var game = DriverSession.EmptyGame();
        string command = "{\"cmd\":\"state\"}";
        string padded = command + new string(' ', AutomationDriver.MaxLineChars - command.Length);

        // The padding brings the first line to exactly MaxLineChars, and one more space puts the
        // second over. Trailing spaces are valid JSON, so length alone decides.
        var answers = DriverSession.Run(game, new StringReader(padded + "\n" + padded + " \n"));

        Assert.StartsWith("{\"ok\":true", answers[0]);
        Assert.Contains("line too long", answers[1]);
    }
}
