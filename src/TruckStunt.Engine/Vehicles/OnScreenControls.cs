using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Engine.Vehicles;

/// <summary>The pictures of the on-screen controls; the game draws them.</summary>
public sealed record DrivingControlSprites(Sprite Left, Sprite Right, Sprite Gas, Sprite Brake, Sprite Wheel);

/// <summary>
/// The driving controls drawn over a level: pedals always, and for steering whichever control type the
/// shared settings choose: two arrow buttons, a steering wheel to drag, or tilt, which on the desktop
/// steers by the mouse's horizontal position. What they ask goes to the truck's controls. Each pedal and arrow
/// lights while the truck is asked for its action by any device; the arrows sit on dark discs, so they read
/// on snow as on asphalt.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    /// <summary>Share of the screen width from the middle to full lock when steering by tilt.</summary>
    private const float TiltReach = 0.35f;
    private const float TiltDeadZone = 0.04f;
    private const float TiltTrackHalfWidth = 160f;
    /// <summary>How far the truck's input must go before a pedal or arrow lights.</summary>
    private const float LitFrom = 0.1f;

    public TruckControls? controls;
    public GameObject? arrows, wheelGroup, tiltGroup;
    public HoldButton? left, right, gas, brake;
    public SteeringWheelControl? wheel;
    public RectTransform? tiltKnob;

    private float tiltSteer;

    protected internal override void Update()
    {
        var type = VehicleSettings.shared.controlType;
        Show(arrows, type == OnScreenControlType.Buttons);
        Show(wheelGroup, type == OnScreenControlType.SteeringWheel);
        Show(tiltGroup, type == OnScreenControlType.Tilt);
        float steer = type switch
        {
            OnScreenControlType.SteeringWheel => wheel?.steer ?? 0f,
            OnScreenControlType.Tilt => TiltSteer(),
            _ => Held(right) - Held(left),
        };
        if (controls == null) return;
        controls.screenSteer = steer;
        controls.screenThrottle = Held(gas) - Held(brake);
        Light();
    }

    // What the truck obeys, from whichever device: the keys, a pad, these buttons or automation.
    private void Light()
    {
        var asked = controls?.truck?.activeInput;
        if (asked == null) return;
        if (left != null) left.lit = asked.steer < -LitFrom;
        if (right != null) right.lit = asked.steer > LitFrom;
        if (gas != null) gas.lit = asked.throttle > LitFrom;
        if (brake != null) brake.lit = asked.throttle < -LitFrom || asked.brake > LitFrom || asked.handbrake;
    }

    protected internal override void OnDisable()
    {
        if (controls == null) return;
        controls.screenSteer = 0f;
        controls.screenThrottle = 0f;
    }

    /// <summary>The mouse's distance from the middle of the screen; held still while a pedal is pressed with it.</summary>
    private float TiltSteer()
    {
        if (Held(gas) == 0f && Held(brake) == 0f)
        {
            float fromMiddle = InputApi.mousePosition.X / Math.Max(1, Screen.width) - 0.5f;
            float reach = Math.Max(0f, MathF.Abs(fromMiddle) - TiltDeadZone) / (TiltReach - TiltDeadZone);
            tiltSteer = MathF.Sign(fromMiddle) * Math.Min(1f, reach);
        }
        if (tiltKnob != null) tiltKnob.anchoredPosition = new Vector2(tiltSteer * TiltTrackHalfWidth, 0f);
        return tiltSteer;
    }

    private static float Held(HoldButton? b) => b != null && b.isHeld ? 1f : 0f;

    private static void Show(GameObject? group, bool visible)
    {
        if (group != null && group.activeSelf != visible) group.SetActive(visible);
    }

    /// <summary>Lays the controls out on a canvas (at the 1280×720 reference size) and wires them to the truck's controls.</summary>
    public static OnScreenControls Build(GameObject canvas, TruckControls controls, DrivingControlSprites sprites)
    {
        var root = canvas.AddRect("Vehicle Controls", UiRect.Fill);
        var panel = root.AddComponent<OnScreenControls>();
        panel.controls = controls;

        panel.gas = Pressable(root, "Gas", sprites.Gas, UiRect.At(UiAnchor.BottomRight, -40, 36, 130, 200));
        panel.brake = Pressable(root, "Brake", sprites.Brake, UiRect.At(UiAnchor.BottomRight, -196, 36, 170, 126));

        panel.arrows = root.AddRect("Arrows", UiRect.Fill);
        Backing(panel.arrows, "Left Backing", UiRect.At(UiAnchor.BottomLeft, 40, 40, 150, 150));
        Backing(panel.arrows, "Right Backing", UiRect.At(UiAnchor.BottomLeft, 214, 40, 150, 150));
        panel.left = Pressable(panel.arrows, "Left", sprites.Left, UiRect.At(UiAnchor.BottomLeft, 40, 40, 150, 150));
        panel.right = Pressable(panel.arrows, "Right", sprites.Right, UiRect.At(UiAnchor.BottomLeft, 214, 40, 150, 150));

        panel.wheelGroup = root.AddRect("Wheel Control", UiRect.Fill);
        var wheelImage = panel.wheelGroup.AddImage("Wheel", sprites.Wheel, UiRect.At(UiAnchor.BottomLeft, 44, 34, 250, 250), preserveAspect: true);
        panel.wheel = wheelImage.gameObject.AddComponent<SteeringWheelControl>();
        var arc = wheelImage.gameObject.AddImage("Turn", UiSprites.Ring(0.1f), UiRect.Stretch(-16, -16, -16, -16), Color.FromHex("#FFC629"));
        arc.type = ImageType.Filled;
        arc.fillMethod = FillMethod.Radial360;
        arc.fillOrigin = FillOrigin.Top;
        arc.fillAmount = 0f;
        arc.raycastTarget = false;
        panel.wheel.indicator = arc;

        panel.tiltGroup = root.AddRect("Tilt Control", UiRect.At(UiAnchor.Bottom, 0, 54, 2 * TiltTrackHalfWidth + 40, 20));
        var track = panel.tiltGroup.AddImage("Track", null, UiRect.Fill, new Color(0f, 0f, 0f, 0.35f));
        track.cornerRadius = 10f;
        track.raycastTarget = false;
        var knob = panel.tiltGroup.AddImage("Knob", UiSprites.Circle(), UiRect.Center(44, 44), Color.FromHex("#FFC629"));
        knob.raycastTarget = false;
        panel.tiltKnob = knob.GetComponent<RectTransform>();
        return panel;
    }

    // A dark disc under a light glyph: it reads against a bright sky or snow.
    private static void Backing(GameObject parent, string name, UiRect place)
    {
        var disc = parent.AddImage(name, UiSprites.Circle(), place, new Color(0.08f, 0.1f, 0.14f, 0.45f));
        disc.raycastTarget = false;
    }

    private static HoldButton Pressable(GameObject parent, string name, Sprite sprite, UiRect place)
        => parent.AddImage(name, sprite, place, preserveAspect: true).gameObject.AddComponent<HoldButton>();
}
