using SchoolRun.Game.Content.World.Map;


namespace SchoolRun.Game.Tests.Map;

/// <summary>The real map's meshes, built once for the tests that look at geometry.</summary>
internal static class SharedGeometry
{
    private static readonly Lazy<MapGeometry> Built = new(() => MapGeometry.Build(TownMap.Shared, includeSceneryStandIns: true));
    public static MapGeometry Geometry => Built.Value;
}
