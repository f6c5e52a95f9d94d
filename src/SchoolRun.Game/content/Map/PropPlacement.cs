using System.Numerics;

namespace SchoolRun.Game.Content.Map;

/// <summary>
/// Where a piece of scenery goes: <see cref="Position"/> is the middle of its footprint on the ground,
/// <see cref="HeadingDegrees"/> turns its front (+z) about y, <see cref="Size"/> is its bounding box
/// (x width, y height, z depth or run length). Present in <see cref="Layouts"/> only.
/// </summary>
public sealed record PropPlacement(PropKind Kind, Vector3 Position, float HeadingDegrees, Vector3 Size, RoadLayouts Layouts)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, HeadingDegrees * MathF.PI / 180f);

    /// <summary>The solid part a collider should cover, or null for scenery the bus passes through (bushes).</summary>
    public StaticBox? Collider() => Kind switch
    {
        PropKind.Bush => null,
        PropKind.Tree or PropKind.Pine => new StaticBox(Kind, Position + new Vector3(0, 2f, 0), new Vector3(0.6f, 4f, 0.6f), HeadingDegrees, Layouts),
        PropKind.StreetLamp => new StaticBox(Kind, Position + new Vector3(0, Size.Y / 2, 0), new Vector3(0.25f, Size.Y, 0.25f), HeadingDegrees, Layouts),
        _ => new StaticBox(Kind, Position + new Vector3(0, Size.Y / 2, 0), Size, HeadingDegrees, Layouts),
    };
}

/// <summary>A solid box for a static collider: centre, size (x, y, z before turning) and heading about y.</summary>
public sealed record StaticBox(PropKind Kind, Vector3 Center, Vector3 Size, float HeadingDegrees, RoadLayouts Layouts)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, HeadingDegrees * MathF.PI / 180f);
}
