/*
 * Runs the autopilot command in the level scene that RecoveryRig holds. Both tests call Begin and
 * then AfterFrame with no frame in between. One compares the JSON answer with the truck's
 * CourseAutopilot, the other steps frames until a panel ends the level.
 */
using System.Text.Json.Nodes;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Automation;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Tests.Level;

namespace TruckStunt.Game.Tests.Automation;

[Trait("Intent", "Behaviour")]
public sealed class AutopilotCommandTests
{
    /// <summary>
    /// The first row leaves the keyboard field out, which must count as false.
    /// </summary>
    [Theory]
    [InlineData("""{"cmd":"autopilot"}""", false)]
    [InlineData("""{"cmd":"autopilot","keyboard":false}""", false)]
    [InlineData("""{"cmd":"autopilot","keyboard":true}""", true)]
    public void TheAnswerSaysWhetherTheAutopilotDrivesOnTheKeyboard(string request, bool keyboard)
    {
        using var rig = new RecoveryRig();
        var answer = new AutopilotCommand().Begin("autopilot", JsonNode.Parse(request)!.AsObject()).AfterFrame()!;
        Assert.True(answer["ok"]!.GetValue<bool>(), answer.ToJsonString());
        Assert.Equal(keyboard, answer["keyboard"]!.GetValue<bool>());
        Assert.Equal(keyboard, rig.Truck.GetComponent<CourseAutopilot>()!.keyboard);
    }

    // The whole way through the real level scene: the keyboard autopilot reaches the complete panel.
    [Fact]
    public void OnTheKeyboardTheAutopilotFinishesTheLevelInTheRealScene()
    {
        using var rig = new RecoveryRig();
        new AutopilotCommand().Begin("autopilot", new JsonObject { ["cmd"] = "autopilot", ["keyboard"] = true }).AfterFrame();
        // Steps one frame at a time for at most 60 * 90 = 5400 frames and stops on either panel,
        // so a failed run ends at once and the asserts below tell the cases apart.
        for (int i = 0; i < 60 * 90 && !rig.Level.companel!.activeSelf && !rig.Level.failpanel!.activeSelf; i++) rig.Game.Frames(1);
        Assert.True(rig.Level.companel!.activeSelf, $"no finish; the truck is at {rig.Truck.transform.position}");
        Assert.False(rig.Level.failpanel!.activeSelf || rig.Level.Revivalpanel!.activeSelf);
    }
}
