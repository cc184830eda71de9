using System.Text.Json.Nodes;
using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Storage;

namespace TruckStunt.Engine.Tests.Automation;

/// <summary>Every line, however malformed, gets one error answer, changes nothing, and the driver goes on.</summary>
[Trait("Intent", "Robustness")]
public class HostileLineTests
{
    // The line, and a piece of the error it must get.
    public static TheoryData<string, string> Lines() => new()
    {
        { """{"cmd":"st\ud800ate"}""", "not valid text" },
        { """{"cmd":"\udc00"}""", "not valid text" },
        { """{"cmd":"find","name":"a\ud800"}""", "\"name\" is not valid text" },
        { """{"cmd":"type","text":"\ud83d"}""", "\"text\" is not valid text" },
        { """{"cmd":"setpref","key":"k\udfff","type":"int","value":1}""", "\"key\" is not valid text" },
        { """{"cmd":"setpref","key":"name","type":"string","value":"x\ud800y"}""", "\"value\" is not valid text" },
        { """{"cmd":"setpref","key":"name","type":"string","value":7}""", "must be a string" },
        { """{"cmd":"setpref","key":"f","type":"float","value":1e40}""", "32-bit float" },
        { """{"cmd":"setpref","key":"f","type":"float","value":-1e39}""", "32-bit float" },
        { """{"cmd":"setpref","key":"f","type":"float","value":1e400}""", "not a number" },
        { """{"cmd":"setpref","key":"i","type":"int","value":1e40}""", "32-bit integer" },
        { """{"cmd":"frames","n":1e400}""", "not a number" },
        { """{"cmd":"frames","n":[1]}""", "not a number" },
        { """{"cmd":"frames","n":true}""", "not a number" },
        { """{"cmd":"frames","n":{"n":1}}""", "not a number" },
        { """{"cmd":"frames","n":1,"timeout":"soon"}""", "not a number" },
        { """{"cmd":"frames","n":1,"timeout":-1}""", "must not be negative" },
        { """{"cmd":"wait","seconds":1e400}""", "not a number" },
        { """{"cmd":"load","index":-2147483649}""", "32-bit integer" },
        { """{"cmd":"load","scene":null}""", "scene" },
        { """{"cmd":"cmd","cmd":"state"}""", "Duplicate" },
        { """{"cmd":"state"}{"cmd":"state"}""", "malformed" },
        { "{\"cmd\":\"state\"," + new string('[', 200) + new string(']', 200) + "}", "malformed" },
        { "{\"cmd\":\"st\u0000ate\"}", "malformed" },
        { "\ufeff{\"cmd\":\"state\"}", "malformed" },
        { "{\"cmd\":\"\ud800\"}", "unknown command" },   // a raw lone surrogate reads as a replacement character
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_hostile_line_is_answered_with_an_error_and_the_next_command_still_runs(string line, string error)
    {
        using var game = DriverSession.EmptyGame();
        // A known value saved beforehand, so that a bad setpref that got through would show as a
        // second or changed entry.
        game.Runtime.Prefs.SetInt("coins", 700);

        var answers = DriverSession.Answers(game, line, """{"cmd":"state"}""");

        // Two lines, two answers: the row with two commands on one line must not be answered
        // twice.
        Assert.Equal(2, answers.Count);
        Assert.False(answers[0]["ok"]!.GetValue<bool>(), answers[0].ToJsonString());
        Assert.Contains(error, answers[0]["error"]!.GetValue<string>());
        Assert.True(answers[1]["ok"]!.GetValue<bool>(), answers[1].ToJsonString());
        var saved = game.Runtime.Prefs.Snapshot().ToList();
        // Assert.Single fails unless exactly one entry is left, and "is var e" matches whatever it
        // returns, only to give it a name. Key, type and value are then compared in one step.
        Assert.Equal(("coins", PreferenceType.Int, (object)700), Assert.Single(saved) is var e ? (e.Key, e.Type, e.Value) : default);
    }

    [Fact]
    public void A_paired_surrogate_escape_is_ordinary_text()
    {
        using var game = DriverSession.EmptyGame();
        var answers = DriverSession.Answers(game, """{"cmd":"setpref","key":"name","type":"string","value":"\ud83d\ude9a"}""");
        Assert.True(answers[0]["ok"]!.GetValue<bool>(), answers[0].ToJsonString());
        // The two halves join into one character: 0x10000 + 0x3D * 0x400 + 0x29A = 0x1F69A. Only
        // unpaired halves are refused.
        Assert.Equal("\U0001F69A", game.Runtime.Prefs.GetString("name"));
    }
}
