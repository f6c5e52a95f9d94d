using System.Numerics;

namespace SchoolRun.Engine.Rendering;

/// <summary>A rectangle of a texture (in pixels, origin bottom left) with a pivot (0..1 within the rectangle).</summary>
public sealed record Sprite(Texture2D Texture, float X, float Y, float Width, float Height, Vector2 Pivot)
{
    public static Sprite Whole(Texture2D texture) => new(texture, 0, 0, texture.Width, texture.Height, new Vector2(0.5f, 0.5f));
}
