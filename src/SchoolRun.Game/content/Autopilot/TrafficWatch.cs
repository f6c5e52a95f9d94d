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

    /// <summary>Below this speed (m/s) a vehicle counts as standing.</summary>
    private const float StandingSpeed = 1f;
    /// <summary>Metres of the bus's own arc looked along for standing vehicles.</summary>
    private const float SwingLookAhead = 14f;
    /// <summary>A standing car this close sideways to the bus's body on its arc is in the way: half the bus's width, half a car's, a margin.</summary>
    private const float SwingWidth = 1.25f + 1.1f + 0.4f;
    /// <summary>The swing is watched only while the bus steers along an arc this tight or tighter, 1/m; on the straight the path's own watch does.</summary>
    private const float SwingCurvature = 0.03f;
    /// <summary>Half a car's length, metres.</summary>
    private const float HalfCarLength = 2.3f;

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

    /// <summary>
    /// Free metres the bus can drive along the arc it steers now before its body reaches a standing vehicle;
    /// infinity when none. In a turn tighter than the bus can follow, its front swings past the lane's edge,
    /// where a car waiting at the next junction's line is not on the path but is in the bus's way.
    /// Call after <see cref="ClearAhead"/> in the same frame.
    /// </summary>
    public float ClearSwing(Transform bus, BusDriver driver)
    {
        var forward = bus.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f) return float.PositiveInfinity;
        forward = System.Numerics.Vector3.Normalize(forward);
        var rear = bus.Position + forward * driver.RearAxle;
        float curvature = driver.SteeredCurvature;
        float clear = float.PositiveInfinity;
        if (MathF.Abs(curvature) < SwingCurvature) return clear;
        for (int i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            if (car.IsDestroyed || !car.SceneObject.ActiveInHierarchy || car.RigidBody.Velocity.LengthSquared() > StandingSpeed * StandingSpeed) continue;
            var position = car.Transform.Position;
            if (System.Numerics.Vector3.DistanceSquared(position, bus.Position) > (SwingLookAhead + 2f * HalfBusLength) * (SwingLookAhead + 2f * HalfBusLength)) continue;
            for (float s = 0f; s <= SwingLookAhead && s < clear; s += 1f)
            {
                float heading = curvature * s;
                var f = Rotate(forward, heading);
                // The fixed axle runs along the arc; the body lies ahead of and behind it along the heading.
                var axle = MathF.Abs(curvature) < 1e-4f
                    ? rear + forward * s
                    : rear + (Rotate(RightOf(forward), heading) - RightOf(forward)) * (-1f / curvature);
                var centre = axle - f * driver.RearAxle;
                var to = position - centre;
                float along = to.X * f.X + to.Z * f.Z;
                float side = to.X * f.Z - to.Z * f.X;
                if (MathF.Abs(side) < SwingWidth && along > 0f && along < HalfBusLength + HalfCarLength) clear = s;
            }
        }
        return clear;
    }

    private static System.Numerics.Vector3 RightOf(System.Numerics.Vector3 f) => new(f.Z, 0f, -f.X);

    /// <summary>The flat direction <paramref name="f"/> turned to the right by <paramref name="angle"/> radians.</summary>
    private static System.Numerics.Vector3 Rotate(System.Numerics.Vector3 f, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        var r = RightOf(f);
        return new System.Numerics.Vector3(f.X * c + r.X * s, 0f, f.Z * c + r.Z * s);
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
