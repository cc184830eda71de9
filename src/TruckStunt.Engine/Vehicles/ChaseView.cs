namespace TruckStunt.Engine.Vehicles;

/// <summary>How the driving camera's follow mode looks at the truck; the player cycles these in order.</summary>
public enum ChaseView
{
    /// <summary>Behind and above the truck, the whole road ahead in view.</summary>
    ChaseFar,

    /// <summary>Closer behind and lower: the truck fills more of the view.</summary>
    ChaseNear,

    /// <summary>On the front bumper, ahead of the body, nothing of the truck in the way.</summary>
    Bumper,
}

public static class ChaseViews
{
    public const int Count = 3;

    public static ChaseView Next(ChaseView view) => FromIndex(((int)view + 1) % Count);

    /// <summary>A stored index as a view; anything not a view is the far chase view.</summary>
    public static ChaseView FromIndex(int index) => index is >= 0 and < Count ? (ChaseView)index : ChaseView.ChaseFar;
}
