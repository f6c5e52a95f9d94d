namespace SchoolRun.Engine.Vehicles;

/// <summary>
/// An automatic gearbox: forward gears chosen by road speed, a reverse gear, and a pause in drive while a
/// shift is in progress. Each gear's ratio multiplies the engine torque at the wheels; its top speed is the
/// vehicle's top speed scaled by how much shorter the gear is than the top one.
/// </summary>
internal sealed class AutomaticGearbox
{
    private const float UpshiftAt = 0.92f;
    private const float DownshiftBelow = 0.55f;
    private float _shiftTimer;
    private int _targetGear = 1;

    /// <summary>-1 reverse, 1 to the number of forward gears.</summary>
    public int Gear { get; private set; } = 1;

    public bool Shifting => _shiftTimer > 0f;

    public void Reset()
    {
        Gear = _targetGear = 1;
        _shiftTimer = 0f;
    }

    /// <summary>Top speed of a forward gear in m/s.</summary>
    public static float TopSpeed(float[] ratios, int gear, float topSpeed) =>
        topSpeed * ratios[^1] / ratios[System.Math.Clamp(gear, 1, ratios.Length) - 1];

    public void Update(float[] ratios, float shiftDelay, float forwardSpeed, float topSpeed, bool reversing, float throttle, float dt)
    {
        if (reversing)
        {
            Gear = _targetGear = -1;
            _shiftTimer = 0f;
            return;
        }
        if (Gear < 1 || Gear > ratios.Length) Gear = _targetGear = 1;

        if (_shiftTimer > 0f)
        {
            _shiftTimer -= dt;
            if (_shiftTimer <= 0f) Gear = _targetGear;
            return;
        }
        if (forwardSpeed < 0.5f)
        {
            Gear = _targetGear = 1;
            return;
        }
        float n = forwardSpeed / TopSpeed(ratios, Gear, topSpeed);
        if (n > UpshiftAt && Gear < ratios.Length && throttle > 0.1f) BeginShift(Gear + 1, shiftDelay);
        else if (Gear > 1 && forwardSpeed < DownshiftBelow * TopSpeed(ratios, Gear - 1, topSpeed)) BeginShift(Gear - 1, shiftDelay);
    }

    private void BeginShift(int gear, float delay)
    {
        _targetGear = gear;
        if (delay <= 0f) Gear = gear;
        else _shiftTimer = delay;
    }
}
