using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Vehicles;

namespace SchoolRun.Game.Content.Showcase.TestTrack;

/// <summary>A trigger volume that keeps count of the distinct wheel colliders (tag "wheel") inside it.</summary>
public sealed class WheelCountZone : Behaviour, ITriggerHandler
{
    // Room for a six-wheeled bus and a trailer from the start, so counting allocates nothing.
    private readonly HashSet<Collider> _inside = new(16);

    /// <summary>Wheels inside the volume now.</summary>
    public int WheelCount => _inside.Count;

    /// <summary>More than three wheels inside: a bus stands in the zone.</summary>
    public bool HoldsBus => _inside.Count > 3;

    public void OnTriggerEntered(Collider other)
    {
        if (other.Tag == WheelCollider.WheelTag) _inside.Add(other);
    }

    public void OnTriggerLeft(Collider other) => _inside.Remove(other);

    protected override void OnDisabled() => _inside.Clear();

    protected override void OnCopied(Component original) => _inside.Clear();
}
