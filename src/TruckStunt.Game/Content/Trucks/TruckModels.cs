/*
 * Holds the game's trucks as shared instances, each pairing physics figures with a body style, and
 * lists them in All. TruckLooks caches meshes by model instance, so trucks using the same instance
 * share one set, while a copy made with changed values gets its own. The styles place parts from
 * the same measurements the physics uses, so a change to wheels, wheelbase or chassis size also
 * moves the drawing. A new body style needs an enum value here and an entry in TruckStyles, or it
 * is drawn as a pickup.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Vehicles;
using DriveType = TruckStunt.Engine.Vehicles.DriveType;

namespace TruckStunt.Game.Content.Trucks;

/// <summary>What a truck looks like from the outside; its body mesh is built from this.</summary>
public enum TruckBodyStyle { Pickup, MonsterTruck, DumpTruck, FireEngine, TowTruck, ArmyTruck, BoxVan, SemiTractor, DesertRacer, LoggingTruck }

/// <summary>A truck model of the game's row, with the body style it is drawn in.</summary>
public sealed record StyledTruck : TruckModel
{
    /// <summary>
    /// Left unset, this is Pickup, the enum's zero value, and TruckLookMeshes then draws a pickup
    /// without logging anything.
    /// </summary>
    public TruckBodyStyle Style { get; init; }
}

/// <summary>The ten trucks of the menu row, in the row's order: light and quick first, heavy haulers last.</summary>
public static class TruckModels
{
    /// <summary>
    /// Figures not named in an initialiser, such as WheelWidth, Drive and DragArea here, keep the
    /// defaults of TruckModel, so changing a default there changes this truck too.
    /// </summary>
    public static readonly StyledTruck Pickup = new()
    {
        Name = "Pickup", Style = TruckBodyStyle.Pickup,
        Mass = 1700f, ChassisSize = new(1.95f, 1.1f, 4.9f), GroundClearance = 0.5f, CenterOfMassHeight = 0.65f,
        WheelRadius = 0.4f, TrackWidth = 1.7f, Wheelbase = 3.0f, SuspensionTravel = 0.42f, SuspensionFrequency = 1.6f,
        EnginePowerKw = 150f, TopSpeedKmh = 125f, LaunchAcceleration = 5.5f, Grip = 1.15f,
        BodyColor = Color.FromHex("#C8322B"), TrimColor = Color.FromHex("#2B2B2E"),
    };

    /// <summary>
    /// The strongest for its weight: 230 kW for a Mass of 1500 is about 153 kW per 1000, against 88
    /// for the pickup.
    /// </summary>
    public static readonly StyledTruck DesertRacer = new()
    {
        Name = "Desert Racer", Style = TruckBodyStyle.DesertRacer,
        Mass = 1500f, ChassisSize = new(2.0f, 1.0f, 4.6f), GroundClearance = 0.65f, CenterOfMassHeight = 0.75f,
        WheelRadius = 0.45f, TrackWidth = 1.9f, Wheelbase = 3.0f, SuspensionTravel = 0.6f, SuspensionFrequency = 1.3f,
        EnginePowerKw = 230f, TopSpeedKmh = 150f, LaunchAcceleration = 6.5f, Grip = 1.25f, TopSpeedSteerAngle = 6f,
        BodyColor = Color.FromHex("#E8A317"), TrimColor = Color.FromHex("#1D1D1D"),
    };

    /// <summary>
    /// The one truck whose track is wider than its chassis. Measured between tyre centres, the
    /// tyres reach 2.7 / 2 + 0.7 / 2 = 1.7 from the middle and the chassis 1.2, so they stand 0.5
    /// out on each side.
    /// </summary>
    public static readonly StyledTruck MonsterTruck = new()
    {
        Name = "Monster Truck", Style = TruckBodyStyle.MonsterTruck,
        Mass = 4200f, ChassisSize = new(2.4f, 1.3f, 4.6f), GroundClearance = 1.25f, CenterOfMassHeight = 1.35f,
        WheelRadius = 0.85f, WheelWidth = 0.7f, TrackWidth = 2.7f, Wheelbase = 3.3f, SuspensionTravel = 0.8f,
        SuspensionFrequency = 1.1f, DampingRatio = 0.55f, AntiRoll = 1.0f, InertiaScale = 1.5f,
        EnginePowerKw = 430f, TopSpeedKmh = 115f, LaunchAcceleration = 5f, Drive = DriveType.AllWheels, Grip = 1.3f,
        MaxSteerAngle = 32f, DragArea = 2.0f,
        BodyColor = Color.FromHex("#3C9D3A"), TrimColor = Color.FromHex("#F2F2F2"),
    };

    /// <summary>
    /// WheelWidth is left to the default, as it is for the pickup, desert racer and box van.
    /// </summary>
    public static readonly StyledTruck TowTruck = new()
    {
        Name = "Tow Truck", Style = TruckBodyStyle.TowTruck,
        Mass = 3200f, ChassisSize = new(2.2f, 1.4f, 5.8f), GroundClearance = 0.55f, CenterOfMassHeight = 0.8f,
        WheelRadius = 0.5f, TrackWidth = 1.9f, Wheelbase = 3.8f, SuspensionTravel = 0.4f, SuspensionFrequency = 1.7f,
        EnginePowerKw = 210f, TopSpeedKmh = 110f, LaunchAcceleration = 4.5f, Grip = 1.15f, DragArea = 2.2f,
        BodyColor = Color.FromHex("#F0C419"), TrimColor = Color.FromHex("#333333"),
    };

    public static readonly StyledTruck BoxVan = new()
    {
        Name = "Box Van", Style = TruckBodyStyle.BoxVan,
        Mass = 3500f, ChassisSize = new(2.2f, 2.2f, 5.6f), GroundClearance = 0.5f, CenterOfMassHeight = 0.85f,
        WheelRadius = 0.45f, TrackWidth = 1.9f, Wheelbase = 3.6f, SuspensionTravel = 0.38f, SuspensionFrequency = 1.7f,
        EnginePowerKw = 170f, TopSpeedKmh = 115f, LaunchAcceleration = 4.2f, Grip = 1.1f, DragArea = 3.0f,
        BodyColor = Color.FromHex("#F4F4F0"), TrimColor = Color.FromHex("#2F5DA8"),
    };

    /// <summary>
    /// Wheelbase and WheelRadius are tied by the spare wheel in ArmyTruckStyle. Its centre lies
    /// 0.25 + 1.15 + 0.12 + 1.2 = 2.72 behind the front axle and its radius is 0.8 * 0.6 = 0.48, so
    /// it ends at 3.2. The rear tyre begins at 3.9 - 0.6 = 3.3, which leaves only 0.1 between them.
    /// </summary>
    public static readonly StyledTruck ArmyTruck = new()
    {
        Name = "Army Truck", Style = TruckBodyStyle.ArmyTruck,
        Mass = 5500f, ChassisSize = new(2.4f, 1.8f, 6.2f), GroundClearance = 0.75f, CenterOfMassHeight = 1.0f,
        WheelRadius = 0.6f, WheelWidth = 0.45f, TrackWidth = 2.1f, Wheelbase = 3.9f, SuspensionTravel = 0.55f,
        SuspensionFrequency = 1.4f, EnginePowerKw = 290f, TopSpeedKmh = 105f, LaunchAcceleration = 4.2f,
        Drive = DriveType.AllWheels, Grip = 1.25f, DragArea = 3.2f,
        BodyColor = Color.FromHex("#5B6B3A"), TrimColor = Color.FromHex("#2E3322"),
    };

    /// <summary>
    /// TrimColor paints the belt line and the shutters in FireEngineStyle, and the slats over them
    /// are steel, so a trim close to steel would hide the slats.
    /// </summary>
    public static readonly StyledTruck FireEngine = new()
    {
        Name = "Fire Engine", Style = TruckBodyStyle.FireEngine,
        Mass = 7000f, ChassisSize = new(2.4f, 2.0f, 7.2f), GroundClearance = 0.55f, CenterOfMassHeight = 0.9f,
        WheelRadius = 0.55f, WheelWidth = 0.4f, TrackWidth = 2.1f, Wheelbase = 4.4f, SuspensionTravel = 0.4f,
        SuspensionFrequency = 1.6f, InertiaScale = 1.4f, EnginePowerKw = 340f, TopSpeedKmh = 105f,
        LaunchAcceleration = 3.8f, Grip = 1.15f, DragArea = 3.4f,
        BodyColor = Color.FromHex("#D61F1F"), TrimColor = Color.FromHex("#E6E6E6"),
    };

    /// <summary>
    /// SemiTractorStyle ends the sleeper 0.45 + 1.45 + 0.95 = 2.85 behind the front axle. The
    /// coupling plate reaches 0.1 + 0.62 = 0.72 ahead of the rear axle, so a Wheelbase of 4.0
    /// leaves 4.0 - 2.85 - 0.72 = 0.43 between them.
    /// </summary>
    public static readonly StyledTruck SemiTractor = new()
    {
        Name = "Semi Tractor", Style = TruckBodyStyle.SemiTractor,
        Mass = 7500f, ChassisSize = new(2.5f, 2.4f, 6.4f), GroundClearance = 0.6f, CenterOfMassHeight = 0.95f,
        WheelRadius = 0.55f, WheelWidth = 0.45f, TrackWidth = 2.1f, Wheelbase = 4.0f, SuspensionTravel = 0.4f,
        SuspensionFrequency = 1.5f, InertiaScale = 1.4f, EnginePowerKw = 420f, TopSpeedKmh = 120f,
        LaunchAcceleration = 3.8f, Grip = 1.1f, DragArea = 3.6f,
        BodyColor = Color.FromHex("#1F4E9C"), TrimColor = Color.FromHex("#C0C0C0"),
    };

    /// <summary>
    /// Has the lowest top speed of the row, though not the least power for its weight: 47.5 kW per
    /// 1000 of Mass against about 44 for the logging truck.
    /// </summary>
    public static readonly StyledTruck DumpTruck = new()
    {
        Name = "Dump Truck", Style = TruckBodyStyle.DumpTruck,
        Mass = 8000f, ChassisSize = new(2.5f, 2.0f, 6.8f), GroundClearance = 0.7f, CenterOfMassHeight = 1.0f,
        WheelRadius = 0.65f, WheelWidth = 0.5f, TrackWidth = 2.2f, Wheelbase = 4.2f, SuspensionTravel = 0.45f,
        SuspensionFrequency = 1.5f, InertiaScale = 1.5f, EnginePowerKw = 380f, TopSpeedKmh = 95f,
        LaunchAcceleration = 3.5f, Drive = DriveType.AllWheels, Grip = 1.2f, DragArea = 3.6f,
        BodyColor = Color.FromHex("#F28C1B"), TrimColor = Color.FromHex("#3A3A3A"),
    };

    /// <summary>
    /// Static initialisers run in textual order, so each truck has to be declared above All; one
    /// declared after it would enter the list as null. A new truck belongs at the end of that list,
    /// since inserting it earlier would make saved numbers point at other trucks.
    /// </summary>
    public static readonly StyledTruck LoggingTruck = new()
    {
        Name = "Logging Truck", Style = TruckBodyStyle.LoggingTruck,
        Mass = 9000f, ChassisSize = new(2.5f, 2.0f, 8.0f), GroundClearance = 0.7f, CenterOfMassHeight = 1.0f,
        WheelRadius = 0.6f, WheelWidth = 0.45f, TrackWidth = 2.2f, Wheelbase = 5.0f, SuspensionTravel = 0.45f,
        SuspensionFrequency = 1.5f, InertiaScale = 1.5f, EnginePowerKw = 400f, TopSpeedKmh = 100f,
        LaunchAcceleration = 3.3f, Drive = DriveType.AllWheels, Grip = 1.2f, DragArea = 3.4f,
        BodyColor = Color.FromHex("#7A4A26"), TrimColor = Color.FromHex("#2A2A2A"),
    };

    /// <summary>In menu order; index = the saved truck number.</summary>
    public static IReadOnlyList<TruckModel> All { get; } =
        [Pickup, DesertRacer, MonsterTruck, TowTruck, BoxVan, ArmyTruck, FireEngine, SemiTractor, DumpTruck, LoggingTruck];
}
