namespace SchoolRun.Engine.Math;

/// <summary>A pair of integers, such as a picture's width (x) and height (y) in pixels.</summary>
public record struct Vector2Int(int x, int y);
