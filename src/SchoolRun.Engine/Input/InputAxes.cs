namespace SchoolRun.Engine.Input;

/// <summary>
/// The named axes the game reads instead of raw keys, so keyboard and gamepad drive alike. The default set:
/// "Horizontal" (A/D, Left/Right, left stick x, d-pad), "Vertical" (S/W, Down/Up, left stick y with up
/// positive, d-pad), "Throttle" (W, Up, right trigger), "Brake" (S, Down, left trigger), "HandBrake"
/// (Space, south button), "Boost" (left Shift, west button), "LookX" and "LookY" (right stick).
/// </summary>
public sealed class InputAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Throttle = "Throttle";
    public const string Brake = "Brake";
    public const string HandBrake = "HandBrake";
    public const string Boost = "Boost";
    public const string LookX = "LookX";
    public const string LookY = "LookY";

    private const float StickDeadZone = 0.2f;
    private const float TriggerDeadZone = 0.05f;

    private readonly Dictionary<string, InputAxis> _axes = new(StringComparer.Ordinal);
    private bool _readOnly;

    /// <summary>The game's standard bindings, shared and fixed; <see cref="CreateDefault"/> gives a set to change.</summary>
    public static InputAxes Default { get; } = CreateDefault().AsReadOnly();

    public IEnumerable<InputAxis> All => _axes.Values;

    /// <summary>Adds an axis, or replaces the one with the same name.</summary>
    public InputAxes Define(InputAxis axis)
    {
        if (_readOnly) throw new InvalidOperationException("The shared default axes are fixed; change a set made by CreateDefault instead.");
        _axes[axis.Name] = axis;
        return this;
    }

    /// <summary>Stops further changes to this set.</summary>
    public InputAxes AsReadOnly()
    {
        _readOnly = true;
        return this;
    }

    public bool Contains(string name) => _axes.ContainsKey(name);

    public InputAxis this[string name] =>
        _axes.TryGetValue(name, out var axis) ? axis : throw new KeyNotFoundException($"No input axis named '{name}'.");

    /// <summary>The value of the named axis in this frame's input.</summary>
    public float Read(InputState input, string name) => this[name].Read(input);

    /// <summary>A fresh set with the game's standard bindings.</summary>
    public static InputAxes CreateDefault() => FromBindings(new KeyBindings());

    /// <summary>A fresh set whose keys are those of <paramref name="keys"/> now (make a new set after a rebinding).</summary>
    public static InputAxes FromBindings(KeyBindings keys) => new InputAxes()
        .Define(new InputAxis(Horizontal)
        {
            PositiveKeys = keys.KeysOf(PlayerAction.SteerRight),
            NegativeKeys = keys.KeysOf(PlayerAction.SteerLeft),
            PositiveButtons = [GamepadButton.DPadRight],
            NegativeButtons = [GamepadButton.DPadLeft],
            GamepadAxis = Input.GamepadAxis.LeftX,
            DeadZone = StickDeadZone,
        })
        .Define(new InputAxis(Vertical)
        {
            PositiveKeys = keys.KeysOf(PlayerAction.Accelerate),
            NegativeKeys = keys.KeysOf(PlayerAction.Brake),
            PositiveButtons = [GamepadButton.DPadUp],
            NegativeButtons = [GamepadButton.DPadDown],
            GamepadAxis = Input.GamepadAxis.LeftY,
            InvertGamepadAxis = true,
            DeadZone = StickDeadZone,
        })
        .Define(new InputAxis(Throttle)
        {
            PositiveKeys = keys.KeysOf(PlayerAction.Accelerate),
            GamepadAxis = Input.GamepadAxis.RightTrigger,
            DeadZone = TriggerDeadZone,
            Minimum = 0f,
        })
        .Define(new InputAxis(Brake)
        {
            PositiveKeys = keys.KeysOf(PlayerAction.Brake),
            GamepadAxis = Input.GamepadAxis.LeftTrigger,
            DeadZone = TriggerDeadZone,
            Minimum = 0f,
        })
        .Define(new InputAxis(HandBrake)
        {
            PositiveKeys = keys.KeysOf(PlayerAction.HandBrake),
            PositiveButtons = [GamepadButton.South],
            Minimum = 0f,
        })
        .Define(new InputAxis(Boost)
        {
            PositiveKeys = keys.KeysOf(PlayerAction.Boost),
            PositiveButtons = [GamepadButton.West],
            Minimum = 0f,
        })
        .Define(new InputAxis(LookX) { GamepadAxis = Input.GamepadAxis.RightX, DeadZone = StickDeadZone })
        .Define(new InputAxis(LookY) { GamepadAxis = Input.GamepadAxis.RightY, InvertGamepadAxis = true, DeadZone = StickDeadZone });
}
