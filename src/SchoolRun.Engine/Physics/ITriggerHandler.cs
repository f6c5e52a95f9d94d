namespace SchoolRun.Engine.Physics;

/// <summary>
/// Implemented by components that react to trigger volumes. The physics world calls these on the
/// components of both colliders' objects and of their rigid bodies' objects, right after each physics step.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>The first step in which <paramref name="other"/> overlaps.</summary>
    void OnTriggerEntered(Collider other) { }

    /// <summary>Every later step in which <paramref name="other"/> still overlaps, once per step.</summary>
    void OnTriggerStayed(Collider other) { }

    /// <summary>The first step without the overlap; also when either side was disabled, hidden or destroyed.</summary>
    void OnTriggerLeft(Collider other) { }
}
