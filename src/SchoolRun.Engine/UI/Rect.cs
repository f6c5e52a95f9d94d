using System.Numerics;

namespace SchoolRun.Engine.UI;

/// <summary>An axis-aligned rectangle in screen pixels: origin at the top left, y grows downwards.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 point) =>
        point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    public static Rect FromEdges(float left, float top, float right, float bottom) => new(left, top, right - left, bottom - top);

    /// <summary>The same rectangle grown by <paramref name="amount"/> on every side (shrunk when negative).</summary>
    public Rect Inflate(float amount) => new(X - amount, Y - amount, Width + 2 * amount, Height + 2 * amount);
}
