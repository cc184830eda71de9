using System.Text;

namespace TruckStunt.Engine.Automation;

/// <summary>One input line: its text, or only its length when it was too long to keep.</summary>
internal sealed record InputLine(string? Text, long Length)
{
    public bool TooLong => Text == null;
}

/// <summary>
/// Splits the input into lines (ended by \n, \r or \r\n, like <see cref="TextReader.ReadLine"/>) without
/// ever holding more than the limit: the rest of a longer line is read and counted, not kept.
/// </summary>
internal sealed class CommandLineReader(TextReader input, int maxChars)
{
    private readonly char[] buffer = new char[64 * 1024];
    private readonly StringBuilder text = new();
    private int start, end;
    private bool afterCarriageReturn;

    /// <summary>The next line, or null at the end of the input.</summary>
    public InputLine? Next()
    {
        text.Clear();
        long length = 0;
        bool started = false;
        while (true)
        {
            if (start == end && !Fill()) return started ? Ended(length) : null;
            if (afterCarriageReturn)
            {
                afterCarriageReturn = false;
                if (buffer[start] == '\n') { start++; continue; }
            }
            started = true;
            var rest = buffer.AsSpan(start, end - start);
            int stop = rest.IndexOfAny('\r', '\n');
            int take = stop < 0 ? rest.Length : stop;
            if (length + take <= maxChars) text.Append(rest[..take]);
            else text.Clear();   // too long now: keep counting, stop keeping
            length += take;
            start += take;
            if (stop >= 0)
            {
                afterCarriageReturn = buffer[start] == '\r';
                start++;
                return Ended(length);
            }
        }
    }

    private InputLine Ended(long length) => length > maxChars ? new InputLine(null, length) : new InputLine(text.ToString(), length);

    private bool Fill()
    {
        start = 0;
        end = Math.Max(0, input.Read(buffer, 0, buffer.Length));
        return end > 0;
    }
}
