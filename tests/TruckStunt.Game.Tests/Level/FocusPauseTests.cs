/*
 * Checks what pauses a running level and what leaves it running, read from the pause panel, the
 * time scale and the listener's pause flag. Focus changes come in through NotifyApplicationPause,
 * pad changes as whole snapshots and keys through the rig, and at least one frame runs after each
 * so that the level can react before it is read.
 */
using System.Numerics;
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Settings;

namespace TruckStunt.Game.Tests.Level;

/// <summary>The level pauses on its own when the player is away: the window's focus, an unplugged pad; and by the pause action.</summary>
[Trait("Intent", "Behaviour")]
public sealed class FocusPauseTests
{
    [Fact]
    public void LosingTheFocus_PausesTheLevelAndItsSound_AndNothingResumesUntilThePlayerDoes()
    {
        using var rig = new LevelRig();
        rig.Game.Runtime.NotifyApplicationPause(true);
        rig.Game.Frames(1);
        Assert.Equal((true, 0f, true), (rig.Level.pausepanel!.activeSelf, Time.timeScale, AudioListener.pause));

        // Level time is taken while paused; with a scale of 0 the 120 frames below must add
        // exactly nothing to it.
        double levelTime = Time.time;
        rig.Game.Runtime.NotifyApplicationPause(false);
        rig.Game.Frames(120);
        Assert.Equal((true, true), (rig.Level.pausepanel.activeSelf, AudioListener.pause));
        Assert.Equal(levelTime, Time.time);

        // Focus came back long ago, so it is this key press that resumes the level.
        rig.Press(Key.Escape);
        Assert.Equal((false, 1f, false), (rig.Level.pausepanel.activeSelf, Time.timeScale, AudioListener.pause));
    }

    [Fact]
    public void WithTheSettingOff_TheLevelRunsOnWithoutTheFocus()
    {
        using var rig = new LevelRig();
        // The setting is changed on a level already running, so it has to be honoured when the
        // focus is lost and not only at the level's start.
        GameServices.Settings.Set(SettingKeys.PauseOnFocusLoss, false);
        rig.Game.Runtime.NotifyApplicationPause(true);
        rig.Game.Frames(1);
        Assert.Equal((false, 1f, false), (rig.Level.pausepanel!.activeSelf, Time.timeScale, AudioListener.pause));
    }

    [Fact]
    public void FocusLostOnTheFailPanel_LeavesItsButtonsAlone()
    {
        using var rig = new LevelRig();
        // With the fail panel up, losing the focus must neither open the pause panel over it nor
        // pause the sound.
        rig.Level.failpanel!.SetActive(true);
        rig.Game.Runtime.NotifyApplicationPause(true);
        rig.Game.Frames(1);
        Assert.Equal((false, false), (rig.Level.pausepanel!.activeSelf, AudioListener.pause));
    }

    [Fact]
    public void UnpluggingThePadWhileDriving_Pauses()
    {
        using var rig = new LevelRig();
        // The pad has to be seen connected for some frames first, because it is the change from
        // connected to not connected that pauses.
        rig.Game.Runtime.Input.SetGamepad(new GamepadSnapshot { connected = true, rightTrigger = 1f });
        rig.Game.Frames(2);
        Assert.False(rig.Level.pausepanel!.activeSelf);

        // A default snapshot has connected false, which stands for the unplugged pad.
        rig.Game.Runtime.Input.SetGamepad(default);
        rig.Game.Frames(1);
        Assert.True(rig.Level.pausepanel.activeSelf);
    }

    [Theory]
    [InlineData(Key.P, null)]
    [InlineData(Key.None, GamepadButton.Start)]
    public void ThePauseActionPausesAndResumes_AsBound(Key key, GamepadButton? button)
    {
        using var rig = new LevelRig();
        var input = rig.Game.Runtime.Input;
        void Press()
        {
            if (button is { } b)
            {
                var pad = new GamepadSnapshot { connected = true };
                pad.Set(b, true);
                input.SetGamepad(pad);
                rig.Game.Frames(1);
                // The release keeps the pad connected with no button down; sending a default
                // snapshot would count as unplugging and could pause by itself.
                input.SetGamepad(new GamepadSnapshot { connected = true });
                rig.Game.Frames(1);
            }
            else rig.Press(key);
        }

        Press();
        Assert.True(rig.Level.pausepanel!.activeSelf);
        Press();
        Assert.False(rig.Level.pausepanel.activeSelf);

        // Both the key and the pad button are rebound, so in either case the old input pressed
        // below must no longer open the panel.
        input.Bindings.BindKey(new BindingSlot(InputAction.Pause, 0), Key.F);
        input.Bindings.BindPad(InputAction.Pause, PadInput.RightShoulder);
        Press();
        Assert.False(rig.Level.pausepanel.activeSelf);   // no longer the pause
    }
}
