/*
 * Covers the enter, stay and leave reports that trigger colliders produce: who is reported, who
 * receives the report and how often. Each test attaches a TriggerLog, arranges overlaps inside
 * host.Live, steps the host and compares the recorded strings. A continuing overlap gives one
 * enter on the first step that finds it, then one stay a step, and its end gives one leave.
 * Several tests settle the scene first, change one thing, and step again to see the report that
 * the change causes.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using static SchoolRun.Engine.Tests.Physics.PhysicsFixture;

namespace SchoolRun.Engine.Tests.Physics;

public class TriggerReportTests
{
    /// <summary>Counts the trigger reports its object receives, by kind and by the other collider's name.</summary>
    private sealed class TriggerLog : Behaviour, ITriggerHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Lets a test act in the middle of report delivery, for example by hiding the zone.
        /// </summary>
        public Action<Collider>? OnEnter;

        public void OnTriggerEntered(Collider other)
        {
            // The event is recorded before the hook runs, so it is kept even when the hook hides
            // this object.
            Events.Add("enter " + other.Name);
            OnEnter?.Invoke(other);
        }

        public void OnTriggerStayed(Collider other) => Events.Add("stay " + other.Name);
        public void OnTriggerLeft(Collider other) => Events.Add("leave " + other.Name);

        /// <summary>
        /// The space after the kind makes it match the whole first word of the entry.
        /// </summary>
        public int Count(string kind) => Events.Count(e => e.StartsWith(kind + " "));
    }

    public enum Visitor { DynamicBody, KinematicBody, KinematicTrigger, StaticCollider, StaticTrigger, PartOfZoneBody, DisabledCollider, InactiveObject }

    /// <summary>
    /// Ten steps of overlap give one enter on the first step and a stay on each of the other nine.
    /// </summary>
    public static TheoryData<Visitor, int, int> VisitorCases => new()
    {
        // visitor standing inside a trigger zone for 10 steps: expected enters and stays seen by the zone
        { Visitor.DynamicBody, 1, 9 },
        { Visitor.KinematicBody, 1, 9 },
        { Visitor.KinematicTrigger, 1, 9 },
        { Visitor.StaticCollider, 0, 0 },
        { Visitor.StaticTrigger, 0, 0 },
        { Visitor.PartOfZoneBody, 0, 0 },
        { Visitor.DisabledCollider, 0, 0 },
        { Visitor.InactiveObject, 0, 0 },
    };

    /// <summary>
    /// The visitor's box stands within the zone in each case, so only its kind, its owner or its
    /// enabled state can decide whether it is reported.
    /// </summary>
    [Theory]
    [MemberData(nameof(VisitorCases))]
    public void A_trigger_reports_only_visitors_of_another_rigid_body_that_are_enabled_and_active(Visitor visitor, int enters, int stays)
    {
        var host = Host();
        TriggerLog zoneLog = null!;
        host.Live(scene =>
        {
            scene.World();
            Ground(scene);
            // The zone itself sits on a kinematic body so that static visitors are tested against the same-body rule too.
            var zone = BodyBox(scene, "zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), kinematic: true, trigger: true);
            zoneLog = zone.SceneObject.AddComponent<TriggerLog>();
            if (visitor is Visitor.StaticCollider or Visitor.StaticTrigger)
            {
                // With the zone static too, static scenery never pairs.
                zone.Enabled = false;
            }
            switch (visitor)
            {
                // It starts at y 0.5, already resting on the ground, so gravity does not carry it
                // out of the zone.
                case Visitor.DynamicBody: BodyBox(scene, "visitor", new Vector3(0, 0.5f, 0), Vector3.One); break;
                case Visitor.KinematicBody: BodyBox(scene, "visitor", new Vector3(0, 1, 0), Vector3.One, kinematic: true); break;
                case Visitor.KinematicTrigger: BodyBox(scene, "visitor", new Vector3(0, 1, 0), Vector3.One, kinematic: true, trigger: true); break;
                case Visitor.StaticCollider: StaticBox(scene, "visitor", new Vector3(0, 1, 0), Vector3.One); break;
                case Visitor.StaticTrigger: StaticBox(scene, "visitor", new Vector3(0, 1, 0), Vector3.One, trigger: true); break;
                case Visitor.PartOfZoneBody:
                    // As a child of the zone's object this box belongs to the same rigid body, and
                    // parts of one body must not report each other.
                    var part = zone.SceneObject.CreateChild("visitor");
                    part.AddComponent<BoxCollider>();
                    break;
                case Visitor.DisabledCollider:
                    BodyBox(scene, "visitor", new Vector3(0, 1, 0), Vector3.One, kinematic: true).GetComponent<BoxCollider>()!.Enabled = false;
                    break;
                case Visitor.InactiveObject:
                    BodyBox(scene, "visitor", new Vector3(0, 1, 0), Vector3.One, kinematic: true).SceneObject.SetActive(false);
                    break;
            }
        });

        host.Steps(10);

        // Counting by name leaves out anything else the zone meets, such as the ground, whose top
        // touches the zone's underside at y 0.
        Assert.Equal(enters, zoneLog.Events.Count(e => e == "enter visitor"));
        Assert.Equal(stays, zoneLog.Events.Count(e => e == "stay visitor"));
        Assert.Equal(0, zoneLog.Count("leave"));
    }

    /// <summary>
    /// What the sensor drives through; only OwnShell belongs to the sensor's own car.
    /// </summary>
    public enum Neighbour { SolidScenery, SceneryTrigger, OtherBodysShell, OtherBodysWheel, OtherBodysSensor, OwnShell }

    /// <summary>
    /// A sensor (a trigger part) on a moving car meets each kind of collider: it reports every one of another object,
    /// scenery included, but never a part of its own car.
    /// </summary>
    [Theory]
    [InlineData(Neighbour.SolidScenery, true)]
    [InlineData(Neighbour.SceneryTrigger, true)]
    [InlineData(Neighbour.OtherBodysShell, true)]
    [InlineData(Neighbour.OtherBodysWheel, true)]
    [InlineData(Neighbour.OtherBodysSensor, true)]
    [InlineData(Neighbour.OwnShell, false)]
    public void A_trigger_on_a_body_reports_whatever_it_meets_except_its_own_body(Neighbour neighbour, bool reported)
    {
        var host = Host();
        TriggerLog sensorLog = null!;
        RigidBody car = null!;
        host.Live(scene =>
        {
            scene.World();
            car = BodyBox(scene, "car", new Vector3(0, 5, -10), Vector3.One, kinematic: true);
            var sensor = car.SceneObject.CreateChild("sensor");
            // With a depth of 2 m the sensor starts out spanning z -9 to -7, well short of the
            // neighbour at z -0.5 to 0.5.
            sensor.Transform.LocalPosition = new Vector3(0, 0, 2);
            var volume = sensor.AddComponent<BoxCollider>();
            volume.Size = new Vector3(1, 1, 2);
            volume.IsTrigger = true;
            sensorLog = sensor.AddComponent<TriggerLog>();
            var spot = new Vector3(0, 5, 0);
            switch (neighbour)
            {
                case Neighbour.SolidScenery: StaticBox(scene, "neighbour", spot, Vector3.One); break;
                case Neighbour.SceneryTrigger: StaticBox(scene, "neighbour", spot, Vector3.One, trigger: true); break;
                case Neighbour.OtherBodysShell: BodyBox(scene, "neighbour", spot, Vector3.One, kinematic: true); break;
                case Neighbour.OtherBodysWheel:
                case Neighbour.OtherBodysSensor:
                    // The other body's shell stands 5 m to the side and its part reaches back to
                    // the spot, so the sensor meets the part alone.
                    var other = BodyBox(scene, "other", spot + new Vector3(5, 0, 0), Vector3.One, kinematic: true);
                    var part = other.SceneObject.CreateChild("neighbour");
                    part.Transform.LocalPosition = new Vector3(-5, 0, 0);
                    if (neighbour == Neighbour.OtherBodysWheel) part.AddComponent<SphereCollider>().IgnoreContacts = true;
                    else part.AddComponent<BoxCollider>().IsTrigger = true;
                    break;
                case Neighbour.OwnShell:
                    var own = car.SceneObject.CreateChild("neighbour");
                    // This box sits at the sensor's own centre and travels with it, so the two
                    // overlap the whole way and still nothing may be reported.
                    own.Transform.LocalPosition = new Vector3(0, 0, 2);
                    own.AddComponent<BoxCollider>();
                    break;
            }
        });

        // The car drives 20 m along z through the spot, half a metre a step.
        for (int i = 0; i < 40; i++)
        {
            // The sensor overlaps a 1 m box at the spot from about the 14th step to the 18th, so
            // the 40 steps include the approach, the overlap and the departure.
            car.MovePosition(car.Position + new Vector3(0, 0, 0.5f));
            host.Steps(1);
        }

        var expected = reported ? new[] { "enter neighbour", "stay neighbour", "leave neighbour" } : [];
        // Distinct folds the repeated stays into one entry, leaving the three kinds of report to
        // compare.
        Assert.Equal(expected, sensorLog.Events.Where(e => e.EndsWith(" neighbour")).Distinct());
        // Distinct would also hide a second enter, so the enters are counted separately, under any
        // name.
        Assert.Equal(reported ? 1 : 0, sensorLog.Count("enter"));
    }

    public enum ZoneChange { Moved, ParentMoved, Resized }

    /// <summary>
    /// Zone and visitor start apart, at z 9 to 11 and z -0.5 to 0.5, and the visitor never moves;
    /// the report must come from the change to the zone alone.
    /// </summary>
    [Theory]
    [InlineData(ZoneChange.Moved)]
    [InlineData(ZoneChange.ParentMoved)]
    [InlineData(ZoneChange.Resized)]
    public void A_scenery_trigger_moved_or_grown_onto_a_standing_body_reports_it(ZoneChange change)
    {
        var host = Host();
        TriggerLog zoneLog = null!;
        BoxCollider zone = null!;
        host.Live(scene =>
        {
            scene.World();
            var site = scene.CreateObject("site");
            zone = StaticBox(scene, "zone", new Vector3(0, 0, 10), new Vector3(2, 2, 2), trigger: true);
            zone.Transform.SetParent(site.Transform);
            zoneLog = zone.SceneObject.AddComponent<TriggerLog>();
            BodyBox(scene, "visitor", Vector3.Zero, Vector3.One, kinematic: true);
        });
        // These steps prove that there is no overlap at first and let the world take in the zone's
        // old place and size.
        host.Steps(3);
        Assert.Empty(zoneLog.Events);

        switch (change)
        {
            case ZoneChange.Moved: zone.Transform.Position = Vector3.Zero; break;
            // The zone keeps its local z of 10, so a parent at z -10 brings it to the origin.
            case ZoneChange.ParentMoved: zone.Transform.Parent!.Position = new Vector3(0, 0, -10); break;
            // Grown to a depth of 20 round z 10, the zone spans z 0 to 20 and reaches into the
            // visitor's front half.
            case ZoneChange.Resized: zone.Size = new Vector3(2, 2, 20); break;
        }
        // Two steps give exactly one enter and one stay.
        host.Steps(2);

        Assert.Equal(["enter visitor", "stay visitor"], zoneLog.Events);
    }

    /// <summary>
    /// The wall ends or starts at z 2.5, where it overlaps the standing sensor, which spans z 1.5
    /// to 2.5.
    /// </summary>
    public enum SceneryChange { Added, MovedOnto, Removed }

    /// <summary>A sensor standing still on a body sees solid scenery that is added beside it, moved onto it or taken away.</summary>
    [Theory]
    [InlineData(SceneryChange.Added, "enter wall")]
    [InlineData(SceneryChange.MovedOnto, "enter wall")]
    [InlineData(SceneryChange.Removed, "leave wall")]
    public void A_standing_trigger_on_a_body_sees_scenery_that_changes_round_it(SceneryChange change, string report)
    {
        var host = Host();
        TriggerLog sensorLog = null!;
        BoxCollider? wall = null;
        host.Live(scene =>
        {
            scene.World();
            var car = BodyBox(scene, "car", new Vector3(0, 5, 0), Vector3.One, kinematic: true);
            var sensor = car.SceneObject.CreateChild("sensor");
            sensor.Transform.LocalPosition = new Vector3(0, 0, 2);
            sensor.AddComponent<BoxCollider>().IsTrigger = true;
            sensorLog = sensor.AddComponent<TriggerLog>();
            // At z 30 the wall is far out of the sensor's reach until the test moves it.
            if (change == SceneryChange.MovedOnto) wall = StaticBox(scene, "wall", new Vector3(0, 5, 30), Vector3.One);
            if (change == SceneryChange.Removed) wall = StaticBox(scene, "wall", new Vector3(0, 5, 2.5f), Vector3.One);
        });
        host.Steps(3);
        // In the Removed case the log already holds the wall's enter, which must not be mistaken
        // for the report under test.
        sensorLog.Events.Clear();

        switch (change)
        {
            case SceneryChange.Added: StaticBox(host.ActiveScene, "wall", new Vector3(0, 5, 2.5f), Vector3.One); break;
            case SceneryChange.MovedOnto: wall!.Transform.Position = new Vector3(0, 5, 2.5f); break;
            // The wall is taken away by disabling its collider; its object stays in the scene.
            case SceneryChange.Removed: wall!.Enabled = false; break;
        }
        host.Steps(2);

        // Stays are passed over, and First throws if no other report came, which also fails the
        // test.
        Assert.Equal(report, sensorLog.Events.First(e => !e.StartsWith("stay ")));
    }

    public enum Departure { MovedOut, ColliderDisabled, ObjectHidden, ObjectDestroyed }

    /// <summary>
    /// However the visitor goes, the zone must log the same single leave.
    /// </summary>
    [Theory]
    [InlineData(Departure.MovedOut)]
    [InlineData(Departure.ColliderDisabled)]
    [InlineData(Departure.ObjectHidden)]
    [InlineData(Departure.ObjectDestroyed)]
    public void A_visitor_that_moves_out_or_goes_away_is_reported_as_leaving_once_on_the_next_step(Departure departure)
    {
        var host = Host();
        TriggerLog zoneLog = null!;
        RigidBody visitor = null!;
        host.Live(scene =>
        {
            scene.World();
            var zone = StaticBox(scene, "zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
            zoneLog = zone.SceneObject.AddComponent<TriggerLog>();
            visitor = BodyBox(scene, "visitor", Vector3.Zero, Vector3.One, kinematic: true);
        });
        host.Steps(3);
        // This fixes the starting state: the visitor is known to be inside before it departs.
        Assert.Equal(["enter visitor", "stay visitor", "stay visitor"], zoneLog.Events);

        switch (departure)
        {
            case Departure.MovedOut: visitor.Transform.Position = new Vector3(0, 0, 20); break;
            case Departure.ColliderDisabled: visitor.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Departure.ObjectHidden: visitor.SceneObject.SetActive(false); break;
            case Departure.ObjectDestroyed:
                visitor.SceneObject.Destroy();
                host.ProcessDestroys(); // as at the end of the frame that asked for it
                break;
        }
        // Three steps, not one, so that a repeated leave or a stray stay after the departure would
        // show up in the log.
        host.Steps(3);

        // The leave entry is built from the other collider's name, so that name must still be
        // readable when its object was destroyed.
        Assert.Equal(["enter visitor", "stay visitor", "stay visitor", "leave visitor"], zoneLog.Events);
    }

    /// <summary>
    /// A report about a child collider goes to three logs: the zone's, the child's own and the one
    /// on the child's rigid body object.
    /// </summary>
    [Fact]
    public void Both_sides_and_the_visitors_rigid_body_object_receive_every_report()
    {
        var host = Host();
        TriggerLog zoneLog = null!, wheelLog = null!, busLog = null!;
        host.Live(scene =>
        {
            scene.World();
            var zone = StaticBox(scene, "zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
            zoneLog = zone.SceneObject.AddComponent<TriggerLog>();
            var bus = BodyBox(scene, "bus", new Vector3(0, 0, 10), Vector3.One, kinematic: true);
            busLog = bus.SceneObject.AddComponent<TriggerLog>();
            var wheel = bus.SceneObject.CreateChild("wheel");
            // The offset of -10 puts the wheel at the world origin inside the zone, while the bus
            // shell at z 10 stays outside and adds no events of its own.
            wheel.Transform.LocalPosition = new Vector3(0, 0, -10);
            wheel.AddComponent<SphereCollider>().IgnoreContacts = true;
            wheelLog = wheel.AddComponent<TriggerLog>();
        });
        host.Steps(2);

        Assert.Equal(["enter wheel", "stay wheel"], zoneLog.Events);
        Assert.Equal(["enter zone", "stay zone"], wheelLog.Events);
        Assert.Equal(["enter zone", "stay zone"], busLog.Events);
    }

    /// <summary>
    /// Both visitors are inside the zone from the first step, so a second enter is due in the same
    /// step in which the first one hides the zone.
    /// </summary>
    [Fact]
    public void A_handler_hidden_by_an_earlier_report_of_the_same_step_receives_nothing_more()
    {
        var host = Host();
        TriggerLog zoneLog = null!;
        host.Live(scene =>
        {
            scene.World();
            var zone = StaticBox(scene, "zone", Vector3.Zero, new Vector3(10, 4, 10), trigger: true);
            zoneLog = zone.SceneObject.AddComponent<TriggerLog>();
            zoneLog.OnEnter = _ => zone.SceneObject.SetActive(false); // a stop served once hides itself
            BodyBox(scene, "first", new Vector3(-2, 0, 0), Vector3.One, kinematic: true);
            BodyBox(scene, "second", new Vector3(2, 0, 0), Vector3.One, kinematic: true);
        });

        host.Steps(5);

        // The single entry rules out the second visitor's enter as well as any later stay or
        // leave.
        Assert.Single(zoneLog.Events);
    }

    [Fact]
    public void Four_wheels_of_a_standing_bus_are_counted_inside_a_stop_zone()
    {
        var host = Host();
        // A set, so a wheel that entered twice would still count once.
        var entered = new HashSet<Collider>();
        host.Live(scene =>
        {
            scene.World();
            Ground(scene);
            var zone = StaticBox(scene, "stop", new Vector3(0, 1, 0), new Vector3(6, 2, 14), trigger: true);
            // The bus shell also lies within the zone, and the tag keeps it out of the count.
            zone.SceneObject.AddComponent<TriggerLog>().OnEnter = other => { if (other.Tag == "wheel") entered.Add(other); };
            var bus = BodyBox(scene, "bus", new Vector3(0, 1.5f, 0), new Vector3(2.5f, 1f, 10f), mass: 10000f, kinematic: true);
            foreach (var (x, z) in new[] { (-1f, 3f), (1f, 3f), (-1f, -3f), (1f, -3f) })
            {
                var wheel = bus.SceneObject.CreateChild("wheel");
                wheel.Tag = "wheel";
                // The bus stands at y 1.5, so each wheel's centre is at y 0.5, inside the zone's
                // height of 0 to 2.
                wheel.Transform.LocalPosition = new Vector3(x, -1f, z);
                wheel.AddComponent<SphereCollider>().IgnoreContacts = true;
            }
        });

        host.Steps(5);

        Assert.Equal(4, entered.Count);
    }
}
