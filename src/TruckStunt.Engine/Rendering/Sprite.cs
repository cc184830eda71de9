using System.Numerics;

namespace TruckStunt.Engine.Rendering;

/// <summary>A rectangle of a texture shown by UI images; borders (left, bottom, right, top, in pixels) make it nine-sliced.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string? name = null)
        : this(texture, new RectangleF(0, 0, texture.width, texture.height), Vector4.Zero, name) { }

    public Sprite(Texture2D texture, RectangleF rect, Vector4 border, string? name = null)
    {
        this.texture = texture;
        this.rect = rect;
        this.border = border;
        this.name = name ?? texture.name;
    }

    public Texture2D texture { get; }
    /// <summary>The sprite's pixels within the texture, from its top-left corner.</summary>
    public RectangleF rect { get; }
    public Vector4 border { get; }
    public string name { get; }
}

/// <summary>A rectangle with a top-left corner and a size.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;
}
