using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Settings;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Audio;

/// <summary>
/// The settings panel's script: the truck's control type, applied to the vehicle kit's shared settings,
/// and the sound switch, which mutes or unmutes the whole game through the output volume. Both are saved
/// and applied again whenever a settings object is created, so they hold in every scene that has one.
/// In the menu it also stops the sound while the window is out of focus (a level pauses on its own).
/// </summary>
public sealed class SettingController : Behaviour
{
    public const int ButtonsControl = 0;
    public const int TiltControl = 1;
    public const int WheelControl = 2;

    /// <summary>The kit's shared settings, cached on first use.</summary>
    public VehicleSettings? vehicleSettings;

    /// <summary>Check marks of the control choices, by control type.</summary>
    public GameObject[] controlsChecksArr = [];

    public GameObject? pausePanel;

    /// <summary>Check mark of the sound switch: shown while the sound is on.</summary>
    public GameObject? musicCheckBtn;

    public VehicleSettings VehicleKitSettings => vehicleSettings ??= VehicleSettings.shared;

    protected override void Awake()
    {
        TruckControllerHandler(SavedKeys.ControlType.Get());
        // No choice yet: the volume and the check mark stay as the scene has them.
        if (!SavedKeys.MusicSwitch.Exists) return;
        SetSound(SavedKeys.MusicSwitch.Get() == 1);
    }

    private bool heldForFocus;

    protected override void OnApplicationPause(bool paused)
    {
        if (SceneManager.GetActiveScene().buildIndex != SceneList.MenuIndex) return;
        if (paused && !GameServices.Settings.Get(SettingKeys.PauseOnFocusLoss)) return;
        if (!paused && !heldForFocus) return;
        heldForFocus = paused;
        AudioListener.pause = paused;
    }

    protected override void OnDestroy()
    {
        if (heldForFocus) AudioListener.pause = false;
    }

    /// <summary>Saves the control type; a known one also moves the check mark and steers the kit.</summary>
    public void TruckControllerHandler(int type)
    {
        SavedKeys.ControlType.Set(type);
        if (type is not (ButtonsControl or TiltControl or WheelControl)) return;
        for (int i = 0; i <= WheelControl; i++) SetActive(CheckMark(i), i == type);
        var kit = VehicleKitSettings;
        kit.tiltSteering = type == TiltControl;
        kit.steeringWheel = type == WheelControl;
    }

    /// <summary>Flips the sound switch, going by what the check mark shows rather than by the saved key.</summary>
    public void MusicToggle()
    {
        if (musicCheckBtn == null)
        {
            Log.Write("SettingController: musicCheckBtn is not set, the sound switch goes by the saved key");
            SetSound(SavedKeys.MusicSwitch.Exists && SavedKeys.MusicSwitch.Get() != 1);
            return;
        }
        SetSound(!musicCheckBtn.activeSelf);
    }

    private void SetSound(bool on)
    {
        AudioListener.volume = on ? 1f : 0f;
        // The volume leaves the screens' sounds heard; the switch silences those too.
        AudioListener.mute = !on;
        SavedKeys.MusicSwitch.Set(on ? 1 : 0);
        SetActive(musicCheckBtn, on);
    }

    private GameObject? CheckMark(int type)
    {
        if (type < controlsChecksArr.Length && controlsChecksArr[type] != null) return controlsChecksArr[type];
        Log.Write($"SettingController: controlsChecksArr has no entry {type}");
        return null;
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null) target.SetActive(active);
    }
}
