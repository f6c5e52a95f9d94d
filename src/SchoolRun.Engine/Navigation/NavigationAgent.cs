using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;

namespace SchoolRun.Engine.Navigation;

/// <summary>
/// Finds the way over the scene's lane graph and says which way to go. Give it a destination; then read
/// <see cref="DesiredVelocity"/>: towards the next corner of the path at <see cref="Speed"/>, slowed when
/// another agent it must give way to is in the way and when braking for the destination, zero with no path or
/// once there. The agent does not move its object unless <see cref="MovesObject"/> is set; a traffic car
/// reads the velocity and steers, and wherever the car takes the agent, the agent follows on from there.
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    /// <summary>How close counts as arrived when no stopping distance is set.</summary>
    public const float ArrivalTolerance = 0.1f;

    private NavigationPath _path = new();
    private NavigationGraph? _graph;
    private NavigationGraph? _registeredWith;
    private int _nextCorner;
    private bool _hasDestination;
    private bool _needsPlan;
    private Vector3 _requestedDestination;
    private Vector3 _arrivalHeading;
    private Vector3 _heading;
    private Vector3 _velocity;

    /// <summary>Half the agent's width, in metres; others keep this much clear of it.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Cruising speed in metres per second: the length of the desired velocity on open road.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>The agent's height; agents farther apart vertically than this (a bridge over a road) ignore each other.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>0 to 99, lower is more important: an agent gives way to agents with a lower number, and between equals the one behind gives way.</summary>
    public int AvoidancePriority { get; set; } = 50;

    /// <summary>Metres per second squared, for braking towards the destination and when it moves its own object.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent counts as arrived this close to the destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down on the approach so the agent can stop at the destination.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>A corner this close (on the ground) counts as reached, and the agent heads for the next.</summary>
    public float CornerRadius { get; set; } = 1f;

    /// <summary>Pushed farther than this from its path, the agent plans again from where it is.</summary>
    public float RepathDistance { get; set; } = 12f;

    /// <summary>Seconds of travel ahead within which an agent it gives way to slows this one.</summary>
    public float AvoidanceLookAhead { get; set; } = 1.5f;

    /// <summary>When set, the agent moves and turns its own object along the desired velocity every frame.</summary>
    public bool MovesObject { get; set; }

    /// <summary>The graph to plan on; when unset, the scene's navigation graph.</summary>
    public NavigationGraph? Graph
    {
        get => _graph ?? SceneObject.Scene?.GetSystem<NavigationGraph>();
        set
        {
            _graph = value;
            if (_registeredWith != null) Register();
        }
    }

    public bool HasPath => _path.IsValid;

    /// <summary>The snapped destination (the graph node nearest to the point asked for).</summary>
    public Vector3 Destination { get; private set; }

    public NavigationPath Path => _path;
    public IReadOnlyList<Vector3> PathCorners => _path.Corners;

    /// <summary>Index in <see cref="PathCorners"/> of the corner the agent is heading for.</summary>
    public int NextCornerIndex => _nextCorner;

    public Vector3 SteeringTarget => HasPath ? _path.Corners[_nextCorner] : Transform.Position;

    /// <summary>Distance still to drive along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            return FlatDistance(Transform.Position, _path.Corners[_nextCorner]) + _path.LengthFrom(_nextCorner);
        }
    }

    /// <summary>The velocity last asked for, or, with <see cref="MovesObject"/>, the one the agent moves at.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>
    /// Plans from where the agent stands (joining a lane that runs the way its object faces, where lanes
    /// cross) to the graph node nearest <paramref name="destination"/>; false when there is no way there.
    /// </summary>
    public bool SetDestination(Vector3 destination) => SetDestination(destination, Vector3.Zero);

    /// <summary>
    /// As <see cref="SetDestination(Vector3)"/>, arriving on a lane that runs along <paramref name="arrivalHeading"/>:
    /// a destination inside a junction lies on several turns, and only one of them is on the agent's way.
    /// </summary>
    public bool SetDestination(Vector3 destination, Vector3 arrivalHeading)
    {
        _requestedDestination = destination;
        _arrivalHeading = arrivalHeading;
        _hasDestination = true;
        return Plan();
    }

    /// <summary>Forgets the destination and the path.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _needsPlan = false;
        _path.Clear();
        _nextCorner = 0;
        _velocity = Vector3.Zero;
    }

    /// <summary>
    /// Where the agent wants to go now, in world space, level with the ground. Reading it also moves the
    /// agent's progress along its path to where its object now stands.
    /// </summary>
    public Vector3 DesiredVelocity
    {
        get
        {
            if (!IsActiveAndEnabled) return Vector3.Zero;
            if (_needsPlan) Plan();
            if (!HasPath) return _velocity = Vector3.Zero;

            Vector3 position = Transform.Position;
            FollowProgress(position);
            if (!HasPath) return _velocity = Vector3.Zero;

            Vector3 toCorner = Mathx.Flat(_path.Corners[_nextCorner] - position);
            float remaining = toCorner.Length() + _path.LengthFrom(_nextCorner);
            float stopAt = MathF.Max(StoppingDistance, ArrivalTolerance);
            if (remaining <= stopAt || toCorner.LengthSquared() < 1e-8f) return _velocity = Vector3.Zero;

            Vector3 direction = Vector3.Normalize(toCorner);
            _heading = direction;
            float speed = Speed;
            if (AutoBraking && Acceleration > 0f)
                speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * (remaining - stopAt)));
            speed *= GiveWayFactor(position, direction);
            return _velocity = direction * speed;
        }
    }

    // ---- lifecycle ----------------------------------------------------------------------------------

    protected internal override void OnEnabled() => Register();

    protected internal override void OnDisabled()
    {
        _registeredWith?.Unregister(this);
        _registeredWith = null;
    }

    protected internal override void OnFrame()
    {
        if (!MovesObject) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Vector3 desired = DesiredVelocity;
        Vector3 velocity = Acceleration > 0f ? Mathx.MoveTowards(_velocity, desired, Acceleration * dt) : desired;
        _velocity = velocity;
        if (velocity.LengthSquared() < 1e-10f) return;
        Transform.Position += velocity * dt;
        Transform.Rotation = Mathx.LookRotation(velocity);
    }

    protected internal override void OnCopied(Component original)
    {
        // The copy gets its own path, planned from wherever it stands when first asked.
        _path = new NavigationPath();
        _registeredWith = null;
        _nextCorner = 0;
        _velocity = Vector3.Zero;
        _needsPlan = _hasDestination;
    }

    // ---- planning and progress ----------------------------------------------------------------------

    private void Register()
    {
        var graph = IsActiveAndEnabled ? Graph : null;
        if (graph == _registeredWith) return;
        _registeredWith?.Unregister(this);
        _registeredWith = graph;
        graph?.Register(this);
    }

    private bool Plan()
    {
        _needsPlan = false;
        _nextCorner = 0;
        var graph = Graph;
        if (graph == null)
        {
            _path.Clear();
            Destination = _requestedDestination;
            return false;
        }
        bool found = graph.PlanPath(Transform.Position, _requestedDestination, _path, Transform.Forward, _arrivalHeading);
        Destination = graph.NodeCount > 0 ? _path.Destination : _requestedDestination;
        if (found) _nextCorner = 1;
        return found;
    }

    /// <summary>
    /// Moves on to later corners once the agent is near a corner or past it (beyond the line that halves the
    /// turn there), and plans again when it has been pushed far off the path.
    /// </summary>
    private void FollowProgress(Vector3 position)
    {
        var corners = _path.Corners;
        float cornerRadiusSquared = CornerRadius * CornerRadius;
        while (_nextCorner < corners.Count - 1)
        {
            Vector3 corner = corners[_nextCorner];
            Vector3 fromCorner = Mathx.Flat(position - corner);
            if (fromCorner.LengthSquared() <= cornerRadiusSquared) { _nextCorner++; continue; }
            Vector3 arriving = FlatDirection(corner - corners[_nextCorner - 1]);
            Vector3 leaving = FlatDirection(corners[_nextCorner + 1] - corner);
            Vector3 across = arriving + leaving;
            if (across.LengthSquared() < 1e-4f) across = arriving; // a turn back on itself: passed once beyond its end
            if (Vector3.Dot(fromCorner, across) > 0f) { _nextCorner++; continue; }
            break;
        }

        if (_hasDestination && DistanceToSegment(position, corners[_nextCorner - 1], corners[_nextCorner]) > RepathDistance)
            Plan();
    }

    /// <summary>1 with the way clear, down to 0 when an agent it gives way to is right ahead.</summary>
    private float GiveWayFactor(Vector3 position, Vector3 direction)
    {
        var graph = _registeredWith;
        if (graph == null) return 1f;
        var agents = graph.Agents;
        float factor = 1f;
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == this || !other.IsActiveAndEnabled) continue;
            Vector3 offset = other.Transform.Position - position;
            if (MathF.Abs(offset.Y) > MathF.Max(Height, other.Height)) continue;
            offset.Y = 0f;
            float ahead = Vector3.Dot(offset, direction);
            if (ahead <= 0f) continue;
            float clearance = Radius + other.Radius;
            float sidewaysSquared = offset.LengthSquared() - ahead * ahead;
            if (sidewaysSquared >= clearance * clearance) continue;
            if (!MustGiveWayTo(other, offset)) continue;
            float lookAhead = MathF.Max(Speed * AvoidanceLookAhead, clearance);
            float f = Mathx.Clamp01((ahead - clearance) / lookAhead);
            if (f < factor) factor = f;
        }
        return factor;
    }

    private bool MustGiveWayTo(NavigationAgent other, Vector3 offsetToOther)
    {
        if (other.AvoidancePriority != AvoidancePriority) return other.AvoidancePriority < AvoidancePriority;
        // Equals: the one behind waits. Head to head each is ahead of the other, so one of them must go first.
        bool otherAlsoWaits = Vector3.Dot(other._heading, -offsetToOther) > 0f;
        return !otherAlsoWaits || SceneObject.Id > other.SceneObject.Id;
    }

    private static Vector3 FlatDirection(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => Mathx.Flat(b - a).Length();

    private static float DistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        Vector3 p = Mathx.Flat(point - a), ab = Mathx.Flat(b - a);
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Mathx.Clamp01(Vector3.Dot(p, ab) / lengthSquared) : 0f;
        return (p - ab * t).Length();
    }
}
