namespace SchoolRun.Engine.Rendering;

/// <summary>Where a box lies against a view volume.</summary>
public enum Containment
{
    Outside,
    /// <summary>Across the volume's edge, or too close to it to tell.</summary>
    Crossing,
    Inside,
}
