/*
 * Checks how the settings object turns saved keys and button taps into check marks, steering,
 * volume and newly saved keys. Most tests build a SettingsRig, whose optional seed writes keys
 * before the first scene opens, then tap buttons or call the controller and compare what shows
 * with what is saved. The last test builds a bare scene of its own, to see the controller work
 * with its check marks missing.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Shared;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Audio;

/// <summary>
/// Saved keys, the shared vehicle settings and the listener's volume live outside the scene, so
/// tests read them directly, while the check marks are read from the current scene's controller.
/// </summary>
public sealed class SettingControllerTests
{
    /// <summary>
    /// Stands for a key that was never saved, which differs from a saved 0; no row uses this number
    /// as a real value.
    /// </summary>
    private const int Absent = int.MinValue;

    /// <summary>
    /// Returns an action instead of writing at once, because the rig has to create its game first
    /// and run the seed just before opening it. An argument left at Absent leaves its key
    /// unwritten.
    /// </summary>
    private static Action Seed(int controlType = Absent, int music = Absent) => () =>
    {
        if (controlType != Absent) SavedKeys.ControlType.Set(controlType);
        if (music != Absent) SavedKeys.MusicSwitch.Set(music);
    };

    // A type outside 0..2 is saved all the same, but the check marks and the kit keep what they had.
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(2, 0, 0, false, false)]
    [InlineData(0, 1, 1, true, false)]
    [InlineData(1, 2, 2, false, true)]
    [InlineData(1, 3, 1, true, false)]
    [InlineData(2, -1, 2, false, true)]
    [InlineData(1, int.MaxValue, 1, true, false)]
    public void AControlType_IsSaved_AndAKnownOneMovesTheCheckMarkAndSteersTheKit(int before, int type, int checkShown, bool tilt, bool wheel)
    {
        using var rig = new SettingsRig();
        // Puts the controller in a known state first. In the row 1, 3 this shows check mark 1 and
        // turns tilt on; the unknown 3 is then saved, while the mark and tilt stay.
        rig.Settings.TruckControllerHandler(before);

        rig.Settings.TruckControllerHandler(type);

        Assert.Equal(type, SavedKeys.ControlType.Get());
        Assert.Equal([checkShown == 0, checkShown == 1, checkShown == 2], rig.ChecksShown);
        Assert.Equal((tilt, wheel), (rig.Kit.tiltSteering, rig.Kit.steeringWheel));
        // The controller must hold the shared kit itself, not a copy, or the steering set here
        // wouldn't reach the vehicle.
        Assert.Same(rig.Kit, rig.Settings.vehicleSettings);
        Assert.Equal(0, rig.Game.Runtime.ErrorCount);
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("ControlButtons", 0)]
    [InlineData("ControlTilt", 1)]
    [InlineData("ControlWheel", 2)]
    public void EachChoiceOfThePanel_PicksItsControlType(string button, int type)
    {
        // Starts from another type than the one tapped, so the tap must change something: for type
        // 2 the seed is (2 + 1) % 3 = 0.
        using var rig = new SettingsRig(Seed(controlType: (type + 1) % 3));
        rig.Tap(button);
        Assert.Equal(type, SavedKeys.ControlType.Get());
        Assert.True(rig.ChecksShown[type]);
        Assert.Single(rig.ChecksShown, shown => shown);
    }

    // Creation applies the saved type and saves it again; with none saved, 0 is written.
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(Absent, 0, 0, false, false)]
    [InlineData(0, 0, 0, false, false)]
    [InlineData(1, 1, 1, true, false)]
    [InlineData(2, 2, 2, false, true)]
    [InlineData(7, 7, 0, false, false)]   // the scene's own check mark stays, the kit keeps steering by buttons
    public void Creation_AppliesTheSavedControlType(int stored, int saved, int checkShown, bool tilt, bool wheel)
    {
        using var rig = new SettingsRig(Seed(controlType: stored));

        // Existence is checked beside the value, so the row with nothing saved must show a key
        // really written as 0.
        Assert.Equal((true, saved), (SavedKeys.ControlType.Exists, SavedKeys.ControlType.Get()));
        Assert.Equal([checkShown == 0, checkShown == 1, checkShown == 2], rig.ChecksShown);
        Assert.Equal((tilt, wheel), (rig.Kit.tiltSteering, rig.Kit.steeringWheel));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void TiltChosenInOneScene_IsShownAndSteersInTheNext()
    {
        using var rig = new SettingsRig();
        rig.Tap("ControlTilt");
        rig.Game.Runtime.LoadSceneNow(1);
        rig.Game.Frames(1);

        Assert.Equal("B", SceneManager.GetActiveScene().name);
        // These marks belong to the second scene's own controller, so they can only be right if it
        // read the saved type when it was created.
        Assert.Equal([false, true, false], rig.ChecksShown);
        Assert.Equal((true, false), (rig.Kit.tiltSteering, rig.Kit.steeringWheel));
    }

    // Creation then two taps of the switch: volume, check mark and saved "Music" after each step.
    // Absent leaves the scene's state (sound on) and writes nothing; any value but 1 is off and saved as 0.
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(Absent, 1f, true, Absent, 0f, false, 0, 1f, true, 1)]
    [InlineData(1, 1f, true, 1, 0f, false, 0, 1f, true, 1)]
    [InlineData(0, 0f, false, 0, 1f, true, 1, 0f, false, 0)]
    [InlineData(7, 0f, false, 0, 1f, true, 1, 0f, false, 0)]
    public void TheSoundSwitch_FromEachSavedState(int stored,
        float volume0, bool check0, int saved0, float volume1, bool check1, int saved1, float volume2, bool check2, int saved2)
    {
        using var rig = new SettingsRig(Seed(music: stored));
        (float, bool, int) Now() => (AudioListener.volume, rig.SoundCheckShown,
            SavedKeys.MusicSwitch.Exists ? SavedKeys.MusicSwitch.Get() : Absent);

        // The state before any tap. A stored 7 has already become 0 here, and the first tap then
        // switches the sound on and saves 1.
        Assert.Equal((volume0, check0, saved0), Now());
        rig.Tap(SettingsPanelContent.SoundButtonName);
        Assert.Equal((volume1, check1, saved1), Now());
        rig.Tap(SettingsPanelContent.SoundButtonName);
        Assert.Equal((volume2, check2, saved2), Now());
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void TheSoundSwitch_GoesByItsCheckMark_NotByTheSavedKey()
    {
        using var rig = new SettingsRig(Seed(music: 1));
        // Makes the key disagree with the check mark, which still shows on. Going by the key would
        // switch the sound on and save 1; going by the mark switches it off and saves 0.
        SavedKeys.MusicSwitch.Set(0);
        rig.Settings.MusicToggle();
        Assert.Equal((0f, false, 0), (AudioListener.volume, rig.SoundCheckShown, SavedKeys.MusicSwitch.Get()));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void ASavedMute_SilencesMusicAndClicksFromTheSettingsObjectsCreation_UntilSwitchedOn()
    {
        using var rig = new SettingsRig(Seed(music: 0));
        SoundManager.PlaySound(NameOfSounds.LandingScreen);
        SoundManager.PlaySound(NameOfSounds.ButtonClick);

        Assert.True(SoundManager.Instance!.musicSource!.isPlaying, "the track plays, only unheard");
        // Both sounds were requested, so a peak of zero shows that the mute covers music and
        // effects alike.
        Assert.Equal(0f, rig.Peak());

        rig.Tap(SettingsPanelContent.SoundButtonName);
        // The rig's clips are flat, so one playing at full volume reaches ClipLevel at any moment
        // the mix is sampled.
        Assert.True(rig.Peak() >= SettingsRig.ClipLevel, "switched on, the track and the click are heard");
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void ASettingsObjectMissingItsCheckMarks_StillSavesAndSteers_AndSaysWhatIsMissing()
    {
        using var game = new TestGame(TestGame.Scene("Bare", _ =>
        {
            var settings = new GameObject("SettingController").AddComponent<SettingController>();
            // One entry only, so type 2, saved below, has no check mark, and musicCheckBtn is left
            // unset. The scene is built when the game opens, after the keys have been written.
            settings.controlsChecksArr = [new GameObject("controlsChecksArr0")];
        }));
        SavedKeys.ControlType.Set(2);
        SavedKeys.MusicSwitch.Set(1);
        game.Open();
        var settings = EngineObject.FindObjectOfType<SettingController>()!;
        // There is no check mark to go by, and the sound is on from the saved 1; the toggle must
        // still switch it off and save 0.
        settings.MusicToggle();

        Assert.True(settings.vehicleSettings!.steeringWheel);
        // The one mark that exists must be hidden, because type 2 is chosen; the missing entry
        // doesn't stop the others from being updated.
        Assert.False(settings.controlsChecksArr[0].activeSelf);
        Assert.Equal((0f, 0), (AudioListener.volume, SavedKeys.MusicSwitch.Get()));
        // Taken once and kept, as both checks below search the same lines.
        var lines = game.NewLogLines();
        Assert.Contains("SettingController: controlsChecksArr has no entry 2", lines);
        Assert.Contains(lines, l => l.StartsWith("SettingController: musicCheckBtn is not set", StringComparison.Ordinal));
        Assert.Equal(0, game.Runtime.ErrorCount);
    }
}
