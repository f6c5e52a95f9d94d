namespace SchoolRun.Engine.Physics;

/// <summary>
/// Implemented by components that react when a solid collider of their object (or of their rigid body)
/// starts touching another solid collider. Called once per new contact pair, right after the physics step.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>The <paramref name="collision"/> record is reused: read it during the call, do not keep it.</summary>
    void OnCollisionBegan(Collision collision);
}
