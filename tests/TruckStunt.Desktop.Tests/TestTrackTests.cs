/*
 * Drives the TestTrack scene in a headless game process and judges the run by what the game
 * reports back. The one test sends its JSON commands in a fixed order: it drives over the gap,
 * brakes, then teleports to the tag "fail". Lines turns a log answer into plain strings, so that
 * trigger messages can be looked up.
 */
using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>The developers' test track, driven headless through the automation driver as a player would.</summary>
[Trait("Intent", "Behaviour")]
public sealed class TestTrackTests
{
    private static string[] Lines(JsonObject answer) => answer["lines"]!.AsArray().Select(l => l!.GetValue<string>()).ToArray();

    [Fact]
    public void DrivingFlatOutJumpsTheGap_AndTeleportingToTheFallZoneBringsTheTruckBack()
    {
        using var game = GameProcess.Start("--headless", "--automation", "--scene", "TestTrack");
        game.SendOk("""{"cmd":"frames","n":30}""");
        game.SendOk("""{"cmd":"log"}""");

        var launch = game.SendOk("""{"cmd":"drive","throttle":1,"steer":0,"brake":0,"seconds":5.5}""", TimeSpan.FromSeconds(30));
        // Index 2 is z. Checking it before the log makes a run that fell short fail with the
        // truck's position in the message.
        Assert.True(launch["position"]![2]!.GetValue<double>() > 70, $"the truck did not reach the gap: {launch}");
        game.SendOk("""{"cmd":"drive","throttle":0,"steer":0,"brake":1,"seconds":4}""", TimeSpan.FromSeconds(30));
        var lines = Lines(game.SendOk("""{"cmd":"log"}"""));
        Assert.Contains("Test track: entered jump", lines);
        Assert.Contains("Test track: left jump", lines);
        Assert.Contains("Test track: entered revive1", lines);   // landed on the far side

        game.SendOk("""{"cmd":"teleport","tag":"fail"}""");
        game.SendOk("""{"cmd":"frames","n":5}""");
        Assert.Contains("Test track: entered fail", Lines(game.SendOk("""{"cmd":"log"}""")));
        var truck = game.SendOk("""{"cmd":"find","name":"Truck"}""");
        // Index 1 is the height; above 15 the truck counts as back on the deck.
        Assert.True(truck["position"]![1]!.GetValue<double>() > 15, $"the truck was not put back on the deck: {truck}");
    }
}
