/*
 * Feeds the automation driver thousands of broken command lines and checks that it answers them
 * one for one. Lines are picked from Corpus, passed through Damage, and kept unless they would
 * upset the matching of lines to answers or might wait too long. DriverSession.Run plays them all
 * into one game, so harm done by an early line can show in a later answer. An undamaged command at
 * the end proves that the driver still works.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TruckStunt.Engine.Tests.Automation;

/// <summary>
/// Damaged and retyped commands, thousands in one run: each gets exactly one JSON answer with a boolean
/// "ok" (and a message when false), nothing escapes the driver, and it still answers at the end.
/// </summary>
[Trait("Intent", "Robustness")]
public class DriverFuzzTests
{
    /// <summary>
    /// Commands that wait carry a timeout of 0.05 s, which keeps thousands of them affordable.
    /// </summary>
    private static readonly string[] Corpus =
    [
        """{"cmd":"state"}""",
        """{"cmd":"find","name":"Menu"}""",
        """{"cmd":"find","path":"A/B"}""",
        """{"cmd":"tap","name":"play"}""",
        """{"cmd":"key","key":"Escape"}""",
        """{"cmd":"type","text":"Zoë"}""",
        """{"cmd":"wait","seconds":0.02,"timeout":0.05}""",
        """{"cmd":"frames","n":2,"timeout":0.05}""",
        """{"cmd":"until","scene":"Menu","timeout":0.05}""",
        """{"cmd":"until","active":"X","timeout":0.05}""",
        """{"cmd":"prefs"}""",
        """{"cmd":"setpref","key":"coins","type":"int","value":7}""",
        """{"cmd":"setpref","key":"volume","type":"float","value":0.5}""",
        """{"cmd":"setpref","key":"name","type":"string","value":"Zoë"}""",
        """{"cmd":"setpref","clear":true}""",
        """{"cmd":"log"}""",
        """{"cmd":"load","scene":"Other"}""",
        """{"cmd":"load","index":0}""",
        """{"cmd":"drive","throttle":1,"seconds":0.1}""",
        """{"cmd":"ads","action":"finish"}""",
        """{"cmd":"screenshot","path":"/tmp/never.png"}""",
    ];

    /// <summary>
    /// Raw JSON text that replaces a value as it stands, so strings bring their own quotes. The
    /// numbers sit past limits: 2147483648 is one above the largest int, 1e40 is too big for a
    /// float and 1e400 for a double.
    /// </summary>
    private static readonly string[] Values =
    [
        "\"\\ud800\"", "\"\\udfff\\ud800\"", "\"a\\ud83d\"", "1e400", "-1e400", "1e40", "2147483648", "-2147483649", "-0", "0.5e-400",
        "null", "true", "[]", "{}", "\"\"", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[1]]]",
        "\"" + new string('x', 5000) + "\"", "123456789012345678901234567890", "\"\\u0000\"", "{\"cmd\":\"quit\"}",
    ];

    /// <summary>
    /// Holds a lone surrogate in two forms: the six-character JSON escape and the raw character.
    /// </summary>
    private static readonly string[] Inserts = ["\"", "{", "}", "[", "]", ",", ":", "\\", "\\u", "\\ud800", "\u0000", "\ud800", "é", " ", "\"cmd\":", "null"];

    [Fact]
    public void Every_damaged_line_gets_one_answer_and_the_driver_goes_on()
    {
        // The fixed seed gives the same lines on each run, so a failure can be repeated.
        var random = new Random(20260102);
        var lines = new List<string>();
        while (lines.Count < 4000)
        {
            string line = Damage(Corpus[random.Next(Corpus.Length)], random);
            // Answers are matched to lines by index, so a line break inside a line would shift all
            // the answers after it. Skipped lines are replaced, as the loop runs until 4000 are
            // kept.
            if (line.Contains('\n') || line.Contains('\r') || string.IsNullOrWhiteSpace(line) || MightWaitLong(line)) continue;
            lines.Add(line);
        }
        lines.Add("""{"cmd":"state"}""");
        using var game = DriverSession.EmptyGame();

        var answers = DriverSession.Run(game, new StringReader(string.Join('\n', lines)));

        Assert.Equal(lines.Count, answers.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            var answer = JsonNode.Parse(answers[i]) as JsonObject;
            Assert.True(answer?["ok"] is JsonValue ok && ok.GetValueKind() is JsonValueKind.True or JsonValueKind.False, $"{lines[i]} -> {answers[i]}");
            if (!answer!["ok"]!.GetValue<bool>())
                Assert.False(string.IsNullOrWhiteSpace(answer["error"]?.GetValue<string>()), $"{lines[i]} -> {answers[i]}");
        }
        Assert.Contains("\"ok\":true", answers[^1]);
        // An exception that the runtime caught and recorded would not show in the answers, so the
        // list is checked as well.
        Assert.Empty(game.Runtime.Exceptions);
    }

    private static string Damage(string line, Random random)
    {
        var text = new StringBuilder(line);
        // One to three hits, each on the result of the one before, so the text may already be
        // broken or empty here.
        for (int hits = 1 + random.Next(3); hits > 0; hits--)
        {
            switch (random.Next(5))
            {
                case 0:   // a value swapped for a hostile one
                    int colon = IndexOfNth(text.ToString(), ':', random);
                    if (colon < 0) break;
                    int end = colon + 1;
                    while (end < text.Length && text[end] is not (',' or '}')) end++;
                    // The old value is taken to end at the next comma or closing brace, even one
                    // inside a string. With the second colon and 1e400,
                    // {"cmd":"find","name":"Menu"} becomes {"cmd":"find","name":1e400}.
                    text.Remove(colon + 1, end - colon - 1).Insert(colon + 1, Values[random.Next(Values.Length)]);
                    break;
                case 1:
                    text.Insert(random.Next(text.Length + 1), Inserts[random.Next(Inserts.Length)]);
                    break;
                case 2:
                    // On an empty text Next(0) gives 0 and the length to remove is 0, so nothing
                    // is thrown.
                    int at = random.Next(text.Length);
                    text.Remove(at, Math.Min(text.Length - at, 1 + random.Next(4)));
                    break;
                case 3:
                    text.Length = random.Next(text.Length);
                    break;
                default:   // a second copy of some field
                    int comma = text.ToString().IndexOf(',');
                    // Copies the first field in front of the last character:
                    // {"cmd":"key","key":"Escape"} becomes
                    // {"cmd":"key","key":"Escape","cmd":"key"}.
                    if (comma > 0) text.Insert(text.Length - 1, "," + text.ToString(1, comma - 1));
                    break;
            }
        }
        return text.ToString();
    }

    private static int IndexOfNth(string s, char c, Random random)
    {
        // Picks one of the matches at random, or gives -1 when there is none, which Damage takes
        // as a hit that does nothing.
        var all = Enumerable.Range(0, s.Length).Where(i => s[i] == c).ToArray();
        return all.Length == 0 ? -1 : all[random.Next(all.Length)];
    }

    // A wait whose bound was damaged could hold the run for its default 30 s: leave those out.
    private static bool MightWaitLong(string line)
    {
        try
        {
            if (JsonNode.Parse(line) is not JsonObject o || o["cmd"]?.GetValue<string>() is not ("wait" or "until" or "frames" or "drive")) return false;
            // Only a numeric timeout of at most 0.1 s counts as short. A missing one, a string or
            // 30 leaves the line out, and so does a readable drive line, since the corpus gives
            // drive no timeout.
            return !(o["timeout"] is JsonValue t && t.TryGetValue(out double s) && s <= 0.1);
        }
        catch (Exception)
        {
            return false;   // the driver cannot read it either, and refuses it at once
        }
    }
}
