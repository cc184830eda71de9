/*
 * Checks the automation protocol by one table of command lines and expected answers, used twice.
 * AnswerHasTheExpectedShape sends the rows one at a time to a shared game and hands each answer to
 * AssertAnswer, which walks the expected members with TryGet and IsKind. The framing test pipes
 * the whole table into a fresh process and matches answers to commands by position. A third test
 * sends one enormous line and measures the game's peak memory through /proc.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>The automation protocol of the headless program: every command's answer, and the framing of the stream.</summary>
public sealed class ProtocolTests(ProtocolTests.SharedGame shared) : IClassFixture<ProtocolTests.SharedGame>
{
    /// <summary>One headless game answers every row; rows run in no set order, so none depends on another.</summary>
    public sealed class SharedGame : IDisposable
    {
        /// <summary>
        /// Started once for the class and reused by each row, so preferences, scene and frame count
        /// carry over from row to row. A row that quits the game or leaves it in another scene
        /// would break others.
        /// </summary>
        public GameProcess Game { get; } = GameProcess.Start("--headless", "--automation");
        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Written in the small member language that AssertAnswer parses: dotted paths, a colon, then
    /// the kind, separated by spaces.
    /// </summary>
    private const string StateShape = "scene.index:number scene.name:string timeScale:number frame:number time:number";

    // Command line, whether it succeeds, the members its answer must have ("path:kind", kinds joined by |),
    // and for errors a piece of the message.
    public static readonly TheoryData<string, bool, string, string?> Cases = new()
    {
        { """{"cmd":"state"}""", true, StateShape, null },
        { """{"cmd":"find","name":"BikeSelector"}""", true,
            "found:true name:string path:string active:true activeInHierarchy:true position:vec3 text:string|null interactable:null focused:null", null },
        { """{"cmd":"find","name":"menuRace"}""", true, "found:true text:string interactable:true focused:bool", null },
        { """{"cmd":"find","path":"BikeSelector"}""", true, "found:true path:string position:vec3", null },
        { """{"cmd":"find","name":"Nowhere"}""", true, "found:false", null },
        { """{"cmd":"find","path":"BikeSelector/Nowhere"}""", true, "found:false", null },
        { """{"cmd":"find"}""", false, "", "name" },
        { """{"cmd":"tap","name":"BikeSelector"}""", false, "", "tap" },
        { """{"cmd":"tap","name":"Nowhere"}""", false, "", "not found" },
        { """{"cmd":"key","key":"Escape"}""", true, "", null },
        { """{"cmd":"key","key":"left"}""", true, "", null },
        { """{"cmd":"key","key":"Bogus"}""", false, "", "Bogus" },
        { """{"cmd":"key"}""", false, "", "key" },
        { """{"cmd":"type","text":"Zoë 123"}""", true, "", null },
        { """{"cmd":"type","text":5}""", false, "", "text" },
        { """{"cmd":"frames","n":3}""", true, StateShape, null },
        { """{"cmd":"frames","n":"x"}""", false, "", "not a number" },
        { """{"cmd":"frames","n":1.5}""", false, "", "integer" },
        { """{"cmd":"frames"}""", false, "", "\"n\"" },
        { """{"cmd":"frames","n":2147483647,"timeout":0.5}""", false, "", "timeout" },
        { """{"cmd":"frames","n":3,"timeout":30}""", true, StateShape, null },
        { """{"cmd":"frames","n":3,"timeout":-1}""", false, "", "negative" },
        { """{"cmd":"wait","seconds":0.25}""", true, StateShape, null },
        { """{"cmd":"wait","seconds":"x"}""", false, "", "not a number" },
        { """{"cmd":"wait","seconds":1e9,"timeout":0.2}""", false, "", "timeout" },
        { """{"cmd":"until","scene":"Menu"}""", true, StateShape, null },
        { """{"cmd":"until","active":"BikeSelector"}""", true, StateShape, null },
        { """{"cmd":"until","active":"Nowhere","timeout":0.2}""", false, "", "timeout" },
        { """{"cmd":"until"}""", false, "", "scene" },
        { """{"cmd":"setpref","key":"coins","type":"int","value":7}""", true, "", null },
        { """{"cmd":"setpref","key":"volume","type":"float","value":0.5}""", true, "", null },
        { """{"cmd":"setpref","key":"name","type":"string","value":"Zoë"}""", true, "", null },
        { """{"cmd":"setpref","key":"coins","type":"bool","value":true}""", false, "", "type" },
        { """{"cmd":"setpref","key":"coins","type":"int","value":"7"}""", false, "", "not a number" },
        { """{"cmd":"setpref","key":"coins","type":"int","value":2147483648}""", false, "", "32-bit" },
        { """{"cmd":"setpref","key":"coins","type":"int"}""", false, "", "value" },
        { """{"cmd":"setpref","key":"volume","type":"float","value":1e40}""", false, "", "32-bit float" },
        { """{"cmd":"setpref","key":"name","type":"string","value":"\ud800"}""", false, "", "not valid text" },
        { """{"cmd":"prefs"}""", true, "prefs:object", null },
        { """{"cmd":"setpref","clear":true}""", true, "", null },
        { """{"cmd":"log"}""", true, "lines:array", null },
        { """{"cmd":"load","scene":"Menu"}""", true, StateShape, null },
        { """{"cmd":"load","index":0}""", true, StateShape, null },
        { """{"cmd":"load","scene":"Nowhere"}""", false, "", "scene" },
        { """{"cmd":"load","index":99}""", false, "", "scene" },
        { """{"cmd":"screenshot","path":"/tmp/truckstunt-never.png"}""", false, "", "window" },
        { """{"cmd":"drive","throttle":1,"seconds":1}""", false, "", "drive" },
        { """{"cmd":"teleport","position":[0,0,0]}""", false, "", "teleport" },
        { """{"cmd":"ads"}""", true, "showing:null", null },
        { """{"cmd":"ads","rewarded":false,"interstitial":true}""", true, "showing:null", null },
        { """{"cmd":"ads","action":"finish"}""", false, "", "no ad is showing" },
        { """{"cmd":"ads","action":"dance"}""", false, "", "action" },
        { """not json""", false, "", "malformed" },
        { "{\"cmd\":\"state\"", false, "", "malformed" },
        { """[{"cmd":"state"}]""", false, "", "object" },
        { "null", false, "", "object" },
        { "\"state\"", false, "", "object" },
        { "{}", false, "", "cmd" },
        { """{"cmd":5}""", false, "", "cmd" },
        { """{"cmd":"nope"}""", false, "", "nope" },
        { """{"cmd":"st\ud800ate"}""", false, "", "not valid text" },
        { """{"cmd":"state","n":1e400}""", true, StateShape, null },
        { """{"cmd":"state","cmd":"quit"}""", false, "", "Duplicate" },
    };

    /// <summary>
    /// Each row is one call of this test. Error rows leave members empty and give a piece of the
    /// message; success rows list members and pass null for the message.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [MemberData(nameof(Cases))]
    public void AnswerHasTheExpectedShape(string line, bool ok, string members, string? errorHas)
    {
        // Send is used and not SendOk, because many rows expect a refusal as the right answer.
        var answer = shared.Game.Send(line);
        AssertAnswer(line, answer, ok, members, errorHas);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void EveryCommandGetsExactlyOneJsonLineAndNothingElseIsPrinted()
    {
        // Only the command and its expected success are kept; the shape of each answer is left to
        // the row-by-row test.
        var table = Cases.Select(row => ((string)row[0], (bool)row[1])).ToList();
        using var game = GameProcess.Start("--headless", "--automation");

        // All at once, with blank lines between, as a script piped in would send them.
        foreach (var (line, _) in table)
        {
            game.WriteLine(line);
            // A blank line must bring no answer. If it did, the count below would be too high and
            // later answers would be matched to the wrong commands.
            game.WriteLine("");
        }
        // End of input is what tells the game to finish, as the table holds no accepted quit
        // command. It has to come before ReadToEnd, which waits for the output to end.
        game.CloseInput();
        var output = game.ReadToEnd();

        // Refused commands along the way must not turn into a failing exit code.
        Assert.Equal(0, game.WaitForExit());
        // Checked before the loop, so a missing or extra line is reported as a count and not as an
        // index error or a confusing mismatch.
        Assert.Equal(table.Count, output.Count);
        for (int i = 0; i < table.Count; i++)
        {
            // Parse throws on text that is not JSON, while the cast gives null for JSON of another
            // type, such as an array, which the next check reports with its command.
            var answer = JsonNode.Parse(output[i]) as JsonObject;
            Assert.True(answer != null, $"answer {i} to {table[i].Item1} is not a JSON object: {output[i]}");
            Assert.True(answer["ok"]?.GetValue<bool>() == table[i].Item2, $"answer {i} to {table[i].Item1}: {output[i]}");
        }
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void A_line_of_hundreds_of_megabytes_gets_an_error_without_the_game_holding_it_and_the_next_command_runs()
    {
        // On other systems the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;   // the peak memory is read from /proc
        using var game = GameProcess.Start("--headless", "--automation");
        // One answered command makes sure the game is up, so its start-up memory belongs to the
        // baseline and not to the growth.
        game.SendOk("""{"cmd":"state"}""");
        long before = PeakResidentBytes(game.Id);
        // One block of 1,048,576 characters is written again and again, so the test itself need
        // not build the whole line.
        var block = new string('a', 1 << 20);
        const int megabytes = 300;

        for (int i = 0; i < megabytes; i++) game.Write(block);
        // The line ends only here, after 300 blocks or 314,572,800 characters, far over the limit
        // of 4,194,304 stated in the expected error.
        game.Write("\n");
        var refused = JsonNode.Parse(game.ReadLine(TimeSpan.FromSeconds(120))!)!;
        // A proper answer here shows that the refused line was consumed up to its newline and left
        // nothing behind to be read as a command.
        var after = game.Send("""{"cmd":"state"}""");

        // The reported length is that of the full line without its newline, so the game has to go
        // on counting past the limit.
        Assert.Equal($"line too long: {(long)megabytes << 20} characters (at most {4 << 20})", refused["error"]?.GetValue<string>());
        Assert.True(after["ok"]!.GetValue<bool>());
        // Holding the line would take twice its size as UTF-16, and more while it grew.
        long grown = PeakResidentBytes(game.Id) - before;
        // The bound of 256 MiB lies well below the 600 MiB that the line would take as UTF-16, yet
        // leaves room for ordinary growth.
        Assert.True(grown < 256L << 20, $"the game's peak memory grew by {grown >> 20} MiB");
    }

    /// <summary>
    /// VmHWM is the highest resident size so far, so it still shows memory that was freed before
    /// the reading. Splitting at spaces puts the number second, and it is in units of 1024 bytes.
    /// </summary>
    private static long PeakResidentBytes(int pid)
    {
        var line = File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
    }

    /// <summary>
    /// The checks run from general to particular: a boolean ok, its value, the error message, then
    /// the members. The context holds command and answer, so a failure can be understood without
    /// running it again.
    /// </summary>
    private static void AssertAnswer(string line, JsonObject answer, bool ok, string members, string? errorHas)
    {
        string context = $"{line} -> {answer.ToJsonString()}";
        // Tested before the value is read, so a missing or non-boolean ok gives this message and
        // not an exception from GetValue.
        Assert.True(answer["ok"] is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False, $"no boolean ok: {context}");
        Assert.True(answer["ok"]!.GetValue<bool>() == ok, $"expected ok={ok}: {context}");
        if (!ok)
        {
            // An error that is not a string counts as missing and fails the next check.
            var error = answer["error"] is JsonValue e && e.GetValueKind() == JsonValueKind.String ? e.GetValue<string>() : null;
            Assert.False(string.IsNullOrWhiteSpace(error), $"an error answer needs a message: {context}");
            // Case is ignored, so a table entry need not follow the message's capitals.
            if (errorHas != null) Assert.Contains(errorHas, error, StringComparison.OrdinalIgnoreCase);
        }
        foreach (var member in members.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Cut at the last colon: "text:string|null" gives the path text and the kinds string
            // and null, of which one has to fit.
            var (path, kinds) = (member[..member.LastIndexOf(':')], member[(member.LastIndexOf(':') + 1)..].Split('|'));
            Assert.True(TryGet(answer, path, out var node), $"missing {path}: {context}");
            Assert.True(kinds.Any(k => IsKind(node, k)), $"{path} should be {string.Join(" or ", kinds)}: {context}");
        }
    }

    /// <summary>
    /// Tells a missing member from one that is null, which the indexer alone cannot, as it gives
    /// null for both. So "interactable:null" demands that the key is present. A step through
    /// something other than an object also counts as missing.
    /// </summary>
    private static bool TryGet(JsonObject root, string path, out JsonNode? node)
    {
        node = root;
        foreach (var part in path.Split('.'))
        {
            if (node is not JsonObject o || !o.ContainsKey(part)) return false;
            node = o[part];
        }
        return true;
    }

    /// <summary>
    /// A JSON null is a C# null in this library, hence the plain comparison for it and the
    /// null-conditional calls elsewhere. A vec3 is an array of exactly three numbers. An unknown
    /// kind throws, so a misspelt table entry cannot pass unnoticed.
    /// </summary>
    private static bool IsKind(JsonNode? node, string kind) => kind switch
    {
        "null" => node == null,
        "object" => node is JsonObject,
        "array" => node is JsonArray,
        "vec3" => node is JsonArray { Count: 3 } a && a.All(x => IsKind(x, "number")),
        "string" => node?.GetValueKind() == JsonValueKind.String,
        "number" => node?.GetValueKind() == JsonValueKind.Number,
        "bool" => node?.GetValueKind() is JsonValueKind.True or JsonValueKind.False,
        "true" => node?.GetValueKind() == JsonValueKind.True,
        "false" => node?.GetValueKind() == JsonValueKind.False,
        _ => throw new ArgumentException($"unknown kind {kind}"),
    };
}
