using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Math;

namespace SchoolRun.Engine.Vehicles.Cameras;

/// <summary>
/// Drives the camera object it sits on round a target at <see cref="Distance"/>: drag with the mouse (left
/// or right button, each can be switched off) or push the gamepad's right stick to circle and tilt, turn
/// the wheel to come closer or back off between <see cref="MinDistance"/> and <see cref="MaxDistance"/>.
/// Each time it is enabled it starts from behind the target.
/// </summary>
public sealed class OrbitCamera : Behaviour
{
    private float _distance = 10f;
    private float _minDistance = 3f;
    private float _maxDistance = 40f;
    private bool _startBehind = true;
    private bool _dragging;
    private Vector2 _lastPointer;

    public Transform? Target { get; set; }

    /// <summary>Metres from the point looked at; kept between <see cref="MinDistance"/> and <see cref="MaxDistance"/>.</summary>
    public float Distance
    {
        get => _distance;
        set => _distance = Mathx.Clamp(value, _minDistance, _maxDistance);
    }

    public float MinDistance
    {
        get => _minDistance;
        set { _minDistance = value; if (_maxDistance < value) _maxDistance = value; Distance = _distance; }
    }

    public float MaxDistance
    {
        get => _maxDistance;
        set { _maxDistance = value; if (_minDistance > value) _minDistance = value; Distance = _distance; }
    }

    /// <summary>Heading in degrees round the target (0 looks along +z).</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees the camera looks down at the target; positive is from above.</summary>
    public float Pitch { get; set; } = 20f;

    public float MinPitch { get; set; } = -5f;
    public float MaxPitch { get; set; } = 80f;

    /// <summary>The camera circles the point this far above the target's origin.</summary>
    public float LookAtHeight { get; set; } = 1.5f;

    public bool OrbitWithLeftButton { get; set; } = true;
    public bool OrbitWithRightButton { get; set; } = true;

    /// <summary>Degrees turned per pixel of drag.</summary>
    public float DragSensitivity { get; set; } = 0.3f;

    /// <summary>Metres closer per wheel notch turned away from the player.</summary>
    public float ZoomStep { get; set; } = 1.5f;

    /// <summary>Degrees per second at full stick.</summary>
    public float StickSpeed { get; set; } = 120f;

    public float StickDeadZone { get; set; } = 0.2f;

    public float GroundClearance { get; set; } = 0.5f;

    /// <summary>The ground height under a point, if there is ground there.</summary>
    public Func<Vector3, float?>? GroundHeight { get; set; }

    /// <summary>Pulls the camera in when something solid stands between it and the target; set its query to use it.</summary>
    public CameraClearance Clearance { get; } = new();

    /// <summary>The input to read; when unset, the running host's input.</summary>
    public InputState? Input { get; set; }

    /// <summary>Comes closer by <paramref name="notches"/> wheel notches (negative backs off), within the distance limits.</summary>
    public void Zoom(float notches) => Distance = _distance - notches * ZoomStep;

    protected internal override void OnEnabled()
    {
        _startBehind = true;
        _dragging = false;
        Clearance.Reset();
    }

    protected internal override void OnLateFrame()
    {
        var target = Target;
        if (target == null) return;
        if (_startBehind)
        {
            Vector3 forward = target.Forward;
            if (forward.X * forward.X + forward.Z * forward.Z > 1e-8f) Yaw = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
            _startBehind = false;
        }
        var input = Input ?? Host?.Input;
        if (input != null) ReadInput(input, Time.UnscaledDeltaTime);
        Place(target.Position, Time.UnscaledDeltaTime);
    }

    private void ReadInput(InputState input, float deltaTime)
    {
        bool held = (OrbitWithLeftButton && input.IsMouseDown(MouseButton.Left)) ||
                    (OrbitWithRightButton && input.IsMouseDown(MouseButton.Right));
        Vector2 pointer = input.MousePosition;
        if (held && _dragging)
        {
            Vector2 delta = pointer - _lastPointer;
            Yaw += delta.X * DragSensitivity;
            Pitch += delta.Y * DragSensitivity;
        }
        _dragging = held;
        _lastPointer = pointer;

        Yaw += InputAxis.ApplyDeadZone(input.GetGamepadAxis(GamepadAxis.RightX), StickDeadZone) * StickSpeed * deltaTime;
        Pitch += InputAxis.ApplyDeadZone(input.GetGamepadAxis(GamepadAxis.RightY), StickDeadZone) * StickSpeed * deltaTime;
        Pitch = Mathx.Clamp(Pitch, MinPitch, MaxPitch);
        Yaw = Mathx.Repeat(Yaw, 360f);

        if (input.MouseWheel != 0f) Zoom(input.MouseWheel);
    }

    private void Place(Vector3 targetPosition, float deltaTime)
    {
        Vector3 focus = targetPosition + Vector3.UnitY * LookAtHeight;
        Quaternion rotation = Mathx.Euler(Pitch, Yaw, 0f);
        Vector3 position = Clearance.Apply(focus, focus - Vector3.Transform(Vector3.UnitZ, rotation) * Distance, deltaTime);
        if (GroundHeight?.Invoke(position) is float ground && position.Y < ground + GroundClearance)
        {
            position.Y = ground + GroundClearance;
            Transform.Position = position;
            Transform.LookAt(focus);
            return;
        }
        Transform.SetPositionAndRotation(position, rotation);
    }
}
