using System.Diagnostics;
using System.Text.Json.Nodes;
using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Automation;

/// <summary>
/// A driver over a whole input in memory, run as the headless host runs it: commands between frames, frames
/// only while one waits. Stops at the end of the input, or after a generous real-time bound.
/// </summary>
internal static class DriverSession
{
    public static List<string> Run(TestGame game, TextReader input, double boundSeconds = 120)
    {
        var output = new StringWriter();
        var driver = new AutomationDriver(game.Runtime, input, output);
        var clock = Stopwatch.StartNew();
        while (!driver.Finished && !game.Runtime.QuitRequested && clock.Elapsed.TotalSeconds < boundSeconds)
        {
            driver.ExecuteBetweenFrames(block: true);
            if (!driver.WantsFrames) continue;
            game.Runtime.RunFrame(TestGame.Frame);
            driver.AfterFrame();
        }
        Assert.True(driver.Finished || game.Runtime.QuitRequested, $"the driver did not get through its input in {boundSeconds} s");
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    public static List<JsonObject> Answers(TestGame game, params string[] lines)
        => Run(game, new StringReader(string.Join('\n', lines))).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();

    public static TestGame EmptyGame()
    {
        var game = new TestGame(TestGame.Scene("Menu", _ => { }), TestGame.Scene("Other", _ => { }));
        game.Runtime.LoadSceneNow(0);
        return game;
    }
}
