using System.Runtime.CompilerServices;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Vehicles;

/// <summary>How the player steers on screen, shared by every level for the rest of the run.</summary>
public enum OnScreenControlType { Buttons = 0, Tilt = 1, SteeringWheel = 2 }

/// <summary>
/// The vehicle kit's shared settings: whether the truck steers by tilting (on the desktop, by the mouse's
/// horizontal position) or by the on-screen steering wheel. With both off it steers by on-screen buttons.
/// </summary>
public sealed class VehicleSettings
{
    private static readonly ConditionalWeakTable<GameRuntime, VehicleSettings> PerGame = new();

    /// <summary>The running game's settings object.</summary>
    public static VehicleSettings shared => PerGame.GetValue(GameRuntime.Require(), static _ => new VehicleSettings());

    public bool tiltSteering;
    public bool steeringWheel;

    /// <summary>Which on-screen control shows: the wheel wins over tilt if both are set.</summary>
    public OnScreenControlType controlType
        => steeringWheel ? OnScreenControlType.SteeringWheel : tiltSteering ? OnScreenControlType.Tilt : OnScreenControlType.Buttons;
}
