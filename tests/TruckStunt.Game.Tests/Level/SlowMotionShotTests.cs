/*
 * Moves a truck into a jump and out again under three values of the camera.slowMotionShots
 * setting, comparing the time scale and both cameras as one line of text.
 */
using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Tests.Level;

/// <summary>The player's choice of slow-motion shots, seen at a jump: the pace and which camera shows.</summary>
[Trait("Intent", "Behaviour")]
public sealed class SlowMotionShotTests
{
    [Theory]
    [InlineData("full", "0.5 main False jump True")]
    [InlineData("reduced", "0.5 main True jump False")]
    [InlineData("off", "1 main True jump False")]
    public void AJump_GivesTheShotsThePlayerChose(string choice, string inTheJump)
    {
        using var rig = new LevelRig(settings: new Dictionary<string, string> { ["camera.slowMotionShots"] = choice });
        var jumpcam = rig.Level.jumpcam[0];
        // A local function, so both checks read the state afresh; invariant formatting keeps 0.5
        // from becoming "0,5" under another culture.
        string View() => FormattableString.Invariant($"{Time.timeScale} main {rig.Level.maincam!.activeSelf} jump {jumpcam.activeSelf}");

        rig.MoveTruck(LevelRig.JumpA);
        Assert.Equal(inTheJump, View());
        rig.MoveTruck(LevelRig.OpenGround);
        Assert.Equal("1 main True jump False", View());
    }
}
