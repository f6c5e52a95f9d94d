/*
 * Runs career levels and challenges through the bus autopilot without a window and reports how
 * each drive went. Run turns the arguments into lists of drive numbers and calls Play for each,
 * which builds its own host, store and keys, lets AutopilotSession.Run drive to an outcome, prints
 * a table row and returns the same figures for the JSON. During a drive, two environment variables
 * switch on diagnostics: PILOT_TRACE prints regular state lines through Trace, and PILOT_HITS
 * prints details of each health loss through WatchHits. WatchHits compares each call with the one
 * before, so it keeps its state in static fields.
 */
using System.Globalization;
using System.Numerics;
using SchoolRun.Engine.Application;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Content.Autopilot;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Content.World.Levels;
using SchoolRun.Game.Mission;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Bench.Scenarios;

/// <summary>
/// The autopilot plays every career level and every timed challenge headless, each from a fresh store
/// (so the first drive's tutorial shows), and prints a table: the time used, the limit, the share left,
/// the reward, the damage taken and the time spent giving way at turns. Args: [career A-B] [challenge A-B] [seconds S].
/// </summary>
public sealed class AutopilotScenario : IBenchScenario
{
    public string Name => "autopilot";
    public string Description => "the autopilot plays career levels 0-19 and timed challenges 0-15 headless; prints time used, limit, reward, damage";

    /// <summary>
    /// Drives are played one after another, careers first, and each row is printed as soon as its
    /// drive ends. A malformed range or seconds value throws before the table header appears.
    /// </summary>
    public object Run(string[] args)
    {
        // The last number is inclusive, hence the minus one on both counts.
        var career = RangeArg(args, "career", 0, LevelRules.MinimumLevels - 1);
        var challenges = RangeArg(args, "challenge", 0, LevelRules.TimedChallengeCount - 1);
        float seconds = float.Parse(Arg(args, "seconds") ?? "1200", CultureInfo.InvariantCulture);
        var rows = new List<object>();
        Console.WriteLine($"{"drive",-20} {"result",-10} {"cause",-10} {"used s",7} {"limit s",7} {"left",5} {"reward",6} {"damage",6} {"gave way s",10} {"wall s",6}");
        foreach (int level in career) rows.Add(Play(challenge: false, level, seconds));
        // An extra "map" argument fixes the map of the challenges; left null, each challenge gets
        // one from DrawChallengeMap. Career drives take no map.
        int? map = Arg(args, "map") is { } m ? int.Parse(m, CultureInfo.InvariantCulture) : null;
        foreach (int challenge in challenges) rows.Add(Play(challenge: true, challenge, seconds, map));
        return new { scenario = Name, drives = rows };
    }

    /// <summary>
    /// Plays one drive from start to end. Nothing is handed on from an earlier drive's host or
    /// store, so a level can be run alone or in a range.
    /// </summary>
    private static object Play(bool challenge, int number, float seconds, int? map = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var keys = new VirtualInput();
        // The seed depends on the number alone: career 3 and challenge 3 both get 10, and the same
        // drive gets the same seed in each run.
        var host = new GameHost(new VirtualInputBackend(keys), seed: 7 + number, log: new DiagnosticLog());
        var store = new MemorySettingsStore();
        host.UseSettingsStore(store);
        host.UseAppServices(new AppServices(host, dataDirectory: null, urlOpener: null, version: "bench"));
        DrivingSceneBuilder.Register(host.Scenes);
        // The map is drawn from the host, so the host has to exist before the choice is stored.
        if (challenge) AutopilotSession.StoreChallenge(store, number, map ?? AutopilotSession.DrawChallengeMap(host));
        else AutopilotSession.StoreCareer(store, number);
        host.Scenes.Load(DrivingSceneBuilder.BuildIndex);
        var pilot = new BusAutopilot(host, keys);
        int frame = 0;
        bool trace = Environment.GetEnvironmentVariable("PILOT_TRACE") == "1";
        // The callback only observes; the keys are left to the pilot.
        var outcome = AutopilotSession.Run(host, pilot, seconds, () =>
        {
            // The counter moves only while tracing is on, giving a line at callback 0, 60, 120 and
            // so on.
            if (trace && frame++ % 60 == 0) Trace(host, pilot);
            if (Environment.GetEnvironmentVariable("PILOT_HITS") == "1") WatchHits(host, pilot);
        });
        // The clock was started before the host was built, so wall time includes setup and scene
        // loading as well as the drive.
        double wall = clock.Elapsed.TotalSeconds;
        // The column widths repeat those of the header in Run; change both together or the table
        // goes out of line.
        Console.WriteLine($"{outcome.Drive,-20} {(outcome.Completed ? "completed" : "failed"),-10} {outcome.Cause,-10} {outcome.TimeUsed,7:0.0} {outcome.TimeLimit,7:0} {outcome.TimeLeftShare,5:P0} {outcome.Reward,6} {outcome.Damage,6:0} {pilot.GaveWaySeconds,10:0.0} {wall,6:0.0}");
        // Rounded for reading. The share stays a fraction here, so 0.257 stands beside 26% in the
        // table.
        return new
        {
            drive = outcome.Drive,
            completed = outcome.Completed,
            cause = outcome.Cause,
            timeUsed = Math.Round(outcome.TimeUsed, 1),
            timeLimit = outcome.TimeLimit,
            timeLeftShare = Math.Round(outcome.TimeLeftShare, 3),
            reward = outcome.Reward,
            damage = outcome.Damage,
            gaveWaySeconds = Math.Round(pilot.GaveWaySeconds, 1),
            wallSeconds = Math.Round(wall, 1),
        };
    }

    /// <summary>
    /// Negative until a first reading exists, which keeps the first call from counting as a hit.
    /// </summary>
    private static float _health = -1f;
    private static readonly Queue<string> _recent = new();
    private static int _hitFrame;

    /// <summary>
    /// Detects a hit as a fall of the slider's value since the previous call, then prints the bus,
    /// the nearest other vehicle and the recent course of the bus.
    /// </summary>
    private static void WatchHits(GameHost host, BusAutopilot pilot)
    {
        var health = MissionManager.instance?.FireSlider;
        if (health == null) return;
        // One sample in 15 calls with at most 16 kept, so a report looks back over roughly the
        // last 240 calls.
        if (_hitFrame++ % 15 == 0 && pilot.Path != null)
        {
            var ctl = VehicleManager.instance!.VehicleRef[VehicleManager.instance.vehicleNum];
            var d = pilot.Path.DirectionAt(pilot.Driver.Progress);
            var f = ctl.Transform.Forward;
            // Signed angle from the bus's forward to the path's direction in the ground plane;
            // 57.3 turns radians into degrees. With the bus facing +Z and the path going +X it
            // gives 90.
            float yaw = MathF.Atan2(d.X * f.Z - d.Z * f.X, d.X * f.X + d.Z * f.Z) * 57.3f;
            float pathHeading = MathF.Atan2(d.X, d.Z) * 57.3f;
            _recent.Enqueue(FormattableString.Invariant($"{pilot.Driver.Progress:0}:{pilot.Driver.SideOffset:0.0}/h{pathHeading:0}/y{yaw:0}/s{ctl.SteerInput:0.00}/v{ctl.Speed:0}/k{pilot.Path.CurvatureAt(pilot.Driver.Progress):0.000}/w{pilot.Driver.Wheelbase:0.0}/a{ctl.SteerAngle:0}-{ctl.HighSpeedSteerAngle:0}@{ctl.HighSpeedSteerAngleAtSpeed:0}"));
            if (_recent.Count > 16) _recent.Dequeue();
        }
        if (_health >= 0f && health.Value < _health)
        {
            var bus = VehicleManager.instance!.Vehicle!.Transform;
            var cars = new List<SchoolRun.Engine.Vehicles.VehicleController>();
            host.ActiveScene!.FindObjectsOfType(cars);
            // Vehicles listed in VehicleRef are left out, or the bus would be its own nearest at
            // distance 0. The nearest one is a likely partner in the hit, not a proven contact.
            var near = cars.Where(c => !VehicleManager.instance.VehicleRef.Contains(c))
                .Select(c => (c, d: System.Numerics.Vector3.Distance(c.Transform.Position, bus.Position))).OrderBy(x => x.d).First();
            // Undoing the bus's rotation gives the offset in the bus's own axes, so Z reads as
            // ahead or behind and X as sideways.
            var rel = System.Numerics.Vector3.Transform(near.c.Transform.Position - bus.Position, System.Numerics.Quaternion.Inverse(bus.Rotation));
            Console.WriteLine(FormattableString.Invariant($"  hit -{_health - health.Value} t={host.Time.Time:0.0} bus v={VehicleManager.instance.VehicleSpeed():0.0} car v={near.c.Speed:0.0} d={near.d:0.0} rel={rel:0.0} carfwd·busfwd={System.Numerics.Vector3.Dot(near.c.Transform.Forward, bus.Forward):0.00} prog={pilot.Driver.Progress:0}/{pilot.Path?.Length:0} gw={pilot.GivingWay}"));
            if (pilot.Path != null)
            {
                // Places the car on the pilot's path, so its distance can be compared with the
                // turn ranges and the sampled progress values.
                float at = pilot.Path.Project(near.c.Transform.Position, pilot.Driver.Progress, 5f, 30f, out float carOff);
                var turns = string.Join(" ", pilot.Path.Turns.Select(t => FormattableString.Invariant($"{t.Start:0}-{t.End:0}")));
                Console.WriteLine(FormattableString.Invariant($"    car at {at:0} off path {carOff:0.0}; turns {turns}; bus side offsets (prog:off) {string.Join(" ", _recent)}"));
            }
        }
        // Stored on each call that finds a slider, so a rise in health resets the baseline without
        // a report.
        _health = health.Value;
    }

    /// <summary>
    /// Each manager may still be null when this is called, so the lookups are null-conditional and
    /// missing values print as blanks.
    /// </summary>
    private static void Trace(GameHost host, BusAutopilot pilot)
    {
        var bus = VehicleManager.instance?.Vehicle;
        var car = VehicleManager.instance?.VehicleRef[VehicleManager.instance.vehicleNum];
        var gm = SchoolRun.Game.Frontend.GameManager.instance;
        // Indexes of the active panels run together without a separator: panels 1 and 4 print as
        // 14.
        string panels = gm == null ? "" : string.Concat(gm.GamePanel.Select((p, i) => p != null && p.ActiveInHierarchy ? i.ToString(CultureInfo.InvariantCulture) : ""));
        Console.WriteLine(FormattableString.Invariant($"t={host.Time.Time:0.0} scale={host.Time.TimeScale} pos={bus?.Transform.Position} v={car?.Speed:0.0} eng={car?.EngineRunning} kin={car?.RigidBody.IsKinematic} panels={panels} tut={MissionManager.instance?.TutorialPrompt?.ActiveInHierarchy} path={(pilot.Path == null ? "none" : $"{pilot.Driver.Progress:0}/{pilot.Path.Length:0} off {pilot.Driver.OffLine:0.0}")} time={MissionManager.instance?.MissionTime:0}"));
    }

    /// <summary>
    /// Returns the token after the first exact match of the name, or null when the name is absent
    /// or comes last. The next token is taken whatever it is.
    /// </summary>
    private static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Reads "A-B" with both ends included, or a single number: 3-5 gives 3, 4, 5 and 4 gives just
    /// 4.
    /// </summary>
    private static IEnumerable<int> RangeArg(string[] args, string name, int first, int last)
    {
        var text = Arg(args, name);
        // Naming one kind of drive switches the other off: "career 2" plays no challenges, while
        // naming neither plays the full range of both.
        if (text == null) return args.Contains("career") || args.Contains("challenge") ? [] : Enumerable.Range(first, last - first + 1);
        var parts = text.Split('-');
        int a = int.Parse(parts[0], CultureInfo.InvariantCulture), b = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : a;
        return Enumerable.Range(a, b - a + 1);
    }
}
