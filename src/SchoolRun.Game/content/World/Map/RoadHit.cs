using System.Numerics;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// The nearest road to a ground point: the distance along it, the signed sideways offset (positive to the
/// right of a driver going From to To) and the road's surface height there.
/// </summary>
public readonly record struct RoadHit(Road Road, float Distance, float Lateral, float GroundDistance, float SurfaceHeight)
{
    public Vector3 CenterPoint => Road.Centerline.PointAt(Distance);
}
