using System.Numerics;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Traffic;

/// <summary>
/// What the player can see of the town: the views that draw it now (the main camera, the rear-view mirror while
/// it is up), each as far as cars are drawn. The traffic takes a car away, or brings one in, only where none of
/// them sees it, so no car pops out of or into existence before the player's eyes.
/// </summary>
public sealed class TrafficSight
{
    /// <summary>A sphere of this radius, metres, takes in a traffic car wherever its origin stands.</summary>
    public const float CarRadius = 3f;

    /// <summary>The cameras that may draw the town; only the enabled ones look.</summary>
    public List<Camera> Views { get; } = new();

    /// <summary>Cars farther than this from a camera are not drawn, metres.</summary>
    public float DrawDistance = 260f;

    /// <summary>Metres added all round a car before it counts as out of a view's edges.</summary>
    public float Margin = 4f;

    /// <summary>
    /// Width over height of a view drawn to the screen. The window's shape is not known here, so a little wider
    /// than the usual 16:9: a view seen as wider holds a car back a little longer, never pops one.
    /// </summary>
    public float ScreenAspect = 2f;

    private Frustum[] _frusta = [];
    private Lens[] _lenses = [];

    /// <summary>What a view's volume was made from: its pose's version, its angle, its shape and its depth.</summary>
    private readonly record struct Lens(long Pose, float FieldOfView, float Aspect, float Depth);

    /// <summary>Whether any enabled view can see something within <paramref name="radius"/> metres of <paramref name="point"/>.</summary>
    public bool Sees(Vector3 point, float radius = CarRadius)
    {
        if (_frusta.Length != Views.Count)
        {
            _frusta = new Frustum[Views.Count];
            _lenses = new Lens[Views.Count];
            Array.Fill(_lenses, new Lens(long.MinValue, 0f, 0f, 0f));
        }
        float around = radius + Margin;
        var box = new Bounds(point, new Vector3(around));
        for (int i = 0; i < Views.Count; i++)
        {
            var view = Views[i];
            if (view == null || view.IsDestroyed || !view.IsActiveAndEnabled) continue;
            float depth = MathF.Min(DrawDistance, view.FarClip);
            float reach = depth + around;
            if (Vector3.DistanceSquared(point, view.Transform.Position) > reach * reach) continue;
            if (FrustumOf(i, view, depth).Intersects(box)) return true;
        }
        return false;
    }

    /// <summary>The view's volume, made again only when the camera has moved or changed its lens.</summary>
    private Frustum FrustumOf(int i, Camera view, float depth)
    {
        var t = view.Transform;
        float aspect = view.TargetTexture is { Height: > 0 } picture ? (float)picture.Width / picture.Height : ScreenAspect;
        var lens = new Lens(t.Version, view.FieldOfView, aspect, depth);
        if (_lenses[i] == lens) return _frusta[i];
        _lenses[i] = lens;
        float near = MathF.Max(view.NearClip, 0.01f);
        return _frusta[i] = Frustum.Perspective(t.Position, t.Rotation, view.FieldOfView, aspect, near, MathF.Max(depth, near + 0.1f));
    }
}
