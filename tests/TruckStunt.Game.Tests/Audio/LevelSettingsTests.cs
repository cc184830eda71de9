/*
 * Checks that saved steering and sound settings take effect when the real level scene loads, and
 * that the pause panel changes the steering in the running level. OpenLevel saves the keys, loads
 * the scene and shows the controls canvas; ShownSteering then tells which steering group is
 * visible. The test goes on through the pause panel's own button, and compares the screen, the
 * saved key and the shared vehicle settings.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Level;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.Shared;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Audio;

/// <summary>The settings in the real level scene: applied when it loads, and changed on its pause panel.</summary>
[Trait("Intent", "Behaviour")]
public sealed class LevelSettingsTests
{
    private static readonly string[] SteeringGroups = ["Arrows", "Tilt Control", "Wheel Control"];

    private static TestGame OpenLevel(int controlType, int music)
    {
        var game = new TestGame([.. GameScenes.BuildList()]);
        // The keys must be written before the scene loads, because the settings are applied at
        // that moment.
        SavedKeys.CurrentTheme.Set(1);
        SavedKeys.ControlType.Set(controlType);
        SavedKeys.MusicSwitch.Set(music);
        Assert.True(game.Runtime.LoadSceneNow(SceneList.NewGamePlay1));
        game.Frames(1);
        Gameplay.instance!.vehicleControlsCanvas!.SetActive(true);   // as after the intro flight
        game.Frames(1);
        return game;
    }

    /// <summary>
    /// Returns the one visible group, and fails if none or more than one shows. A group that Find
    /// doesn't return counts as hidden, just like an inactive one.
    /// </summary>
    private static string ShownSteering()
        => Assert.Single(SteeringGroups, name => GameObject.Find(name) is { activeInHierarchy: true });

    /// <summary>
    /// Every row chooses a control other than the saved one, so the change must be real: the first
    /// starts with 0 and its arrows, and choosing 2 must bring up the wheel.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Arrows", 2, "Wheel Control")]
    [InlineData(1, 1, "Tilt Control", 0, "Arrows")]
    [InlineData(2, 0, "Wheel Control", 1, "Tilt Control")]
    public void TheSavedControlShowsInTheLevel_AndThePausePanelChangesIt(int saved, int music, string shown, int chosen, string shownAfter)
    {
        using var game = OpenLevel(saved, music);
        var settings = EngineObject.FindObjectOfType<SettingController>()!;
        Assert.Equal(shown, ShownSteering());
        Assert.Equal((float)music, AudioListener.volume);
        Assert.Equal(music == 1, settings.musicCheckBtn!.activeSelf);

        Gameplay.instance!.BtnArgs("pause");
        game.Frames(1);
        // The panel is paused open first, and the button is looked up inside it by name; Single
        // fails if that name is missing or doubled.
        var choice = Gameplay.instance.pausepanel!.GetComponentsInChildren<Button>()
            .Single(b => b.name == SettingsPanelContent.ChoiceNames[chosen]);
        choice.OnPointerClick(new PointerEventData());
        game.Frames(1);

        Assert.Equal(shownAfter, ShownSteering());
        Assert.Equal(chosen, SavedKeys.ControlType.Get());
        // The saved number and the enum value are the same, so the cast links the key to the kit's
        // control type.
        Assert.Equal((OnScreenControlType)chosen, VehicleSettings.shared.controlType);
        Assert.Equal(0, game.Runtime.ErrorCount);
    }
}
