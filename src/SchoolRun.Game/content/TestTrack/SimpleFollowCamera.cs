using System.Numerics;
using SchoolRun.Engine.Core;

namespace SchoolRun.Game.Content.TestTrack;

/// <summary>Keeps its object behind and above a target, easing after it, and looks at the target.</summary>
public sealed class SimpleFollowCamera : Behaviour
{
    public Transform? Target { get; set; }
    public float Distance { get; set; } = 14f;
    public float Height { get; set; } = 5.5f;

    /// <summary>How quickly the camera catches up, per second (higher is stiffer).</summary>
    public float Stiffness { get; set; } = 4f;

    /// <summary>Puts the camera at its resting place behind the target at once.</summary>
    public void SnapToTarget()
    {
        if (Target == null) return;
        Transform.Position = Wanted(Target);
        Transform.LookAt(Target.Position + new Vector3(0, 1.5f, 0));
    }

    protected override void OnLateFrame()
    {
        if (Target == null) return;
        float blend = 1f - MathF.Exp(-Stiffness * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, Wanted(Target), blend);
        Transform.LookAt(Target.Position + new Vector3(0, 1.5f, 0));
    }

    private Vector3 Wanted(Transform target)
    {
        var back = target.Forward;
        back.Y = 0f;
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        return target.Position - back * Distance + Vector3.UnitY * Height;
    }
}
