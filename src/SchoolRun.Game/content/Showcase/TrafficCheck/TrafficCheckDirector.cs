using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.Vehicles.Cameras;
using SchoolRun.Game.Cameras;
using SchoolRun.Game.Content.Art.Models.Scenery;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.State;
using SchoolRun.Game.Traffic;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Content.Showcase.TrafficCheck;

/// <summary>
/// Stages the traffic of the check scene and moves the camera: for the first <see cref="JunctionUntil"/> seconds
/// the junction by the bus's start with three cars arriving at it, then the bus at the front of the nearest stop's
/// zone with a car that has stopped short of the zone behind it, then (from <see cref="ReversingFrom"/>) a car
/// backing out from a barrier it drove into.
/// </summary>
public sealed class TrafficCheckDirector : Behaviour
{
    public const float JunctionUntil = 6f;
    public const float BehindBusUntil = 11f;
    public const float ReversingFrom = 11f;

    private Camera? _camera;
    private AiManual? _follower;
    private AiManual? _stuck;
    private Vector3 _junction;
    private Vector3 _bus;
    private Vector3 _busForward;
    private Vector3 _stop;
    private Vector3 _stopForward;
    private float _clock;
    private bool _stuckPlaced;
    private Vector3 _barrierAt;
    private NodePoint? _stuckNode;

    public TrafficCheckDirector() => RunOrder = TrafficDirector.FirstRunOrder + 5;

    protected override void OnCreate() => RunningHost.Settings().SetInt(SaveKeys.StartTutorial, 1);

    protected override void OnFirstRun()
    {
        var manager = AiManager.instance;
        var bus = VehicleManager.instance?.Vehicle;
        _camera = Host is { } host ? Camera.FindMain(host) : null;
        if (manager is not { IsRunning: true } || bus == null || _camera == null) return;
        foreach (var c in _camera.SceneObject.Components)
            if (c is ChaseCamera or OrbitCamera or CamManager) ((Behaviour)c).Enabled = false;
        _bus = bus.Transform.Position;
        _busForward = bus.Transform.Forward;
        manager.IsTimeActive = false;

        // The bus at the front of the nearest stop's zone, held there.
        var zone = NearestStop(manager, _bus);
        _stop = _bus;
        _stopForward = _busForward;
        if (zone != null)
        {
            _stopForward = zone.Transform.Forward;
            _stop = zone.Transform.Position + _stopForward * StopZoneFront;
            if (bus.GetComponent<RigidBody>() is { } body)
            {
                body.Teleport(_stop + Vector3.UnitY * 0.3f, zone.Transform.Rotation);
                body.IsKinematic = true;
            }
        }

        _junction = NearestJunction(_stop);
        var cars = manager.AIManualList;
        int next = 0;
        // Three cars on different lanes, each 25 to 40 m short of the junction and heading for it.
        var used = new List<NodePoint>();
        foreach (var node in manager.NodePostion)
        {
            if (next >= 3 || next >= cars.Count) break;
            var p = node.Transform.Position;
            float d = Vector3.Distance(p, _junction);
            if (d < 22f || d > 40f || Vector3.Dot(node.Transform.Forward, Vector3.Normalize(_junction - p)) < 0.8f) continue;
            if (used.Any(u => Vector3.Distance(u.Transform.Position, p) < 15f)) continue;
            used.Add(node);
            Place(cars[next++], node);
        }
        // One car on the bus's lane, 30 m short of the stop's zone.
        if (next < cars.Count && zone != null)
        {
            var t = zone.Transform;
            _follower = cars[next++];
            var start = t.Position - _stopForward * (zone.Size.Z * 0.5f + 30f);
            _follower.PlaceAt(start, t.Rotation);
            if (_follower.rigid != null) _follower.rigid.Velocity = _stopForward * 6f;
            _follower.patience = 60f;
            NodePoint? behind = null;
            float best = float.MaxValue;
            foreach (var node in manager.NodePostion)
            {
                var offset = node.Transform.Position - start;
                if (Vector3.Dot(node.Transform.Forward, _stopForward) < 0.95f || Vector3.Dot(offset, _stopForward) > 0f) continue;
                if (offset.Length() < best) { best = offset.Length(); behind = node; }
            }
            if (behind != null) _follower.HeadFrom(behind);
        }
        // One on the oncoming lane ahead of the bus, which runs into a barrier across its lane.
        foreach (var node in manager.NodePostion)
        {
            if (next >= cars.Count) break;
            var offset = node.Transform.Position - _bus;
            float along = Vector3.Dot(offset, _busForward);
            if (along < 60f || along > 90f || Vector3.Dot(node.Transform.Forward, _busForward) > -0.95f) continue;
            _stuck = cars[next++];
            _stuckNode = node;
            _barrierAt = node.Transform.Position + node.Transform.Forward * 9f;
            _stuck.SceneObject.SetActive(false);
            break;
        }
    }

    private bool _wasReversing;

    protected override void OnFrame()
    {
        _clock += Time.DeltaTime;
        if (_stuck?.carController is { } stuckCar && stuckCar.Reversing != _wasReversing)
        {
            _wasReversing = stuckCar.Reversing;
            Log.Info(FormattableString.Invariant($"Traffic check: the car at the barrier {(_wasReversing ? "backs off" : "drives forward")} at {_clock:F1} s"));
        }
        if (!_stuckPlaced && _stuck != null && _stuckNode != null && _clock >= ReversingFrom - 6f)
        {
            _stuckPlaced = true;
            var barrier = RoadsideModels.Barrier();
            var placed = SceneObject.Scene!.Instantiate(barrier, _barrierAt, _stuckNode.Transform.Rotation);
            var wall = placed.CreateChild("Barrier Collider");
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 1.4f, 0.5f);
            wall.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
            _stuck.SceneObject.SetActive(true);
            Place(_stuck, _stuckNode);
        }
    }

    protected override void OnLateFrame()
    {
        if (_camera == null) return;
        var cam = _camera.Transform;
        if (_clock < JunctionUntil)
        {
            Look(cam, _junction + new Vector3(22f, 24f, 26f), _junction);
        }
        else if (_clock < BehindBusUntil && _follower != null)
        {
            var car = _follower.Transform.Position;
            Look(cam, car - _stopForward * 9f + Vector3.UnitY * 4.5f, _stop + Vector3.UnitY * 1.2f);
        }
        else if (_stuck != null)
        {
            var t = _stuck.Transform;
            // Up behind it over its lane: beside the road the trees stand in the way.
            Look(cam, t.Position - t.Forward * 12f + t.Right * 1.5f + Vector3.UnitY * 5f, t.Position + t.Forward * 4f + Vector3.UnitY * 0.6f);
        }
    }

    private static void Look(Engine.Core.Transform cam, Vector3 from, Vector3 at) =>
        cam.SetPositionAndRotation(from, Mathx.LookRotation(at - from, Vector3.UnitY));

    private static void Place(AiManual car, NodePoint node)
    {
        car.PlaceAt(node.Transform.Position, node.Transform.Rotation);
        if (car.rigid != null) car.rigid.Velocity = node.Transform.Forward * 6f;
        car.HeadFrom(node);
    }

    /// <summary>The bus's centre this far ahead of its stop's centre still has every wheel in the zone, metres.</summary>
    private const float StopZoneFront = 3f;

    private static BoxCollider? NearestStop(AiManager manager, Vector3 point)
    {
        BoxCollider? best = null;
        float bestD = float.MaxValue;
        foreach (var zone in manager.StopZones)
        {
            float d = Vector3.DistanceSquared(zone.Transform.Position, point);
            if (d < bestD) { bestD = d; best = zone; }
        }
        return best;
    }

    private static Vector3 NearestJunction(Vector3 point)
    {
        var best = Vector3.Zero;
        float bestD = float.MaxValue;
        foreach (var j in World.Map.TownMap.Shared.Network.Junctions)
        {
            float d = Vector3.DistanceSquared(j.Position, point);
            if (d < bestD) { bestD = d; best = j.Position; }
        }
        return best;
    }
}
