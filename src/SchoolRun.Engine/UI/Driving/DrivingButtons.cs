using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;

namespace SchoolRun.Engine.UI.Driving;

/// <summary>
/// The on-screen pedals and steering buttons of the driving panel. Each pressed flag is true while its
/// button is held (by the pointer or its shortcut key) or while code has set it; <see cref="Clear"/> lets
/// go of all of them, and a button then stays released until it is pressed again. Any of the buttons may
/// be missing (a scene without boost has none).
/// </summary>
public sealed class DrivingButtons : Behaviour, IDriverInputSource
{
    private bool _accelerator, _brake, _handBrake, _steerLeft, _steerRight, _boost;

    public Button? Accelerator { get; set; }
    public Button? Brake { get; set; }
    public Button? HandBrake { get; set; }
    public Button? SteerLeft { get; set; }
    public Button? SteerRight { get; set; }
    public Button? Boost { get; set; }

    public bool AcceleratorPressed { get => _accelerator || Held(Accelerator); set => _accelerator = value; }
    public bool BrakePressed { get => _brake || Held(Brake); set => _brake = value; }
    public bool HandBrakePressed { get => _handBrake || Held(HandBrake); set => _handBrake = value; }
    public bool SteerLeftPressed { get => _steerLeft || Held(SteerLeft); set => _steerLeft = value; }
    public bool SteerRightPressed { get => _steerRight || Held(SteerRight); set => _steerRight = value; }
    public bool BoostPressed { get => _boost || Held(Boost); set => _boost = value; }

    public bool HasBoost => Boost != null;

    /// <summary>Releases every button: nothing is pressed until the player presses again.</summary>
    public void Clear()
    {
        _accelerator = _brake = _handBrake = _steerLeft = _steerRight = _boost = false;
        Accelerator?.Release();
        Brake?.Release();
        HandBrake?.Release();
        SteerLeft?.Release();
        SteerRight?.Release();
        Boost?.Release();
    }

    public void Contribute(ref DriverInput input)
    {
        if (!IsActiveAndEnabled) return;
        if (AcceleratorPressed) input.Throttle += 1f;
        if (BrakePressed) input.Brake += 1f;
        if (SteerRightPressed) input.Steer += 1f;
        if (SteerLeftPressed) input.Steer -= 1f;
        if (HandBrakePressed) input.HandBrake = true;
        if (BoostPressed) input.Boost = true;
    }

    private static bool Held(Button? button) => button is { IsHeld: true, IsActiveAndEnabled: true };

    protected internal override void OnCopied(Component original) =>
        _accelerator = _brake = _handBrake = _steerLeft = _steerRight = _boost = false;
}
