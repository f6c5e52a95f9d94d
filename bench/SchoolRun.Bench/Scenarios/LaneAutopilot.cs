using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Game.Traffic;

namespace SchoolRun.Bench.Scenarios;

/// <summary>
/// Drives the bus as a player at the keyboard would, through scripted keys: the accelerator held up to a
/// cruising speed, and left or right held whenever the lane a few metres ahead lies off to that side.
/// Off the lanes (crossing a junction) it keeps the wheel straight.
/// </summary>
internal sealed class LaneAutopilot
{
    private const float LookAhead = 12f;
    private const float DeadBandDegrees = 3f;

    private readonly VirtualInput _keys;
    private readonly LaneGraph _lanes;
    private readonly float _cruiseKmh;
    private bool _gas, _left, _right;

    public LaneAutopilot(VirtualInput keys, LaneGraph lanes, float cruiseKmh = 40f)
    {
        _keys = keys;
        _lanes = lanes;
        _cruiseKmh = cruiseKmh;
    }

    /// <summary>Sets the keys for the next frame from where the bus is and how fast it goes.</summary>
    public void Steer(Transform bus, float speedKmh)
    {
        Set(Key.W, ref _gas, speedKmh < _cruiseKmh);
        var forward = bus.Forward;
        float heading = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        float turn = 0f;
        if (_lanes.Locate(bus.Position, heading, maxOffset: 4f, maxHeadingError: 60f) is { } at)
        {
            var target = at.Lane.Path.PointAt(System.Math.Min(at.Distance + LookAhead, at.Lane.Length));
            var to = target - bus.Position;
            // Positive: the target lies to the right (+y turns forward towards right).
            turn = MathF.Atan2(Vector3.Dot(to, bus.Right), Vector3.Dot(to, forward)) * (180f / MathF.PI);
        }
        Set(Key.D, ref _right, turn > DeadBandDegrees);
        Set(Key.A, ref _left, turn < -DeadBandDegrees);
    }

    /// <summary>Lets go of every key.</summary>
    public void Release()
    {
        Set(Key.W, ref _gas, false);
        Set(Key.A, ref _left, false);
        Set(Key.D, ref _right, false);
    }

    private void Set(Key key, ref bool held, bool want)
    {
        if (want == held) return;
        held = want;
        if (want) _keys.Press(key);
        else _keys.Release(key);
    }
}
