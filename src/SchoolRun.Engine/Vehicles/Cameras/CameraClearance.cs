using System.Numerics;

namespace SchoolRun.Engine.Vehicles.Cameras;

/// <summary>
/// Keeps a camera on the near side of whatever solid stands between it and the point it looks at: the
/// camera comes in at once to just short of the obstacle and eases back out once the way is clear, so a
/// house or a tree passing behind the vehicle never fills the view nor makes it jump back and forth.
/// </summary>
public sealed class CameraClearance
{
    private float _reach = float.PositiveInfinity;

    /// <summary>
    /// Metres from the first point towards the second to the first solid thing between them, or null when the
    /// way is clear (a ray through the physics world, say). Unset, the camera is never pulled in.
    /// </summary>
    public Func<Vector3, Vector3, float?>? Obstruction { get; set; }

    /// <summary>Gap kept between the camera and the obstacle, so the near clip plane stays outside it.</summary>
    public float Margin { get; set; } = 0.4f;

    /// <summary>The camera comes no closer to the point it looks at than this, whatever is in the way.</summary>
    public float MinReach { get; set; } = 1.5f;

    /// <summary>How quickly (per second) the camera eases back out to its full distance.</summary>
    public float ReturnRate { get; set; } = 2.5f;

    /// <summary>Metres from the focus the camera stands at now; infinite when it has never been pulled in.</summary>
    public float Reach => _reach;

    /// <summary>Forgets any pull, so the next <see cref="Apply"/> places the camera without easing.</summary>
    public void Reset() => _reach = float.PositiveInfinity;

    /// <summary>
    /// The camera position to use instead of <paramref name="wanted"/>: on the line from <paramref name="focus"/>,
    /// no farther out than the obstacle allows, easing out over <paramref name="deltaTime"/>.
    /// </summary>
    public Vector3 Apply(Vector3 focus, Vector3 wanted, float deltaTime)
    {
        Vector3 offset = wanted - focus;
        float full = offset.Length();
        if (Obstruction == null || !(full > 1e-4f)) return wanted;
        float allowed = full;
        if (Obstruction(focus, wanted) is float hit && hit < full)
            allowed = System.Math.Clamp(hit - Margin, System.Math.Min(MinReach, full), full);

        if (allowed <= _reach || float.IsPositiveInfinity(_reach)) _reach = allowed;
        else _reach += (allowed - _reach) * ChaseCamera.Blend(ReturnRate, deltaTime);
        if (_reach >= full - 1e-3f)
        {
            _reach = full;
            return wanted;
        }
        return focus + offset * (_reach / full);
    }
}
