using System.Numerics;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Traffic;

namespace SchoolRun.Game.Content.Autopilot;

/// <summary>
/// Gives way before a left turn, which crosses the oncoming lane (traffic keeps right): the autopilot halts
/// with the bus's front at the junction pad's edge until every approach whose way over the pad crosses or
/// joins the turn is clear, that is no car on it is moving towards the pad and will be there within
/// <see cref="GapSeconds"/> or is already close, and no car is moving across the pad. A bus too fast to
/// stop short of the pad goes on, as a driver would rather than stop across the other lane; once its front
/// is in the turn it is committed.
/// </summary>
public sealed class GiveWay
{
    /// <summary>The bus waits for a car that would reach the pad within this many seconds (a standing bus needs about as long to clear the turn).</summary>
    public const float GapSeconds = 5f;
    /// <summary>A moving car this close to the pad is always waited for, metres.</summary>
    public const float NearMetres = 15f;
    /// <summary>The front halts this far before the turn's start.</summary>
    public const float LineMargin = 1.5f;
    /// <summary>Past the turn's start by this much, the front is in the crossing: the bus no longer stops for it.</summary>
    private const float EdgeAllowance = 1.5f;
    /// <summary>The front looks at a turn from this far before the line.</summary>
    private const float WatchDistance = 45f;
    /// <summary>Braking the bus may use to stop short of the pad, m/s²; if stopping would need more, it goes on.</summary>
    private const float HardestBraking = 2.5f;
    /// <summary>Sharper than this a turn bends left, degrees.</summary>
    private const float LeftTurnDegrees = 30f;
    /// <summary>Slower than this a car stands, m/s.</summary>
    private const float MovingSpeed = 1f;
    /// <summary>A car within the pad's radius plus this is on the pad, metres.</summary>
    private const float PadMargin = 2f;

    private readonly LaneGraph _lanes;
    private readonly Dictionary<int, Lane[]> _approaches = new();

    public GiveWay(LaneGraph lanes) => _lanes = lanes;

    /// <summary>
    /// Where along <paramref name="path"/> the bus's centre must halt to give way, or infinity when it may go on.
    /// <paramref name="speed"/> is the bus's speed in m/s.
    /// </summary>
    public float HoldAt(DrivePath path, float progress, float speed, IReadOnlyList<VehicleController> cars)
    {
        float front = progress + TrafficWatch.HalfBusLength;
        var turns = path.Turns;
        for (int i = 0; i < turns.Count; i++)
        {
            var turn = turns[i];
            float lastChance = turn.Start + EdgeAllowance;
            if (front > lastChance) continue;
            float line = turn.Start - LineMargin;
            if (line - front > WatchDistance) break;
            if (!IsLeftTurn(turn.Turn)) continue;
            float room = lastChance - front;
            if (speed * speed > 2f * HardestBraking * room) return float.PositiveInfinity;
            if (IsClear(turn.Turn, cars)) return float.PositiveInfinity;
            return MathF.Max(line, front) - TrafficWatch.HalfBusLength;
        }
        return float.PositiveInfinity;
    }

    /// <summary>A turn bending left, so across the oncoming lane; the loop round a turning circle is not one.</summary>
    public static bool IsLeftTurn(LaneConnector turn)
    {
        if (turn.IsTurnAround) return false;
        var from = turn.From.Path.DirectionAt(turn.From.Length);
        var to = turn.To.Path.DirectionAt(0f);
        return Vector3.Dot(to, Polyline.RightOf(from)) < -MathF.Sin(LeftTurnDegrees * MathF.PI / 180f);
    }

    /// <summary>No car keeps the turn from being driven now.</summary>
    public bool IsClear(LaneConnector turn, IReadOnlyList<VehicleController> cars)
    {
        var approaches = ApproachesOf(turn);
        var centre = turn.At.Position;
        float padRadius = Mathx.Flat(turn.Path.Start - centre).Length() + PadMargin;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.IsDestroyed || !car.SceneObject.ActiveInHierarchy) continue;
            var velocity = Mathx.Flat(car.RigidBody.Velocity);
            float speed = velocity.Length();
            if (speed < MovingSpeed) continue;
            var position = car.Transform.Position;
            var fromCentre = Mathx.Flat(position - centre);
            if (fromCentre.Length() < padRadius)
            {
                // Already on the pad: in the way unless it is on its way out.
                bool leaving = Vector3.Dot(velocity, fromCentre) > 0f && fromCentre.Length() > padRadius * 0.5f;
                if (!leaving) return false;
                continue;
            }
            var at = _lanes.Locate(position, Polyline.Heading(car.Transform.Forward), maxOffset: 2.5f, maxHeadingError: 45f);
            if (at is not { } on || Array.IndexOf(approaches, on.Lane) < 0) continue;
            float toPad = on.Lane.Length - on.Distance;
            if (toPad < NearMetres || toPad < speed * GapSeconds) return false;
        }
        return true;
    }

    /// <summary>The other lanes into the turn's junction with a way over the pad that crosses the turn or ends in the same lane.</summary>
    public Lane[] ApproachesOf(LaneConnector turn)
    {
        if (_approaches.TryGetValue(turn.Id, out var known)) return known;
        var found = new List<Lane>();
        foreach (var lane in _lanes.Lanes)
        {
            if (lane.EndJunction != turn.At || lane == turn.From) continue;
            foreach (var other in lane.Exits)
            {
                if (other.To != turn.To && !Crosses(other.Path, turn.Path)) continue;
                found.Add(lane);
                break;
            }
        }
        known = found.ToArray();
        _approaches[turn.Id] = known;
        return known;
    }

    /// <summary>Whether two lines cross on the ground.</summary>
    private static bool Crosses(Polyline a, Polyline b)
    {
        var pa = a.Points;
        var pb = b.Points;
        for (int i = 0; i + 1 < pa.Length; i++)
            for (int j = 0; j + 1 < pb.Length; j++)
                if (SegmentsCross(pa[i], pa[i + 1], pb[j], pb[j + 1])) return true;
        return false;
    }

    private static bool SegmentsCross(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        float d1 = Side(c, d, a), d2 = Side(c, d, b), d3 = Side(a, b, c), d4 = Side(a, b, d);
        return d1 * d2 < 0f && d3 * d4 < 0f;
    }

    private static float Side(Vector3 p, Vector3 q, Vector3 r) => (q.X - p.X) * (r.Z - p.Z) - (q.Z - p.Z) * (r.X - p.X);
}
