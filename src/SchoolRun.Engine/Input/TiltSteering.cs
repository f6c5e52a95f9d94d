using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Input;

/// <summary>Where tilt steering reads the player's lean from.</summary>
public enum TiltSource
{
    /// <summary>The pointer's horizontal offset from the middle of the window.</summary>
    Pointer,
    /// <summary>A gamepad stick axis (the right stick by default, since the left one already steers).</summary>
    GamepadStick,
}

/// <summary>
/// The desktop stand-in for steering by tilting the device: the pointer's distance left or right of the
/// window's middle (or a gamepad stick) turns the wheel. A small band around the middle steers straight;
/// full lock is reached at <see cref="FullLockFraction"/> of the half-width. Adds nothing while disabled.
/// </summary>
public sealed class TiltSteering : Behaviour, IDriverInputSource
{
    public TiltSource Source { get; set; } = TiltSource.Pointer;

    public GamepadAxis StickAxis { get; set; } = GamepadAxis.RightX;

    /// <summary>Part of the half-width (or of stick travel) around the middle that steers straight.</summary>
    public float DeadZoneFraction { get; set; } = 0.05f;

    /// <summary>Part of the half-width (or of stick travel) at which the wheel is at full lock.</summary>
    public float FullLockFraction { get; set; } = 0.4f;

    /// <summary>The input to read; when unset, the running host's input.</summary>
    public InputState? Input { get; set; }

    /// <summary>The steering this frame's input asks for, -1 full left to 1 full right; 0 while disabled.</summary>
    public float CurrentSteer
    {
        get
        {
            if (!Enabled) return 0f;
            var input = Input ?? Host?.Input;
            if (input == null) return 0f;
            return Source == TiltSource.Pointer
                ? SteerFromPointer(input.MousePosition.X, input.WindowSize.X, DeadZoneFraction, FullLockFraction)
                : SteerFromOffset(input.GetGamepadAxis(StickAxis), DeadZoneFraction, FullLockFraction);
        }
    }

    public void Contribute(ref DriverInput input) => input.Steer += CurrentSteer;

    /// <summary>Steering for a pointer at <paramref name="pointerX"/> pixels in a window <paramref name="windowWidth"/> wide.</summary>
    public static float SteerFromPointer(float pointerX, float windowWidth, float deadZoneFraction, float fullLockFraction)
    {
        if (windowWidth <= 0f) return 0f;
        float half = windowWidth * 0.5f;
        return SteerFromOffset((pointerX - half) / half, deadZoneFraction, fullLockFraction);
    }

    /// <summary>Steering for an offset from the middle in [-1, 1]: 0 inside the dead zone, linear to full lock, signed.</summary>
    public static float SteerFromOffset(float offset, float deadZoneFraction, float fullLockFraction)
    {
        float magnitude = MathF.Abs(offset);
        if (magnitude <= deadZoneFraction) return 0f;
        float span = fullLockFraction - deadZoneFraction;
        float steer = span <= 0f ? 1f : MathF.Min((magnitude - deadZoneFraction) / span, 1f);
        return offset < 0f ? -steer : steer;
    }
}
