using System.Numerics;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// Where a piece of scenery goes, in the art kit's model conventions: <see cref="Position"/> is the middle
/// of the footprint on the ground; <see cref="HeadingDegrees"/> turns the model about y (+y turns +z towards
/// +x). A model's front is its local -z: buildings and lamps face the road. Runs (fences, guard rails) and
/// cross-road pieces (works barriers, hoardings) extend along their local x. <see cref="Size"/> is the
/// model-space bounding box (x across the front or along the run, y height, z depth). Present in
/// <see cref="Layouts"/> only.
/// </summary>
public sealed record PropPlacement(PropKind Kind, Vector3 Position, float HeadingDegrees, Vector3 Size, RoadLayouts Layouts)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, HeadingDegrees * MathF.PI / 180f);

    /// <summary>The world direction the model's front (local -z) faces.</summary>
    public Vector3 Front => -Polyline.DirectionOf(HeadingDegrees);

    /// <summary>The world direction of the model's local +x (along a run, across the road for a barrier).</summary>
    public Vector3 Across => Polyline.RightOf(Polyline.DirectionOf(HeadingDegrees));

    /// <summary>For a run (fence, guard rail), the ground point where it starts: models that grow along +x from their origin go here.</summary>
    public Vector3 RunStart => Position - Across * (Size.X / 2);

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
