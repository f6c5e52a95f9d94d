using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;

namespace SchoolRun.Engine.Minimap;

/// <summary>
/// The map in a HUD corner. It centres on the followed object, shows <see cref="ViewRadius"/> metres around it,
/// turns with the object's heading when asked (its forward then points up), and describes each frame what
/// to draw in <see cref="View"/>: the window of the road picture, the <see cref="Route"/> line and every shown
/// item in map pixels. Hiding
/// the minimap's object hides the map; <see cref="Show"/> and <see cref="Hide"/> do that.
/// </summary>
public sealed class MinimapDisplay : Behaviour
{
    private float _viewRadius = 150f;
    private float _size = 200f;
    private float _heading;
    private Vector3 _centre;
    private MinimapRoadLayer? _roads;
    private MinimapView _view = new();

    /// <summary>The followed object; null keeps the map at <see cref="Center"/>.</summary>
    public Transform? Target { get; set; }

    /// <summary>World point the map centres on while there is no target.</summary>
    public Vector3 Center { get; set; }

    /// <summary>World metres from the centre to the map's edge.</summary>
    public float ViewRadius
    {
        get => _viewRadius;
        set => _viewRadius = MathF.Max(1f, value);
    }

    /// <summary>Side of the map square in map pixels (the painter scales it to its HUD rectangle).</summary>
    public float MapSize
    {
        get => _size;
        set => _size = MathF.Max(1f, value);
    }

    /// <summary>The map turns so the target's forward points up; otherwise north (+z) is up.</summary>
    public bool RotateWithTarget { get; set; } = true;

    /// <summary>A round map: items farther than the radius are off it; otherwise the whole square shows.</summary>
    public bool Round { get; set; } = true;

    /// <summary>The road picture; the scene's own road layer unless set.</summary>
    public MinimapRoadLayer? Roads
    {
        get => _roads ?? SceneObject.Scene?.GetSystem<MinimapSystem>().Roads;
        set => _roads = value;
    }

    public MinimapView View => _view;

    /// <summary>The line drawn over the roads (the way to the next stop); null draws none.</summary>
    public MinimapRoute? Route { get; set; }

    /// <summary>The heading the map is turned by (degrees, 0 north, positive towards east); 0 when it does not turn.</summary>
    public float HeadingDegrees => RotateWithTarget ? _heading : 0f;

    /// <summary>The world point at the map's centre.</summary>
    public Vector3 CenterWorld => _centre;

    /// <summary>Map pixels per world metre.</summary>
    public float Scale => _size / (2f * _viewRadius);

    public bool IsShown => IsActiveAndEnabled;

    public void Show() => SceneObject.SetActive(true);
    public void Hide() => SceneObject.SetActive(false);

    public void SetTarget(SceneObject? target) => Target = target?.Transform;

    /// <summary>Map pixels (origin top-left, y down) of a world point, for the current centre and heading.</summary>
    public Vector2 WorldToMap(Vector3 world)
    {
        var (sin, cos) = MathF.SinCos(HeadingDegrees * Mathx.Deg2Rad);
        return ToMap(RotateToView(world.X - _centre.X, world.Z - _centre.Z, sin, cos));
    }

    /// <summary>The world point (at height <paramref name="y"/>) under a map pixel.</summary>
    public Vector3 MapToWorld(Vector2 map, float y = 0f)
    {
        var (sin, cos) = MathF.SinCos(HeadingDegrees * Mathx.Deg2Rad);
        var d = FromViewToWorld(FromMap(map), sin, cos);
        return new Vector3(_centre.X + d.X, y, _centre.Z + d.Y);
    }

    protected internal override void OnLateFrame() => Refresh();

    protected internal override void OnDisabled() => View.Visible = false;

    protected internal override void OnCopied(Component original) => _view = new MinimapView();

    /// <summary>Recomputes <see cref="View"/> from the target, the roads, the route and the items. Allocates nothing once its buffers fit.</summary>
    public void Refresh()
    {
        UpdateCentreAndHeading();
        var view = View;
        view.Visible = IsActiveAndEnabled;
        view.Size = _size;
        view.Round = Round;
        float heading = HeadingDegrees;
        view.RotationDegrees = -heading;
        var (sin, cos) = MathF.SinCos(heading * Mathx.Deg2Rad);
        DescribeRoads(view, sin, cos);
        DescribeRoute(view, sin, cos);
        DescribeItems(view, heading, sin, cos);
    }

    private void DescribeRoute(MinimapView view, float sin, float cos)
    {
        view.ClearRoute();
        var route = Route;
        view.RouteVersion = route?.Version ?? -1;
        if (route is not { HasLine: true }) return;
        view.RouteColor = route.Color;
        view.RouteWidth = route.Width;
        var head = route.Head;
        view.AddRoutePoint(ToMap(RotateToView(head.X - _centre.X, head.Z - _centre.Z, sin, cos)));
        var points = route.Points;
        for (int i = route.FirstAhead; i < points.Length; i++)
            view.AddRoutePoint(ToMap(RotateToView(points[i].X - _centre.X, points[i].Z - _centre.Z, sin, cos)));
    }

    private void UpdateCentreAndHeading()
    {
        var target = Target;
        if (target == null || target.SceneObject.IsDestroyed)
        {
            _centre = Center;
            return;
        }
        _centre = target.Position;
        var forward = target.Forward;
        // Looking straight up or down leaves no heading; keep the last one.
        if (forward.X * forward.X + forward.Z * forward.Z > 1e-8f) _heading = HeadingOf(forward);
    }

    private void DescribeRoads(MinimapView view, float sin, float cos)
    {
        var roads = Roads;
        if (roads == null)
        {
            view.RoadTexture = null;
            return;
        }
        var texture = roads.Texture;
        view.RoadTexture = texture;
        var texelToUv = new Vector2(1f / texture.Width, 1f / texture.Height);
        view.CenterUv = roads.WorldToTexel(_centre) * texelToUv;
        view.HalfSizeUv = new Vector2(_viewRadius * roads.TexelsPerMetre) * texelToUv;
        view.UvTopLeft = CornerUv(roads, texelToUv, new Vector2(0f, 0f), sin, cos);
        view.UvTopRight = CornerUv(roads, texelToUv, new Vector2(_size, 0f), sin, cos);
        view.UvBottomRight = CornerUv(roads, texelToUv, new Vector2(_size, _size), sin, cos);
        view.UvBottomLeft = CornerUv(roads, texelToUv, new Vector2(0f, _size), sin, cos);
    }

    private Vector2 CornerUv(MinimapRoadLayer roads, Vector2 texelToUv, Vector2 map, float sin, float cos)
    {
        var d = FromViewToWorld(FromMap(map), sin, cos);
        return roads.WorldToTexel(new Vector3(_centre.X + d.X, 0f, _centre.Z + d.Y)) * texelToUv;
    }

    private void DescribeItems(MinimapView view, float heading, float sin, float cos)
    {
        view.ClearItems();
        var scene = SceneObject.Scene;
        if (scene == null) return;
        var items = scene.GetSystem<MinimapSystem>().Items;
        float scale = Scale;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.IsVisibleOnMap) continue;
            var position = item.Transform.Position;
            var r = RotateToView(position.X - _centre.X, position.Z - _centre.Z, sin, cos);
            bool onEdge = false;
            float inset = MathF.Max(0f, _viewRadius - item.Size * 0.5f / scale);
            if (Round ? r.LengthSquared() > _viewRadius * _viewRadius : MathF.Abs(r.X) > _viewRadius || MathF.Abs(r.Y) > _viewRadius)
            {
                if (!item.KeepOnEdge) continue;
                onEdge = true;
                r = Round ? Vector2.Normalize(r) * inset : Vector2.Clamp(r, new Vector2(-inset), new Vector2(inset));
            }
            float rotation = item.RotateWithObject ? Mathx.DeltaAngle(0f, HeadingOf(item.Transform.Forward) - heading) : 0f;
            view.AddItem(new MinimapItemView(item, ToMap(r), rotation, item.Size, item.Color, item.Icon, onEdge));
        }
    }

    /// <summary>Heading of a direction on the ground: 0 along +z (north), 90 along +x (east).</summary>
    public static float HeadingOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Mathx.Rad2Deg;

    // View space: metres from the centre, x to the map's right, y to the map's top. Turning by the heading
    // counter-clockwise brings the target's forward to the top.
    private static Vector2 RotateToView(float dx, float dz, float sin, float cos) => new(dx * cos - dz * sin, dx * sin + dz * cos);

    private static Vector2 FromViewToWorld(Vector2 v, float sin, float cos) => new(v.X * cos + v.Y * sin, -v.X * sin + v.Y * cos);

    private Vector2 ToMap(Vector2 view)
    {
        float half = _size * 0.5f, scale = Scale;
        return new Vector2(half + view.X * scale, half - view.Y * scale);
    }

    private Vector2 FromMap(Vector2 map)
    {
        float half = _size * 0.5f, scale = Scale;
        return new Vector2((map.X - half) / scale, (half - map.Y) / scale);
    }
}
