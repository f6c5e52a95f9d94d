using SchoolRun.Engine.Core;
using SchoolRun.Engine.Minimap;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Autopilot;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Mission;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// The way to the next stop as a line on the minimap: planned along the lanes of the level's road layout, as
/// the autopilot plans its legs, from where the bus stands to the stop's zone. It is planned again only when
/// the next stop changes or the bus strays far from the line; in between, the part behind the bus is cut off
/// as it drives, which needs no planning and allocates nothing. A bus that cannot be placed on a lane
/// (across a verge, turned across the road) keeps the last line and is tried again a moment later.
/// </summary>
public sealed class RouteToNextStop : Behaviour
{
    /// <summary>Further than this from the line, metres, and the way is planned again from where the bus is.</summary>
    public const float StrayDistance = 15f;

    /// <summary>Metres between the line's points on the map: finer than the map can show at its closest.</summary>
    public const float PointSpacing = 2f;

    /// <summary>Frames between tries while a plan cannot be made.</summary>
    private const int RetryFrames = 30;

    /// <summary>The bus's place on the line is looked for this far back and ahead of the last one, metres.</summary>
    private const float SearchBack = 10f;
    private const float SearchAhead = 40f;

    public static readonly Color LineColor = new(0.2f, 0.62f, 1f);

    /// <summary>Width of the line in minimap pixels.</summary>
    public const float LineWidth = 5f;

    public NextStopGuide? Guide;
    public MinimapDisplay? Minimap;
    public LayoutRoadServices? Roads;
    public TownMap? Map;

    private readonly MinimapRoute _route = new() { Color = LineColor, Width = LineWidth };
    private StopPlanner? _planner;
    private RoadLayouts _plannerLayout;
    private DrivePath? _path;
    private Transform? _plannedFor;
    private float _progress;
    private int _framesToRetry;

    /// <summary>The leg drawn now; null without one.</summary>
    public DrivePath? Path => _path;

    /// <summary>The stop the line leads to.</summary>
    public Transform? Destination => _path == null ? null : _plannedFor;

    public MinimapRoute Route => _route;

    /// <summary>How many times a way was planned since the scene started.</summary>
    public int PlanCount { get; private set; }

    /// <summary>Metres along the line to where the bus is now.</summary>
    public float Progress => _progress;

    protected override void OnFirstRun()
    {
        if (Minimap != null) Minimap.Route = _route;
    }

    protected override void OnFrame() => Follow();

    /// <summary>The frame's work: plan when the stop changed or the bus strayed, else move the line's start up to the bus.</summary>
    internal void Follow()
    {
        var bus = MissionManager.instance?.PlayerIns;
        var stop = Guide?.NextStop;
        if (bus == null || stop == null || !stop.SceneObject.ActiveInHierarchy)
        {
            Drop();
            return;
        }
        if (stop != _plannedFor)
        {
            _plannedFor = stop;
            _path = null;
            _route.Clear();
            Plan(bus, stop);
            return;
        }
        if (_path != null)
        {
            float along = _path.Project(bus.Position, _progress, SearchBack, SearchAhead, out float offLine);
            if (offLine <= StrayDistance)
            {
                _progress = along;
                ShowAhead();
                _framesToRetry = 0;
                return;
            }
        }
        if (--_framesToRetry <= 0) Plan(bus, stop);
    }

    protected override void OnDisabled() => Drop();

    private void Plan(Transform bus, Transform stop)
    {
        _framesToRetry = RetryFrames;
        var planner = Planner();
        if (planner?.PlanTo(bus, stop) is not { } path) return;
        PlanCount++;
        _path = path;
        _progress = 0f;
        _route.Clear();
        for (float s = 0f; s < path.Length; s += PointSpacing) _route.Add(path.PointAt(s));
        _route.Add(path.End);
        ShowAhead();
    }

    private void ShowAhead()
    {
        if (_path == null) return;
        float along = System.Math.Clamp(_progress, 0f, _path.Length);
        _route.ShowFrom(_path.PointAt(along), (int)(along / PointSpacing) + 1);
    }

    private void Drop()
    {
        _path = null;
        _plannedFor = null;
        _route.Clear();
    }

    /// <summary>A planner on the lanes of the layout the level drives on, made again if the layout changes.</summary>
    private StopPlanner? Planner()
    {
        if (Map == null || Roads == null || Roads.Layout == RoadLayouts.None) return null;
        if (_planner == null || _plannerLayout != Roads.Layout)
        {
            _plannerLayout = Roads.Layout;
            _planner = new StopPlanner(Map.Lanes(_plannerLayout));
        }
        return _planner;
    }
}
