/*
 * Gives tests a string key for each model factory, because theory data carries names and the test
 * then looks up and calls the factory itself. The table holds delegates, so filling it builds no
 * model. Names turns any selection of keys into theory data, and the keys in ClosedShells must
 * match those that Build makes.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Game.Content.Art.Models.Buses;
using SchoolRun.Game.Content.Art.Models.People;
using SchoolRun.Game.Content.Art.Models.Scenery;

namespace SchoolRun.Game.Tests.Models;

/// <summary>Every model factory, by a readable name, for tests that hold for all models.</summary>
internal static class ModelCatalogue
{
    public static readonly Dictionary<string, Func<SceneObject>> All = Build();

    /// <summary>Models standing on the ground (everything but the sky).</summary>
    public static IEnumerable<string> Grounded => All.Keys.Where(k => k != "Sky");

    /// <summary>Solid models whose outside must be what a ray from outside meets first.</summary>
    public static readonly string[] ClosedShells =
        ["Bus0", "Bus1", "Bus2", "Bus3", "Bus4", "House0", "House1", "House2", "School", "SchoolBusStop", "Barrier", "StopSign", "Pine0", "Round0"];

    private static Dictionary<string, Func<SceneObject>> Build()
    {
        var all = new Dictionary<string, Func<SceneObject>>();
        // The lambda captures a variable, not its value. Without the copy in n, all entries would
        // share i and see its final value, BusModels.Count, when called later.
        for (int i = 0; i < BusModels.Count; i++) { int n = i; all["Bus" + n] = () => BusModels.Build(n); }
        for (int i = 0; i < ChildModels.LookCount; i++) { int n = i; all["Child" + n] = () => ChildModels.Build(n); }
        for (int i = 0; i < 2; i++) { int n = i; all["Parent" + n] = () => AdultModels.BuildParent(n); }
        for (int i = 0; i < BuildingModels.HouseVariants; i++) { int n = i; all["House" + n] = () => BuildingModels.House(n); }
        all["School"] = BuildingModels.School;
        all["BusStop"] = StopModels.BusStopShelter;
        all["SchoolBusStop"] = StopModels.SchoolBusStop;
        // Keys join the enum name and the variant, as in "Pine0", a key ClosedShells relies on;
        // renaming a TreeKind member changes them.
        foreach (var kind in Enum.GetValues<TreeKind>())
            for (int v = 0; v < 2; v++) { var k = kind; int n = v; all[k.ToString() + n] = () => TreeModels.Build(k, n); }
        all["PicketFence"] = () => RoadsideModels.Fence(FenceKind.Picket, 3);
        all["RailFence"] = () => RoadsideModels.Fence(FenceKind.Rail, 2);
        all["Barrier"] = RoadsideModels.Barrier;
        all["TrafficCone"] = RoadsideModels.TrafficCone;
        all["StopSign"] = RoadsideModels.StopSign;
        all["CheckpointArch"] = () => RoadsideModels.CheckpointArch();
        all["StopZone"] = () => RoadsideModels.StopZone();
        all["Sky"] = () => SkyModels.Sky();
        return all;
    }

    /// <summary>
    /// A key that is not in All is not noticed here, only when a test looks it up.
    /// </summary>
    public static TheoryData<string> Names(IEnumerable<string> names)
    {
        var data = new TheoryData<string>();
        foreach (var n in names) data.Add(n);
        return data;
    }
}
