using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Physics;

namespace SchoolRun.Engine.Vehicles.Cameras;

/// <summary>
/// Drives the camera object it sits on to follow a vehicle from behind: <see cref="Distance"/> behind it on
/// the ground, <see cref="Height"/> above it, looking at a point <see cref="LookAtHeight"/> above it. The
/// camera swings round behind a turning vehicle gradually (<see cref="RotationDamping"/>) and eases into
/// new heights and distances (<see cref="PositionDamping"/>), but keeps up with the vehicle's travel
/// exactly, so it never trails further back at speed. It stays above the vehicle by at least
/// <see cref="MinHeightAboveTarget"/> and, given a ground query, above the ground; given an obstruction
/// query (<see cref="Clearance"/>) it comes in short of a wall or a tree behind the vehicle, and when that
/// would put it inside the vehicle's own body it rises over the roof instead. Runs after every frame's updates,
/// once the vehicle has moved.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    private Transform? _target;
    private BoxCollider? _body;
    private bool _snapPending = true;
    private bool _resumePending;
    private float _yaw;
    private float _pivotHeight;
    private float _distance;
    private float _height;
    private Vector3 _lastTargetPosition;

    /// <summary>The followed vehicle. Changing it places the camera behind the new one at once.</summary>
    public Transform? Target
    {
        get => _target;
        set
        {
            if (value == _target) return;
            _target = value;
            _body = value == null ? null : LargestSolidBox(value.SceneObject);
            _snapPending = true;
        }
    }

    /// <summary>Metres behind the vehicle, measured on the ground.</summary>
    public float Distance { get; set; } = 10f;

    /// <summary>Metres above the vehicle's origin.</summary>
    public float Height { get; set; } = 5f;

    /// <summary>The camera aims at this point above the vehicle's origin.</summary>
    public float LookAtHeight { get; set; } = 1.5f;

    /// <summary>How quickly (per second) the camera swings back behind a turning vehicle; 0 or less keeps it rigidly behind.</summary>
    public float RotationDamping { get; set; } = 3f;

    /// <summary>How quickly (per second) the camera follows the vehicle's bouncing height and new distance and height settings; 0 or less is at once.</summary>
    public float PositionDamping { get; set; } = 4f;

    /// <summary>The camera never sinks lower than this above the vehicle's origin.</summary>
    public float MinHeightAboveTarget { get; set; } = 1f;

    /// <summary>Gap kept between the camera and the ground below it.</summary>
    public float GroundClearance { get; set; } = 0.5f;

    /// <summary>The ground height under a point, if there is ground there (a ray down onto the terrain, say).</summary>
    public Func<Vector3, float?>? GroundHeight { get; set; }

    /// <summary>Pulls the camera in when something solid stands between it and the vehicle; set its query to use it.</summary>
    public CameraClearance Clearance { get; } = new();

    /// <summary>Gap kept above the vehicle's roof when a wall close behind it pulls the camera in over the body.</summary>
    public float BodyClearance { get; set; } = 0.4f;

    /// <summary>A vehicle that jumps farther than this between two frames was put somewhere new: the camera goes straight there.</summary>
    public float TeleportDistance { get; set; } = 30f;

    /// <summary>Puts the camera in its resting place behind the vehicle now, without easing (after a teleport).</summary>
    public void Snap()
    {
        _snapPending = true;
        Follow(0f);
    }

    protected internal override void OnEnabled()
    {
        // Coming back from another view: ease from where the camera is now rather than jumping.
        if (!_snapPending) _resumePending = true;
    }

    protected internal override void OnLateFrame() => Follow(Time.DeltaTime);

    private void Follow(float deltaTime)
    {
        var target = _target;
        if (target == null) return;
        Vector3 targetPosition = target.Position;

        if (!_snapPending && Vector3.Distance(targetPosition, _lastTargetPosition) > TeleportDistance) _snapPending = true;
        if (_resumePending && !_snapPending) ResumeFromCurrentPose(targetPosition);
        _resumePending = false;

        float targetYaw = YawOf(target.Forward, _yaw);
        if (_snapPending)
        {
            _yaw = targetYaw;
            _pivotHeight = targetPosition.Y;
            _distance = Distance;
            _height = Height;
            _snapPending = false;
            Clearance.Reset();
        }
        else
        {
            _yaw += Mathx.DeltaAngle(_yaw, targetYaw) * Blend(RotationDamping, deltaTime);
            float k = Blend(PositionDamping, deltaTime);
            _pivotHeight = Mathx.LerpUnclamped(_pivotHeight, targetPosition.Y, k);
            _distance = Mathx.LerpUnclamped(_distance, Distance, k);
            _height = Mathx.LerpUnclamped(_height, Height, k);
        }
        _lastTargetPosition = targetPosition;

        float yawRadians = _yaw * Mathx.Deg2Rad;
        var behind = new Vector3(-MathF.Sin(yawRadians), 0f, -MathF.Cos(yawRadians));
        Vector3 position = new Vector3(targetPosition.X, _pivotHeight, targetPosition.Z) + behind * _distance;
        position.Y += _height;
        position.Y = MathF.Max(position.Y, targetPosition.Y + MinHeightAboveTarget);
        if (GroundHeight?.Invoke(position) is float ground) position.Y = MathF.Max(position.Y, ground + GroundClearance);

        Vector3 focus = targetPosition + Vector3.UnitY * LookAtHeight;
        Transform.Position = AboveBody(Clearance.Apply(focus, position, deltaTime));
        Transform.LookAt(focus);
    }

    /// <summary>
    /// A point inside the vehicle's body (or within <see cref="BodyClearance"/> of it) moved straight up over the
    /// roof: backed against a wall, the camera looks down past the roof rather than at the inside of the shell.
    /// </summary>
    private Vector3 AboveBody(Vector3 position)
    {
        var body = _body;
        if (body == null) return position;
        var frame = body.Transform;
        Vector3 local = frame.InverseTransformPoint(position) - body.Center;
        Vector3 half = body.Size * 0.5f + new Vector3(BodyClearance);
        if (MathF.Abs(local.X) >= half.X || MathF.Abs(local.Z) >= half.Z || local.Y >= half.Y) return position;
        local.Y = half.Y;
        return frame.TransformPoint(local + body.Center);
    }

    /// <summary>The biggest box that is not a trigger on the vehicle or its parts: its body shell.</summary>
    private static BoxCollider? LargestSolidBox(SceneObject vehicle)
    {
        BoxCollider? best = null;
        float bestVolume = 0f;
        foreach (var box in vehicle.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (box.IsTrigger) continue;
            float volume = box.Size.X * box.Size.Y * box.Size.Z;
            if (volume > bestVolume) (best, bestVolume) = (box, volume);
        }
        return best;
    }

    private void ResumeFromCurrentPose(Vector3 targetPosition)
    {
        Vector3 offset = Transform.Position - targetPosition;
        var flat = new Vector3(offset.X, 0f, offset.Z);
        float flatLength = flat.Length();
        if (flatLength < 0.1f)
        {
            _snapPending = true;
            return;
        }
        _yaw = YawOf(-flat, _yaw);
        _distance = flatLength;
        _height = offset.Y;
        _pivotHeight = targetPosition.Y;
    }

    /// <summary>Heading in degrees of a direction on the ground (0 along +z, 90 along +x); <paramref name="fallback"/> for a vertical one.</summary>
    private static float YawOf(Vector3 direction, float fallback)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-8f) return fallback;
        return MathF.Atan2(direction.X, direction.Z) * Mathx.Rad2Deg;
    }

    /// <summary>The share of the remaining gap closed in <paramref name="deltaTime"/> at <paramref name="rate"/> per second, the same for any frame rate.</summary>
    internal static float Blend(float rate, float deltaTime) => rate <= 0f ? 1f : 1f - MathF.Exp(-rate * deltaTime);
}
