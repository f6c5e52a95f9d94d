using SchoolRun.Engine.Core;
using SchoolRun.Engine.Vehicles;

namespace SchoolRun.Game.Content.Autopilot;

/// <summary>
/// Looks down the road for vehicles on the autopilot's path: every car controller of the scene other than
/// the buses, refreshed now and then, checked against the stretch of path ahead of the bus where it is now
/// and where it will be shortly (a car crossing a junction or turning in ahead).
/// </summary>
public sealed class TrafficWatch
{
    private const int RefreshFrames = 60;
    private const float LookAhead = 60f;
    /// <summary>A vehicle this close to the path's line is on it: half the bus's width, half a car's and a margin.</summary>
    private const float OnPathWidth = 1.25f + 1f + 0.5f;
    /// <summary>Seconds ahead at which a moving vehicle's place is checked too.</summary>
    private const float Anticipation = 1.5f;
    /// <summary>From the bus's centre to its front, metres.</summary>
    public const float HalfBusLength = 6f;
    /// <summary>Half the bus's length plus half a car's.</summary>
    private const float Lengths = HalfBusLength + 2.5f;

    private readonly List<VehicleController> _found = new();
    private readonly List<VehicleController> _cars = new();
    private int _frame;

    /// <summary>The vehicles other than the buses, as last looked up (some may have gone since).</summary>
    public IReadOnlyList<VehicleController> Cars => _cars;

    /// <summary>Free metres between the bus's front and the nearest vehicle ahead on the path; infinity when none.</summary>
    public float ClearAhead(Scene scene, DrivePath path, float progress, IReadOnlyList<VehicleController> buses)
    {
        if (_frame++ % RefreshFrames == 0) Refresh(scene, buses);
        float clear = float.PositiveInfinity;
        for (int i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            if (car.IsDestroyed || !car.SceneObject.ActiveInHierarchy) continue;
            var position = car.Transform.Position;
            clear = MathF.Min(clear, GapTo(path, progress, position));
            var velocity = car.RigidBody.Velocity;
            if (velocity.LengthSquared() > 1f) clear = MathF.Min(clear, GapTo(path, progress, position + velocity * Anticipation));
        }
        return clear;
    }

    private static float GapTo(DrivePath path, float progress, System.Numerics.Vector3 position)
    {
        float at = path.Project(position, progress + LookAhead / 2f, LookAhead / 2f, LookAhead / 2f, out float off);
        if (off > OnPathWidth || at <= progress) return float.PositiveInfinity;
        return MathF.Max(at - progress - Lengths, 0f);
    }

    private void Refresh(Scene scene, IReadOnlyList<VehicleController> buses)
    {
        _found.Clear();
        scene.FindObjectsOfType(_found);
        _cars.Clear();
        foreach (var car in _found)
        {
            bool isBus = false;
            for (int i = 0; i < buses.Count; i++) if (buses[i] == car) isBus = true;
            if (!isBus) _cars.Add(car);
        }
    }
}
