using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Sprites;

/// <summary>
/// White backgrounds that widgets tint: a nine-sliced panel with a soft shadow, a nine-sliced raised button
/// with a lip, and a round button for single icons. The borders hold every corner, lip and shadow edge,
/// so the stretched middle is flat and any size keeps the corners crisp.
/// </summary>
internal static class FrameSprites
{
    private const float Radius = 22f;
    private static readonly Color Lip = new(0.72f, 0.74f, 0.78f);
    private static readonly Color PanelLip = new(0.88f, 0.9f, 0.93f);

    /// <summary>Left, bottom, right, top.</summary>
    public static readonly Vector4 PanelBorders = new(40, 46, 40, 40);
    public static readonly Vector4 ButtonBorders = new(40, 46, 40, 44);

    public static Texture2D Panel(int size)
    {
        var canvas = new SpriteCanvas(size, size, 128f);
        var body = Shape.RoundedRect(new RectangleF(14, 10, 100, 100), Radius);
        canvas.Shadow(body, new Vector2(0, 5), 6f, Palette.Shadow);
        canvas.Fill(body, PanelLip);
        canvas.Fill(Shape.RoundedRect(new RectangleF(14, 10, 100, 96), Radius), Color.White);
        return canvas.ToTexture("panel");
    }

    public static Texture2D Button(int size)
    {
        var canvas = new SpriteCanvas(size, size, 128f);
        var lip = Shape.RoundedRect(new RectangleF(10, 14, 108, 102), Radius);
        canvas.Shadow(lip, new Vector2(0, 4), 4f, Palette.Shadow);
        canvas.Fill(lip, Lip);
        canvas.Fill(Shape.RoundedRect(new RectangleF(10, 8, 108, 100), Radius), Color.White);
        return canvas.ToTexture("button");
    }

    /// <summary>Not sliced, so its face can be shaded top to bottom.</summary>
    public static Texture2D RoundButton(int size)
    {
        var canvas = new SpriteCanvas(size, size, 128f);
        var lip = Shape.Circle(new Vector2(64, 68), 54);
        canvas.Shadow(lip, new Vector2(0, 4), 4f, Palette.Shadow);
        canvas.Fill(lip, Lip);
        canvas.Fill(Shape.Circle(new Vector2(64, 62), 54), Paint.Vertical(8, Color.White, 116, new Color(0.88f, 0.9f, 0.93f)));
        return canvas.ToTexture("button-round");
    }
}
