/*
 * Checks the clock of the headless game, which moves in steps of 1/60 s while a command needs it
 * and stands still between commands. The state replies carry a frame number and a time, and the
 * tests compare them before and after a command. A second test checks that the log command hands
 * out each stretch of lines once.
 */
using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>Headless frames are 1/60 s each and run only while a command waits for them.</summary>
[Trait("Intent", "Behaviour")]
public sealed class GameTimeTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// A wait is rounded up to whole frames: 0.5 s is 30 frames, while 0.01 s still takes one full
    /// frame of about 0.0167 s. Zero runs none.
    /// </summary>
    [Theory]
    [InlineData("""{"cmd":"frames","n":1}""", 1, 0)]
    [InlineData("""{"cmd":"frames","n":45}""", 45, 0)]
    [InlineData("""{"cmd":"frames","n":0}""", 0, 0)]
    [InlineData("""{"cmd":"wait","seconds":1}""", 60, 1)]
    [InlineData("""{"cmd":"wait","seconds":0.5}""", 30, 0.5)]
    [InlineData("""{"cmd":"wait","seconds":0.01}""", 1, 0.01)]
    [InlineData("""{"cmd":"wait","seconds":0.016666666666666666}""", 1, 1.0 / 60)] // exactly one frame
    [InlineData("""{"cmd":"wait","seconds":0}""", 0, 0)]
    public void CommandAdvancesExactlyItsFramesAndGameTime(string command, int frames, double atLeastSeconds)
    {
        using var game = GameProcess.Start("--headless", "--automation");
        // Both readings are compared as differences, so the start frame does not matter.
        game.SendOk("""{"cmd":"frames","n":10}"""); // from a running game, not frame 0

        var before = game.SendOk("""{"cmd":"state"}""");
        var after = game.SendOk(command);
        var idle = game.SendOk("""{"cmd":"state"}""");

        Assert.Equal(FrameOf(before) + frames, FrameOf(after));
        // The tolerance absorbs the rounding of adding up 1/60, which has no exact binary form.
        Assert.Equal(TimeOf(before) + frames * Frame, TimeOf(after), 1e-9);
        Assert.True(TimeOf(after) - TimeOf(before) >= atLeastSeconds - 1e-9, $"{command} ended early: {after.ToJsonString()}");
        // No command waiting, so no frame ran between the two answers.
        Assert.Equal(FrameOf(after), FrameOf(idle));
        // Exact equality is right here, since with no frame run nothing has been added to the
        // time.
        Assert.Equal(TimeOf(after), TimeOf(idle));
    }

    [Fact]
    public void LogReturnsOnlyLinesWrittenSinceTheLastCall()
    {
        using var game = GameProcess.Start("--headless", "--automation");
        game.SendOk("""{"cmd":"frames","n":1}""");

        var first = Lines(game.SendOk("""{"cmd":"log"}"""));
        var second = Lines(game.SendOk("""{"cmd":"log"}"""));
        // Loading the same scene writes the same text again, so the third reply must hold one such
        // line: none would mean lost output, two would mean old lines repeated.
        game.SendOk("""{"cmd":"load","scene":"Menu"}""");
        game.SendOk("""{"cmd":"frames","n":1}""");
        var third = Lines(game.SendOk("""{"cmd":"log"}"""));

        Assert.Contains("Scene loaded: Menu (#0)", first);
        Assert.Empty(second);
        Assert.Single(third, l => l == "Scene loaded: Menu (#0)");
        // The very first line belongs to the start of the program and is not written again by a
        // scene load.
        Assert.DoesNotContain(first[0], third);
    }

    private static long FrameOf(JsonObject state) => state["frame"]!.GetValue<long>();
    private static double TimeOf(JsonObject state) => state["time"]!.GetValue<double>();
    private static List<string> Lines(JsonObject log) => log["lines"]!.AsArray().Select(l => l!.GetValue<string>()).ToList();
}
