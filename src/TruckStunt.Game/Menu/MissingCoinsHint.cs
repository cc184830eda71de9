using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;

namespace TruckStunt.Game.Menu;

/// <summary>Why a BUY did nothing: the hint that flashes how many coins the truck shown still needs.</summary>
public static class MissingCoinsHint
{
    public const string StateName = "MissingCoinsAnim";

    public static string Text(int missing) => $"{missing} MORE COINS NEEDED";

    /// <summary>Writes the shortfall into the hint and plays it from the start.</summary>
    public static void Say(Animator? hint, int missing)
    {
        if (hint == null) return;
        if (hint.GetComponentInChildren<Text>() is { } label) label.text = Text(missing);
        hint.Play(StateName);
    }
}
