namespace TruckStunt.Game.Content.Trucks;

/// <summary>
/// A cab's glasshouse, from the belt line at its base to the roof: the windscreen leans back by Rake, the
/// sides lean in by Taper, the rear leans forward by RearRake. Each side's glass is split into SideWindows
/// panes (two for a crew cab).
/// </summary>
internal sealed record CabShape(float Rear, float Front, float Base, float Roof, float HalfWidth)
{
    public float Rake { get; init; } = 0.3f;
    public float RearRake { get; init; } = 0.04f;
    public float Taper { get; init; } = 0.08f;
    public int SideWindows { get; init; } = 1;
    public float Pillar { get; init; } = 0.08f;

    /// <summary>Height of the windows' lower edge above the base.</summary>
    public float Sill { get; init; } = 0.1f;
    public bool RearWindow { get; init; } = true;

    /// <summary>The glasshouse split across the windscreen into two panes (old trucks, army trucks).</summary>
    public bool SplitScreen { get; init; }

    public float RoofRear => Rear + RearRake;
    public float RoofFront => Front - Rake;
    public float RoofHalfWidth => HalfWidth - Taper;
}
