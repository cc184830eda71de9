/*
 * Assembles one truck from panels and circles under a single root, so that moving the root moves
 * the whole truck. The constructor builds the parts once and keeps the two wheel bolts; Place is
 * then called for each frame with a position and the road distance, and holds no state between
 * calls.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Services.Ads;

/// <summary>A side view of a monster truck made of UI shapes, placed and animated by the ad clip.</summary>
internal sealed class AdTruckFigure
{
    /// <summary>
    /// AdClip also uses Width to find the truck's centre, and WheelSize sets how fast the wheels
    /// turn.
    /// </summary>
    public const float Width = 220, Height = 150, WheelSize = 68;

    private readonly RectTransform[] spokes = new RectTransform[2];

    public AdTruckFigure(GameObject stage, string name, Color paint)
    {
        Root = stage.AddRect(name, UiRect.At(UiAnchor.BottomLeft, 0, 0, Width, Height)).Rect();
        var body = Root.gameObject;
        body.AddPanel("Body", UiRect.At(UiAnchor.BottomLeft, 8, 46, 204, 48), paint, cornerRadius: 14, shadow: true);
        body.AddPanel("Cab", UiRect.At(UiAnchor.BottomLeft, 118, 86, 86, 56), paint, cornerRadius: 16);
        body.AddPanel("Window", UiRect.At(UiAnchor.BottomLeft, 132, 98, 60, 32), AdArt.Glass, cornerRadius: 8);
        body.AddPanel("Stripe", UiRect.At(UiAnchor.BottomLeft, 20, 64, 92, 10), Color.White.WithAlpha(0.85f), cornerRadius: 5);
        body.AddPanel("Headlight", UiRect.At(UiAnchor.BottomLeft, 200, 68, 14, 14), Color.FromHex("#FFF3B0"), cornerRadius: 4);
        // The wheels come after the body so that they draw over its lower edge: the body starts at
        // 46 and a wheel reaches up to 68.
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? 20 : 132;
            var tyre = body.AddImage($"Wheel{i}", UiSprites.Circle(), UiRect.At(UiAnchor.BottomLeft, x, 0, WheelSize, WheelSize), AdArt.Tyre);
            var rim = tyre.gameObject.AddImage("Rim", UiSprites.Circle(), UiRect.Center(32, 32), AdArt.Rim);
            // Centred in the rim, so its anchored position is the offset from the axle.
            spokes[i] = rim.gameObject.AddImage("Bolt", UiSprites.Circle(), UiRect.Center(10, 10), AdArt.Tyre).gameObject.Rect();
        }
        foreach (var image in body.GetComponentsInChildren<Graphic>()) image.raycastTarget = false;
    }

    public RectTransform Root { get; }

    /// <summary>Puts the truck's bottom-left corner at (x, y) of the stage and turns its wheels to the distance driven.</summary>
    public void Place(float x, float y, float distance)
    {
        Root.anchoredPosition = new Vector2(x, y);
        // Distance over the radius of 34 is the angle in radians, negative because a wheel rolling
        // right turns clockwise. A full turn takes about 214 units.
        float angle = -distance / (WheelSize / 2);
        // Circling 9 from the axle keeps the bolt, of radius 5, inside the rim of radius 16.
        var bolt = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 9;
        foreach (var spoke in spokes) spoke.anchoredPosition = bolt;
    }
}
