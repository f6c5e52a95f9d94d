namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// Which road layouts of the map something belongs to. Content marked <see cref="Both"/> is always there;
/// <see cref="Track1"/> content sits under the scene's Track1 object and <see cref="Track2"/> content under
/// Track2, so hiding one layout object hides exactly its own roads, barriers and volumes.
/// </summary>
[Flags]
public enum RoadLayouts
{
    None = 0,
    /// <summary>The open town: every street open, traffic runs.</summary>
    Track1 = 1,
    /// <summary>Roadworks: two streets near the town's east corner closed, a detour across the works site open.</summary>
    Track2 = 2,
    Both = Track1 | Track2,
}

public static class RoadLayoutsExtensions
{
    /// <summary>The layout a level plays on from its MissionTrack entry: non-zero keeps Track1, 0 keeps Track2.</summary>
    public static RoadLayouts FromMissionTrack(int missionTrack) => missionTrack != 0 ? RoadLayouts.Track1 : RoadLayouts.Track2;

    public static bool Includes(this RoadLayouts layouts, RoadLayouts layout) => (layouts & layout) == layout && layout != RoadLayouts.None;

    /// <summary>True when something marked <paramref name="layouts"/> is present while <paramref name="active"/> is shown.</summary>
    public static bool IsPresentIn(this RoadLayouts layouts, RoadLayouts active) => (layouts & active) != RoadLayouts.None;
}
