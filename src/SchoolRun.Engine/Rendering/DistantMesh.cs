namespace SchoolRun.Engine.Rendering;

/// <summary>
/// What a <see cref="MeshRenderer"/> draws once all of it is at least <paramref name="From"/> metres from the
/// camera: a coarser <paramref name="Mesh"/>, or nothing when it is null (details too small to see that far).
/// The distance holds for a view of <see cref="ReferenceLines"/> lines over a <see cref="ReferenceFieldOfView"/>
/// degree field of view; a view with coarser pixels (a small picture, a scaled-down render) switches sooner,
/// a finer one later (see <see cref="DistanceScale"/>).
/// </summary>
public readonly record struct DistantMesh(float From, Mesh? Mesh)
{
    public const float ReferenceFieldOfView = 60f;
    public const int ReferenceLines = 720;

    /// <summary>
    /// How much farther than it is a thing looks in a view of <paramref name="lines"/> lines over a vertical
    /// field of view of <paramref name="fieldOfView"/> degrees: the size of its pixels against the reference view's.
    /// </summary>
    public static float DistanceScale(float fieldOfView, int lines) =>
        lines <= 0 ? 1f : fieldOfView / lines / (ReferenceFieldOfView / ReferenceLines);
}
