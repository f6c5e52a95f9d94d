namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// A smooth raised (positive height) or sunken (negative height) patch of ground: an ellipse turned to
/// <paramref name="HeadingDegrees"/>, flat in its inner <paramref name="FlatTop"/> share and easing to nothing at its rim.
/// </summary>
public sealed record GroundBump(float X, float Z, float RadiusAlong, float RadiusAcross, float HeadingDegrees, float Height, float FlatTop = 0f);

/// <summary>
/// The lie of the land before any road is built: hills and hollows, a gentle roll over the farmland that
/// dies out over the town, and a rim of higher ground along the map edge that hides where the world ends.
/// The terrain blends from this to the road surfaces near every road.
/// </summary>
public sealed class NaturalGround
{
    private readonly MapBounds _bounds;
    private readonly GroundBump[] _bumps;
    private readonly float _rollAmplitude;
    private readonly MapBounds _quiet;
    private readonly float _quietMargin;
    private readonly float _rimHeight;
    private readonly float _rimWidth;

    public NaturalGround(MapBounds bounds, IReadOnlyList<GroundBump> bumps, float rollAmplitude,
        MapBounds quietArea, float quietMargin, float rimHeight, float rimWidth)
    {
        _bounds = bounds;
        _bumps = bumps.ToArray();
        _rollAmplitude = rollAmplitude;
        _quiet = quietArea;
        _quietMargin = quietMargin;
        _rimHeight = rimHeight;
        _rimWidth = rimWidth;
    }

    /// <summary>The flat ground where the town stands; the roll is zero inside it.</summary>
    public MapBounds QuietArea => _quiet;

    public float HeightAt(float x, float z)
    {
        float h = 0f;
        foreach (var b in _bumps) h += BumpHeight(b, x, z);

        float dx = MathF.Max(MathF.Max(_quiet.MinX - x, x - _quiet.MaxX), 0f);
        float dz = MathF.Max(MathF.Max(_quiet.MinZ - z, z - _quiet.MaxZ), 0f);
        float outside = MathF.Sqrt(dx * dx + dz * dz);
        float roll = MathF.Sin(x / 97f + 0.6f) * MathF.Cos(z / 123f - 0.3f) + 0.5f * MathF.Sin((x + z) / 61f);
        h += _rollAmplitude * roll * SmoothStep(0f, _quietMargin, outside);

        float edge = MathF.Min(MathF.Min(x - _bounds.MinX, _bounds.MaxX - x), MathF.Min(z - _bounds.MinZ, _bounds.MaxZ - z));
        h += _rimHeight * (1f - SmoothStep(0f, _rimWidth, edge));
        return h;
    }

    private static float BumpHeight(GroundBump b, float x, float z)
    {
        float r = b.HeadingDegrees * (MathF.PI / 180f);
        float ax = MathF.Sin(r), az = MathF.Cos(r);
        float px = x - b.X, pz = z - b.Z;
        float along = (px * ax + pz * az) / b.RadiusAlong;
        float across = (px * az - pz * ax) / b.RadiusAcross;
        float d = MathF.Sqrt(along * along + across * across);
        if (d >= 1f) return 0f;
        return b.Height * (1f - SmoothStep(b.FlatTop, 1f, d));
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        if (edge1 <= edge0) return x < edge0 ? 0f : 1f;
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
