/*
 * Sends automation commands that cannot finish within their own timeout to an empty game and
 * checks the answers. Request lines go through DriverSession.Answers, and the replies are read by
 * position, in the order the lines were sent. A later command in the same session shows that the
 * timed-out one has let go.
 */
using System.Text.Json.Nodes;
using TruckStunt.Engine.Automation;

namespace TruckStunt.Engine.Tests.Automation;

/// <summary>A waiting command gives up when its "timeout" runs out, answers so, and lets the next one run.</summary>
[Trait("Intent", "Behaviour")]
public class TimeoutTests
{
    /// <summary>A command that would wait for ever.</summary>
    private sealed class Endless : IAutomationExtension
    {
        public IReadOnlyCollection<string> Commands { get; } = ["endless"];
        /// <summary>
        /// The poll returns null each time, which counts as not finished, so only the timeout can
        /// end this step.
        /// </summary>
        public AutomationStep Begin(string command, JsonObject request) => new PollingStep(() => null);
    }

    [Theory]
    [InlineData("""{"cmd":"frames","n":2147483647,"timeout":0.3}""", "timeout: ")]
    [InlineData("""{"cmd":"wait","seconds":1e9,"timeout":0.3}""", "timeout: 1000000000 game seconds did not pass")]
    [InlineData("""{"cmd":"until","active":"Nowhere","timeout":0.3}""", "timeout waiting for Nowhere active")]
    [InlineData("""{"cmd":"endless","timeout":0.3}""", "timeout: endless did not finish within 0.3 s")]
    public void A_command_that_runs_out_of_time_answers_an_error_and_the_next_command_runs(string line, string error)
    {
        using var game = DriverSession.EmptyGame();
        game.Runtime.AddSystem(new Endless());

        var answers = DriverSession.Answers(game, line, """{"cmd":"state"}""");

        Assert.Equal(2, answers.Count);
        Assert.False(answers[0]["ok"]!.GetValue<bool>());
        Assert.StartsWith(error, answers[0]["error"]!.GetValue<string>());
        Assert.True(answers[1]["ok"]!.GetValue<bool>());
    }

    [Fact]
    public void Frames_that_time_out_say_how_many_ran_and_frames_that_finish_in_time_answer_the_state()
    {
        using var game = DriverSession.EmptyGame();

        var answers = DriverSession.Answers(game, """{"cmd":"state"}""",
            """{"cmd":"frames","n":2147483647,"timeout":0.2}""", """{"cmd":"frames","n":5,"timeout":60}""");

        var error = answers[1]["error"]!.GetValue<string>();
        Assert.Matches(@"^timeout: \d+ of 2147483647 frames ran$", error);
        // The second word is the count: "timeout: 12 of 2147483647 frames ran" gives 12.
        long ran = long.Parse(error.Split(' ')[1]);
        Assert.True(answers[2]["ok"]!.GetValue<bool>());
        // The frame number must rise by the frames run before the timeout plus the 5 of the last
        // command, so 12 counted frames mean a rise of 17. A frame run but not counted would break
        // this.
        Assert.Equal(answers[0]["frame"]!.GetValue<long>() + ran + 5, answers[2]["frame"]!.GetValue<long>());
    }
}
