using System.Numerics;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// A road trigger box for a MissionTrigger: <see cref="Name"/> is the event it reports ("fall" or
/// "checkpoint"), <see cref="Center"/> and <see cref="Size"/> (x across the road, y up, z along it) place it,
/// turned by <see cref="HeadingDegrees"/> about y.
/// </summary>
public sealed record TriggerVolume(string Name, Vector3 Center, Vector3 Size, float HeadingDegrees, RoadLayouts Layouts, Road Road)
{
    public const string Fall = "fall";
    public const string Checkpoint = "checkpoint";

    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, HeadingDegrees * MathF.PI / 180f);

    /// <summary>True when the point lies inside the box.</summary>
    public bool Contains(Vector3 point)
    {
        var local = Vector3.Transform(point - Center, Quaternion.Inverse(Rotation));
        var h = Size * 0.5f;
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }
}
