/*
 * Names the ink colour and button styles that GaragePanels brings in through a static using, so
 * its screens pick a button by role while the colours and font sizes are set here.
 */
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Shared;

namespace TruckStunt.Game.Garage;

/// <summary>The garage's buttons, in the game's panel look (<see cref="PanelKit"/>).</summary>
internal static class GaragePanelStyle
{
    public static readonly Color Ink = PanelKit.Ink;

    public static readonly ButtonStyle Go = PanelKit.Go;
    public static readonly ButtonStyle Money = new(Palette.GoldDeep, Color.White, FontSize: 28);
    public static readonly ButtonStyle Leave = new(Palette.BlueDeep, Color.White, FontSize: 26);
    public static readonly ButtonStyle Stop = new(Palette.RedDeep, Color.White, FontSize: 24);
}
