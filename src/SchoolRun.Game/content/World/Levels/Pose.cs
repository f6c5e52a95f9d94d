using System.Numerics;
using SchoolRun.Engine.Math;

namespace SchoolRun.Game.Content.World.Levels;

/// <summary>A position and Euler angles in degrees (x, y, z; applied z, then x, then y), as a transform in the scene takes them.</summary>
public readonly record struct Pose(Vector3 Position, Vector3 EulerAngles)
{
    public Quaternion Rotation => Mathx.Euler(EulerAngles);

    /// <summary>The heading about y in degrees: 0 faces +z, 90 faces +x.</summary>
    public float HeadingDegrees => EulerAngles.Y;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public override string ToString() => $"({Position.X:0.#}, {Position.Y:0.#}, {Position.Z:0.#}) heading {EulerAngles.Y:0.#}";
}
