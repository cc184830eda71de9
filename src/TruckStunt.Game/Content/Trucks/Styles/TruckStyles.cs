using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Game.Content.Trucks.Styles;

/// <summary>The drawing of each body style.</summary>
internal static class TruckStyles
{
    private static readonly Dictionary<TruckBodyStyle, ITruckStyle> ByStyle = new()
    {
        [TruckBodyStyle.Pickup] = new PickupStyle(),
        [TruckBodyStyle.DesertRacer] = new DesertRacerStyle(),
        [TruckBodyStyle.MonsterTruck] = new MonsterTruckStyle(),
        [TruckBodyStyle.TowTruck] = new TowTruckStyle(),
        [TruckBodyStyle.BoxVan] = new BoxVanStyle(),
        [TruckBodyStyle.ArmyTruck] = new ArmyTruckStyle(),
        [TruckBodyStyle.FireEngine] = new FireEngineStyle(),
        [TruckBodyStyle.SemiTractor] = new SemiTractorStyle(),
        [TruckBodyStyle.DumpTruck] = new DumpTruckStyle(),
        [TruckBodyStyle.LoggingTruck] = new LoggingTruckStyle(),
    };

    /// <summary>The drawing of a style, or null for a style this build does not know.</summary>
    public static ITruckStyle? For(TruckBodyStyle style) => ByStyle.GetValueOrDefault(style);

    public static ITruckStyle Fallback => ByStyle[TruckBodyStyle.Pickup];
}
