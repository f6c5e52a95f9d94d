using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;

namespace SchoolRun.Engine.Vehicles;

/// <summary>
/// Marks a trailer (an object with its own rigid body). Its <see cref="CenterOfMass"/> marker decides where the
/// trailer's mass sits: setting it moves the rigid body's centre of mass to the marker's place.
/// </summary>
public sealed class VehicleTrailer : Behaviour
{
    private Transform? _centerOfMass;

    public Transform? CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            Apply();
        }
    }

    protected internal override void OnEnabled() => Apply();

    private void Apply()
    {
        if (_centerOfMass == null) return;
        var body = GetComponent<RigidBody>();
        if (body != null) body.CenterOfMass = Transform.InverseTransformPoint(_centerOfMass.Position);
    }
}
