/*
 * Builds the small world that traffic tests share: ground, linked path nodes, a player point and
 * an `AiManager` wired to them. The constructor only assembles the scene, so a test can still
 * change the manager's limits and start points before `Start` stores the level, switches to the
 * scene and lets first runs happen. `Start` does not call `MissionInit`; a test that needs it
 * calls it afterwards, then advances with `Run`. The two manager instances are static, so building
 * another fixture replaces those of the one before.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art.Models.Cars;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;
using SchoolRun.Game.Traffic;

namespace SchoolRun.Game.Tests.Traffic;

/// <summary>
/// A flat ground (on the ground layer the sensor rays look past), a straight chain of path nodes along +z
/// every 20 m at x = 0, the player's reference point, and a traffic manager with real car templates. Level 0
/// has traffic (layout entry 1), level 1 has none.
/// </summary>
internal sealed class TrafficFixture
{
    public const float NodeSpacing = 20f;

    public TrafficFixture(int nodeCount = 12, int templates = 3)
    {
        Test = new GameTestHost();
        // Drops a manager left by an earlier fixture before this scene gets its own.
        AiManager.instance = null;
        Scene = new Scene("Play", 1);
        var ground = Scene.CreateObject("Ground");
        ground.Layer = TownContent.GroundLayer;
        // Half the 1 m thickness below zero puts the top at y = 0; along z the slab reaches from
        // -200 to 600.
        ground.Transform.Position = new Vector3(0f, -0.5f, 200f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(800f, 1f, 800f);

        MissionManager.instance = new MissionManager();
        MissionManager.instance.MissionTrack.AddRange([1, 0]);

        Player = Scene.CreateObject("PlayerPos").Transform;
        var root = Scene.CreateObject("Nodes");
        for (int i = 0; i < nodeCount; i++)
        {
            var obj = root.CreateChild("Node " + i);
            obj.Tag = AiManual.PointTag;
            obj.Transform.Position = new Vector3(0f, 0f, i * NodeSpacing);
            Nodes.Add(obj.AddComponent<NodePoint>());
        }
        // A second pass, since links point at nodes later in the list. The modulo closes the chain
        // into a ring: of 12 nodes, node 11 at z = 220 leads back to node 0, whose previous is (0
        // + 11) % 12 = 11.
        for (int i = 0; i < nodeCount; i++)
        {
            Nodes[i].nextPoint = Nodes[(i + 1) % nodeCount];
            Nodes[i].prevPoint = Nodes[(i + nodeCount - 1) % nodeCount];
        }

        var obj2 = Scene.CreateObject("AiManager");
        Manager = obj2.AddComponent<AiManager>();
        Manager.PlayerPos = Player;
        Manager.NodePostion.AddRange(Nodes);
        Manager.PathDirection.AddRange([1, 1]);
        Manager.NodePath = obj2.CreateChild("NodePath").AddComponent<NodePoint>();
        var waypoints = obj2.AddComponent<Engine.Vehicles.WaypointContainer>();
        foreach (var n in Nodes) waypoints.Waypoints.Add(n.Transform);
        Manager.waypointsContainer = waypoints;
        Manager.PoolObjPrefeb = Templates(templates);
    }

    public GameTestHost Test { get; }
    public Scene Scene { get; }
    public Transform Player { get; }
    public List<NodePoint> Nodes { get; } = new();
    public AiManager Manager { get; }

    public static SceneObject[] Templates(int count)
    {
        var all = new SceneObject[count];
        // Designs repeat once `count` exceeds their number; the red share grows by 0.2 per car,
        // which tells the copies apart.
        for (int i = 0; i < count; i++)
            all[i] = TrafficRig.Build(CarDesigns.All[i % CarDesigns.All.Count], new Color(0.2f * i, 0.5f, 0.5f), "Car " + i);
        return all;
    }

    public TrafficFixture Start(int level = 0)
    {
        // Stored before the switch, so the level is already set when the scene's objects first
        // run.
        Test.Store.SetInt(SaveKeys.LevelNumber, level);
        Test.Switch(Scene);
        Test.FirstRuns();
        return this;
    }

    /// <summary>Start points at these distances from the player (at the origin) along +x, in this list order.</summary>
    public List<Transform> StartPoints(params float[] distances)
    {
        var list = new List<Transform>();
        for (int i = 0; i < distances.Length; i++)
        {
            var p = Scene.CreateObject("Start " + distances[i]);
            p.Transform.Position = new Vector3(distances[i], 0f, 0f);
            list.Add(p.Transform);
        }
        return list;
    }

    /// <summary>
    /// Rounded, not cut off, so a quotient just under a whole number does not lose a step.
    /// </summary>
    public void Run(float seconds) => Test.RunPhysicsSteps((int)MathF.Round(seconds / Test.Host.Time.FixedDeltaTime));
}
