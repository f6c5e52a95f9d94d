using System.Numerics;
using SchoolRun.Engine.Physics;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// The cameras' obstruction query in the driving scene: a ray through the physics world that stops at the
/// first solid collider with no rigid body (houses, trees, walls, fences, the ground). Whatever moves (the
/// bus itself, traffic cars, children) is looked through, so passing cars never make a camera jump.
/// </summary>
public sealed class SceneryObstruction
{
    /// <summary>Moving bodies looked through along one ray before it gives up and calls the way clear.</summary>
    private const int MaxBodiesPassed = 6;

    /// <summary>How far past a moving body's surface the ray starts again.</summary>
    private const float Step = 0.05f;

    private readonly PhysicsWorld _world;

    public SceneryObstruction(PhysicsWorld world)
    {
        _world = world;
        Query = Between;
    }

    /// <summary>The query to hand to the cameras (made once, so handing it out allocates nothing).</summary>
    public Func<Vector3, Vector3, float?> Query { get; }

    /// <summary>Metres from <paramref name="from"/> towards <paramref name="to"/> to the first solid piece of scenery, or null.</summary>
    public float? Between(Vector3 from, Vector3 to)
    {
        Vector3 offset = to - from;
        float length = offset.Length();
        if (!(length > 1e-4f)) return null;
        Vector3 direction = offset / length;
        float travelled = 0f;
        for (int i = 0; i <= MaxBodiesPassed; i++)
        {
            if (!_world.Raycast(from + direction * travelled, direction, length - travelled, LayerMask.All, includeTriggers: false, out var hit))
                return null;
            if (hit.RigidBody == null) return travelled + hit.Distance;
            travelled += hit.Distance + Step;
            if (travelled >= length) return null;
        }
        return null;
    }
}
