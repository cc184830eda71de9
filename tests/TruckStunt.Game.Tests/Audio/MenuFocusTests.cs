/*
 * Tells a SettingsRig's game that the window lost or regained the focus, runs a frame so the scene
 * can react, and reads the global AudioListener.pause.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Settings;

namespace TruckStunt.Game.Tests.Audio;

/// <summary>The menu (scene 0 here) stops its sound while the window is out of focus and plays on when it comes back.</summary>
[Trait("Intent", "Behaviour")]
public sealed class MenuFocusTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheMenusSoundStopsWithoutTheFocus_UnlessTheSettingIsOff(bool setting, bool heldWhileAway)
    {
        using var rig = new SettingsRig();
        // Set before the focus is lost, so the setting is in place when the notice arrives.
        GameServices.Settings.Set(SettingKeys.PauseOnFocusLoss, setting);
        rig.Game.Runtime.NotifyApplicationPause(true);
        rig.Game.Frames(1);
        Assert.Equal(heldWhileAway, AudioListener.pause);

        rig.Game.Runtime.NotifyApplicationPause(false);
        rig.Game.Frames(1);
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void LeavingTheMenuWhileAway_DoesNotLeaveTheSoundStopped()
    {
        using var rig = new SettingsRig();
        rig.Game.Runtime.NotifyApplicationPause(true);
        // No notice of the focus coming back is sent, so the pause must be lifted by leaving the
        // menu itself.
        rig.Game.Runtime.LoadSceneNow(1);
        rig.Game.Frames(1);
        Assert.False(AudioListener.pause);
    }
}
